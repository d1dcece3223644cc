using Faceloom.Minigame;

namespace Faceloom.Tests.Minigame;

/// <summary>Boards written as they look: one string per row, the top row first, one kind digit per column.</summary>
internal static class Boards
{
    /// <summary>The kind of every slot (row 0 at the bottom) and the board's size.</summary>
    public static (int[] Kinds, int Col, int Row) Parse(params string[] rows)
    {
        var cells = rows.Select(r => r.Where(char.IsDigit).Select(c => c - '0').ToArray()).ToArray();
        int col = cells[0].Length, row = cells.Length;
        var kinds = new int[col * row];
        for (int r = 0; r < row; r++)
            for (int c = 0; c < col; c++) kinds[r * col + c] = cells[row - 1 - r][c];
        return (kinds, col, row);
    }

    public static ZudedazBoard Deal(params string[] rows)
    {
        var (kinds, col, row) = Parse(rows);
        var board = new ZudedazBoard(col, row);
        board.Deal(slot => kinds[slot]);
        return board;
    }

    /// <summary>A 10 × 13 board on which no two neighbours share a kind: right is one kind on, up two.</summary>
    public static int[] NoPairs(int col = 10, int row = 13) =>
        [.. Enumerable.Range(0, col * row).Select(slot => (slot % col + 2 * (slot / col)) % 5)];

    /// <summary>Which piece (by the slot it was dealt into) stands in each slot now; −1 where empty.</summary>
    public static int[] Ids(ZudedazBoard board) => [.. Enumerable.Range(0, board.SlotCount).Select(s => board[s]?.Id ?? -1)];
}
