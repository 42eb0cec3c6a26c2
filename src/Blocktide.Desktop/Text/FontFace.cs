using System.IO.MemoryMappedFiles;
using System.Numerics;
using System.Text;
using Blocktide.Platform;
using Blocktide.Platform.Storage;
using Microsoft.Win32.SafeHandles;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Blocktide.Desktop.Text;

/// <summary>Draws textured quads: where text goes as the quads of its glyphs.</summary>
public interface IQuadTarget
{
    void Quad(Texture2D texture, Rectangle source, Rectangle destination, RlColor tint);
}

/// <summary>
/// One loaded font with its glyphs' places and advances kept on the managed side, so that measuring
/// and drawing walk the string's runes and draw each glyph as a quad of the atlas: no string is
/// marshalled in a frame, and a label's glyphs go out together, one batch of one texture.
/// </summary>
public sealed class FontFace : IDisposable
{
    /// <summary>Atlas size in pixels: large enough that scaled-up text stays sharp, mipmapped for small text.</summary>
    public const int AtlasPixelSize = 48;

    /// <summary>The largest font file loaded: the big CJK faces are about 20 MiB.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    // raylib's padding round each glyph of a loaded font's atlas.
    private const int GlyphPadding = 4;

    private readonly Dictionary<int, Glyph> glyphs = new();
    private readonly HashSet<int> missing = new();
    private readonly Glyph fallback;
    private readonly bool owned;
    private Raylib_cs.Image? atlas;

    /// <summary>A glyph's part of the atlas (padding included), where it sits from the pen, and how far it moves the pen.</summary>
    private readonly record struct Glyph(Rectangle Source, float OffsetX, float OffsetY, float Advance);

    private FontFace(Font font, bool owned, int[] codepoints, Raylib_cs.Image? atlas = null)
    {
        Font = font;
        this.owned = owned;
        this.atlas = atlas;
        Codepoints = codepoints;
        float pad = font.GlyphPadding;
        foreach (int cp in codepoints)
        {
            GlyphInfo info = Raylib.GetGlyphInfo(font, cp);
            Rectangle rec = Raylib.GetGlyphAtlasRec(font, cp);
            float advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
            var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
            glyphs[cp] = new Glyph(source, info.OffsetX - pad, info.OffsetY - pad, advance);
        }
        // A code point missing from the atlas draws as '?'.
        fallback = glyphs.TryGetValue('?', out Glyph q) ? q : new Glyph(default, 0, 0, font.BaseSize / 2f);
        // The built-in bitmap font is drawn with a gap of a tenth of the size, as raylib does.
        SpacingPerPixel = owned ? 0f : 0.1f;
    }

    public Font Font { get; private set; }

    /// <summary>The code points the atlas was made for.</summary>
    public int[] Codepoints { get; }

    /// <summary>Code points asked for since the atlas was made that it does not hold (they drew as '?').</summary>
    public IReadOnlyCollection<int> Missing => missing;

    public float SpacingPerPixel { get; }

    /// <summary>
    /// Rasterises the file's glyphs for the code points into an atlas on the CPU, on any thread; null
    /// when it is not a usable font. The atlas goes to the GPU the first time the face draws, on the
    /// window's thread: a face the first frame does not use does not hold it up. The atlas has mipmaps
    /// for trilinear filtering, which keep small text smooth: made here, because the software
    /// renderer's own way compiles shaders for it, some 100 ms and megabytes the first time.
    /// </summary>
    public static unsafe FontFace? Rasterize(string path, int[] codepoints)
    {
        if (codepoints.Length == 0)
        {
            return null;
        }
        GlyphInfo* glyphInfos;
        try
        {
            // fontconfig's answer is a name like any other: a pipe or a device there must not be waited on.
            SafeFileHandle? handle = BoundedFile.OpenRegular(path, MaxFileBytes, out _);
            if (handle == null)
            {
                return null;
            }
            // Mapped, not read: only the tables and outlines of the glyphs asked for are ever touched.
            using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            if (stream.Length == 0)
            {
                return null;
            }
            int length = (int)stream.Length;
            using var file = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: false);
            using MemoryMappedViewAccessor view = file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
            byte* data = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref data);
            try
            {
                byte* start = data + view.PointerOffset;
                var mapped = new ReadOnlySpan<byte>(start, length);
                // A collection's first font, copied out: the loader reads single fonts only.
                byte[]? single = FontCollection.IsCollection(mapped) ? FontCollection.FirstFont(mapped) : null;
                if (FontCollection.IsCollection(mapped) && single == null)
                {
                    return null;
                }
                fixed (byte* copied = single)
                fixed (int* points = codepoints)
                {
                    byte* face = single != null ? copied : start;
                    glyphInfos = Raylib.LoadFontData(face, single?.Length ?? length, AtlasPixelSize, points, codepoints.Length, FontType.Default);
                }
            }
            finally
            {
                view.SafeMemoryMappedViewHandle.ReleasePointer();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (glyphInfos == null)
        {
            return null;
        }
        Rectangle* recs = null;
        Raylib_cs.Image image = Raylib.GenImageFontAtlas(glyphInfos, &recs, codepoints.Length, AtlasPixelSize, GlyphPadding, 0);
        // Each glyph's own picture is in the atlas now.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphInfos[i].Image);
            glyphInfos[i].Image = default;
        }
        Raylib.ImageMipmaps(&image);
        var font = new Font { BaseSize = AtlasPixelSize, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Glyphs = glyphInfos, Recs = recs };
        return new FontFace(font, owned: true, codepoints, image);
    }

    private void Upload()
    {
        if (atlas is not Raylib_cs.Image image)
        {
            return;
        }
        Font font = Font;
        font.Texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Raylib.UnloadImage(image);
        atlas = null;
        Font = font;
    }

    public static FontFace Default()
    {
        Font font = Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontFace(font, owned: false, GlyphSet.Collect([]));
    }

    /// <summary>
    /// The code point whose glyph draws <paramref name="codepoint"/>: a no-break space is a space that
    /// keeps its words on one line, drawn and measured as one; fonts give it no width of its own.
    /// </summary>
    public static int AsDrawn(int codepoint) => codepoint == NoBreakSpace ? ' ' : codepoint;

    private const int NoBreakSpace = 0xA0;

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

    /// <summary>Draws one line with its top-left corner at <paramref name="position"/>, as raylib would place its glyphs.</summary>
    public void Draw(string text, Vector2 position, float fontSize, RlColor color, IQuadTarget target)
    {
        float scale = fontSize / Font.BaseSize;
        float spacing = fontSize * SpacingPerPixel;
        float x = position.X;
        Upload();
        Texture2D atlas = Font.Texture;
        foreach (Rune r in text.EnumerateRunes())
        {
            int cp = AsDrawn(r.Value);
            Glyph g = Find(cp);
            if (cp != ' ' && cp != '\t' && g.Source.Width > 0f)
            {
                var destination = new Rectangle(x + g.OffsetX * scale, position.Y + g.OffsetY * scale, g.Source.Width * scale, g.Source.Height * scale);
                target.Quad(atlas, g.Source, destination, color);
            }
            x += g.Advance * scale + spacing;
        }
    }

    public void Dispose()
    {
        if (atlas is Raylib_cs.Image image)
        {
            Raylib.UnloadImage(image);
            atlas = null;
        }
        if (owned)
        {
            Raylib.UnloadFont(Font);
        }
    }

    private Glyph Find(int codepoint)
    {
        if (glyphs.TryGetValue(codepoint, out Glyph g))
        {
            return g;
        }
        if (owned)
        {
            missing.Add(codepoint);
        }
        return fallback;
    }

    private float Advance(int codepoint) => Find(AsDrawn(codepoint)).Advance;
}
