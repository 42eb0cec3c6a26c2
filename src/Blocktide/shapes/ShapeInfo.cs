using System.Numerics;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Shapes;

/// <summary>
/// The root component of a live shape. Its blocks are the descendants named "word-row-column"; the
/// first one is the anchor that placement lines up with the board cell under it.
/// </summary>
public sealed class ShapeInfo : Component, IShapeFootprint
{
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

    int IShapeFootprint.BlockCount => ShapeBlocks.Count;

    int IShapeFootprint.FirstRowOffset => startOffsetX;

    int IShapeFootprint.FirstColumnOffset => startOffsetY;

    int IShapeFootprint.RowOffset(int block) => ShapeBlocks[block].rowID;

    int IShapeFootprint.ColumnOffset(int block) => ShapeBlocks[block].columnID;

    public void ChangeChildrensSize() => ScaleDescendants(Const.HELD_BLOCK_SCALE);

    public void ReturnChildrensSize() => ScaleDescendants(1f);

    private void ScaleDescendants(float scale)
    {
        foreach (Node n in Node.GetDescendants(includeInactive: true))
        {
            n.LocalScale = new(scale);
        }
    }

    /// <summary>Picked up: the shape takes the held scale, floats above the pointer, its blocks a little smaller.</summary>
    public void PickUp(Vector3 world, float heldScale)
    {
        Node.LocalScale = new Vector3(heldScale);
        FollowPointer(world);
        ChangeChildrensSize();
    }

    /// <summary>A held shape floats above the pointer's world point.</summary>
    public void FollowPointer(Vector3 world) => Node.Position = new Vector3(world.X, world.Y + Const.SHAPE_LIFT, 0);

    /// <summary>
    /// A shape released off a place goes back to the centre of its container at the resting scale; it
    /// takes no pointer hits on the way, so it cannot be picked up while it travels.
    /// </summary>
    public void ReturnToContainer()
    {
        Image? touchTarget = Node.GetComponent<Image>();
        if (touchTarget != null)
        {
            touchTarget.raycastTarget = false;
        }
        Node.SlideLocalTo(Vector3.Zero, Const.CONTAINER_SHAPE_COMEBACK_TIME);
        Node.SpringScale(Node.LocalScale, new Vector3(Const.CONTAINER_SHAPE_SCALE), Const.CONTAINER_SHAPE_COMEBACK_TIME, Ease.Default).OnComplete(() =>
        {
            if (touchTarget != null)
            {
                touchTarget.raycastTarget = true;
            }
        });
    }

    /// <summary>The move check's tint: a shape that fits keeps its colours at their alpha, one that does not is greyed.</summary>
    public void TintForFit()
    {
        for (int i = 0; i < Node.ChildCount; i++)
        {
            if (Node.GetChild(i).GetComponent<Image>() is { } image)
            {
                image.color = canPlace ? Color.White.WithAlpha(image.color.a) : Const.UNPLACEABLE_TINT;
            }
        }
    }
}
