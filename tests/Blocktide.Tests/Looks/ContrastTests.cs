using System.Numerics;
using Blocktide.Platform;
using Blocktide.Tests.Looks;

namespace Blocktide.Tests.Looks;

public sealed class ContrastTests
{
    /// <summary>
    /// Every text of every screen, in each theme, against what it is drawn on: the painted pictures
    /// under it, tinted as the theme tints them. The worst point of the text's ink band counts.
    /// Texts of buttons that are switched off are exempt, as the guidelines exempt inactive controls.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_text_reads_at_four_and_a_half_to_one_against_what_it_is_drawn_on(bool dark)
    {
        TextMeasure? measure = TextMeasure.ForGame;
        var failures = new List<string>();
        int texts = 0;
        foreach (ScreenTour.Stop stop in ScreenTour.Visit(dark, "en"))
        {
            foreach (DrawnText text in stop.Draws.Texts)
            {
                if (stop.Draws.IsCovered(text) || text.OnInactiveButton)
                {
                    continue;
                }
                texts++;
                float ratio = WorstRatio(stop.Draws.Images, text.ImagesBefore, text.Draw, measure);
                if (ratio < Contrast.TextMinimum)
                {
                    failures.Add($"{stop.Name}: {text.Path} '{text.Draw.Text}' {ratio:F2}:1");
                }
            }
        }
        Assert.True(texts > 100, $"Only {texts} texts were seen.");
        Assert.True(failures.Count == 0, $"{failures.Count} texts below {Contrast.TextMinimum}:1 in the {(dark ? "dark" : "light")} theme:\n" + string.Join("\n", failures.Distinct()));
    }

    /// <summary>The lowest contrast over a grid of points across the text's ink: its measured width, the middle of its line.</summary>
    private static float WorstRatio(List<ImageDraw> images, int before, in TextDraw text, TextMeasure? measure)
    {
        float width = MathF.Min(measure?.Width(text.Text, text.FontSize, text.Weight) ?? text.Size.X, text.Size.X);
        float left = text.Align switch
        {
            TextAlign.Left => text.Center.X - text.Size.X / 2f,
            TextAlign.Right => text.Center.X + text.Size.X / 2f - width,
            _ => text.Center.X - width / 2f,
        };
        var ink = new Vector3(text.Color.r, text.Color.g, text.Color.b);
        float worst = float.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            for (int j = -1; j <= 1; j++)
            {
                var point = new Vector2(left + width * (i + 0.5f) / 5f, text.Center.Y + j * 0.25f * text.FontSize);
                Vector3 back = Backdrop.At(images, before, point);
                Vector3 shown = Vector3.Lerp(back, ink, text.Color.a);
                worst = MathF.Min(worst, Contrast.Ratio(shown, back));
            }
        }
        return worst;
    }
}
