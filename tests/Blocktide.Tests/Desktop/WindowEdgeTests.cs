/*
 * Drives the real game window through events that come from the desktop and not from play, and
 * checks the outcome by log lines, pictures and exit code. Each test opens a WindowSession, waits
 * for a log line or a settled picture before the next input, and ends the app by SIGTERM or by
 * destroying its window. The static points are in layout units, and the session turns them into
 * window pixels when it moves the mouse. The file test opens one session per row, with that row's
 * pipe or device put in place before the start.
 */
using Blocktide.Core;
using Blocktide.Desktop;
using Blocktide.Modes;
using Blocktide.Screens;
using Xunit.Abstractions;

namespace Blocktide.Tests.Desktop;

/// <summary>What the desktop does to the window from outside the game: quick clicks, the focus taken away, the window destroyed.</summary>
public sealed class WindowEdgeTests(ITestOutputHelper output) : WindowTestBase(output)
{
    private static readonly System.Numerics.Vector3 Claim = LayoutPointOf("DailyReward/Body/Receive", g => g.Stack.OpenDailyReward());
    private static readonly System.Numerics.Vector3 HudHome = LayoutPointOf("GamePlay/HUD/TopPanel/Home");
    private static readonly System.Numerics.Vector3 MenuModes = LayoutPointOf("MainScreen/Modes", g => g.Stack.mainMenu!.Activate());
    /// <summary>
    /// The mode list lies behind the menu, so both are activated, menu first, before the button's
    /// place is read.
    /// </summary>
    private static readonly System.Numerics.Vector3 ModesTimed = LayoutPointOf($"MainScreen/{SelectMode.WindowName}/Body/MainContent/{SelectMode.ButtonName(GameMode.TIMED)}", g =>
    {
        g.Stack.mainMenu!.Activate();
        g.Stack.mainMenu!.Find(SelectMode.WindowName)!.Activate();
    });

    [WindowFact]
    public void A_click_with_no_pause_between_press_and_release_claims_the_day_s_reward()
    {
        using var session = Open(greeted: false);
        session.WaitForLog($"Window opened: {ScreenNames.DailyReward}.");
        // The log line only says that the window opened. The picture must also hold still, so that
        // the button has reached the point that is clicked.
        session.SteadyShot();
        session.QuickClick(Claim);
        session.WaitForLog($"Window opened: {ScreenNames.Reward}.");
        session.SteadyShot();
        session.KeepShot("quick-click-claimed");
        session.Terminate();
    }

    [WindowFact]
    public void A_timed_game_pauses_when_another_window_takes_the_focus()
    {
        using var session = Open();
        session.Click(HudHome);
        // No log line is waited on for the menu, and the unchanged game picture would count as
        // steady at once. Requiring over 20000 of the 360000 pixels to differ from the opening
        // picture makes sure the menu is really there.
        session.SteadyShot(until: shot => shot.DifferingPixels(session.Opened, 0, 0, WindowSession.Width, WindowSession.Height) > 20000);
        session.Click(MenuModes);
        session.WaitForLog($"Window opened: {SelectMode.WindowName}.");
        session.SteadyShot();
        session.Click(ModesTimed);
        // The clock's bar moves from here on: the picture never settles until the game pauses.
        session.WaitForLog("Game screen built (TIMED).");
        // A fixed wait, because SteadyShot would fail on the moving clock bar.
        Thread.Sleep(1000);
        // The game must hold the focus before it can lose it. The check below then shows that it
        // had not already paused when the other client appeared.
        session.Focus();
        using DesktopProcess other = session.StartClient("xlogo");
        string logo = session.FindWindow("xlogo");
        Assert.DoesNotContain($"Window opened: {ScreenNames.Paused}.", session.App.Output);

        session.Focus(logo);
        session.WaitForLog($"Window opened: {ScreenNames.Paused}.");
        XwdImage away = session.SteadyShot();
        session.KeepShot("timed-looked-away");
        session.Focus();
        XwdImage back = session.SteadyShot();
        session.KeepShot("timed-focus-back");
        // Fewer than 50 of the 360000 pixels may differ, so a pause window that closed on
        // regaining the focus would fail here.
        Assert.True(back.DifferingPixels(away, 0, 0, WindowSession.Width, WindowSession.Height) < 50, "The pause window did not stay when the focus came back.");
        session.Terminate();
    }

    [WindowFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_file_outside_the_data_folder_that_is_a_pipe_or_a_device_holds_nothing_up()
    {
        static void Pipe(string path) => Blocktide.Faults.Folders.MakeFifo(path);
        static void Zero(string path) => File.CreateSymbolicLink(path, "/dev/zero");
        // What the file is, where it goes (under the config folder, which is also the home for the
        // names under HOME; for the time zone, named by TZ), and the line that says so.
        (string Kind, string File, Action<string> Make, string Said)[] rows =
        [
            ("user-dirs.dirs, a named pipe", "user-dirs.dirs", Pipe, "user-dirs.dirs is a named pipe"),
            ("user-dirs.dirs, a link to /dev/zero", "user-dirs.dirs", Zero, "user-dirs.dirs is a device"),
            ("the time zone, a named pipe", "TZ", Pipe, "time zone file"),
            ("the time zone, a link to /dev/zero", "TZ", Zero, "time zone file"),
            ("fontconfig's own file, a named pipe", "fontconfig/fonts.conf", Pipe, "fonts.conf is a named pipe"),
            // The sound opens after the first frame; its close waited for the device for ever.
            ("ALSA's own file, a named pipe", "HOME/.asoundrc", Pipe, ".asoundrc is a named pipe"),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            (string kind, string name, Action<string> make, string said) = rows[i];
            // Each row gets its own folder, so a pipe or link made for one row cannot affect the
            // next.
            string config = Path.Combine(Folder, $"config-{i}");
            Directory.CreateDirectory(Path.Combine(config, "fontconfig"));
            var environment = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = config };
            if (name == "TZ")
            {
                make(Path.Combine(config, "zone"));
                // The leading colon makes the C library take the rest as the name of a time zone
                // file.
                environment["TZ"] = ":" + Path.Combine(config, "zone");
            }
            else if (name.StartsWith("HOME/", StringComparison.Ordinal))
            {
                // The prefix is cut off, so "HOME/.asoundrc" is made as ".asoundrc" in the config
                // folder, which then serves as HOME.
                make(Path.Combine(config, name["HOME/".Length..]));
                environment["HOME"] = config;
            }
            else
            {
                make(Path.Combine(config, name));
            }
            // Disposed at the end of each pass, which gives back its window slot before the next
            // row opens one.
            using var session = Open(environment: environment);
            string first = session.WaitForLog(GameWindow.FirstFrameLine);
            // A line holding "(150 ms after start)" gives 150. A line without that text makes the
            // parse throw, which fails the test.
            int ms = int.Parse(System.Text.RegularExpressions.Regex.Match(first, @"\((\d+) ms after start\)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            Output.WriteLine($"{kind}: first frame {ms} ms after start.");
            // Some 150 ms on a quiet machine; the bound leaves room for a loaded one, not for a wait on the file.
            Assert.True(ms < 2500, $"With {kind} the first frame took {ms} ms.");
            session.WaitForLog(said);
            session.Terminate();
        }
    }

    [WindowFact]
    public void A_window_destroyed_by_another_client_ends_the_game_as_a_close_does()
    {
        using var session = Open();
        // One move gives the game progress to save, which the last assertion looks for in the
        // store.
        session.Drag(Container(1), OverBoardCentre);
        session.WaitForLog("Game saved (CLASSIC, move 1).");
        session.DestroyWindow();
        // Terminate is not called here: the app has to end by itself, with exit code 0, once its
        // window is gone.
        Assert.Equal(0, session.App.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains("Closing (window destroyed by the X server", session.App.Output);
        Assert.Contains("Closed (window destroyed by the X server", session.App.Output);
        Assert.True(StoreHasKey(StoreFile, "GameProgressCLASSIC"));
    }
}
