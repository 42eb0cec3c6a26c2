using Blocktide.Desktop.Art;
using Blocktide.Presentation;
using Raylib_cs;

namespace Blocktide.Desktop.Rendering;

/// <summary>The game's pictures as GPU textures, by sprite path.</summary>
public sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    public int Count => textures.Count;

    public long Bytes { get; private set; }

    /// <summary>Paints every picture of the game; CPU only, so it runs while the window opens.</summary>
    public static KeyValuePair<string, RgbaImage>[] PaintAll()
    {
        string[] paths = ArtPaths.All().Distinct(StringComparer.Ordinal).ToArray();
        var painted = new KeyValuePair<string, RgbaImage>[paths.Length];
        Parallel.For(0, paths.Length, i => painted[i] = new(paths[i], ArtPainter.Paint(paths[i])));
        return painted;
    }

    /// <summary>Uploads the pictures, with mipmaps and trilinear filtering so that they stay smooth at any scale.</summary>
    public static SpriteTextures Upload(IEnumerable<KeyValuePair<string, RgbaImage>> pictures)
    {
        var set = new SpriteTextures();
        foreach ((string path, RgbaImage image) in pictures)
        {
            if (image.Width <= 0 || image.Height <= 0 || image.Pixels.Length < image.Width * image.Height * 4)
            {
                continue;
            }
            Image blank = Raylib.GenImageColor(image.Width, image.Height, Color.Blank);
            Texture2D texture = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
            Raylib.UpdateTexture(texture, image.Pixels);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            set.textures[path] = texture;
            set.Bytes += image.Width * image.Height * 4L * 4 / 3;
        }
        return set;
    }

    public bool TryGet(string path, out Texture2D texture) => textures.TryGetValue(path, out texture);

    public void Dispose()
    {
        foreach (Texture2D t in textures.Values)
        {
            Raylib.UnloadTexture(t);
        }
        textures.Clear();
    }
}
