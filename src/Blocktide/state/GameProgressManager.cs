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
/// reported once in the log and read as no saved game, so the player gets a new game instead.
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
    public const string RowElement = "Row";
    public const string BombElement = "Bomb";
    public const string RowIDAttribute = "rowID";
    public const string ColumnIDAttribute = "columnID";
    public const string BombCounterAttribute = "bombCounter";
    public const string SupplyElement = "Supply";
    public const string SeedAttribute = "seed";
    public const string StateAttribute = "state";
    public const string DayAttribute = "day";

    /// <summary>A full bag holds under a hundred tickets; a saved one far beyond is not ours.</summary>
    public const int MaxSavedTickets = 10_000;

    /// <summary>A saved board outside these sides is damaged: nothing the game writes comes near them.</summary>
    public const int MinBoardSide = 3;
    public const int MaxBoardSide = 20;

    /// <summary>The longer side of a saved board may be at most this many times the shorter one.</summary>
    public const int MaxBoardAspect = 2;

    /// <summary>A 20 × 20 board saves in about 5 KB; anything far beyond is not ours.</summary>
    public const int MaxDocumentLength = 256 * 1024;

    public void SaveGame()
    {
        GameMode mode = GameController.gameMode;
        if (mode == GameMode.TUTORIAL || !TryFindGame(out Game game))
        {
            return;
        }
        XDocument? document = SafeXml.TryParse(Engine.Resources.LoadText(TemplateResource), out string? error);
        if (document?.Root is not { } root)
        {
            Engine.Log.Error($"The saved-game template '{TemplateResource}' cannot be read ({error}); the game is not saved.");
            return;
        }
        // The template's own line breaks would stop the writer from indenting the rows.
        root.DescendantNodes().OfType<XText>().Where(t => string.IsNullOrWhiteSpace(t.Value)).ToList().ForEach(t => t.Remove());
        Fill(root, mode, game);
        Engine.Preferences.SetString(PreferenceKeys.GameProgress(mode), SafeXml.ToIndentedText(document));
        Engine.Preferences.Save();
        Engine.Log.Info($"Game saved ({mode.StoredName()}, move {game.Play.MoveCount}).");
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
        if (text.Length == 0)
        {
            return null;
        }
        int blockTypeCount = Node.GetComponentInChildren<BlockShapeSpawner>(includeInactive: true)?.blockTypeSprites.Length ?? int.MaxValue;
        PreviousSessionData? data = Read(text, mode, blockTypeCount, out string? problem);
        if (data == null)
        {
            Engine.Log.Error($"The saved game under {key} is damaged ({problem}); a new game starts.");
        }
        else if (mode == GameMode.DAILY && data.supply?.Day is DateTime day && day != DailyPuzzle.Today())
        {
            // An unfinished puzzle of another day is over: the day's own puzzle starts.
            Engine.Log.Info($"The daily game of {DailyPuzzle.DayText(day)} was left unfinished; today's puzzle starts.");
            return null;
        }
        return data;
    }

    /// <summary>Deletes the saved game of the current mode; the store is flushed by the next writer.</summary>
    public void ClearProgress() => Engine.Preferences.DeleteKey(PreferenceKeys.GameProgress(GameController.gameMode));

    // ---------- the document's parts ----------

    /// <summary>A bomb from its element, or null when an attribute is missing.</summary>
    public static PlacedBomb? ConverToPlacedBombInfo(XElement bombElement)
    {
        if (bombElement.Attribute(RowIDAttribute) is not { } row
            || bombElement.Attribute(ColumnIDAttribute) is not { } column
            || bombElement.Attribute(BombCounterAttribute) is not { } counter)
        {
            return null;
        }
        return new PlacedBomb(row.Value.TryParseInt(), column.Value.TryParseInt(), counter.Value.TryParseInt());
    }

    public static XElement CreateXElement(string elementName, string value) => new(elementName, value);

    public static XElement CreateBombElement(int rowID, int columnID, int bombCounter) =>
        new(BombElement,
            new XAttribute(RowIDAttribute, rowID.ToText()),
            new XAttribute(ColumnIDAttribute, columnID.ToText()),
            new XAttribute(BombCounterAttribute, bombCounter.ToText()));

    // ---------- writing ----------

    private readonly record struct Game(GamePlay Play, GameBoardGenerator Board, BlockShapeSpawner Spawner, ScoreManager Score);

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
        game = new Game(play, board, spawner, score);
        return true;
    }

    private static void Fill(XElement root, GameMode mode, Game game)
    {
        GamePlay play = game.Play;
        int rows = game.Board.TotalRows;
        int columns = game.Board.TotalColumns;
        Child(root, ModeNameElement).Value = mode.StoredName();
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
        Child(root, ShapeInfoElement).Value = game.Spawner.GetAllOnBoardShapeNames();
        Child(root, ScoreElement).Value = game.Score.Score.ToText();
        Child(root, TotalRescueDoneElement).Value = play.TotalRescueDone.ToText();
        Child(root, TotalFreeRescueDoneElement).Value = play.TotalFreeRescueDone.ToText();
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
            Child(root, RemainingTimeElement).Value = play.timeSlider.GetRemainingTime().ToText();
        }
        Child(root, MovesCountElement).Value = play.MoveCount.ToText();
        WriteSupply(Child(root, SupplyElement), game.Spawner);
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
        element.Value = string.Join(",", supply.Bag.Tickets ?? new List<int>());
    }

    private static string RowText(GamePlay play, int row, int columns, StringBuilder line, bool types)
    {
        line.Clear();
        for (int c = 0; c < columns; c++)
        {
            Block? cell = play.CellAt(row, c);
            int value = cell == null ? -1 : types ? cell.blockType : cell.blockID;
            if (c > 0)
            {
                line.Append(',');
            }
            line.Append(value);
        }
        return line.ToString();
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
    /// document this game would have written: not XML or with a document type, an element missing,
    /// another mode's name, a board outside the sane sizes, a cell coloured with a type beyond
    /// <paramref name="blockTypeCount"/> or filled without a colour, a negative count, or a bomb
    /// lacking an attribute or with a negative counter.
    /// </summary>
    public static PreviousSessionData? Read(string text, GameMode mode, int blockTypeCount, out string? problem)
    {
        problem = null;
        if (text.Length > MaxDocumentLength)
        {
            problem = $"{text.Length} characters";
            return null;
        }
        if (SafeXml.TryParse(text, out string? error)?.Root is not { } root)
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
        data.score = score!.Value.TryParseInt();
        data.totalRescueDone = rescue!.Value.TryParseInt();
        data.totalFreeRescueDone = freeRescue!.Value.TryParseInt();
        if (mode.HasBombs() && root.Element(PlacedBombsElement) is { } bombs)
        {
            foreach (XElement bomb in bombs.Elements(BombElement))
            {
                if (ConverToPlacedBombInfo(bomb) is not { } placed)
                {
                    problem = "a bomb without its cell or counter";
                    return null;
                }
                data.placedBombInfo.Add(placed);
            }
        }
        if (remainingTime != null)
        {
            data.remainingTime = remainingTime.Value.TryParseInt();
        }
        data.movesCount = moves!.Value.TryParseInt();
        data.supply = ReadSupply(root, mode, out problem);
        if (problem != null)
        {
            return null;
        }

        problem = CheckBoard(data, blockTypeCount) ?? CheckCounts(data);
        return problem == null ? data : null;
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
        if (!GameSeed.TryParse(element.Attribute(SeedAttribute)?.Value, out int seed))
        {
            problem = $"supply seed '{Shorten(element.Attribute(SeedAttribute)?.Value ?? "")}'";
            return null;
        }
        if (!ulong.TryParse(element.Attribute(StateAttribute)?.Value, NumberStyles.None, CultureInfo.InvariantCulture, out ulong state))
        {
            problem = $"supply state '{Shorten(element.Attribute(StateAttribute)?.Value ?? "")}'";
            return null;
        }
        DateTime? day = null;
        if (mode == GameMode.DAILY)
        {
            if (!DailyPuzzle.TryParseDay(element.Attribute(DayAttribute)?.Value, out DateTime date))
            {
                problem = $"daily date '{Shorten(element.Attribute(DayAttribute)?.Value ?? "")}'";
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

    private static string? CheckBoard(PreviousSessionData data, int blockTypeCount)
    {
        int rows = data.blockGridInfo.Count;
        int columns = rows == 0 ? 0 : CountValues(data.blockGridInfo[0]);
        if (rows < MinBoardSide || rows > MaxBoardSide || columns < MinBoardSide || columns > MaxBoardSide
            || Math.Max(rows, columns) > MaxBoardAspect * Math.Min(rows, columns))
        {
            return $"a board of {rows} × {columns} cells";
        }
        // The cells as the restore will leave them: filled by an identifier or a type, painted by a type.
        for (int r = 0; r < rows; r++)
        {
            string[] ids = data.blockGridInfo[r].Split(',');
            string[] types = r < data.blockGridTypeInfo.Count ? data.blockGridTypeInfo[r].Split(',') : Array.Empty<string>();
            for (int c = 0; c < columns; c++)
            {
                int id = c < ids.Length ? ids[c].TryParseInt() : -1;
                int type = c < types.Length ? types[c].TryParseInt() : -1;
                if (type >= blockTypeCount)
                {
                    return $"block type {type} at row {r}, column {c}";
                }
                if (id >= 0 && type < 0)
                {
                    return $"a filled cell without a colour at row {r}, column {c}";
                }
            }
        }
        return null;
    }

    private static string? CheckCounts(PreviousSessionData data)
    {
        if (data.score < 0 || data.movesCount < 0 || data.totalRescueDone < 0 || data.totalFreeRescueDone < 0 || data.remainingTime < 0)
        {
            return "a negative score, count or time";
        }
        foreach (PlacedBomb bomb in data.placedBombInfo)
        {
            if (bomb.bombCounter < 0)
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
