using BenchmarkDotNet.Attributes;
using Faceloom.Minigame;

namespace Faceloom.Bench.Minigame;

/// <summary>
/// One move of the mini game's rules on a full 10 × 13 board: a fresh deal, the group search from the tapped piece,
/// the removal, the fall, the closing of empty columns and the end test (goal: under 0.1 ms). The tap is on the
/// biggest group of the deal, or on a lone piece, whose search stops at once.
/// </summary>
[MemoryDiagnoser]
public class BoardBench
{
    private const double GoalMicroseconds = 100;

    private readonly int[] _kinds = new int[130];
    private ZudedazBoard _board = new(10, 13);
    private int _tapped;

    [Params("biggest group", "lone piece")]
    public string Tap { get; set; } = "biggest group";

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(25);
        for (int i = 0; i < _kinds.Length; i++) _kinds[i] = random.Next(5);
        _board.Deal(slot => _kinds[slot]);
        var sizes = Enumerable.Range(0, _kinds.Length).Select(slot => (Slot: slot, Size: _board.Select(slot).Count)).ToList();
        _tapped = Tap == "lone piece" ? sizes.First(s => s.Size == 1).Slot : sizes.MaxBy(s => s.Size).Slot;
        Console.WriteLine($"// Goal: one move under {GoalMicroseconds} µs (0.1 ms); tapped slot {_tapped}, group of {sizes[_tapped].Size}");
    }

    [Benchmark(Description = "Deal, group search, removal, fall, closing and end test")]
    public bool Move()
    {
        _board = new ZudedazBoard(10, 13);
        _board.Deal(slot => _kinds[slot]);
        var group = _board.Select(_tapped);
        if (group.Count >= 2) _board.Remove(group);
        _board.Fall();
        _board.CloseColumns();
        return _board.IsGameOver();
    }
}
