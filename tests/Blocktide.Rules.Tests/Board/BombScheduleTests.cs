/*
 * Checks on which moves a bomb comes and where it lands: first a row is chosen, then an empty cell
 * in it. Random draws use fixed seeds, so a failure repeats.
 */
using Blocktide.Board;

namespace Blocktide.Rules.Tests.Board;

public class BombScheduleTests
{
    [Fact]
    public void Bombs_come_on_moves_5_and_10_then_every_fourth_then_every_third_then_every_second()
    {
        int[] moves = Enumerable.Range(0, 57).Where(BombSchedule.IsBombMove).ToArray();
        Assert.Equal(new[] { 5, 10, 14, 18, 22, 26, 30, 33, 36, 39, 42, 45, 48, 50, 52, 54, 56 }, moves);
    }

    /// <summary>
    /// On four columns, three blocks leave a single empty cell, which is one too few, and an empty
    /// row has no block.
    /// </summary>
    [Theory]
    [InlineData("x...", true)]
    [InlineData("xx..", true)]
    [InlineData("xxx.", false)]
    [InlineData("....", false)]
    public void A_row_takes_a_bomb_with_a_block_in_it_and_room_for_more_than_one(string row, bool takes) =>
        Assert.Equal(takes, BombSchedule.RowTakesBomb(TestBoard.Of(row), 0));

    [Fact]
    public void The_bomb_goes_to_an_empty_cell_of_a_row_that_takes_one()
    {
        BoardGrid<Cell> grid = TestBoard.Of(
            "xxxx",
            "....",
            "x...",
            "xxx.");
        // Row 0 is full, row 1 empty and row 3 has one gap, so row 2 must come out whatever the
        // seed draws.
        for (int seed = 0; seed < 20; seed++)
        {
            var random = new Random(seed);
            Assert.Equal(2, BombSchedule.ChooseRow(grid, random));
            Cell cell = BombSchedule.ChooseCell(grid, 2, random)!;
            Assert.Equal(2, cell.Row);
            Assert.False(cell.IsFilled);
        }
        Assert.Null(BombSchedule.ChooseCell(grid, 0, new Random(1)));
    }

    [Fact]
    public void Without_a_row_that_takes_one_any_row_is_drawn()
    {
        BoardGrid<Cell> grid = TestBoard.Empty(5, 3);
        // Two generators of equal seed give equal first draws, so the fallback must be a plain
        // Next over the five rows.
        Assert.Equal(new Random(7).Next(5), BombSchedule.ChooseRow(grid, new Random(7)));
    }
}
