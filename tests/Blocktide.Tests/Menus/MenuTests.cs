/*
 * Drives the menus of a headless game: tests tap nodes by their path, step time forward, then read
 * texts, sprites, the window stack, the click count and the device back. Tests that depend on the
 * screen's size begin with StartOn, the others with GameFixture. Managers are reached through
 * static instances, so the game is built before a test changes its language or looks at its stack.
 * After a window is opened or closed, time is stepped before the next tap wherever the test goes
 * on to another window.
 */
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Screens;

namespace Blocktide.Tests.Menus;

public class MenuTests
{
    [Theory]
    [InlineData("en", "Fill a row or a column to clear it.", "Keep an open area for the big shapes.", "Keep clearing lines to beat your best!")]
    [InlineData("ko", "가로줄이나 세로줄을 가득 채우면 사라져요.", "큰 블록이 들어갈 빈 곳을 남겨 두세요.", "줄을 계속 지워서 최고 기록을 넘어 보세요!")]
    public void Tips_cycle_three_pictures_with_the_area_line_second_and_the_best_line_under_each(string language, string lineText, string areaText, string bestText)
    {
        var game = new GameFixture();
        LocalizationManager.Instance.SetLanguage(language);
        game.Tap("GamePlay/HUD/CenterPanel/Tip");
        // The three components are fetched once and read after each tap, so the test relies on the
        // window changing them in place, not building new ones.
        Text first = game.UiNode("Tip/Body/Line").GetComponent<Text>()!;
        Text second = game.UiNode("Tip/Body/Line2").GetComponent<Text>()!;
        Image picture = game.UiNode("Tip/Body/Picture").GetComponent<Image>()!;

        var shown = new List<(string Picture, string First, string Second)>();
        for (int i = 0; i < 4; i++)
        {
            // Each entry is recorded before the tap, so the first is what the window opens with;
            // the fourth pass shows that the third picture wraps round to the first.
            shown.Add((picture.sprite!.Path, first.text, second.text));
            game.Tap("Tip/Body/Next");
        }

        Assert.Equal(new[]
        {
            (ArtPaths.TipLine, lineText, bestText),
            (ArtPaths.TipOpenArea, areaText, bestText),
            (ArtPaths.TipWaiting, lineText, bestText),
            (ArtPaths.TipLine, lineText, bestText),
        }, shown);
    }

    /// <summary>A host whose device has the screen size before the game starts, as a phone would.</summary>
    private static HeadlessHost StartOn(int width, int height)
    {
        var host = new HeadlessHost();
        host.Device.ScreenWidth = width;
        host.Device.ScreenHeight = height;
        GameSetup.Start(host.Engine);
        // The scene's name alone is not enough: callers need the stack to have its game screen
        // too. Reaching the limit of 600 fails the test here, not later on a missing node.
        Assert.True(host.StepUntil(() => host.Scene.Name == "MainScene" && StackManager.Instance.GamePlayScreen != null, 600));
        host.Step(2);
        return host;
    }

    /// <summary>
    /// The design is 720 × 1280, a ratio of 1.78. 1080 × 2340 is 2.17, so it is taller and matches
    /// by width (0); 1080 × 1920 has the design's own shape and matches by height (1).
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 0f)]
    [InlineData(1080, 1920, 1f)]
    public void Only_a_screen_taller_than_the_design_scales_the_canvas_by_width(int width, int height, float match)
    {
        HeadlessHost host = StartOn(width, height);
        Assert.Equal(match, host.Find("UICanvas")!.GetComponent<CanvasScaler>()!.matchWidthOrHeight);
    }

    [Fact]
    public void The_frame_overlay_is_off_by_default_and_when_on_draws_a_line_two_percent_of_the_screen_high()
    {
        HeadlessHost host = StartOn(1080, 1920);
        Node overlay = host.Find("UICanvas/FrameChecker")!;
        host.Step();
        Assert.False(overlay.ActiveSelf);
        Assert.Empty(host.Engine.Overlay.Labels);

        overlay.SetActive(true);
        // Frames of 0.02 s make 50 a second. Five seconds are 250 of them, enough for the smoothed
        // time to read 20.0 ms to one decimal.
        host.FrameSeconds = 0.02f;
        host.StepSeconds(5);
        Overlay.Label label = Assert.Single(host.Engine.Overlay.Labels);
        // Two percent of 1920 is 38.4, and the label has it as a whole 38, for both its height and
        // its font size.
        Assert.Equal((0f, 0f, 1080f, 38f, 38f), (label.X, label.Y, label.Width, label.Height, label.FontSize));
        // The smoothed time rises from 0 towards 20 ms, so the rate falls to 50 and the worst is the latest.
        Assert.Equal("20.0ms(50.0FPS) [worst:50.0FPS]", label.Text);
    }

    [Fact]
    public void The_option_panel_opens_settings_and_daily_reward_and_opens_a_language_window_if_any()
    {
        var game = new GameFixture();
        game.Tap("GamePlay/HUD/TopPanel/Home");
        game.Host.StepSeconds(0.5);

        game.Tap("MainScreen/OptionPanel/Settings");
        Assert.Equal("Settings", game.Stack.Peek());
        game.Tap("Settings/Body/Close");
        game.Host.StepSeconds(0.3);
        game.Tap("MainScreen/OptionPanel/DailyReward");
        Assert.Equal("DailyReward", game.Stack.Peek());
        game.Tap("DailyReward/Body/Close");
        game.Host.StepSeconds(0.3);

        // The language button clicks and opens the language window.
        int clicks = game.Host.Sound.CountOf(SoundNames.Click);
        game.Tap("MainScreen/OptionPanel/Language");
        // Earlier taps may have clicked too, so only the difference from the count taken just
        // before this tap is checked.
        Assert.Equal(clicks + 1, game.Host.Sound.CountOf(SoundNames.Click));
        Assert.True(game.Host.Find("UICanvas/SelectLanguage")!.ActiveSelf);
        Assert.Equal("SelectLanguage", game.Stack.Peek());
    }

    [Fact]
    public void The_privacy_window_names_this_machines_data_folder_and_log_and_opens_nothing_else()
    {
        var game = new GameFixture();
        // Made-up paths, set before the window opens, prove that its lines come from the device
        // and are not fixed text.
        game.Host.Device.DataFolder = "/data/of/the/game";
        game.Host.Device.LogFile = "/log/of/the/game.log";
        game.Stack.settingsScreen!.Activate();
        game.Host.StepSeconds(0.3);

        game.Tap("Settings/Body/Privacy");

        Assert.Equal(ScreenNames.Privacy, game.Stack.Peek());
        Assert.Equal("/data/of/the/game", game.UiNode("Privacy/Body/DataFolder").GetComponent<Text>()!.text);
        Assert.Equal("/log/of/the/game.log", game.UiNode("Privacy/Body/LogFile").GetComponent<Text>()!.text);
        Assert.Empty(game.Host.Device.OpenedAddresses);
        // Back takes off the top window only: Settings stayed on the stack under Privacy and is
        // the top again.
        game.PressBack();
        game.Host.StepSeconds(0.3);
        Assert.Equal(ScreenNames.Settings, game.Stack.Peek());
    }
}
