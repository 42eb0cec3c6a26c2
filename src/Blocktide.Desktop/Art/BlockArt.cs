using Blocktide.Presentation;

namespace Blocktide.Desktop.Art;

/// <summary>The coloured blocks: one painter per skin, the same five colours in each.</summary>
internal static class BlockArt
{
    public const int Size = 128;

    /// <summary>Coral, amber, green, blue, purple: far apart in hue so shapes read at a glance.</summary>
    public static readonly Rgba[] Colours =
    {
        Rgba.Hex("#FF5A5F"),
        Rgba.Hex("#FFAA2B"),
        Rgba.Hex("#45D16E"),
        Rgba.Hex("#3D8BFF"),
        Rgba.Hex("#A65CF0"),
    };

    /// <summary>The one grey a lost game's blocks all turn to: even, and clearly not a colour in play.</summary>
    public static readonly Rgba Grey = Rgba.Hex("#8E95AA");


    /// <summary>
    /// The colour-blind skin's colours, by block type: rust, ochre, teal, mint and violet. They stay far
    /// apart (CIEDE2000 of 23 or more) from each other and from the empty cells of the dark, light and
    /// high-contrast boards, for normal sight and as seen with protanopia, deuteranopia and tritanopia;
    /// each also carries its own symbol.
    /// </summary>
    public static readonly Rgba[] ColourBlindColours = Palette.ColourBlindColours.Select(Rgba.Of).ToArray();

    /// <summary>A point of the face that no symbol covers: where the face's own colour is read.</summary>
    public const int FaceSampleX = 22;
    public const int FaceSampleY = 100;

    private static readonly Func<Rgba, int, Canvas>[] Skins = { (c, _) => Jelly(c), (c, _) => Flat(c), (c, _) => Gem(c), Symbol };

    public static IEnumerable<(string Path, Func<RgbaImage> Paint)> Pictures()
    {
        yield return (ArtPaths.BlockGrey, () => Jelly(Grey).ToImage());
        for (int skin = 0; skin < ArtPaths.BlockSkinCount; skin++)
        {
            for (int type = 0; type < ArtPaths.BlockTypeCount; type++)
            {
                Func<Rgba, int, Canvas> painter = Skins[skin];
                Rgba colour = skin == ArtPaths.ColourBlindSkin ? ColourBlindColours[type] : Colours[type];
                int t = type;
                yield return (ArtPaths.Block(skin, type), () => painter(colour, t).ToImage());
            }
        }
    }

    /// <summary>Glossy jelly: a rounded square with a gradient body, a darker rim and a soft shine on top.</summary>
    private static Canvas Jelly(Rgba c)
    {
        var canvas = new Canvas(Size, Size);
        Shape body = Sdf.RoundRect(4, 4, 124, 124, 24);
        canvas.Fill(body, c.Darker(0.32f));
        Shape face = body.Grow(-5f);
        canvas.Fill(face, Paint.Vertical(10, c.Lighter(0.28f), 118, c.Darker(0.1f)));
        canvas.InnerShadow(face, 0, -10, 16, c.Darker(0.45f).WithAlpha(0.55f));
        canvas.InnerShadow(face, 0, 6, 8, Rgba.White.WithAlpha(0.35f));
        Shape shine = Sdf.RoundRect(17, 13, 111, 58, 18, 18, 26, 26);
        canvas.Fill(shine, Paint.Vertical(13, Rgba.White.WithAlpha(0.62f), 58, Rgba.White.WithAlpha(0.06f)));
        canvas.Fill(Sdf.Ellipse(34, 28, 10, 6).Rotate(-30, 34, 28), Rgba.White.WithAlpha(0.9f), 2.5f);
        return canvas;
    }

    /// <summary>A jelly block of side <paramref name="size"/> with its top-left corner at (x, y), for the pictures that show blocks.</summary>
    public static void Jelly(Canvas canvas, float x, float y, float size, Rgba c)
    {
        float k = size / Size;
        Shape body = Sdf.RoundRect(x, y, x + size, y + size, 22 * k);
        canvas.Fill(body, c.Darker(0.32f));
        Shape face = body.Grow(-5f * k);
        canvas.Fill(face, Paint.Vertical(y + 8 * k, c.Lighter(0.28f), y + size - 8 * k, c.Darker(0.1f)));
        canvas.InnerShadow(face, 0, -10 * k, 16 * k, c.Darker(0.45f).WithAlpha(0.55f));
        Shape shine = Sdf.RoundRect(x + 15 * k, y + 11 * k, x + size - 15 * k, y + 50 * k, 16 * k, 16 * k, 24 * k, 24 * k);
        canvas.Fill(shine, Paint.Vertical(y + 11 * k, Rgba.White.WithAlpha(0.6f), y + 50 * k, Rgba.White.WithAlpha(0.06f)));
    }

    /// <summary>Flat modern: one colour face standing on a darker base, a thin light line on top.</summary>
    private static Canvas Flat(Rgba c)
    {
        var canvas = new Canvas(Size, Size);
        canvas.Fill(Sdf.RoundRect(4, 4, 124, 124, 20), c.Darker(0.3f));
        Shape face = Sdf.RoundRect(4, 4, 124, 113, 20);
        canvas.Fill(face, Paint.Vertical(4, c.Lighter(0.08f), 113, c));
        canvas.InnerShadow(face, 0, 4, 3, Rgba.White.WithAlpha(0.4f));
        return canvas;
    }

    /// <summary>Gem: a cut stone, lit from the top left, with four bevelled facets round a table.</summary>
    private static Canvas Gem(Rgba c)
    {
        var canvas = new Canvas(Size, Size);
        const float o0 = 4, o1 = 124, i0 = 28, i1 = 100;
        canvas.Fill(Sdf.RoundRect(o0, o0, o1, o1, 10), c.Darker(0.2f));
        Shape outer = Sdf.RoundRect(o0, o0, o1, o1, 10);
        canvas.Fill(Sdf.Polygon(o0, o0, o1, o0, i1, i0, i0, i0) & outer, c.Lighter(0.42f));
        canvas.Fill(Sdf.Polygon(o0, o0, i0, i0, i0, i1, o0, o1) & outer, c.Lighter(0.2f));
        canvas.Fill(Sdf.Polygon(o1, o0, o1, o1, i1, i1, i1, i0) & outer, c.Darker(0.22f));
        canvas.Fill(Sdf.Polygon(o0, o1, i0, i1, i1, i1, o1, o1) & outer, c.Darker(0.38f));
        Shape table = Sdf.RoundRect(i0, i0, i1, i1, 3);
        canvas.Fill(table, Paint.Linear(i0, i0, c.Lighter(0.12f), i1, i1, c.Darker(0.06f)));
        canvas.Fill(Sdf.Polygon(i0 + 4, i0 + 4, i0 + 30, i0 + 4, i0 + 4, i0 + 30), Rgba.White.WithAlpha(0.28f));
        canvas.Fill(outer.Stroke(2.5f) & outer, Rgba.White.WithAlpha(0.18f));
        canvas.Fill(Sdf.Star(26, 24, 11, 2.5f, 4), Rgba.White.WithAlpha(0.95f));
        return canvas;
    }

    /// <summary>
    /// Colour-blind: a flat face with a symbol of its own per block type (ring, triangle, diamond,
    /// cross, star), in black or white, whichever stands out more from the face.
    /// </summary>
    private static Canvas Symbol(Rgba c, int type)
    {
        Canvas canvas = Flat(c);
        Shape symbol = type switch
        {
            0 => Sdf.Ring(64, 58, 24, 12),
            1 => Sdf.Polygon(64, 27, 96, 84, 32, 84).Grow(2),
            2 => Sdf.Polygon(64, 24, 98, 58, 64, 92, 30, 58),
            3 => Sdf.Line(64, 28, 64, 88, 20) | Sdf.Line(34, 58, 94, 58, 20),
            _ => Sdf.Star(64, 60, 36, 15),
        };
        // Black against white contrast on the face: (L + 0.05) / 0.05 against 1.05 / (L + 0.05).
        float l = RelativeLuminance(c);
        bool dark = (l + 0.05f) * (l + 0.05f) > 0.05f * 1.05f;
        Rgba ink = dark ? Rgba.Grey(0.08f) : Rgba.White;
        Rgba halo = dark ? Rgba.White : Rgba.Grey(0.08f);
        canvas.Fill(symbol.Grow(2.5f), halo.WithAlpha(0.35f));
        canvas.Fill(symbol, ink);
        return canvas;
    }

    private static float RelativeLuminance(Rgba c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
    }
}
