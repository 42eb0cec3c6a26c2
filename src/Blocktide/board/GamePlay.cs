using System.Numerics;
using Blocktide.Core;
using Blocktide.Modes;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;
using Blocktide.Screens;
using Blocktide.Shapes;
using Blocktide.State;

namespace Blocktide.Board;

/// <summary>
/// The play controller: it takes the pointer events of the play area, holds the board, and runs a
/// move from the pick-up to the drop, the clearing of completed lines, the move check and the end
/// of the game, and the rescue operations.
/// </summary>
public sealed class GamePlay : Singleton<GamePlay>, IPointerPressHandler, IDragStartHandler, IDragHandler, IPointerReleaseHandler
{
    /// <summary>World units a held shape floats above the pointer.</summary>
    public const float ShapeLift = 1.65f;
    public const float BreakIntervalSeconds = 0.02f;
    public const int PointsPerLine = 10;
    public static readonly Color UnplaceableTint = new(0.55f, 0.55f, 0.55f, 0.75f);
    public static readonly Color GreyedCell = new(0.3f, 0.3f, 0.3f, 1f);

    /// <summary>How long the "does not fit" alert stays up at most.</summary>
    public const float AlertSeconds = 1.5f;

    /// <summary>The identifier the tutorial gives its prepared cells.</summary>
    public const int TutorialCellID = 100;

    /// <summary>The tutorial's last step: its board is empty and the tutorial-complete window opens.</summary>
    public const int TutorialStepCount = 4;

    private sealed class Shared
    {
        public readonly Random Random = Engine.Current.Random.NewGenerator();
    }

    /// <summary>The game's generator for the exchange, seeded from the clock once per run.</summary>
    public static Random Random => Engine.Current.Shared<Shared>().Random;

    public List<Block> blockGrid = new();
    public ShapeInfo? currentShape;
    public List<Block> highlightingBlocks = new();
    public List<Block> breakMarkBlocks = new();
    public int TotalFreeRescueDone;
    public int TotalRescueDone;
    public int MoveCount;
    public Sprite? BombSprite;
    public Timer? timeSlider;
    public bool isRescueOnScreen;
    public bool isLevelUpOnScreen;
    public GameState gameStateData = new();
    public int tutorialStep = -1;
    public List<Node> actionPanels = new();
    public List<NodeTemplate> breakEffectObjs = new();
    public Vector3 posTouchUpShape;

    private int undoCount;

    // The new-best banner shows once a game, and not in a game resumed above the stored best.
    private bool bestScoreBannerShown;
    private bool beganAboveBest;

    /// <summary>Clearing sequences under way; an undo then would restore cells that the sequence is still breaking.</summary>
    private int clearingSequences;

    // Reused by the drag preview so that a drag event allocates nothing.
    private readonly List<int> markRows = new(5);
    private readonly List<int> markColumns = new(5);
    private readonly List<Block> markList = new(32);
    private readonly List<int> matchedTypes = new(4);

    public int UndoCount => undoCount;

    private GameBoardGenerator Generator => GameBoardGenerator.Instance;

    /// <summary>The start step: build the board, then the tutorial's first lesson, then the undo button.</summary>
    protected internal override void OnFirstFrame()
    {
        Generator.GenerateBoard();
        beganAboveBest = ScoreManager.Instance.Score > ScoreManager.Instance.bestScore;
        highlightingBlocks = new List<Block>();
        breakMarkBlocks = new List<Block>();
        gameStateData = new GameState();
        if (GameController.gameMode == GameMode.TUTORIAL)
        {
            tutorialStep = 0;
            SetTutorial();
            BlockPlaceDisable();
        }
        CheckUndoCount();
    }

    // ---------- the move: pick up, drag, drop ----------

    public void PointerPressed(PointerEvent eventData)
    {
        InputManager input = InputManager.Instance;
        if (input.isTouching)
        {
            return;
        }
        input.isTouching = true;
        Node? element = eventData.PressedElement;
        if (element == null || element.ChildCount == 0)
        {
            return;
        }
        ShapeInfo? shape = element.GetComponent<ShapeInfo>();
        if (shape == null)
        {
            return;
        }
        currentShape = shape;
        Vector3 world = Space.ScreenToWorld(eventData.ScreenPosition);
        shape.Node.LocalScale = new Vector3(Generator.BlockSize);
        shape.Node.Position = new Vector3(world.X, world.Y + ShapeLift, 0);
        AudioManager.Instance.PlayPickSound();
        if (GameController.gameMode == GameMode.TUTORIAL)
        {
            GamePlayUI.Instance.StopGuide();
        }
        shape.ChangeChildrensSize();
        if (!shape.canPlace)
        {
            // The shape fits nowhere: say so while it is held; its release closes the alert.
            GamePlayUI.Instance.ShowAlert(AlertPostion.CENTER, true, true, AlertSeconds);
        }
    }

    public void DragStarted(PointerEvent eventData)
    {
        if (currentShape == null)
        {
            return;
        }
        Vector3 world = Space.ScreenToWorld(eventData.ScreenPosition);
        Vector3 local = currentShape.Node.LocalPosition;
        currentShape.Node.LocalPosition = new Vector3(world.X, world.Y, local.Z);
    }

    public void Dragged(PointerEvent eventData)
    {
        if (currentShape == null)
        {
            return;
        }
        Vector3 world = Space.ScreenToWorld(eventData.ScreenPosition);
        currentShape.Node.Position = new Vector3(world.X, world.Y + ShapeLift, 0);
        Node? hit = currentShape.firstBlock == null ? null : Engine.HitTest.OverlapPoint(currentShape.firstBlock.block.Position);
        if (hit == null)
        {
            StopHighlighting();
            StopBreakMark();
            return;
        }
        if (CanPlaceShape(hit))
        {
            SetHighLightImage();
            SetBreakMark();
        }
    }

    public void PointerReleased(PointerEvent eventData)
    {
        InputManager input = InputManager.Instance;
        if (!input.isTouching)
        {
            return;
        }
        input.isTouching = false;
        ShapeInfo? shape = currentShape;
        if (shape == null)
        {
            return;
        }
        shape.ReturnChildrensSize();
        if (highlightingBlocks.Count > 0)
        {
            posTouchUpShape = shape.Node.Position;
            SetCurrentState();
            SetImageToPlacingBlocks();
            MoveCount++;
            CheckBoardStatus();
            return;
        }
        Image? touchTarget = shape.Node.GetComponent<Image>();
        if (touchTarget != null)
        {
            touchTarget.raycastTarget = false;
        }
        shape.Node.MoveLocalTo(Vector3.Zero, Const.CONTAINER_SHAPE_COMEBACK_TIME);
        shape.Node.ScaleTo(Const.CONTAINER_SHAPE_SCALE, Const.CONTAINER_SHAPE_COMEBACK_TIME).OnComplete(() =>
        {
            if (touchTarget != null)
            {
                touchTarget.raycastTarget = true;
            }
        });
        if (!shape.canPlace)
        {
            GamePlayUI.Instance.CloseAlert();
        }
        currentShape = null;
    }

    /// <summary>Whether the held shape fits with its first block on the anchor cell; fills <see cref="highlightingBlocks"/>.</summary>
    public bool CanPlaceShape(Node currentHittingBlock)
    {
        Block anchor = currentHittingBlock.GetComponent<Block>()!;
        StopHighlighting();
        StopBreakMark();
        ShapeInfo shape = currentShape!;
        foreach (ShapeBlock b in shape.ShapeBlocks)
        {
            Block? target = CellAt(anchor.rowID + b.rowID + shape.startOffsetX, anchor.columnID + b.columnID - shape.startOffsetY);
            if (target == null || target.isFilled)
            {
                highlightingBlocks.Clear();
                return false;
            }
            if (!highlightingBlocks.Contains(target))
            {
                highlightingBlocks.Add(target);
            }
        }
        return true;
    }

    public void SetHighLightImage()
    {
        if (currentShape == null || highlightingBlocks.Count != currentShape.ShapeBlocks.Count)
        {
            return;
        }
        for (int i = 0; i < highlightingBlocks.Count; i++)
        {
            highlightingBlocks[i].SetHighlightImage(currentShape.ShapeID, currentShape.ShapeBlocks[i].blockType);
        }
    }

    public void StopHighlighting()
    {
        foreach (Block b in highlightingBlocks)
        {
            b.StopHighlighting();
        }
        highlightingBlocks.Clear();
    }

    /// <summary>Marks the cells that the drop would clear, and the same-type extension of full single-colour lines.</summary>
    public void SetBreakMark()
    {
        markList.Clear();
        matchedTypes.Clear();
        DistinctLines(highlightingBlocks, markRows, markColumns);
        int totalRows = Generator.TotalRows;
        int totalColumns = Generator.TotalColumns;

        for (int pass = 0; pass < 2; pass++)
        {
            List<int> lines = pass == 0 ? markRows : markColumns;
            for (int li = 0; li < lines.Count; li++)
            {
                bool isRow = pass == 0;
                int line = lines[li];
                int length = isRow ? totalColumns : totalRows;
                if (!IsLineComplete(isRow, line, highlightingBlocks))
                {
                    lines.RemoveAt(li--);
                    continue;
                }
                for (int k = 0; k < length; k++)
                {
                    markList.Add(isRow ? CellAt(line, k)! : CellAt(k, line)!);
                }
            }
        }
        // Same-type lines: every cell of a completed line has the type of its first cell.
        for (int pass = 0; pass < 2; pass++)
        {
            bool isRow = pass == 0;
            List<int> lines = isRow ? markRows : markColumns;
            int length = isRow ? totalColumns : totalRows;
            foreach (int line in lines)
            {
                int t = (isRow ? CellAt(line, 0) : CellAt(0, line))!.blockType;
                if (t == -1 || matchedTypes.Contains(t))
                {
                    continue;
                }
                bool same = true;
                for (int k = 0; k < length && same; k++)
                {
                    same = (isRow ? CellAt(line, k) : CellAt(k, line))!.blockType == t;
                }
                if (same)
                {
                    matchedTypes.Add(t);
                }
            }
        }
        foreach (int t in matchedTypes)
        {
            foreach (Block cell in blockGrid)
            {
                if (cell.isFilled && cell.blockType == t)
                {
                    markList.Add(cell);
                }
            }
            foreach (Block cell in highlightingBlocks)
            {
                if (cell.blockType == t)
                {
                    markList.Add(cell);
                }
            }
        }
        Sprite?[] sprites = BlockShapeSpawner.Instance.blockTypeSprites;
        int markType = currentShape is { blockType: >= 0 } held ? held.blockType : 0;
        Sprite? mark = sprites.Length > markType ? sprites[markType] : null;
        breakMarkBlocks.Clear();
        foreach (Block cell in markList)
        {
            if (!breakMarkBlocks.Contains(cell))
            {
                breakMarkBlocks.Add(cell);
                cell.blockImage.sprite = mark;
            }
        }
    }

    public void StopBreakMark()
    {
        Sprite?[] sprites = BlockShapeSpawner.Instance.blockTypeSprites;
        foreach (Block cell in breakMarkBlocks)
        {
            if (cell.blockType >= 0)
            {
                cell.blockImage.sprite = sprites[cell.blockType];
            }
        }
        breakMarkBlocks.Clear();
    }

    public void SetImageToPlacingBlocks()
    {
        ShapeInfo shape = currentShape!;
        if (highlightingBlocks.Count == shape.ShapeBlocks.Count)
        {
            for (int i = 0; i < highlightingBlocks.Count; i++)
            {
                highlightingBlocks[i].SetBlockImage(shape.ShapeID, shape.ShapeBlocks[i].blockType);
            }
        }
        AudioManager.Instance.PlayDropSound();
        shape.Node.Destroy();
        currentShape = null;
    }

    // ---------- clearing and scoring ----------

    public void CheckBoardStatus()
    {
        int placedCount = highlightingBlocks.Count;
        var rows = new List<int>();
        var columns = new List<int>();
        DistinctLines(highlightingBlocks, rows, columns);
        highlightingBlocks.Clear();
        var breakingRows = new List<List<Block>>();
        var breakingColumns = new List<List<Block>>();
        foreach (int r in rows)
        {
            if (GetEntireRow(r, null) is { } line)
            {
                breakingRows.Add(line);
            }
        }
        foreach (int c in columns)
        {
            if (GetEntireColumn(c, null) is { } line)
            {
                breakingColumns.Add(line);
            }
        }
        if (breakingRows.Count > 0 || breakingColumns.Count > 0)
        {
            StartSequence(BreakAllCompletedBlocks(breakingRows, breakingColumns, placedCount));
            return;
        }
        UpdateBombsAfterMove();
        BlockShapeSpawner.Instance.FillShapeContainer(true);
        bool newBest = CheckBestScore(placedCount);
        ScoreManager.Instance.AddScore(placedCount, posTouchUpShape, false, -1, false);
        ShowBestScoreIf(newBest);
        GameProgressManager.Instance.SaveGame();
    }

    /// <summary>The clearing sequence: score, break sound, the cells one by one, refill and move check, save.</summary>
    public IEnumerator<Wait> BreakAllCompletedBlocks(List<List<Block>> breakingRows, List<List<Block>> breakingColumns, int placingShapeBlockCount)
    {
        var breakList = new List<Block>();
        foreach (List<Block> line in breakingRows.Concat(breakingColumns))
        {
            foreach (Block cell in line)
            {
                if (!breakList.Contains(cell))
                {
                    breakList.Add(cell);
                }
            }
        }
        int lines = breakingRows.Count + breakingColumns.Count;
        clearingSequences++;
        CheckUndoCount();
        if (placingShapeBlockCount > 0)
        {
            int points = PointsPerLine * lines;
            bool newBest = CheckBestScore(points);
            ScoreManager.Instance.AddScore(points, posTouchUpShape, true, -1, false);
            ShowBestScoreIf(newBest);
            if (GameController.gameMode != GameMode.TUTORIAL)
            {
                // Every cleared line is experience towards the next level.
                ScoreManager.Instance.AddExp(points);
            }
        }
        AudioManager.Instance.PlayBreakSound();
        yield return Wait.For(BreakBlocks(breakList));
        if (placingShapeBlockCount > 0)
        {
            UpdateBombsAfterMove();
        }
        BlockShapeSpawner.Instance.FillShapeContainer(true);
        if (placingShapeBlockCount > 0)
        {
            GameProgressManager.Instance.SaveGame();
        }
        clearingSequences--;
        CheckUndoCount();
        yield return Wait.NextFrame;
        if (GameController.gameMode != GameMode.TUTORIAL)
        {
            yield break;
        }
        InputManager.Instance.DisableTouch();
        GamePlayUI.Instance.CloseTutorialAlert();
        yield return Wait.Seconds(1f);
        tutorialStep++;
        SetTutorial();
        InputManager.Instance.EnableTouch();
    }

    public IEnumerator<Wait> BreakBlocks(List<Block> blocks)
    {
        foreach (Block cell in blocks)
        {
            if (cell.blockType != -1 && cell.blockType < breakEffectObjs.Count && actionPanels.Count > 0)
            {
                Effects.Spawn(breakEffectObjs[cell.blockType], actionPanels[0], cell.blockImage.Node.Position);
            }
            cell.BreakBlock();
            yield return Wait.Seconds(BreakIntervalSeconds);
        }
        yield return Wait.NextFrame;
    }

    // ---------- line queries ----------

    /// <summary>The cell at a row and column, or null outside the board.</summary>
    public Block? CellAt(int rowID, int columnID)
    {
        int columns = Generator.TotalColumns;
        if (rowID < 0 || columnID < 0 || rowID >= Generator.TotalRows || columnID >= columns)
        {
            return null;
        }
        int index = rowID * columns + columnID;
        if (index < blockGrid.Count && blockGrid[index] is { } cell && cell.rowID == rowID && cell.columnID == columnID)
        {
            return cell;
        }
        foreach (Block b in blockGrid)
        {
            if (b.rowID == rowID && b.columnID == columnID)
            {
                return b;
            }
        }
        return null;
    }

    public List<Block>? GetEntireRow(int rowID, List<Block>? includeBlocks) =>
        IsLineComplete(true, rowID, includeBlocks) ? GetEntireRowForRescue(rowID) : null;

    public List<Block>? GetEntireColumn(int columnID, List<Block>? includeBlocks) =>
        IsLineComplete(false, columnID, includeBlocks) ? GetEntireColumnForRescue(columnID) : null;

    public List<Block> GetEntireType(int blockType) => blockGrid.Where(b => b.isFilled && b.blockType == blockType).ToList();

    public List<Block> GetEntireRowForRescue(int rowID)
    {
        var cells = new List<Block>(Generator.TotalColumns);
        for (int c = 0; c < Generator.TotalColumns; c++)
        {
            if (CellAt(rowID, c) is { } cell)
            {
                cells.Add(cell);
            }
        }
        return cells;
    }

    public List<Block> GetEntireColumnForRescue(int columnID)
    {
        var cells = new List<Block>(Generator.TotalRows);
        for (int r = 0; r < Generator.TotalRows; r++)
        {
            if (CellAt(r, columnID) is { } cell)
            {
                cells.Add(cell);
            }
        }
        return cells;
    }

    /// <summary>A row (or column) is complete when each of its cells is filled or one of <paramref name="includeBlocks"/>.</summary>
    private bool IsLineComplete(bool isRow, int line, List<Block>? includeBlocks)
    {
        int length = isRow ? Generator.TotalColumns : Generator.TotalRows;
        for (int k = 0; k < length; k++)
        {
            Block? cell = isRow ? CellAt(line, k) : CellAt(k, line);
            if (cell == null || (!cell.isFilled && (includeBlocks == null || !includeBlocks.Contains(cell))))
            {
                return false;
            }
        }
        return true;
    }

    private static void DistinctLines(List<Block> cells, List<int> rows, List<int> columns)
    {
        rows.Clear();
        columns.Clear();
        foreach (Block b in cells)
        {
            if (!rows.Contains(b.rowID))
            {
                rows.Add(b.rowID);
            }
            if (!columns.Contains(b.columnID))
            {
                columns.Add(b.columnID);
            }
        }
    }

    // ---------- the move check and the end of the game ----------

    /// <summary>Whether any of the shapes fits somewhere; sets each shape's <c>canPlace</c> and tints it.</summary>
    public bool CanExistingBlocksPlaced(List<ShapeInfo> OnBoardBlockShapes)
    {
        bool any = false;
        foreach (ShapeInfo shape in OnBoardBlockShapes)
        {
            bool fits = false;
            foreach (Block cell in blockGrid)
            {
                if (!cell.isFilled && CheckShapeCanPlace(cell, shape))
                {
                    fits = true;
                    any = true;
                    break;
                }
            }
            shape.canPlace = fits;
            for (int i = 0; i < shape.Node.ChildCount; i++)
            {
                if (shape.Node.GetChild(i).GetComponent<Image>() is { } image)
                {
                    image.color = fits ? Color.White.WithAlpha(image.color.a) : UnplaceableTint;
                }
            }
        }
        return any;
    }

    public bool CheckShapeCanPlace(Block placingBlock, ShapeInfo? placingBlockShape)
    {
        if (placingBlockShape?.ShapeBlocks == null)
        {
            return true;
        }
        foreach (ShapeBlock b in placingBlockShape.ShapeBlocks)
        {
            Block? target = CellAt(placingBlock.rowID + b.rowID + placingBlockShape.startOffsetX, placingBlock.columnID + b.columnID - placingBlockShape.startOffsetY);
            if (target == null || target.isFilled)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The end of the game starts once: a bomb going off and no move left in the same move end it once.</summary>
    public void OnUnableToPlaceShape()
    {
        if (!isRescueOnScreen)
        {
            GamePlayUI.Instance.ShowRescue(GameOverReason.OUT_OF_MOVES);
        }
    }

    public void OnBombCounterOver()
    {
        if (!isRescueOnScreen)
        {
            GamePlayUI.Instance.ShowRescue(GameOverReason.BOMB_COUNTER_ZERO);
        }
    }

    /// <summary>Turns every shown cell dark grey over 1.5 s.</summary>
    public void ChangeGrey()
    {
        foreach (Block cell in blockGrid)
        {
            if (cell.blockImage.Node.ActiveInHierarchy)
            {
                cell.blockImage.ColorTo(GreyedCell.WithAlpha(cell.blockImage.color.a), 1.5f);
            }
        }
    }

    /// <summary>The game goes on after a rescue: the greyed cells take their colours back.</summary>
    private void UndoGrey()
    {
        foreach (Block cell in blockGrid)
        {
            cell.blockImage.Node.StopAnimations();
            cell.blockImage.color = cell.isFilled ? Color.White : Color.Clear;
        }
    }

    public void OnRescueDone(bool isFreeRescue)
    {
        if (isFreeRescue)
        {
            TotalFreeRescueDone++;
        }
        else
        {
            TotalRescueDone++;
        }
        Schedule(nameof(ExecuteRescue), ExecuteRescue, 0.5f);
    }

    public void ExecuteRescue()
    {
        GameOverReason reason = GamePlayUI.Instance.currentGameOverReson;
        GameMode mode = GameController.gameMode;
        UndoGrey();
        if (reason == GameOverReason.OUT_OF_MOVES)
        {
            int c0 = (int)(Generator.TotalColumns * 0.5f - 1.5f);
            int r0 = (int)(Generator.TotalRows * 0.5f - 1.5f);
            var columnList = new List<List<Block>>();
            var rowList = new List<List<Block>>();
            for (int i = 0; i < 3; i++)
            {
                columnList.Add(GetEntireColumnForRescue(c0 + i));
                rowList.Add(GetEntireRowForRescue(r0 + i));
            }
            StartSequence(BreakAllCompletedBlocks(rowList, columnList, 0));
        }
        if (mode.HasBombs() && reason == GameOverReason.BOMB_COUNTER_ZERO)
        {
            foreach (Block cell in blockGrid)
            {
                if (!cell.isBomb)
                {
                    continue;
                }
                if (cell.bombCounter <= 1)
                {
                    cell.SetCounter(cell.bombCounter + 4);
                }
                cell.DecreaseCounter();
            }
        }
        if (mode.HasClock() && timeSlider != null)
        {
            if (reason == GameOverReason.TIME_OVER)
            {
                timeSlider.AddSeconds(30);
            }
            timeSlider.ResumeTimer();
        }
    }

    public void OnGameOver() => StartSequence(GameOverDelay(Const.GAMEOVER_FADE_TIME));

    public IEnumerator<Wait> GameOverDelay(float delayTime)
    {
        StackManager stack = StackManager.Instance;
        stack.Fade(delayTime);
        yield return Wait.Seconds(delayTime * 0.5f);
        AudioManager.Instance.PlayGainScoreSound();
        GameProgressManager.Instance.ClearProgress();
        stack.gameOverScreen?.Activate();
    }

    // ---------- undo ----------

    public void SetCurrentState()
    {
        gameStateData.Capture(this, BlockShapeSpawner.Instance, ScoreManager.Instance);
        undoCount = 1;
        CheckUndoCount();
    }

    public void Undo()
    {
        if (!gameStateData.HasSnapshot || undoCount == 0 || clearingSequences > 0)
        {
            return;
        }
        gameStateData.Restore(this, BlockShapeSpawner.Instance, ScoreManager.Instance);
        undoCount--;
        CheckUndoCount();
    }

    /// <summary>The undo button works while an undo is available and no clearing is under way.</summary>
    public void CheckUndoCount() => GamePlayUI.Instance.SetActiveUndoButton(undoCount > 0 && clearingSequences == 0);

    // ---------- the new best score ----------

    /// <summary>
    /// Whether <paramref name="scoreToAdd"/> takes the score past the best for the first time in this
    /// game; asked before the score is added, since adding it raises the best with it.
    /// </summary>
    public bool CheckBestScore(int scoreToAdd)
    {
        ScoreManager score = ScoreManager.Instance;
        if (bestScoreBannerShown || beganAboveBest || GameController.gameMode == GameMode.TUTORIAL
            || Engine.Preferences.GetInt(PreferenceKeys.BestScore) <= 0 || score.Score + scoreToAdd <= score.bestScore)
        {
            return false;
        }
        bestScoreBannerShown = true;
        return true;
    }

    private static void ShowBestScoreIf(bool newBest)
    {
        if (newBest)
        {
            GamePlayUI.Instance.ShowBestScore();
        }
    }

    // ---------- bombs ----------

    /// <summary>New bombs start with this many moves.</summary>
    public const int NewBombCounter = 9;

    /// <summary>Bombs count one move down for every placement, once the move's lines have cleared.</summary>
    private void UpdateBombsAfterMove()
    {
        if (GameController.gameMode.HasBombs())
        {
            UpdateBlockCount();
        }
    }

    /// <summary>The per-move bomb update: every bomb counts down, then a new bomb on the moves of the schedule.</summary>
    public void UpdateBlockCount()
    {
        foreach (Block cell in blockGrid)
        {
            if (cell.isBomb)
            {
                cell.DecreaseCounter();
            }
        }
        if (IsBombMove(MoveCount))
        {
            PlaceAtRandomPlace();
        }
    }

    /// <summary>Moves 5 and 10; then 14, 18, … 30; then 33, 36, … 48; then every even move.</summary>
    public static bool IsBombMove(int m) =>
        (m <= 10 && m % 5 == 0 && m > 0) ||
        (m > 10 && m <= 30 && m % 4 == 2) ||
        (m > 30 && m <= 48 && (m - 30) % 3 == 0) ||
        (m > 48 && m % 2 == 0);

    public void PlaceAtRandomPlace()
    {
        var candidates = new List<int>();
        for (int r = 0; r < Generator.TotalRows; r++)
        {
            if (CheckRowForBombPlace(r))
            {
                candidates.Add(r);
            }
        }
        RandomSource random = Engine.Random;
        int row = candidates.Count == 0 ? random.Range(Generator.TotalRows) : candidates[random.Range(candidates.Count)];
        PlaceBombAtRow(row);
    }

    /// <summary>A row takes a bomb when it holds a filled cell and more than one empty cell.</summary>
    public bool CheckRowForBombPlace(int rowIndex)
    {
        List<Block> row = GetEntireRowForRescue(rowIndex);
        return row.Any(c => c.isFilled) && row.Count(c => !c.isFilled) > 1;
    }

    public void PlaceBombAtRow(int rowIndex)
    {
        List<Block> empty = GetEntireRowForRescue(rowIndex).Where(c => !c.isFilled).ToList();
        if (empty.Count > 0)
        {
            empty[Engine.Random.Range(empty.Count)].ConvertToBomb(NewBombCounter);
        }
    }

    // ---------- the tutorial ----------

    /// <summary>Only the centre cell takes drag hits, so a shape can be dropped only with its first block there.</summary>
    public void BlockPlaceDisable()
    {
        int centre = blockGrid.Count / 2;
        for (int i = 0; i < blockGrid.Count; i++)
        {
            if (blockGrid[i].Node.GetComponent<HitArea>() is { } area)
            {
                area.enabled = i == centre;
            }
        }
    }

    /// <summary>Prepares the board of the current tutorial step and shows its lesson.</summary>
    public void SetTutorial()
    {
        if (tutorialStep == 0)
        {
            int row = Generator.TotalColumns / 2;
            int skipColumn = Generator.TotalRows / 2;
            Sprite[] sprites = BlockShapeSpawner.Instance.blockTypeSprites;
            for (int c = 0; c < Generator.TotalColumns; c++)
            {
                if (c == skipColumn || CellAt(row, c) is not { } cell)
                {
                    continue;
                }
                cell.blockID = TutorialCellID;
                cell.blockType = c % 2;
                cell.isFilled = true;
                cell.blockImage.sprite = sprites[cell.blockType];
                cell.blockImage.color = Color.White;
            }
            GamePlayUI.Instance.ShowTutorialAlert();
            return;
        }
        foreach (Block cell in blockGrid)
        {
            if (!cell.isFilled)
            {
                continue;
            }
            cell.blockID = -1;
            cell.blockType = -1;
            cell.isFilled = false;
            cell.blockImage.sprite = null;
            cell.blockImage.color = Color.Clear;
        }
        if (tutorialStep == TutorialStepCount)
        {
            StackManager.Instance.tutorialCompleteScreen?.Activate();
            return;
        }
        GamePlayUI.Instance.ShowTutorialAlert();
    }

    // ---------- help ----------

    public void OnHelpPopupClosed()
    {
        if (GameController.gameMode == GameMode.TIMED)
        {
            timeSlider?.ResumeTimer();
        }
        ShowBasicHelp();
    }

    public void ShowBasicHelp()
    {
        if (Engine.Preferences.GetInt(PreferenceKeys.IsBasicHelpShown) != 0)
        {
            return;
        }
        Node.GetOrAddComponent<InGameHelp>().ShowBasicHelp();
    }
}
