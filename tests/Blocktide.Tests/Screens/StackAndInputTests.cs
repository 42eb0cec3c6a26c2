/*
 * Checks which window is on top and when input is accepted. StackManager keeps the names of open
 * windows in screenStack, and the back key acts on the last one: it closes a window, or opens the
 * pause or quit window over the game or the menu. InputManager holds a gate that shuts input out
 * briefly after an action, or for as long as a sequence keeps it locked. The tests step a headless
 * host by exact times, because many of the rules hold only in the moments between a tap and the
 * end of its animation.
 */
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Progression;
using Blocktide.Screens;
using Blocktide.Shapes;

namespace Blocktide.Tests.Screens;

public class StackAndInputTests
{
    [Fact]
    public void The_stack_follows_the_back_key_the_pause_window_and_the_way_home()
    {
        var game = new GameFixture();
        StackManager stack = game.Stack;
        Assert.Equal(new[] { "GamePlay" }, stack.screenStack);

        game.PressBack();
        Assert.Equal(new[] { "GamePlay", "Paused" }, stack.screenStack);
        Assert.True(stack.pauseScreen!.ActiveSelf);
        game.Host.StepSeconds(0.3);

        game.PressBack();
        // The name leaves the stack at once, while the node stays active until the closing
        // animation ends. Code that asks what is open must therefore read the stack and not
        // ActiveSelf.
        Assert.Equal(new[] { "GamePlay" }, stack.screenStack);
        Assert.True(stack.pauseScreen.ActiveSelf, "the closing animation still shows it");
        game.Host.StepSeconds(0.3);
        Assert.False(stack.pauseScreen.ActiveSelf);

        game.Tap("GamePlay/HUD/TopPanel/Pause");
        Assert.Equal(new[] { "GamePlay", "Paused" }, stack.screenStack);
        game.Tap("Paused/Body/Home");
        game.Host.StepSeconds(0.5);
        // On the way home through the pause window the GamePlay name stays at the bottom of the
        // stack although its node is gone. Going home by the button on the top panel leaves
        // MainScreen alone there.
        Assert.Equal(new[] { "GamePlay", "MainScreen" }, stack.screenStack);
        Assert.Null(stack.GamePlayScreen);
        Assert.False(stack.pauseScreen.ActiveSelf);

        game.PressBack();
        Assert.Equal(new[] { "GamePlay", "MainScreen", "Quit-Confirm-Game" }, stack.screenStack);
        Assert.Contains("INFO MainScreen", game.Host.Log.Lines);
    }

    [Theory]
    [InlineData(ScreenNames.Shop)]
    [InlineData(ScreenNames.Leaderboard)]
    [InlineData(ScreenNames.Statistics)]
    [InlineData(ScreenNames.Privacy)]
    [InlineData(ScreenNames.Toast)]
    public void The_back_key_closes_the_windows_of_the_menu_and_the_toast(string name)
    {
        var game = new GameFixture();
        Node window = game.UiNode(name);
        // Activated directly over the running game, without its usual button, so the stack must
        // fall back to GamePlay alone.
        window.Activate();
        game.Host.StepSeconds(0.3);

        game.PressBack();
        game.Host.StepSeconds(0.3);

        Assert.False(window.ActiveSelf);
        Assert.Equal(new[] { ScreenNames.GamePlay }, game.Stack.screenStack);
    }

    [Fact]
    public void Holding_the_back_key_toggles_the_pause_window_every_quarter_second_plus_one_frame()
    {
        var game = new GameFixture();
        HeadlessHost host = game.Host;
        var changes = new List<long>();
        int count = game.Stack.screenStack.Count;
        host.HoldBackKey(true);
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            // A change of depth marks a toggle: the pause window is either added to the stack or
            // taken off it.
            if (game.Stack.screenStack.Count != count)
            {
                count = game.Stack.screenStack.Count;
                changes.Add(host.Engine.Time.FrameCount);
            }
        }
        host.HoldBackKey(false);

        // At 60 frames a second this is round(0.25 × 60) + 1 = 16 frames, about seven toggles in
        // the 120 frames stepped.
        int period = (int)Math.Round(0.25 / host.FrameSeconds) + 1;
        // Without enough toggles the comparison of intervals below would pass on an empty list.
        Assert.True(changes.Count >= 4);
        Assert.All(changes.Zip(changes.Skip(1), (a, b) => b - a), d => Assert.Equal(period, d));
    }

    [Fact]
    public void Two_taps_on_two_buttons_a_tenth_of_a_second_apart_act_once()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(PreferenceKeys.OwnedSkins, "1");
        var game = new GameFixture(preferences: prefs);
        HeadlessHost host = game.Host;
        // Read before the first tap, so that any time the tap itself takes counts towards the
        // tenth of a second.
        double start = host.Now;
        host.Tap(game.UiNode("GamePlay/HUD/CenterPanel/Skin"));
        host.StepUntil(() => host.Now - start >= 0.1);
        host.Tap(game.UiNode("GamePlay/HUD/CenterPanel/Tip"));
        Assert.Equal(1, GameSkin.Instance.BlockImageSpriteIndex);
        Assert.False(game.Stack.tipScreen!.ActiveSelf);

        host.StepSeconds(0.3);
        game.Tap("GamePlay/HUD/CenterPanel/Tip");
        Assert.True(game.Stack.tipScreen.ActiveSelf);
        // One click for the skin and one for the later tip; the tap that was shut out makes no
        // sound either.
        Assert.Equal(2, host.Sound.CountOf("click"));
    }

    [Fact]
    public void The_watchdog_reopens_a_gate_left_locked_for_thirty_seconds()
    {
        var game = new GameFixture();
        HeadlessHost host = game.Host;
        host.ExpectError(InputManager.WatchdogMessage);
        InputManager input = InputManager.Instance;
        input.DisableTouch();

        // Just short of the limit the gate is still shut; the next 0.2 s brings the total to 30.1
        // s and opens it.
        host.StepSeconds(29.9);
        Assert.False(input.canInput(0.25f, false));
        host.StepSeconds(0.2);
        Assert.True(input.canInput(0.25f, false));
        Assert.True(input.eventSystem.Enabled);
        // Longer than another full thirty seconds, so a watchdog that kept counting after the
        // reopening would log its message a second time.
        host.StepSeconds(40);
        Assert.Equal(1, host.Log.Count(InputManager.WatchdogMessage));
        Assert.Equal(0f, input.touchDisableTime);
    }

    [Fact]
    public void The_fade_cover_is_black_at_half_time_and_gone_at_the_end()
    {
        var game = new GameFixture();
        Image cover = game.Stack.loadingImage!;
        game.Stack.Fade(0.8f);
        game.Host.StepSeconds(0.4);
        Assert.Equal(1f, cover.color.a, 2);
        Assert.True(cover.Node.ActiveSelf);
        // The total is now 0.82 s, just past the 0.8 s asked for, so the cover must be switched
        // off and not merely transparent.
        game.Host.StepSeconds(0.42);
        Assert.False(cover.Node.ActiveSelf);
        Assert.Equal(100, cover.Node.SortingOrder);
    }

    [Fact]
    public void Every_window_of_the_table_exists_hidden_under_the_canvas_with_its_name_and_animation()
    {
        var game = new GameFixture();
        StackManager s = game.Stack;
        // Pairs each property with the node name it must hold, so two windows assigned to each
        // other's property are caught too.
        var windows = new (Node? Window, string Name)[]
        {
            (s.settingsScreen, "Settings"), (s.pauseScreen, "Paused"), (s.rescueScreen, "Rescue"),
            (s.gameOverScreen, "GameOver"), (s.quitConfirmGameScreen, "Quit-Confirm-Game"), (s.levelUpScreen, "LevelUp"),
            (s.tipScreen, "Tip"), (s.adsScreen, "Ads"), (s.rewardScreen, "Reward"), (s.dailyRewardScreen, "DailyReward"),
            (s.tutorialCompleteScreen, "TutorialComplete"),
            (s.shopScreen, "Shop"), (s.leaderboardScreen, "Leaderboard"), (s.statisticsScreen, "Statistics"),
            (s.privacyScreen, "Privacy"), (s.toastScreen, "Toast"),
        };
        Node canvas = game.Host.Find("UICanvas")!;
        foreach ((Node? window, string name) in windows)
        {
            Assert.NotNull(window);
            Assert.Equal(name, window!.Name);
            Assert.Same(canvas, window.Parent);
            Assert.False(window.ActiveSelf);
            Assert.NotNull(window.GetComponent<PopupAnimation>());
        }
        Assert.Equal("MainScreen", s.mainMenu!.Name);

        // A window opens with its body springing in and closes 0.2 s after the close button.
        game.Tap("GamePlay/HUD/CenterPanel/Tip");
        Node body = s.tipScreen!.FindChild("Body")!;
        Assert.Equal(1f, body.GetComponent<CanvasGroup>()!.alpha, 3);
        Assert.Equal(1f, body.LocalScale.X, 3);
        // Tapped through the host so that the window can be seen still showing right after the
        // tap; 0.21 s later the 0.2 s close is over.
        game.Host.Tap(game.UiNode("Tip/Body/Close"));
        Assert.True(s.tipScreen.ActiveSelf);
        game.Host.StepSeconds(0.21);
        Assert.False(s.tipScreen.ActiveSelf);
        Assert.Equal(new[] { "GamePlay" }, s.screenStack);
    }

    [Fact]
    public void The_back_key_does_nothing_while_the_fade_cover_is_up()
    {
        var game = new GameFixture();
        game.Host.Tap(game.UiNode("GamePlay/HUD/TopPanel/Home"));
        // Past the quarter second that separates two inputs, yet with the cover still up, so it is
        // the cover that must stop the key.
        game.Host.StepSeconds(0.27);
        Assert.True(game.Stack.loadingImage!.Node.ActiveSelf);

        game.PressBack();
        game.Host.StepSeconds(1);

        Assert.False(game.Stack.pauseScreen!.ActiveSelf);
        Assert.Equal(new[] { ScreenNames.MainScreen }, game.Stack.screenStack);
        // The same key works again once the cover is gone, which shows that the earlier press was
        // dropped and not merely the key left dead.
        game.PressBack();
        Assert.Equal(ScreenNames.QuitConfirmGame, game.Stack.Peek());
    }

    /// <summary>
    /// The names choose the branches in the test below, which compares them as plain strings; a new
    /// entry needs a branch of its own there.
    /// </summary>
    public static TheoryData<string> LockingSequences => new() { "level-up", "tutorial lesson" };

    [Theory]
    [MemberData(nameof(LockingSequences))]
    public void Leaving_the_game_while_a_sequence_holds_input_gives_input_back(string sequence)
    {
        var game = new GameFixture(mode: sequence == "tutorial lesson" ? GameMode.TUTORIAL : GameMode.CLASSIC);
        string leave = "GamePlay/HUD/TopPanel/Home";
        if (sequence == "tutorial lesson")
        {
            leave = "GamePlay/HUD/TutorialPanel/Skip";
            // The lesson's drop clears at once; its next lesson holds input for a second after the clear.
            Assert.True(game.Drop(0, 4, 4));
        }
        // The tap on the way out comes before the input is locked, since a locked gate would
        // swallow it. The experience added next starts the level-up while the game is already
        // being left.
        game.Host.Tap(game.UiNode(leave));
        if (sequence == "level-up")
        {
            ScoreManager.Instance.AddExp(Const.LEVELUP_EXP_FIRST);
        }
        // Far below the watchdog's thirty seconds, so input that works again here was given back
        // by leaving and not by the watchdog.
        game.Host.StepSeconds(1.8);
        Assert.Null(game.Stack.GamePlayScreen);
        Assert.True(InputManager.isTouchAvailable);
        Assert.True(game.Host.Engine.UiEvents.Enabled);
        game.Tap("MainScreen/Play");
        game.Host.StepSeconds(0.6);
        Assert.NotNull(game.Stack.GamePlayScreen);
    }

    /// <summary>Every window the stack names answers the back key: something else is on top afterwards.</summary>
    public static TheoryData<string> Names()
    {
        var names = new TheoryData<string>();
        // Reads the public fields by reflection, so a window name added to ScreenNames is tested
        // without a change here. A field that is not a static string would make the read or the
        // cast throw.
        foreach (var field in typeof(ScreenNames).GetFields())
        {
            names.Add((string)field.GetValue(null)!);
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_named_window_answers_the_back_key(string name)
    {
        var game = new GameFixture();
        // The fixture already starts with GamePlay on top, so only the other windows have to be
        // opened.
        if (name != ScreenNames.GamePlay)
        {
            Node window = game.UiNode(name);
            window.Activate();
            game.Host.StepSeconds(0.3);
        }
        Assert.Equal(name, game.Stack.Peek());

        game.PressBack();
        game.Host.StepSeconds(1);

        // Either outcome counts as an answer: a popup closes and uncovers what lay beneath, while
        // the game puts the pause window over itself.
        Assert.NotEqual(name, game.Stack.Peek());
    }
}
