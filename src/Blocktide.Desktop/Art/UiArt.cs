using Blocktide.Presentation;

namespace Blocktide.Desktop.Art;

/// <summary>
/// Windows, buttons and bars: near-white so the game's colour tints them, lit from the top with a
/// darker lip below. The rectangular ones stretch as nine slices and keep their corners inside
/// <see cref="ArtPainter.SliceBorderPixels"/>.
/// </summary>
internal static class UiArt
{
    private const int Size = 128;

    public static IEnumerable<(string Path, Func<RgbaImage> Paint)> Pictures()
    {
        yield return (ArtPaths.Panel, () => Panel().ToImage());
        yield return (ArtPaths.PanelHeader, () => PanelHeader().ToImage());
        yield return (ArtPaths.Button, () => Button(Sdf.RoundRect(2, 2, 126, 126, 40), 40).ToImage());
        yield return (ArtPaths.ButtonRound, () => Button(Sdf.Circle(64, 64, 62), 62).ToImage());
        yield return (ArtPaths.Bar, () => Bar().ToImage());
        yield return (ArtPaths.BarFill, () => BarFill().ToImage());
        yield return (ArtPaths.Badge, () => Badge().ToImage());
        yield return (ArtPaths.Container, () => Container().ToImage());
        yield return (ArtPaths.FocusRing, () => FocusRing().ToImage());
    }

    /// <summary>A card: a light face on a grey base a few pixels deep.</summary>
    private static Canvas Panel()
    {
        var canvas = new Canvas(Size, Size);
        Shape outer = Sdf.RoundRect(2, 2, 126, 126, 42);
        canvas.Fill(outer, Rgba.Grey(0.78f));
        Shape face = Sdf.RoundRect(2, 2, 126, 119, 42);
        canvas.Fill(face, Paint.Vertical(2, Rgba.White, 119, Rgba.Grey(0.93f)));
        canvas.InnerShadow(face, 0, 3, 3, Rgba.White.WithAlpha(0.9f));
        return canvas;
    }

    /// <summary>The title band of a window: rounded on top to sit in the window's corners, shaded a step darker.</summary>
    private static Canvas PanelHeader()
    {
        var canvas = new Canvas(Size, Size);
        Shape outer = Sdf.RoundRect(2, 2, 126, 126, 42, 42, 14, 14);
        canvas.Fill(outer, Rgba.Grey(0.7f));
        Shape face = Sdf.RoundRect(2, 2, 126, 118, 42, 42, 14, 14);
        canvas.Fill(face, Paint.Vertical(2, Rgba.White, 118, Rgba.Grey(0.86f)));
        canvas.InnerShadow(face, 0, 4, 3, Rgba.White.WithAlpha(0.8f));
        return canvas;
    }

    /// <summary>A raised button: a lip underneath, a face with a gloss band across its top half.</summary>
    private static Canvas Button(Shape outline, float radius)
    {
        var canvas = new Canvas(Size, Size);
        canvas.Fill(outline, Rgba.Grey(0.62f));
        Shape face = outline.Grow(-1f).Move(0, -8) & outline.Grow(-1f);
        canvas.Fill(face, Paint.Vertical(2, Rgba.Grey(0.9f), 118, Rgba.Grey(0.8f)));
        canvas.InnerShadow(face, 0, 4, 4, Rgba.White.WithAlpha(0.8f));
        Shape gloss = Sdf.RoundRect(12, 8, 116, 47, radius * 0.7f, radius * 0.7f, 16, 16) & face.Grow(-5f);
        canvas.Fill(gloss, Paint.Vertical(8, Rgba.White.WithAlpha(0.9f), 47, Rgba.White.WithAlpha(0.4f)));
        return canvas;
    }

    /// <summary>The groove a bar fills: grey, sunk in with shade along its top.</summary>
    private static Canvas Bar()
    {
        var canvas = new Canvas(Size, Size);
        Shape groove = Sdf.RoundRect(2, 2, 126, 126, 44);
        canvas.Fill(groove, Rgba.Grey(0.8f));
        canvas.InnerShadow(groove, 0, 10, 12, Rgba.Grey(0.45f, 0.8f));
        canvas.InnerShadow(groove, 0, -4, 4, Rgba.White.WithAlpha(0.6f));
        return canvas;
    }

    /// <summary>
    /// The filled part of a bar: bright, a thin shine along the very top and shade along the bottom; the
    /// shine stays clear of the middle, where a bar's count is printed.
    /// </summary>
    private static Canvas BarFill()
    {
        var canvas = new Canvas(Size, Size);
        Shape fill = Sdf.RoundRect(2, 2, 126, 126, 44);
        canvas.Fill(fill, Paint.Vertical(2, Rgba.White, 126, Rgba.Grey(0.9f)));
        canvas.InnerShadow(fill, 0, -5, 8, Rgba.Grey(0.55f, 0.5f));
        Shape shine = Sdf.RoundRect(18, 8, 110, 24, 8) & fill;
        canvas.Fill(shine, Paint.Vertical(8, Rgba.White.WithAlpha(0.6f), 24, Rgba.White.WithAlpha(0f)));
        return canvas;
    }

    /// <summary>A round-ended plate with a light rim, for counters and labels.</summary>
    private static Canvas Badge()
    {
        var canvas = new Canvas(Size, Size);
        Shape plate = Sdf.RoundRect(2, 2, 126, 126, 46);
        canvas.Fill(plate, Rgba.Grey(0.72f));
        Shape face = plate.Grow(-6f);
        canvas.Fill(face, Paint.Vertical(8, Rgba.White, 120, Rgba.Grey(0.88f)));
        canvas.InnerShadow(face, 0, -5, 6, Rgba.Grey(0.5f, 0.35f));
        return canvas;
    }

    /// <summary>The tray a waiting shape sits in: a quiet plate with a faint border.</summary>
    private static Canvas Container()
    {
        var canvas = new Canvas(Size, Size);
        Shape tray = Sdf.RoundRect(2, 2, 126, 126, 40);
        canvas.Fill(tray, Rgba.Grey(0.92f));
        canvas.InnerShadow(tray, 0, 6, 10, Rgba.Grey(0.7f, 0.8f));
        canvas.Fill(tray.Stroke(3f) & tray, Rgba.White.WithAlpha(0.9f));
        return canvas;
    }

    /// <summary>
    /// The ring round the focused button: a white band for the game to tint, edged dark on both sides so
    /// it reads on light and dark backgrounds alike.
    /// </summary>
    private static Canvas FocusRing()
    {
        var canvas = new Canvas(Size, Size);
        Shape outline = Sdf.RoundRect(4, 4, 124, 124, 40);
        canvas.Fill(outline.Stroke(14f), Rgba.Grey(0.08f));
        canvas.Fill(outline.Stroke(8f), Rgba.White);
        return canvas;
    }
}
