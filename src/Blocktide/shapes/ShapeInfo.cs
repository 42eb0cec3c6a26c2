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

    /// <summary>The scale the shape rests at in its container: that of the set it came with (<see cref="RestAt"/>), at most its own fit.</summary>
    public float RestingScale { get; private set; } = Const.CONTAINER_SHAPE_SCALE;

    /// <summary>The largest scale at which the shape fits its container: the usual one, smaller for a shape too big for it.</summary>
    public float FitScale { get; private set; } = Const.CONTAINER_SHAPE_SCALE;

    /// <summary>
    /// Sets <see cref="FitScale"/>, and the resting scale with it, for a container of <paramref name="box"/>:
    /// the shape's blocks, drawn, stay <paramref name="padding"/> inside its edges.
    /// </summary>
    public void FitTo(Vector2 box, float padding)
    {
        Vector2 extent = DrawnExtent();
        float fit = MathF.Min((box.X - 2f * padding) / MathF.Max(extent.X, 1f), (box.Y - 2f * padding) / MathF.Max(extent.Y, 1f));
        FitScale = RestingScale = MathF.Max(0.05f, MathF.Min(Const.CONTAINER_SHAPE_SCALE, fit));
    }

    /// <summary>Rests at <paramref name="scale"/> (never above its own fit): the shapes waiting together show one block size.</summary>
    public void RestAt(float scale) => RestingScale = MathF.Min(scale, FitScale);

    /// <summary>The width and height the blocks cover at scale 1, from the outer edges of the outer blocks.</summary>
    public Vector2 DrawnExtent()
    {
        if (ShapeBlocks.Count == 0)
        {
            return Vector2.Zero;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (ShapeBlock b in ShapeBlocks)
        {
            var at = new Vector2(b.block.LocalPosition.X, b.block.LocalPosition.Y);
            Vector2 half = b.block.Size / 2f;
            min = Vector2.Min(min, at - half);
            max = Vector2.Max(max, at + half);
        }
        return max - min;
    }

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
    /// A shape released off a place goes back to the centre of its container at its resting scale; it
    /// takes no pointer hits on the way, so it cannot be picked up while it travels.
    /// </summary>
    public void ReturnToContainer()
    {
        Image? touchTarget = Node.GetComponent<Image>();
        if (touchTarget != null)
        {
            touchTarget.raycastTarget = false;
        }
        // It glides home and settles into its size with a little give (with less motion: there at once, fading in).
        Node.SlideLocalTo(Vector3.Zero, Const.CONTAINER_SHAPE_COMEBACK_TIME).SetEase(Ease.OutCubic);
        Node.SpringScale(Node.LocalScale, new Vector3(RestingScale), Const.CONTAINER_SHAPE_COMEBACK_TIME, Ease.OutBack).OnComplete(() =>
        {
            if (touchTarget != null)
            {
                touchTarget.raycastTarget = true;
            }
        });
    }

    /// <summary>The move check of this shape: whether it fits anywhere on the board, kept in <c>canPlace</c> and shown in its tint.</summary>
    public bool ExamineFit(BoardGrid<Block> grid)
    {
        canPlace = FitCheck.FitsAnywhere(grid, this);
        TintForFit();
        return canPlace;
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
