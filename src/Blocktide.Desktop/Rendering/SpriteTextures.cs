using Blocktide.Desktop.Art;
using Blocktide.Presentation;
using Raylib_cs;

namespace Blocktide.Desktop.Rendering;

/// <summary>The game's pictures as GPU textures, by sprite path.</summary>
public sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RgbaImage> pending = new(StringComparer.Ordinal);
    private readonly Queue<string> pendingOrder = new();

    /// <summary>GPU memory of the uploaded pictures, mipmaps included.</summary>
    public long Bytes { get; private set; }

    /// <summary>Paints every picture of the game; CPU only, so it runs while the window opens.</summary>
    public static KeyValuePair<string, RgbaImage>[] PaintAll()
    {
        string[] paths = ArtPaths.All().Distinct(StringComparer.Ordinal).ToArray();
        var painted = new KeyValuePair<string, RgbaImage>[paths.Length];
        // A few painters are enough to finish while the window opens, and leave it the other cores.
        Parallel.For(0, paths.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => painted[i] = new(paths[i], ArtPainter.Paint(paths[i])));
        return painted;
    }

    /// <summary>
    /// Takes the painted pictures; each goes to the GPU when first drawn, or a few a frame through
    /// <see cref="UploadSome"/>, so that the first frame does not wait for all of them.
    /// </summary>
    public static SpriteTextures From(IEnumerable<KeyValuePair<string, RgbaImage>> pictures)
    {
        var set = new SpriteTextures();
        foreach ((string path, RgbaImage image) in pictures)
        {
            if (image.Width > 0 && image.Height > 0 && image.Pixels.Length >= image.Width * image.Height * 4)
            {
                set.pending[path] = image;
                set.pendingOrder.Enqueue(path);
            }
        }
        return set;
    }

    /// <summary>Pictures known, on the GPU or waiting to go there.</summary>
    public int Count => textures.Count + pending.Count;

    /// <summary>Uploads up to <paramref name="count"/> waiting pictures.</summary>
    public void UploadSome(int count)
    {
        while (count > 0 && pendingOrder.TryDequeue(out string? path))
        {
            if (pending.Remove(path, out RgbaImage? image))
            {
                Upload(path, image);
                count--;
            }
        }
    }

    public bool TryGet(string path, out Texture2D texture)
    {
        if (textures.TryGetValue(path, out texture))
        {
            return true;
        }
        if (pending.Remove(path, out RgbaImage? image))
        {
            texture = Upload(path, image);
            return true;
        }
        return false;
    }

    // Mipmaps and trilinear filtering keep the pictures smooth at any scale.
    private Texture2D Upload(string path, RgbaImage image)
    {
        Image blank = Raylib.GenImageColor(image.Width, image.Height, Color.Blank);
        Texture2D texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.UpdateTexture(texture, image.Pixels);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        textures[path] = texture;
        Bytes += image.Width * image.Height * 4L * 4 / 3;
        return texture;
    }

    public void Dispose()
    {
        foreach (Texture2D t in textures.Values)
        {
            Raylib.UnloadTexture(t);
        }
        textures.Clear();
        pending.Clear();
    }
}
