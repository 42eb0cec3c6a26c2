using Blocktide.Board;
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

    /// <summary>
    /// A bomb, a thing of its own beside the coloured blocks: a round graphite shell with a steel rim that
    /// stands out on the dark board and the light one, a cap and a burning fuse, and a cream disc ringed in
    /// red in its middle that carries the move counter in dark print.
    /// </summary>
    private static Canvas Bomb()
    {
        var canvas = new Canvas(128, 128);
        const float cx = 62, cy = 72, r = 50;
        Shape body = Sdf.Circle(cx, cy, r);
        Shape cap = Sdf.RoundRect(84, 16, 106, 34, 4).Rotate(45, 95, 25);
        canvas.Fill(body.Grow(4f) | cap.Grow(3f), Rgba.Hex("#DDE3F0"));
        canvas.Fill(cap, Paint.Vertical(12, Rgba.Hex("#B8C0D0"), 38, Rgba.Hex("#5C6478")));
        canvas.Fill(body, Paint.Radial(cx - 20, cy - 22, 74, Rgba.Hex("#6A7088"), Rgba.Hex("#101119")));
        canvas.Fill(Sdf.Arc(cx, cy, r - 7, 6, 200, 255), Rgba.White.WithAlpha(0.5f), 2f);
        canvas.Fill(Sdf.Circle(cx - 25, cy - 27, 5), Rgba.White.WithAlpha(0.75f), 1.5f);
        Rgba disc = Rgba.Of(BombLook.DiscColour);
        canvas.Fill(Sdf.Circle(cx, cy + 2, 33), Rgba.Hex("#E0263F"));
        canvas.Fill(Sdf.Circle(cx, cy + 2, 29), disc);
        canvas.Fill(Sdf.Arc(114, 26, 12, 5, 180, 265), Rgba.Hex("#E8C27A"));
        canvas.Fill(Sdf.Circle(114, 14, 14), Rgba.Hex("#FFB23E").WithAlpha(0.7f), 10f);
        canvas.Fill(Sdf.Star(114, 14, 14, 5.5f, 8), Rgba.Hex("#FF7A1A"));
        canvas.Fill(Sdf.Star(114, 14, 10, 4f, 8), Rgba.Hex("#FFE066"));
        canvas.Fill(Sdf.Circle(114, 14, 4f), Rgba.White);
        return canvas;
    }
}
