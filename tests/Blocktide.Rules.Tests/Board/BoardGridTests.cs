/*
 * Checks how a board grid finds cells by place, decides that a line is complete and collects the
 * lines a drop clears. Boards come from the pictures of TestBoard, and most results are compared
 * as (row, column) sequences, so the order of returned cells is tested as well as their number.
 * Each test builds its own grid, because some of them change cells or reorder the cell list.
 */
using Blocktide.Board;

namespace Blocktide.Rules.Tests.Board;

public class BoardGridTests
{
    /// <summary>
    /// On 3 rows by 4 columns the last place is (2, 3), so row 3 and column 4 are the first indexes
    /// past each end.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(3, 0)]
    [InlineData(0, 4)]
    public void A_place_off_the_board_has_no_cell(int row, int column) => Assert.Null(TestBoard.Empty(3, 4).CellAt(row, column));

    [Fact]
    public void A_cell_is_found_by_its_place_also_in_a_list_not_in_row_major_order()
    {
        BoardGrid<Cell> grid = TestBoard.Empty(3, 4);
        Assert.Same(grid.Cells[1 * 4 + 2], grid.CellAt(1, 2));

        // Reversed, (2, 3) stands at index 0 and index 6 holds (1, 1), so a lookup trusting row *
        // columns + column would return the wrong cell here.
        grid.Cells.Reverse();
        Assert.Equal((1, 2), (grid.At(1, 2).Row, grid.At(1, 2).Column));
        Assert.Equal((2, 3), (grid.At(2, 3).Row, grid.At(2, 3).Column));
    }

    [Fact]
    public void A_line_is_complete_when_each_cell_is_filled_or_one_of_the_included_cells_themselves()
    {
        BoardGrid<Cell> grid = TestBoard.Of(
            "11.1",
            "1...",
            "1...");
        Cell gap = grid.At(0, 2);

        Assert.Null(grid.CompleteRow(0, null));
        Assert.Equal(new[] { (0, 0), (0, 1), (0, 2), (0, 3) }, grid.CompleteRow(0, new List<Cell> { gap })!.Places());
        // An equal cell at the same place is not the cell.
        Assert.Null(grid.CompleteRow(0, new List<Cell> { new(0, 2) }));
        Assert.Equal(new[] { (0, 0), (1, 0), (2, 0) }, grid.CompleteColumn(0, null)!.Places());
        // Column 1 is empty at (1, 1) and (2, 1); the included gap lies in column 2 and cannot
        // stand in for them.
        Assert.False(grid.IsColumnComplete(1, new List<Cell> { gap }));
    }

    [Fact]
    public void Whole_lines_and_cells_of_a_type_come_in_board_order()
    {
        BoardGrid<Cell> grid = TestBoard.Of(
            "2.3",
            ".2.",
            "x.2");
        // A previewed cell carries a type without being filled: it is not a cell of that type.
        grid.At(0, 1).BlockType = 2;

        Assert.Equal(new[] { (1, 0), (1, 1), (1, 2) }, grid.RowCells(1).Places());
        Assert.Equal(new[] { (0, 2), (1, 2), (2, 2) }, grid.ColumnCells(2).Places());
        Assert.Equal(new[] { (0, 0), (1, 1), (2, 2) }, grid.CellsOfType(2).Places());
    }

    [Fact]
    public void A_drop_clears_the_complete_rows_then_columns_through_its_cells_in_the_order_it_touches_them()
    {
        BoardGrid<Cell> grid = TestBoard.Of(
            "1111",
            "1.11",
            "1111",
            "1111");
        // The drop fills (1, 1); row 3 is full too but holds none of the placed cells.
        grid.At(1, 1).IsFilled = true;
        // (2, 1) gives row 2 and column 1, (1, 1) adds row 1, and (2, 0) adds column 0; a line met
        // a second time is not listed again.
        var placed = new List<Cell> { grid.At(2, 1), grid.At(1, 1), grid.At(2, 0) };
        var rows = new List<List<Cell>>();
        var columns = new List<List<Cell>>();

        grid.CompletedLines(placed, rows, columns);

        Assert.Equal(new[] { 2, 1 }, rows.Select(line => line[0].Row));
        Assert.Equal(new[] { 1, 0 }, columns.Select(line => line[0].Column));
        Assert.All(rows.Concat(columns), line => Assert.Equal(4, line.Count));
    }
}
