/*
 * Checks which cells are marked as about to break while a shape is previewed. A previewed cell
 * carries the shape's type but stays unfilled; the lines it would complete are marked, and a line
 * of one type also brings in the other cells of that type. Mark runs a new BreakMark for each
 * call, which gives the last test a fresh result to hold against an instance that is reused.
 */
using Blocktide.Board;

namespace Blocktide.Rules.Tests.Board;

public class BreakMarkTests
{
    /// <summary>Previews <paramref name="places"/> with a shape of <paramref name="type"/> and returns the marked places.</summary>
    private static HashSet<(int, int)> Mark(BoardGrid<Cell> grid, int type, params (int Row, int Column)[] places)
    {
        // The list holds the grid's own cells, so the type set next stays on the board after the
        // call; IsFilled is left alone.
        var previewed = places.Select(p => grid.At(p.Row, p.Column)).ToList();
        previewed.ForEach(c => c.BlockType = type);
        var marked = new List<Cell>();
        new BreakMark<Cell>().Collect(grid, previewed, marked);
        Assert.Equal(marked.Count, marked.Distinct().Count());
        return marked.Places().ToHashSet();
    }

    private static IEnumerable<(int, int)> Row(int row, int length) => Enumerable.Range(0, length).Select(c => (row, c));

    [Fact]
    public void A_preview_that_completes_nothing_marks_nothing()
    {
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
        // The preview completes row 0 and column 3, which cross at (0, 3): 4 + 3 - 1 = 6 places.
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
        // (1, 1) and (2, 3) lie off the completed row and are marked for their type; (2, 0) is of
        // type 1 and stays out.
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
        // All four cells of row 0 then share -1. Were that taken as a type, the filled cell at (1,
        // 0) would be marked too.
        grid.At(0, 1).BlockType = grid.At(0, 2).BlockType = -1;
        Assert.Equal(Row(0, 4).ToHashSet(), Mark(grid, -1, (0, 3)));
    }

    [Fact]
    public void A_kept_mark_over_a_drag_marks_what_a_fresh_one_would_at_each_cell()
    {
        // Column 3 is filled above row 1 and empty below: previewing (1, 3) completes row 1 only, the
        // column's walk marks (0, 3) before it fails and must give it back.
        BoardGrid<Cell> grid = TestBoard.Of(
            "1231",
            "312.",
            "23..",
            "1...");
        var kept = new BreakMark<Cell>();
        // (2, 2) completes nothing and (3, 1) completes column 1, so coming back to (1, 3) shows
        // whether marks of an earlier call linger.
        foreach ((int, int) place in new[] { (1, 3), (2, 2), (1, 3), (3, 1) })
        {
            Cell cell = grid.At(place.Item1, place.Item2);
            var previewed = new List<Cell> { cell };
            var marked = new List<Cell>();
            kept.Collect(grid, previewed, marked);
            // Passing the cell's current type leaves the grid as it was, so both instances judge
            // the same board.
            Assert.Equal(Mark(grid, cell.BlockType, place), marked.Places().ToHashSet());
            Assert.Equal(marked.Count, marked.Distinct().Count());
        }
        Assert.Equal(Row(1, 4).ToHashSet(), Mark(grid, 9, (1, 3)));
    }
}
