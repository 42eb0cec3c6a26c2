/*
 * Checks how the window's place, size and full-screen state are fitted to the monitors and carried
 * from one run to the next. The first class feeds tables to WindowPlacement without opening a
 * window. The other two open the real app on a virtual screen of 1280x1400, and pass state between
 * runs through the preferences in DataDir. A session therefore has to end before the store is read
 * or written, or the next session opened.
 */
using Blocktide.Desktop;
using Blocktide.Platform;
using Blocktide.Platform.Storage;
using Xunit.Abstractions;

namespace Blocktide.Tests.Desktop;

public class WindowPlacementTests
{
    // A wide monitor, a smaller one to its right, and one to the left of both.
    private static readonly WindowRect Main = new(0, 0, 1920, 1080);
    /// <summary>
    /// The three monitors touch without gaps: Left covers x from -1280 to -1, Main 0 to 1919, and
    /// Right 1920 to 3199.
    /// </summary>
    private static readonly WindowRect Right = new(1920, 0, 1280, 1024);
    private static readonly WindowRect Left = new(-1280, 0, 1280, 1024);

    /// <summary>
    /// The columns are the reason, the wanted rectangle, whether its position counts, the monitors,
    /// the current monitor's index, whether it may shrink, and the result. At x 1700 a width of 450
    /// has 220 pixels on Main and 230 on Right, so it moves to 1920. Past the corner it is pushed
    /// back to 1920 - 450 = 1470 and 1080 - 800 = 280. Centred on Right it stands at 1920 + (1280 -
    /// 450) / 2 = 2335 and (1024 - 800) / 2 = 112.
    /// </summary>
    public static TheoryData<string, WindowRect, bool, WindowRect[], int, bool, WindowRect> Fits => new()
    {
        { "fits where it was", new(100, 100, 450, 800), true, [Main, Right], 0, true, new(100, 100, 450, 800) },
        { "on the second monitor", new(2000, 50, 450, 800), true, [Main, Right], 0, true, new(2000, 50, 450, 800) },
        { "left of the main one", new(-1000, 100, 450, 800), true, [Left, Main], 1, true, new(-1000, 100, 450, 800) },
        { "across two: onto the one it covers most", new(1700, 100, 450, 800), true, [Main, Right], 0, true, new(1920, 100, 450, 800) },
        { "over the top edge", new(100, -300, 450, 800), true, [Main], 0, true, new(100, 0, 450, 800) },
        { "past the bottom right corner", new(1800, 900, 450, 800), true, [Main], 0, true, new(1470, 280, 450, 800) },
        { "its monitor is gone: centred on this one", new(2000, 50, 450, 800), true, [Main], 0, true, new(735, 140, 450, 800) },
        { "bigger than its monitor", new(0, 0, 3000, 2000), true, [Main], 0, true, new(0, 0, 1920, 1080) },
        { "taller than the second monitor", new(2000, 0, 600, 1400), true, [Main, Right], 0, true, new(2000, 0, 600, 1024) },
        { "no position: centred on the current monitor", new(0, 0, 450, 800), false, [Main, Right], 1, true, new(2335, 112, 450, 800) },
        { "an asked size is not shrunk", new(0, 0, 3000, 2000), true, [Main], 0, false, new(0, 0, 3000, 2000) },
        { "monitors unknown", new(5000, 5000, 450, 800), true, [], 0, true, new(5000, 5000, 450, 800) },
        { "a monitor without a size", new(5000, 5000, 450, 800), true, [new(0, 0, 0, 0)], 0, true, new(5000, 5000, 450, 800) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_window_comes_back_whole_on_a_monitor_that_is_there(string why, WindowRect wanted, bool positioned, WindowRect[] monitors, int current, bool shrink, WindowRect expected) =>
        Assert.True(expected == WindowPlacement.Fit(wanted, positioned, monitors, current, shrink), why);

    /// <summary>
    /// The last column is text the log must hold, or null for a silent load. On the 1400 high
    /// screen a first run takes 85%, 1190, and a width of 1190 * 9 / 16, cut to 669. A missing
    /// height is logged as 0, and half a size drops both halves. A bad position leaves the stored
    /// size in use.
    /// </summary>
    public static TheoryData<string, (string Key, int Value)[], string[], (int, int), string?> Starts => new()
    {
        { "first run: fits the screen", [], [], (669, 1190), null },
        { "the size it was closed with", [(WindowPlacement.WidthKey, 500), (WindowPlacement.HeightKey, 880)], [], (500, 880), null },
        { "no bigger than the screen", [(WindowPlacement.WidthKey, 3000), (WindowPlacement.HeightKey, 4000)], [], (1280, 1400), null },
        { "an asked size wins", [(WindowPlacement.WidthKey, 500), (WindowPlacement.HeightKey, 880)], ["--size", "450x800"], (450, 800), null },
        { "a size no run would write", [(WindowPlacement.WidthKey, 0), (WindowPlacement.HeightKey, -5)], [], (669, 1190), "0x-5" },
        { "half a size", [(WindowPlacement.WidthKey, 500)], [], (669, 1190), "500x0" },
        { "a position off any screen", [(WindowPlacement.WidthKey, 500), (WindowPlacement.HeightKey, 880), (WindowPlacement.XKey, int.MaxValue), (WindowPlacement.YKey, 0)], [], (500, 880), $"{int.MaxValue},0" },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_window_opens_at_the_remembered_size_and_damaged_values_are_logged_and_left_out(
        string why, (string Key, int Value)[] stored, string[] args, (int, int) size, string? logged)
    {
        var preferences = new MemoryPreferences();
        foreach ((string key, int value) in stored)
        {
            preferences.SetInt(key, value);
        }
        var log = new RecordingLog();
        // The preferences are filled before Load.
        var placement = WindowPlacement.Load(preferences, CommandLine.Parse(args, out _)!, log);
        Assert.True(size == placement.StartSize(1280, 1400), why);
        if (logged == null)
        {
            Assert.Empty(log.Lines);
        }
        else
        {
            // Single also fails on a second line, so a damaged pair must be reported exactly once.
            Assert.Contains(logged, Assert.Single(log.Lines));
        }
    }
}

/// <summary>The real window between runs: where it was, how big, and whether it was full screen.</summary>
public sealed class RememberedWindowTests(ITestOutputHelper output) : WindowTestBase(output)
{
    private static readonly WindowRect FullScreen = new(0, 0, WindowSession.ScreenWidth, WindowSession.ScreenHeight);

    [WindowFact]
    public void The_window_reopens_as_it_was_closed_and_f11_or_alt_enter_switch_full_screen()
    {
        // Differs from the first run's rectangle in all four values, so a later match cannot come
        // from the defaults.
        var placed = new WindowRect(140, 60, 500, 880);
        // The empty options matter: the standard ones ask for a size, which would win over the
        // remembered one.
        using (WindowSession session = Open([]))
        {
            // The first run: 85% of the screen's height, portrait, centred.
            session.WaitForGeometry(new WindowRect(305, 105, 669, 1190));
            session.MoveAndResize(placed);
            session.Key("F11");
            session.WaitForLog("Full screen.");
            session.WaitForGeometry(FullScreen);

            // The design letterboxed in the middle, bars in the dark theme's background (#1B2340) at the
            // sides, and the mouse still lands.
            XwdImage full = session.SteadyShot();
            // The width left beside the design at full screen height, halved for one side, less 2
            // pixels to stay clear of the design's edge. The colour is read on the middle row at
            // both ends of each bar.
            int bar = (int)((WindowSession.ScreenWidth - Space.DesignWidth * WindowSession.ScreenHeight / Space.DesignHeight) / 2) - 2;
            Assert.All(new[] { 0, bar, WindowSession.ScreenWidth - 1 - bar, WindowSession.ScreenWidth - 1 }, x =>
                Assert.Equal(0x1B2340u, full.Pixels[WindowSession.ScreenHeight / 2 * full.Width + x]));
            // WaitForGeometry has already renewed the session's letterbox, so these layout points
            // land correctly at full screen size.
            session.Drag(Container(1), OverBoardCentre);
            session.WaitForLog("Game saved (CLASSIC, move 1).");

            session.Key("alt+Return");
            session.WaitForLog($"Windowed at {placed.X},{placed.Y}, {placed.Width}x{placed.Height}.");
            session.WaitForGeometry(placed);
            session.Terminate();
        }
        // Read afresh after the app has exited. The last value is the full-screen flag, 0 because
        // the run ended windowed.
        var store = new FilePreferences(DataDir, new RecordingLog());
        Assert.Equal((140, 60, 500, 880, 0), (store.GetInt(WindowPlacement.XKey), store.GetInt(WindowPlacement.YKey),
            store.GetInt(WindowPlacement.WidthKey), store.GetInt(WindowPlacement.HeightKey), store.GetInt(WindowPlacement.FullscreenKey)));

        using (WindowSession session = Open([]))
        {
            // Opened hidden at a first run's size, it is drawn at the remembered one from its first frame.
            session.WaitForGeometry(placed);
            Assert.Contains($"Window {placed.Width}x{placed.Height} on ", session.App.Output);
            session.Key("F11");
            session.WaitForGeometry(FullScreen);
            // Ended while full screen, so the next run has to restore both that state and the
            // windowed place behind it.
            session.Terminate();
        }
        using (WindowSession session = Open([]))
        {
            // Full screen again, and out of it to the place it had before.
            session.WaitForLog("Full screen.");
            session.WaitForGeometry(FullScreen);
            session.Key("F11");
            session.WaitForGeometry(placed);
            session.Terminate();
        }
    }
}

/// <summary>A remembered window that no longer fits, and a size asked on the command line.</summary>
public sealed class FittedWindowTests(ITestOutputHelper output) : WindowTestBase(output)
{
    [WindowFact]
    public void A_window_remembered_partly_off_the_screen_comes_back_whole_and_an_asked_size_wins()
    {
        // The right edge would be at 1800 and the bottom at 2200, beyond 1280x1400. The window
        // keeps its size and moves to 680,500.
        Remember(x: 1200, y: 1300, width: 600, height: 900, fullscreen: 0);
        using (WindowSession session = Open([]))
        {
            session.WaitForGeometry(new WindowRect(WindowSession.ScreenWidth - 600, WindowSession.ScreenHeight - 900, 600, 900));
            session.Terminate();
        }

        // The asked size, windowed, at the remembered place.
        Remember(x: 100, y: 200, width: 600, height: 900, fullscreen: 1);
        // The asked size overrides the remembered size and the full-screen flag, but not the
        // position.
        using (WindowSession session = Open(["--size", "450x800"]))
        {
            session.WaitForGeometry(new WindowRect(100, 200, 450, 800));
            Assert.DoesNotContain("Full screen.", session.App.Output);
            session.Terminate();
        }
    }

    /// <summary>
    /// Writes all five values, so nothing that an earlier session stored about its window remains.
    /// Call it only between sessions, since the app stores its own placement when it closes.
    /// </summary>
    private void Remember(int x, int y, int width, int height, int fullscreen)
    {
        var store = new FilePreferences(DataDir, new RecordingLog());
        store.SetInt(WindowPlacement.XKey, x);
        store.SetInt(WindowPlacement.YKey, y);
        store.SetInt(WindowPlacement.WidthKey, width);
        store.SetInt(WindowPlacement.HeightKey, height);
        store.SetInt(WindowPlacement.FullscreenKey, fullscreen);
        store.Save();
    }
}
