/*
 * Checks whether a shape fits with its first block on a given cell, which cells it would cover,
 * and whether it fits anywhere on a board. The first block's offset need not be (0, 0), so the
 * others are placed relative to it. The static board is shared by several tests and must not be
 * changed by them.
 */
using Blocktide.Board;

namespace Blocktide.Rules.Tests.Board;

public class FitCheckTests
{
    // An L: its first block on the right of the top row, one block left of it and one below the left one.
    private static readonly Footprint Ell = new((0, 1), (0, 0), (1, 0));

    private static readonly BoardGrid<Cell> Board = TestBoard.Of(
        "....",
        ".x..",
        "....");

    /// <summary>
    /// Relative to its first block the L covers (0, 0), (0, -1) and (1, -1). Anchored at (0, 2),
    /// its lower block therefore lands on the filled cell (1, 1).
    /// </summary>
    public static TheoryData<string, int, int, bool> Anchors => new()
    {
        { "in the open", 0, 3, true },
        { "its lower block on the filled cell", 0, 2, false },
        { "its left block off the board", 0, 0, false },
        { "its lower block off the board", 2, 2, false },
        { "next to the filled cell", 1, 3, true },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void A_shape_fits_where_every_block_lands_on_an_empty_cell(string where, int row, int column, bool fits)
    {
        Assert.True(FitCheck.Fits(Board, Board.At(row, column), Ell) == fits, where);
    }

    [Fact]
    public void The_blocks_land_at_their_offsets_from_the_first_block()
    {
        var targets = new List<Cell>();
        Assert.True(FitCheck.CollectTargets(Board, Board.At(0, 3), Ell, targets));
        Assert.Equal(new[] { (0, 3), (0, 2), (1, 2) }, targets.Places());
    }

    [Fact]
    public void A_failed_fit_leaves_no_targets_behind()
    {
        // The list starts with a leftover, and two blocks fit before the third fails; neither may
        // remain.
        var targets = new List<Cell> { Board.At(2, 3) };
        Assert.False(FitCheck.CollectTargets(Board, Board.At(0, 2), Ell, targets));
        Assert.Empty(targets);
    }

    [Fact]
    public void The_search_for_a_place_tries_every_empty_cell_up_to_the_last()
    {
        var square = new Footprint((0, 0), (0, 1), (1, 0), (1, 1));
        BoardGrid<Cell> onlyCorner = TestBoard.Of(
            "xxx",
            "x..",
            "x..");
        Assert.True(FitCheck.FitsAnywhere(onlyCorner, square));

        // This leaves three empty cells, too few for the square but enough for a single block.
        onlyCorner.At(2, 2).IsFilled = true;
        Assert.False(FitCheck.FitsAnywhere(onlyCorner, square));
        Assert.True(FitCheck.FitsAnywhere(onlyCorner, new Footprint((0, 0))));
    }
}
