/*
 * Plays games to their end in the headless host and checks what follows: the locked input, the
 * greying board, the rescue offer, the game-over window, and the way on to a replay or the main
 * menu. Most tests start from a helper that prepares a nearly lost board or a clock about to run
 * out, make the last move with Drop or DragShape, and step the host until a window opens. The
 * helpers set up state in singletons such as ScoreManager and CurrencyManager, so the fixture has
 * to exist before these are touched.
 */
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;
using Blocktide.Screens;
using Blocktide.Shapes;

namespace Blocktide.Tests.Screens;

public class EndOfGameTests
{
    /// <summary>
    /// Every even row and column crossing is empty, the rest full: only a single block fits anywhere,
    /// and dropping one on (0, 0) completes no line. The two dominoes left fit nowhere.
    /// </summary>
    private static GameFixture LastMove(int storedBest, int scoreBefore, GameMode mode = GameMode.CLASSIC)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.BestScore, storedBest);
        var game = new GameFixture(preferences: prefs, mode: mode);
        // Shape 100 is the single block that makes the last move; 1 and 2 are the dominoes left
        // over.
        game.SetWaitingShapes(100, 1, 2);
        // On the nine by nine board this leaves 25 empty cells, none beside another. Row 0 and
        // column 0 have five each, so after the drop on (0, 0) four are still empty in both.
        game.FillWhere((r, c) => r % 2 == 1 || c % 2 == 1);
        // The single block scores one point, so a score of 119 here ends at 120.
        ScoreManager.Instance.Score = scoreBefore;
        return game;
    }

    /// <summary>The last move played and the game-over window open, its buttons past the input gate.</summary>
    private static GameFixture GameOverOpen()
    {
        // No coins are added, so the game-over window opens without a rescue offer before it.
        GameFixture game = LastMove(storedBest: 0, scoreBefore: 0);
        game.Drop(0, 0, 0);
        game.Host.StepUntil(() => game.Stack.gameOverScreen!.ActiveSelf);
        game.Host.StepSeconds(0.3);
        return game;
    }

    [Fact]
    public void A_drop_that_leaves_no_fitting_shape_sounds_greys_then_opens_game_over_with_input_locked()
    {
        GameFixture game = LastMove(storedBest: 100, scoreBefore: 119);
        HeadlessHost host = game.Host;
        // Column 1 is full in this pattern, so both ends of it have a block whose greying can be
        // watched.
        Block top = game.Cell(0, 1);
        Block bottom = game.Cell(8, 1);
        Sprite grey = game.Play.greyBlockSprite!;

        game.Drop(0, 0, 0);
        double dropped = host.Now;
        Assert.Equal(1, host.Sound.CountOf(SoundNames.GameOver));
        Assert.False(InputManager.isTouchAvailable);

        // Looks at 0.45 s and then at 0.55 s, either side of the start of the sweep. At the second
        // look the top row has turned and the bottom row has not.
        host.StepSeconds(0.45);
        Assert.NotSame(grey, top.blockImage.sprite);
        host.StepSeconds(0.1);
        // The grey sweeps down the board from 0.5 s after the drop.
        Assert.Same(grey, top.blockImage.sprite);
        Assert.NotSame(grey, bottom.blockImage.sprite);

        Node gameOver = game.Stack.gameOverScreen!;
        // Leaves room for the tap below: its own 0.3 s of stepping ends at about 2.15 s, still
        // before the window is due at 2.25 s.
        host.StepUntil(() => host.Now - dropped >= 1.85);
        Assert.False(InputManager.isTouchAvailable);
        game.Tap("GamePlay/HUD/TopPanel/Pause");
        Assert.False(game.Stack.pauseScreen!.ActiveSelf);
        Assert.False(gameOver.ActiveSelf);

        host.StepUntil(() => gameOver.ActiveSelf);
        // The window can only open on a frame, so up to two frames of lateness are allowed; the
        // 1e-6 absorbs rounding in the clock.
        Assert.InRange(host.Now - dropped, 2.25 - 1e-6, 2.25 + 2 * host.FrameSeconds);
        Assert.True(InputManager.isTouchAvailable);
        Assert.All(game.Play.blockGrid.Where(c => c.isFilled), c => Assert.Same(grey, c.blockImage.sprite));
        // The sweep must pass over empty cells: one given the grey sprite and made visible would
        // look like a block.
        Assert.All(game.Play.blockGrid.Where(c => !c.isFilled), c => Assert.Equal(0f, c.blockImage.color.a));
        Assert.Equal(ScreenNames.GameOver, game.Stack.Peek());
    }

    [Fact]
    public void A_new_record_is_stored_at_once_shown_for_two_seconds_then_the_final_score_rolls()
    {
        // 119 plus the point for the block makes 120, which beats the stored 100.
        GameFixture game = LastMove(storedBest: 100, scoreBefore: 119);
        HeadlessHost host = game.Host;
        var over = game.Stack.gameOverScreen!.GetComponent<GameOver>()!;
        game.Drop(0, 0, 0);
        host.StepUntil(() => over.ActiveInHierarchy);

        // The record is already stored when the window opens, so leaving during the two seconds of
        // celebration does not lose it.
        Assert.Equal(120, host.Preferences.GetInt(PreferenceKeys.BestScore));
        Assert.Equal(1, host.Sound.CountOf(SoundNames.NewRecord));
        Assert.True(over.newBestObj!.ActiveSelf);
        Assert.False(over.gameOverObj!.ActiveSelf);
        Assert.Equal("120", over.txtBestScore!.text);
        Assert.Equal("120", over.txtCurrentBestScore!.text);

        host.StepSeconds(2.05);
        Assert.True(over.gameOverObj.ActiveSelf);
        Assert.False(over.newBestObj.ActiveSelf);
        // The score has only begun to roll when the second panel appears, so it must not show 120
        // yet; 0.45 s later it has arrived.
        Assert.NotEqual("120", over.txtCurrentScore!.text);
        host.StepSeconds(0.45);
        Assert.Equal("120", over.txtCurrentScore.text);
        Assert.Equal("", over.txtLevel!.text);
    }

    [Fact]
    public void A_score_equal_to_the_stored_best_is_no_record()
    {
        // 119 + 1 equals the stored 120, and a record has to be higher, so the window goes
        // straight to the final score.
        GameFixture game = LastMove(storedBest: 120, scoreBefore: 119);
        var over = game.Stack.gameOverScreen!.GetComponent<GameOver>()!;
        game.Drop(0, 0, 0);
        game.Host.StepUntil(() => over.ActiveInHierarchy);
        game.Host.Step();
        Assert.True(over.gameOverObj!.ActiveSelf);
        Assert.Equal(0, game.Host.Sound.CountOf(SoundNames.NewRecord));
        Assert.Equal("120", over.txtCurrentBestScore!.text);
    }

    /// <summary>Ends the game of the screen on top the way each kind of ending reaches the play controller.</summary>
    private static void EndBy(GameOverReason reason)
    {
        GamePlay play = GamePlay.Instance;
        // The last arm takes the bomb ending and any reason not named above it. A test for a new
        // reason needs its own arm here, or it would run the bomb ending.
        Action end = reason switch
        {
            GameOverReason.OUT_OF_MOVES => play.OnUnableToPlaceShape,
            GameOverReason.TIME_OVER => play.OnTimeOver,
            _ => play.OnBombCounterOver,
        };
        end();
    }

    [Theory]
    [InlineData(GameOverReason.OUT_OF_MOVES, "txt-reason-moves")]
    [InlineData(GameOverReason.TIME_OVER, "txt-reason-time")]
    [InlineData(GameOverReason.BOMB_COUNTER_ZERO, "txt-reason-bomb")]
    public void The_game_over_window_says_why_the_game_ended(GameOverReason reason, string tag)
    {
        var game = new GameFixture();
        EndBy(reason);
        // StepUntil returns false when its limit runs out, so a window that never opens fails here
        // and not in the lines below.
        Assert.True(game.Host.StepUntil(() => game.Stack.gameOverScreen!.ActiveSelf, 400));
        Text said = game.Stack.gameOverScreen!.GetComponent<GameOver>()!.txtReason!;
        Assert.Equal(tag, said.Node.GetComponent<LocalizedText>()!.txtTag);
        // The tag alone could be right while the old text is still on show, so the drawn text is
        // compared with the tag's translation as well.
        Assert.Equal(LocalizationManager.Instance.GetLocalizedTextForTag(tag), said.text);
    }

    [Theory]
    [InlineData(GameOverReason.OUT_OF_MOVES, "en", "Clear the middle 3 rows and columns and play on?")]
    [InlineData(GameOverReason.TIME_OVER, "en", "Put 30 seconds back on the clock and play on?")]
    [InlineData(GameOverReason.BOMB_COUNTER_ZERO, "en", "Give the bombs about to go off 3 more moves and play on?")]
    [InlineData(GameOverReason.OUT_OF_MOVES, "ko", "가운데 가로세로 3줄씩을 비우고 계속할까요?")]
    [InlineData(GameOverReason.TIME_OVER, "ko", "시간을 30초 더 받고 계속할까요?")]
    [InlineData(GameOverReason.BOMB_COUNTER_ZERO, "ko", "곧 터질 폭탄에 3수를 더 주고 계속할까요?")]
    public void The_rescue_offer_says_what_the_rescue_does_for_the_way_the_game_ended(GameOverReason reason, string language, string said)
    {
        var game = new GameFixture();
        LocalizationManager.Instance.SetLanguage(language);
        // Exactly the price is enough for the offer to be made; without these coins the game-over
        // window would come instead.
        CurrencyManager.Instance.AddCoinBalance(Const.RESCUE_COIN);
        EndBy(reason);
        Assert.True(game.Host.StepUntil(() => game.Stack.rescueScreen!.ActiveSelf, 400));
        game.Host.Step();
        Assert.Equal(said, game.UiNode("Rescue/Body/Info").GetComponent<Text>()!.text);
    }

    [Fact]
    public void Replay_keeps_the_finished_board_until_the_cover_is_dark()
    {
        GameFixture game = GameOverOpen();
        Node oldScreen = game.Stack.GamePlayScreen!;
        Image cover = game.Stack.loadingImage!;
        // Tapped through the host and not through the fixture's Tap, which steps 0.3 s by itself
        // and could run past the frames the loop has to see.
        game.Host.Tap(game.UiNode("GameOver/Body/Replay"));
        float darkest = 0f;
        while (oldScreen.Exists)
        {
            // Overwritten on each frame, so after the loop it holds the cover's alpha just before
            // the step that removed the old screen, not the highest seen. A hidden cover counts as
            // 0, so a board removed without any cover fails the check.
            darkest = cover.Node.ActiveSelf ? cover.color.a : 0f;
            game.Host.Step();
        }
        Assert.True(darkest > 0.98f, $"the board went while the cover was at {darkest}");
    }

    [Fact]
    public void Replay_builds_a_fresh_game_screen()
    {
        GameFixture game = GameOverOpen();
        Node oldScreen = game.Stack.GamePlayScreen!;

        game.Tap("GameOver/Body/Replay");
        game.Host.StepSeconds(0.5);

        Assert.False(oldScreen.Exists);
        Assert.NotNull(game.Stack.GamePlayScreen);
        Assert.NotSame(oldScreen, game.Stack.GamePlayScreen);
        Assert.DoesNotContain(GamePlay.Instance.blockGrid, b => b.isFilled);
        Assert.Equal(0, ScoreManager.Instance.Score);
        Assert.Equal(new[] { ScreenNames.GamePlay }, game.Stack.screenStack);
        Assert.Equal(1, game.Host.Sound.CountOf(SoundNames.Refresh));
        // The window's name has left the stack by now, but its node is given another 0.3 s to be
        // switched off.
        game.Host.StepSeconds(0.3);
        Assert.False(game.Stack.gameOverScreen!.ActiveSelf);
    }

    [Fact]
    public void Home_leads_to_the_main_menu_and_play_to_a_new_game()
    {
        GameFixture game = GameOverOpen();

        game.Tap("GameOver/Body/Buttons/Home");
        game.Host.StepSeconds(0.5);
        Assert.True(game.Stack.mainMenu!.ActiveSelf);
        Assert.Null(game.Stack.GamePlayScreen);
        // GamePlay stays in the stack under the menu although its screen is gone, so a name in the
        // stack does not prove that the screen exists.
        Assert.Equal(new[] { ScreenNames.GamePlay, ScreenNames.MainScreen }, game.Stack.screenStack);

        game.Tap("MainScreen/Play");
        game.Host.StepSeconds(0.5);
        Assert.NotNull(game.Stack.GamePlayScreen);
        Assert.DoesNotContain(GamePlay.Instance.blockGrid, b => b.isFilled);
        Assert.Equal(Core.GameMode.CLASSIC, Core.GameController.gameMode);
        Assert.Equal(new[] { ScreenNames.GamePlay }, game.Stack.screenStack);
    }

    [Fact]
    public void With_coins_for_it_a_lost_game_offers_the_rescue_and_paying_plays_on_in_colour()
    {
        GameFixture game = LastMove(storedBest: 0, scoreBefore: 0);
        // The balance starts at 0, so paying the price must leave exactly 20.
        CurrencyManager.Instance.AddCoinBalance(Const.RESCUE_COIN + 20);
        game.Drop(0, 0, 0);
        Assert.True(game.Host.StepUntil(() => game.Stack.rescueScreen!.ActiveSelf, 400));
        Assert.False(game.Stack.gameOverScreen!.ActiveSelf);
        Assert.Equal(ScreenNames.Rescue, game.Stack.Peek());
        game.Host.StepSeconds(0.3);

        game.Tap("Rescue/Body/RescueCoins");
        game.Host.StepSeconds(1.5);
        Assert.Equal(20, CurrencyManager.Instance.GetCoinBalance());
        Assert.False(game.Stack.rescueScreen!.ActiveSelf);
        Assert.False(game.Play.isRescueOnScreen);
        // Rows 3 to 5 are the middle three of rows 0 to 8, the ones the rescue empties after a
        // game without moves.
        Assert.DoesNotContain(game.Play.blockGrid, c => c.rowID is >= 3 and <= 5 && c.isFilled);
        Assert.All(game.Play.blockGrid.Where(c => c.isFilled), c => Assert.Equal(Color.White, c.blockImage.color));
        Assert.Contains(game.WaitingShapeIDs(), id => id >= 0);
        Assert.False(game.Stack.gameOverScreen!.ActiveSelf);
        // The lost move is behind the rescue: an undo now would bring the lost board back.
        Assert.Equal(0, game.Play.UndoCount);
        Assert.False(GamePlayUI.Instance.btnUndo!.interactable);
    }

    [Fact]
    public void A_rescue_for_a_bomb_still_ends_a_game_that_has_no_move_left()
    {
        GameFixture game = LastMove(storedBest: 0, scoreBefore: 0, GameMode.BLAST);
        // A corner left empty by the pattern, away from the drop on (0, 0). Its neighbours (7, 8)
        // and (8, 7) are full, so no domino fits there either.
        Block bomb = game.Cell(8, 8);
        // With a counter of 1, the one move made below is enough to bring it to zero.
        bomb.ConvertToBomb(1);
        CurrencyManager.Instance.AddCoinBalance(Const.RESCUE_COIN + 20);

        // The single block sets the bomb off and leaves the two dominoes without a place.
        game.Drop(0, 0, 0);
        Assert.Equal(GameOverReason.BOMB_COUNTER_ZERO, GamePlay.Instance.EndReason);
        Assert.True(game.Host.StepUntil(() => game.Stack.rescueScreen!.ActiveSelf, 400));
        game.Host.StepSeconds(0.3);
        game.Tap("Rescue/Body/RescueCoins");

        // The bombs are calmed, and the move check finds what the bomb's end had hidden.
        Assert.True(game.Host.StepUntil(() => game.Stack.gameOverScreen!.ActiveSelf, 600), "the game never ended");
        Assert.Equal(GameOverReason.OUT_OF_MOVES, GamePlay.Instance.EndReason);
        // The rescue sets the counter to 3, and no move follows that could count it down.
        Assert.Equal(3, bomb.bombCounter);
    }

    [Fact]
    public void A_level_up_on_the_losing_move_keeps_input_closed_until_game_over_and_no_level_up_window_outlives_the_game()
    {
        var game = new GameFixture();
        // All full but (8, 0): the single block clears row 8 and column 0, and no square of three fits after.
        game.FillWhere((r, c) => !(r == 8 && c == 0));
        game.SetWaitingShapes(ShapeCatalog.SingleID, 10, 10);
        // Brings the experience close enough to level 2 for the double clear to complete it, so
        // the level-up and the end of the game fall on the same move.
        ScoreManager.Instance.AddExp(140);
        // Read before the drop, so that the difference at the end is the level-up's reward alone.
        int coins = CurrencyManager.Instance.GetCoinBalance();
        Node gameOver = game.Stack.gameOverScreen!;

        game.Drop(0, 8, 0);
        // Despite its name, this flag turns true as soon as the end of a game begins, before any
        // window is open and even when no rescue is offered.
        Assert.True(game.Host.StepUntil(() => game.Play.isRescueOnScreen, 120));
        // Checked frame by frame, because input opened for a single frame between the level-up and
        // the end would be missed by a look at the end only. The 60 s bound stops the loop if the
        // window never comes.
        while (!gameOver.ActiveSelf)
        {
            Assert.False(InputManager.isTouchAvailable, $"input open {game.Host.Now:0.00} s into the run, before the game-over window");
            Assert.True(game.Host.Now < 60, "no game-over window");
            game.Host.Step();
        }

        // The level-up itself is kept: its level and its coins.
        Assert.Equal(2, ScoreManager.Instance.Level);
        Assert.Equal(coins + Const.LEVELUP_COIN, CurrencyManager.Instance.GetCoinBalance());
        game.Host.StepSeconds(0.3);
        game.Tap("GameOver/Body/Replay");
        // Gives a level-up window held back by the end of the old game time to appear over the new
        // one, which it must not do.
        game.Host.StepSeconds(2);
        Assert.False(game.Stack.levelUpScreen!.ActiveSelf);
        Assert.Equal(new[] { ScreenNames.GamePlay }, game.Stack.screenStack);
    }

    /// <summary>A timed game with a second left and a shape held over a free place.</summary>
    private static GameFixture HoldingAsTheClockRunsOut()
    {
        var game = new GameFixture(mode: GameMode.TIMED);
        game.SetWaitingShapes(ShapeCatalog.SingleID, ShapeCatalog.SingleID, ShapeCatalog.SingleID);
        game.Play.timeSlider!.SetTime(1);
        // Leaves the pointer down over an empty cell where the shape would fit, so in the tests
        // below only the end of the game can stop the drop.
        Assert.True(game.DragShape(0, 4, 4));
        Assert.True(game.Host.StepUntil(() => game.Play.isRescueOnScreen, 200));
        Assert.Equal(GameOverReason.TIME_OVER, GamePlay.Instance.EndReason);
        return game;
    }

    [Fact]
    public void A_shape_released_after_the_end_has_begun_is_not_dropped()
    {
        GameFixture game = HoldingAsTheClockRunsOut();

        game.Host.PointerUp(game.Host.Engine.UiEvents.PointerPosition);
        game.Host.StepSeconds(0.5);

        // An untouched cell has a blockID of -1, so this also catches a drop that wrote the ID
        // without filling the cell.
        Assert.DoesNotContain(game.Play.blockGrid, b => b.isFilled || b.blockID != -1);
        Assert.Equal((0, 0), (game.Play.MoveCount, ScoreManager.Instance.Score));
        // The shape must be back among the waiting ones, neither used up nor replaced.
        Assert.Equal(new[] { ShapeCatalog.SingleID, ShapeCatalog.SingleID, ShapeCatalog.SingleID }, game.WaitingShapeIDs());
    }

    [Fact]
    public void A_shape_held_through_the_end_and_the_back_key_s_replay_leaves_the_new_game_its_first_press()
    {
        GameFixture game = HoldingAsTheClockRunsOut();
        Assert.True(game.Host.StepUntil(() => game.Stack.gameOverScreen!.ActiveSelf, 300));
        game.Host.StepSeconds(0.3);
        Node old = game.Stack.GamePlayScreen!;
        // In the game-over window the back key acts as replay. The pointer stays down throughout,
        // so the old press outlives the screen it began on.
        game.PressBack();
        game.Host.StepSeconds(1);
        Assert.NotSame(old, game.Stack.GamePlayScreen);

        // Ends the old press inside the new game, which never saw it begin. The drag that follows
        // must still pick up a shape at the first try.
        game.Host.PointerUp(game.Host.Engine.UiEvents.PointerPosition);
        game.Host.Step();
        Assert.True(game.DragShape(0, 4, 4), "the first press of the new game was swallowed");
    }
}
