using System.Numerics;

namespace Blocktide.Platform;

/// <summary>How a text sits in its box: the lines it is broken into and the size they are drawn at.</summary>
public sealed record TextLayout(string[] Lines, float FontSize);

/// <summary>
/// Fits a text into its box: on one line at its own size when it fits; else broken into lines at its
/// spaces at the largest size at which the lines fit both ways, or on one line made as small as the
/// box needs, whichever is larger.
/// </summary>
public static class TextFit
{
    /// <summary>Distance between the tops of two lines, in font sizes.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>Each try at breaking into lines is this much smaller than the one before.</summary>
    public const float ShrinkStep = 0.94f;

    /// <summary>Texts this large (in layout units) or larger are large enough: a larger text size leaves them as they are.</summary>
    public const float LargeEnough = 56f;

    /// <summary>A text's size for the player's text size: smaller texts grow by the scale, but not past <see cref="LargeEnough"/>.</summary>
    public static float Grown(float fontSize, float textScale) => Math.Max(fontSize, Math.Min(fontSize * textScale, LargeEnough));

    public static TextLayout Layout(string text, Vector2 box, float fontSize, Func<string, float, float> measure)
    {
        float width = measure(text, fontSize);
        if (width <= box.X && fontSize <= box.Y)
        {
            return new TextLayout([text], fontSize);
        }
        float single = Math.Min(fontSize, box.Y);
        float singleWidth = measure(text, single);
        float singleSize = singleWidth > box.X && singleWidth > 0f ? single * box.X / singleWidth : single;
        if (text.Contains(' '))
        {
            string[] words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (float size = fontSize; size > singleSize; size *= ShrinkStep)
            {
                if (Break(words, box, size, measure) is { } lines)
                {
                    return new TextLayout(lines, size);
                }
            }
        }
        return new TextLayout([text], singleSize);
    }

    /// <summary>The words in as few lines as fit the width at that size, greedily; null when they do not fit the box.</summary>
    private static string[]? Break(string[] words, Vector2 box, float size, Func<string, float, float> measure)
    {
        var lines = new List<string>();
        string line = "";
        foreach (string word in words)
        {
            string longer = line.Length == 0 ? word : line + " " + word;
            if (measure(longer, size) <= box.X)
            {
                line = longer;
                continue;
            }
            if (line.Length == 0 || measure(word, size) > box.X)
            {
                return null;
            }
            lines.Add(line);
            line = word;
        }
        lines.Add(line);
        float height = size + (lines.Count - 1) * size * LineSpacing;
        return lines.Count > 1 && height <= box.Y ? lines.ToArray() : null;
    }
}
