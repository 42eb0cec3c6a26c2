using System.Numerics;
using Blocktide.Platform;
using Xunit.Abstractions;

namespace Blocktide.Tests.Looks;

/// <summary>
/// Every text of every screen and window, in both languages, where the renderer puts it (aligned in its box,
/// broken into lines or shrunk when wider), measured in the game's font. A text is written on the
/// last picture drawn before it that holds it whole (its button, plate, panel or the backdrop), and what
/// lies under that picture does not count. Over it: the text crosses no other text; a picture under the
/// text's middle holds it whole (it never leaves its panel), with a margin (it never runs onto the edge
/// of the button it sits on); and no other picture crosses it. No picture leaves the window. Both
/// layouts, both text sizes.
/// </summary>
public sealed class TextLayoutTests(ITestOutputHelper output)
{
    private readonly record struct Box(float Left, float Top, float Right, float Bottom)
    {
        public bool Crosses(Box o) => MathF.Min(Right, o.Right) - MathF.Max(Left, o.Left) > Slack && MathF.Min(Bottom, o.Bottom) - MathF.Max(Top, o.Top) > Slack;

        public bool Holds(Box o) => o.Left >= Left - Slack && o.Right <= Right + Slack && o.Top >= Top - Slack && o.Bottom <= Bottom + Slack;

        public bool Holds(Vector2 p) => p.X >= Left && p.X <= Right && p.Y >= Top && p.Y <= Bottom;

        public override string ToString() => $"[{Left:0},{Top:0} .. {Right:0},{Bottom:0}]";
    }

    // Half a design pixel: edges that touch do not cross.
    private const float Slack = 0.5f;

    /// <summary>How far inside the picture it is written on a text's ink stays: a tenth of the picture's smaller side, up to this.</summary>
    private const float EdgeMargin = 4f;

    /// <summary>
    /// The window sizes, by the canvas they lay the game out on: 1920 × 1080 stands for 2560 × 1440 and
    /// 1280 × 720 too (one shape, one canvas), 720 × 1280 for 400 × 700 (both in the portrait design).
    /// </summary>
    public static TheoryData<string, bool, int, int> Sizes()
    {
        var data = new TheoryData<string, bool, int, int>();
        foreach (string language in new[] { "en", "ko" })
        {
            foreach (bool large in new[] { false, true })
            {
                foreach ((int w, int h) in new[] { (720, 1280), (1920, 1080), (1024, 768) })
                {
                    data.Add(language, large, w, h);
                }
            }
        }
        return data;
    }

    /// <summary>Moments where pictures only fly across the screen for a moment, not laid out.</summary>
    private static readonly string[] InMotion = { "level up, celebrating" };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void No_text_of_any_screen_crosses_another_widget_or_leaves_its_panel(string language, bool largeText, int width, int height)
    {
        TextMeasure? measure = TextMeasure.ForGame;
        output.WriteLine(measure != null ? "Widths in the game's font." : "No system font with Hangul here: widths are the boxes' own.");
        var problems = new List<string>();
        int checkedTexts = 0;
        Vector2 canvas = Space.CanvasFor(width, height);
        var screen = new Box(0, 0, canvas.X, canvas.Y);
        foreach (ScreenTour.Stop stop in ScreenTour.Visit(dark: true, language, largeText, canvas))
        {
            if (InMotion.Contains(stop.Name))
            {
                continue;
            }
            DrawList draws = stop.Draws;
            foreach (ImageDraw image in draws.Images)
            {
                if (Counts(image) && !screen.Holds(BoxOf(image)))
                {
                    problems.Add($"{stop.Name}: the picture {image.Sprite?.Path ?? "a plain plate"} {BoxOf(image)} leaves the window");
                }
            }
            var shown = draws.Texts.Where(t => t.Draw.Text.Length > 0 && t.Draw.Color.a > 0.01f && !draws.IsCovered(t)).ToList();
            var boxes = shown.Select(t => TextBox(t.Draw, measure)).ToList();
            for (int i = 0; i < shown.Count; i++)
            {
                checkedTexts++;
                string name = $"{stop.Name}: '{shown[i].Draw.Text}' ({shown[i].Path}) {boxes[i]}";
                Box box = boxes[i];
                if (!screen.Holds(box))
                {
                    problems.Add($"{name} leaves the screen");
                }
                for (int j = i + 1; j < shown.Count; j++)
                {
                    if (box.Crosses(boxes[j]))
                    {
                        problems.Add($"{name} crosses '{shown[j].Draw.Text}' ({shown[j].Path}) {boxes[j]}");
                    }
                }
                Vector2 middle = shown[i].Draw.Center;
                int floor = Floor(draws.Images, shown[i].ImagesBefore, box);
                if (floor >= 0 && !Inset(BoxOf(draws.Images[floor])).Holds(box))
                {
                    problems.Add($"{name} runs onto the edge of what it is written on ({draws.Images[floor].Sprite?.Path ?? "a plain plate"} {BoxOf(draws.Images[floor])})");
                }
                for (int k = floor + 1; k < draws.Images.Count; k++)
                {
                    ImageDraw image = draws.Images[k];
                    if (!Counts(image))
                    {
                        continue;
                    }
                    Box picture = BoxOf(image);
                    if (picture.Holds(middle) && k < shown[i].ImagesBefore)
                    {
                        if (!picture.Holds(box))
                        {
                            problems.Add($"{name} leaves the picture it is written on ({image.Sprite?.Path ?? "a plain plate"} {picture})");
                        }
                    }
                    else if (picture.Crosses(box))
                    {
                        problems.Add($"{name} crosses the picture {image.Sprite?.Path ?? "a plain plate"} {picture}");
                    }
                }
            }
        }
        Assert.True(checkedTexts > 200, $"Only {checkedTexts} texts were checked.");
        problems = problems.Distinct().ToList();
        Assert.True(problems.Count == 0, $"{problems.Count} problems in '{language}':\n" + string.Join("\n", problems));
    }

    private static Box Inset(Box b)
    {
        float m = MathF.Min(EdgeMargin, 0.1f * MathF.Min(b.Right - b.Left, b.Bottom - b.Top));
        return new Box(b.Left + m, b.Top + m, b.Right - m, b.Bottom - m);
    }

    /// <summary>The last picture drawn before the text that holds it whole: what it is written on; -1 for none.</summary>
    private static int Floor(List<ImageDraw> images, int before, Box text)
    {
        for (int k = before - 1; k >= 0; k--)
        {
            if (Counts(images[k]) && BoxOf(images[k]).Holds(text))
            {
                return k;
            }
        }
        return -1;
    }

    // Clear pictures take taps only, and effects fly over the screen for a moment.
    private static bool Counts(in ImageDraw image) =>
        image.Color.a >= 0.02f && image.Sprite?.Path.StartsWith("Effects/", StringComparison.Ordinal) != true;

    private static Box BoxOf(in ImageDraw image) =>
        new(image.Center.X - image.Size.X / 2f, image.Center.Y - image.Size.Y / 2f, image.Center.X + image.Size.X / 2f, image.Center.Y + image.Size.Y / 2f);

    /// <summary>
    /// The text's ink as the renderer lays it: on one line, or broken into lines or shrunk when wider than
    /// its box; as wide as its widest line, aligned in its box, its lines centred on the box's middle.
    /// </summary>
    private static Box TextBox(in TextDraw text, TextMeasure? measure)
    {
        float width = text.Size.X;
        float height = text.FontSize;
        if (measure != null)
        {
            FontWeight weight = text.Weight;
            TextLayout layout = TextFit.Layout(text.Text, text.Size, text.FontSize, (s, size) => measure.Width(s, size, weight));
            width = layout.Lines.Max(line => measure.Width(line, layout.FontSize, weight));
            height = layout.FontSize + (layout.Lines.Length - 1) * layout.FontSize * TextFit.LineSpacing;
        }
        float left = text.Align switch
        {
            TextAlign.Left => text.Center.X - text.Size.X / 2f,
            TextAlign.Right => text.Center.X + text.Size.X / 2f - width,
            _ => text.Center.X - width / 2f,
        };
        return new Box(left, text.Center.Y - height / 2f, left + width, text.Center.Y + height / 2f);
    }
}
