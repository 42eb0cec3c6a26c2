using Blocktide.Board;
using Blocktide.Platform;
using Blocktide.Progression;
using Blocktide.Shapes;

namespace Blocktide.State;

/// <summary>One board cell of the undo snapshot.</summary>
public sealed record BoardBlockState(int blockId = -1, int blockType = -1, bool isFilled = false, Sprite? blockImageSprite = null);

/// <summary>One waiting shape of the undo snapshot: its identifier and the type of each block.</summary>
public sealed record ContainerState(int ShapeID, List<int> ShapeBlockTypes);

/// <summary>
/// The one-level undo snapshot: board, waiting shapes, ticket pool, the supply's generator and score
/// before the last placement. Taken while the placed shape still waits in its container, so it comes
/// back with the others; with the generator back too, the game deals on as if the move had not been.
/// </summary>
public sealed class GameState
{
    public List<BoardBlockState>? boardState;
    public List<ContainerState>? containerState;
    public List<int>? containerPoolState;
    public ulong supplyRandomState;
    public int score;

    public bool HasSnapshot => boardState != null;

    public void Capture(GamePlay gamePlay, BlockShapeSpawner spawner, ScoreManager scoreManager)
    {
        // The drop is taken while the preview still paints the cells to be cleared with the break
        // mark, so a cell's colour comes from its type; only a cell without one keeps what it shows.
        Sprite[] sprites = spawner.blockTypeSprites;
        boardState = gamePlay.blockGrid
            .Select(b => b.isFilled
                ? new BoardBlockState(b.blockID, b.blockType, true, b.blockType >= 0 && b.blockType < sprites.Length ? sprites[b.blockType] : b.blockImage.sprite)
                : new BoardBlockState())
            .ToList();
        containerState = spawner.GetOnBoardShapes()
            .Select(s => new ContainerState(s.ShapeID, s.ShapeBlocks.Select(b => b.blockType).ToList()))
            .ToList();
        containerPoolState = spawner.shapeBlockProbabilityPool?.ToList() ?? new List<int>();
        supplyRandomState = spawner.Supply.Random.State;
        score = scoreManager.Score;
    }

    public void Restore(GamePlay gamePlay, BlockShapeSpawner spawner, ScoreManager scoreManager)
    {
        for (int i = 0; i < boardState!.Count && i < gamePlay.blockGrid.Count; i++)
        {
            BoardBlockState saved = boardState[i];
            Block cell = gamePlay.blockGrid[i];
            // Bombs are not part of the snapshot: a bomb stays as it is, and a bomb the move
            // cleared stays cleared instead of coming back as a colourless filled cell.
            if (cell.isBomb)
            {
                continue;
            }
            if (saved.isFilled && saved.blockType < 0)
            {
                saved = new BoardBlockState();
            }
            cell.blockID = saved.blockId;
            cell.blockType = saved.blockType;
            cell.isFilled = saved.isFilled;
            cell.blockImage.sprite = saved.blockImageSprite;
            cell.blockImage.color = saved.isFilled ? Color.White : Color.Clear;
        }
        var recreated = new List<ShapeInfo>();
        for (int i = 0; i < spawner.ShapeContainers.Length; i++)
        {
            Node container = spawner.ShapeContainers[i];
            WaitingShapes.ShapeOf(container)?.Node.Destroy();
            if (i < containerState!.Count && spawner.CreateShapeWithID(container, containerState[i].ShapeID, false, containerState[i].ShapeBlockTypes) is { } shape)
            {
                recreated.Add(shape);
            }
        }
        gamePlay.CanExistingBlocksPlaced(recreated);
        spawner.shapeBlockProbabilityPool = containerPoolState!.ToList();
        spawner.Supply.Random.State = supplyRandomState;
        scoreManager.SetScore(score);
    }
}
