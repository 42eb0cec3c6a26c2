using System.Numerics;
using Blocktide.Core;
using Blocktide.Modes;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Shapes;
using Blocktide.State;

namespace Blocktide.Board;

/// <summary>
/// The play controller: it takes the pointer events of the play area and runs a move from the pick-up to
/// the drop, the clearing of completed lines, the move check, the end of the game and the rescue. It keeps
/// the game's operations and wires them to the parts that do the work: the board and its rules, the shape
/// in hand, the clearing, and the display (<see cref="IGameDisplay"/>, <see cref="ITutorialDisplay"/>).
/// </summary>
public sealed class GamePlay : Singleton<GamePlay>, IPointerPressHandler, IDragStartHandler, IDragHandler, IPointerReleaseHandler, IClockedGame
{
    /// <summary>The game's generator, for the exchange: its supply's, seeded once per game.</summary>
    public static Random Random => BlockShapeSpawner.Instance.Supply.Random;

    public int TotalFreeRescueDone;
    public int TotalRescueDone;
    public int MoveCount;
    public Sprite? BombSprite;

    /// <summary>The one grey block every filled cell becomes at the end of a game.</summary>
    public Sprite? greyBlockSprite;
    public Timer? timeSlider;
    public bool isRescueOnScreen;
    public bool isLevelUpOnScreen;
    public GameState gameStateData = new();
    public int tutorialStep = -1;
    public List<Node> actionPanels = new();
    public List<NodeTemplate> breakEffectObjs = new();
    public Vector3 posTouchUpShape;

    /// <summary>The in-game display and the tutorial's lesson panel, wired by the game screen's layout.</summary>
    public IGameDisplay? display;
    public ITutorialDisplay? tutorialDisplay;

    /// <summary>What the board shows beyond its cells, wired by the layout.</summary>
    public BoardEffects? effects;

    private readonly ShapeMove move;
    private readonly LineClearing clearing;
    private readonly EndOfGame ending;
    private readonly UndoAvailability undo = new();
    private readonly MoveUndo undoing;

    public GamePlay()
    {
        move = new ShapeMove(Grid);
        clearing = new LineClearing(this, undo);
        ending = new EndOfGame(this);
        undoing = new MoveUndo(this, undo);
        Keys = new KeyMove(this);
    }

    /// <summary>The move made with keys or gamepad buttons, through the pointer operations below.</summary>
    public KeyMove Keys { get; }

    /// <summary>The board; the board generator sizes and fills it.</summary>
    public BoardGrid<Block> Grid { get; } = new(new List<Block>());

    /// <summary>The board's cells in row-major order.</summary>
    public List<Block> blockGrid => Grid.Cells;

    public ShapeInfo? currentShape { get => move.Shape; set => move.Shape = value; }

    /// <summary>The cells the held shape would fill where it is, in the order of its blocks.</summary>
    public List<Block> highlightingBlocks => move.Preview.Targets;

    public List<Block> breakMarkBlocks => move.Preview.Marked;

    /// <summary>The preview under the held shape, and the lines its drop would clear.</summary>
    public PlacementPreview Preview => move.Preview;

    internal BoardEffects Effects => Wired.Require(effects, this, nameof(effects));

    public int UndoCount => undo.UndoCount;

    internal IGameDisplay Display => Wired.Require(display, this, nameof(display));

    internal ITutorialDisplay Lessons => Wired.Require(tutorialDisplay, this, nameof(tutorialDisplay));

    internal static bool InTutorial => GameController.gameMode == GameMode.TUTORIAL;

    /// <summary>Where this game stands with its end.</summary>
    public EndState EndState => ending.State;

    /// <summary>Why this game ended, or last ended before a rescue.</summary>
    public GameOverReason EndReason
    {
        get => ending.Reason;
        internal set => ending.Reason = value;
    }

    /// <summary>Whether a clear is still breaking cells: the board settles, and the game is saved, when the last one ends.</summary>
    public bool ClearingUnderWay => undo.ClearingUnderWay;

    /// <summary>
    /// Whether the clock of a timed game runs: only while the player can play, so not while any window
    /// is over the game, the level-up is on its way, or the game is ending.
    /// </summary>
    public bool ClockRuns => !ending.UnderWay && !isLevelUpOnScreen && !Display.IsWindowOverGame;

    /// <summary>
    /// The start step: a pointer held in the last game is let go, the board is built (a restored bomb at 0
    /// goes off), then the tutorial's first lesson, then the undo button.
    /// </summary>
    protected internal override void OnFirstFrame()
    {
        InputManager.Instance.isTouching = false;
        GameBoardGenerator.Instance.GenerateBoard();
        ending.GoOffRestoredBombs();
        clearing.BeginGame(GameBoardGenerator.Instance.previousSessionData != null);
        gameStateData = new GameState();
        if (InTutorial)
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
        if (move.Press(eventData, GameBoardGenerator.Instance.BlockSize, Display) != null && InTutorial)
        {
            Lessons.StopGuide();
        }
    }

    public void DragStarted(PointerEvent eventData) => move.StartDrag(eventData);

    public void Dragged(PointerEvent eventData) => move.Drag(eventData, Engine.HitTest);

    /// <summary>
    /// A release over a place drops the shape: the undo snapshot, the stamp, the move counted, then the
    /// clearing. Once the end has begun a held shape goes back to its container.
    /// </summary>
    public void PointerReleased(PointerEvent eventData)
    {
        if (move.Release(Display, Engine.HitTest, dropAllowed: !ending.UnderWay) is not { } shape)
        {
            return;
        }
        posTouchUpShape = shape.Node.Position;
        Block anchor = highlightingBlocks[0];
        GameProgressManager.Record(RecordedMove.Placed(shape.ShapeID, anchor.rowID, anchor.columnID, ClockTenths()));
        SetCurrentState();
        SetImageToPlacingBlocks();
        MoveCount = MoveCount.PlusCapped(1);
        CheckBoardStatus();
    }

    /// <summary>Whether the held shape fits with its first block on the anchor cell; fills <see cref="highlightingBlocks"/>.</summary>
    public bool CanPlaceShape(Node currentHittingBlock) => move.CanPlace(currentHittingBlock);

    public void SetHighLightImage() => move.Preview.Highlight(currentShape);

    public void StopHighlighting() => move.Preview.StopHighlighting();

    public void SetBreakMark() => move.Preview.Mark(currentShape, BlockShapeSpawner.Instance.blockTypeSprites);

    public void StopBreakMark() => move.Preview.StopBreakMark();

    /// <summary>The shape's blocks fill the previewed cells; the shape itself goes at once, so its container is empty for the refill.</summary>
    public void SetImageToPlacingBlocks()
    {
        ShapeInfo shape = currentShape!;
        move.Preview.Stamp(shape);
        Effects.Squash.Land(move.Preview.Targets);
        AudioManager.Instance.PlayDropSound();
        shape.Node.Destroy();
        currentShape = null;
    }

    // ---------- clearing and scoring ----------

    public void CheckBoardStatus() => clearing.AfterDrop(highlightingBlocks);

    public IEnumerator<Wait> BreakAllCompletedBlocks(List<List<Block>> breakingRows, List<List<Block>> breakingColumns, int placingShapeBlockCount, ClearOrigin? from = null) =>
        clearing.Run(breakingRows, breakingColumns, placingShapeBlockCount, from);

    public IEnumerator<Wait> BreakBlocks(List<Block> blocks) => clearing.BreakCells(blocks);

    /// <summary>Whether <paramref name="scoreToAdd"/> takes the score past the best for the first time in this game.</summary>
    public bool CheckBestScore(int scoreToAdd) => clearing.CheckBestScore(scoreToAdd);

    // ---------- line queries ----------

    /// <summary>The cell at a row and column, or null outside the board.</summary>
    public Block? CellAt(int rowID, int columnID) => Grid.CellAt(rowID, columnID);

    public List<Block>? GetEntireRow(int rowID, List<Block>? includeBlocks) => Grid.CompleteRow(rowID, includeBlocks);

    public List<Block>? GetEntireColumn(int columnID, List<Block>? includeBlocks) => Grid.CompleteColumn(columnID, includeBlocks);

    public List<Block> GetEntireType(int blockType) => Grid.CellsOfType(blockType);

    public List<Block> GetEntireRowForRescue(int rowID) => Grid.RowCells(rowID);

    public List<Block> GetEntireColumnForRescue(int columnID) => Grid.ColumnCells(columnID);

    // ---------- the move check and the end of the game ----------

    /// <summary>Whether any of the shapes fits somewhere; each shape is examined, gets its <c>canPlace</c> and is tinted.</summary>
    public bool CanExistingBlocksPlaced(List<ShapeInfo> OnBoardBlockShapes)
    {
        bool any = false;
        foreach (ShapeInfo shape in OnBoardBlockShapes)
        {
            any |= shape.ExamineFit(Grid);
        }
        return any;
    }

    public bool CheckShapeCanPlace(Block placingBlock, ShapeInfo? placingBlockShape) =>
        placingBlockShape?.ShapeBlocks == null || FitCheck.Fits(Grid, placingBlock, placingBlockShape);

    /// <summary>No waiting shape fits: the game ends, unless a clear is still freeing cells (its own check decides then).</summary>
    public void OnUnableToPlaceShape()
    {
        if (!undo.ClearingUnderWay)
        {
            ending.End(GameOverReason.OUT_OF_MOVES);
        }
    }

    public void OnBombCounterOver() => ending.End(GameOverReason.BOMB_COUNTER_ZERO);

    /// <summary>The clock of a timed game ran out.</summary>
    public void OnTimeOver()
    {
        GameProgressManager.Record(new RecordedMove(RecordedKind.TimeUp));
        ending.End(GameOverReason.TIME_OVER);
    }

    /// <summary>The countdown's tenths of a second left, as a recording keeps it; -1 in a mode without a clock.</summary>
    private int ClockTenths() =>
        GameController.gameMode.HasClock() && timeSlider != null ? Math.Max(1, (int)MathF.Round(timeSlider.TimeRemaining * 10f)) : -1;

    /// <summary>The end of a game turns every shown cell dark grey.</summary>
    public void ChangeGrey() => blockGrid.ForEach(cell => cell.ChangeGrey());

    public void OnRescueDone(bool isFreeRescue) => ending.RescueGranted(isFreeRescue);

    /// <summary>The rescue; the lost move cannot be undone any more.</summary>
    public void ExecuteRescue()
    {
        undoing.EndForRescue();
        ending.Rescue();
    }

    /// <summary>The rescue's clear has broken its last cell: the rescue is done.</summary>
    public void RescueCleared() => ending.RescueDone();

    public void OnGameOver() => StartSequence(GameOverDelay(Const.GAMEOVER_FADE_TIME));

    public IEnumerator<Wait> GameOverDelay(float delayTime) => ending.GameOverDelay(delayTime);

    /// <summary>The game is left for later (home, or the app closing): saved as it stands, with nothing under way lost.</summary>
    public void KeepForLater() => ending.KeepForLater(clearing);

    // ---------- undo ----------

    /// <summary>The snapshot before a placement; a placement made while a clear breaks cells gives no undo at all.</summary>
    public void SetCurrentState() => undoing.BeforeDrop();

    /// <summary>The last placement is taken back, and the saved game becomes the position before it.</summary>
    public void Undo() => undoing.Undo();

    /// <summary>The undo button works while an undo is available and no clearing is under way.</summary>
    public void CheckUndoCount() => undoing.ShowButton();

    // ---------- bombs ----------

    /// <summary>The per-move bomb update: every bomb counts down, then a new bomb on the moves of the schedule.</summary>
    public void UpdateBlockCount()
    {
        clearing.CountDownBombs();
        if (IsBombMove(MoveCount))
        {
            PlaceAtRandomPlace();
        }
    }

    public static bool IsBombMove(int m) => BombSchedule.IsBombMove(m);

    public void PlaceAtRandomPlace() => PlaceBombAtRow(BombSchedule.ChooseRow(Grid, Engine.Random.Shared));

    public bool CheckRowForBombPlace(int rowIndex) => BombSchedule.RowTakesBomb(Grid, rowIndex);

    public void PlaceBombAtRow(int rowIndex)
    {
        if (BombSchedule.ChooseCell(Grid, rowIndex, Engine.Random.Shared) is { } cell)
        {
            cell.ConvertToBomb(Const.NEW_BOMB_COUNTER);
            GameProgressManager.Record(RecordedMove.BombAt(cell.rowID, cell.columnID));
        }
    }

    // ---------- the tutorial and the help ----------

    /// <summary>Only the centre cell takes drag hits, so a shape can be dropped only with its first block there.</summary>
    public void BlockPlaceDisable() => TutorialBoard.LockToCentre(blockGrid);

    /// <summary>Prepares the board of the current tutorial step and shows its lesson; after the last one, the tutorial-complete window.</summary>
    public void SetTutorial() => TutorialBoard.ShowStep(Grid, tutorialStep, Lessons, Display);

    /// <summary>The help pop-up is closed: a timed game's clock goes on, and the basic help shows once.</summary>
    public void OnHelpPopupClosed() => InGameHelp.AfterHelpPopup(this);

    public void ShowBasicHelp() => InGameHelp.ShowOnce(Node, Engine.Preferences);
}
