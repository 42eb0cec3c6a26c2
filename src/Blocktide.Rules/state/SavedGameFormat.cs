using System.Globalization;
using System.Xml.Linq;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Shapes;

namespace Blocktide.State;

/// <summary>
/// The saved game's format: one XML document per mode, its element and attribute names, and the
/// reading of a stored document into the saved game's model, checked whole against what this game
/// would have written. The game writes it from the "BoardTemplate" resource.
/// </summary>
public static class SavedGameFormat
{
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
    public static bool IsNumber(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out value);

    public static XElement CreateXElement(string elementName, string value) => new(elementName, value);

    public static XElement CreateBombElement(int rowID, int columnID, int bombCounter) =>
        new(BombElement,
            new XAttribute(RowIDAttribute, rowID.ToString(CultureInfo.InvariantCulture)),
            new XAttribute(ColumnIDAttribute, columnID.ToString(CultureInfo.InvariantCulture)),
            new XAttribute(BombCounterAttribute, bombCounter.ToString(CultureInfo.InvariantCulture)));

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
        // The recording is the game's to read: here it is only kept as the text it was saved as.
        data.recordingCode = root.Element(RecordingElement)?.Value.Trim();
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
            if (!PuzzleDay.TryParse((string?)element.Attribute(DayAttribute), out DateTime date))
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
        if (data.remainingTime < 0 || data.remainingTime > GameModeRules.ClockSeconds)
        {
            return $"{data.remainingTime} s on a clock of {GameModeRules.ClockSeconds} s";
        }
        foreach (PlacedBomb bomb in data.placedBombInfo)
        {
            // A bomb at 0 is one the end of the game was announced for: it goes off again when the game opens.
            if (bomb.bombCounter < 0 || bomb.bombCounter > BombSchedule.NewBombCounter)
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
