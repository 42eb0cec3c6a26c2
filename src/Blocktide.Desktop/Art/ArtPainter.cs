namespace Blocktide.Desktop.Art;

/// <summary>Paints every picture of the game by its path.</summary>
public static class ArtPainter
{
    /// <summary>
    /// Pixels at each edge of the panels, buttons, bars, badge, container and board frame that hold
    /// their rounded corners; inside that border they stretch cleanly as nine slices.
    /// </summary>
    public const int SliceBorderPixels = 48;

    private static readonly Dictionary<string, Func<RgbaImage>> Painters = BlockArt.Pictures()
        .Concat(BoardArt.Pictures())
        .Concat(UiArt.Pictures())
        .Concat(IconArt.Pictures())
        .Concat(EffectArt.Pictures())
        .Concat(PictureArt.Pictures())
        .ToDictionary(p => p.Path, p => p.Paint, StringComparer.Ordinal);

    // Asked by the painting tasks and by the window's thread. A dictionary under a lock: the
    // concurrent one would load an assembly of its own at start for a few dozen entries.
    private static readonly Dictionary<string, (int Width, int Height)> DesignSizes = new(StringComparer.Ordinal);
    private static readonly Lock DesignSizesLock = new();

    /// <summary>The size a picture is designed at, found once by painting it a few pixels small.</summary>
    public static (int Width, int Height) DesignSize(string spritePath)
    {
        lock (DesignSizesLock)
        {
            if (DesignSizes.TryGetValue(spritePath, out (int Width, int Height) known))
            {
                return known;
            }
        }
        // Painted outside the lock; two threads asking at once both paint the same small probe.
        RgbaImage probe = Paint(spritePath, 1f / 64f);
        (int Width, int Height) size = (probe.DesignWidth, probe.DesignHeight);
        lock (DesignSizesLock)
        {
            DesignSizes[spritePath] = size;
        }
        return size;
    }

    /// <summary>Whether <paramref name="spritePath"/> has a painter of its own.</summary>
    public static bool Knows(string spritePath) => Painters.ContainsKey(spritePath);

    /// <summary>
    /// The picture for a sprite path, with <paramref name="pixelsPerUnit"/> pixels for each pixel of
    /// its design; an unknown path gets a plain white square.
    /// </summary>
    public static RgbaImage Paint(string spritePath, float pixelsPerUnit = 1f)
    {
        if (Painters.TryGetValue(spritePath, out Func<RgbaImage>? paint))
        {
            using (Canvas.Scaled(pixelsPerUnit))
            {
                return paint();
            }
        }
        int side = Math.Max(1, (int)MathF.Round(64 * pixelsPerUnit));
        var image = new RgbaImage(side, side) { DesignWidth = 64, DesignHeight = 64 };
        Array.Fill(image.Pixels, (byte)255);
        return image;
    }
}
