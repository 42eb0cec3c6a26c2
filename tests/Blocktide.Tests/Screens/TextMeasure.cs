using System.Text;
using Blocktide.Desktop.Text;
using Raylib_cs;

namespace Blocktide.Tests.Screens;

/// <summary>
/// How wide the game draws a text: with the system fonts the game itself finds and their advances (the
/// font loads without a window), or, where fontconfig finds none, by a conservative model (every Latin
/// character 0.62 of the size, every other one a full size), wider than any face the game would use.
/// </summary>
internal sealed class TextMeasure
{
    private static readonly Lazy<TextMeasure> Shared = new(() => new TextMeasure());

    private readonly Dictionary<int, float>? regular;
    private readonly Dictionary<int, float>? bold;

    private TextMeasure()
    {
        FontFiles files = FontLocator.Find();
        int[] codepoints = GlyphSet.ForGame();
        regular = Advances(files.Regular, codepoints);
        bold = files.Bold == files.Regular ? regular : Advances(files.Bold, codepoints) ?? regular;
        Source = regular != null ? $"the font {files.Regular} (bold {files.Bold})" : "the conservative advance model (no system font found)";
    }

    public static TextMeasure Instance => Shared.Value;

    /// <summary>What the widths are measured with, for the test's output.</summary>
    public string Source { get; }

    public float Width(string text, float fontSize, bool isBold)
    {
        Dictionary<int, float>? advances = isBold ? bold : regular;
        float width = 0f;
        foreach (Rune r in text.EnumerateRunes())
        {
            if (advances == null)
            {
                width += fontSize * (r.Value < 0x2E80 ? 0.62f : 1f);
            }
            else
            {
                float a = advances.TryGetValue(r.Value, out float known) ? known : advances.GetValueOrDefault('?', FontFace.AtlasPixelSize / 2f);
                width += a * fontSize / FontFace.AtlasPixelSize;
            }
        }
        return width;
    }

    // Loaded as the game loads it, at its atlas size; only the advances are read, so no window is needed.
    private static Dictionary<int, float>? Advances(string? path, int[] codepoints)
    {
        if (path == null || !File.Exists(path))
        {
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Font font = Raylib.LoadFontEx(path, FontFace.AtlasPixelSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0)
        {
            return null;
        }
        var advances = new Dictionary<int, float>();
        foreach (int cp in codepoints)
        {
            GlyphInfo info = Raylib.GetGlyphInfo(font, cp);
            advances[cp] = info.AdvanceX != 0 ? info.AdvanceX : Raylib.GetGlyphAtlasRec(font, cp).Width;
        }
        return advances;
    }
}
