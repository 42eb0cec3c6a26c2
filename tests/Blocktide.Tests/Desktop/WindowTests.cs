using System.Numerics;
using Blocktide.Desktop;
using Blocktide.Platform;
using Blocktide.Platform.Storage;
using Blocktide.Screens;
using Blocktide.Screens.Layouts;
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
    private readonly ITestOutputHelper output;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "blocktide-window-" + Guid.NewGuid().ToString("N"));

    public WindowTests(ITestOutputHelper output)
    {
        this.output = output;
        Directory.CreateDirectory(folder);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string DataDir => Path.Combine(folder, "data");

    private string StoreFile => Path.Combine(DataDir, StoreFileName);

    /// <summary>The store file the desktop app keeps in its data folder.</summary>
    private const string StoreFileName = Blocktide.Platform.Storage.FilePreferences.DefaultFileName;

    private static readonly Vector3 BoardCentre = GamePlayLayout.BoardCentre;
    private static readonly Vector2 BoardSize = new(660, 660);

    /// <summary>Where the pointer goes for a held shape's centre to land on the board's centre.</summary>
    private static readonly Vector3 OverBoardCentre = BoardCentre - new Vector3(0, Blocktide.Core.Const.SHAPE_LIFT * Space.LayoutUnitsPerWorldUnit, 0);

    private static Vector3 Container(int index) => new((index - 1) * GamePlayLayout.ContainerSpacing, GamePlayLayout.ContainersY, 0);

    [WindowFact]
    public void A_shape_dragged_with_the_mouse_lands_on_the_board_escape_pauses_and_sigterm_flushes_the_store()
    {
        using var session = new WindowSession(folder, DataDir, output);
        XwdImage before = session.Shot();
        Assert.Equal((WindowSession.Width, WindowSession.Height), (before.Width, before.Height));
        Assert.True(before.DistinctColours() >= 20, $"The window looks blank: {before.DistinctColours()} colours.");

        session.Drag(Container(1), OverBoardCentre);
        Assert.True(SpinWait.SpinUntil(() => StoreHasKey(StoreFile, "GameProgressCLASSIC"), TimeSpan.FromSeconds(10)), "The move was not saved.");
        Thread.Sleep(500);
        XwdImage after = session.Shot();
        var board = session.Region(BoardCentre, BoardSize);
        int changed = after.DifferingPixels(before, board.Left, board.Top, board.Width, board.Height);
        output.WriteLine($"{before.DistinctColours()} colours; {changed} pixels of the board changed.");
        Assert.True(changed > 500, $"Nothing landed on the board ({changed} pixels changed).");

        // The back key opens the pause window over the game, and closes it again.
        int gameLines = session.App.CountLinesEndingWith(" " + ScreenNames.GamePlay);
        session.Key("Escape");
        Assert.True(SpinWait.SpinUntil(() => session.App.CountLinesEndingWith(" " + ScreenNames.GamePlay) > gameLines, TimeSpan.FromSeconds(5)), "Escape did not reach the game.");
        Thread.Sleep(600);
        session.Key("Escape");
        Assert.True(SpinWait.SpinUntil(() => session.App.CountLinesEndingWith(" " + ScreenNames.Paused) > 0, TimeSpan.FromSeconds(5)), "Escape did not close the pause window.");

        session.Terminate();
        Assert.True(StoreHasKey(StoreFile, "GameProgressCLASSIC"));
        Assert.Contains(GameWindow.FirstFrameLine, File.ReadAllText(Path.Combine(DataDir, DataPaths.LogFileName)));
    }

    [WindowFact]
    public void A_game_left_by_closing_the_window_or_by_a_kill_is_on_screen_again_after_a_restart()
    {
        var board = (0, 0, 0, 0);
        XwdImage left;
        using (var session = new WindowSession(folder, DataDir, output))
        {
            board = session.Region(BoardCentre, BoardSize);
            session.Drag(Container(0), OverBoardCentre);
            Assert.True(SpinWait.SpinUntil(() => StoreHasKey(StoreFile, "GameProgressCLASSIC"), TimeSpan.FromSeconds(10)), "The move was not saved.");
            Thread.Sleep(500);
            left = session.Shot();
            session.Terminate();
        }
        using (var session = new WindowSession(folder, DataDir, output))
        {
            XwdImage back = session.Shot();
            int differing = back.DifferingPixels(left, board.Item1, board.Item2, board.Item3, board.Item4);
            Assert.True(differing < 50, $"The board differs after a restart ({differing} pixels).");

            // A second move, then the app is killed without warning.
            session.Drag(Container(1), OverBoardCentre + new Vector3(0, -160, 0));
            Thread.Sleep(800);
            left = session.Shot();
            session.Kill();
        }
        using (var session = new WindowSession(folder, DataDir, output))
        {
            XwdImage back = session.Shot();
            int differing = back.DifferingPixels(left, board.Item1, board.Item2, board.Item3, board.Item4);
            Assert.True(differing < 50, $"The board differs after a kill ({differing} pixels).");
            Assert.DoesNotContain("damaged", session.App.Output, StringComparison.OrdinalIgnoreCase);
            session.Terminate();
        }
    }

    [WindowFact]
    public void A_classic_game_played_to_its_end_shows_the_game_over_window()
    {
        // A resumed game with one move left: a single block for the corner, then two upright lines
        // of three that fit nowhere.
        var store = new FilePreferences(DataDir, new RecordingLog());
        store.SetString("GameProgressCLASSIC", LastMoveGame());
        store.Save();

        using var session = new WindowSession(folder, DataDir, output);
        XwdImage before = session.Shot();
        Vector3 corner = BoardCentre + new Vector3(-4, 4, 0) * 85 * GamePlayLayout.BoardScale;
        session.Drag(Container(0), corner - new Vector3(0, Blocktide.Core.Const.SHAPE_LIFT * Space.LayoutUnitsPerWorldUnit, 0));

        // The board greys, and the game-over window follows 2.25 s after the drop.
        Thread.Sleep(3500);
        XwdImage over = session.Shot();
        var board = session.Region(BoardCentre, BoardSize);
        Assert.True(over.DifferingPixels(before, board.Left, board.Top, board.Width, board.Height) > 5000, "The game-over window did not come up.");
        session.Key("Escape");
        Assert.True(SpinWait.SpinUntil(() => session.App.CountLinesEndingWith(" " + ScreenNames.GameOver) > 0, TimeSpan.FromSeconds(5)),
            "The window on top is not the game-over window.");
        session.Terminate();
        Assert.Equal(1, new FilePreferences(DataDir, new RecordingLog()).GetInt("BestScore"));
    }

    private static string LastMoveGame()
    {
        static string Rows(Func<int, int, int> value) => string.Concat(Enumerable.Range(0, 9).Select(r =>
            "<Row>" + string.Join(",", Enumerable.Range(0, 9).Select(c => value(r, c))) + "</Row>"));
        static bool Hole(int r, int c) => (r, c) is (0, 0) or (0, 1) or (1, 0);
        return "<GameProgress><ModeName>CLASSIC</ModeName>"
            + "<BlockData>" + Rows((r, c) => Hole(r, c) ? -1 : 1) + "</BlockData>"
            + "<BlockTypeData>" + Rows((r, c) => Hole(r, c) ? -1 : (r + c) % 5) + "</BlockTypeData>"
            + "<ShapeInfo>100,4,4</ShapeInfo><Score>0</Score><TotalRescueDone>0</TotalRescueDone>"
            + "<TotalFreeRescueDone>0</TotalFreeRescueDone><PlacedBombs /><RemainingTime /><MovesCount>0</MovesCount></GameProgress>";
    }

    // The store is JSON with the keys as property names.
    private static bool StoreHasKey(string file, string key)
    {
        try
        {
            return File.Exists(file) && File.ReadAllText(file).Contains($"\"{key}\"", StringComparison.Ordinal);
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
