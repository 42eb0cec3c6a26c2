using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Screens;
using Blocktide.Screens.Layouts;
using Xunit.Abstractions;

namespace Blocktide.Tests.Desktop;

/// <summary>Pictures saved from the window, and the theme switched in it.</summary>
public sealed class ShareAndThemeWindowTests(ITestOutputHelper output) : WindowTestBase(output)
{
    private const string SavedLine = "Picture saved: ";

    /// <summary>A spot of the game screen where only its backdrop shows: left of the level row, under the pause button.</summary>
    private static readonly Vector3 GameBackdrop = new(-335, 505, 0);

    private static readonly Vector3 GameOverShare = LayoutPointOf("GameOver/Body/Buttons/Share", g => g.Stack.gameOverScreen!.Activate());
    private static readonly Vector2 GameOverCard = LayoutSizeOf("GameOver/Body", g => g.Stack.gameOverScreen!.Activate());
    private static readonly Vector3 HudHome = LayoutPointOf("GamePlay/HUD/TopPanel/Home");
    private static readonly Vector3 MenuSettings = LayoutPointOf("MainScreen/OptionPanel/Settings", g => g.Stack.mainMenu!.Activate());
    private static readonly Vector3 MenuPlay = LayoutPointOf("MainScreen/Play", g => g.Stack.mainMenu!.Activate());
    private static readonly Vector3 SettingsTheme = LayoutPointOf("Settings/Body/ThemeRow/Theme", g => g.Stack.settingsScreen!.Activate());

    [WindowFact]
    public void Share_from_game_over_writes_a_png_of_the_card_that_opens_and_the_toast_names_it()
    {
        // The desktop names the pictures folder in its own words, in a home of the test's own.
        string home = Path.Combine(Folder, "home");
        Directory.CreateDirectory(Path.Combine(home, ".config"));
        File.WriteAllText(Path.Combine(home, ".config", "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        Resume(SavedGame((r, c) => (r, c) is not ((0, 0) or (0, 1) or (1, 0)), "100,4,4"));
        using var session = Open(environment: new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = null });

        Vector3 corner = BoardCentre + new Vector3(-4, 4, 0) * 85 * GamePlayLayout.BoardScale;
        session.Drag(Container(0), corner - new Vector3(0, Const.SHAPE_LIFT * Space.LayoutUnitsPerWorldUnit, 0));
        session.WaitForLog($"Window opened: {ScreenNames.GameOver}.");
        // A new best holds still on its own picture for a moment before the window turns to the score:
        // only a hold as long as the record is shown is sure to see the window's last picture.
        XwdImage card = session.SteadyShot(holdFor: TimeSpan.FromSeconds(GameOver.RecordShowSeconds));

        session.Click(GameOverShare);
        string path = SavedPath(session.WaitForLog(SavedLine));
        session.WaitForLog($"Window opened: {ScreenNames.Toast}.");
        XwdImage toast = session.SteadyShot();

        Assert.Equal(Path.Combine(home, "Bilder", "Blocktide"), Path.GetDirectoryName(path));
        PngFile png = PngFile.Read(File.ReadAllBytes(path));
        Assert.Equal(((int)GameOverCard.X, (int)GameOverCard.Y), (png.Width, png.Height));
        float difference = MeanDifference(png, card, session);
        Output.WriteLine($"{path}: {png.Width}x{png.Height}, {difference:F1} levels from the window on average.");
        Assert.True(difference < 12, $"The picture is not the card on screen ({difference:F1} levels apart on average).");
        var note = session.Region(new Vector3(0, -330, 0), new Vector2(660, 330));
        Assert.True(toast.DifferingPixels(card, note.Left, note.Top, note.Width, note.Height) > 2000, "No toast over the card.");

        // A tap closes the toast; a second picture takes a name of its own and leaves the first alone.
        // The toast fades out over several frames: on a loaded machine a frame can stall for longer than
        // a steady picture needs to hold, so the wait is for the picture of the card itself.
        session.Click(new Vector3(0, 500, 0));
        int Left(XwdImage shot) => shot.DifferingPixels(card, 0, 0, WindowSession.Width, WindowSession.Height);
        int left = Left(session.SteadyShot(until: shot => Left(shot) < 50));
        Assert.True(left < 50, $"The toast did not go ({left} pixels differ from the card before it).");
        byte[] first = File.ReadAllBytes(path);
        session.Click(GameOverShare);
        string second = SavedPath(session.WaitForLog(SavedLine, 2));
        Assert.NotEqual(path, second);
        Assert.Equal(first, File.ReadAllBytes(path));
        Assert.True(File.Exists(second));
        session.Terminate();
    }

    /// <summary>
    /// Settings, the theme switch, and the back key; then the game itself. The log says a line once a
    /// minute, so the steps wait on the picture: each until it has changed and settled.
    /// </summary>
    [WindowFact]
    public void The_settings_theme_switch_turns_the_whole_game_light_and_back()
    {
        using var session = Open();
        XwdImage game = session.Opened;
        Assert.True(Lightness(game, session, GameBackdrop) < 0.25f, "The game does not open dark.");
        XwdImage menuDark = After(session, game, () => session.Click(HudHome));
        ToggleTheme(session, menuDark);
        XwdImage menuLight = session.SteadyShot();
        XwdImage gameLight = After(session, menuLight, () => session.Click(MenuPlay));
        var spots = new (XwdImage Shot, Vector3 Where, string What)[]
        {
            (menuLight, new Vector3(-250, 200, 0), "the menu's backdrop"),
            (gameLight, GameBackdrop, "the game's backdrop"),
            (gameLight, BoardCentre + new Vector3(-300, 300, 0), "a cell of the board"),
            (gameLight, new Vector3(-300, -590, 0), "the banner"),
        };
        foreach ((XwdImage shot, Vector3 where, string what) in spots)
        {
            Assert.True(Lightness(shot, session, where) > 0.7f, $"{what} is not light.");
        }

        XwdImage menu = After(session, gameLight, () => session.Click(HudHome));
        ToggleTheme(session, menu);
        XwdImage back = session.SteadyShot();
        int differing = back.DifferingPixels(menuDark, 0, 0, WindowSession.Width, WindowSession.Height);
        Assert.True(differing < 200, $"The menu is not dark as before ({differing} pixels differ).");
        session.Terminate();
    }

    /// <summary>The settled picture after an action that changes much of it.</summary>
    private static XwdImage After(WindowSession session, XwdImage before, Action act)
    {
        act();
        return session.SteadyShot(until: shot => shot.DifferingPixels(before, 0, 0, WindowSession.Width, WindowSession.Height) > 20000);
    }

    /// <summary>Settings from the menu, the theme switch, and the back key to close the settings again.</summary>
    private static void ToggleTheme(WindowSession session, XwdImage menu)
    {
        XwdImage settings = After(session, menu, () => session.Click(MenuSettings));
        session.Click(SettingsTheme);
        session.SteadyShot(until: shot => shot.DifferingPixels(settings, 0, 0, WindowSession.Width, WindowSession.Height) > 20000);
        session.Key("Escape");
    }

    private static string SavedPath(string line) => line[(line.IndexOf(SavedLine, StringComparison.Ordinal) + SavedLine.Length)..].Trim();

    /// <summary>How light the window is at a layout point, 0 black to 1 white.</summary>
    private static float Lightness(XwdImage shot, WindowSession session, Vector3 layout)
    {
        Vector2 p = session.ToWindow(layout);
        uint c = shot.Pixels[(int)p.Y * shot.Width + (int)p.X];
        return ((c >> 16 & 0xFF) + (c >> 8 & 0xFF) + (c & 0xFF)) / (3f * 255f);
    }

    /// <summary>The mean difference per channel between the picture and the window's card, sampled on a grid across the card.</summary>
    private static float MeanDifference(PngFile png, XwdImage shot, WindowSession session)
    {
        float total = 0;
        int count = 0;
        for (int gy = 1; gy < 30; gy++)
        {
            for (int gx = 1; gx < 20; gx++)
            {
                int x = gx * png.Width / 20, y = gy * png.Height / 30;
                uint a = png.Pixels[y * png.Width + x];
                // The card stands at the design's middle: its top left is half its size up and to the left.
                Vector2 w = session.ToWindow(new Vector3(-GameOverCard.X / 2f + x, GameOverCard.Y / 2f - y, 0));
                uint b = shot.Pixels[(int)w.Y * shot.Width + (int)w.X];
                for (int shift = 0; shift <= 16; shift += 8)
                {
                    total += Math.Abs((int)(a >> shift & 0xFF) - (int)(b >> shift & 0xFF));
                    count++;
                }
            }
        }
        return total / count;
    }
}
