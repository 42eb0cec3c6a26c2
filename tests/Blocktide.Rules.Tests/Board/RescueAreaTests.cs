/*
 * Checks the cross of three middle rows and three middle columns, and where it starts on boards of
 * odd, even and smallest size.
 */
using Blocktide.Board;

namespace Blocktide.Rules.Tests.Board;

public class RescueAreaTests
{
    [Theory]
    [InlineData(9, 3)]
    [InlineData(8, 2)]
    [InlineData(10, 3)]
    [InlineData(3, 0)]
    public void The_area_starts_half_way_less_one_and_a_half_lines(int lines, int first) => Assert.Equal(first, RescueArea.FirstLine(lines));

    [Fact]
    public void The_area_is_three_whole_rows_and_three_whole_columns_through_the_middle()
    {
        BoardGrid<Cell> grid = TestBoard.Empty(9, 8);
        var rows = new List<List<Cell>>();
        var columns = new List<List<Cell>>();

        RescueArea.Collect(grid, rows, columns);

        Assert.Equal(new[] { 3, 4, 5 }, rows.Select(line => line[0].Row));
        Assert.Equal(new[] { 2, 3, 4 }, columns.Select(line => line[0].Column));
        Assert.All(rows, line => Assert.Equal(8, line.Count));
        Assert.All(columns, line => Assert.Equal(9, line.Count));
        // The nine cells where rows and columns cross are in both lists: 24 + 27 - 9 = 42
        // different cells.
        Assert.Equal(3 * 8 + 3 * 9 - 9, rows.Concat(columns).SelectMany(line => line).Distinct().Count());
    }
}
