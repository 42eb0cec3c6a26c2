using Blocktide.Core;
using Blocktide.Modes;
using Blocktide.Screens;
using Timer = Blocktide.Modes.Timer;

namespace Blocktide.Tests.State;

/// <summary>Whichever way the player leaves a clock game, it comes back with the seconds it had when left.</summary>
public class WaysOutTests
{
    private const string Hud = "GamePlay/HUD/TopPanel/";

    private static void Home(GameFixture game)
    {
        game.Tap(Hud + "Home");
        game.Host.StepSeconds(1);
    }

    private static GameFixture OpenFromMenu(GameFixture game, GameMode mode)
    {
        game.Tap("MainScreen/Modes");
        game.Tap("MainScreen/" + SelectMode.WindowName + "/Body/MainContent/" + SelectMode.ButtonName(mode));
        Assert.True(game.Host.StepUntil(GameFixture.GameScreenBuilt, 600));
        game.Host.StepSeconds(0.5);
        return game;
    }

    private static void Pause(GameFixture game, string button)
    {
        game.Tap(Hud + "Pause");
        game.Tap("Paused/Body/" + button);
        game.Host.StepSeconds(1);
    }

    private static void SkipTheTutorial(GameFixture game)
    {
        Assert.Equal(GameMode.TUTORIAL, GameController.gameMode);
        game.Tap("GamePlay/HUD/TutorialPanel/Skip");
        game.Host.StepSeconds(1);
    }

    // How the player leaves, and how the timed game is opened again; whether the game left is the one that comes back.
    public static TheoryData<string, Func<GameFixture, GameFixture>, bool> WaysOut => new()
    {
        { "home", g => { Home(g); return OpenFromMenu(g, GameMode.TIMED); }, true },
        { "pause, home", g => { Pause(g, "Home"); return OpenFromMenu(g, GameMode.TIMED); }, true },
        { "pause, how to play", g => { Pause(g, "Tutorial"); SkipTheTutorial(g); return OpenFromMenu(g, GameMode.TIMED); }, true },
        { "another mode", g => { Home(g); OpenFromMenu(g, GameMode.CHALLENGE); Home(g); return OpenFromMenu(g, GameMode.TIMED); }, true },
        { "the menu's how to play", g => { Home(g); g.Tap("MainScreen/Tutorial"); g.Host.StepSeconds(1); SkipTheTutorial(g); return OpenFromMenu(g, GameMode.TIMED); }, true },
        // Closing the window, Ctrl+C and SIGTERM all close the app through the same step.
        { "the app closed", g => { g.CloseApp(); return g.Restart(GameMode.TIMED); }, true },
        // Looking away pauses the game and keeps it: a kill while away loses none of its seconds.
        { "the focus lost, then a kill", g => { g.Host.SetFocused(false); g.Host.StepSeconds(1); return g.Restart(GameMode.TIMED); }, true },
        // A restart gives the game up: a new one starts on a full clock.
        { "pause, restart", g => { Pause(g, "Restart"); return g; }, false },
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void A_clock_game_left_any_way_comes_back_with_the_seconds_it_had(string way, Func<GameFixture, GameFixture> leaveAndReturn, bool kept)
    {
        // A pause window closed over a new game resumes a clock that already runs: its own diagnostic line.
        var game = new GameFixture(frameSeconds: 0.02f, mode: GameMode.TIMED, expectErrors: new[] { Timer.ResumingMessage });
        Assert.True(game.DropAnywhere());
        // Seconds pass after the move's save: the clock left is not the clock of the last move.
        game.Host.StepSeconds(15);
        int left = game.Play.timeSlider!.GetRemainingTime();
        Assert.InRange(left, 40, 46);

        GameFixture back = leaveAndReturn(game);

        Assert.Equal(GameMode.TIMED, GameController.gameMode);
        int expected = kept ? left : Const.TIMED_MODE_SECONDS;
        int seconds = back.Play.timeSlider!.GetRemainingTime();
        Assert.True(back.Play.MoveCount == (kept ? 1 : 0), $"{way}: move {back.Play.MoveCount}");
        Assert.True(seconds >= expected - 2 && seconds <= expected, $"{way}: {seconds} s on the clock, {expected} s expected");
    }
}
