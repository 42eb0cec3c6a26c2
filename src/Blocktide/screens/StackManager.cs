using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Progression;

namespace Blocktide.Screens;

/// <summary>
/// Keeps the names of the open windows in the order they were opened, turns the back key into the
/// action of the window on top, owns the game screen, and plays the black fade of the big transitions.
/// </summary>
public sealed class StackManager : Singleton<StackManager>, IWindowStack
{
    public const string GamePlayTemplatePath = "Prefabs/UIScreens/GamePlay";
    public const string ScreenTemplatePrefix = "Prefabs/UIScreens/";

    public List<string> screenStack = new();
    public Node? mainMenu;
    public Node? settingsScreen;
    public Node? pauseScreen;
    public Node? rescueScreen;
    public Node? gameOverScreen;
    public Node? quitConfirmGameScreen;
    public Node? levelUpScreen;
    public Node? tipScreen;
    public Node? adsScreen;
    public Node? rewardScreen;
    public Node? dailyRewardScreen;
    public Node? tutorialCompleteScreen;
    public Node? shopScreen;
    public Node? leaderboardScreen;
    public Node? statisticsScreen;
    public Node? privacyScreen;
    public Node? toastScreen;
    public Node? calendarScreen;
    public Node? replayScreen;
    public Node? watchCodeScreen;
    public Node? replaceGameScreen;
    private Node? gamePlayScreen;
    public Image? loadingImage;

    /// <summary>The game screen, while it exists.</summary>
    public Node? GamePlayScreen => gamePlayScreen is { Exists: true } ? gamePlayScreen : null;

    public bool HasGameScreen => GamePlayScreen != null;

    public void OpenDailyReward() => dailyRewardScreen?.Activate();

    /// <summary>The question before a new game takes the place of a saved one of <paramref name="score"/> after <paramref name="moves"/> moves.</summary>
    public void AskToReplaceGame(int score, int moves, Action replace)
    {
        Node window = Require(replaceGameScreen, ScreenNames.ReplaceGame);
        window.GetComponent<ReplaceGameQuestion>()?.Ask(score, moves, replace);
        window.Activate();
    }

    /// <summary>The coin offer for a price the balance does not cover: it says how many coins are missing.</summary>
    public void OpenCoinOffer(int price)
    {
        Node window = Require(adsScreen, ScreenNames.Ads);
        // The amount goes in before the window opens: a price of 200 against a balance of 150
        // gives 50 missing.
        window.GetComponent<AdsScreen>()?.SetMissingCoins(price - CurrencyManager.Instance.GetCoinBalance());
        window.Activate();
    }

    /// <summary>The short note that says where a picture went, or why it did not.</summary>
    public void ShowToast(SavedPicture picture)
    {
        Node window = Require(toastScreen, ScreenNames.Toast);
        // ShareToast fills its lines from the picture in OnShown, so the picture must be set
        // before Activate.
        window.GetComponent<ShareToast>()?.SetPicture(picture);
        window.Activate();
    }

    protected internal override void OnFirstFrame() => mainMenu?.Activate();

    public void Push(string screenName)
    {
        // A name already in the stack keeps its place; pushing it again does not move it to the
        // top.
        if (!screenStack.Contains(screenName))
        {
            screenStack.Add(screenName);
            Engine.Log.Info($"Window opened: {screenName}.");
        }
    }

    /// <summary>
    /// Takes the name out wherever it stands, not only from the top; an unknown name changes
    /// nothing.
    /// </summary>
    public void Pop(string screenName) => screenStack.Remove(screenName);

    /// <summary>
    /// An empty stack gives an empty string instead of an exception.
    /// </summary>
    public string Peek() => screenStack.Count > 0 ? screenStack[^1] : "";

    /// <summary>The back key acts on the window on top; while the fade cover is up a screen is changing under it, and it does nothing.</summary>
    protected internal override void OnFrame(float deltaSeconds)
    {
        // The checks run left to right and stop at the first that holds, so canInput is asked only
        // with the key held and the cover down.
        if (!Engine.BackKeyHeld || loadingImage is { Node.ActiveSelf: true } || !InputManager.Instance.canInput(Const.INPUT_GATE_TIME, true) || screenStack.Count == 0)
        {
            return;
        }
        ProcessBackButton(Peek());
    }

    public void ProcessBackButton(string currentScreen)
    {
        Engine.Log.Info(currentScreen);
        switch (currentScreen)
        {
            case ScreenNames.MainScreen:
                Require(quitConfirmGameScreen, currentScreen).Activate();
                break;
            case ScreenNames.GamePlay:
                Require(pauseScreen, currentScreen).Activate();
                break;
            case ScreenNames.Paused:
                Require(pauseScreen, currentScreen).Deactivate(true);
                break;
            case ScreenNames.Settings:
                Require(settingsScreen, currentScreen).Deactivate(true);
                break;
            case ScreenNames.QuitConfirmGame:
                Require(quitConfirmGameScreen, currentScreen).Deactivate(true);
                break;
            case ScreenNames.Tip:
                Require(tipScreen, currentScreen).Deactivate(true);
                break;
            case ScreenNames.Ads:
                Require(adsScreen, currentScreen).Deactivate(true);
                break;
            case ScreenNames.Reward:
                Require(rewardScreen, currentScreen).Deactivate(true);
                break;
            case ScreenNames.Shop:
                Require(shopScreen, currentScreen).Deactivate(true);
                break;
            case ScreenNames.Leaderboard:
                Require(leaderboardScreen, currentScreen).Deactivate(true);
                break;
            case ScreenNames.Statistics:
                Require(statisticsScreen, currentScreen).Deactivate(true);
                break;
            case ScreenNames.Privacy:
                Require(privacyScreen, currentScreen).Deactivate(true);
                break;
            case ScreenNames.Toast:
                Require(toastScreen, currentScreen).Deactivate(true);
                break;
            case ScreenNames.Calendar:
                Require(calendarScreen, currentScreen).Deactivate(true);
                break;
            case ScreenNames.Replay:
                Require(replayScreen, currentScreen).Deactivate(true);
                break;
            case ScreenNames.WatchCode:
                Require(watchCodeScreen, currentScreen).Deactivate(true);
                break;
            case ScreenNames.Rescue:
                Require(rescueScreen, currentScreen).Deactivate(true);
                Board.GamePlay.Instance.OnGameOver();
                break;
            case ScreenNames.GameOver:
                Require(gameOverScreen, currentScreen).GetComponent<GameOver>()?.CallReplayButtonPressed();
                break;
            case ScreenNames.TutorialComplete:
                Require(tutorialCompleteScreen, currentScreen).Deactivate(true);
                DeactivateGamePlay();
                Require(mainMenu, currentScreen).Activate();
                break;
            case ScreenNames.DailyReward:
                Require(dailyRewardScreen, currentScreen).Deactivate(true);
                break;
            case ScreenNames.ReplaceGame:
                Require(replaceGameScreen, currentScreen).Deactivate(true);
                break;
            case SelectMode.WindowName:
                // The mode panel lives inside the main menu.
                Require(Require(mainMenu, currentScreen).FindChild(currentScreen), currentScreen).Deactivate(true);
                break;
        }
    }

    /// <summary>
    /// For windows the caller cannot do without: a missing one throws with the screen's name, where
    /// the ?. calls elsewhere quietly do nothing.
    /// </summary>
    private static Node Require(Node? window, string screenName) =>
        window ?? throw new InvalidOperationException($"The window for '{screenName}' is not wired.");

    /// <summary>Creates a window from its screen template, places it under the canvas and opens it.</summary>
    public Node SpawnUIScreen(string name)
    {
        // Each call builds a new window, even if one of that name is open; only the returned node
        // leads back to it.
        Node window = Engine.Resources.Instantiate(ScreenTemplatePrefix + name)
            ?? throw new InvalidOperationException($"No screen template '{ScreenTemplatePrefix + name}'.");
        Place(window, name);
        window.Activate();
        return window;
    }

    /// <summary>
    /// Black is reached at half the duration: with 1 second, the cover is full at 0.5 and clear at
    /// 1. Callers wait that half before they swap screens. Without a cover image nothing is shown,
    /// but their wait still runs.
    /// </summary>
    public void Fade(float duration)
    {
        if (loadingImage == null)
        {
            return;
        }
        Image cover = loadingImage;
        // A fade may still be running from an earlier call; it is stopped so that two do not drive
        // the same cover.
        cover.Node.StopAnimations();
        cover.color = new Color(0, 0, 0, 0);
        cover.Node.SetActive(true);
        cover.FadeTo(1f, duration * 0.5f);
        // The second fade is delayed until the first has ended. Hiding the node at the end
        // matters, as an active cover would keep the back key dead.
        cover.FadeTo(0f, duration * 0.5f).SetDelay(duration * 0.5f).OnComplete(() => cover.Node.SetActive(false));
    }

    public void ActivateGamePlay()
    {
        // There is one game screen at a time: a call while the old one still exists does nothing.
        if (GamePlayScreen != null)
        {
            return;
        }
        Node screen = Engine.Resources.Instantiate(GamePlayTemplatePath)
            ?? throw new InvalidOperationException($"No screen template '{GamePlayTemplatePath}'.");
        // Stored before Activate, so that code run by the opening already finds HasGameScreen
        // true.
        gamePlayScreen = screen;
        Place(screen, ScreenNames.GamePlay);
        screen.Activate();
    }

    /// <summary>
    /// The game screen goes. Whichever way the player leaves (home, how to play, another mode), a game
    /// still going is kept for later first: saved as it stands, its clock included, so that it comes
    /// back as it was left. A game over or the tutorial saves nothing.
    /// </summary>
    public void DeactivateGamePlay()
    {
        if (GamePlayScreen != null && Board.GamePlay.HasInstance)
        {
            Board.GamePlay.Instance.KeepForLater();
        }
        DiscardGamePlay();
    }

    /// <summary>The game screen goes with its game given up (a restart): nothing of it is kept.</summary>
    public void DiscardGamePlay() => GamePlayScreen?.Destroy();

    public void ActivateReward(int rewardCoin)
    {
        Node window = Require(rewardScreen, ScreenNames.Reward);
        window.GetComponent<RewardScreen>()?.SetRewardCoin(rewardCoin);
        window.Activate();
    }

    public void DailyReward(float rate) => dailyRewardScreen?.GetComponent<DailyReward>()?.ReceiveReward(rate);

    private void Place(Node window, string name)
    {
        window.Name = name;
        // Kept inactive while it is moved and sized, so that the caller's Activate shows it
        // already in place.
        window.SetActive(false);
        Node canvas = GameController.Instance.UICanvas ?? Node;
        // The parent comes first, because the position and scale below are relative to it. Without
        // a UI canvas, this manager's own node is the parent.
        window.SetParent(canvas);
        window.LocalPosition = Vector3.Zero;
        window.LocalScale = Vector3.One;
        window.Size = canvas.Size;
    }
}

/// <summary>The names of the windows, as they stand in the window stack.</summary>
public static class ScreenNames
{
    public const string MainScreen = "MainScreen";
    public const string GamePlay = "GamePlay";
    public const string Paused = "Paused";
    public const string Settings = "Settings";
    public const string QuitConfirmGame = "Quit-Confirm-Game";
    public const string Tip = "Tip";
    public const string Ads = "Ads";
    public const string Reward = "Reward";
    public const string Rescue = "Rescue";
    public const string GameOver = "GameOver";
    public const string TutorialComplete = "TutorialComplete";
    public const string DailyReward = "DailyReward";
    public const string Shop = "Shop";
    public const string Leaderboard = "Leaderboard";
    public const string Statistics = "Statistics";
    public const string Privacy = "Privacy";
    public const string Toast = "Toast";
    public const string Calendar = "Calendar";
    public const string Replay = Layouts.ReplayLayout.ViewerName;
    public const string WatchCode = Layouts.ReplayLayout.CodeWindowName;
    public const string ReplaceGame = "Replace-Game";
}
