/*
 * Checks the rules of the puzzle board without any scene or app. Slots count from the bottom left,
 * row by row, while Boards.Deal takes the rows as they look, top row first. The tests follow the
 * order of a move: Select finds a group, Remove takes it out, Fall drops what stood above,
 * CloseColumns shifts columns left, and IsGameOver looks for a remaining pair. A piece keeps the
 * Id of the slot it was dealt into, which is how the tests trace where each one went.
 */
using Faceloom.Minigame;
using static Faceloom.Minigame.ZudedazBoard;

namespace Faceloom.Tests.Minigame;

/// <summary>The puzzle's rules on fixed boards: neighbours, groups and their links, falling, closing columns and the end.</summary>
public class ZudedazBoardTests
{
    /// <summary>
    /// On a board 10 wide, slot 9 ends the bottom row and slot 10 begins the next, so a plain +1 or
    /// -1 would wrap there; -1 is the answer for no neighbour. Up adds 10, which from 120 to 129,
    /// the top row, would leave the board.
    /// </summary>
    [Theory]
    [InlineData(0, Up, 10)]
    [InlineData(0, Right, 1)]
    [InlineData(0, Down, -1)]
    [InlineData(0, Left, -1)]
    [InlineData(9, Right, -1)]
    [InlineData(10, Left, -1)]
    [InlineData(9, Up, 19)]
    [InlineData(119, Up, 129)]
    [InlineData(120, Up, -1)]
    [InlineData(129, Up, -1)]
    [InlineData(129, Right, -1)]
    [InlineData(129, Down, 119)]
    [InlineData(65, Left, 64)]
    public void Neighbours_stop_at_the_board_edges_and_never_wrap_to_the_next_row(int slot, int direction, int expected) =>
        Assert.Equal(expected, new ZudedazBoard(10, 13).Neighbour(slot, direction));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Two_same_kind_pieces_in_the_bottom_row_form_one_group_linked_right_and_left(int tapped)
    {
        var board = Boards.Deal(
            "3 4 0",
            "2 3 4",
            "1 1 2");

        Assert.Equal([0, 1], board.Select(tapped));

        // The code adds up the linked sides: 4 for a link to the right and 1 for one to the left.
        Assert.Equal(4, board[0]!.ConnectionCode);
        Assert.Equal(1, board[1]!.ConnectionCode);
        Assert.All(Enumerable.Range(2, 7), s => Assert.False(board[s]!.IsSelect));
    }

    [Fact]
    public void A_piece_at_a_row_end_never_links_to_the_first_piece_of_the_next_row()
    {
        // Slots 2 and 3 both hold kind 1 and are consecutive numbers, but one ends the bottom row
        // and the other begins the row above.
        var board = Boards.Deal(
            "2 0 1",
            "1 2 0",
            "3 4 1");

        var group = board.Select(2);

        Assert.Equal([2], group);
        Assert.Equal(0, board[2]!.ConnectionCode);
        Assert.False(board[3]!.IsSelect);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(16)]
    public void A_group_of_ten_is_found_from_any_of_its_pieces_with_the_links_of_each(int tapped)
    {
        var board = Boards.Deal(
            "1 0 2 2 2",
            "0 0 3 0 2",
            "0 3 3 0 4",
            "0 0 0 0 1");

        var group = board.Select(tapped);

        Assert.Equal([0, 1, 2, 3, 5, 8, 10, 11, 13, 16], group);
        // Each code is a sum of 8 for up, 4 for right, 2 for down and 1 for left. Slot 0 links up
        // and right, 8 + 4 = 12; slot 3 links up and left, 8 + 1 = 9; slot 10 links right and
        // down, 4 + 2 = 6.
        int[] codes = [12, 5, 5, 9, 10, 10, 6, 9, 2, 2];
        Assert.Equal(codes, group.Select(s => board[s]!.ConnectionCode));
        Assert.Equal(500, ZudedazScoring.CalcScore(group.Count));
    }

    [Fact]
    public void A_new_selection_clears_the_marks_of_the_one_before()
    {
        var board = Boards.Deal(
            "2 2 3",
            "0 1 4",
            "0 1 4");
        // This first marks slots 0 and 3, the pair of zeros in the left column, so that there is
        // something to clear.
        board.Select(0);

        Assert.Equal([1, 4], board.Select(4));

        Assert.False(board[0]!.IsSelect);
        Assert.All(board[3]!.IsUldrState, Assert.False);
    }

    [Fact]
    public void Pieces_over_a_gap_fall_as_a_stack_and_the_column_counts_the_rows_its_highest_piece_fell()
    {
        var board = Boards.Deal(
            "1 2 3",
            "2 3 4",
            "3 4 0",
            "4 0 1",
            "0 1 2");
        // Column 1 loses rows 0 and 2, so its top two pieces fall two rows together; column 2 loses rows 0 to 2.
        board.Remove([1, 7, 2, 5, 8]);

        var drops = board.Fall();

        // The count belongs to the column, not to each piece: in column 1 the piece with Id 4
        // falls one row, while those with Ids 10 and 13 fall two, so the column reports 2.
        Assert.Equal([0, 2, 3], drops);
        Assert.Equal([0, 4, 11, 3, 10, 14, 6, 13, -1, 9, -1, -1, 12, -1, -1], Boards.Ids(board));
        // Only pieces that moved are flagged. The range ends at slot 7 because slot 8 is empty
        // after the fall.
        Assert.Equal([false, true, true, false, true, true, false, true], Enumerable.Range(0, 8).Select(s => board[s]!.IsUpdatePos));
        Assert.All(Enumerable.Range(0, board.SlotCount).Where(s => board[s] is { } p), s => Assert.Equal(s, board[s]!.PosNum));
    }

    [Fact]
    public void Five_rows_removed_under_a_piece_make_a_drop_count_of_five()
    {
        var board = new ZudedazBoard(2, 6);
        // Kinds go by column, and the slots removed next are rows 0 to 4 of column 0. Piece 10,
        // alone in row 5, then falls to slot 0.
        board.Deal(slot => slot % 2);
        board.Remove([0, 2, 4, 6, 8]);

        Assert.Equal([5, 0], board.Fall());
        Assert.Equal(10, board[0]!.Id);
    }

    [Fact]
    public void Removing_the_whole_first_column_moves_every_column_one_to_the_left()
    {
        var board = Boards.Deal(
            "0 1 2",
            "0 2 1");
        board.Remove(board.Select(0));
        board.Fall();

        board.CloseColumns();

        // Each row closes up separately in slot numbers: pieces 1 and 2 move to slots 0 and 1,
        // pieces 4 and 5 to slots 3 and 4, and the last column is left empty.
        Assert.Equal([1, 2, -1, 4, 5, -1], Boards.Ids(board));
        Assert.True(board[0]!.IsUpdatePos && board[1]!.IsUpdatePos && board[3]!.IsUpdatePos && board[4]!.IsUpdatePos);
    }

    [Fact]
    public void Empty_columns_in_the_middle_close_and_the_columns_before_them_stay()
    {
        var board = Boards.Deal(
            "3 0 0 4 1",
            "1 0 0 2 3");
        board.Remove(board.Select(1));
        board.Fall();

        board.CloseColumns();

        // Two columns are gone, so pieces 3 and 4 move two slots to 1 and 2, and pieces 8 and 9 to
        // 6 and 7, while column 0 stays put.
        Assert.Equal([0, 3, 4, -1, -1, 5, 8, 9, -1, -1], Boards.Ids(board));
        Assert.False(board[0]!.IsUpdatePos);
        Assert.True(board[1]!.IsUpdatePos && board[7]!.IsUpdatePos);
    }

    [Fact]
    public void The_stage_goes_on_while_two_neighbours_share_a_kind()
    {
        var vertical = Boards.Deal(
            "0 1 0",
            "1 0 1",
            "0 1 1");
        var horizontal = Boards.Deal(
            "2 1",
            "1 1");
        Assert.False(vertical.IsGameOver());
        Assert.False(horizontal.IsGameOver());
    }

    [Fact]
    public void The_stage_is_over_on_a_board_of_lone_pieces_even_when_a_row_end_matches_the_next_row()
    {
        var board = Boards.Deal(
            "1 0 1",
            "0 1 0",
            "1 0 1");
        // Being over and being empty are separate answers: here no move is left although all nine
        // pieces remain.
        Assert.True(board.IsGameOver());
        Assert.False(board.IsEmpty);
        Assert.Equal(9, board.RemainCount);
    }

    [Fact]
    public void An_empty_board_is_over_and_empty()
    {
        var board = Boards.Deal("4 4");
        board.Remove(board.Select(0));
        board.Fall();
        board.CloseColumns();

        Assert.True(board.IsGameOver());
        Assert.True(board.IsEmpty);
        Assert.Equal(0, board.RemainCount);
    }
}
