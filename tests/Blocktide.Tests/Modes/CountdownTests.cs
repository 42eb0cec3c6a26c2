/*
 * Checks the play clock, first as a component on its own and then inside a running game. The game
 * tests take the Timer from game.Play.timeSlider, move the host's time on with game.Host and
 * compare what the clock lost with what the host gained. The clock moves in ticks of 0.1 s while
 * the host moves in frames, so several ranges leave room for one tick. Building a timed
 * GameFixture already lets the clock run a little, so starting values are read from the timer and
 * the host, not assumed to be 60 and 0.
 */
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Screens;

// Not Blocktide.Tests.Modes: that name would hide the game's Modes namespace from the shared fixture.
namespace Blocktide.Tests.PlayModes;

public class CountdownTests
{
    private const string Bar = "GamePlay/HUD/TopPanel/Countdown";

    [Theory]
    [InlineData(45, 30, 0, 60f, 60)]       // the clock never holds more than a full bar
    [InlineData(10, -30, 0, 0f, 0)]        // nor less than nothing
    [InlineData(90, null, 0, 90f, 90)]     // a restored time is taken as it is
    [InlineData(13, null, 1, 12.9f, 12)]   // the whole seconds are cut, not rounded
    [InlineData(1, null, 15, 0f, 0)]       // it stops at 0: no clock shows or saves less
    public void The_clock_clamps_added_seconds_only_and_reports_whole_seconds_cut_towards_zero(int set, int? add, int ticks, float remaining, int whole)
    {
        // The fixture is built for its effect alone: the next statement reaches the active scene
        // through Engine.Current.
        _ = new GameFixture();
        // A clock of its own, apart from the game: it ends nothing.
        var timer = Engine.Current.Scenes.Active.AddRoot(new Node("Clock")).AddComponent<Blocktide.Modes.Timer>();
        timer.SetTime(set);
        // With null, AddSeconds is not called, so the 90 case tests SetTime by itself. With 45 and
        // 30 the sum of 75 is cut to 60.
        if (add is int seconds)
        {
            timer.AddSeconds(seconds);
        }
        for (int i = 0; i < ticks; i++)
        {
            timer.ElapseTimer();
        }
        // Compared to three decimals, as ticks of a tenth don't add up exactly in floating point.
        Assert.Equal(remaining, timer.TimeRemaining, 3);
        Assert.Equal(whole, timer.GetRemainingTime());
    }

    [Theory]
    [InlineData(GameMode.CLASSIC, false)]
    [InlineData(GameMode.TIMED, true)]
    [InlineData(GameMode.BLAST, false)]
    [InlineData(GameMode.ADVANCE, false)]
    [InlineData(GameMode.CHALLENGE, true)]
    public void Only_the_timed_modes_show_the_bar_and_run_the_play_clock(GameMode mode, bool shown)
    {
        var game = new GameFixture(mode: mode);
        Node bar = game.UiNode(Bar);
        Blocktide.Modes.Timer timer = game.Play.timeSlider!;

        // The clock sits on the bar's own node and exists in the untimed modes too, where the bar
        // is hidden and the time stays at its full 60.
        Assert.Same(bar.GetComponent<Blocktide.Modes.Timer>(), timer);
        Assert.Equal(shown, bar.ActiveInHierarchy);
        Assert.Equal(shown, timer.IsRunning);
        Assert.Equal(shown, timer.TimeRemaining < 60f);
    }

    [Fact]
    public void A_time_above_the_full_bar_keeps_it_full_until_it_falls_below_sixty()
    {
        var game = new GameFixture(mode: GameMode.TIMED);
        Blocktide.Modes.Timer timer = game.Play.timeSlider!;
        Image fill = timer.imageProgress!;
        timer.SetTime(90);
        Assert.Equal(90, timer.GetRemainingTime());
        // The bar shows a new time at the next tick.
        game.Host.StepSeconds(0.1);
        // Taken after the step above, which has used up about 0.1 s of the 30 s between 90 and 60.
        // That is why the range at the end starts at 29.8.
        double start = game.Host.Now;

        while (timer.TimeRemaining >= 60f)
        {
            Assert.Equal(1f, fill.fillAmount);
            game.Host.Step();
        }
        // The loop ends on the first frame below 60. One tick below is 59.9 / 60 = 0.998, so the
        // fill must have just left 1.
        Assert.InRange(fill.fillAmount, 0.99f, 0.999f);
        Assert.InRange(game.Host.Now - start, 29.8, 30.1);
    }

    [Fact]
    public void The_pause_window_stops_the_clock_and_closing_it_lets_it_run_on()
    {
        var game = new GameFixture(mode: GameMode.TIMED);
        Blocktide.Modes.Timer timer = game.Play.timeSlider!;
        // Announced before the resume, since the message is logged when the clock starts again.
        game.Host.ExpectError(Blocktide.Modes.Timer.ResumingMessage);
        float before = timer.TimeRemaining;

        game.Tap("GamePlay/HUD/TopPanel/Pause");
        float paused = timer.TimeRemaining;
        game.Host.StepSeconds(10);
        Assert.Equal(paused, timer.TimeRemaining);
        // One tick may still fall between reading the time and the window stopping the clock.
        Assert.InRange(before - paused, 0f, 0.11f);

        // The clock runs again once the window's 0.2 s closing animation is over: 1.8 of these 2 seconds.
        game.Tap("Paused/Body/Resume");
        // The tap on Resume takes up the other 0.3 s of the two seconds. The range is 1.8 s give
        // or take one tick.
        game.Host.StepSeconds(1.7);
        Assert.InRange(paused - timer.TimeRemaining, 1.69f, 1.91f);
    }

    [Fact]
    public void A_timed_game_ends_by_time_after_its_sixty_seconds_and_shows_the_game_over_window()
    {
        var game = new GameFixture(mode: GameMode.TIMED);
        Blocktide.Modes.Timer timer = game.Play.timeSlider!;
        double start = game.Host.Now;
        float left = timer.TimeRemaining;

        game.Host.StepSeconds(left - 0.5);
        Assert.False(game.Play.isRescueOnScreen);

        Assert.True(game.Host.StepUntil(() => game.Play.isRescueOnScreen, 60));
        double ended = game.Host.Now;
        // The upper limit leaves room for the extra tick that a small remainder costs, 0.1 s, and
        // a little for the frame.
        Assert.InRange(ended - start, left - 0.02, left + 0.12);
        Assert.Equal(GameOverReason.TIME_OVER, Blocktide.Board.GamePlay.Instance.EndReason);
        Assert.False(timer.IsRunning);
        // 600 ticks leave a small positive remainder: the 601st goes below 0.
        Assert.InRange(timer.TimeRemaining, -0.11f, 0f);

        Node gameOver = game.Stack.gameOverScreen!;
        Assert.True(game.Host.StepUntil(() => gameOver.ActiveSelf, 300));
        Assert.InRange(game.Host.Now - ended, 2.25 - 0.02, 2.25 + 0.02);
        // A game ended by time keeps no saved progress, so there is nothing to resume.
        Assert.False(game.Preferences.HasKey("GameProgressTIMED"));
    }

    /// <summary>
    /// These names must match the cases of the switch below. A name without a case falls to the
    /// default and fills the board instead.
    /// </summary>
    public static TheoryData<string> OverTheGame => new() { "tip", "coin offer", "level-up", "end of game" };

    [Theory]
    [MemberData(nameof(OverTheGame))]
    public void The_clock_holds_while_a_window_is_over_the_game_and_while_the_game_ends(string what)
    {
        var game = new GameFixture(mode: GameMode.TIMED);
        Blocktide.Modes.Timer timer = game.Play.timeSlider!;
        switch (what)
        {
            case "tip":
                game.Tap("GamePlay/HUD/CenterPanel/Tip");
                break;
            case "coin offer":
                game.Tap("GamePlay/HUD/CenterPanel/Exchange");
                Assert.True(game.Stack.adsScreen!.ActiveSelf);
                break;
            case "level-up":
                Blocktide.Progression.ScoreManager.Instance.AddExp(Const.LEVELUP_EXP_FIRST);
                break;
            default:
                // A full board leaves no room for the waiting shapes, and the check makes the game
                // notice it and begin to end.
                game.FillWhere((_, _) => true);
                game.Spawner.CheckOnBoardShapeStatus();
                break;
        }
        // Read after the window is up or the end has begun, because the steps above may have let a
        // tick pass.
        float held = timer.TimeRemaining;

        game.Host.StepSeconds(10);

        Assert.Equal(held, timer.TimeRemaining, 3);
    }

    [Fact]
    public void A_rescue_after_the_clock_would_have_run_out_plays_on_with_time_left_and_ends_by_time_later()
    {
        var game = new GameFixture(mode: GameMode.TIMED);
        Blocktide.Modes.Timer timer = game.Play.timeSlider!;
        game.Host.ExpectError(Blocktide.Modes.Timer.ResumingMessage);
        Blocktide.Progression.CurrencyManager.Instance.AddCoinBalance(Const.RESCUE_COIN);
        // A single block on (0, 0) is the last move: the dominoes fit nowhere after it.
        game.SetWaitingShapes(Blocktide.Shapes.ShapeCatalog.SingleID, 1, 2);
        // Free cells such as (0, 0), (0, 2) and (2, 0) have no free neighbour, so a domino can't
        // fit.
        game.FillWhere((r, c) => r % 2 == 1 || c % 2 == 1);
        // One second is less than the waits below, so a clock that kept running behind the rescue
        // window would have reached 0 before the rescue.
        timer.SetTime(1);

        game.Drop(0, 0, 0);
        Assert.Equal(GameOverReason.OUT_OF_MOVES, Blocktide.Board.GamePlay.Instance.EndReason);
        Assert.True(game.Host.StepUntil(() => game.Stack.rescueScreen!.ActiveSelf, 400));
        game.Host.StepSeconds(3);
        game.Tap("Rescue/Body/RescueCoins");
        game.Host.StepSeconds(1.5);
        Assert.False(game.Play.isRescueOnScreen);
        Assert.True(timer.TimeRemaining > 0f, $"{timer.TimeRemaining} s left after the rescue");

        Assert.True(game.Host.StepUntil(() => game.Play.isRescueOnScreen, 200), "the clock no longer ends the game");
        Assert.Equal(GameOverReason.TIME_OVER, Blocktide.Board.GamePlay.Instance.EndReason);
        string saved = game.Preferences.GetString("GameProgressTIMED");
        // A minus sign right after the opening tag would mean that a time below 0 had been saved.
        Assert.DoesNotContain("<RemainingTime>-", saved);
    }
}
