using Blocktide.Platform;

namespace Blocktide.Shapes;

/// <summary>One catalogue entry: the rules' shape with the template it is drawn from.</summary>
public sealed record ShapeBlockSpawn(CatalogueShape Shape, NodeTemplate shapeBlock)
{
    public int BlockID => Shape.BlockID;

    public int spawnProbability => Shape.spawnProbability;
}

/// <summary>A shape catalogue: an ordered list of entries; lookups take the first match.</summary>
public sealed class ShapeBlockList
{
    public ShapeBlockList(IEnumerable<ShapeBlockSpawn> shapeBlocks)
    {
        ShapeBlocks = shapeBlocks.ToList();
        Shapes = ShapeBlocks.Select(entry => entry.Shape).ToList();
    }

    public List<ShapeBlockSpawn> ShapeBlocks { get; }

    /// <summary>The entries' shapes, as the supply deals them.</summary>
    public IReadOnlyList<CatalogueShape> Shapes { get; }

    public ShapeBlockSpawn? Find(int blockID)
    {
        foreach (ShapeBlockSpawn entry in ShapeBlocks)
        {
            if (entry.BlockID == blockID)
            {
                return entry;
            }
        }
        return null;
    }
}

/// <summary>One square of a shape: its node and its offsets inside the shape, with its block type.</summary>
public sealed record ShapeBlock(Node block, int rowID, int columnID, int blockType);
