using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Shapes;

/// <summary>
/// The root component of a live shape. Its blocks are the descendants named "word-row-column"; the
/// first one is the anchor that placement lines up with the board cell under it.
/// </summary>
public sealed class ShapeInfo : Component
{
    public const float HeldBlockScale = 0.85f;

    public int ShapeID;
    public ShapeBlock? firstBlock;
    public Sprite? blockImage;
    public int startOffsetX;
    public int startOffsetY;
    public List<ShapeBlock> ShapeBlocks = new();
    public bool canPlace = true;
    public int blockType;

    /// <summary>Builds the blocks with the template's own block type.</summary>
    public void CreateBlockList()
    {
        if (blockType < 0)
        {
            return;
        }
        BuildBlocks(_ => blockType);
    }

    /// <summary>Builds the blocks taking each one's type from <paramref name="ShapeBlockTypes"/> by its position among the descendants.</summary>
    public void CreateBlockList(IReadOnlyList<int> ShapeBlockTypes) => BuildBlocks(position => ShapeBlockTypes[position]);

    private void BuildBlocks(Func<int, int> typeAt)
    {
        ShapeBlocks = new List<ShapeBlock>();
        Sprite[] sprites = BlockShapeSpawner.Instance.blockTypeSprites;
        List<Node> nodes = Node.GetDescendants(includeInactive: false);
        for (int i = 0; i < nodes.Count; i++)
        {
            string[] parts = nodes[i].Name.Split('-');
            if (parts.Length != 3)
            {
                continue;
            }
            int type = typeAt(i);
            ShapeBlocks.Add(new ShapeBlock(nodes[i], parts[1].TryParseInt(), parts[2].TryParseInt(), type));
            if (nodes[i].GetComponent<Image>() is { } image)
            {
                image.sprite = type >= 0 && type < sprites.Length ? sprites[type] : null;
            }
        }
        Init();
    }

    public void Init()
    {
        firstBlock = ShapeBlocks.Count > 0 ? ShapeBlocks[0] : null;
        blockImage = firstBlock?.block.GetComponent<Image>()?.sprite;
        startOffsetX = firstBlock?.rowID ?? 0;
        startOffsetY = firstBlock?.columnID ?? 0;
    }

    public void ChangeChildrensSize() => ScaleDescendants(HeldBlockScale);

    public void ReturnChildrensSize() => ScaleDescendants(1f);

    private void ScaleDescendants(float scale)
    {
        foreach (Node n in Node.GetDescendants(includeInactive: true))
        {
            n.LocalScale = new(scale);
        }
    }
}
