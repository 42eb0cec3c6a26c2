using Blocktide.Core;
using Blocktide.Modes;
using Blocktide.Platform;
using Blocktide.Progression;
using Blocktide.Screens;
using Blocktide.Shapes;

namespace Blocktide.Tests.Input;

/// <summary>Every window the game can open, opened and closed with the keys alone.</summary>
public class WindowsByKeysTests
{
    private static void Home(GameFixture game)
    {
        game.TabToAndPress("Home");
        game.Host.StepSeconds(1);
    }

    /// <summary>A board where the single block's drop at the corner is the last move: the lines of three fit nowhere then.</summary>
    private static void LastMove(GameFixture game)
    {
        game.FillWhere((r, c) => (r, c) is not ((0, 0) or (0, 1) or (1, 0)));
        game.SetWaitingShapes(ShapeCatalog.SingleID, 4, 4);
    }

    /// <summary>A board where the single block completes the top row: a cleared line, the experience that ends a level.</summary>
    private static void LevelUpMove(GameFixture game)
    {
        game.FillRow(0, 1, exceptColumns: 0);
        game.SetWaitingShapes(ShapeCatalog.SingleID, 1, 1);
        ScoreManager.Instance.AddExp(ScoreManager.Need(ScoreManager.Instance.Level) - 10);
    }

    private static void Nothing(GameFixture game)
    {
    }

    // Name, how the game is set up before (state only), and how the keys open the window. The help
    // pop-up, the review request and the other games are not listed: nothing in the game opens them (the
    // game has no review page and no other games to show).
    public static TheoryData<string, Action<GameFixture>?, Action<GameFixture>> Windows => new()
    {
        { ScreenNames.Paused, Nothing, g => g.Press(GameKey.P) },
        { ScreenNames.Tip, Nothing, g => g.TabToAndPress("Tip") },
        { ScreenNames.Ads, g => g.SetWaitingShapes(ShapeCatalog.SingleID, 1, 1), g => { g.KeyDrop(0, 4, 4); g.Host.StepSeconds(0.5); g.Press(GameKey.U); } },
        { ScreenNames.MainScreen, Nothing, Home },
        { ScreenNames.Settings, Nothing, g => { Home(g); g.TabToAndPress("Settings"); } },
        { ScreenNames.Privacy, Nothing, g => { Home(g); g.TabToAndPress("Settings"); g.TabToAndPress("Privacy"); } },
        { ScreenNames.Shop, Nothing, g => g.TabToAndPress("Skin") },
        { ScreenNames.Leaderboard, Nothing, g => { Home(g); g.TabToAndPress("Rank"); } },
        { ScreenNames.Statistics, Nothing, g => { Home(g); g.TabToAndPress("Statistics"); } },
        { ScreenNames.Toast, Nothing, g => { Home(g); g.TabToAndPress("Share"); g.Host.StepSeconds(0.5); } },
        { OptionPanel.LanguageWindowName, Nothing, g => { Home(g); g.TabToAndPress("Settings"); g.TabToAndPress("Language"); } },
        { ScreenNames.QuitConfirmGame, Nothing, g => { Home(g); g.Press(GameKey.Escape); } },
        { ScreenNames.DailyReward, Nothing, g => { Home(g); g.TabToAndPress("DailyReward"); } },
        // On the first start of a day, the daily reward greets the player over the game.
        { ScreenNames.Reward, null, g => { g.TabToAndPress("Receive"); g.Host.StepSeconds(1); } },
        { SelectMode.WindowName, Nothing, g => { Home(g); g.TabToAndPress("Modes"); } },
        { ScreenNames.GameOver, LastMove, g => { g.KeyDrop(0, 0, 0); g.Host.StepSeconds(3); } },
        { ScreenNames.Rescue, g => { LastMove(g); CurrencyManager.Instance.AddCoinBalance(Const.RESCUE_COIN); }, g => { g.KeyDrop(0, 0, 0); g.Host.StepSeconds(3); } },
        { "LevelUp", LevelUpMove, g => { g.KeyDrop(0, 0, 0); g.Host.StepSeconds(2); } },
        { ScreenNames.TutorialComplete, Nothing, PlayTheTutorial },
    };

    private static void PlayTheTutorial(GameFixture game)
    {
        Home(game);
        game.TabToAndPress("Tutorial");
        game.Host.StepSeconds(1);
        for (int lesson = 0; lesson < 4 && game.TopWindow?.Name == ScreenNames.GamePlay; lesson++)
        {
            // The only cell that takes a drop is the centre, where the picked-up shape starts.
            game.Press(GameKey.One);
            game.Press(GameKey.Enter);
            game.Host.StepSeconds(2.5);
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_window_opens_and_closes_with_keys_alone(string window, Action<GameFixture>? setUp, Action<GameFixture> open)
    {
        var game = new GameFixture(frameSeconds: 0.02f, greeted: setUp != null);
        setUp?.Invoke(game);
        open(game);
        Assert.Equal(window, game.TopWindow?.Name);
        // The ring is there at once for the keys that opened the window, on a window with buttons (a
        // screen-wide "tap anywhere" is not one: the back key does its job).
        bool buttons = game.TopWindow!.GetComponentsInChildren<Button>().Any(b => b.interactable && b.Node.Size.X < Space.DesignWidth);
        Assert.Equal(buttons, game.Focus.Focused != null);

        game.Host.StepSeconds(1.5);
        if (window == ScreenNames.MainScreen)
        {
            game.TabToAndPress("Play");
        }
        else
        {
            game.Press(GameKey.Escape);
            game.Host.StepSeconds(0.4);
            if (game.TopWindow?.Name == window)
            {
                // A window that the back key leaves alone has a close button.
                game.TabToAndPress(Blocktide.Screens.Layouts.WindowLayout.CloseButtonName);
            }
        }
        game.Host.StepSeconds(1);
        Assert.NotEqual(window, game.TopWindow?.Name);
        Assert.NotNull(game.TopWindow);
    }
}
