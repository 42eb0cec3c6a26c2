using Blocktide.Presentation;

namespace Blocktide.Desktop.Art;

/// <summary>Particles and light: soft white falloffs, tinted by whatever emits them.</summary>
internal static class EffectArt
{
    public static IEnumerable<(string Path, Func<RgbaImage> Paint)> Pictures()
    {
        yield return (ArtPaths.Spark, () => Falloff(64, 2.2f, 0.35f).ToImage());
        yield return (ArtPaths.Glow, () => Falloff(256, 1.6f, 0f).ToImage());
        yield return (ArtPaths.Rays, () => Rays().ToImage());
        yield return (ArtPaths.Shard, () => Shard().ToImage());
        yield return (ArtPaths.Flash, () => new Canvas(128, 128).Fill(Sdf.RoundRect(4, 4, 124, 124, 24), Rgba.White, 3f).ToImage());
        yield return (ArtPaths.Shadow, () => new Canvas(96, 96).Fill(Sdf.RoundRect(22, 22, 74, 74, 14), Rgba.White, 22f).ToImage());
        yield return (ArtPaths.LineGlow, () => LineGlow().ToImage());
        yield return (ArtPaths.Blast, () => Blast().ToImage());
    }

    /// <summary>A chip of a block: a small rounded square, lit along its top.</summary>
    private static Canvas Shard()
    {
        var canvas = new Canvas(32, 32);
        Shape chip = Sdf.RoundRect(3, 3, 29, 29, 7);
        canvas.Fill(chip, Paint.Vertical(3, Rgba.White, 29, Rgba.Grey(0.78f)));
        canvas.InnerShadow(chip, 0, 3, 3, Rgba.White.WithAlpha(0.9f));
        return canvas;
    }

    /// <summary>A band of light: a soft bright rim round a faint middle, fading out past its edge. It stretches as nine slices.</summary>
    private static Canvas LineGlow()
    {
        var canvas = new Canvas(128, 128);
        Shape band = Sdf.RoundRect(14, 14, 114, 114, 24);
        canvas.Fill(band.Grow(8), Rgba.White.WithAlpha(0.45f), 16f);
        canvas.Fill(band, Rgba.White.WithAlpha(0.7f));
        canvas.Fill(band.Stroke(5f), Rgba.White, 3f);
        return canvas;
    }

    /// <summary>
    /// The flash of a bomb, made to be blown up to the board's size: a hot middle, a bright shock ring at
    /// its rim and a soft glow between.
    /// </summary>
    private static Canvas Blast()
    {
        Canvas canvas = Falloff(256, 1.8f, 0.8f);
        canvas.Fill(Sdf.Ring(128, 128, 112, 7), Rgba.White, 6f);
        canvas.Fill(Sdf.Ring(128, 128, 102, 12), Rgba.White.WithAlpha(0.35f), 10f);
        return canvas;
    }

    /// <summary>Twelve soft rays from the middle, for the light behind a badge.</summary>
    private static Canvas Rays()
    {
        var canvas = new Canvas(256, 256);
        const float c = 128f;
        Shape rays = Sdf.Polygon(c, c, c + 26, 4, c - 26, 4);
        for (int i = 1; i < 12; i++)
        {
            rays |= Sdf.Polygon(c, c, c + 26, 4, c - 26, 4).Rotate(i * 30f, c, c);
        }
        canvas.Fill((rays | Sdf.Circle(c, c, 30)) & Sdf.Circle(c, c, 124), Paint.Of((x, y, _) =>
        {
            float t = Math.Clamp(MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / 124f, 0f, 1f);
            return Rgba.White.WithAlpha(MathF.Pow(1f - t, 1.5f) * 0.9f);
        }), 6f);
        return canvas;
    }

    /// <summary>
    /// White whose alpha falls from the middle to nothing at the edge; <paramref name="power"/> sets
    /// how quickly, <paramref name="core"/> adds a bright centre.
    /// </summary>
    private static Canvas Falloff(int size, float power, float core)
    {
        var canvas = new Canvas(size, size);
        float c = size / 2f, r = size / 2f - 1f;
        canvas.Fill(Sdf.Circle(c, c, r), Paint.Of((x, y, _) =>
        {
            float t = Math.Clamp(MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / r, 0f, 1f);
            float a = MathF.Pow(1f - t, power) + core * MathF.Exp(-t * t * 40f);
            return Rgba.White.WithAlpha(MathF.Min(a, 1f));
        }));
        return canvas;
    }
}
