using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Progression;
using Blocktide.Screens;
using Blocktide.Services;

namespace Blocktide.Tests.Looks;

/// <summary>
/// Every screen of the game, settled, one after another in a game started in a chosen theme and
/// language: a game of each mode with its alert and banner, the main menu with its mode panel, and
/// every window over them with each of its states. Each stop keeps the frame's drawing.
/// </summary>
internal static class ScreenTour
{
    public sealed record Stop(string Name, DrawList Draws);

    // Long enough for windows to open, for texts to take their theme colour and for the counters to roll.
    private const double SettleSeconds = 0.8;

    /// <param name="largeText">Plays with the large-text switch on.</param>
    /// <param name="canvas">The canvas the window lays the game out on (<see cref="Space.CanvasFor"/>); the portrait design when null.</param>
    /// <param name="highContrast">Plays with the high-contrast switch on.</param>
    public static List<Stop> Visit(bool dark, string language, bool largeText = false, Vector2? canvas = null, bool highContrast = false)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.IsLargeText, largeText ? 1 : 0);
        prefs.SetInt(PreferenceKeys.IsHighContrast, highContrast ? 1 : 0);
        prefs.SetInt(PreferenceKeys.IsDarkThemeEnabled, dark ? 0 : 1);
        prefs.SetString(PreferenceKeys.CurrentLangCode, language);
        prefs.SetString(PreferenceKeys.OwnedSkins, "1");
        prefs.SetString(PreferenceKeys.Leaderboard(GameMode.CLASSIC), "1240,7,2026-11-02;860,5,2026-11-30;90,1,2026-12-01");
        prefs.SetString(PreferenceKeys.Statistics(GameMode.CLASSIC), "games=3;best=1240;total=2190;lines=219;level=7;run=6;seconds=5025");
        prefs.SetString(PreferenceKeys.DailyResults, "2026-11-30=48;2026-12-01=12345;2026-12-20=310;2026-12-21=96");
        prefs.SetInt(PreferenceKeys.DailyBestScore, 12345);
        prefs.SetInt(PreferenceKeys.DailyStreak, 2);
        // A timed game's clock resumes as each window over it closes.
        var game = new GameFixture(preferences: prefs, expectErrors: new[] { Modes.Timer.ResumingMessage });
        game.Host.Engine.Canvas = canvas ?? Space.Design;
        StackManager stack = game.Stack;
        var stops = new List<Stop>();

        void At(string name, double settle = SettleSeconds)
        {
            game.Host.StepSeconds(settle);
            stops.Add(new Stop(name, DrawList.Of(game.Host.Engine)));
        }

        void Window(string name, Node? window, Action? before = null, double settle = SettleSeconds)
        {
            Assert.True(window != null, $"No window for {name}.");
            before?.Invoke();
            window.Activate();
            At(name, settle);
            window.Deactivate(false);
            game.Host.Step();
        }

        game.ReopenGame(GameMode.DAILY);
        At("game DAILY");
        Window("pause, daily", stack.pauseScreen);
        foreach (GameMode mode in new[] { GameMode.CLASSIC, GameMode.BLAST, GameMode.TIMED })
        {
            game.ReopenGame(mode);
            game.Cell(4, 4).ConvertToBomb(Const.NEW_BOMB_COUNTER);
            At($"game {mode}");
        }
        GamePlayUI.Instance.ShowDoesNotFitAlert();
        At("the alert", 0.3);
        GamePlayUI.Instance.ShowBestScore();
        At("the new-best banner", 1.0);
        game.Host.StepSeconds(2);

        Window("pause", stack.pauseScreen);
        Window("tips", stack.tipScreen);
        Window("coin offer", stack.adsScreen, () => stack.adsScreen!.GetComponent<AdsScreen>()!.SetMissingCoins(300));
        Window("rescue", stack.rescueScreen);
        Window("level up, celebrating", stack.levelUpScreen);
        Window("level up, to continue", stack.levelUpScreen, settle: 1.8);
        Window("reward", stack.rewardScreen, () => stack.rewardScreen!.GetComponent<RewardScreen>()!.SetRewardCoin(100));
        Window("daily reward", stack.dailyRewardScreen);
        Window("daily reward, claimed", stack.dailyRewardScreen, () => prefs.SetString(PreferenceKeys.DailyRewardReceive, "True,True,True,True,True"));
        Window("toast, saved", stack.toastScreen, () => stack.toastScreen!.GetComponent<ShareToast>()!.SetPicture(new SavedPicture("/home/player/Pictures/Blocktide/blocktide-2026-12-22-100000.png", PictureProblem.None)));
        Window("toast, not saved", stack.toastScreen, () => stack.toastScreen!.GetComponent<ShareToast>()!.SetPicture(new SavedPicture("/home/player/Pictures/Blocktide", PictureProblem.NoFolder, "Permission denied")));
        Window("help", game.Host.FindAnywhere(HelpPopup.WindowName));
        Window("tutorial complete", stack.tutorialCompleteScreen);
        // A best beaten: the record panel, its pictures grown in, then the result once the best is stored.
        ScoreManager.Instance.Score = 1500;
        Window("game over, new best", stack.gameOverScreen, settle: 1.6);
        Window("game over", stack.gameOverScreen);
        Window("game over, daily", stack.gameOverScreen, () => GameController.gameMode = GameMode.DAILY);
        Window("game over, daily practice", stack.gameOverScreen);

        game.Tap("GamePlay/HUD/TopPanel/Home");
        At("main menu");
        Window("modes", game.UiNode("MainScreen/" + Blocktide.Screens.SelectMode.WindowName));
        Window("settings", stack.settingsScreen);
        Window("privacy", stack.privacyScreen);
        Window("language", game.Host.FindAnywhere(OptionPanel.LanguageWindowName));
        Window("leaderboard", stack.leaderboardScreen, () => Leaderboard.Record(GameMode.CLASSIC, new LeaderboardEntry(900, 6, new DateTime(2026, 12, 22))));
        Window("leaderboard, empty", stack.leaderboardScreen, () => GameController.gameMode = GameMode.CHALLENGE);
        Window("statistics", stack.statisticsScreen, () => GameController.gameMode = GameMode.CLASSIC);
        Window("shop", stack.shopScreen);
        Window("calendar", stack.calendarScreen);
        Window("quit", stack.quitConfirmGameScreen);

        game.ReopenGame(GameMode.TUTORIAL);
        At("tutorial");
        return stops;
    }
}
