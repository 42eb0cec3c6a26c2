using Raylib_cs;

namespace Blocktide.Desktop.Art;

/// <summary>Painted pictures handed to raylib: written as PNG files by its encoder, as the screen capture is, or given to the window.</summary>
internal static unsafe class RaylibImages
{
    /// <summary>Writes the picture to <paramref name="path"/>; an <see cref="IOException"/> when raylib cannot.</summary>
    public static void WritePng(RgbaImage picture, string path)
    {
        fixed (byte* pixels = picture.Pixels)
        {
            if (!Raylib.ExportImage(View(picture, pixels), path))
            {
                throw new IOException($"{path} could not be written");
            }
        }
    }

    /// <summary>raylib's view of the picture's pixels, good for as long as they stay pinned at <paramref name="pixels"/>.</summary>
    public static Image View(RgbaImage picture, byte* pixels) => new()
    {
        Data = pixels,
        Width = picture.Width,
        Height = picture.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
