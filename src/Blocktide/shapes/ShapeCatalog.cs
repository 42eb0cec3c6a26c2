using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Shapes;

/// <summary>
/// The authored shape catalogues. A template's blocks are named "Block-row-column"; they are listed
/// row by row, so the first block (the anchor) is always at row offset 0.
/// </summary>
public static class ShapeCatalog
{
    /// <summary>Distance between neighbouring blocks of a shape, in layout units.</summary>
    public const float BlockPitch = 80f;
    public const float BlockDrawSize = 76f;

    /// <summary>The touch target of a shape at rest covers its container even for a small shape.</summary>
    private static readonly Vector2 MinTouchSize = new(390f, 330f);

    /// <summary>The single block: the shape an exchange of the waiting shapes always brings.</summary>
    public const int SingleID = Const.EXCHANGE_SHAPE_ID;
    public const int TutorialShapeID = 200;

    private enum Colour
    {
        Red = 0,
        Orange = 1,
        Green = 2,
        Blue = 3,
        Purple = 4,
    }

    /// <summary>The shapes of a normal game with their weights: small shapes often, big ones rarely.</summary>
    public static ShapeBlockList Normal()
    {
        var entries = new List<ShapeBlockSpawn>
        {
            Entry(SingleID, Colour.Orange, 3, "X"),
            // Lines of 2 to 5, both ways.
            Entry(1, Colour.Green, 4, "XX"),
            Entry(2, Colour.Green, 4, "X", "X"),
            Entry(3, Colour.Blue, 4, "XXX"),
            Entry(4, Colour.Blue, 4, "X", "X", "X"),
            Entry(5, Colour.Red, 3, "XXXX"),
            Entry(6, Colour.Red, 3, "X", "X", "X", "X"),
            Entry(7, Colour.Purple, 2, "XXXXX"),
            Entry(8, Colour.Purple, 2, "X", "X", "X", "X", "X"),
            // Squares.
            Entry(9, Colour.Orange, 4, "XX", "XX"),
            Entry(10, Colour.Red, 1, "XXX", "XXX", "XXX"),
            // Corners of 3, four turns.
            Entry(11, Colour.Blue, 3, "XX", "X."),
            Entry(12, Colour.Blue, 3, "XX", ".X"),
            Entry(13, Colour.Blue, 3, "X.", "XX"),
            Entry(14, Colour.Blue, 3, ".X", "XX"),
            // Corners of 5, four turns.
            Entry(15, Colour.Green, 1, "XXX", "X..", "X.."),
            Entry(16, Colour.Green, 1, "XXX", "..X", "..X"),
            Entry(17, Colour.Green, 1, "X..", "X..", "XXX"),
            Entry(18, Colour.Green, 1, "..X", "..X", "XXX"),
            // L of 4, four turns.
            Entry(19, Colour.Orange, 2, "X.", "X.", "XX"),
            Entry(20, Colour.Orange, 2, "XXX", "X.."),
            Entry(21, Colour.Orange, 2, "XX", ".X", ".X"),
            Entry(22, Colour.Orange, 2, "..X", "XXX"),
            // J of 4, four turns.
            Entry(23, Colour.Purple, 2, ".X", ".X", "XX"),
            Entry(24, Colour.Purple, 2, "X..", "XXX"),
            Entry(25, Colour.Purple, 2, "XX", "X.", "X."),
            Entry(26, Colour.Purple, 2, "XXX", "..X"),
            // T of 4, four turns.
            Entry(27, Colour.Red, 2, "XXX", ".X."),
            Entry(28, Colour.Red, 2, ".X.", "XXX"),
            Entry(29, Colour.Red, 2, "X.", "XX", "X."),
            Entry(30, Colour.Red, 2, ".X", "XX", ".X"),
            // S and Z of 4, both turns.
            Entry(31, Colour.Green, 2, ".XX", "XX."),
            Entry(32, Colour.Green, 2, "X.", "XX", ".X"),
            Entry(33, Colour.Blue, 2, "XX.", ".XX"),
            Entry(34, Colour.Blue, 2, ".X", "XX", "X."),
        };
        return new ShapeBlockList(entries);
    }

    /// <summary>
    /// The tutorial's one shape: a block over a full row. With its first block on the centre cell of a
    /// 9 × 9 board it completes the middle row of the first lesson and the row below it on an empty
    /// board, so every lesson's drop clears a line.
    /// </summary>
    public static ShapeBlockList Tutorial() =>
        new(new[] { Entry(TutorialShapeID, Colour.Orange, 1, "....X....", "XXXXXXXXX") });

    private static ShapeBlockSpawn Entry(int id, Colour colour, int weight, params string[] rows) =>
        new(id, Template(id, (int)colour, rows), weight) { Footprint = new ShapeFootprint(rows), BlockType = (int)colour };

    /// <summary>A shape template from rows of text, 'X' marking a block.</summary>
    public static NodeTemplate Template(int id, int blockType, params string[] rows) => new($"Shape-{id}", () =>
    {
        int height = rows.Length;
        int width = rows.Max(r => r.Length);
        var root = new Node($"Shape-{id}")
        {
            Size = Vector2.Max(new Vector2(width * BlockPitch, height * BlockPitch), MinTouchSize),
        };
        root.AddComponent(new Image { color = Color.Clear, raycastTarget = true });
        root.AddComponent(new ShapeInfo { ShapeID = id, blockType = blockType });
        for (int r = 0; r < height; r++)
        {
            for (int c = 0; c < rows[r].Length; c++)
            {
                if (rows[r][c] != 'X')
                {
                    continue;
                }
                var block = new Node($"Block-{r}-{c}")
                {
                    LocalPosition = new Vector3((c - (width - 1) / 2f) * BlockPitch, -(r - (height - 1) / 2f) * BlockPitch, 0),
                    Size = new Vector2(BlockDrawSize, BlockDrawSize),
                };
                block.AddComponent(new Image { raycastTarget = false });
                block.SetParent(root);
            }
        }
        return root;
    });
}
