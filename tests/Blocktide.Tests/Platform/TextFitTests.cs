/*
 * Covers how TextFit chooses lines and font size for a box, and how the larger text setting
 * changes a size. Layout gets a simple Measure function instead of a real font, so expected sizes
 * can be worked out by hand.
 */
using System.Numerics;
using Blocktide.Platform;

namespace Blocktide.Tests.Platform;

public class TextFitTests
{
    // Every character half the size wide: "abcd" at 10 is 20 wide.
    private static float Measure(string text, float size) => text.Length * size * 0.5f;

    /// <summary>
    /// Columns: reason, text, box width and height, expected lines, expected size; the starting
    /// size is 20. "abcd efgh" is 90 wide at 20, but each word is only 40, so it breaks in a box of
    /// 45. On one line it needs 9 * 0.5 * size &lt;= 45, hence 10.
    /// </summary>
    public static TheoryData<string, string, float, float, string[], float> Fits => new()
    {
        { "fits on one line", "ab cd", 100, 20, ["ab cd"], 20 },
        { "too wide, room for two lines: broken at full size", "abcd efgh", 45, 60, ["abcd", "efgh"], 20 },
        // Two lines would fit only below 9.1: one line at 10 is larger.
        { "too wide, not tall enough for two: one line, smaller", "abcd efgh", 45, 20, ["abcd efgh"], 10 },
        { "one word too wide: smaller", "abcdefghij", 50, 100, ["abcdefghij"], 10 },
        { "too tall for its box: as tall as the box", "ab", 100, 12, ["ab"], 12 },
        { "two lines a little smaller than the size", "abcd efgh", 45, 40, ["abcd", "efgh"], 20 * TextFit.ShrinkStep * TextFit.ShrinkStep },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_text_keeps_its_size_on_one_line_or_over_several_and_shrinks_only_when_it_must(string why, string text, float width, float height, string[] lines, float size)
    {
        TextLayout layout = TextFit.Layout(text, new Vector2(width, height), 20, Measure);
        Assert.True(lines.SequenceEqual(layout.Lines), $"{why}: {string.Join(" | ", layout.Lines)}");
        Assert.True(Math.Abs(size - layout.FontSize) < 0.01f, $"{why}: size {layout.FontSize}");
    }

    /// <summary>
    /// 50 * 1.25 would be 62.5 but stops at LargeEnough; 88 is already beyond it and is neither
    /// grown nor cut.
    /// </summary>
    [Theory]
    [InlineData(24, 1f, 24)]
    [InlineData(24, 1.25f, 30)]
    [InlineData(50, 1.25f, TextFit.LargeEnough)]
    [InlineData(88, 1.25f, 88)]
    public void A_larger_text_size_grows_small_texts_and_leaves_large_ones(float authored, float scale, float drawn) =>
        Assert.Equal(drawn, TextFit.Grown(authored, scale), 3);
}
