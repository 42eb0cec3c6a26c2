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
    public const int SingleID = ShapeCatalogueData.SingleID;
    public const int TutorialShapeID = ShapeCatalogueData.TutorialShapeID;

    /// <summary>The shapes of a normal game with their weights: small shapes often, big ones rarely.</summary>
    public static ShapeBlockList Normal() => Templates(ShapeCatalogueData.Normal());

    /// <summary>The tutorial's one shape (see <see cref="ShapeCatalogueData.Tutorial"/>).</summary>
    public static ShapeBlockList Tutorial() => Templates(ShapeCatalogueData.Tutorial());

    private static ShapeBlockList Templates(IReadOnlyList<CatalogueShape> shapes) =>
        new(shapes.Select(shape => new ShapeBlockSpawn(shape, Template(shape.BlockID, shape.BlockType, [.. shape.Rows]))));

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
