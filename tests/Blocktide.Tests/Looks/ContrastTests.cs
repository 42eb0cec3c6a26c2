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

    /// <summary>The print of a button that cannot be pressed is faded, yet still reads: 3:1, as the guidelines ask of a control's parts.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Texts_of_switched_off_buttons_read_at_three_to_one(bool dark)
    {
        TextMeasure? measure = TextMeasure.ForGame;
        var failures = new List<string>();
        int texts = 0;
        foreach (ScreenTour.Stop stop in ScreenTour.Visit(dark, "en"))
        {
            foreach (DrawnText text in stop.Draws.Texts.Where(t => t.OnInactiveButton && !stop.Draws.IsCovered(t)))
            {
                texts++;
                float ratio = WorstRatio(stop.Draws.Images, text.ImagesBefore, text.Draw, measure);
                if (ratio < 3f)
                {
                    failures.Add($"{stop.Name}: {text.Path} '{text.Draw.Text}' {ratio:F2}:1");
                }
            }
        }
        Assert.True(texts > 0, "No switched-off button was seen.");
        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct()));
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

/// <summary>A lost game's board keeps the picture of what was built, in either theme.</summary>
public sealed class GreyBoardContrastTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Greyed_blocks_stand_at_three_to_one_or_more_from_the_empty_cells(bool dark)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(Core.PreferenceKeys.IsDarkThemeEnabled, dark ? 0 : 1);
        var game = new GameFixture(preferences: prefs);
        game.FillWhere((r, c) => (r + c) % 2 == 0);
        foreach (Blocktide.Board.Block cell in game.Play.blockGrid)
        {
            cell.ChangeGrey();
        }
        game.Host.StepSeconds(Core.Const.GREY_TIME + 0.5);
        DrawList draws = DrawList.Of(game.Host.Engine);
        Vector3 Middle(int r, int c) => Backdrop.At(draws.Images, draws.Images.Count, Space.LayoutToScreen(game.Cell(r, c).Node.LayoutPosition) + new Vector2(0, 10));
        float worst = float.MaxValue;
        for (int r = 0; r < 9; r++)
        {
            worst = MathF.Min(worst, Contrast.Ratio(Middle(r, r % 2), Middle(r, 1 - r % 2)));
        }
        output.WriteLine($"{(dark ? "dark" : "light")}: greyed blocks against empty cells at {worst:F2}:1 or more");
        Assert.True(worst >= 3f, $"greyed blocks at {worst:F2}:1 from the empty cells");
    }
}
