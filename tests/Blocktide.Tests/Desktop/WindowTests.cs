using System.Numerics;
using System.Text.RegularExpressions;
using Blocktide.Desktop;
using Blocktide.Platform;
using Blocktide.Screens;
using Xunit.Abstractions;

namespace Blocktide.Tests.Desktop;

/// <summary>
/// A test that needs a virtual X server and the tools to drive it. Where they are missing it is
/// reported skipped with the reason; under CI it runs and fails instead, so that a broken machine
/// set-up cannot pass unseen.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public static readonly string[] NeededTools = ["xvfb-run", "xdotool", "xwd"];

    public WindowFactAttribute()
    {
        string[] missing = NeededTools.Where(t => !Tools.Has(t)).ToArray();
        if (missing.Length > 0 && Environment.GetEnvironmentVariable("CI") != "true")
        {
            Skip = $"Skipped: a real window needs {string.Join(", ", NeededTools)}; missing here: {string.Join(", ", missing)}.";
        }
    }
}

public sealed class WindowTests : IDisposable
{
    private const int WindowWidth = 450;
    private const int WindowHeight = 800;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    private readonly ITestOutputHelper output;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "blocktide-window-" + Guid.NewGuid().ToString("N"));

    public WindowTests(ITestOutputHelper output)
    {
        this.output = output;
        Directory.CreateDirectory(folder);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void Play_button_clicked_in_the_real_window_counts_and_sigterm_flushes_the_store()
    {
        string dataDir = Path.Combine(folder, "data");
        string auth = Path.Combine(folder, "Xauthority");
        // The shell between xvfb-run and the app tells the display and the app's pid, then becomes the app.
        using DesktopProcess app = DesktopProcess.StartProgram(
            "xvfb-run",
            ["-a", "-f", auth, "-s", "-screen 0 1280x1400x24", "sh", "-c", "echo \"xvfb display $DISPLAY pid $$\" >&2; exec dotnet \"$@\"", "sh",
             DesktopProcess.Dll, "--data-dir", dataDir, "--size", $"{WindowWidth}x{WindowHeight}"],
            new Dictionary<string, string?> { ["LP_NUM_THREADS"] = "0" });
        try
        {
            string? started = app.WaitForLine("xvfb display", StartTimeout);
            Assert.True(started != null, "xvfb-run did not start the app:\n" + app.Output);
            Match m = Regex.Match(started!, @"display (\S+) pid (\d+)");
            var x = new Dictionary<string, string> { ["DISPLAY"] = m.Groups[1].Value, ["XAUTHORITY"] = auth };
            int pid = int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);

            Assert.True(app.WaitForLine(GameWindow.FirstFrameLine, StartTimeout) != null, "No first frame:\n" + app.Output);
            Assert.True(app.WaitForLine($"'{Head.MainSceneName}' loaded", StartTimeout) != null, "The main scene did not load:\n" + app.Output);
            string window = System.Text.Encoding.ASCII.GetString(Tools.Run("xdotool", x, "search", "--sync", "--name", "Blocktide")).Split('\n')[0].Trim();
            Thread.Sleep(300);

            XwdImage before = Shot(x, window);
            Assert.Equal((WindowWidth, WindowHeight), (before.Width, before.Height));
            Assert.True(before.DistinctColours() >= 20, $"The window looks blank: {before.DistinctColours()} colours.");

            // The button's centre is at design (360, 720): the letterbox maps it into the window.
            Vector2 p = new Letterbox(WindowWidth, WindowHeight).ToWindow(Space.LayoutToScreen(new Vector3(0, -80, 0)));
            string px = ((int)p.X).ToString(System.Globalization.CultureInfo.InvariantCulture);
            string py = ((int)p.Y).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Tools.Run("xdotool", x, "mousemove", "--window", window, px, py);
            Thread.Sleep(100);
            Tools.Run("xdotool", x, "mousedown", "1");
            Thread.Sleep(100);
            Tools.Run("xdotool", x, "mouseup", "1");

            string store = Path.Combine(dataDir, "prefs.json");
            Assert.True(SpinWait.SpinUntil(() => StoreHas(store, MainSceneLayout.PressCountKey, 1), TimeSpan.FromSeconds(10)), "The press was not stored:\n" + app.Output);
            Thread.Sleep(300);
            XwdImage after = Shot(x, window);
            // The button's label now carries the count: the pixels over the button change, the rest stays.
            var buttonSize = new Vector2(360, 120) * new Letterbox(WindowWidth, WindowHeight).Scale;
            int changed = after.DifferingPixels(before, (int)(p.X - buttonSize.X / 2), (int)(p.Y - buttonSize.Y / 2), (int)buttonSize.X, (int)buttonSize.Y);
            output.WriteLine($"{before.DistinctColours()} colours; {changed} pixels of the button changed.");
            Assert.True(changed > 100, $"The button did not change on screen ({changed} pixels).");

            DesktopProcess.Signal(pid, DesktopProcess.SIGTERM);
            Assert.Equal(0, app.WaitForExit(TimeSpan.FromSeconds(30)));
            Assert.Contains("Closing (SIGTERM)", app.Output);
            Assert.True(StoreHas(store, MainSceneLayout.PressCountKey, 1));
            Assert.Contains(GameWindow.FirstFrameLine, File.ReadAllText(Path.Combine(dataDir, DataPaths.LogFileName)));
        }
        finally
        {
            output.WriteLine(app.Output);
        }
    }

    private static XwdImage Shot(IDictionary<string, string> x, string window) => XwdImage.Parse(Tools.Run("xwd", x, "-silent", "-id", window));

    // The store is JSON with the keys as property names; the value may be a number or a string.
    private static bool StoreHas(string file, string key, int value)
    {
        try
        {
            return File.Exists(file) && Regex.IsMatch(File.ReadAllText(file), $"\"{key}\"\\s*:\\s*\"?{value}\"?[,}}\\s]");
        }
        catch (IOException)
        {
            return false;
        }
    }
}

public class CommandLineExitTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--size", "0x0")]
    [InlineData("--size")]
    public void A_bad_command_line_prints_the_usage_and_exits_2(params string[] args)
    {
        using DesktopProcess app = DesktopProcess.Start(args, new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.Equal(2, app.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains("Usage:", app.Output);
        Assert.Contains(args[^1], app.Output);
    }

    [Fact]
    public void Help_exits_0_and_no_display_exits_1_with_one_line()
    {
        using (DesktopProcess help = DesktopProcess.Start(["--help"]))
        {
            Assert.Equal(0, help.WaitForExit(TimeSpan.FromSeconds(30)));
            Assert.Contains("--data-dir DIR", help.Output);
        }
        string dir = Path.Combine(Path.GetTempPath(), "blocktide-nodisplay-" + Guid.NewGuid().ToString("N"));
        using DesktopProcess app = DesktopProcess.Start(["--data-dir", dir], new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.Equal(1, app.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.StartsWith("No display: ", app.Output);
        Assert.Single(app.Output.Split('\n'));
    }
}
