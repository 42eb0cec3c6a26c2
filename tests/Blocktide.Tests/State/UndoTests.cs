/*
 * Plays moves on a full game fixture and checks what taking one back restores. Each test sets up
 * the board and the waiting shapes, drops a shape, steps the host until the clear has run, calls
 * Undo and steps once more before reading the board. The tests compare snapshots taken before the
 * move with the state after it, so the order of setup, snapshot, drop and undo matters. Managers
 * such as ScoreManager, CurrencyManager and GamePlayUI are reached through their static Instance,
 * so the fixture has to exist before they are used.
 */
using Blocktide.Platform;
using Blocktide.Progression;
using Blocktide.Screens;
using Blocktide.Shapes;

namespace Blocktide.Tests.State;

public class UndoTests
{
    [Fact]
    public void Undo_of_a_clearing_move_restores_cells_shapes_score_and_the_draws_and_costs_30()
    {
        // Thirty coins pay for exactly one undo: the first deductBalance(30) leaves 0 and the
        // second returns false.
        var preferences = new MemoryPreferences();
        preferences.SetInt("coinBalance", 30);
        var game = new GameFixture(preferences: preferences);
        Button undoButton = game.Host.Scene.AddRoot("UndoButton").AddComponent<Button>();
        GamePlayUI.Instance.btnUndo = undoButton;

        // Row 8 lacks only its first cell; the single block waits alone.
        game.SetWaitingShapes(ShapeCatalog.SingleID, -1, -1);
        // Block types run 1, 2, 3, 4, 0, 1, 2, 3 over columns 1 to 8, so a cell brought back with
        // the wrong type shows; column 3 holds type 3, whose sprite is checked after the undo.
        for (int c = 1; c < 9; c++)
        {
            game.Fill(8, c, blockType: c % 5, blockID: 40 + c);
        }
        ScoreManager.Instance.SetScore(25);
        // Both snapshots are taken after the setup and before the drop, since they are what the
        // undo has to reproduce. ToList copies the pool, so later draws cannot change the
        // snapshot.
        var cellsBefore = game.BoardCells();
        List<int> poolBefore = game.Spawner.shapeBlockProbabilityPool!.ToList();

        Assert.True(game.Drop(0, 8, 0));
        game.Host.StepSeconds(0.6);
        Assert.DoesNotContain(game.Play.blockGrid, b => b.isFilled);
        Assert.Equal(35, ScoreManager.Instance.Score);
        int[] drawn = game.WaitingShapeIDs();
        // The single block was the only shape waiting, so placing it makes the spawner fill the
        // slots again; -1 marks an empty slot.
        Assert.DoesNotContain(-1, drawn);
        Assert.True(undoButton.interactable);

        // The price is taken here by the caller and not by Undo, which is why the balance is read
        // as 0 only after both calls.
        Assert.True(CurrencyManager.Instance.deductBalance(30));
        game.Play.Undo();
        game.Host.Step();

        Assert.Equal(cellsBefore, game.BoardCells());
        Assert.Equal(game.Spawner.blockTypeSprites[3], game.Play.CellAt(8, 3)!.blockImage.sprite);
        Assert.Equal(new[] { ShapeCatalog.SingleID, -1, -1 }, game.WaitingShapeIDs());
        Assert.Equal(poolBefore, game.Spawner.shapeBlockProbabilityPool);
        Assert.Equal((25, "25"), (ScoreManager.Instance.Score, ScoreManager.Instance.txtScore!.text));
        // The move count stays at 1: undo restores the board, the shapes and the score but does
        // not count the move back.
        Assert.Equal(1, game.Play.MoveCount);
        Assert.Equal(0, CurrencyManager.Instance.GetCoinBalance());
        Assert.False(undoButton.interactable);

        // A second undo has nothing to take back, and nothing to pay it with.
        Assert.False(CurrencyManager.Instance.deductBalance(30));
        game.Play.Undo();
        game.Host.Step();
        Assert.Equal(cellsBefore, game.BoardCells());
        Assert.Equal(0, game.Play.UndoCount);

        // The same move again draws the same shapes: the pool came back.
        Assert.True(game.Drop(0, 8, 0));
        game.Host.StepSeconds(0.6);
        Assert.Equal(drawn, game.WaitingShapeIDs());
    }

    [Fact]
    public void Undo_after_a_skin_change_paints_the_cells_it_brings_back_in_the_skin_in_use()
    {
        var game = new GameFixture();
        game.SetWaitingShapes(ShapeCatalog.SingleID, -1, -1);
        for (int c = 1; c < 9; c++)
        {
            game.Fill(8, c, blockType: c % 5, blockID: 40 + c);
        }
        Assert.True(game.Drop(0, 8, 0));
        game.Host.StepSeconds(0.6);

        // The skin changes between the move and its undo, so a cell restored with the sprite it
        // had before the move would show the old skin and fail below.
        GameSkin.Instance.ApplySkin(1);
        game.Play.Undo();
        game.Host.Step();

        Sprite[] skin = game.Spawner.blockTypeSprites;
        // The sprites of the skins lie one after another in a single array, blockTypeCount to
        // each, so type 3 of skin 1 is at blockTypeCount + 3. This proves the skin really changed
        // before the cells are compared with it.
        Assert.Equal(GameSkin.Instance.blockImageSprites[game.Spawner.blockTypeCount + 3], skin[3]);
        for (int c = 1; c < 9; c++)
        {
            Assert.Equal(skin[c % 5], game.Play.CellAt(8, c)!.blockImage.sprite);
        }
    }

    [Fact]
    public void Undo_after_an_exchange_brings_back_the_shapes_before_the_move_and_does_nothing_after_a_resume()
    {
        var game = new GameFixture();
        int[] before = game.WaitingShapeIDs();
        var cellsBefore = game.BoardCells();
        Assert.True(game.DropAnywhere());
        // The exchange comes after the move and replaces the waiting shapes, so the undo has to
        // reach back past it to the shapes held before the drop.
        game.Spawner.ChangeContainer();
        game.Host.Step();
        Assert.Contains(ShapeCatalog.SingleID, game.WaitingShapeIDs());

        game.Play.Undo();
        game.Host.Step();
        Assert.Equal(before, game.WaitingShapeIDs());
        Assert.Equal(cellsBefore, game.BoardCells());

        // The second half makes a fresh move, then leaves and resumes. The undo does not survive
        // that: the count is 0 and the board keeps the cells of the move.
        Assert.True(game.DropAnywhere());
        var cells = game.BoardCells();
        game.LeaveAndResume(Core.GameMode.CLASSIC);
        Assert.Equal(0, game.Play.UndoCount);
        game.Play.Undo();
        game.Host.Step();
        Assert.Equal(cells, game.BoardCells());
    }

    [Fact]
    public void Undo_in_blast_leaves_bombs_as_they_are()
    {
        var game = new GameFixture();
        game.ReopenGame(Core.GameMode.BLAST);
        game.SetWaitingShapes(ShapeCatalog.SingleID, -1, -1);
        // A bomb in row 8, which the move completes and clears.
        for (int c = 1; c < 8; c++)
        {
            game.Fill(8, c, blockType: 1, blockID: 40);
        }
        // One bomb lies in the row to be cleared and one far outside it, so the test sees both
        // what undo does with a cleared bomb and with one that only counted down.
        game.Play.CellAt(8, 8)!.ConvertToBomb(5);
        game.Play.CellAt(0, 0)!.ConvertToBomb(7);
        Assert.True(game.Drop(0, 8, 0));
        game.Host.StepSeconds(0.6);
        Assert.False(game.Play.CellAt(8, 8)!.isBomb);

        game.Play.Undo();
        game.Host.Step();
        var cleared = game.Play.CellAt(8, 8)!;
        // The bomb's cell stays empty without a sprite, while its neighbour in the same cleared
        // row, an ordinary block, comes back.
        Assert.False(cleared.isFilled);
        Assert.Null(cleared.blockImage.sprite);
        Assert.True(game.Play.CellAt(8, 4)!.isFilled);
        var kept = game.Play.CellAt(0, 0)!;
        Assert.True(kept.isBomb && kept.isFilled);
        // The move counted the bomb down; undo leaves bombs as they are.
        Assert.Equal(6, kept.bombCounter);
    }

    [Fact]
    public void A_drop_made_while_a_clear_is_breaking_gives_no_undo_that_could_bring_the_clear_back()
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt("coinBalance", 100);
        var game = new GameFixture(preferences: preferences);
        // The bar of three completes row 8 and columns 0 to 2: 33 cells, two thirds of a second of breaking.
        game.FillRow(8, 1, exceptColumns: new[] { 0, 1, 2 });
        // Columns 0 to 2 are filled in rows 0 to 7 only, which leaves the three gaps of row 8 for
        // the bar: 24 cells here, 6 in row 8 and 3 from the bar make the 33.
        for (int r = 0; r < 8; r++)
        {
            for (int c = 0; c < 3; c++)
            {
                game.Fill(r, c, blockType: 2);
            }
        }
        game.SetWaitingShapes(ShapeCatalog.SingleID, ShapeCatalog.SingleID, 3);

        Assert.True(game.Drop(2, 8, 0));
        // No frame is stepped between the two drops, so the second lands while row 8 is still
        // filled, as the next check confirms. An undo state taken now would hold cells that are
        // about to vanish.
        Assert.True(game.Drop(0, 4, 5));
        Assert.Contains(game.Play.blockGrid, b => b.rowID == 8 && b.isFilled);
        game.Host.StepSeconds(1);
        Assert.DoesNotContain(game.Play.blockGrid, b => b.rowID == 8 && b.isFilled);

        Assert.False(GamePlayUI.Instance.btnUndo!.interactable);
        game.Play.Undo();
        game.Host.Step();
        Assert.DoesNotContain(game.Play.blockGrid, b => (b.rowID == 8 || b.columnID < 3) && b.isFilled);
        // The second block also stays, so the refused undo took back neither drop.
        Assert.True(game.Cell(4, 5).isFilled);
    }
}
