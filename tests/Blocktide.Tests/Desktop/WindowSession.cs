using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Blocktide.Desktop;
using Blocktide.Platform;
using Blocktide.Screens.Layouts;
using Xunit.Abstractions;

namespace Blocktide.Tests.Desktop;

/// <summary>
/// The desktop app in a real window under its own virtual X server, driven like a person with
/// xdotool: the mouse, the keys, screenshots, and signals to end it. It waits on what the app says
/// in its log and on the picture settling, not on the clock.
/// </summary>
internal sealed class WindowSession : IDisposable
{
    public const int Width = 450;
    public const int Height = 800;
    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 1400;

    /// <summary>The options of a session that does not choose: a window of the size the tests lay out for.</summary>
    public static readonly string[] StandardWindow = ["--size", $"{Width}x{Height}"];

    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);

    /// <summary>
    /// How long a picture must stay the same to count as settled: longer than any still moment inside
    /// the game's animations. The longest is the score's count of ten steps of 0.04 s, of which a
    /// gain of one point shows a single step.
    /// </summary>
    private static readonly TimeSpan SteadyFor = TimeSpan.FromMilliseconds(500);

    /// <summary>
    /// Shots are taken about once a frame while waiting for the picture to settle: faster only shows
    /// the same frame twice, and costs the CPU that several windows at once need for their frames.
    /// </summary>
    private static readonly TimeSpan ShotInterval = TimeSpan.FromMilliseconds(16);

    /// <summary>
    /// Windows open at once, across all tests: each draws on the CPU, and more of them than the machine
    /// can keep at full frame rate turn the game's timings, and the pictures waited on, into a race.
    /// </summary>
    private static readonly SemaphoreSlim Slots = new(Math.Max(2, Environment.ProcessorCount / 3));

    private readonly ITestOutputHelper output;
    private readonly DesktopProcess app;
    private readonly Dictionary<string, string> x;
    private readonly string window;
    private readonly int pid;
    private Letterbox letterbox;
    private bool slotHeld;

    /// <param name="program">A built program to run in place of the app beside the tests (run with dotnet).</param>
    /// <param name="greeted">False starts as on a new day of play, with the daily reward window over the game.</param>
    public WindowSession(string folder, string dataDir, ITestOutputHelper output, string[]? options = null, IDictionary<string, string?>? environment = null, string? program = null, bool greeted = true)
    {
        this.output = output;
        Slots.Wait();
        slotHeld = true;
        try
        {
            var store = new Blocktide.Platform.Storage.FilePreferences(dataDir, new RecordingLog());
            // A login on the calendar's last day: whatever today's date, it is not a new day, and the
            // day's reward counts as received, so its window does not cover the game under test.
            if (greeted)
            {
                DailyGreeting.MarkReceivedToday(store, DateTime.MaxValue.Date);
            }
            store.Save();
            string auth = Path.Combine(folder, "Xauthority-" + Guid.NewGuid().ToString("N"));
            // The shell between xvfb-run and the app tells the display and the app's pid, then becomes the app.
            app = DesktopProcess.StartProgram(
                "xvfb-run",
                ["-a", "-f", auth, "-s", $"-screen 0 {ScreenWidth}x{ScreenHeight}x24", "sh", "-c", "echo \"xvfb display $DISPLAY pid $$\" >&2; exec \"$@\"", "sh",
                 .. program != null ? [program] : (string[])["dotnet", DesktopProcess.Dll], "--data-dir", dataDir, "--verbose", .. options ?? StandardWindow],
                new Dictionary<string, string?>(environment ?? new Dictionary<string, string?>()) { ["LP_NUM_THREADS"] = "0" });
            // The session waits on what the log says, which the terminal shows in full with --verbose.
            string? started = app.WaitForLine("xvfb display", StartTimeout);
            Assert.True(started != null, "xvfb-run did not start the app:\n" + app.Output);
            Match m = Regex.Match(started!, @"display (\S+) pid (\d+)");
            x = new Dictionary<string, string> { ["DISPLAY"] = m.Groups[1].Value, ["XAUTHORITY"] = auth };
            pid = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            Assert.True(app.WaitForLine(GameWindow.FirstFrameLine, StartTimeout) != null, "No first frame:\n" + app.Output);
            Assert.True(app.WaitForLine(GamePlayLayout.BuiltLine, StartTimeout) != null, "No game screen:\n" + app.Output);
            window = System.Text.Encoding.ASCII.GetString(Tools.Run("xdotool", x, "search", "--sync", "--name", "Blocktide")).Split('\n')[0].Trim();
            WindowRect size = Geometry();
            letterbox = new Letterbox(size.Width, size.Height);
            // The new shapes slide in, the opening fade ends, and a moment later the banner arrives.
            Opened = SteadyShot(until: BannerShown);
        }
        catch
        {
            // A window that never came up is put away here: the test that asked for it gets no session to dispose.
            output.WriteLine(app?.Output ?? "");
            app?.Dispose();
            ReleaseSlot();
            throw;
        }
    }

    private void ReleaseSlot()
    {
        if (slotHeld)
        {
            slotHeld = false;
            Slots.Release();
        }
    }

    public DesktopProcess App => app;

    /// <summary>The picture once the game had settled after the start.</summary>
    public XwdImage Opened { get; }

    public XwdImage Shot() => XwdImage.Parse(Tools.Run("xwd", x, "-silent", "-id", window));

    /// <summary>
    /// Keeps the window's picture as an xwd file in the folder that BLOCKTIDE_WINDOW_SHOTS names, for a
    /// person to look at; without it, nothing.
    /// </summary>
    public void KeepShot(string name)
    {
        string? folder = Environment.GetEnvironmentVariable("BLOCKTIDE_WINDOW_SHOTS");
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, name + ".xwd"), Tools.Run("xwd", x, "-silent", "-id", window));
        }
    }

    /// <summary>
    /// Takes shots until the picture has stayed the same for <paramref name="holdFor"/> (by default
    /// long enough for any animation to have moved); returns that picture.
    /// </summary>
    public XwdImage SteadyShot(TimeSpan? holdFor = null, Func<XwdImage, bool>? until = null)
    {
        TimeSpan hold = holdFor ?? SteadyFor;
        var clock = Stopwatch.StartNew();
        XwdImage steady = Shot();
        TimeSpan since = TimeSpan.Zero;
        while (clock.Elapsed < Timeout + hold)
        {
            TimeSpan taken = clock.Elapsed;
            XwdImage next = Shot();
            if (!next.SameAs(steady) || (until != null && !until(next)))
            {
                steady = next;
                since = clock.Elapsed;
            }
            else if (clock.Elapsed - since >= hold)
            {
                return next;
            }
            // Read once: the clock moves between a check and the sleep it decides.
            TimeSpan left = ShotInterval - (clock.Elapsed - taken);
            if (left > TimeSpan.Zero)
            {
                Thread.Sleep(left);
            }
        }
        Assert.Fail($"The picture did not settle for {hold.TotalMilliseconds} ms within {Timeout.TotalSeconds} s.");
        return steady;
    }

    /// <summary>
    /// The lower half of the banner's strip along the bottom holds a picture, not the plain backdrop
    /// (a tall waiting shape reaches into the upper half).
    /// </summary>
    private bool BannerShown(XwdImage shot)
    {
        // Across a wide window the banner stands at half size in the bottom-left corner, 30 units in.
        bool across = letterbox.Canvas.X > letterbox.Canvas.Y;
        float scale = across ? 0.5f : 1f;
        float left = across ? 30f : 0f;
        float bottomY = Space.DesignHeight - (across ? Blocktide.Services.AdvertisingSdk.BannerHeight / 2f : 0f);
        float height = Blocktide.Services.AdvertisingSdk.BannerHeight * scale;
        Vector2 top = letterbox.ToWindow(new Vector2(left, bottomY - height / 2f));
        Vector2 bottom = letterbox.ToWindow(new Vector2(left + Space.DesignWidth * scale, bottomY));
        var colours = new HashSet<uint>();
        for (int y = (int)top.Y; y < (int)bottom.Y - 4; y++)
        {
            for (int x = (int)top.X; x < (int)bottom.X; x++)
            {
                colours.Add(shot.Pixels[y * shot.Width + x]);
            }
        }
        return colours.Count >= 20;
    }

    /// <summary>Waits for the <paramref name="count"/>th log line containing <paramref name="fragment"/>.</summary>
    public string WaitForLog(string fragment, int count = 1)
    {
        string? line = app.WaitForLine(fragment, count, Timeout);
        Assert.True(line != null, $"No log line '{fragment}' (#{count}):\n{app.Output}");
        return line!;
    }

    /// <summary>The window's place and size on the screen.</summary>
    public WindowRect Geometry()
    {
        string text = System.Text.Encoding.ASCII.GetString(Tools.Run("xdotool", x, "getwindowgeometry", "--shell", window));
        int Value(string name) => int.Parse(Regex.Match(text, $"^{name}=(-?\\d+)", RegexOptions.Multiline).Groups[1].Value, CultureInfo.InvariantCulture);
        return new WindowRect(Value("X"), Value("Y"), Value("WIDTH"), Value("HEIGHT"));
    }

    /// <summary>
    /// Waits until the window has the expected place and size (the X server applies changes a moment
    /// later); the layout's points follow the new size.
    /// </summary>
    public void WaitForGeometry(WindowRect expected)
    {
        var clock = Stopwatch.StartNew();
        WindowRect seen = Geometry();
        while (seen != expected && clock.Elapsed < Timeout)
        {
            seen = Geometry();
        }
        Assert.Equal(expected, seen);
        letterbox = new Letterbox(seen.Width, seen.Height);
    }

    public string Title() => System.Text.Encoding.UTF8.GetString(Tools.Run("xdotool", x, "getwindowname", window)).Trim();

    /// <summary>Moves and resizes the window as a window manager would for a person dragging its frame.</summary>
    public void MoveAndResize(WindowRect to)
    {
        Tools.Run("xdotool", x, "windowmove", window, Text(to.X), Text(to.Y));
        Tools.Run("xdotool", x, "windowsize", window, Text(to.Width), Text(to.Height));
        WaitForGeometry(to);
    }

    /// <summary>A layout point (origin at the canvas's centre, y up) in window pixels, on the canvas the window's shape lays out.</summary>
    public Vector2 ToWindow(Vector3 layout) =>
        letterbox.ToWindow(new Vector2(layout.X + letterbox.Canvas.X / 2f, letterbox.Canvas.Y / 2f - layout.Y));

    /// <summary>A rectangle of the layout in window pixels: left, top, width, height.</summary>
    public (int Left, int Top, int Width, int Height) Region(Vector3 layoutCentre, Vector2 layoutSize)
    {
        Vector2 c = ToWindow(layoutCentre);
        Vector2 s = layoutSize * letterbox.Scale;
        return ((int)(c.X - s.X / 2), (int)(c.Y - s.Y / 2), (int)s.X, (int)s.Y);
    }

    /// <summary>
    /// Presses the left button on a waiting shape at one layout point, and once the game has picked
    /// it up, moves it in steps to another and releases it there.
    /// </summary>
    public void Drag(Vector3 fromLayout, Vector3 toLayout, bool release = true)
    {
        Move(fromLayout);
        XwdImage before = Shot();
        Tools.Run("xdotool", x, "mousedown", "1");
        var clock = Stopwatch.StartNew();
        while (Shot().SameAs(before))
        {
            Assert.True(clock.Elapsed < Timeout, "The press did not pick the shape up.");
        }
        // The way there in steps; the game needs only to see the last of them before the release.
        for (int i = 1; i <= 4; i++)
        {
            Move(Vector3.Lerp(fromLayout, toLayout, i / 4f));
        }
        Pause();
        if (release)
        {
            Release();
        }
    }

    /// <summary>
    /// Clicks the left button at a layout point. The button is held for a pause longer than a frame: a
    /// press and a release between two frames would be one state the game never sees change.
    /// </summary>
    public void Click(Vector3 layout)
    {
        Move(layout);
        Tools.Run("xdotool", x, "mousedown", "1");
        Pause();
        Release();
    }

    /// <summary>A click as xdotool makes it, press and release at once: they often come between two of the game's frames.</summary>
    public void QuickClick(Vector3 layout)
    {
        Move(layout);
        Pause();
        Tools.Run("xdotool", x, "click", "1");
    }

    /// <summary>The window destroyed by another X client, as a task killer does, not closed through the window manager.</summary>
    public void DestroyWindow() => Tools.Run("xdotool", x, "windowclose", window);

    /// <summary>Gives the keyboard focus to an X window: the game's (null) or another client's.</summary>
    public void Focus(string? other = null) => Tools.Run("xdotool", x, "windowfocus", "--sync", other ?? window);

    /// <summary>Starts another X client on the session's display; it ends with the session's server, or when disposed.</summary>
    public DesktopProcess StartClient(string program, params string[] args) =>
        DesktopProcess.StartProgram(program, args, x.ToDictionary(e => e.Key, e => (string?)e.Value));

    /// <summary>The first window whose class is <paramref name="windowClass"/>, once it is there.</summary>
    public string FindWindow(string windowClass) =>
        System.Text.Encoding.ASCII.GetString(Tools.Run("xdotool", x, "search", "--sync", "--class", windowClass)).Split('\n')[0].Trim();

    /// <summary>
    /// Shots taken one after another for <paramref name="duration"/>, each picture once: a film of what
    /// moved. With <paramref name="untilLog"/>, the film goes on until the app has logged that line too
    /// (as the end of what is filmed), however long a loaded machine makes it take.
    /// </summary>
    public List<XwdImage> Film(TimeSpan duration, string? untilLog = null)
    {
        var frames = new List<XwdImage>();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < duration || (untilLog != null && clock.Elapsed < Timeout && !app.Output.Contains(untilLog, StringComparison.Ordinal)))
        {
            XwdImage next = Shot();
            if (frames.Count == 0 || !next.SameAs(frames[^1]))
            {
                frames.Add(next);
            }
        }
        return frames;
    }

    /// <summary>Lets the left button go where the pointer is.</summary>
    public void Release() => Tools.Run("xdotool", x, "mouseup", "1");

    /// <summary>Presses and releases a key (or a chord such as <c>alt+Return</c>) over the window.</summary>
    public void Key(string key) => Tools.Run("xdotool", x, "key", "--window", window, key);

    public void Terminate()
    {
        DesktopProcess.Signal(pid, DesktopProcess.SIGTERM);
        Assert.Equal(0, app.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains("Closing (SIGTERM)", app.Output);
    }

    public void Kill()
    {
        DesktopProcess.Signal(pid, DesktopProcess.SIGKILL);
        app.WaitForExit(TimeSpan.FromSeconds(30));
    }

    public void Dispose()
    {
        output.WriteLine(app.Output);
        app.Dispose();
        ReleaseSlot();
    }

    private void Move(Vector3 layout)
    {
        Vector2 p = ToWindow(layout);
        Tools.Run("xdotool", x, "mousemove", "--window", window, Text((int)p.X), Text((int)p.Y));
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The app reads the mouse once a frame: a pause longer than one lets it see the state before the next step.
    private static void Pause() => Thread.Sleep(30);
}
