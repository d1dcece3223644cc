namespace Faceloom.Minigame;

/// <summary>One piece of the board: its kind, its slot and the marks the rules put on it.</summary>
public sealed class ZudedazPiece(int id, int kind, int posNum)
{
    /// <summary>The slot the piece was dealt into; it never changes, so a scene can keep one view per piece.</summary>
    public int Id { get; } = id;

    /// <summary>The kind (0 to 4), also the Zudedaz coin kind that removing the piece earns.</summary>
    public int ZudedazColorNum { get; } = kind;

    /// <summary>The slot: row × columns + column, row 0 at the bottom, column 0 at the left.</summary>
    public int PosNum { get; internal set; } = posNum;

    /// <summary>The piece belongs to the selected group (also the visited mark of the group search).</summary>
    public bool IsSelect { get; set; }

    /// <summary>For a selected piece: which neighbours, by direction, are in the same group.</summary>
    public bool[] IsUldrState { get; } = new bool[4];

    /// <summary>The piece changed slot in the current settling and has to be moved to its new slot.</summary>
    public bool IsUpdatePos { get; set; }

    /// <summary>The connection code of its links: 8 × up + 4 × right + 2 × down + left.</summary>
    public int ConnectionCode => ZudedazBoard.ConnectionCode(IsUldrState);

    /// <summary>Clears the selection, the links and the moved mark.</summary>
    public void ResetStatus()
    {
        IsSelect = false;
        Array.Clear(IsUldrState);
        IsUpdatePos = false;
    }
}
