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

    /// <summary>Whether <paramref name="spritePath"/> has a painter of its own.</summary>
    public static bool Knows(string spritePath) => Painters.ContainsKey(spritePath);

    /// <summary>The picture for a sprite path; an unknown path gets a plain white square.</summary>
    public static RgbaImage Paint(string spritePath)
    {
        if (Painters.TryGetValue(spritePath, out Func<RgbaImage>? paint))
        {
            return paint();
        }
        var image = new RgbaImage(64, 64);
        Array.Fill(image.Pixels, (byte)255);
        return image;
    }
}
