using Blocktide.Presentation;

namespace Blocktide.Desktop.Art;

/// <summary>
/// The board: an empty cell's slot, the frame round the grid and the panel inside it, and the bomb.
/// The slot, frame and panel are near-white, so each theme's colour for them shows as it is.
/// </summary>
internal static class BoardArt
{
    public static IEnumerable<(string Path, Func<RgbaImage> Paint)> Pictures()
    {
        yield return (ArtPaths.Cell, () => Cell().ToImage());
        yield return (ArtPaths.CellHighContrast, () => CellHighContrast().ToImage());
        yield return (ArtPaths.BoardFrame, () => Frame().ToImage());
        yield return (ArtPaths.BoardInner, () => Inner().ToImage());
        yield return (ArtPaths.Bomb, () => Bomb().ToImage());
    }

    /// <summary>A slot sunk into the board: shaded from the top, a faint light lip below.</summary>
    private static Canvas Cell()
    {
        var canvas = new Canvas(128, 128);
        Shape slot = Sdf.RoundRect(5, 5, 123, 123, 20);
        canvas.Fill(slot.Move(0, 2), Rgba.White.WithAlpha(0.55f));
        canvas.Fill(slot, Rgba.Grey(0.85f));
        canvas.InnerShadow(slot, 0, 9, 12, Rgba.Grey(0.35f, 0.85f));
        return canvas;
    }

    /// <summary>The slot of the high-contrast board: black, inside a light grey border that stands out from black by more than 7:1.</summary>
    public static readonly Rgba HighContrastBorder = Rgba.Grey(0.75f);

    private static Canvas CellHighContrast()
    {
        var canvas = new Canvas(128, 128);
        Shape slot = Sdf.RoundRect(5, 5, 123, 123, 16);
        canvas.Fill(slot, Rgba.Black);
        canvas.Fill(slot.Grow(-4f).Stroke(6f), HighContrastBorder);
        return canvas;
    }

    /// <summary>The frame's rim: a rounded plate lit from the top, made to stretch as nine slices.</summary>
    private static Canvas Frame()
    {
        var canvas = new Canvas(128, 128);
        Shape outer = Sdf.RoundRect(2, 2, 126, 126, 40);
        canvas.Fill(outer, Paint.Vertical(2, Rgba.White, 126, Rgba.Grey(0.86f)));
        canvas.InnerShadow(outer, 0, 3, 3, Rgba.White.WithAlpha(0.5f));
        return canvas;
    }

    /// <summary>The panel the cells sit on, inside the rim: flat, with shade along its top edge.</summary>
    private static Canvas Inner()
    {
        var canvas = new Canvas(128, 128);
        Shape inner = Sdf.RoundRect(2, 2, 126, 126, 36);
        canvas.Fill(inner, Rgba.White);
        canvas.InnerShadow(inner, 0, 6, 10, Rgba.Grey(0.45f, 0.7f));
        return canvas;
    }

    /// <summary>A round black bomb with a lit fuse; its dark middle carries the move counter.</summary>
    private static Canvas Bomb()
    {
        var canvas = new Canvas(128, 128);
        const float cx = 60, cy = 72, r = 46;
        Shape body = Sdf.Circle(cx, cy, r);
        Shape cap = Sdf.RoundRect(81, 26, 105, 44, 5).Rotate(45, 93, 35);
        canvas.Fill(body.Grow(3f) | cap.Grow(3f), Rgba.Hex("#0B0D14"));
        canvas.Fill(cap, Paint.Vertical(18, Rgba.Hex("#8A93A8"), 42, Rgba.Hex("#3C4252")));
        canvas.Fill(body, Paint.Radial(cx - 16, cy - 18, 64, Rgba.Hex("#4B5266"), Rgba.Hex("#12141C")));
        canvas.Fill(Sdf.Arc(cx, cy, r - 9, 7, 200, 250), Rgba.White.WithAlpha(0.35f), 2f);
        canvas.Fill(Sdf.Circle(cx - 24, cy - 28, 4.5f), Rgba.White.WithAlpha(0.55f), 1.5f);
        canvas.Fill(Sdf.Arc(112, 30, 14, 5, 180, 265), Rgba.Hex("#C8A26A"));
        canvas.Fill(Sdf.Circle(112, 16, 14), Rgba.Hex("#FFB23E").WithAlpha(0.55f), 12f);
        canvas.Fill(Sdf.Star(112, 16, 15, 5.5f, 8), Rgba.Hex("#FF7A1A"));
        canvas.Fill(Sdf.Star(112, 16, 11, 4f, 8), Rgba.Hex("#FFD35A"));
        canvas.Fill(Sdf.Circle(112, 16, 4), Rgba.White);
        return canvas;
    }
}
