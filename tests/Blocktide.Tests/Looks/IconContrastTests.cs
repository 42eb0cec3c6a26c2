using System.Numerics;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Tests.Looks;

/// <summary>Every icon on a button stands at 3:1 or more from the button's face, as the guidelines ask of a control's parts.</summary>
public sealed class IconContrastTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const float IconMinimum = 3f;

    // The points a picture is sampled at across each side: fine enough for the thinnest strokes of the glyphs.
    private const int Samples = 32;

    /// <summary>
    /// Each icon drawn inside a button, on every screen, measured where it has ink against what is drawn
    /// under it there (the face, tinted as the theme tints it). A glyph is one ink, so its worst point
    /// counts. The gold coin, crown and trophy are shaded pictures with a lighter star and a glint
    /// painted in; they are measured by their dominant ink, the median of their points, which is the
    /// gold body the eye takes the shape from.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void Every_icon_stands_at_three_to_one_from_its_button(bool dark, bool highContrast)
    {
        var lowest = new SortedDictionary<string, (float Ratio, string Where)>(StringComparer.Ordinal);
        foreach (ScreenTour.Stop stop in ScreenTour.Visit(dark, "en", highContrast: highContrast))
        {
            foreach ((int index, string path) in stop.Draws.Icons)
            {
                ImageDraw icon = stop.Draws.Images[index];
                if (icon.Color.a < 0.5f || stop.Draws.IsCovered(index + 1, icon.Center))
                {
                    continue;
                }
                string button = $"{path} {icon.Sprite!.Path}";
                float ratio = Measure(stop.Draws.Images, index);
                if (!lowest.TryGetValue(button, out var seen) || ratio < seen.Ratio)
                {
                    lowest[button] = (ratio, stop.Name);
                }
            }
        }
        string theme = $"{(dark ? "dark" : "light")}{(highContrast ? ", high contrast" : "")}";
        foreach ((string button, (float ratio, string where)) in lowest)
        {
            output.WriteLine($"{theme}: {button} {ratio:F2}:1 ({where})");
        }
        Assert.True(lowest.Count > 20, $"Only {lowest.Count} icon buttons were seen.");
        string[] failures = lowest.Where(l => l.Value.Ratio < IconMinimum).Select(l => $"{l.Key} {l.Value.Ratio:F2}:1 ({l.Value.Where})").ToArray();
        Assert.True(failures.Length == 0, $"{failures.Length} icons below {IconMinimum}:1 in the {theme} theme:\n" + string.Join("\n", failures));
    }

    private static float Measure(List<ImageDraw> images, int index)
    {
        ImageDraw icon = images[index];
        var ratios = new List<float>();
        for (int i = 0; i < Samples; i++)
        {
            for (int j = 0; j < Samples; j++)
            {
                Vector2 point = icon.Center + new Vector2((i + 0.5f) / Samples - 0.5f, (j + 0.5f) / Samples - 0.5f) * icon.Size;
                // Only the ink: the soft rim where the picture fades out is the edge, not its colour. A faded
                // icon (a tool that cannot be used now) is measured as faded.
                if (Backdrop.Texel(icon, point) is not (Vector3 ink, float alpha) || alpha < 0.9f * icon.Color.a)
                {
                    continue;
                }
                Vector3 face = Backdrop.At(images, index, point);
                ratios.Add(Contrast.Ratio(Vector3.Lerp(face, ink, alpha), face));
            }
        }
        Assert.True(ratios.Count > 0, $"No ink in {icon.Sprite!.Path}.");
        ratios.Sort();
        return ArtPaths.IsGlyph(icon.Sprite!.Path) ? ratios[0] : ratios[ratios.Count / 2];
    }
}
