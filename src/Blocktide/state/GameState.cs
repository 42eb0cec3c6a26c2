using Blocktide.Board;
using Blocktide.Platform;
using Blocktide.Progression;
using Blocktide.Shapes;

namespace Blocktide.State;

/// <summary>
/// One board cell of the undo snapshot: what it is, not how it looked. An undo paints it in the skin
/// in use then, which may not be the one it was taken in.
/// </summary>
public sealed record BoardBlockState(int blockId = -1, int blockType = -1, bool isFilled = false);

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
    public SupplyState? supplyState;
    public int score;

    public bool HasSnapshot => boardState != null;

    public void Capture(GamePlay gamePlay, BlockShapeSpawner spawner, ScoreManager scoreManager)
    {
        // The drop is taken while the preview still paints the cells to be cleared with the break
        // mark: what a cell shows is no guide, its type is.
        boardState = gamePlay.blockGrid
            .Select(b => b.isFilled ? new BoardBlockState(b.blockID, b.blockType, true) : new BoardBlockState())
            .ToList();
        containerState = spawner.GetOnBoardShapes()
            .Select(s => new ContainerState(s.ShapeID, s.ShapeBlocks.Select(b => b.blockType).ToList()))
            .ToList();
        supplyState = spawner.Supply.Capture();
        score = scoreManager.Score;
    }

    public void Restore(GamePlay gamePlay, BlockShapeSpawner spawner, ScoreManager scoreManager)
    {
        Sprite[] sprites = spawner.blockTypeSprites;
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
            cell.blockImage.sprite = saved.isFilled && saved.blockType < sprites.Length ? sprites[saved.blockType] : null;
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
        spawner.Supply.Restore(supplyState!);
        scoreManager.SetScore(score);
    }
}
