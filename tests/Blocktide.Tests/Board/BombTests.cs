/*
 * Checks the bombs of the BLAST mode: when they arrive, where they may be placed, how they count
 * down and what happens at zero. Most tests build a GameFixture, lay out cells by hand, deal a
 * shape and drop it. The countdown happens within the drop itself, while clearing a line takes
 * game time, so a test steps the host before it looks at cleared cells.
 */
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Shapes;

namespace Blocktide.Tests.Board;

public class BombTests
{
    /// <summary>
    /// The cases include neighbours on both sides of a bomb move, and the spacing is uneven: 5 and
    /// 10 place a bomb, but so does 14, and 48 and 50 do while 49 does not.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(10, true)]
    [InlineData(14, true)]
    [InlineData(31, false)]
    [InlineData(33, true)]
    [InlineData(48, true)]
    [InlineData(49, false)]
    [InlineData(50, true)]
    public void Bombs_come_on_the_moves_of_the_schedule(int move, bool placesBomb) =>
        Assert.Equal(placesBomb, GamePlay.IsBombMove(move));

    [Fact]
    public void Every_placement_counts_the_bombs_down_and_the_fifth_places_a_new_one()
    {
        var game = new GameFixture(mode: GameMode.BLAST, frameSeconds: 0.01f);
        game.Cell(8, 8).ConvertToBomb(6);
        Assert.Equal("6", game.Cell(8, 8).txtCounter!.text);
        for (int move = 1; move <= 5; move++)
        {
            // Each drop uses up the piece, so the first slot is dealt again before every move. The
            // five singles fill columns 0 to 4 of row 0, too few to complete it.
            game.SetWaitingShapes(ShapeCatalog.SingleID, -1, -1);
            game.Drop(0, move - 1, 0);
            game.Host.StepSeconds(0.3);
        }
        Assert.Equal(5, game.Play.MoveCount);
        // Five moves take the counter from 6 to 1, one short of ending the game.
        Assert.Equal(1, game.Cell(8, 8).bombCounter);
        Block fresh = Assert.Single(game.Play.blockGrid, c => c.isBomb && c != game.Cell(8, 8));
        // Still at its full count: the move that places a bomb does not count it down.
        Assert.Equal(Const.NEW_BOMB_COUNTER, fresh.bombCounter);
        Assert.True(fresh.isFilled);
        Assert.Equal(-1, fresh.blockID);
    }

    [Fact]
    public void A_row_with_one_filled_and_exactly_one_empty_cell_takes_no_bomb()
    {
        var game = new GameFixture(mode: GameMode.BLAST, frameSeconds: 0.01f);
        // Row 2 lacks only column 4 and is refused, row 3 has a single filled cell and is
        // accepted, and row 4 is wholly empty and is refused.
        game.FillRow(2, 1, exceptColumns: 4);
        Assert.False(game.Play.CheckRowForBombPlace(2));
        game.Fill(3, 0, 1);
        Assert.True(game.Play.CheckRowForBombPlace(3));
        Assert.False(game.Play.CheckRowForBombPlace(4));
    }

    [Fact]
    public void Clearing_a_row_with_a_bomb_removes_the_bomb_and_its_counter()
    {
        var game = new GameFixture(mode: GameMode.BLAST, frameSeconds: 0.01f);
        game.FillRow(0, 2, exceptColumns: new[] { 0, 5 });
        // The bomb fills the gap at column 5, so the drop at column 0 completes the row.
        game.Cell(0, 5).ConvertToBomb(7);
        game.SetWaitingShapes(ShapeCatalog.SingleID, -1, -1);
        game.Drop(0, 0, 0);
        game.Host.StepSeconds(0.5);
        Block cell = game.Cell(0, 5);
        Assert.False(cell.isBomb);
        Assert.False(cell.isFilled);
        Assert.False(cell.txtCounter!.Node.ActiveSelf);
        Assert.Equal(0, cell.bombCounter);
    }

    [Fact]
    public void A_bomb_reaching_zero_ends_the_game_once()
    {
        var game = new GameFixture(mode: GameMode.BLAST, frameSeconds: 0.01f);
        game.Cell(8, 8).ConvertToBomb(1);
        // Two bombs reach zero on the same move; the single game-over sound shows that the game
        // ended once, not once for each bomb.
        game.Cell(8, 7).ConvertToBomb(1);
        game.SetWaitingShapes(ShapeCatalog.SingleID, -1, -1);
        game.Drop(0, 0, 0);
        Assert.True(game.Play.isRescueOnScreen);
        Assert.Equal(GameOverReason.BOMB_COUNTER_ZERO, GamePlay.Instance.EndReason);
        Assert.Equal(1, game.Host.Sound.CountOf(Blocktide.Presentation.SoundNames.GameOver));
    }

    /// <summary>
    /// From 2, the first drop leaves 1 and the second, made during the clear, brings it to 0. From
    /// 1, the first drop already sets it off, and the second must neither count it below 0 nor end
    /// the game again.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    public void A_move_made_while_an_earlier_move_is_clearing_counts_each_bomb_down_once_in_move_order(int counter)
    {
        var game = new GameFixture(mode: GameMode.BLAST, frameSeconds: 0.01f);
        // The bar of three completes row 0 and columns 0 to 2: over half a second of breaking.
        game.FillRow(0, 2, exceptColumns: new[] { 0, 1, 2 });
        for (int r = 1; r < 9; r++)
        {
            for (int c = 0; c < 3; c++)
            {
                game.Fill(r, c, blockType: 3);
            }
        }
        // This corner lies outside row 0 and columns 0 to 2, so the clear does not remove the
        // bomb.
        Block bomb = game.Cell(8, 8);
        bomb.ConvertToBomb(counter);
        game.SetWaitingShapes(ShapeCatalog.SingleID, ShapeCatalog.SingleID, 3);

        Assert.True(game.Drop(2, 0, 0));
        // Read before any time is stepped: the countdown does not wait for the cells to finish
        // breaking.
        Assert.Equal(counter - 1, bomb.bombCounter);
        // Taken while the clear breaks its cells, unless the bomb has gone off already.
        game.Drop(0, 4, 5);
        game.Host.StepSeconds(1);

        Assert.Equal(0, bomb.bombCounter);
        Assert.Equal(1, game.Host.Sound.CountOf(Blocktide.Presentation.SoundNames.GameOver));
        // The saved progress must hold the same count as the board.
        Assert.Contains("bombCounter=\"0\"", game.Preferences.GetString("GameProgressBLAST"));
    }

    [Fact]
    public void A_bomb_in_a_line_its_move_clears_is_cleared_instead_of_going_off()
    {
        var game = new GameFixture(mode: GameMode.BLAST, frameSeconds: 0.01f);
        game.FillRow(0, 2, exceptColumns: new[] { 0, 5 });
        // A count of 1 would reach zero on this move, but the same drop completes the bomb's row,
        // and the clear wins.
        game.Cell(0, 5).ConvertToBomb(1);
        game.SetWaitingShapes(ShapeCatalog.SingleID, -1, -1);
        game.Drop(0, 0, 0);
        game.Host.StepSeconds(0.5);
        Assert.False(game.Cell(0, 5).isBomb);
        Assert.False(game.Play.isRescueOnScreen);
    }
}
