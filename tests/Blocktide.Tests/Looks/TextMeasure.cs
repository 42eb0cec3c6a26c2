using System.Text;
using Blocktide.Desktop.Text;
using Blocktide.Platform;
using Raylib_cs;

namespace Blocktide.Tests.Looks;

/// <summary>
/// Text widths in the game's own font, the system font the desktop app finds, without a window: the
/// advances come from raylib's font loader and are summed as the app's font face sums them.
/// </summary>
internal sealed class TextMeasure
{
    private static readonly Lazy<TextMeasure?> Game = new(Load);

    private readonly Dictionary<int, float> regular;
    private readonly Dictionary<int, float> bold;

    private TextMeasure(Dictionary<int, float> regular, Dictionary<int, float> bold)
    {
        this.regular = regular;
        this.bold = bold;
    }

    /// <summary>The game's font, or null on a machine without a system font that covers Hangul.</summary>
    public static TextMeasure? ForGame => Game.Value;

    public float Width(string text, float fontSize, FontWeight weight)
    {
        Dictionary<int, float> advances = weight == FontWeight.Bold ? bold : regular;
        float fallback = advances.GetValueOrDefault('?', FontFace.AtlasPixelSize / 2f);
        float width = 0f;
        foreach (Rune r in text.EnumerateRunes())
        {
            width += advances.GetValueOrDefault(FontFace.AsDrawn(r.Value), fallback);
        }
        return width * fontSize / FontFace.AtlasPixelSize;
    }

    private static TextMeasure? Load()
    {
        FontFiles files = FontLocator.Find();
        if (files.Regular == null || !files.HasHangul)
        {
            return null;
        }
        int[] codepoints = GlyphSet.Collect(StringTables());
        Dictionary<int, float> regular = Advances(files.Regular, codepoints);
        return new TextMeasure(regular, files.Bold != null ? Advances(files.Bold, codepoints) : regular);
    }

    /// <summary>The text of every embedded string table ("strings-...") of the game library.</summary>
    private static IEnumerable<string> StringTables()
    {
        System.Reflection.Assembly game = typeof(Blocktide.GameSetup).Assembly;
        foreach (string name in game.GetManifestResourceNames().Where(n => n.StartsWith("strings-", StringComparison.Ordinal)))
        {
            using var reader = new StreamReader(game.GetManifestResourceStream(name)!);
            yield return reader.ReadToEnd();
        }
    }

    private static unsafe Dictionary<int, float> Advances(string path, int[] codepoints)
    {
        byte[] data = File.ReadAllBytes(path);
        var advances = new Dictionary<int, float>();
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(file, data.Length, FontFace.AtlasPixelSize, points, codepoints.Length, FontType.Default);
            Assert.True(glyphs != null, $"No glyphs from {path}");
            for (int i = 0; i < codepoints.Length; i++)
            {
                GlyphInfo g = glyphs[i];
                // As the font face does: a glyph without an advance takes the width of its picture.
                advances[g.Value] = g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width;
            }
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
        return advances;
    }
}
