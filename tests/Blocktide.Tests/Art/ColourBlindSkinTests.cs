using Blocktide.Desktop.Art;
using Blocktide.Presentation;
using static Blocktide.Tests.Art.ColourScience;

namespace Blocktide.Tests.Art;

public class ColourBlindSkinTests
{
    /// <summary>
    /// The least CIEDE2000 difference allowed between two block colours, or a block colour and an empty
    /// cell, as a person with the deficiency sees them. About 2 is the least difference one notices;
    /// 20 is a plainly different colour, not a shade of the same one.
    /// </summary>
    private const double LeastDifference = 20;

    /// <summary>An empty cell as a palette shows it: the slot's picture, at its middle, in the palette's cell colour.</summary>
    private static (double R, double G, double B) EmptyCell(string palette)
    {
        Blocktide.Platform.Color tint = UITheme.Parse(new Blocktide.Platform.ResourceLibrary().LoadText(palette))!.Find("bg-cell")!.Value;
        RgbaImage slot = ArtPainter.Paint(ArtPaths.Cell);
        int i = (64 * slot.Width + 64) * 4;
        return (slot.Pixels[i] / 255.0 * tint.r, slot.Pixels[i + 1] / 255.0 * tint.g, slot.Pixels[i + 2] / 255.0 * tint.b);
    }

    /// <summary>The colour of a painted block's face, read where no symbol covers it.</summary>
    private static (double R, double G, double B) FaceColour(RgbaImage image)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = BlockArt.FaceSampleY - 2; y <= BlockArt.FaceSampleY + 2; y++)
        {
            for (int x = BlockArt.FaceSampleX - 2; x <= BlockArt.FaceSampleX + 2; x++)
            {
                int i = (y * image.Width + x) * 4;
                Assert.Equal(255, image.Pixels[i + 3]);
                r += image.Pixels[i];
                g += image.Pixels[i + 1];
                b += image.Pixels[i + 2];
                n++;
            }
        }
        return (r / n / 255, g / n / 255, b / n / 255);
    }

    private static RgbaImage Block(int type) => ArtPainter.Paint(ArtPaths.Block(ArtPaths.ColourBlindSkin, type));

    public static TheoryData<Vision> Visions => new() { Vision.Normal, Vision.Protanopia, Vision.Deuteranopia, Vision.Tritanopia };

    [Theory]
    [MemberData(nameof(Visions))]
    public void Every_block_colour_stays_apart_from_every_other_and_from_an_empty_cell(Vision vision)
    {
        var colours = Enumerable.Range(0, ArtPaths.BlockTypeCount).Select(t => ($"type {t}", FaceColour(Block(t))))
            .Append(("an empty dark cell", EmptyCell(UIThemeManager.ThemePath)))
            .Append(("an empty light cell", EmptyCell(UIThemeManager.LightThemePath)))
            .Append(("an empty high-contrast cell", (0.0, 0.0, 0.0)))
            .ToList();
        var failures = new List<string>();
        for (int i = 0; i < colours.Count; i++)
        {
            // The palettes' empty cells are never on the board together.
            for (int j = i + 1; j < colours.Count && i < ArtPaths.BlockTypeCount; j++)
            {
                double d = DeltaE2000(Lab(Seen(colours[i].Item2, vision)), Lab(Seen(colours[j].Item2, vision)));
                if (d < LeastDifference)
                {
                    failures.Add($"{colours[i].Item1} and {colours[j].Item1}: {d:F1}");
                }
            }
        }
        Assert.True(failures.Count == 0, $"{vision}: " + string.Join("; ", failures));
    }

    [Fact]
    public void Every_block_type_carries_a_symbol_of_its_own_in_ink_that_stands_out_from_its_face()
    {
        // The symbol's pixels: those far in brightness from the face around them.
        bool[][] masks = Enumerable.Range(0, ArtPaths.BlockTypeCount).Select(t =>
        {
            RgbaImage image = Block(t);
            (double r, double g, double b) = FaceColour(image);
            double face = Luminance(r, g, b);
            var mask = new bool[image.Width * image.Height];
            // Inside the face, clear of its rim and lip.
            for (int y = 16; y < 104; y++)
            {
                for (int x = 16; x < 112; x++)
                {
                    int p = y * image.Width + x;
                    double l = Luminance(image.Pixels[p * 4] / 255.0, image.Pixels[p * 4 + 1] / 255.0, image.Pixels[p * 4 + 2] / 255.0);
                    mask[p] = (Math.Max(l, face) + 0.05) / (Math.Min(l, face) + 0.05) >= 3;
                }
            }
            Assert.True(mask.Count(m => m) > 600, $"type {t} has no symbol to speak of");
            return mask;
        }).ToArray();

        for (int i = 0; i < masks.Length; i++)
        {
            for (int j = i + 1; j < masks.Length; j++)
            {
                int both = masks[i].Zip(masks[j]).Count(p => p.First && p.Second);
                int either = masks[i].Zip(masks[j]).Count(p => p.First || p.Second);
                Assert.True(both < either * 0.7, $"the symbols of types {i} and {j} overlap {both * 100 / either}%");
            }
        }
    }

    [Fact]
    public void The_colour_difference_agrees_with_the_published_test_pairs()
    {
        // Sharma, Wu and Dalal (2005), pairs 1, 7, 17 and 25.
        (double, double, double, double, double, double, double)[] pairs =
        [
            (50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425),
            (50, 0, 0, 50, -1, 2, 2.3669),
            (50, 2.5, 0, 73, 25, -18, 27.1492),
            (60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644),
        ];
        foreach (var (l1, a1, b1, l2, a2, b2, expected) in pairs)
        {
            Assert.Equal(expected, DeltaE2000((l1, a1, b1), (l2, a2, b2)), 4);
        }
    }
}
