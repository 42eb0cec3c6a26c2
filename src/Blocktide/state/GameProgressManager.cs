using System.Globalization;
using System.Text;
using System.Xml.Linq;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Modes;
using Blocktide.Platform;
using Blocktide.Progression;
using Blocktide.Shapes;

namespace Blocktide.State;

/// <summary>
/// Writes, reads and deletes the saved game of the current mode: one XML document per mode in the
/// preferences store, made from the "BoardTemplate" resource. A document that cannot be trusted is
/// reported once in the log, deleted and read as no saved game, so the player gets a new game instead.
/// A document that reads stays stored until a save replaces it or the game ends, so a resumed game
/// survives any close of the app before its next move. The game is saved only while no clear is
/// breaking cells (the last clear to end saves it), and never once it is over.
/// </summary>
public sealed class GameProgressManager : Singleton<GameProgressManager>
{
    public const string TemplateResource = "BoardTemplate";

    public const string ModeNameElement = "ModeName";
    public const string BlockDataElement = "BlockData";
    public const string BlockTypeDataElement = "BlockTypeData";
    public const string ShapeInfoElement = "ShapeInfo";
    public const string ScoreElement = "Score";
    public const string TotalRescueDoneElement = "TotalRescueDone";
    public const string TotalFreeRescueDoneElement = "TotalFreeRescueDone";
    public const string PlacedBombsElement = "PlacedBombs";
    public const string RemainingTimeElement = "RemainingTime";
    public const string MovesCountElement = "MovesCount";
    public const string ClearingRunElement = "ClearingRun";
    public const string RowElement = "Row";
    public const string BombElement = "Bomb";
    public const string RowIDAttribute = "rowID";
    public const string ColumnIDAttribute = "columnID";
    public const string BombCounterAttribute = "bombCounter";
    public const string SupplyElement = "Supply";
    public const string SeedAttribute = "seed";
    public const string StateAttribute = "state";
    public const string DayAttribute = "day";
    public const string RecordingElement = "Recording";

    /// <summary>A full bag holds under a hundred tickets; a saved one far beyond is not ours.</summary>
    public const int MaxSavedTickets = 10_000;

    /// <summary>A board saves in about 2 KB; anything far beyond is not ours.</summary>
    public const int MaxDocumentLength = 256 * 1024;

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
            return saved.recording;
        }
        return new GameRecording(mode, spawner.Supply.Seed, spawner.Day ?? DailyPuzzle.Today(), board.TotalRows, board.TotalColumns);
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
            Engine.Log.Info($"The daily game of {DailyPuzzle.DayText(day)} was left unfinished at {data.score.ToText()}; today's puzzle starts.");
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

    // ---------- the document's parts ----------

    /// <summary>A bomb from its element, or null when an attribute is missing or not a number.</summary>
    public static PlacedBomb? ConverToPlacedBombInfo(XElement bombElement)
    {
        if (!IsNumber((string?)bombElement.Attribute(RowIDAttribute), out int row)
            || !IsNumber((string?)bombElement.Attribute(ColumnIDAttribute), out int column)
            || !IsNumber((string?)bombElement.Attribute(BombCounterAttribute), out int counter))
        {
            return null;
        }
        return new PlacedBomb(row, column, counter);
    }

    /// <summary>
    /// A number as the game writes it: decimal digits with a sign, within 32 bits. Anything else in a
    /// saved game (a letter, nothing, an exponent, an overflow) is damage, never a quiet 0: a bomb
    /// counter read as 0 would open a game already lost.
    /// </summary>
    private static bool IsNumber(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out value);

    public static XElement CreateXElement(string elementName, string value) => new(elementName, value);

    public static XElement CreateBombElement(int rowID, int columnID, int bombCounter) =>
        new(BombElement,
            new XAttribute(RowIDAttribute, rowID.ToText()),
            new XAttribute(ColumnIDAttribute, columnID.ToText()),
            new XAttribute(BombCounterAttribute, bombCounter.ToText()));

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
            element.SetAttributeValue(DayAttribute, DailyPuzzle.DayText(day));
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

    // ---------- reading ----------

    /// <summary>
    /// Reads a stored document for <paramref name="mode"/>. Null, with the reason, when it is not a
    /// document this game would have written: not XML, with a document type or nested past the form's
    /// depth, an element missing, another mode's name, a board of another size than the game screen's,
    /// a cell coloured with a type beyond the sprites or filled without a colour, a bomb on a block or
    /// lacking an attribute or with a counter outside what play gives it, a negative count, or more
    /// time than the clock holds.
    /// </summary>
    public static PreviousSessionData? Read(string text, GameMode mode, BoardShape board, out string? problem)
    {
        problem = null;
        if (text.Length > MaxDocumentLength)
        {
            problem = $"{text.Length} characters";
            return null;
        }
        if (XmlDocuments.TryParse(text, out string? error, MaxDocumentLength)?.Root is not { } root)
        {
            problem = "not a readable XML document: " + error;
            return null;
        }
        var missing = new List<string>();
        XElement? Need(string name)
        {
            XElement? e = root.Element(name);
            if (e == null)
            {
                missing.Add(name);
            }
            return e;
        }
        XElement? modeName = Need(ModeNameElement);
        XElement? blockData = Need(BlockDataElement);
        XElement? blockTypeData = Need(BlockTypeDataElement);
        XElement? shapeInfo = Need(ShapeInfoElement);
        XElement? score = Need(ScoreElement);
        XElement? rescue = Need(TotalRescueDoneElement);
        XElement? freeRescue = Need(TotalFreeRescueDoneElement);
        XElement? remainingTime = mode.HasClock() ? Need(RemainingTimeElement) : null;
        XElement? moves = Need(MovesCountElement);
        if (missing.Count > 0)
        {
            problem = "no " + string.Join(", ", missing);
            return null;
        }
        if (!GameModeRules.TryParseStoredName(modeName!.Value, out GameMode savedMode) || savedMode != mode)
        {
            problem = $"mode name '{Shorten(modeName.Value)}' is not {mode.StoredName()}";
            return null;
        }

        var data = new PreviousSessionData { currentMode = savedMode };
        foreach (XElement row in blockData!.Elements(RowElement))
        {
            data.blockGridInfo.Add(row.Value);
        }
        foreach (XElement row in blockTypeData!.Elements(RowElement))
        {
            data.blockGridTypeInfo.Add(row.Value);
        }
        data.shapeInfo = shapeInfo!.Value;
        var garbled = new List<string>();
        int Number(XElement element)
        {
            if (IsNumber(element.Value, out int value))
            {
                return value;
            }
            garbled.Add($"{element.Name.LocalName} '{Shorten(element.Value)}'");
            return 0;
        }
        data.score = Number(score!);
        data.totalRescueDone = Number(rescue!);
        data.totalFreeRescueDone = Number(freeRescue!);
        if (mode.HasBombs() && root.Element(PlacedBombsElement) is { } bombs)
        {
            foreach (XElement bomb in bombs.Elements(BombElement))
            {
                if (ConverToPlacedBombInfo(bomb) is not { } placed)
                {
                    problem = "a bomb without a readable cell or counter";
                    return null;
                }
                data.placedBombInfo.Add(placed);
            }
        }
        if (remainingTime != null)
        {
            data.remainingTime = Number(remainingTime);
        }
        data.movesCount = Number(moves!);
        if (root.Element(ClearingRunElement) is { } run)
        {
            data.clearingRun = Number(run);
        }
        if (garbled.Count > 0)
        {
            problem = "not a number: " + string.Join(", ", garbled);
            return null;
        }
        data.supply = ReadSupply(root, mode, out problem);
        if (problem != null)
        {
            return null;
        }

        problem = CheckBoard(data, board) ?? CheckCounts(data);
        if (problem == null)
        {
            data.recording = ReadRecording(root, mode, data.supply);
        }
        return problem == null ? data : null;
    }

    /// <summary>
    /// The recording kept with the game, when it is one of this game: its mode and seed, and a replay of
    /// it that comes to the saved score. Anything else leaves the game unrecorded from here on, which
    /// costs the player nothing but the proof of the score.
    /// </summary>
    private static GameRecording? ReadRecording(XElement root, GameMode mode, SavedSupply? supply)
    {
        if (root.Element(RecordingElement)?.Value is not { Length: > 0 } code)
        {
            return null;
        }
        if (ReplayCode.TryRead(code.Trim(), out GameRecording? recording) is not CodeProblem.None and var problem)
        {
            Engine.Current.Log.Info($"The saved game's recording does not read ({problem}); the game goes on unrecorded.");
            return null;
        }
        if (recording!.Mode != mode || recording.Seed != supply?.Seed)
        {
            Engine.Current.Log.Info("The saved game's recording is of another game; the game goes on unrecorded.");
            return null;
        }
        return recording;
    }

    /// <summary>
    /// The saved supply, read and checked whole: a seed of up to nine digits, a generator state, the
    /// tickets as identifiers of 0 or more (a bounded number of them), and in the day's puzzle its date.
    /// A game saved before supplies were kept has none, and goes on with a new one; the day's puzzle
    /// always has one.
    /// </summary>
    private static SavedSupply? ReadSupply(XElement root, GameMode mode, out string? problem)
    {
        problem = null;
        if (root.Element(SupplyElement) is not { } element)
        {
            problem = mode == GameMode.DAILY ? "no " + SupplyElement : null;
            return null;
        }
        if (!GameSeed.TryParse((string?)element.Attribute(SeedAttribute), out int seed))
        {
            problem = $"supply seed '{Shorten((string?)element.Attribute(SeedAttribute) ?? "")}'";
            return null;
        }
        if (!ulong.TryParse((string?)element.Attribute(StateAttribute), NumberStyles.None, CultureInfo.InvariantCulture, out ulong state))
        {
            problem = $"supply state '{Shorten((string?)element.Attribute(StateAttribute) ?? "")}'";
            return null;
        }
        DateTime? day = null;
        if (mode == GameMode.DAILY)
        {
            if (!DailyPuzzle.TryParseDay((string?)element.Attribute(DayAttribute), out DateTime date))
            {
                problem = $"daily date '{Shorten((string?)element.Attribute(DayAttribute) ?? "")}'";
                return null;
            }
            day = date;
        }
        string text = element.Value.Trim();
        var tickets = new List<int>();
        if (text.Length > 0)
        {
            string[] parts = text.Split(',');
            if (parts.Length > MaxSavedTickets)
            {
                problem = $"{parts.Length} tickets in the bag";
                return null;
            }
            foreach (string part in parts)
            {
                if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int id))
                {
                    problem = $"ticket '{Shorten(part)}' in the bag";
                    return null;
                }
                tickets.Add(id);
            }
        }
        return new SavedSupply(seed, state, tickets, day);
    }

    private static string? CheckBoard(PreviousSessionData data, BoardShape board)
    {
        int rows = data.blockGridInfo.Count;
        int columns = rows == 0 ? 0 : CountValues(data.blockGridInfo[0]);
        if (rows != board.Rows || columns != board.Columns)
        {
            return $"a board of {rows} × {columns} cells, not {board.Rows} × {board.Columns}";
        }
        // The cells as the restore will leave them: filled by an identifier or a type, painted by a type.
        var blocks = new bool[rows, columns];
        for (int r = 0; r < rows; r++)
        {
            string[] ids = data.blockGridInfo[r].Split(',');
            string[] types = r < data.blockGridTypeInfo.Count ? data.blockGridTypeInfo[r].Split(',') : Array.Empty<string>();
            for (int c = 0; c < columns; c++)
            {
                int id = -1;
                int type = -1;
                if ((c < ids.Length && !IsNumber(ids[c], out id)) || (c < types.Length && !IsNumber(types[c], out type)))
                {
                    return $"a cell that is not a number at row {r}, column {c}";
                }
                if (type >= board.BlockTypes)
                {
                    return $"block type {type} at row {r}, column {c}";
                }
                if (id >= 0 && type < 0)
                {
                    return $"a filled cell without a colour at row {r}, column {c}";
                }
                blocks[r, c] = type >= 0;
            }
        }
        // Bombs come only on empty cells.
        foreach (PlacedBomb bomb in data.placedBombInfo)
        {
            if (bomb.rowID >= 0 && bomb.rowID < rows && bomb.columnID >= 0 && bomb.columnID < columns && blocks[bomb.rowID, bomb.columnID])
            {
                return $"a bomb on the block at row {bomb.rowID}, column {bomb.columnID}";
            }
        }
        return null;
    }

    private static string? CheckCounts(PreviousSessionData data)
    {
        if (data.score < 0 || data.movesCount < 0 || data.clearingRun < 0 || data.totalRescueDone < 0 || data.totalFreeRescueDone < 0)
        {
            return "a negative score or count";
        }
        if (data.remainingTime < 0 || data.remainingTime > Const.TIMED_MODE_SECONDS)
        {
            return $"{data.remainingTime} s on a clock of {Const.TIMED_MODE_SECONDS} s";
        }
        foreach (PlacedBomb bomb in data.placedBombInfo)
        {
            // A bomb at 0 is one the end of the game was announced for: it goes off again when the game opens.
            if (bomb.bombCounter < 0 || bomb.bombCounter > Const.NEW_BOMB_COUNTER)
            {
                return $"bomb counter {bomb.bombCounter}";
            }
        }
        return null;
    }

    private static int CountValues(string row)
    {
        int count = 1;
        foreach (char ch in row)
        {
            if (ch == ',')
            {
                count++;
            }
        }
        return count;
    }

    private static string Shorten(string text) => text.Length <= 20 ? text : text[..20] + "…";
}

/// <summary>The board a saved game must fit: the game screen's rows and columns, and the number of block types it paints.</summary>
public readonly record struct BoardShape(int Rows, int Columns, int BlockTypes);
