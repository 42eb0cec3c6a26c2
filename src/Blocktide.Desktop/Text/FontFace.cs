using System.Numerics;
using System.Text;
using Blocktide.Platform;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Blocktide.Desktop.Text;

/// <summary>
/// One loaded font with its advances kept on the managed side, so that measuring and drawing walk
/// the string's runes and hand only code points to raylib: no string is marshalled in a frame.
/// </summary>
public sealed class FontFace : IDisposable
{
    /// <summary>Atlas size in pixels: large enough that scaled-up text stays sharp, mipmapped for small text.</summary>
    public const int AtlasPixelSize = 48;

    private readonly Dictionary<int, float> advances = new();
    private readonly float fallbackAdvance;
    private readonly bool owned;

    private FontFace(Font font, bool owned, int[] codepoints)
    {
        Font = font;
        this.owned = owned;
        foreach (int cp in codepoints)
        {
            GlyphInfo info = Raylib.GetGlyphInfo(font, cp);
            advances[cp] = info.AdvanceX != 0 ? info.AdvanceX : Raylib.GetGlyphAtlasRec(font, cp).Width;
        }
        // A code point missing from the atlas draws as '?'.
        fallbackAdvance = advances.TryGetValue('?', out float q) ? q : font.BaseSize / 2f;
        // The built-in bitmap font is drawn with a gap of a tenth of the size, as raylib does.
        SpacingPerPixel = owned ? 0f : 0.1f;
    }

    public Font Font { get; private set; }

    public float SpacingPerPixel { get; }

    public bool IsDefault => !owned;

    /// <summary>Loads the file with the code points; null when it is not a usable font.</summary>
    public static FontFace? Load(string path, int[] codepoints)
    {
        Font font = Raylib.LoadFontEx(path, AtlasPixelSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontFace(font, owned: true, codepoints);
    }

    /// <summary>
    /// Adds mipmaps and trilinear filtering, which keep small text smooth. The software renderer
    /// spends some 100 ms on its first mipmap, so the app does this after its first frame.
    /// </summary>
    public void AddMipmaps()
    {
        if (!owned || Font.Texture.Mipmaps > 1)
        {
            return;
        }
        Font font = Font;
        Texture2D texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        Font = font;
    }

    public static FontFace Default()
    {
        Font font = Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontFace(font, owned: false, GlyphSet.Collect([]));
    }

    public bool Covers(int codepoint)
    {
        GlyphInfo info = Raylib.GetGlyphInfo(Font, codepoint);
        return owned && info.Value == codepoint && info.AdvanceX > 0;
    }

    public float Measure(string text, float fontSize)
    {
        float scale = fontSize / Font.BaseSize;
        float spacing = fontSize * SpacingPerPixel;
        float width = 0f;
        int count = 0;
        foreach (Rune r in text.EnumerateRunes())
        {
            width += Advance(r.Value) * scale + spacing;
            count++;
        }
        return count > 0 ? width - spacing : 0f;
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="position"/>.</summary>
    public void Draw(string text, Vector2 position, float fontSize, RlColor color)
    {
        float scale = fontSize / Font.BaseSize;
        float spacing = fontSize * SpacingPerPixel;
        float x = position.X;
        foreach (Rune r in text.EnumerateRunes())
        {
            int cp = r.Value;
            if (cp != ' ' && cp != '\t')
            {
                Raylib.DrawTextCodepoint(Font, cp, new Vector2(x, position.Y), fontSize, color);
            }
            x += Advance(cp) * scale + spacing;
        }
    }

    public void Dispose()
    {
        if (owned)
        {
            Raylib.UnloadFont(Font);
        }
    }

    private float Advance(int codepoint) => advances.TryGetValue(codepoint, out float a) ? a : fallbackAdvance;
}
