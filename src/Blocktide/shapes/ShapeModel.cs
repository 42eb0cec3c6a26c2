using Blocktide.Platform;

namespace Blocktide.Shapes;

/// <summary>One catalogue entry: a shape template under its identifier, with its weight in the supply.</summary>
public sealed record ShapeBlockSpawn(int BlockID, NodeTemplate shapeBlock, int spawnProbability = 1)
{
    /// <summary>The shape's blocks without its template, for the rules that place shapes ahead; null when not authored.</summary>
    public ShapeFootprint? Footprint { get; init; }

    /// <summary>The colour its blocks are drawn in, for what draws the shape without its template.</summary>
    public int BlockType { get; init; }
}

/// <summary>A shape catalogue: an ordered list of entries; lookups take the first match.</summary>
public sealed class ShapeBlockList
{
    public ShapeBlockList(IEnumerable<ShapeBlockSpawn> shapeBlocks) => ShapeBlocks = shapeBlocks.ToList();

    public List<ShapeBlockSpawn> ShapeBlocks { get; }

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
