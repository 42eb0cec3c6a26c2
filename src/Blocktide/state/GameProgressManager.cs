using System.Globalization;
using System.Text;
using System.Xml.Linq;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Modes;
using Blocktide.Platform;
using Blocktide.Progression;
using Blocktide.Shapes;

using static Blocktide.State.SavedGameFormat;

namespace Blocktide.State;

/// <summary>
/// Writes, reads and deletes the saved game of the current mode: one XML document per mode in the
/// preferences store, made from the "BoardTemplate" resource, in the format of
/// <see cref="SavedGameFormat"/>. A document that cannot be trusted is
/// reported once in the log, deleted and read as no saved game, so the player gets a new game instead.
/// A document that reads stays stored until a save replaces it or the game ends, so a resumed game
/// survives any close of the app before its next move. The game is saved only while no clear is
/// breaking cells (the last clear to end saves it), and never once it is over.
/// </summary>
public sealed class GameProgressManager : Singleton<GameProgressManager>
{
    public const string TemplateResource = "BoardTemplate";

    private bool recordingBegun;
    private GameRecording? recording;

    /// <summary>
    /// The recording of the game on screen: begun with a new game, carried on from the saved game, and
    /// null for the tutorial and for a game resumed from a save that kept none.
    /// </summary>
    public GameRecording? Recording
    {
        get
        {
            if (!recordingBegun)
            {
                recordingBegun = true;
                recording = BeginRecording();
            }
            return recording;
        }
    }

    /// <summary>A step of the game on screen goes into its recording.</summary>
    public static void Record(RecordedMove move)
    {
        if (HasInstance && Instance.Recording is { } recording && !recording.Add(move))
        {
            Engine.Current.Log.Info($"The game's recording is full at {GameRecording.MaxMoves} steps; the rest of the game is not recorded.");
            Instance.recording = null;
        }
    }

    private GameRecording? BeginRecording()
    {
        GameMode mode = GameController.gameMode;
        if (mode == GameMode.TUTORIAL || Node.GetComponent<GameBoardGenerator>() is not { } board
            || Node.GetComponentInChildren<BlockShapeSpawner>(includeInactive: true) is not { } spawner)
        {
            return null;
        }
        PreviousSessionData? saved = board.previousSessionData;
        if (saved != null)
        {
            return SavedRecording(saved, mode);
        }
        return new GameRecording(mode, spawner.Supply.Seed, spawner.Day ?? DailyPuzzle.Today(), board.TotalRows, board.TotalColumns);
    }

    /// <summary>
    /// The recording kept with the saved game, when it is one of this game (its mode and seed). Anything
    /// else leaves the game unrecorded from here on, which costs the player nothing but the proof of the score.
    /// </summary>
    private static GameRecording? SavedRecording(PreviousSessionData saved, GameMode mode)
    {
        if (saved.recordingCode is not { Length: > 0 } code)
        {
            return null;
        }
        if (ReplayCode.TryRead(code, out GameRecording? recording) is not CodeProblem.None and var problem)
        {
            Engine.Current.Log.Info($"The saved game's recording does not read ({problem}); the game goes on unrecorded.");
            return null;
        }
        if (recording!.Mode != mode || recording.Seed != saved.supply?.Seed)
        {
            Engine.Current.Log.Info("The saved game's recording is of another game; the game goes on unrecorded.");
            return null;
        }
        return recording;
    }

    public void SaveGame()
    {
        GameMode mode = GameController.gameMode;
        if (mode == GameMode.TUTORIAL || !TryFindGame(out Game game) || game.Play.ClearingUnderWay || game.Play.EndState == EndState.Over)
        {
            return;
        }
        XDocument? document = XmlDocuments.TryParse(Engine.Resources.LoadText(TemplateResource), out string? error);
        if (document?.Root is not { } root)
        {
            Engine.Log.Error($"The saved-game template '{TemplateResource}' cannot be read ({error}); the game is not saved.");
            return;
        }
        Fill(root, mode, game);
        Engine.Preferences.SetString(PreferenceKeys.GameProgress(mode), XmlDocuments.ToIndentedText(document));
        game.Score.StoreBestScore();
        // Said once the save is on the disk: a full disk must not be reported as a saved game.
        Engine.Preferences.Save($"Game saved ({mode.StoredName()}, move {game.Play.MoveCount}).");
    }

    public PreviousSessionData? GetPreviousSessionData()
    {
        GameMode mode = GameController.gameMode;
        if (mode == GameMode.TUTORIAL)
        {
            return null;
        }
        string key = PreferenceKeys.GameProgress(mode);
        string text = Engine.Preferences.GetString(key, "");
        // The board the document must fit is the one of the game screen this manager sits on.
        if (text.Length == 0 || Node.GetComponent<GameBoardGenerator>() is not { } board)
        {
            return null;
        }
        int blockTypeCount = Node.GetComponentInChildren<BlockShapeSpawner>(includeInactive: true)?.blockTypeSprites.Length ?? int.MaxValue;
        PreviousSessionData? data = Read(text, mode, new BoardShape(board.TotalRows, board.TotalColumns, blockTypeCount), out string? problem);
        if (data == null)
        {
            // Kept aside as a damaged store file is, so that a new game's first save does not overwrite it;
            // one far beyond any saved game is not kept, so that it cannot swell the store.
            string aside = PreferenceKeys.DamagedGameProgress(mode);
            string kept = $"it is kept as {aside}";
            if (text.Length <= MaxDocumentLength)
            {
                Engine.Preferences.SetString(aside, text);
            }
            else
            {
                kept = "it is too large to keep";
            }
            Engine.Log.Error($"The saved game under {key} is damaged ({problem}); {kept} and a new game starts.");
            ClearProgress();
        }
        else if (mode == GameMode.DAILY && data.supply?.Day is DateTime day && day != DailyPuzzle.Today())
        {
            // An unfinished puzzle of another day is over: it counts at its score, as a restart would,
            // and the day's own puzzle starts.
            Engine.Log.Info($"The daily game of {PuzzleDay.Text(day)} was left unfinished at {data.score.ToText()}; today's puzzle starts.");
            int level = Engine.Preferences.GetInt(PreferenceKeys.Level(mode), PreferenceKeys.LevelDefault);
            DailyRecords.TellLater(DailyRecords.GameEnded(day, Math.Max(0, data.score), Math.Max(level, PreferenceKeys.LevelDefault)));
            ClearProgress();
            return null;
        }
        return data;
    }

    /// <summary>
    /// The score and move count of the saved game of <paramref name="mode"/>, without opening it; null
    /// when there is none or it does not read (it would not be resumed either).
    /// </summary>
    public static (int Score, int Moves)? Standing(IPreferences preferences, GameMode mode)
    {
        string text = preferences.GetString(PreferenceKeys.GameProgress(mode), "");
        if (text.Length == 0 || text.Length > MaxDocumentLength
            || XmlDocuments.TryParse(text, out _, MaxDocumentLength)?.Root is not { } root
            || !IsNumber(root.Element(ScoreElement)?.Value, out int score)
            || !IsNumber(root.Element(MovesCountElement)?.Value, out int moves))
        {
            return null;
        }
        return (score, moves);
    }

    /// <summary>Deletes the saved game of the current mode; the store is flushed by the next writer.</summary>
    public void ClearProgress() => Engine.Preferences.DeleteKey(PreferenceKeys.GameProgress(GameController.gameMode));

    // ---------- writing ----------

    private readonly record struct Game(GamePlay Play, GameBoardGenerator Board, BlockShapeSpawner Spawner, ScoreManager Score, GameRecording? Recording);

    /// <summary>
    /// The managers of the game screen this manager sits on. They are looked up in the screen's own
    /// tree: when the player leaves through the pause window the display may already be hidden, and
    /// a lookup by instance would then make an empty score manager and save a score of 0.
    /// </summary>
    private bool TryFindGame(out Game game)
    {
        game = default;
        GamePlay? play = Node.GetComponent<GamePlay>() ?? (GamePlay.HasInstance ? GamePlay.Instance : null);
        if (play == null || play.blockGrid.Count == 0)
        {
            return false;
        }
        Node screen = play.Node;
        if (screen.GetComponent<GameBoardGenerator>() is not { } board
            || screen.GetComponentInChildren<BlockShapeSpawner>(includeInactive: true) is not { } spawner
            || screen.GetComponentInChildren<ScoreManager>(includeInactive: true) is not { } score)
        {
            return false;
        }
        game = new Game(play, board, spawner, score, Recording);
        return true;
    }

    private static void Fill(XElement root, GameMode mode, Game game)
    {
        GamePlay play = game.Play;
        int rows = game.Board.TotalRows;
        int columns = game.Board.TotalColumns;
        SetText(Child(root, ModeNameElement), mode.StoredName());
        XElement blockData = Child(root, BlockDataElement);
        XElement blockTypeData = Child(root, BlockTypeDataElement);
        var line = new StringBuilder(columns * 4);
        for (int r = 0; r < rows; r++)
        {
            blockData.Add(CreateXElement(RowElement, RowText(play, r, columns, line, types: false)));
        }
        for (int r = 0; r < rows; r++)
        {
            blockTypeData.Add(CreateXElement(RowElement, RowText(play, r, columns, line, types: true)));
        }
        SetText(Child(root, ShapeInfoElement), game.Spawner.GetAllOnBoardShapeNames());
        SetText(Child(root, ScoreElement), game.Score.Score.ToText());
        SetText(Child(root, TotalRescueDoneElement), play.TotalRescueDone.ToText());
        SetText(Child(root, TotalFreeRescueDoneElement), play.TotalFreeRescueDone.ToText());
        if (mode.HasBombs())
        {
            XElement bombs = Child(root, PlacedBombsElement);
            for (int r = 0; r < rows; r++)
            {
                for (int c = 0; c < columns; c++)
                {
                    if (play.CellAt(r, c) is { isBomb: true } cell)
                    {
                        bombs.Add(CreateBombElement(r, c, cell.bombCounter));
                    }
                }
            }
        }
        if (mode.HasClock() && play.timeSlider != null)
        {
            SetText(Child(root, RemainingTimeElement), play.timeSlider.GetRemainingTime().ToText());
        }
        SetText(Child(root, MovesCountElement), play.MoveCount.ToText());
        // Written only while a run is on, so that a game without one is saved as it always was.
        if (PlayTally.HasInstance && PlayTally.Instance.ClearingRun > 0)
        {
            SetText(Child(root, ClearingRunElement), PlayTally.Instance.ClearingRun.ToText());
        }
        WriteSupply(Child(root, SupplyElement), game.Spawner);
        if (game.Recording is { } recording)
        {
            recording.Score = game.Score.Score;
            SetText(Child(root, RecordingElement), ReplayCode.Write(recording));
        }
    }

    /// <summary>The seed, the generator's state and the tickets left, so that a resumed game deals on as it would have.</summary>
    private static void WriteSupply(XElement element, BlockShapeSpawner spawner)
    {
        ShapeSupply supply = spawner.Supply;
        element.SetAttributeValue(SeedAttribute, GameSeed.Text(supply.Seed));
        element.SetAttributeValue(StateAttribute, supply.Random.State.ToString(CultureInfo.InvariantCulture));
        if (spawner.Day is DateTime day)
        {
            element.SetAttributeValue(DayAttribute, PuzzleDay.Text(day));
        }
        SetText(element, string.Join(",", supply.Bag.Tickets ?? new List<int>()));
    }

    private static string RowText(GamePlay play, int row, int columns, StringBuilder line, bool types)
    {
        line.Clear();
        for (int c = 0; c < columns; c++)
        {
            // A cell the held shape previews carries the shape's identifier and type without being filled.
            Block? cell = play.CellAt(row, c);
            int value = cell is not { isFilled: true } ? -1 : types ? cell.blockType : cell.blockID;
            if (c > 0)
            {
                line.Append(',');
            }
            line.Append(value);
        }
        return line.ToString();
    }

    /// <summary>An element holding no text stays closed in its own tag, as the template has it.</summary>
    private static void SetText(XElement element, string text)
    {
        if (text.Length == 0)
        {
            element.RemoveNodes();
        }
        else
        {
            element.Value = text;
        }
    }

    /// <summary>The template's element of that name; one is appended should the template lack it.</summary>
    private static XElement Child(XElement root, string name)
    {
        if (root.Element(name) is { } element)
        {
            return element;
        }
        element = new XElement(name);
        root.Add(element);
        return element;
    }
}
