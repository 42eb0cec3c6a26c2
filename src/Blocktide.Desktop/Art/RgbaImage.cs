namespace Blocktide.Desktop.Art;

/// <summary>A picture in memory: 8-bit red, green, blue and alpha per pixel, rows from the top.</summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>The size the picture was designed at; its pixels may be more or fewer.</summary>
    public int DesignWidth { get; init; }

    public int DesignHeight { get; init; }
}
