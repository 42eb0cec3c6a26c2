using Blocktide.Desktop.Art;
using Blocktide.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace Blocktide.Desktop.Rendering;

/// <summary>A picture's place in a texture: its rectangle, how many texture pixels it has per design pixel, and a key of its own.</summary>
public readonly record struct SpriteRegion(Texture2D Texture, Rectangle Area, float PixelsPerUnit, int Key);

/// <summary>
/// The game's pictures on the GPU, each painted the first time it is drawn and at about the size it
/// is drawn at: a picture has between one and 1.4 of its pixels for each pixel on screen, so plain
/// bilinear sampling keeps it sharp and smooth without mipmaps. A picture drawn at another size gets
/// a painting of its own; a larger one serves while it is at most twice the size needed. The
/// paintings share a few large textures (drawn one after the other, they are one batch for the GPU;
/// a software renderer pays dearly for every change of texture), two clear pixels apart.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    /// <summary>
    /// Side of a shared texture; a painting larger than that gets a texture of its own. One holds
    /// every picture of a window of about 450 × 800: larger windows take a few.
    /// </summary>
    public const int PageSide = 512;

    private const int Gap = 2;

    // Pixels per design pixel a picture may be painted at: steps of √2 from 1/16 to 4.
    private static readonly float[] Scales = Enumerable.Range(-8, 13).Select(k => MathF.Pow(2f, k / 2f)).ToArray();

    private readonly Dictionary<Sprite, SpriteRegion?[]> regions = new(ReferenceEqualityComparer.Instance);
    private readonly List<Page> pages = new();
    private readonly List<Texture2D> ownTextures = new();
    private readonly Dictionary<string, PaintedAhead> paintedAhead = new(StringComparer.Ordinal);

    // Rows on their way to a shared texture; under the large-object size, so it is no garbage that
    // only a full collection frees.
    private readonly byte[] band = new byte[64 * 1024];

    /// <summary>A painting started before there is a window to put it in, with the scale it is made at.</summary>
    public sealed class PaintedAhead(string path, Task<(int ScaleIndex, RgbaImage Image)> painting)
    {
        private Task<(int ScaleIndex, RgbaImage Image)>? painting = painting;

        public string Path { get; } = path;

        /// <summary>
        /// The painting once it is done, if it was made at <paramref name="scaleIndex"/>. Once only: the
        /// picture is on the GPU afterwards, and its pixels are not kept alive by whoever started it.
        /// </summary>
        public RgbaImage? Take(int scaleIndex)
        {
            if (painting == null)
            {
                return null;
            }
            (int made, RgbaImage image) = painting.Result;
            painting = null;
            return made == scaleIndex ? image : null;
        }
    }

    /// <summary>
    /// Starts painting a picture the first frame will draw unsliced at <paramref name="drawnSize"/> design
    /// units in a window of <paramref name="windowScale"/> pixels per unit, at the scale it will be asked
    /// for. The scale, which needs the picture's design size, is found on the painting's thread too.
    /// </summary>
    public static PaintedAhead PaintAhead(string path, System.Numerics.Vector2 drawnSize, float windowScale) =>
        new(path, Task.Run(() =>
        {
            int scaleIndex = ScaleIndex(WantedScale(path, drawnSize, windowScale));
            return (scaleIndex, ArtPainter.Paint(path, Scales[scaleIndex]));
        }));

    /// <summary>Texture pixels per design pixel that a picture drawn unsliced at <paramref name="drawnSize"/> units wants.</summary>
    public static float WantedScale(string path, System.Numerics.Vector2 drawnSize, float windowScale)
    {
        (int w, int h) = ArtPainter.DesignSize(path);
        return MathF.Max(drawnSize.X * windowScale / Math.Max(w, 1), drawnSize.Y * windowScale / Math.Max(h, 1));
    }

    /// <summary>A painting started ahead, used when its picture is first asked for at its scale.</summary>
    public void Expect(PaintedAhead painting) => paintedAhead[painting.Path] = painting;

    /// <summary>A shared texture, filled shelf by shelf from the top.</summary>
    private sealed class Page(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;
        public List<(int Y, int Height, int UsedWidth)> Shelves { get; } = new();
        public int Top { get; set; }
    }

    /// <summary>GPU memory of the textures made so far.</summary>
    public long Bytes { get; private set; }

    /// <summary>Paintings made so far.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// The painting of <paramref name="sprite"/> for drawing it with <paramref name="pixelsPerUnit"/>
    /// window pixels for each pixel of its design, painted now if there is none fit for that.
    /// </summary>
    public SpriteRegion Get(Sprite sprite, float pixelsPerUnit)
    {
        if (!regions.TryGetValue(sprite, out SpriteRegion?[]? variants))
        {
            variants = new SpriteRegion?[Scales.Length];
            regions[sprite] = variants;
        }
        int wanted = ScaleIndex(pixelsPerUnit);
        // A larger painting already made serves up to twice the size needed: two steps of √2.
        for (int i = wanted; i < Math.Min(wanted + 3, Scales.Length); i++)
        {
            if (variants[i] is { } made)
            {
                return made;
            }
        }
        RgbaImage image = (paintedAhead.Remove(sprite.Path, out PaintedAhead? ahead) ? ahead.Take(wanted) : null)
            ?? ArtPainter.Paint(sprite.Path, Scales[wanted]);
        SpriteRegion region = Place(image, Scales[wanted]);
        variants[wanted] = region;
        return region;
    }

    /// <summary>The smallest painting scale at or above <paramref name="pixelsPerUnit"/>.</summary>
    public static int ScaleIndex(float pixelsPerUnit)
    {
        for (int i = 0; i < Scales.Length; i++)
        {
            if (Scales[i] >= pixelsPerUnit * 0.999f)
            {
                return i;
            }
        }
        return Scales.Length - 1;
    }

    private SpriteRegion Place(RgbaImage image, float pixelsPerUnit)
    {
        int key = ++Count;
        if (image.Width + Gap > PageSide || image.Height + Gap > PageSide)
        {
            Texture2D own = NewTexture(image.Width, image.Height);
            Raylib.UpdateTexture(own, image.Pixels);
            ownTextures.Add(own);
            return new SpriteRegion(own, new Rectangle(0, 0, image.Width, image.Height), pixelsPerUnit, key);
        }
        foreach (Page page in pages)
        {
            if (TryPlace(page, image.Width + Gap, image.Height + Gap, out int x, out int y))
            {
                return Upload(page, image, x, y, pixelsPerUnit, key);
            }
        }
        var fresh = new Page(NewTexture(PageSide, PageSide));
        pages.Add(fresh);
        TryPlace(fresh, image.Width + Gap, image.Height + Gap, out int fx, out int fy);
        return Upload(fresh, image, fx, fy, pixelsPerUnit, key);
    }

    /// <summary>A place on a shelf that fits the height without wasting more than a third of it, else on a new shelf.</summary>
    private static bool TryPlace(Page page, int width, int height, out int x, out int y)
    {
        for (int i = 0; i < page.Shelves.Count; i++)
        {
            (int shelfY, int shelfHeight, int used) = page.Shelves[i];
            if (height <= shelfHeight && height * 3 >= shelfHeight * 2 && used + width <= PageSide)
            {
                page.Shelves[i] = (shelfY, shelfHeight, used + width);
                (x, y) = (used, shelfY);
                return true;
            }
        }
        if (page.Top + height > PageSide)
        {
            x = y = 0;
            return false;
        }
        page.Shelves.Add((page.Top, height, width));
        (x, y) = (0, page.Top);
        page.Top += height;
        return true;
    }

    /// <summary>
    /// Puts the painting at (x + 1, y + 1) with its edge pixels repeated one pixel round it: sampled at
    /// its border, it blends with itself as a texture of its own would, not with its neighbours. Sent
    /// in bands of rows through one small buffer, not as a padded copy of the whole picture.
    /// </summary>
    private SpriteRegion Upload(Page page, RgbaImage image, int x, int y, float pixelsPerUnit, int key)
    {
        int w = image.Width, h = image.Height, pw = w + 2, ph = h + 2;
        int rowsPerBand = Math.Max(1, band.Length / (pw * 4));
        for (int top = 0; top < ph; top += rowsPerBand)
        {
            int rows = Math.Min(rowsPerBand, ph - top);
            for (int row = 0; row < rows; row++)
            {
                int sy = Math.Clamp(top + row - 1, 0, h - 1);
                int to = row * pw * 4;
                Buffer.BlockCopy(image.Pixels, sy * w * 4, band, to, 4);
                Buffer.BlockCopy(image.Pixels, sy * w * 4, band, to + 4, w * 4);
                Buffer.BlockCopy(image.Pixels, (sy * w + w - 1) * 4, band, to + (pw - 1) * 4, 4);
            }
            Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y + top, pw, rows), band);
        }
        return new SpriteRegion(page.Texture, new Rectangle(x + 1, y + 1, w, h), pixelsPerUnit, key);
    }

    private Texture2D NewTexture(int width, int height)
    {
        Image blank = Raylib.GenImageColor(width, height, Color.Blank);
        Texture2D texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Bytes += width * height * 4L;
        return texture;
    }

    public void Dispose()
    {
        foreach (Page page in pages)
        {
            Raylib.UnloadTexture(page.Texture);
        }
        foreach (Texture2D t in ownTextures)
        {
            Raylib.UnloadTexture(t);
        }
        pages.Clear();
        ownTextures.Clear();
        regions.Clear();
    }
}
