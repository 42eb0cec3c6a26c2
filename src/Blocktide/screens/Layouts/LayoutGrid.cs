namespace Blocktide.Screens.Layouts;

/// <summary>
/// The one spacing grid every screen and window is laid out on: steps of <see cref="Unit"/>, a
/// window's content kept <see cref="Margin"/> inside its panel, <see cref="Gap"/> between two
/// controls side by side and <see cref="RowGap"/> between two rows.
/// </summary>
public static class LayoutGrid
{
    public const float Unit = 8f;
    public const float Gap = 2 * Unit;
    public const float RowGap = 3 * Unit;
    public const float Margin = 5 * Unit;

    /// <summary>The centres of items of the given widths spread over <paramref name="span"/>, the space between any two the same, the outer ones touching its ends.</summary>
    public static float[] Spread(float span, params float[] widths)
    {
        float total = widths.Sum();
        float gap = widths.Length > 1 ? (span - total) / (widths.Length - 1) : 0f;
        return Place(widths, -span / 2f, gap, widths.Length > 1 ? 0f : span / 2f - widths[0] / 2f);
    }

    /// <summary>The centres of items of the given widths set <paramref name="gap"/> apart, the row centred on 0.</summary>
    public static float[] Row(float gap, params float[] widths)
    {
        float total = widths.Sum() + gap * (widths.Length - 1);
        return Place(widths, -total / 2f, gap, 0f);
    }

    /// <summary>The centres, from the top down (y up), of rows of the given heights set <paramref name="gap"/> apart, starting at <paramref name="top"/>.</summary>
    public static float[] Column(float top, float gap, params float[] heights)
    {
        var centres = new float[heights.Length];
        float y = top;
        for (int i = 0; i < heights.Length; i++)
        {
            centres[i] = y - heights[i] / 2f;
            y -= heights[i] + gap;
        }
        return centres;
    }

    private static float[] Place(float[] widths, float start, float gap, float shift)
    {
        var centres = new float[widths.Length];
        float x = start;
        for (int i = 0; i < widths.Length; i++)
        {
            centres[i] = x + widths[i] / 2f + shift;
            x += widths[i] + gap;
        }
        return centres;
    }
}
