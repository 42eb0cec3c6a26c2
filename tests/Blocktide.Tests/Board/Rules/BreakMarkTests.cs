/*
 * Checks which cells BreakMark picks out while a shape is only previewed: those of the lines it
 * would complete and, if such a line is of one type, all others of that type on the board. Boards
 * are drawn as text, where a digit is a block's type and a dot an empty cell. Mark previews the
 * places, runs Collect and returns the result as a set.
 */
using Blocktide.Board;

namespace Blocktide.Tests.Board.Rules;

public class BreakMarkTests
{
    /// <summary>Previews <paramref name="places"/> with a shape of <paramref name="type"/> and returns the marked places.</summary>
    private static HashSet<(int, int)> Mark(BoardGrid<Cell> grid, int type, params (int Row, int Column)[] places)
    {
        var previewed = places.Select(p => grid.At(p.Row, p.Column)).ToList();
        previewed.ForEach(c => c.BlockType = type);
        var marked = new List<Cell>();
        new BreakMark<Cell>().Collect(grid, previewed, marked);
        // Checked on the list, because the set returned below would hide a cell collected twice.
        Assert.Equal(marked.Count, marked.Distinct().Count());
        return marked.Places().ToHashSet();
    }

    private static IEnumerable<(int, int)> Row(int row, int length) => Enumerable.Range(0, length).Select(c => (row, c));

    [Fact]
    public void A_preview_that_completes_nothing_marks_nothing()
    {
        // Row 0 still lacks its last cell and column 2 its lower one.
        BoardGrid<Cell> grid = TestBoard.Of(
            "12..",
            "....");
        Assert.Empty(Mark(grid, 3, (0, 2)));
    }

    [Fact]
    public void The_lines_the_previewed_cells_complete_are_marked_each_cell_once()
    {
        BoardGrid<Cell> grid = TestBoard.Of(
            "121.",
            "...3",
            "...1");
        // Row 0 has four cells and column 3 three; they share (0, 3), so six are marked.
        HashSet<(int, int)> marked = Mark(grid, 4, (0, 3));
        Assert.Equal(Row(0, 4).Concat(new[] { (1, 3), (2, 3) }).ToHashSet(), marked);
    }

    [Fact]
    public void A_completed_line_of_one_type_also_marks_every_cell_of_that_type()
    {
        BoardGrid<Cell> grid = TestBoard.Of(
            "222.",
            ".2..",
            "1..2");
        HashSet<(int, int)> marked = Mark(grid, 2, (0, 3));
        Assert.Equal(Row(0, 4).Concat(new[] { (1, 1), (2, 3) }).ToHashSet(), marked);

        // In another colour the row is marked, the other cells of type 2 are not.
        grid = TestBoard.Of(
            "222.",
            ".2..");
        Assert.Equal(Row(0, 4).ToHashSet(), Mark(grid, 1, (0, 3)));
    }

    [Fact]
    public void A_line_whose_first_cell_has_no_type_is_never_of_one_type()
    {
        BoardGrid<Cell> grid = TestBoard.Of(
            "xxx.",
            "x...");
        // The previewed cell is -1 as well, so by comparison alone the row could pass for one
        // type, and the block at (1, 0) might be marked with it. The expected set holds row 0
        // only.
        grid.At(0, 1).BlockType = grid.At(0, 2).BlockType = -1;
        Assert.Equal(Row(0, 4).ToHashSet(), Mark(grid, -1, (0, 3)));
    }
}
