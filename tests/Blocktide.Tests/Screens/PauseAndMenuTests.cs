/*
 * Drives the pause window, the main menu and the level-up window by taps and the back key, and
 * checks what they do to the running game. The tests step the host between inputs so that
 * animations and fades can finish before the next tap. The timed ones follow the clock through
 * pause, resume and home; resuming logs a message at error level, so they declare it as expected
 * first.
 */
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Screens;

namespace Blocktide.Tests.Screens;

public class PauseAndMenuTests
{
    [Fact]
    public void The_pause_window_holds_a_timed_clock_and_releases_it_on_close_but_not_on_the_way_home()
    {
        var game = new GameFixture();
        var timer = game.AttachTimer();
        game.Host.ExpectError(Blocktide.Modes.Timer.ResumingMessage);

        game.PressBack();
        Assert.False(timer.IsRunning);
        game.Host.StepSeconds(0.3);
        game.Tap("Paused/Body/Resume");
        game.Host.StepSeconds(0.3);
        Assert.True(timer.IsRunning);

        // The second pause ends by going home instead. The count below must still be 1, from the
        // earlier resume, or the clock was released on the way out.
        game.Tap("GamePlay/HUD/TopPanel/Pause");
        game.Tap("Paused/Body/Home");
        game.Host.StepSeconds(0.5);
        Assert.Equal(1, game.Host.Log.Count(Blocktide.Modes.Timer.ResumingMessage));
    }

    [Fact]
    public void Restart_rebuilds_the_game_behind_the_loading_indicator()
    {
        var game = new GameFixture();
        Node old = game.Stack.GamePlayScreen!;
        game.Tap("GamePlay/HUD/TopPanel/Pause");
        Node loading = game.UiNode("Paused/Body/Loading");
        game.Tap("Paused/Body/Restart");
        // Restart works over several frames, so the test waits for the indicator to appear and
        // then to go; comparing earlier would still find the old game node.
        Assert.True(game.Host.StepUntil(() => loading.ActiveSelf, 60));
        game.Host.StepUntil(() => !loading.ActiveSelf, 10);
        Assert.NotSame(old, game.Stack.GamePlayScreen);
        Assert.False(old.Exists);
        Assert.False(game.Stack.pauseScreen!.ActiveSelf);
        Assert.Equal(new[] { "GamePlay" }, game.Stack.screenStack);
    }

    [Fact]
    public void The_main_menu_starts_the_tutorial_and_sets_half_a_centimetre_drag_threshold()
    {
        var game = new GameFixture();
        game.Tap("GamePlay/HUD/TopPanel/Home");
        game.Host.StepSeconds(0.5);
        Assert.True(game.Stack.mainMenu!.ActiveSelf);

        game.Tap("MainScreen/Tutorial");
        game.Host.StepSeconds(0.5);
        Assert.Equal(GameMode.TUTORIAL, GameController.gameMode);
        Assert.NotNull(game.Stack.GamePlayScreen);
        Assert.Equal(new[] { "GamePlay" }, game.Stack.screenStack);

        game.Host.Device.Dpi = 420;
        game.Stack.mainMenu.GetComponent<MainScreen>()!.SetDragThreshold();
        // Half a centimetre at 420 dots per inch is 420 / 2.54 / 2 = 82.68 pixels, cut down to 82
        // and not rounded up.
        Assert.Equal(82, game.Host.Engine.UiEvents.DragThresholdPixels);
    }

    [Fact]
    public void The_level_up_shows_the_level_reached_and_a_tap_continues_the_game()
    {
        var prefs = new MemoryPreferences();
        // Stored before the fixture is built, so that the game starts at level 10 and the badge
        // has that number to show.
        prefs.SetInt(PreferenceKeys.Level(GameMode.CLASSIC), 10);
        var game = new GameFixture(preferences: prefs);
        GamePlay.Instance.isRescueOnScreen = false;
        game.Stack.levelUpScreen!.Activate();
        Assert.True(GamePlay.Instance.isLevelUpOnScreen);
        Assert.Equal("10", game.UiNode("LevelUp/Body/LevelBadge/Level").GetComponent<Text>()!.text);
        game.Host.StepSeconds(1.6);
        game.Tap("LevelUp/Body/Panel");
        Assert.False(game.Stack.levelUpScreen!.ActiveSelf);
        Assert.False(GamePlay.Instance.isLevelUpOnScreen);
    }

    [Fact]
    public void After_going_home_from_the_pause_window_the_next_timed_game_s_clock_runs_again_after_a_pause()
    {
        var game = new GameFixture(mode: GameMode.TIMED);
        game.Host.ExpectError(Blocktide.Modes.Timer.ResumingMessage);
        game.Tap("GamePlay/HUD/TopPanel/Pause");
        game.Tap("Paused/Body/Home");
        game.Host.StepSeconds(0.6);
        game.Tap("MainScreen/Modes");
        game.Tap($"MainScreen/{Blocktide.Screens.SelectMode.WindowName}/Body/MainContent/btn-timed");
        game.Host.StepSeconds(0.6);
        // Fetched only after the second game has opened, because the first game's timer belongs to
        // a screen already left.
        Blocktide.Modes.Timer timer = game.Play.timeSlider!;

        game.Tap("GamePlay/HUD/TopPanel/Pause");
        game.Tap("Paused/Body/Resume");
        game.Host.StepSeconds(0.3);
        float before = timer.TimeRemaining;
        game.Host.StepSeconds(1);

        Assert.True(timer.IsRunning);
        // One second of stepping must take about one second off the clock; the tenth either way
        // leaves room for frame steps. A clock still held from the first game would show a
        // difference of 0.
        Assert.InRange(before - timer.TimeRemaining, 0.9f, 1.1f);
    }
}
