/*
 * Builds the windows by calling one layout after another and stores the returned nodes in the
 * StackManager's fields, so the stack must already exist when Build is called. The help popup and
 * the frame checker go under the same canvas, but no reference to them is kept here.
 */
using Blocktide.Platform;

namespace Blocktide.Screens.Layouts;

/// <summary>The pop-up windows of the main scene, built hidden under the canvas and wired into the screen stack.</summary>
public static class PopupWindows
{
    public static void Build(Node canvas, StackManager stack)
    {
        stack.settingsScreen = SettingsLayout.Build(canvas);
        stack.pauseScreen = PauseLayout.Build(canvas);
        stack.rescueScreen = RescueLayout.Build(canvas);
        stack.gameOverScreen = GameOverLayout.Build(canvas);
        stack.quitConfirmGameScreen = QuitConfirmLayout.Build(canvas);
        stack.replaceGameScreen = ReplaceGameLayout.Build(canvas);
        stack.levelUpScreen = LevelUpLayout.Build(canvas);
        stack.tipScreen = TipLayout.Build(canvas);
        stack.adsScreen = AdsLayout.Build(canvas);
        stack.rewardScreen = RewardLayout.Build(canvas);
        stack.dailyRewardScreen = DailyRewardLayout.Build(canvas);
        stack.tutorialCompleteScreen = TutorialCompleteLayout.Build(canvas);
        stack.shopScreen = ShopLayout.Build(canvas);
        stack.leaderboardScreen = LeaderboardLayout.Build(canvas);
        stack.statisticsScreen = StatisticsLayout.Build(canvas);
        stack.privacyScreen = PrivacyLayout.Build(canvas);
        stack.calendarScreen = CalendarLayout.Build(canvas);
        stack.replayScreen = ReplayLayout.BuildViewer(canvas);
        // The code window is handed the ReplayViewer found on the replay window, so replayScreen
        // has to be assigned first; with the two lines swapped the field would not yet hold the
        // node to look on.
        stack.watchCodeScreen = ReplayLayout.BuildCodeWindow(canvas, stack.replayScreen.GetComponent<ReplayViewer>()!);
        stack.toastScreen = ToastLayout.Build(canvas);
        HelpPopupLayout.Build(canvas);

        canvas.AddComponent<CanvasScaleSetter>();
        // The frame-time overlay stays off, costing nothing, until someone switches it on.
        Node frames = Ui.Node(canvas, "FrameChecker", 0, 0, 0, 0);
        // Switched off before FrameChecker is added, so that the component joins a node that is
        // already inactive.
        frames.SetActive(false);
        frames.AddComponent<FrameChecker>();
    }
}
