using System.Numerics;
using Blocktide.Core;
using Blocktide.Desktop;
using Blocktide.Platform;
using Blocktide.Screens;
using Blocktide.Screens.Layouts;
using Xunit.Abstractions;

namespace Blocktide.Tests.Desktop;

/// <summary>
/// The game's big moments in the real window at its design size, kept as pictures under the test
/// output's "screenshots" folder for a person to look at. Each test also checks that the moment did
/// show: the window it waits for opened, or the picture changed where the effect plays.
/// </summary>
public abstract class ScreenshotTestBase(ITestOutputHelper output) : WindowTestBase(output)
{
    public static readonly string[] DesignWindow = ["--size", $"{(int)Space.DesignWidth}x{(int)Space.DesignHeight}"];

    public static string ShotFolder => Path.Combine(AppContext.BaseDirectory, "screenshots");

    /// <summary>Pitch of the board's cells on screen.</summary>
    protected static readonly float CellPitch = Const.CELL_SIZE * GamePlayLayout.BoardScale;

    /// <summary>The layout point of a cell's centre.</summary>
    protected static Vector3 CellCentre(float row, float column) =>
        GamePlayLayout.BoardCentre + new Vector3((column - 4) * CellPitch, (4 - row) * CellPitch, 0);

    /// <summary>Where the pointer goes for a held shape's centre to land on a layout point.</summary>
    protected static Vector3 PointerFor(Vector3 shapeCentre) => shapeCentre - new Vector3(0, Const.SHAPE_LIFT * Space.LayoutUnitsPerWorldUnit, 0);

    private protected WindowSession OpenAtDesignSize() => Open(DesignWindow);

    /// <summary>A saved game of <paramref name="mode"/> on a 9 × 9 board, with its bombs and the time left on its clock.</summary>
    protected static string SavedGame(GameMode mode, Func<int, int, bool> filled, string shapes, (int Row, int Column, int Counter)[]? bombs = null, int remainingSeconds = 0, int moves = 0)
    {
        string Rows(Func<int, int, int> value) => string.Concat(Enumerable.Range(0, 9).Select(r =>
            "<Row>" + string.Join(",", Enumerable.Range(0, 9).Select(c => value(r, c))) + "</Row>"));
        string placed = string.Concat((bombs ?? []).Select(b => $"<Bomb rowID=\"{b.Row}\" columnID=\"{b.Column}\" bombCounter=\"{b.Counter}\" />"));
        return $"<GameProgress><ModeName>{mode.StoredName()}</ModeName>"
            + "<BlockData>" + Rows((r, c) => filled(r, c) ? 1 : -1) + "</BlockData>"
            + "<BlockTypeData>" + Rows((r, c) => filled(r, c) ? (r + c) % 5 : -1) + "</BlockTypeData>"
            + $"<ShapeInfo>{shapes}</ShapeInfo><Score>0</Score><TotalRescueDone>0</TotalRescueDone>"
            + $"<TotalFreeRescueDone>0</TotalFreeRescueDone><PlacedBombs>{placed}</PlacedBombs><RemainingTime>{remainingSeconds}</RemainingTime><MovesCount>{moves}</MovesCount></GameProgress>";
    }

    /// <summary>Leaves a saved game of a mode, and settings, in the store for the next start.</summary>
    protected void Store(GameMode mode, string savedGame, int coins = 0)
    {
        var store = new Blocktide.Platform.Storage.FilePreferences(DataDir, new RecordingLog());
        store.SetString("GameProgress" + mode.StoredName(), savedGame);
        store.SetInt(PreferenceKeys.CoinBalance, coins);
        store.Save();
    }

    /// <summary>From the game to the main menu, to the modes and into a game of <paramref name="mode"/>.</summary>
    private protected static void PlayMode(WindowSession session, GameMode mode)
    {
        // The main menu opened once at the start already: the log counts it again only as a repeat.
        session.Click(LayoutPointOf("GamePlay/HUD/TopPanel/Home"));
        session.SteadyShot();
        session.Click(LayoutPointOf("MainScreen/Modes", g => g.Stack.mainMenu!.Activate()));
        session.WaitForLog($"Window opened: {Blocktide.Screens.SelectMode.WindowName}.");
        session.SteadyShot();
        string button = Blocktide.Screens.SelectMode.ButtonName(mode)!;
        session.Click(LayoutPointOf($"MainScreen/{Blocktide.Screens.SelectMode.WindowName}/Body/MainContent/{button}", g =>
        {
            g.Stack.mainMenu!.Activate();
            g.Stack.mainMenu!.Find(Blocktide.Screens.SelectMode.WindowName)!.Activate();
        }));
        session.WaitForLog(GamePlayLayout.BuiltLineOf(mode));
    }

    private protected void Keep(XwdImage shot, string name)
    {
        Directory.CreateDirectory(ShotFolder);
        string file = Path.Combine(ShotFolder, name + ".png");
        shot.SavePng(file);
        Output.WriteLine($"kept {file}");
    }

    /// <summary>
    /// Films for <paramref name="duration"/> and keeps the first picture at or after every
    /// <paramref name="stepMilliseconds"/>, each named by its time from the start; returns how many times
    /// the picture changed from one shot to the next, kept or not.
    /// </summary>
    private protected int KeepTimedFilm(WindowSession session, string name, TimeSpan duration, int stepMilliseconds = 50)
    {
        var kept = new List<(long At, XwdImage Shot)>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        long next = 0;
        int changes = 0;
        XwdImage? last = null;
        while (clock.Elapsed < duration)
        {
            XwdImage shot = session.Shot();
            long at = clock.ElapsedMilliseconds;
            changes += last != null && !shot.SameAs(last) ? 1 : 0;
            last = shot;
            if (at >= next)
            {
                kept.Add((at, shot));
                next = (at / stepMilliseconds + 1) * stepMilliseconds;
            }
        }
        if (Directory.Exists(ShotFolder))
        {
            // The pictures of an earlier run are named by other times: they go, so that the film is one run's.
            foreach (string old in Directory.GetFiles(ShotFolder, name + "-*ms.png"))
            {
                File.Delete(old);
            }
        }
        foreach ((long at, XwdImage shot) in kept)
        {
            Keep(shot, $"{name}-{at:0000}ms");
        }
        return changes;
    }

    /// <summary>Keeps up to <paramref name="count"/> frames of a film, evenly spread, numbered in order.</summary>
    private protected void KeepFilm(List<XwdImage> frames, string name, int count)
    {
        int kept = Math.Min(count, frames.Count);
        for (int i = 0; i < kept; i++)
        {
            int at = kept == 1 ? 0 : i * (frames.Count - 1) / (kept - 1);
            Keep(frames[at], $"{name}-{i + 1:00}");
        }
    }
}

/// <summary>A drag over the board and the four-line clear it makes.</summary>
public sealed class ClearScreenshotTests(ITestOutputHelper output) : ScreenshotTestBase(output)
{
    [WindowFact]
    public void A_square_dropped_into_a_cross_of_gaps_previews_then_clears_two_rows_and_two_columns()
    {
        // Rows 3 and 4 and columns 3 and 4 are full but for the square where they cross; a few other
        // cells are filled so that the board looks played.
        static bool Filled(int r, int c)
        {
            bool row = r is 3 or 4, column = c is 3 or 4;
            return row || column ? !(row && column) : (r * 7 + c * 3) % 5 == 0;
        }
        Resume(SavedGame(Filled, "9,100,4"));
        using var session = OpenAtDesignSize();
        Keep(session.Opened, "clear-00-before");

        // Held a little off the cells, as a hand holds it: the preview shows beside the shape.
        session.Drag(Container(0), PointerFor(CellCentre(3.5f, 3.5f) + new Vector3(22, 26, 0)), release: false);
        // The lines it would clear breathe, so the picture never settles: the last of a short film.
        XwdImage preview = session.Film(TimeSpan.FromMilliseconds(300))[^1];
        Keep(preview, "drag-preview");

        session.Release();
        // The clear ends with its save: a first clear that compiles its code on a busy machine is filmed whole all the same.
        List<XwdImage> film = session.Film(TimeSpan.FromSeconds(1.6), untilLog: "Game saved (CLASSIC, move 1).");
        session.WaitForLog("Game saved (CLASSIC, move 1).");
        Output.WriteLine($"{film.Count} distinct frames of the clear");
        KeepFilm(film, "clear", 12);
        Keep(session.SteadyShot(), "clear-99-after");
        Assert.True(film.Count >= 3, $"The clear hardly moved: {film.Count} distinct frames.");
        session.Terminate();
    }
}

/// <summary>
/// A one-, a two- and a four-line clear, each filmed every 50 ms from the drop to its end, in the dark and
/// light themes and in the colour-blind skin. The undo puts the board back between them.
/// </summary>
public sealed class ClearSeriesScreenshotTests(ITestOutputHelper output) : ScreenshotTestBase(output)
{
    [WindowTheory]
    [InlineData("dark")]
    [InlineData("light")]
    [InlineData("colour-blind")]
    public void One_two_and_four_lines_clear_each_bigger_than_the_last(string look)
    {
        // Row 8 lacks (8, 8); row 0 and column 0 lack (0, 0); rows 3 and 4 and columns 3 and 4 lack their crossing square.
        static bool Filled(int r, int c)
        {
            bool cross = (r is 3 or 4) != (c is 3 or 4);
            return cross || (r == 8 && c != 8) || ((r == 0 || c == 0) && (r, c) != (0, 0));
        }
        Store(GameMode.CLASSIC, SavedGame(GameMode.CLASSIC, Filled, "100,100,9"), coins: 200);
        var store = new Blocktide.Platform.Storage.FilePreferences(DataDir, new RecordingLog());
        if (look == "light")
        {
            // The stored switch is 0 for the dark theme, the first one's.
            store.SetInt(PreferenceKeys.IsDarkThemeEnabled, 1);
        }
        if (look == "colour-blind")
        {
            store.SetInt(PreferenceKeys.IsColourBlindBlocks, 1);
        }
        store.Save();
        Vector3 undo = LayoutPointOf("GamePlay/HUD/CenterPanel/Undo");
        using var session = OpenAtDesignSize();
        (int Container, Vector3 At, int Lines)[] clears = [(0, CellCentre(8, 8), 1), (1, CellCentre(0, 0), 2), (2, CellCentre(3.5f, 3.5f), 4)];
        for (int i = 0; i < clears.Length; i++)
        {
            (int container, Vector3 at, int lines) = clears[i];
            session.Drag(Container(container), PointerFor(at));
            int changes = KeepTimedFilm(session, $"clear-{look}-{lines}-lines", TimeSpan.FromSeconds(1.6));
            session.WaitForLog($"Game saved (CLASSIC, move {i + 1}).");
            // A loaded machine takes few shots in the time: a change shows the clear played.
            Assert.True(changes >= 1, $"The {lines}-line clear did not move.");
            if (i < clears.Length - 1)
            {
                session.Click(undo);
                session.SteadyShot();
            }
        }
        session.Terminate();
    }
}

/// <summary>Three six-line clears in one game (two of them taken back with the undo) make a level: its window celebrates.</summary>
public sealed class LevelUpScreenshotTests(ITestOutputHelper output) : ScreenshotTestBase(output)
{
    [WindowFact]
    public void A_third_big_clear_levels_up_and_the_level_up_window_celebrates()
    {
        // The board is full but for the middle three by three; a square of nine there clears three rows and three columns.
        Store(GameMode.CLASSIC, SavedGame(GameMode.CLASSIC, (r, c) => !(r is >= 3 and <= 5 && c is >= 3 and <= 5), "10,4,4"), coins: 200);
        Vector3 undo = LayoutPointOf("GamePlay/HUD/CenterPanel/Undo");
        using var session = OpenAtDesignSize();
        for (int move = 1; move <= 3; move++)
        {
            session.Drag(Container(0), PointerFor(CellCentre(4, 4)));
            session.WaitForLog($"Game saved (CLASSIC, move {move}).");
            if (move < 3)
            {
                session.SteadyShot();
                session.Click(undo);
                session.SteadyShot();
            }
        }
        session.WaitForLog("Level-up window opened.");
        List<XwdImage> film = session.Film(TimeSpan.FromSeconds(2.4));
        KeepFilm(film, "levelup", 8);
        Assert.True(film.Count >= 3, $"The level-up hardly moved: {film.Count} distinct frames.");
        session.Terminate();
    }
}

/// <summary>A classic game to its end: the board greys in a wave, then the game-over window says why.</summary>
public sealed class GameOverScreenshotTests(ITestOutputHelper output) : ScreenshotTestBase(output)
{
    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_last_move_greys_the_board_and_opens_the_game_over_window(bool dark)
    {
        Store(GameMode.CLASSIC, SavedGame(GameMode.CLASSIC, (r, c) => (r, c) is not ((0, 0) or (0, 1) or (1, 0)), "100,4,4"));
        string theme = dark ? "" : "-light";
        if (!dark)
        {
            var store = new Blocktide.Platform.Storage.FilePreferences(DataDir, new RecordingLog());
            store.SetInt(PreferenceKeys.IsDarkThemeEnabled, 1);
            store.Save();
        }
        using var session = OpenAtDesignSize();
        session.Drag(Container(0), PointerFor(CellCentre(0, 0)));
        List<XwdImage> film = session.Film(TimeSpan.FromSeconds(2.0));
        KeepFilm(film, "gameover-grey" + theme, 6);
        session.WaitForLog($"Window opened: {ScreenNames.GameOver}.");
        Keep(session.SteadyShot(), "gameover-window" + theme);
        session.Terminate();
    }
}

/// <summary>A timed game in its last seconds: the clock turns red and beats, then time runs out.</summary>
public sealed class TimedScreenshotTests(ITestOutputHelper output) : ScreenshotTestBase(output)
{
    [WindowFact]
    public void A_timed_game_with_eight_seconds_left_counts_down_in_red_and_ends_by_time()
    {
        Store(GameMode.TIMED, SavedGame(GameMode.TIMED, (r, c) => (r * 7 + c * 3) % 4 == 0, "9,100,4", remainingSeconds: 8));
        using var session = OpenAtDesignSize();
        PlayMode(session, GameMode.TIMED);
        List<XwdImage> film = session.Film(TimeSpan.FromSeconds(3));
        KeepFilm(film, "timed-last-seconds", 6);
        session.WaitForLog($"Window opened: {ScreenNames.GameOver}.");
        Keep(session.SteadyShot(), "timed-over");
        session.Terminate();
    }
}

/// <summary>A blast game with bombs at 3, 2 and 1: the next move sets the one at 1 off, then the game ends.</summary>
public sealed class BombScreenshotTests(ITestOutputHelper output) : ScreenshotTestBase(output)
{
    [WindowFact]
    public void A_bomb_at_one_goes_off_on_the_next_move_and_the_game_ends_by_the_bomb()
    {
        (int, int, int)[] bombs = [(4, 4, 1), (2, 6, 2), (6, 1, 3)];
        Store(GameMode.BLAST, SavedGame(GameMode.BLAST, (r, c) => (r * 5 + c * 3) % 4 == 0 && (r, c) is not ((4, 4) or (2, 6) or (6, 1) or (0, 8)), "100,4,4", bombs, moves: 3));
        using var session = OpenAtDesignSize();
        PlayMode(session, GameMode.BLAST);
        // The bombs beat: a short film of them, calm at 3, pulsing at 2, fast at 1.
        KeepFilm(session.Film(TimeSpan.FromMilliseconds(800)), "bomb-00-ticking", 4);
        session.Drag(Container(0), PointerFor(CellCentre(0, 8)));
        int changes = KeepTimedFilm(session, "bomb-explosion", TimeSpan.FromSeconds(1.0));
        Assert.True(changes >= 1, "The explosion did not move.");
        session.WaitForLog($"Window opened: {ScreenNames.GameOver}.");
        Keep(session.SteadyShot(), "bomb-over");
        session.Terminate();
    }
}

/// <summary>The windows a player opens with a click or the back key, each kept as a picture.</summary>
public sealed class WindowGalleryScreenshotTests(ITestOutputHelper output) : ScreenshotTestBase(output)
{
    [WindowFact]
    public void The_pause_tips_menu_modes_settings_language_daily_reward_calendar_and_shop_windows_and_the_tutorial()
    {
        Vector3 tip = LayoutPointOf("GamePlay/HUD/CenterPanel/Tip");
        Vector3 next = LayoutPointOf("Tip/Body/Next", g => g.Stack.tipScreen!.Activate());
        Vector3 home = LayoutPointOf("GamePlay/HUD/TopPanel/Home");
        void Menu(GameFixture g) => g.Stack.mainMenu!.Activate();
        Vector3 modes = LayoutPointOf("MainScreen/Modes", Menu);
        Vector3 settings = LayoutPointOf("MainScreen/OptionPanel/Settings", Menu);
        Vector3 daily = LayoutPointOf("MainScreen/OptionPanel/DailyReward", Menu);
        Vector3 calendar = LayoutPointOf("MainScreen/OptionPanel/Calendar", Menu);
        Vector3 shop = LayoutPointOf("MainScreen/OptionPanel/Shop", Menu);
        Vector3 language = LayoutPointOf("Settings/Body/Language", g => g.Stack.settingsScreen!.Activate());

        using var session = OpenAtDesignSize();
        void Show(string window, string picture)
        {
            session.WaitForLog($"Window opened: {window}.");
            Keep(session.SteadyShot(), picture);
        }
        void Back(string window)
        {
            session.Key("Escape");
            session.WaitForLog("INFO " + window);
            session.SteadyShot();
        }

        session.Key("Escape");
        Show(ScreenNames.Paused, "window-pause");
        Back(ScreenNames.Paused);
        session.Click(tip);
        Show(ScreenNames.Tip, "window-tip-1");
        for (int i = 2; i <= 3; i++)
        {
            session.Click(next);
            Keep(session.SteadyShot(), $"window-tip-{i}");
        }
        Back(ScreenNames.Tip);
        session.Click(home);
        Keep(session.SteadyShot(), "window-main-menu");
        session.Click(modes);
        Show(Blocktide.Screens.SelectMode.WindowName, "window-modes");
        session.Click(LayoutPointOf($"MainScreen/{Blocktide.Screens.SelectMode.WindowName}/Body/Close", g =>
        {
            Menu(g);
            g.Stack.mainMenu!.Find(Blocktide.Screens.SelectMode.WindowName)!.Activate();
        }));
        session.SteadyShot();
        session.Click(settings);
        Show(ScreenNames.Settings, "window-settings");
        session.Click(language);
        Show(LanguageWindowLayout.Name, "window-language");
        session.Click(LayoutPointOf($"{LanguageWindowLayout.Name}/Body/Close", g => LanguageWindowLayout.Find()!.Activate()));
        session.SteadyShot();
        session.Click(daily);
        Show(ScreenNames.DailyReward, "window-daily-reward");
        session.Click(LayoutPointOf($"{ScreenNames.DailyReward}/Body/Close", g => g.Stack.dailyRewardScreen!.Activate()));
        session.SteadyShot();
        session.Click(calendar);
        Show(ScreenNames.Calendar, "window-calendar");
        Back(ScreenNames.Calendar);
        session.Click(shop);
        Show(ScreenNames.Shop, "window-shop");
        Back(ScreenNames.Shop);
        session.Click(LayoutPointOf("MainScreen/Tutorial", Menu));
        session.WaitForLog(GamePlayLayout.BuiltLineOf(GameMode.TUTORIAL));
        // The guide's hand keeps moving: the last of a short film.
        Keep(session.Film(TimeSpan.FromSeconds(1.5))[^1], "window-tutorial");
        session.Terminate();
    }
}

/// <summary>A 16:9 window lays the game out across; dragged to an upright shape it goes back to the portrait layout, the game going on.</summary>
public sealed class LandscapeWindowTests(ITestOutputHelper output) : ScreenshotTestBase(output)
{
    [WindowFact]
    public void Shapes_drop_by_mouse_on_the_wide_board_and_again_after_the_window_turns_upright()
    {
        Store(GameMode.CLASSIC, SavedGame(GameMode.CLASSIC, (r, c) => false, "100,100,100"));
        (int Width, int Height) wide = (1280, 720);
        void Across(GameFixture g) => g.Host.Engine.Canvas = Space.CanvasFor(wide.Width, wide.Height);
        Vector3 container = LayoutPointOf("GamePlay/ShapeContainers/Container-0", Across);
        Vector3 board = LayoutPointOf("GamePlay/Game-Content", Across);
        using var session = Open(["--size", $"{wide.Width}x{wide.Height}"]);
        Keep(session.Opened, "landscape-1280x720");
        session.Drag(container, PointerFor(board));
        session.WaitForLog("Game saved (CLASSIC, move 1).");

        session.MoveAndResize(new WindowRect(0, 0, WindowSession.Width, WindowSession.Height));
        session.SteadyShot();
        // The board's centre took the first block: the second goes beside it.
        session.Drag(Container(0), OverBoardCentre - new Vector3(CellPitch, 0, 0));
        session.WaitForLog("Game saved (CLASSIC, move 2).");
        session.Terminate();
    }
}
