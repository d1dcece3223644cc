namespace Faceloom.Minigame;

/// <summary>
/// The rules of the linking puzzle on a board of Col × Row slots, without any scene: same-kind groups found by
/// a search over the four neighbours, removal, pieces falling into gaps, empty columns closing to the left and the
/// end test. Slot = row × Col + column, row 0 at the bottom; an empty slot holds null. Board edges never wrap.
/// </summary>
public sealed class ZudedazBoard
{
    public const int Up = 0, Right = 1, Down = 2, Left = 3;

    private readonly ZudedazPiece?[] _slots;
    private readonly Stack<int> _search = new();

    public ZudedazBoard(int col, int row)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(col, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(row, 1);
        Col = col;
        Row = row;
        _slots = new ZudedazPiece?[col * row];
    }

    public int Col { get; }

    public int Row { get; }

    public int SlotCount => _slots.Length;

    public ZudedazPiece? this[int slot] => _slots[slot];

    /// <summary>How many pieces are left.</summary>
    public int RemainCount => _slots.Count(p => p is not null);

    public bool IsEmpty => Array.TrueForAll(_slots, p => p is null);

    /// <summary>Fills every slot with a new piece of the kind the dealer gives for that slot.</summary>
    public void Deal(Func<int, int> kindOfSlot)
    {
        for (int slot = 0; slot < _slots.Length; slot++) _slots[slot] = new ZudedazPiece(slot, kindOfSlot(slot), slot);
    }

    /// <summary>The neighbouring slot in a direction (up, right, down, left), or −1 at the board's edge.</summary>
    public int Neighbour(int slot, int direction) => direction switch
    {
        Up => slot + Col < _slots.Length && slot < Col * (Row - 1) ? slot + Col : -1,
        Right => slot + 1 < _slots.Length && (slot + 1) % Col != 0 ? slot + 1 : -1,
        Down => slot >= Col ? slot - Col : -1,
        Left => slot > 0 && slot % Col != 0 ? slot - 1 : -1,
        _ => throw new ArgumentOutOfRangeException(nameof(direction)),
    };

    /// <summary>8 × up + 4 × right + 2 × down + left, each 1 when that neighbour is linked.</summary>
    public static int ConnectionCode(bool[] uldr) =>
        (uldr[Up] ? 8 : 0) + (uldr[Right] ? 4 : 0) + (uldr[Down] ? 2 : 0) + (uldr[Left] ? 1 : 0);

    /// <summary>
    /// Selects the group of the piece in a slot: every mark is cleared, then the piece and every piece of its kind
    /// connected to it are marked and their links set. Returns the group's slots in slot order: the piece alone
    /// when no neighbour shares its kind.
    /// </summary>
    public List<int> Select(int slot)
    {
        var start = _slots[slot] ?? throw new InvalidOperationException($"Slot {slot} is empty");
        ResetStatus();
        start.IsSelect = true;
        MarkConnected(slot);
        var group = SelectedSlots();
        foreach (int member in group)
        {
            var links = _slots[member]!.IsUldrState;
            for (int d = 0; d < 4; d++) links[d] = Neighbour(member, d) is >= 0 and var n && _slots[n] is { IsSelect: true };
        }
        return group;
    }

    /// <summary>The slots of every selected piece, in slot order.</summary>
    public List<int> SelectedSlots()
    {
        var slots = new List<int>();
        for (int slot = 0; slot < _slots.Length; slot++)
            if (_slots[slot] is { IsSelect: true }) slots.Add(slot);
        return slots;
    }

    /// <summary>Clears the marks of every piece.</summary>
    public void ResetStatus()
    {
        foreach (var piece in _slots) piece?.ResetStatus();
    }

    /// <summary>Empties the slots.</summary>
    public void Remove(IEnumerable<int> slots)
    {
        foreach (int slot in slots) _slots[slot] = null;
    }

    /// <summary>
    /// Every piece with a gap below falls to the lowest free row of its column, keeping the column's order, and is
    /// marked as moved. Returns each column's drop count: how many rows its highest falling piece fell.
    /// </summary>
    public int[] Fall()
    {
        var drops = new int[Col];
        for (int c = 0; c < Col; c++)
        {
            int free = 0;
            for (int r = 0; r < Row; r++)
            {
                if (_slots[r * Col + c] is not { } piece) continue;
                if (r != free)
                {
                    MoveTo(piece, free * Col + c);
                    drops[c] = Math.Max(drops[c], r - free);
                }
                free++;
            }
        }
        return drops;
    }

    /// <summary>Moves every column with pieces left over the empty columns, keeping rows and order; moved pieces are marked.</summary>
    public void CloseColumns()
    {
        int next = 0;
        for (int c = 0; c < Col; c++)
        {
            if (!HasPieces(c)) continue;
            if (c != next)
            {
                for (int r = 0; r < Row; r++)
                    if (_slots[r * Col + c] is { } piece) MoveTo(piece, r * Col + next);
            }
            next++;
        }
    }

    /// <summary>The stage is over when no two neighbours share a kind (an empty board included).</summary>
    public bool IsGameOver()
    {
        for (int slot = 0; slot < _slots.Length; slot++)
        {
            if (_slots[slot] is not { } piece) continue;
            if (SameKind(piece, Neighbour(slot, Up)) || SameKind(piece, Neighbour(slot, Right))) return false;
        }
        return true;
    }

    /// <summary>Marks every unmarked piece of the start piece's kind that is connected to it, depth first.</summary>
    private void MarkConnected(int start)
    {
        _search.Clear();
        _search.Push(start);
        while (_search.Count > 0)
        {
            int slot = _search.Pop();
            var piece = _slots[slot]!;
            for (int d = 0; d < 4; d++)
            {
                int n = Neighbour(slot, d);
                if (!SameKind(piece, n) || _slots[n]!.IsSelect) continue;
                _slots[n]!.IsSelect = true;
                _search.Push(n);
            }
        }
    }

    private bool SameKind(ZudedazPiece piece, int slot) => slot >= 0 && _slots[slot] is { } other && other.ZudedazColorNum == piece.ZudedazColorNum;

    private bool HasPieces(int column)
    {
        for (int r = 0; r < Row; r++)
            if (_slots[r * Col + column] is not null) return true;
        return false;
    }

    private void MoveTo(ZudedazPiece piece, int slot)
    {
        _slots[piece.PosNum] = null;
        _slots[slot] = piece;
        piece.PosNum = slot;
        piece.IsUpdatePos = true;
    }
}
