/*
 * Paints the game's pictures with ArtPainter and checks their pixels, without stored pictures to
 * compare with. Paths come from ArtPaths, and each picture is read as rows of four bytes a pixel,
 * with alpha last. The tests cover size and transparency, stretching of nine-slice pictures,
 * painting at a smaller scale, and the block colours across skins. Pixel reads single pixels for
 * them, while MeanColour and Distance reduce whole blocks to comparable colours.
 */
using Blocktide.Desktop.Art;
using Blocktide.Presentation;

namespace Blocktide.Tests.Art;

public class ArtPainterTests
{
    public static TheoryData<string> AllPaths() => new(ArtPaths.All());

    /// <summary>
    /// Only pictures that are stretched belong here: each must have a uniform middle inside a
    /// border of SliceBorderPixels.
    /// </summary>
    public static TheoryData<string> NineSlicePaths() => new(
        ArtPaths.Panel, ArtPaths.PanelHeader, ArtPaths.Button, ArtPaths.Bar, ArtPaths.BarFill,
        ArtPaths.Badge, ArtPaths.Container, ArtPaths.BoardFrame);

    [Fact]
    public void The_list_of_paths_holds_every_named_path_once()
    {
        // Reflection picks up the public string constants, so a newly added constant is checked
        // without editing this test.
        string[] named = typeof(ArtPaths).GetFields()
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToArray();
        // The first argument is the superset: a constant missing from All fails, while All may
        // hold further paths. The sets hide duplicates, so the counts are compared next.
        Assert.Subset(ArtPaths.All().ToHashSet(), named.ToHashSet());
        Assert.Equal(ArtPaths.All().Count(), ArtPaths.All().Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(AllPaths))]
    public void Every_path_paints_a_real_picture_with_clear_corners(string path)
    {
        // Asked before painting, because a path without a picture of its own would still be
        // painted, as the plain square.
        Assert.True(ArtPainter.Knows(path), $"{path} falls back to the plain square");
        RgbaImage image = ArtPainter.Paint(path);

        Assert.InRange(image.Width, 32, 512);
        Assert.InRange(image.Height, 32, 512);
        Assert.Equal(image.Width * image.Height * 4, image.Pixels.Length);
        // At least one pixel must be nearly opaque, so a picture that is empty or only a faint
        // haze fails.
        Assert.Contains(Enumerable.Range(0, image.Width * image.Height), i => image.Pixels[i * 4 + 3] >= 200);
        Assert.True(VisibleColours(image).Count() > 1, $"{path} is one flat colour");
        foreach ((int x, int y) in new[] { (0, 0), (image.Width - 1, 0), (0, image.Height - 1), (image.Width - 1, image.Height - 1) })
        {
            Assert.Equal(0, Pixel(image, x, y)[3]);
        }
    }

    [Theory]
    [MemberData(nameof(NineSlicePaths))]
    public void Nine_slice_pictures_stretch_without_changing_their_middle(string path)
    {
        RgbaImage image = ArtPainter.Paint(path);
        int b = ArtPainter.SliceBorderPixels;
        Assert.True(image.Width > 2 * b && image.Height > 2 * b);
        // The centre must be opaque, or the comparisons below could pass on an empty middle, as
        // clear pixels count as alike.
        Assert.Equal(255, Pixel(image, image.Width / 2, image.Height / 2)[3]);

        // Stretching repeats the middle columns and rows, so they must already be alike across it.
        for (int y = 0; y < image.Height; y++)
        {
            // Every middle column is held against the first one, not its neighbour, so small steps
            // cannot add up to a visible gradient.
            for (int x = b; x < image.Width - b; x++)
            {
                AssertClose(Pixel(image, b, y), Pixel(image, x, y), 3, $"{path} row {y} varies at x {x}");
            }
        }
        for (int x = 0; x < image.Width; x++)
        {
            // The same down each column, with a tolerance of 12 instead of 3, so slight shading
            // from top to bottom is accepted.
            for (int y = b; y < image.Height - b; y++)
            {
                AssertClose(Pixel(image, x, b), Pixel(image, x, y), 12, $"{path} column {x} varies at y {y}");
            }
        }
    }

    [Theory]
    [InlineData(ArtPaths.Cell, 0.5f)]
    [InlineData(ArtPaths.Button, 0.25f)]
    [InlineData(ArtPaths.IconCoin, 0.25f)]
    [InlineData(ArtPaths.Spark, 0.5f)]
    public void A_picture_painted_smaller_looks_like_the_full_one_shrunk(string path, float scale)
    {
        RgbaImage full = ArtPainter.Paint(path);
        RgbaImage small = ArtPainter.Paint(path, scale);
        // Sides are rounded to whole pixels: a side of 128 at scale 0.25 must give 32.
        Assert.Equal(((int)MathF.Round(full.Width * scale), (int)MathF.Round(full.Height * scale)), (small.Width, small.Height));

        // Each small pixel against the premultiplied mean of the full pixels it covers: close on the
        // whole, and its edges as soft (as many pixels partly covered).
        int k = (int)MathF.Round(1f / scale);
        double error = 0;
        int partlyShrunk = 0, partlySmall = 0;
        for (int y = 0; y < small.Height; y++)
        {
            for (int x = 0; x < small.Width; x++)
            {
                // Sums over a block of k by k full pixels, 2 by 2 at scale 0.5 and 4 by 4 at 0.25;
                // it is divided by k * k only when used.
                double[] mean = new double[4];
                for (int dy = 0; dy < k; dy++)
                {
                    for (int dx = 0; dx < k; dx++)
                    {
                        byte[] p = Pixel(full, x * k + dx, y * k + dy);
                        for (int c = 0; c < 3; c++)
                        {
                            // Weighting by alpha keeps the colour of clear pixels out of the mean:
                            // red 200 at alpha 51 adds 40.
                            mean[c] += p[c] * p[3] / 255.0;
                        }
                        mean[3] += p[3];
                    }
                }
                byte[] q = Pixel(small, x, y);
                // Counts soft edge pixels, leaving out those almost clear or almost solid, where
                // rounding could tip the count.
                partlyShrunk += mean[3] / (k * k) is > 20 and < 235 ? 1 : 0;
                partlySmall += q[3] is > 20 and < 235 ? 1 : 0;
                for (int c = 0; c < 4; c++)
                {
                    double expected = mean[c] / (k * k);
                    double actual = c < 3 ? q[c] * q[3] / 255.0 : q[3];
                    error += Math.Abs(expected - actual);
                }
            }
        }
        // The mean error per channel may be at most 4 of 255. A mean can hide blurred or jagged
        // edges, so the edge counts are compared as well: 200 soft pixels allow 180 to 220.
        Assert.InRange(error / (small.Width * small.Height * 4), 0, 4);
        Assert.InRange(partlySmall, partlyShrunk * 0.9, partlyShrunk * 1.1);
    }

    [Fact]
    public void Block_colours_are_distinct_and_keep_their_hue_in_every_skin()
    {
        // Skin 0 sets the reference colour of each type, which the other skins are measured
        // against.
        var reference = Enumerable.Range(0, ArtPaths.BlockTypeCount).Select(t => MeanColour(ArtPaths.Block(0, t))).ToArray();
        for (int a = 0; a < reference.Length; a++)
        {
            for (int b = a + 1; b < reference.Length; b++)
            {
                Assert.True(Distance(reference[a], reference[b]) > 60, $"types {a} and {b} look alike");
            }
        }
        // The colour-blind skin chooses its colours for colour-blind eyes instead (ColourBlindSkinTests).
        for (int skin = 1; skin < ArtPaths.BlockSkinCount; skin++)
        {
            if (skin == ArtPaths.ColourBlindSkin)
            {
                continue;
            }
            for (int t = 0; t < ArtPaths.BlockTypeCount; t++)
            {
                (float, float, float) mean = MeanColour(ArtPaths.Block(skin, t));
                // A skin may shift a colour freely as long as the nearest reference is still that
                // of its own type.
                int nearest = Enumerable.Range(0, reference.Length).MinBy(r => Distance(reference[r], mean));
                Assert.True(nearest == t, $"skin {skin} type {t} reads as type {nearest}");
            }
        }
    }

    /// <summary>
    /// Rows follow one another from y 0: in a picture 10 wide, pixel (2, 1) starts at byte 48. The
    /// result is a copy.
    /// </summary>
    private static byte[] Pixel(RgbaImage image, int x, int y) => image.Pixels.AsSpan((y * image.Width + x) * 4, 4).ToArray();

    private static void AssertClose(byte[] expected, byte[] actual, int tolerance, string message)
    {
        // Colour under a clear pixel is invisible: compare it only where the pixel shows.
        int channels = expected[3] == 0 && actual[3] == 0 ? 0 : 4;
        for (int c = 0; c < channels; c++)
        {
            Assert.True(Math.Abs(expected[c] - actual[c]) <= tolerance, message);
        }
    }

    /// <summary>
    /// Packs the four bytes of a pixel into one int to compare them at once, so pixels differing
    /// only in alpha count as different.
    /// </summary>
    private static IEnumerable<int> VisibleColours(RgbaImage image) => Enumerable.Range(0, image.Width * image.Height)
        .Where(i => image.Pixels[i * 4 + 3] > 0)
        .Select(i => BitConverter.ToInt32(image.Pixels, i * 4))
        .Distinct();

    /// <summary>
    /// The mean is weighted by alpha, so soft edges count little and clear pixels not at all. It
    /// needs at least one visible pixel, as n is the divisor.
    /// </summary>
    private static (float R, float G, float B) MeanColour(string path)
    {
        RgbaImage image = ArtPainter.Paint(path);
        double r = 0, g = 0, b = 0, n = 0;
        for (int i = 0; i < image.Pixels.Length; i += 4)
        {
            double a = image.Pixels[i + 3] / 255.0;
            r += image.Pixels[i] * a;
            g += image.Pixels[i + 1] * a;
            b += image.Pixels[i + 2] * a;
            n += a;
        }
        return ((float)(r / n), (float)(g / n), (float)(b / n));
    }

    /// <summary>
    /// Straight-line distance in RGB from 0 to 255, so black and white are about 441 apart.
    /// </summary>
    private static float Distance((float R, float G, float B) a, (float R, float G, float B) b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
}
