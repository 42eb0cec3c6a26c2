using System.Numerics;
using System.Text;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Modes;
using Blocktide.Platform;
using Blocktide.State;

namespace Blocktide.Shapes;

/// <summary>
/// Keeps the shape containers supplied: draws shape identifiers from the game's supply
/// (<see cref="ShapeSupply"/>: its seed, generator and bag of tickets), slides new shapes in, packs
/// waiting shapes towards the first container, asks the move check after every fill, exchanges the
/// waiting shapes, and owns the block-type sprite table.
/// </summary>
public sealed class BlockShapeSpawner : Singleton<BlockShapeSpawner>
{
    public bool keepFilledAlways;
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
            ActiveShapeBlockModule = shapeBlockList_Tutorial;
            for (int i = 1; i < ShapeContainers.Length; i++)
            {
                ShapeContainers[i].SetActive(false);
            }
            if (ShapeContainers.Length > 1)
            {
                ShapeContainers = new[] { ShapeContainers[0] };
            }
        }
        else
        {
            ActiveShapeBlockModule = shapeBlockList;
        }
    }

    /// <summary>
    /// The start hook: restore the saved shapes, fill with the move check, then a fresh pool. A game
    /// resumed with its supply keeps its bag instead, so it deals on as it would have.
    /// </summary>
    protected internal override void OnFirstFrame()
    {
        _ = Supply;
        SetupPreviousSessionShapes();
        FillShapeContainer(true);
        if (!resumedSupply)
        {
            createShapeBlockProbabilityList();
        }
    }

    /// <summary>
    /// The supply of this game: the saved game's, else the day's in the day's puzzle, else one on the
    /// seed asked for or, as ordinary games are, on a seed from the clock.
    /// </summary>
    private ShapeSupply StartSupply()
    {
        GameMode mode = GameController.gameMode;
        IReadOnlyList<ShapeBlockSpawn> catalogue = ActiveShapeBlockModule?.ShapeBlocks ?? new List<ShapeBlockSpawn>();
        SupplyRule rule = mode.HasFairSupply() ? SupplyRule.Fair : SupplyRule.Classic;
        int? requested = GameSeed.TakeRequested();
        SavedSupply? saved = GameBoardGenerator.HasInstance ? GameBoardGenerator.Instance.previousSessionData?.supply : null;
        if (saved != null)
        {
            day = saved.Day;
            var resumed = new ShapeSupply(catalogue, shapeBlockPoolCount, saved.Seed, rule);
            resumed.Random.State = saved.RandomState;
            if (saved.Tickets.All(id => ActiveShapeBlockModule?.Find(id) != null))
            {
                resumed.Bag.Tickets = saved.Tickets.ToList();
            }
            else
            {
                Engine.Log.Info($"The saved bag of seed {GameSeed.Text(saved.Seed)} holds shapes the catalogue lacks; a new bag follows.");
                resumed.Refill();
            }
            resumedSupply = true;
            return resumed;
        }
        int seed;
        if (mode == GameMode.DAILY)
        {
            day = DailyPuzzle.Today();
            seed = DailyPuzzle.Seed(day.Value);
        }
        else
        {
            seed = requested ?? GameSeed.FromClock(Engine.Random);
        }
        return new ShapeSupply(catalogue, shapeBlockPoolCount, seed, rule);
    }

    /// <summary>Creates the waiting shapes of a resumed game in their containers.</summary>
    public void SetupPreviousSessionShapes()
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
        ReorderShapes();
        if (keepFilledAlways)
        {
            foreach (Node container in ShapeContainers)
            {
                if (ShapeOf(container) == null)
                {
                    AddRandomShapeToContainer(container);
                }
            }
        }
        else if (ShapeContainers.All(c => ShapeOf(c) == null))
        {
            BoardGrid<Block> grid = GamePlay.Instance.Grid;
            int[] set = Supply.DealSet(ShapeContainers.Length, FilledCells(grid), grid.Rows, grid.Columns);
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

    /// <summary>A fresh, full bag from the active catalogue, shuffled with the game's generator.</summary>
    public void createShapeBlockProbabilityList() => Supply.Refill();

    public void AddShapeInProbabilityPool(int blockID, int probability) => Supply.Bag.Add(blockID, probability, shapeBlockPoolCount);

    /// <summary>Draws the next ticket, building a new bag when this one ran dry, and slides that shape into the container.</summary>
    public void AddRandomShapeToContainer(Node shapeContainer) => CreateDrawnShape(shapeContainer, Supply.Draw());

    private void CreateDrawnShape(Node shapeContainer, int id)
    {
        if (id < 0)
        {
            Engine.Log.Error("The shape catalogue gives no tickets; the container stays empty.");
            return;
        }
        CreateShapeWithID(shapeContainer, id, true, null);
    }

    /// <summary>The board's filled cells in row-major order, as the supply's rule reads them.</summary>
    private static bool[] FilledCells(BoardGrid<Block> grid)
    {
        var filled = new bool[grid.Rows * grid.Columns];
        foreach (Block cell in grid.Cells)
        {
            int i = cell.rowID * grid.Columns + cell.columnID;
            if (cell.isFilled && i >= 0 && i < filled.Length)
            {
                filled[i] = true;
            }
        }
        return filled;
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
        onBoardShapes.Clear();
        foreach (Node container in ShapeContainers)
        {
            if (ShapeOf(container) is { } s)
            {
                onBoardShapes.Add(s);
            }
        }
        if (!GamePlay.Instance.CanExistingBlocksPlaced(onBoardShapes))
        {
            GamePlay.Instance.OnUnableToPlaceShape();
        }
    }

    /// <summary>The waiting shapes, in container order (a fresh list).</summary>
    public List<ShapeInfo> GetOnBoardShapes()
    {
        var shapes = new List<ShapeInfo>(ShapeContainers.Length);
        foreach (Node container in ShapeContainers)
        {
            if (ShapeOf(container) is { } s)
            {
                shapes.Add(s);
            }
        }
        return shapes;
    }

    public void ReorderShapes()
    {
        var free = new Queue<Node>();
        foreach (Node container in ShapeContainers)
        {
            ShapeInfo? shape = ShapeOf(container);
            if (shape == null)
            {
                free.Enqueue(container);
                continue;
            }
            if (free.Count == 0)
            {
                continue;
            }
            Node target = free.Dequeue();
            shape.Node.SetParent(target, keepWorldPosition: true);
            shape.Node.SlideLocalTo(Vector3.Zero, Const.CONTAINER_SHAPE_PACK_TIME);
            free.Enqueue(container);
        }
    }

    /// <summary>The container contents as text: each container's shape identifier or -1, joined by ",".</summary>
    public string GetAllOnBoardShapeNames()
    {
        var text = new StringBuilder();
        foreach (Node container in ShapeContainers)
        {
            text.Append(ShapeOf(container)?.ShapeID ?? -1).Append(',');
        }
        if (text.Length > 0)
        {
            text.Length--;
        }
        return text.ToString();
    }

    /// <summary>Repaints the waiting shapes after the sprite table changed.</summary>
    public void SetShapeContainerBlockImage()
    {
        foreach (Node container in ShapeContainers)
        {
            if (ShapeOf(container) is not { } shape)
            {
                continue;
            }
            for (int k = 0; k < shape.Node.ChildCount && k < shape.ShapeBlocks.Count; k++)
            {
                if (shape.Node.GetChild(k).GetComponent<Image>() is { sprite: not null } image)
                {
                    image.sprite = blockTypeSprites[shape.ShapeBlocks[k].blockType];
                }
            }
        }
    }

    /// <summary>Replaces every waiting shape; the caller has charged the exchange's price.</summary>
    public void ChangeContainer()
    {
        GameProgressManager.Record(new RecordedMove(RecordedKind.Exchange));
        foreach (Node container in ShapeContainers)
        {
            if (ShapeOf(container) is { } shape)
            {
                StartSequence(BreakShape(shape.Node));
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
        if (ShapeContainers.Any(c => ShapeOf(c)?.ShapeID == Const.EXCHANGE_SHAPE_ID))
        {
            CheckOnBoardShapeStatus();
            return;
        }
        int index = GamePlay.Random.Next(ShapeContainers.Length);
        if (ShapeOf(ShapeContainers[index]) is { } drawn)
        {
            drawn.Node.Destroy();
        }
        CreateShapeWithID(ShapeContainers[index], Const.EXCHANGE_SHAPE_ID, true, null);
        CheckOnBoardShapeStatus();
    }

    /// <summary>The blocks of a shape that is being removed burst in their colours (with less motion they fade where they were).</summary>
    public IEnumerator<Wait> BreakShape(Node parent)
    {
        GamePlay gamePlay = GamePlay.Instance;
        for (int k = 0; k < parent.ChildCount; k++)
        {
            Node child = parent.GetChild(k);
            if (child.GetComponent<Image>() is not { sprite: { } sprite } image)
            {
                continue;
            }
            int colour = Array.IndexOf(blockTypeSprites, sprite, 0, Math.Min(4, blockTypeSprites.Length));
            if (colour >= 0)
            {
                gamePlay.Effects.BurstPicture(image, colour);
            }
        }
        yield return Wait.NextFrame;
    }

    /// <summary>
    /// Fits the resting shapes to their containers again once the layout has resized them; a shape in
    /// the hand or on its way back keeps its scale.
    /// </summary>
    public void RefitShapes()
    {
        foreach (Node container in ShapeContainers)
        {
            if (ShapeOf(container) is { } info && info.Node.LocalScale.X == info.RestingScale)
            {
                info.FitTo(container.Size, containerPadding);
                info.Node.LocalScale = new Vector3(info.RestingScale);
            }
        }
    }

    /// <summary>World position of the shape in the first container, or zero when it is empty.</summary>
    public Vector3 GetBlockPosition() =>
        ShapeContainers.Length > 0 && ShapeOf(ShapeContainers[0]) is { } shape ? shape.Node.Position : Vector3.Zero;

    /// <summary>The shape a container holds, or null; a shape being destroyed no longer counts.</summary>
    public static ShapeInfo? ShapeOf(Node container)
    {
        for (int i = 0; i < container.ChildCount; i++)
        {
            Node child = container.GetChild(i);
            if (!child.IsDestroying && child.GetComponent<ShapeInfo>() is { } info)
            {
                return info;
            }
        }
        return null;
    }
}
