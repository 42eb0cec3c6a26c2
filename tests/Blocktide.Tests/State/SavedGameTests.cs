/*
 * Saves games, brings them back and compares board, waiting shapes, score, clock and move count.
 * Some tests leave and reopen the game screen within one fixture; others restart the app with
 * Restart, which carries the stored preferences into a new fixture. A test takes its snapshot of
 * cells and shapes before it leaves, since the static managers answer for the new game afterwards.
 * Others read the stored XML directly, under a key made of GameProgress and the mode's name.
 */
using System.Xml.Linq;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Progression;
using Blocktide.Screens;
using Blocktide.Shapes;
using Blocktide.State;

namespace Blocktide.Tests.State;

public class SavedGameTests
{
    /// <summary>
    /// Compared as a whole sequence, so a missing, added or moved element fails the test. Elements
    /// without content, such as the time in a game without a clock, still have to be present.
    /// </summary>
    private static readonly string[] ElementOrder =
    {
        "ModeName", "BlockData", "BlockTypeData", "ShapeInfo", "Score", "TotalRescueDone",
        "TotalFreeRescueDone", "PlacedBombs", "RemainingTime", "MovesCount", "Supply", "Recording",
    };

    [Fact]
    public void A_left_classic_game_comes_back_once_and_advance_keeps_its_own()
    {
        var game = new GameFixture();
        for (int i = 0; i < 4; i++)
        {
            Assert.True(game.DropAnywhere());
        }
        // Board, shapes and score are noted before the game is left; they are what the resumed
        // game is measured against.
        var cells = game.BoardCells();
        int[] shapes = game.WaitingShapeIDs();
        int score = ScoreManager.Instance.Score;
        Assert.True(score > 0);
        Assert.Equal(4, game.Play.MoveCount);

        game.LeaveAndResume(GameMode.CLASSIC);

        Assert.Equal(cells, game.BoardCells());
        Assert.Equal(shapes, game.WaitingShapeIDs());
        Assert.Equal(score, ScoreManager.Instance.Score);
        // The label is checked besides the number, because a resume could restore the score
        // without redrawing it.
        Assert.Equal(score.ToString(), ScoreManager.Instance.txtScore!.text);
        Assert.Equal(4, game.Play.MoveCount);

        // The document stays until a save replaces it: opening CLASSIC again without a move resumes it again.
        game.ReopenGame(GameMode.CLASSIC);
        Assert.Equal(cells, game.BoardCells());
        Assert.Equal(4, game.Play.MoveCount);

        // The next move replaces it.
        Assert.True(game.DropAnywhere());
        Assert.Contains("<MovesCount>5</MovesCount>", game.Preferences.GetString("GameProgressCLASSIC"));
        var classicCells = game.BoardCells();

        // ADVANCE starts without a saved game, saves under its own key and never touches CLASSIC's.
        Assert.NotEmpty(game.Preferences.GetString("GameProgressCLASSIC"));
        game.ReopenGame(GameMode.ADVANCE);
        // An empty board shows that ADVANCE did not pick up the classic game saved just before.
        Assert.DoesNotContain(game.Play.blockGrid, b => b.isFilled);
        Assert.True(game.DropAnywhere());
        Assert.True(game.DropAnywhere());
        var advanceCells = game.BoardCells();
        // Leaves ADVANCE after two moves and returns to CLASSIC, whose five-move board must be
        // unchanged by them.
        game.LeaveAndResume(GameMode.CLASSIC);
        Assert.Equal(classicCells, game.BoardCells());
        Assert.Contains("<ModeName>ADVANCE</ModeName>", game.Preferences.GetString("GameProgressADVANCE"));
        game.ReopenGame(GameMode.ADVANCE);
        Assert.Equal(advanceCells, game.BoardCells());
        Assert.Equal(2, game.Play.MoveCount);
        Assert.Empty(game.ErrorsSince(0));
    }

    [Fact]
    public void The_stored_document_has_the_template_form_and_reads_back_the_same()
    {
        var game = new GameFixture();
        game.ReopenGame(GameMode.BLAST);
        game.Fill(0, 0, blockType: 3, blockID: 12);
        game.Fill(0, 1, blockType: 3, blockID: 12);
        // Type 0 is a real block type, while -1 marks an empty cell. A reader or writer that took
        // 0 for nothing would lose this block's colour.
        game.Fill(4, 8, blockType: 0, blockID: 7);
        game.Play.CellAt(2, 5)!.ConvertToBomb(6);
        game.Play.CellAt(7, 1)!.ConvertToBomb(9);
        ScoreManager.Instance.SetScore(321);
        game.Play.MoveCount = 17;
        game.Play.TotalRescueDone = 2;
        // The gap is in the middle on purpose of the check: the document must store 12,-1,7 with
        // the slot's place kept.
        game.SetWaitingShapes(12, -1, 7);

        GameProgressManager.Instance.SaveGame();
        string text = game.Preferences.GetString("GameProgressBLAST");

        Assert.StartsWith("<GameProgress>", text, StringComparison.Ordinal);
        Assert.DoesNotContain("<?xml", text);
        XElement root = XDocument.Parse(text).Root!;
        Assert.Equal(ElementOrder, root.Elements().Select(e => e.Name.LocalName));
        // Line ends are brought to one form before the comparison, so the indentation is checked
        // on any platform.
        Assert.Contains("\n  <ModeName>BLAST</ModeName>\n", text.Replace("\r\n", "\n"));
        Assert.True(text.Contains("\n    <Row>12,12,-1,-1,-1,-1,-1,-1,-1</Row>\n"), text);
        // Row 4 has its one block in column 8, so the type 0 comes last after eight times -1.
        Assert.Equal("-1,-1,-1,-1,-1,-1,-1,-1,0", root.Element("BlockTypeData")!.Elements("Row").ElementAt(4).Value);
        Assert.Equal(9, root.Element("BlockData")!.Elements("Row").Count());
        Assert.True(text.Contains("<Bomb rowID=\"2\" columnID=\"5\" bombCounter=\"6\" />"), text);
        Assert.Equal("12,-1,7", root.Element("ShapeInfo")!.Value);
        Assert.True(root.Element("RemainingTime")!.IsEmpty);

        // Reads the text without a running game, given the mode and the board's size; a null
        // problem means that nothing was objected to.
        PreviousSessionData data = SavedGameFormat.Read(text, GameMode.BLAST, new BoardShape(9, 9, 5), out string? problem)!;
        Assert.Null(problem);
        Assert.Equal(GameMode.BLAST, data.currentMode);
        Assert.Equal(root.Element("BlockData")!.Elements("Row").Select(r => r.Value), data.blockGridInfo);
        Assert.Equal("-1,-1,-1,-1,-1,-1,-1,-1,7", data.blockGridInfo[4]);
        Assert.Equal("-1,-1,-1,-1,-1,-1,-1,-1,0", data.blockGridTypeInfo[4]);
        Assert.Equal("12,-1,7", data.shapeInfo);
        Assert.Equal((321, 2, 0, 0, 17), (data.score, data.totalRescueDone, data.totalFreeRescueDone, data.remainingTime, data.movesCount));
        Assert.Equal(new[] { new PlacedBomb(2, 5, 6), new PlacedBomb(7, 1, 9) }, data.placedBombInfo);

        // Bombs come back with their counters, cells with their colours.
        game.LeaveAndResume(GameMode.BLAST);
        Block bomb = game.Play.CellAt(2, 5)!;
        Assert.True(bomb.isBomb && bomb.isFilled);
        Assert.Equal(6, bomb.bombCounter);
        Assert.Equal("6", bomb.txtCounter!.text);
        Assert.Equal(game.Spawner.blockTypeSprites[3], game.Play.CellAt(0, 1)!.blockImage.sprite);
        // The document held 12, -1, 7, but the resumed game shows 12, 7, -1: the shapes move up
        // and the empty slot goes to the end.
        Assert.Equal(new[] { 12, 7, -1 }, game.WaitingShapeIDs());
    }

    [Fact]
    public void A_classic_document_keeps_the_bomb_and_time_elements_empty_and_the_tutorial_writes_nothing()
    {
        var game = new GameFixture();
        Assert.True(game.DropAnywhere());
        XElement root = XDocument.Parse(game.Preferences.GetString("GameProgressCLASSIC")).Root!;
        Assert.True(root.Element("PlacedBombs")!.IsEmpty);
        Assert.True(root.Element("RemainingTime")!.IsEmpty);
        Assert.Equal("1", root.Element("MovesCount")!.Value);

        string classic = game.Preferences.GetString("GameProgressCLASSIC");
        game.ReopenGame(GameMode.TUTORIAL);
        // Saving and clearing are both called while the tutorial is open. Neither may create a
        // tutorial entry or touch the classic document.
        GameProgressManager.Instance.SaveGame();
        GameProgressManager.Instance.ClearProgress();
        Assert.Null(GameProgressManager.Instance.GetPreviousSessionData());
        Assert.False(game.Preferences.HasKey("GameProgressTUTORIAL"));
        Assert.Equal(classic, game.Preferences.GetString("GameProgressCLASSIC"));
    }

    [Fact]
    public void A_timed_game_saves_the_whole_seconds_left_and_gets_them_back()
    {
        var game = new GameFixture();
        game.ReopenGame(GameMode.TIMED);
        // The test attaches a timer of its own to the game, so that it can set the time and tick
        // it by hand.
        var timer = game.Host.Scene.AddRoot(new Blocktide.Platform.Node("Countdown")).AddComponent<Modes.Timer>();
        game.Play.timeSlider = timer;
        timer.SetTime(42);
        // One tick takes 42 to 41, and the drop that follows writes the document with that value.
        timer.ElapseTimer();
        Assert.True(game.DropAnywhere());
        Assert.Contains("<RemainingTime>41</RemainingTime>", game.Preferences.GetString("GameProgressTIMED"));

        // Leaving and reopening are done by hand here, because the second timer has to be attached
        // before the step that hands it the saved time.
        Blocktide.Screens.StackManager.Instance.DeactivateGamePlay();
        game.Host.Step();
        Blocktide.Screens.StackManager.Instance.ActivateGamePlay();
        var resumed = game.Host.Scene.AddRoot(new Blocktide.Platform.Node("Countdown2")).AddComponent<Modes.Timer>();
        game.Play.timeSlider = resumed;
        game.Host.Step();
        Assert.Equal(41, resumed.GetRemainingTime());
        Assert.Equal(1, game.Play.MoveCount);
    }

    [Fact]
    public void A_resumed_game_survives_a_clean_close_before_its_next_move()
    {
        var game = new GameFixture();
        Assert.True(game.DropAnywhere());
        Assert.True(game.DropAnywhere());
        var cells = game.BoardCells();

        GameFixture resumed = game.Restart();
        Assert.Equal(cells, resumed.BoardCells());
        // A clean close writes out whatever the store holds.
        resumed.Preferences.Save();

        GameFixture again = resumed.Restart();
        Assert.Equal(cells, again.BoardCells());
        Assert.Equal(2, again.Play.MoveCount);
    }

    [Fact]
    public void Closing_the_app_keeps_the_clock_as_it_stood_and_finishes_a_clear_under_way()
    {
        var game = new GameFixture(mode: GameMode.TIMED);
        Assert.True(game.DropAnywhere());
        // Takes the clock well below its start, so that a restored time can be told from a fresh
        // one.
        game.Host.StepSeconds(20);
        // Row 8 waits for its first cell: the single block clears it, and the app closes as it breaks.
        game.FillRow(8, 2, exceptColumns: 0);
        game.SetWaitingShapes(ShapeCatalog.SingleID, 1, 2);
        int score = ScoreManager.Instance.Score;
        Assert.True(game.Drop(0, 8, 0));
        // Row 8 still holds filled cells, which proves that the clear had not finished when the
        // app closed.
        Assert.Contains(game.Play.blockGrid, b => b.rowID == 8 && b.isFilled);
        int seconds = game.Play.timeSlider!.GetRemainingTime();

        game.CloseApp();
        GameFixture reopened = game.Restart(GameMode.TIMED);

        Assert.DoesNotContain(reopened.Play.blockGrid, b => b.rowID == 8 && b.isFilled);
        // The reopened game has the line's points although the clear was cut off, and counts two
        // moves: the first drop and the one that filled the row.
        Assert.Equal((score + Const.LINE_POINTS, 2), (ScoreManager.Instance.Score, reopened.Play.MoveCount));
        Assert.Equal(new[] { 1, 2, -1 }, reopened.WaitingShapeIDs());
        // The clock may be up to a second lower than before closing, but it must not have gained
        // time or run on while the app was closed.
        Assert.InRange(reopened.Play.timeSlider!.TimeRemaining, seconds - 1, seconds);
    }

    [Theory]
    [InlineData(GameMode.BLAST, GameOverReason.BOMB_COUNTER_ZERO)]
    [InlineData(GameMode.TIMED, GameOverReason.TIME_OVER)]
    public void A_game_whose_end_had_begun_ends_again_when_it_is_opened_again(GameMode mode, GameOverReason reason)
    {
        var game = new GameFixture(mode: mode);
        game.SetWaitingShapes(ShapeCatalog.SingleID, ShapeCatalog.SingleID, ShapeCatalog.SingleID);
        if (mode == GameMode.BLAST)
        {
            // A counter of 1 reaches zero with the single drop below, which begins the end of the
            // game.
            game.Cell(8, 8).ConvertToBomb(1);
            Assert.True(game.Drop(0, 0, 0));
        }
        else
        {
            // The drop comes first so that a game is saved; the clock is then cut to one second
            // and runs out while the test waits.
            Assert.True(game.Drop(0, 0, 0));
            game.Play.timeSlider!.SetTime(1);
        }
        Assert.True(game.Host.StepUntil(() => game.Play.isRescueOnScreen, 200));
        Assert.Equal(reason, GamePlay.Instance.EndReason);
        game.Host.StepSeconds(1);

        GameFixture reopened = game.Restart(mode);

        // No move is made after the restart, so the end has to come from the restored game itself,
        // and for the same reason.
        Assert.True(reopened.Host.StepUntil(() => reopened.Play.isRescueOnScreen, 200), "the ended game plays on");
        Assert.Equal(reason, GamePlay.Instance.EndReason);
    }

    /// <summary>A lost position with coins for a rescue: a single block on (0, 0) leaves two dominoes without a place.</summary>
    private static GameFixture LostWithCoins(int coins)
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt(PreferenceKeys.CoinBalance, coins);
        var game = new GameFixture(preferences: preferences);
        game.SetWaitingShapes(ShapeCatalog.SingleID, 1, 2);
        // Just the cells with both row and column even stay empty: 5 × 5 = 25 single holes, no two
        // of them side by side. The single block takes (0, 0), and a domino fits nowhere.
        game.FillWhere((r, c) => r % 2 == 1 || c % 2 == 1);
        game.Drop(0, 0, 0);
        Assert.True(game.Host.StepUntil(() => game.Stack.rescueScreen!.ActiveSelf, 400));
        // The window is active but may still be opening, so a little time passes before a caller
        // taps in it.
        game.Host.StepSeconds(0.3);
        return game;
    }

    [Fact]
    public void A_paid_rescue_is_what_a_restart_brings_back()
    {
        // The 50 coins over the price must be left after the restart, which shows that the rescue
        // was charged once.
        GameFixture game = LostWithCoins(Const.RESCUE_COIN + 50);
        game.Tap("Rescue/Body/RescueCoins");
        game.Host.StepSeconds(2);
        Assert.False(game.Play.isRescueOnScreen);
        var cells = game.BoardCells();
        int[] shapes = game.WaitingShapeIDs();

        GameFixture restarted = game.Restart();
        // Gives a wrongly restored lost position time to offer its rescue again before the checks.
        restarted.Host.StepSeconds(3);

        Assert.False(restarted.Play.isRescueOnScreen);
        Assert.Equal(cells, restarted.BoardCells());
        Assert.Equal(shapes, restarted.WaitingShapeIDs());
        Assert.Equal((50, 1), (CurrencyManager.Instance.GetCoinBalance(), restarted.Play.TotalRescueDone));
    }

    [Fact]
    public void A_paid_undo_is_what_a_restart_brings_back()
    {
        var preferences = new MemoryPreferences();
        // Pays for exactly one undo, so a balance of 0 shows that it was charged.
        preferences.SetInt(PreferenceKeys.CoinBalance, Const.BLOCK_UNDO_COIN);
        var game = new GameFixture(preferences: preferences);
        Assert.True(game.DropAnywhere());
        // Noted between the two drops, because this is the position the undo has to return to. The
        // restart must bring it back too, and not the position saved after the second drop.
        var cells = game.BoardCells();
        int[] shapes = game.WaitingShapeIDs();
        int score = ScoreManager.Instance.Score;
        Assert.True(game.DropAnywhere());

        game.Tap("GamePlay/HUD/CenterPanel/Undo");
        Assert.Equal(cells, game.BoardCells());
        Assert.Equal(0, CurrencyManager.Instance.GetCoinBalance());

        GameFixture restarted = game.Restart();
        Assert.Equal(cells, restarted.BoardCells());
        Assert.Equal(shapes, restarted.WaitingShapeIDs());
        Assert.Equal(score, ScoreManager.Instance.Score);
    }

    [Fact]
    public void A_save_made_while_a_shape_is_held_over_the_board_holds_no_block_of_its_preview()
    {
        var game = new GameFixture();
        // Row 8 waits for its first cell; the square is held over the middle while the row clears and saves.
        game.FillRow(8, 2, exceptColumns: 0);
        game.SetWaitingShapes(9, ShapeCatalog.SingleID, -1);
        // The single block completes row 8; while the row is still clearing, the square from the
        // first slot is picked up and held.
        Assert.True(game.Drop(1, 8, 0));
        Assert.True(game.DragShape(0, 4, 4));
        // The preview has already written a block ID into the cell without marking it filled, so a
        // save that went by the ID alone would store a block that was not placed.
        Assert.True(game.Cell(4, 4).blockID >= 0 && !game.Cell(4, 4).isFilled);
        game.Host.StepSeconds(0.6);

        XElement root = XDocument.Parse(game.Preferences.GetString("GameProgressCLASSIC")).Root!;
        // With row 8 cleared and the square still in the hand, the board is empty and every stored
        // value must be -1.
        Assert.All(root.Element("BlockData")!.Elements("Row"), row => Assert.DoesNotContain(row.Value.Split(','), v => v != "-1"));
        // Lets go of the held shape so that the drag does not stay open when the test ends.
        game.Host.PointerUp(game.Host.Engine.UiEvents.PointerPosition);
        game.Host.Step();
    }

    [Fact]
    public void Nothing_is_undone_or_exchanged_while_a_paid_rescue_changes_the_board()
    {
        // The coins cover the rescue, an undo and an exchange, so a refusal of the last two cannot
        // be for want of money.
        GameFixture game = LostWithCoins(Const.RESCUE_COIN + Const.BLOCK_UNDO_COIN + Const.BLOCK_CONTAINER_EXCHANGE_COIN);
        game.Tap("Rescue/Body/RescueCoins");
        int[] shapes = game.WaitingShapeIDs();
        game.Host.Tap(game.UiNode("GamePlay/HUD/CenterPanel/Undo"));
        game.Host.Tap(game.UiNode("GamePlay/HUD/CenterPanel/Exchange"));
        game.Host.StepSeconds(2);

        // The prices of the undo and the exchange are still there: just the rescue was paid for.
        Assert.Equal(Const.BLOCK_UNDO_COIN + Const.BLOCK_CONTAINER_EXCHANGE_COIN, CurrencyManager.Instance.GetCoinBalance());
        Assert.Equal(shapes, game.WaitingShapeIDs());
        // After the rescue the middle three rows and middle three columns are empty. An undo
        // taking hold during the change could have put blocks back there.
        Assert.DoesNotContain(game.Play.blockGrid, c => (c.rowID is >= 3 and <= 5 || c.columnID is >= 3 and <= 5) && c.isFilled);
        // Input must be open again once the rescue is over, or the player could not go on.
        Assert.True(InputManager.isTouchAvailable);
    }
}
