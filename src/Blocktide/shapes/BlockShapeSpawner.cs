using System.Numerics;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.State;

namespace Blocktide.Shapes;

/// <summary>
/// Keeps the shape containers supplied: deals sets from the game's supply (<see cref="ShapeSupply"/>,
/// started by <see cref="SupplyStart"/>), slides new shapes in, asks the move check after every fill,
/// exchanges the waiting shapes, and owns the block-type sprite table. What the containers hold is
/// read through <see cref="WaitingShapes"/>.
/// </summary>
public sealed class BlockShapeSpawner : Singleton<BlockShapeSpawner>
{
    public ShapeBlockList? shapeBlockList;
    public ShapeBlockList? shapeBlockList_Tutorial;
    public ShapeBlockList? ActiveShapeBlockModule;
    public Node[] ShapeContainers = Array.Empty<Node>();
    public int shapeBlockPoolCount = 1;
    public int blockTypeCount = 5;
    public Sprite[] blockTypeSprites = Array.Empty<Sprite>();

    /// <summary>How far inside its container's edges a waiting shape stays; a big shape rests smaller to keep it.</summary>
    public float containerPadding;

    private readonly List<ShapeInfo> onBoardShapes = new(3);
    private ShapeSupply? supply;
    private bool resumedSupply;
    private DateTime? day;

    /// <summary>The game's supply; started when the game screen starts, from the saved game when it has one.</summary>
    public ShapeSupply Supply => supply ??= StartSupply();

    private ShapeSupply StartSupply()
    {
        SavedSupply? saved = GameBoardGenerator.HasInstance ? GameBoardGenerator.Instance.previousSessionData?.supply : null;
        resumedSupply = saved != null;
        return SupplyStart.For(GameController.gameMode, ActiveShapeBlockModule, shapeBlockPoolCount, saved, out day);
    }

    /// <summary>The date of the day's puzzle this game is; null in the other modes.</summary>
    public DateTime? Day
    {
        get
        {
            _ = Supply;
            return day;
        }
    }

    /// <summary>The tickets left in the bag, the next one first; built on demand.</summary>
    public List<int>? shapeBlockProbabilityPool
    {
        get => Supply.Bag.Tickets;
        set => Supply.Bag.Tickets = value;
    }

    /// <summary>The creation hook, in place of the registration step.</summary>
    protected internal override void OnCreated()
    {
        if (GameController.gameMode == GameMode.TUTORIAL)
        {
            // The tutorial plays with the first container alone.
            ActiveShapeBlockModule = shapeBlockList_Tutorial;
            foreach (Node extra in ShapeContainers.Skip(1))
            {
                extra.SetActive(false);
            }
            ShapeContainers = ShapeContainers.Take(1).ToArray();
        }
        else
        {
            ActiveShapeBlockModule = shapeBlockList;
        }
    }

    /// <summary>
    /// The start hook: restore the saved shapes, fill with the move check, then a fresh, full bag
    /// shuffled with the game's generator. A game resumed with its supply keeps its bag instead, so it
    /// deals on as it would have.
    /// </summary>
    protected internal override void OnFirstFrame()
    {
        _ = Supply;
        SetupPreviousSessionShapes();
        FillShapeContainer(true);
        if (!resumedSupply)
        {
            Supply.Refill();
        }
    }

    /// <summary>Creates the waiting shapes of a resumed game in their containers.</summary>
    private void SetupPreviousSessionShapes()
    {
        var data = GameBoardGenerator.Instance.previousSessionData;
        if (data == null)
        {
            return;
        }
        string[] parts = data.shapeInfo.Split(',');
        for (int i = 0; i < parts.Length && i < ShapeContainers.Length; i++)
        {
            int id = parts[i].TryParseInt();
            if (id >= 0 && ActiveShapeBlockModule?.Find(id) != null)
            {
                CreateShapeWithID(ShapeContainers[i], id, true, null);
            }
        }
    }

    public void FillShapeContainer(bool checkOnBoard)
    {
        WaitingShapes.Pack(ShapeContainers);
        if (ShapeContainers.All(c => WaitingShapes.ShapeOf(c) == null))
        {
            BoardGrid<Block> grid = GamePlay.Instance.Grid;
            int[] set = Supply.DealSet(ShapeContainers.Length, SupplyStart.FilledCells(grid), grid.Rows, grid.Columns);
            for (int i = 0; i < set.Length; i++)
            {
                CreateDrawnShape(ShapeContainers[i], set[i]);
            }
        }
        if (checkOnBoard)
        {
            CheckOnBoardShapeStatus();
        }
    }

    private void CreateDrawnShape(Node shapeContainer, int id)
    {
        if (id < 0)
        {
            Engine.Log.Error("The shape catalogue gives no tickets; the container stays empty.");
            return;
        }
        CreateShapeWithID(shapeContainer, id, true, null);
    }

    public ShapeInfo? CreateShapeWithID(Node shapeContainer, int shapeID, bool doAnimate, IReadOnlyList<int>? ShapeBlockTypes)
    {
        ShapeBlockSpawn? entry = ActiveShapeBlockModule?.Find(shapeID);
        if (entry == null)
        {
            Engine.Log.Error($"No shape {shapeID} in the catalogue.");
            return null;
        }
        Node shape = entry.shapeBlock.Instantiate(shapeContainer);
        shape.LocalScale = new Vector3(Const.CONTAINER_SHAPE_SCALE);
        ShapeInfo info = Wired.Require(shape.GetComponent<ShapeInfo>(), this, $"the ShapeInfo of shape {shapeID}'s template");
        if (ShapeBlockTypes != null)
        {
            info.CreateBlockList(ShapeBlockTypes);
        }
        else
        {
            info.CreateBlockList();
        }
        info.FitTo(shapeContainer.Size, containerPadding);
        shape.LocalScale = new Vector3(info.RestingScale);
        WaitingShapes.MatchScales(ShapeContainers);
        if (doAnimate)
        {
            shape.LocalPosition = new Vector3(Const.DISPLAY_WIDTH, 0, 0);
            shape.SlideLocalTo(Vector3.Zero, Const.CONTAINER_SHAPE_SPAWN_TIME);
        }
        else
        {
            shape.LocalPosition = Vector3.Zero;
        }
        return info;
    }

    /// <summary>Asks the move check about the waiting shapes; reports that no move is left when none fits.</summary>
    public void CheckOnBoardShapeStatus()
    {
        WaitingShapes.Collect(ShapeContainers, onBoardShapes);
        if (!GamePlay.Instance.CanExistingBlocksPlaced(onBoardShapes))
        {
            GamePlay.Instance.OnUnableToPlaceShape();
        }
    }

    /// <summary>The waiting shapes, in container order (a fresh list).</summary>
    public List<ShapeInfo> GetOnBoardShapes()
    {
        var shapes = new List<ShapeInfo>(ShapeContainers.Length);
        WaitingShapes.Collect(ShapeContainers, shapes);
        return shapes;
    }

    /// <summary>The container contents as text: each container's shape identifier or -1, joined by ",".</summary>
    public string GetAllOnBoardShapeNames() => WaitingShapes.Names(ShapeContainers);

    /// <summary>Replaces every waiting shape; the caller has charged the exchange's price.</summary>
    public void ChangeContainer()
    {
        foreach (Node container in ShapeContainers)
        {
            if (WaitingShapes.ShapeOf(container) is { } shape)
            {
                StartSequence(WaitingShapes.Burst(shape.Node, blockTypeSprites));
                shape.Node.Destroy();
            }
        }
        if (Supply.Bag.NextInclude(Const.EXCHANGE_SHAPE_ID, ShapeContainers.Length))
        {
            FillShapeContainer(false);
            CheckOnBoardShapeStatus();
            return;
        }
        FillShapeContainer(false);
        if (ShapeContainers.Any(c => WaitingShapes.ShapeOf(c)?.ShapeID == Const.EXCHANGE_SHAPE_ID))
        {
            CheckOnBoardShapeStatus();
            return;
        }
        int index = GamePlay.Random.Next(ShapeContainers.Length);
        if (WaitingShapes.ShapeOf(ShapeContainers[index]) is { } drawn)
        {
            drawn.Node.Destroy();
        }
        CreateShapeWithID(ShapeContainers[index], Const.EXCHANGE_SHAPE_ID, true, null);
        CheckOnBoardShapeStatus();
    }

    /// <summary>The layout resized the containers: the resting shapes fit them again.</summary>
    public void RefitShapes() => WaitingShapes.Refit(ShapeContainers, containerPadding);

    /// <summary>World position of the shape in the first container, or zero when it is empty.</summary>
    public Vector3 GetBlockPosition() =>
        ShapeContainers.Length > 0 && WaitingShapes.ShapeOf(ShapeContainers[0]) is { } shape ? shape.Node.Position : Vector3.Zero;

}
