using Faceloom.Engine;

namespace Faceloom.Minigame;

/// <summary>Finds the same-kind group of a tapped piece on the board and lights up its backgrounds.</summary>
public class ZudedazLinkingManager : Component
{
    private ZudedazStageManager? _zudedazStageManager;

    /// <summary>
    /// Selects the group of the start piece (every piece of its kind connected to it through its four neighbours)
    /// and shows the start piece's and the group's backgrounds. Returns the group in slot order.
    /// </summary>
    public List<ZudedazClass> StartBackTrack(ZudedazClass start, IReadOnlyList<ZudedazClass?> zudedazClassList)
    {
        var board = (_zudedazStageManager ??= FindObjectOfType<ZudedazStageManager>()!).Board;
        start.ActiveBG(true);
        var group = board.Select(start.PosNum).ConvertAll(slot => zudedazClassList[slot]!);
        foreach (var piece in group) piece.ActiveBG(true);
        return group;
    }
}
