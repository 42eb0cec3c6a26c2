using Raylib_cs;

namespace Blocktide.Desktop.Text;

/// <summary>
/// A font's glyphs rasterized into an atlas picture in memory: the CPU half of loading a font, which
/// can run on another thread while the window opens. <see cref="ToFont"/> uploads it (main thread).
/// </summary>
public sealed unsafe class FontAtlas
{
    // Raylib's own padding between glyphs in the atlas.
    private const int GlyphPadding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image image;
    private readonly int count;

    private FontAtlas(GlyphInfo* glyphs, Rectangle* recs, Image image, int count)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.image = image;
        this.count = count;
    }

    /// <summary>Rasterizes the code points of a font file; null when the file is no usable font.</summary>
    public static FontAtlas? Rasterize(string path, int[] codepoints, int pixelSize)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(file, data.Length, pixelSize, points, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                return null;
            }
            Rectangle* recs = null;
            Image image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelSize, GlyphPadding, 0);
            return new FontAtlas(glyphs, recs, image, codepoints.Length);
        }
    }

    /// <summary>The font with its atlas on the GPU; the font owns the glyph data from then on.</summary>
    public Font ToFont(int pixelSize)
    {
        var font = new Font
        {
            BaseSize = pixelSize,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(image),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(image);
        image = default;
        glyphs = null;
        recs = null;
        return font;
    }
}
