using Blocktide.Presentation;

namespace Blocktide.Desktop.Art;

/// <summary>Particles and light: soft white falloffs, tinted by whatever emits them.</summary>
internal static class EffectArt
{
    public static IEnumerable<(string Path, Func<RgbaImage> Paint)> Pictures()
    {
        yield return (ArtPaths.Spark, () => Falloff(64, 2.2f, 0.35f).ToImage());
        yield return (ArtPaths.Glow, () => Falloff(256, 1.6f, 0f).ToImage());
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
