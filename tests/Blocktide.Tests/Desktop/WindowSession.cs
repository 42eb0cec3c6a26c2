using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Blocktide.Desktop;
using Blocktide.Platform;
using Blocktide.Screens;
using Blocktide.Screens.Layouts;
using Xunit.Abstractions;

namespace Blocktide.Tests.Desktop;

/// <summary>
/// The desktop app in a real window under its own virtual X server, driven like a person with
/// xdotool: the mouse, the keys, screenshots, and signals to end it.
/// </summary>
internal sealed class WindowSession : IDisposable
{
    public const int Width = 450;
    public const int Height = 800;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    private readonly ITestOutputHelper output;
    private readonly DesktopProcess app;
    private readonly Dictionary<string, string> x;
    private readonly string window;
    private readonly int pid;
    private readonly Letterbox letterbox = new(Width, Height);

    public WindowSession(string folder, string dataDir, ITestOutputHelper output)
    {
        this.output = output;
        // Today's daily reward counts as received, so its window does not cover the game under test.
        var store = new Blocktide.Platform.Storage.FilePreferences(dataDir, new RecordingLog());
        DailyGreeting.MarkReceivedToday(store, DateTime.Now);
        store.Save();
        string auth = Path.Combine(folder, "Xauthority-" + Guid.NewGuid().ToString("N"));
        // The shell between xvfb-run and the app tells the display and the app's pid, then becomes the app.
        app = DesktopProcess.StartProgram(
            "xvfb-run",
            ["-a", "-f", auth, "-s", "-screen 0 1280x1400x24", "sh", "-c", "echo \"xvfb display $DISPLAY pid $$\" >&2; exec dotnet \"$@\"", "sh",
             DesktopProcess.Dll, "--data-dir", dataDir, "--size", $"{Width}x{Height}"],
            new Dictionary<string, string?> { ["LP_NUM_THREADS"] = "0" });
        string? started = app.WaitForLine("xvfb display", StartTimeout);
        Assert.True(started != null, "xvfb-run did not start the app:\n" + app.Output);
        Match m = Regex.Match(started!, @"display (\S+) pid (\d+)");
        x = new Dictionary<string, string> { ["DISPLAY"] = m.Groups[1].Value, ["XAUTHORITY"] = auth };
        pid = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.True(app.WaitForLine(GameWindow.FirstFrameLine, StartTimeout) != null, "No first frame:\n" + app.Output);
        Assert.True(app.WaitForLine(GamePlayLayout.BuiltLine, StartTimeout) != null, "No game screen:\n" + app.Output);
        window = System.Text.Encoding.ASCII.GetString(Tools.Run("xdotool", x, "search", "--sync", "--name", "Blocktide")).Split('\n')[0].Trim();
        // The new shapes slide in and the opening fade ends.
        Thread.Sleep(1200);
    }

    public DesktopProcess App => app;

    public XwdImage Shot() => XwdImage.Parse(Tools.Run("xwd", x, "-silent", "-id", window));

    /// <summary>A layout point (origin at the design's centre, y up) in window pixels.</summary>
    public Vector2 ToWindow(Vector3 layout) => letterbox.ToWindow(Space.LayoutToScreen(layout));

    /// <summary>A rectangle of the layout in window pixels: left, top, width, height.</summary>
    public (int Left, int Top, int Width, int Height) Region(Vector3 layoutCentre, Vector2 layoutSize)
    {
        Vector2 c = ToWindow(layoutCentre);
        Vector2 s = layoutSize * letterbox.Scale;
        return ((int)(c.X - s.X / 2), (int)(c.Y - s.Y / 2), (int)s.X, (int)s.Y);
    }

    /// <summary>Presses the left button at one layout point, moves in steps to another, releases there.</summary>
    public void Drag(Vector3 fromLayout, Vector3 toLayout)
    {
        Move(fromLayout);
        Pause();
        Tools.Run("xdotool", x, "mousedown", "1");
        Pause();
        for (int i = 1; i <= 8; i++)
        {
            Move(Vector3.Lerp(fromLayout, toLayout, i / 8f));
            Pause();
        }
        Tools.Run("xdotool", x, "mouseup", "1");
        Pause();
    }

    public void Key(string key)
    {
        Tools.Run("xdotool", x, "key", "--window", window, key);
        Pause();
    }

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
    }

    private void Move(Vector3 layout)
    {
        Vector2 p = ToWindow(layout);
        Tools.Run("xdotool", x, "mousemove", "--window", window, ((int)p.X).ToString(CultureInfo.InvariantCulture), ((int)p.Y).ToString(CultureInfo.InvariantCulture));
    }

    // Chained xdotool steps without a pause get lost.
    private static void Pause() => Thread.Sleep(60);
}
