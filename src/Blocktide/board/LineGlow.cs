using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Board;

/// <summary>
/// A glowing band over each row and column of the board. While a held shape would clear a line, its
/// band breathes softly in white; when a drop clears it, the band flashes in the dropped shape's colour,
/// the brighter the more lines go, and is gone before the shards have fallen. One band per line, made
/// with the board, so nothing is made while playing.
/// </summary>
public sealed class LineGlow
{
    public const float FlashSeconds = 0.3f;
    public const float PreviewAlpha = 0.45f;

    /// <summary>A flash holds at full brightness for this share of its time, then fades.</summary>
    private const float FlashHold = 0.25f;

    /// <summary>How much wider a band grows as its flash fades.</summary>
    private const float FlashSwell = 0.3f;

    private readonly Image[] rows;
    private readonly Image[] columns;
    private readonly float[] rowFlash;
    private readonly float[] columnFlash;
    private readonly Color[] rowTint;
    private readonly Color[] columnTint;
    private readonly Vector3[] rowScale;
    private readonly Vector3[] columnScale;

    /// <param name="rows">A band per row, top to bottom, lying across the board.</param>
    /// <param name="columns">A band per column, left to right.</param>
    public LineGlow(Image[] rows, Image[] columns)
    {
        this.rows = rows;
        this.columns = columns;
        rowFlash = Idle(rows.Length);
        columnFlash = Idle(columns.Length);
        rowTint = new Color[rows.Length];
        columnTint = new Color[columns.Length];
        rowScale = ScalesOf(rows);
        columnScale = ScalesOf(columns);
        Tick(0f, 0.0, Array.Empty<int>(), Array.Empty<int>());
    }

    /// <summary>The alpha a band shows now: that of its flash or of the preview, whichever is brighter.</summary>
    public float AlphaOfRow(int row) => rows[row].color.a;

    public float AlphaOfColumn(int column) => columns[column].color.a;

    /// <summary>The colour a band shows now.</summary>
    public Color ColourOfRow(int row) => rows[row].color;

    /// <summary>A row flashes in <paramref name="tint"/>, starting at its alpha.</summary>
    public void FlashRow(int row, Color tint) => Flash(rowFlash, rowTint, row, tint);

    public void FlashColumn(int column, Color tint) => Flash(columnFlash, columnTint, column, tint);

    private static void Flash(float[] flash, Color[] tints, int line, Color tint)
    {
        if (line >= 0 && line < flash.Length)
        {
            flash[line] = 0f;
            tints[line] = tint;
        }
    }

    /// <summary>Advances the flashes and shows the lines the held shape would clear (none when nothing is held).</summary>
    public void Tick(float deltaSeconds, double now, IReadOnlyList<int> previewRows, IReadOnlyList<int> previewColumns)
    {
        float breathe = Motion.Reduced ? 1f : 0.75f + 0.25f * MathF.Sin((float)(now * 7.0));
        Update(rows, rowFlash, rowTint, rowScale, previewRows, deltaSeconds, breathe, acrossY: true);
        Update(columns, columnFlash, columnTint, columnScale, previewColumns, deltaSeconds, breathe, acrossY: false);
    }

    private static void Update(Image[] bands, float[] flash, Color[] tints, Vector3[] baseScale, IReadOnlyList<int> previewed, float deltaSeconds, float breathe, bool acrossY)
    {
        for (int i = 0; i < bands.Length; i++)
        {
            float alpha = Contains(previewed, i) ? PreviewAlpha * breathe : 0f;
            Color colour = Color.White;
            float swell = 0f;
            if (flash[i] >= 0f)
            {
                float t = flash[i] / FlashSeconds;
                if (t >= 1f)
                {
                    flash[i] = -1f;
                }
                else
                {
                    float u = Math.Clamp((t - FlashHold) / (1f - FlashHold), 0f, 1f);
                    float fade = (1f - u) * (1f - u);
                    alpha = MathF.Max(alpha, tints[i].a * fade);
                    colour = tints[i];
                    swell = Motion.Reduced ? 0f : FlashSwell * t;
                    flash[i] += deltaSeconds;
                }
            }
            Image band = bands[i];
            band.enabled = alpha > 0.001f;
            band.color = colour.WithAlpha(alpha);
            Vector3 s = baseScale[i];
            band.Node.LocalScale = acrossY ? new Vector3(s.X, s.Y * (1f + swell), s.Z) : new Vector3(s.X * (1f + swell), s.Y, s.Z);
        }
    }

    private static bool Contains(IReadOnlyList<int> lines, int line)
    {
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i] == line)
            {
                return true;
            }
        }
        return false;
    }

    private static float[] Idle(int count)
    {
        var times = new float[count];
        Array.Fill(times, -1f);
        return times;
    }

    private static Vector3[] ScalesOf(Image[] bands) => bands.Select(b => b.Node.LocalScale).ToArray();
}
