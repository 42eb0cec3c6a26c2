using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;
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

    private protected void Keep(XwdImage shot, string name)
    {
        Directory.CreateDirectory(ShotFolder);
        string file = Path.Combine(ShotFolder, name + ".png");
        File.WriteAllBytes(file, shot.ToPng());
        Output.WriteLine($"kept {file}");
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
        List<XwdImage> film = session.Film(TimeSpan.FromSeconds(1.6));
        session.WaitForLog("Game saved (CLASSIC, move 1).");
        Output.WriteLine($"{film.Count} distinct frames of the clear");
        KeepFilm(film, "clear", 12);
        Keep(session.SteadyShot(), "clear-99-after");
        Assert.True(film.Count >= 6, $"The clear hardly moved: {film.Count} distinct frames.");
        session.Terminate();
    }
}
