using System.Numerics;
using System.Reflection;
using Blocktide.Board;
using Blocktide.Core;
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

    public WindowFactAttribute() => Skip = SkipReason();

    /// <summary>Why a real-window test cannot run here, or null when it can.</summary>
    public static string? SkipReason()
    {
        string[] missing = NeededTools.Where(t => !Tools.Has(t)).ToArray();
        return missing.Length > 0 && Environment.GetEnvironmentVariable("CI") != "true"
            ? $"Skipped: a real window needs {string.Join(", ", NeededTools)}; missing here: {string.Join(", ", missing)}."
            : null;
    }
}

/// <summary>A real-window test run once per row of its data; skipped as a <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowFactAttribute.SkipReason();
}

/// <summary>A fresh folder per test for the app's data and the X server's authority file, and the game's landmarks.</summary>
public abstract class WindowTestBase : IDisposable
{
    /// <summary>The store file the desktop app keeps in its data folder.</summary>
    protected const string StoreFileName = FilePreferences.DefaultFileName;

    protected static readonly Vector3 BoardCentre = GamePlayLayout.BoardCentre;
    protected static readonly Vector2 BoardSize = new(660, 660);

    /// <summary>Where the pointer goes for a held shape's centre to land on the board's centre.</summary>
    protected static readonly Vector3 OverBoardCentre = BoardCentre - new Vector3(0, Const.SHAPE_LIFT * Space.LayoutUnitsPerWorldUnit, 0);

    protected WindowTestBase(ITestOutputHelper output)
    {
        Output = output;
        Folder = Path.Combine(Path.GetTempPath(), "blocktide-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    protected ITestOutputHelper Output { get; }

    protected string Folder { get; }

    protected string DataDir => Path.Combine(Folder, "data");

    protected string StoreFile => Path.Combine(DataDir, StoreFileName);

    public void Dispose()
    {
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Where a widget of the main scene stands, found in the game itself run headless with the same
    /// layout (after <paramref name="open"/> has opened what shows it), so the clicks follow the layout.
    /// </summary>
    protected static Vector3 LayoutPointOf(string path, Action<GameFixture>? open = null) => LayoutNodeOf(path, open).LayoutPosition;

    /// <summary>The size a widget of the main scene is laid out at, found as <see cref="LayoutPointOf"/> finds its place.</summary>
    protected static Vector2 LayoutSizeOf(string path, Action<GameFixture>? open = null) => LayoutNodeOf(path, open).Size;

    private static Node LayoutNodeOf(string path, Action<GameFixture>? open)
    {
        var game = new GameFixture();
        open?.Invoke(game);
        game.Host.StepSeconds(0.6);
        return game.UiNode(path);
    }

    protected static Vector3 Container(int index) => new((index - 1) * GamePlayLayout.ContainerSpacing, GamePlayLayout.ContainersY, 0);

    /// <summary>
    /// A saved classic game on a 9 × 9 board with the cells <paramref name="filled"/> says, waiting
    /// for the shapes named (100 is a single block, 4 an upright line of three).
    /// </summary>
    protected static string SavedGame(Func<int, int, bool> filled, string shapes)
    {
        string Rows(Func<int, int, int> value) => string.Concat(Enumerable.Range(0, 9).Select(r =>
            "<Row>" + string.Join(",", Enumerable.Range(0, 9).Select(c => value(r, c))) + "</Row>"));
        return "<GameProgress><ModeName>CLASSIC</ModeName>"
            + "<BlockData>" + Rows((r, c) => filled(r, c) ? 1 : -1) + "</BlockData>"
            + "<BlockTypeData>" + Rows((r, c) => filled(r, c) ? (r + c) % 5 : -1) + "</BlockTypeData>"
            + $"<ShapeInfo>{shapes}</ShapeInfo><Score>0</Score><TotalRescueDone>0</TotalRescueDone>"
            + "<TotalFreeRescueDone>0</TotalFreeRescueDone><PlacedBombs /><RemainingTime /><MovesCount>0</MovesCount></GameProgress>";
    }

    /// <summary>Leaves a saved classic game in the store for the next start to resume.</summary>
    protected void Resume(string savedGame)
    {
        var store = new FilePreferences(DataDir, new RecordingLog());
        store.SetString("GameProgressCLASSIC", savedGame);
        store.Save();
    }

    private protected WindowSession Open(string[]? options = null, IDictionary<string, string?>? environment = null, bool greeted = true) =>
        new(Folder, DataDir, Output, options, environment, greeted: greeted);

    // The store is JSON with the keys as property names.
    protected static bool StoreHasKey(string file, string key)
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

/// <summary>Playing in the window: the mouse moves shapes, the back key pauses, a signal saves.</summary>
public sealed class WindowPlayTests(ITestOutputHelper output) : WindowTestBase(output)
{
    [WindowFact]
    public void A_shape_dragged_with_the_mouse_lands_on_the_board_escape_pauses_and_sigterm_flushes_the_store()
    {
        using var session = Open();
        XwdImage before = session.Opened;
        Assert.Equal((WindowSession.Width, WindowSession.Height), (before.Width, before.Height));
        Assert.True(before.DistinctColours() >= 20, $"The window looks blank: {before.DistinctColours()} colours.");
        Assert.Equal(WindowTitle.For("CLASSIC"), session.Title());

        session.Drag(Container(1), OverBoardCentre);
        session.WaitForLog("Game saved (CLASSIC, move 1).");
        XwdImage after = session.SteadyShot();
        var board = session.Region(BoardCentre, BoardSize);
        int changed = after.DifferingPixels(before, board.Left, board.Top, board.Width, board.Height);
        Output.WriteLine($"{before.DistinctColours()} colours; {changed} pixels of the board changed.");
        Assert.True(changed > 500, $"Nothing landed on the board ({changed} pixels changed).");

        // The back key opens the pause window over the game, and closes it again.
        session.Key("Escape");
        session.WaitForLog($"Window opened: {ScreenNames.Paused}.");
        // Settled: the window's opening has ended, and with it the back key's rest.
        XwdImage paused = session.SteadyShot();
        Assert.True(paused.DifferingPixels(after, 0, 0, WindowSession.Width, WindowSession.Height) > 5000, "The pause window is not on screen.");
        session.Key("Escape");
        session.WaitForLog("INFO " + ScreenNames.Paused);
        int left = session.SteadyShot().DifferingPixels(after, 0, 0, WindowSession.Width, WindowSession.Height);
        Assert.True(left < 50, $"The game is not back as it was ({left} pixels differ).");

        session.Terminate();
        Assert.True(StoreHasKey(StoreFile, "GameProgressCLASSIC"));
        Assert.Contains(GameWindow.FirstFrameLine, File.ReadAllText(Path.Combine(DataDir, DataPaths.LogFileName)));
    }

    [WindowFact]
    public void With_no_system_font_the_game_starts_in_the_built_in_face_and_plays()
    {
        // A fontconfig setup with no font folders finds nothing: the built-in face stands in.
        string config = Path.Combine(Folder, "no-fonts.conf");
        File.WriteAllText(config, "<?xml version=\"1.0\"?>\n<fontconfig></fontconfig>\n");
        using var session = Open(environment: new Dictionary<string, string?> { ["FONTCONFIG_FILE"] = config, ["FONTCONFIG_PATH"] = Folder });
        session.WaitForLog("No usable system font found");
        Assert.True(session.Opened.DistinctColours() >= 20, "The window looks blank.");

        session.Drag(Container(1), OverBoardCentre);
        session.WaitForLog("Game saved (CLASSIC, move 1).");
        session.Terminate();
        Assert.True(StoreHasKey(StoreFile, "GameProgressCLASSIC"));
    }
}

/// <summary>A game left in the window is the game found there at the next start.</summary>
public sealed class WindowRestartTests(ITestOutputHelper output) : WindowTestBase(output)
{
    [WindowFact]
    public void A_game_left_by_closing_the_window_or_by_a_kill_is_on_screen_again_after_a_restart()
    {
        // Known shapes, so that the second one surely fits beside the first.
        Resume(SavedGame((_, _) => false, "100,4,4"));
        var board = (0, 0, 0, 0);
        XwdImage left;
        using (var session = Open())
        {
            board = session.Region(BoardCentre, BoardSize);
            session.Drag(Container(0), OverBoardCentre);
            session.WaitForLog("Game saved (CLASSIC, move 1).");
            left = session.SteadyShot();
            session.Terminate();
        }
        using (var session = Open())
        {
            int differing = session.Opened.DifferingPixels(left, board.Item1, board.Item2, board.Item3, board.Item4);
            Assert.True(differing < 50, $"The board differs after a restart ({differing} pixels).");

            // A second move, then the app is killed without warning.
            session.Drag(Container(1), OverBoardCentre + new Vector3(-170, -160, 0));
            session.WaitForLog("Game saved (CLASSIC, move 2).");
            left = session.SteadyShot();
            session.Kill();
        }
        using (var session = Open())
        {
            int differing = session.Opened.DifferingPixels(left, board.Item1, board.Item2, board.Item3, board.Item4);
            Assert.True(differing < 50, $"The board differs after a kill ({differing} pixels).");
            Assert.DoesNotContain("damaged", session.App.Output, StringComparison.OrdinalIgnoreCase);
            session.Terminate();
        }
    }

}

/// <summary>The end of a game in the window.</summary>
public sealed class GameOverWindowTests(ITestOutputHelper output) : WindowTestBase(output)
{
    [WindowFact]
    public void A_classic_game_played_to_its_end_shows_the_game_over_window()
    {
        // A resumed game with one move left: a single block for the corner, then two upright lines
        // of three that fit nowhere.
        Resume(SavedGame((r, c) => (r, c) is not ((0, 0) or (0, 1) or (1, 0)), "100,4,4"));

        using var session = Open();
        XwdImage before = session.Opened;
        Vector3 corner = BoardCentre + new Vector3(-4, 4, 0) * 85 * GamePlayLayout.BoardScale;
        session.Drag(Container(0), corner - new Vector3(0, Const.SHAPE_LIFT * Space.LayoutUnitsPerWorldUnit, 0));

        // The board greys, and the game-over window follows.
        session.WaitForLog($"Window opened: {ScreenNames.GameOver}.");
        XwdImage over = session.SteadyShot();
        var board = session.Region(BoardCentre, BoardSize);
        Assert.True(over.DifferingPixels(before, board.Left, board.Top, board.Width, board.Height) > 5000, "The game-over window did not come up.");
        session.Key("Escape");
        session.WaitForLog("INFO " + ScreenNames.GameOver);
        session.Terminate();
        Assert.Equal(1, new FilePreferences(DataDir, new RecordingLog()).GetInt("BestScore"));
    }
}

/// <summary>A game in the window with the keyboard alone: no mouse moves or clicks.</summary>
public sealed class KeyboardWindowTests(ITestOutputHelper output) : WindowTestBase(output)
{
    [WindowFact]
    public void A_game_is_played_to_its_end_and_again_with_key_presses_only_leaving_a_best_score_and_a_saved_game()
    {
        // One move left: a single block for the corner, then two upright lines of three that fit nowhere.
        Resume(SavedGame((r, c) => (r, c) is not ((0, 0) or (0, 1) or (1, 0)), "100,4,4"));
        using var session = Open();
        XwdImage before = session.Opened;

        // The block starts on the free cell nearest the centre, (0, 1); one step left is the corner.
        session.Key("1");
        session.Key("Left");
        session.Key("Return");
        session.WaitForLog("Game saved (CLASSIC, move 1).");
        session.WaitForLog($"Window opened: {ScreenNames.GameOver}.");
        XwdImage over = session.SteadyShot();
        Assert.True(over.DifferingPixels(before, 0, 0, WindowSession.Width, WindowSession.Height) > 5000, "The game-over window did not come up.");

        // The focus ring opens on PLAY AGAIN; a new game, and a move in it.
        session.Key("Return");
        session.SteadyShot(until: shot => shot.DifferingPixels(over, 0, 0, WindowSession.Width, WindowSession.Height) > 5000);
        // Two moves: the log writes a line the same as one before it only as a count.
        session.Key("2");
        session.Key("space");
        session.Key("1");
        session.Key("Return");
        session.WaitForLog("Game saved (CLASSIC, move 2).");
        session.Terminate();

        // The second game, closed with the window, keeps its score as the best where it passed the first's.
        var store = new FilePreferences(DataDir, new RecordingLog());
        int second = System.Xml.Linq.XDocument.Parse(store.GetString("GameProgressCLASSIC")).Root!.Element("Score")!.Value.TryParseInt();
        Assert.Equal(Math.Max(1, second), store.GetInt("BestScore"));
        Assert.True(StoreHasKey(StoreFile, "GameProgressCLASSIC"));
    }
}

/// <summary>The accessibility switches as the window shows them. The pictures are kept beside the tests, in "screenshots".</summary>
public sealed class AccessibilityWindowTests(ITestOutputHelper output) : WindowTestBase(output)
{
    private static readonly string Screenshots = Path.Combine(AppContext.BaseDirectory, "screenshots");

    private XwdImage ShotWith(string switchKey, string name)
    {
        // The lower rows filled in every colour, so that every block of the skin is on the board.
        Resume(SavedGame((r, c) => r >= 5 && (r + c) % 3 != 0, "100,4,4"));
        var store = new FilePreferences(DataDir, new RecordingLog());
        store.SetInt(switchKey, 1);
        store.Save();
        using var session = Open();
        XwdImage shot = session.Opened;
        Directory.CreateDirectory(Screenshots);
        string file = Path.Combine(Screenshots, name + ".png");
        shot.SavePng(file);
        Output.WriteLine($"Screenshot: {file}");
        session.Terminate();
        Directory.Delete(DataDir, recursive: true);
        return shot;
    }

    [WindowFact]
    public void The_colour_blind_skin_and_the_high_contrast_palette_show_in_the_window()
    {
        XwdImage colourBlind = ShotWith(PreferenceKeys.IsColourBlindBlocks, "colour-blind-skin");
        using (var layout = Open())
        {
            var board = layout.Region(BoardCentre, BoardSize);
            foreach (uint face in new uint[] { 0x8F3514, 0xB39419, 0x21836F, 0x66FFB8, 0xAA00FF })
            {
                int n = colourBlind.CountNear(face, 12, board.Left, board.Top, board.Width, board.Height);
                Assert.True(n > 300, $"only {n} pixels of the block colour {face:X6} on the board");
            }
            layout.Terminate();
        }
        Directory.Delete(DataDir, recursive: true);

        XwdImage contrast = ShotWith(PreferenceKeys.IsHighContrast, "high-contrast");
        using var session = Open();
        var area = session.Region(BoardCentre, BoardSize);
        Assert.True(contrast.CountNear(0x000000, 2, 0, 0, WindowSession.Width, WindowSession.Height) > WindowSession.Width * WindowSession.Height / 3, "the background is not black");
        Assert.True(contrast.CountNear(0xBFBFBF, 8, area.Left, area.Top, area.Width, area.Height) > 2000, "no light cell borders on the board");
        session.Terminate();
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
    public void Help_and_version_name_the_build_and_exit_0_and_no_display_exits_1_with_one_line()
    {
        string version = typeof(GameWindow).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        Assert.StartsWith(typeof(GameWindow).Assembly.GetName().Version!.ToString(3), version);
        using (DesktopProcess app = DesktopProcess.Start(["--version"], new Dictionary<string, string?> { ["DISPLAY"] = null }))
        {
            Assert.Equal(0, app.WaitForExit(TimeSpan.FromSeconds(30)));
            Assert.Equal("Blocktide " + version, app.Output);
        }
        using (DesktopProcess help = DesktopProcess.Start(["--help"]))
        {
            Assert.Equal(0, help.WaitForExit(TimeSpan.FromSeconds(30)));
            Assert.StartsWith("Blocktide " + version + "\n", help.Output);
            Assert.Contains("--data-dir DIR", help.Output);
            Assert.Contains("--version", help.Output);
            Assert.Contains("--verbose", help.Output);
            Assert.Contains("Saved data (settings, saved games, coins) in /", help.Output);
            Assert.Contains("blocktide.log", help.Output);
        }
        string dir = Path.Combine(Path.GetTempPath(), "blocktide-nodisplay-" + Guid.NewGuid().ToString("N"));
        using DesktopProcess noDisplay = DesktopProcess.Start(["--data-dir", dir], new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.Equal(1, noDisplay.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.StartsWith("No display: ", noDisplay.Output);
        Assert.Single(noDisplay.Output.Split('\n'));
    }
}
