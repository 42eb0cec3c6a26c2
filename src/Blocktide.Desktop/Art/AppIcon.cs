namespace Blocktide.Desktop.Art;

/// <summary>
/// The game's icon: four blocks of the game's colours on a deep-blue tile, one lifted out of its
/// place as if being dragged. Painted at each size from the same shapes, so small sizes stay crisp
/// instead of being shrunk from a big picture.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes desktops look for in an icon theme.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The name the desktop entry and the icon theme know the game by.</summary>
    public const string Name = "blocktide";

    // The shapes are laid out on a 512-unit square.
    private const float Design = 512f;
    private const float Cell = 150f;
    private const float Gap = 18f;
    private const float GridLeft = (Design - 2 * Cell - Gap) / 2f;
    private const float GridTop = 134f;

    public static RgbaImage Draw(int size)
    {
        float s = size / Design;
        var canvas = new Canvas(size, size);
        Shape tile = Sdf.RoundRect(16 * s, 16 * s, 496 * s, 496 * s, 112 * s);
        canvas.Fill(tile, Paint.Vertical(16 * s, Rgba.Hex("#2A4F8F"), 496 * s, Rgba.Hex("#0E1C3A")));
        // A low swell across the bottom of the tile.
        canvas.Fill(Sdf.Circle(256 * s, 1240 * s, 860 * s) & tile, Rgba.Hex("#5FD4FF").WithAlpha(0.16f));
        canvas.InnerShadow(tile, 0, 6 * s, 10 * s, Rgba.White.WithAlpha(0.25f));

        // The empty place the lifted block came from, then the three that stay and the lifted one.
        (float x0, float y0) = Slot(1, 0);
        canvas.Fill(Sdf.RoundRect(x0 * s, y0 * s, (x0 + Cell) * s, (y0 + Cell) * s, 30 * s), Rgba.Hex("#081226").WithAlpha(0.55f));
        Block(canvas, s, Slot(0, 0), BlockArt.Colours[0]);
        Block(canvas, s, Slot(0, 1), BlockArt.Colours[2]);
        Block(canvas, s, Slot(1, 1), BlockArt.Colours[1]);
        (float lx, float ly) = (x0 + 30f, y0 - 44f);
        canvas.Shadow(Sdf.RoundRect(lx * s, ly * s, (lx + Cell) * s, (ly + Cell) * s, 30 * s), -14 * s, 34 * s, 26 * s, Rgba.Black.WithAlpha(0.45f));
        Block(canvas, s, (lx, ly), BlockArt.Colours[3]);
        return canvas.ToImage();
    }

    /// <summary>Writes the icon at every size as <c>folder/NxN/apps/blocktide.png</c>; returns the files written.</summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        var written = new List<string>();
        foreach (int size in Sizes)
        {
            string dir = Path.Combine(folder, $"{size}x{size}", "apps");
            Directory.CreateDirectory(dir);
            string file = Path.Combine(dir, Name + ".png");
            RaylibImages.WritePng(Draw(size), file);
            written.Add(file);
        }
        return written;
    }

    private static (float X, float Y) Slot(int column, int row) => (GridLeft + column * (Cell + Gap), GridTop + row * (Cell + Gap));

    /// <summary>A block in the jelly look of the board: a darker rim, a lit face and a shine on top.</summary>
    private static void Block(Canvas canvas, float s, (float X, float Y) at, Rgba c)
    {
        float x0 = at.X * s, y0 = at.Y * s, x1 = (at.X + Cell) * s, y1 = (at.Y + Cell) * s;
        Shape body = Sdf.RoundRect(x0, y0, x1, y1, 30 * s);
        canvas.Fill(body, c.Darker(0.32f));
        Shape face = body.Grow(-7 * s);
        canvas.Fill(face, Paint.Vertical(y0 + 10 * s, c.Lighter(0.28f), y1 - 8 * s, c.Darker(0.1f)));
        canvas.InnerShadow(face, 0, -12 * s, 18 * s, c.Darker(0.45f).WithAlpha(0.55f));
        Shape shine = Sdf.RoundRect(x0 + 18 * s, y0 + 14 * s, x1 - 18 * s, y0 + 66 * s, 22 * s, 22 * s, 30 * s, 30 * s);
        canvas.Fill(shine, Paint.Vertical(y0 + 14 * s, Rgba.White.WithAlpha(0.6f), y0 + 66 * s, Rgba.White.WithAlpha(0.05f)));
    }
}
