/*
 * Turns a saved-game text into a damaged or odd one. Make picks the kind of damage from an index,
 * and the private methods carry it out with positions, counts and values drawn from the one Random
 * passed in. They edit plain text with string operations and regular expressions, so the input
 * need not be well-formed XML. Only the state of that Random carries over between calls, so the
 * same seed with the same sequence of calls and documents gives the same mutants.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Blocktide.Faults.Play;

/// <summary>
/// Mutations of saved-game documents: blind edits (characters, cuts, repeated and lost lines, rows),
/// numbers swapped for hostile ones (signs, the integer bounds and past them, the limits of the bombs
/// and the clock), deep and unclosed nesting, document types and entities, huge texts and floods of
/// bombs, another mode's name, and documents of the right form with every number drawn at random.
/// </summary>
public sealed partial class SavedGameMutations(Random random)
{
    /// <summary>
    /// Must equal the number of arms in Make's switch. With 13, `i % 13` would stop at 12 and the
    /// last arm would not be reached for a non-negative index; a larger number would send the
    /// surplus to that last arm.
    /// </summary>
    public const int KindCount = 14;

    /// <summary>
    /// Bombs passes these through a regex replacement, where a `$` could be read as a substitution,
    /// and puts them inside quoted attributes. Entries therefore have no `$`, quote, `&lt;` or
    /// `&amp;`.
    /// </summary>
    private static readonly string[] HostileNumbers =
    [
        "-1", "0", "1", "9", "10", "59", "60", "61", "3600", "2147483647", "-2147483648", "2147483648", "-2147483649",
        "99999999999", "", " ", "x", "+5", "0x10", "1e3", "٣", "1.5", "--1", "00000000000000000007",
    ];

    private static readonly string[] ModeNames = ["CLASSIC", "TIMED", "BLAST", "ADVANCE", "CHALLENGE", "TUTORIAL", "classic", "", "SPEEDRUN"];
    /// <summary>
    /// Holds XML markup characters, a NUL and a lone high surrogate, which is not valid UTF-16 text
    /// on its own.
    /// </summary>
    private const string Noise = "<>&\"',-0123456789/ =abcXYZ!?\u0000\u00e9\ud800";

    /// <summary>The i-th mutant of <paramref name="document"/>: the kinds take turns, their details are random.</summary>
    public (string Kind, string Text) Make(int i, string document) => (i % KindCount) switch
    {
        0 => ("characters", Characters(document)),
        1 => ("chunk cut", Cut(document)),
        2 => ("lines repeated or lost", Lines(document)),
        3 => ("hostile number", Numbers(document, random.Next(1, 4))),
        4 => ("hostile numbers everywhere", Numbers(document, 40)),
        5 => ("rows added or lost", Rows(document)),
        6 => ("a row's values", RowValues(document)),
        7 => ("deep nesting", Nesting(document)),
        8 => ("document type", DocumentType(document)),
        9 => ("huge text", Huge(document)),
        10 => ("bombs", Bombs(document)),
        11 => ("mode name", ModeName().Replace(document, $"<ModeName>{ModeNames[random.Next(ModeNames.Length)]}</ModeName>", 1)),
        12 => ("truncated", document[..random.Next(document.Length)]),
        _ => ("random values of the right form", RandomValues(document)),
    };

    private string Characters(string text)
    {
        var chars = new StringBuilder(text);
        // One to five overwrites in place, so the length stays the same. Two may hit one position,
        // and a drawn character may equal the old one.
        for (int n = random.Next(1, 6); n > 0 && chars.Length > 0; n--)
        {
            chars[random.Next(chars.Length)] = Noise[random.Next(Noise.Length)];
        }
        return chars.ToString();
    }

    private string Cut(string text)
    {
        int at = random.Next(text.Length);
        // The cut is capped at what remains: at position 95 of 100 characters, a draw of 40
        // removes 5.
        return text.Remove(at, Math.Min(random.Next(1, 60), text.Length - at));
    }

    private string Lines(string text)
    {
        List<string> lines = text.Split('\n').ToList();
        for (int n = random.Next(1, 4); n > 0 && lines.Count > 0; n--)
        {
            int line = random.Next(lines.Count);
            if (random.Next(2) == 0)
            {
                // Inserting at the line's own index puts the copy directly beside it.
                lines.Insert(line, lines[line]);
            }
            else
            {
                lines.RemoveAt(line);
            }
        }
        return string.Join('\n', lines);
    }

    private string Numbers(string text, int count)
    {
        for (int n = 0; n < count; n++)
        {
            // Matched afresh on each turn, because the last replacement shifted the offsets. A
            // later turn may hit an earlier replacement: "1.5" counts as two numbers, 1 and 5.
            MatchCollection numbers = Number().Matches(text);
            if (numbers.Count == 0)
            {
                // Reached when the text has no digits, or when replacements such as "x" or the
                // empty text have used up the last number.
                break;
            }
            Match m = numbers[random.Next(numbers.Count)];
            text = text[..m.Index] + HostileNumbers[random.Next(HostileNumbers.Length)] + text[(m.Index + m.Length)..];
        }
        return text;
    }

    private string Rows(string text)
    {
        MatchCollection rows = Row().Matches(text);
        if (rows.Count == 0)
        {
            return text;
        }
        Match row = rows[random.Next(rows.Count)];
        // The copies take the place of the row itself, so 2 means one extra row. One time in three
        // the count is instead 2 to 1999. They are built before the coin toss below, which may
        // drop the row instead.
        string copies = string.Concat(Enumerable.Repeat(row.Value, random.Next(0, 3) == 0 ? random.Next(2, 2000) : 2));
        return random.Next(2) == 0 ? text.Remove(row.Index, row.Length) : text[..row.Index] + copies + text[(row.Index + row.Length)..];
    }

    private string RowValues(string text)
    {
        MatchCollection rows = Row().Matches(text);
        if (rows.Count == 0)
        {
            return text;
        }
        Match row = rows[random.Next(rows.Count)];
        // Too few values (0 to 8), too many (10 to 29), the nine that RandomValues also writes per
        // row, or a flood of 1000 to 99,999. With nine, only the values themselves can be wrong,
        // as they run from -2 to 39.
        int values = random.Next(4) switch
        {
            0 => random.Next(0, 9),
            1 => random.Next(10, 30),
            2 => 9,
            _ => random.Next(1000, 100_000),
        };
        string content = string.Join(',', Enumerable.Range(0, values).Select(_ => random.Next(-2, 40)));
        return text[..row.Index] + $"<Row>{content}</Row>" + text[(row.Index + row.Length)..];
    }

    private string Nesting(string text)
    {
        int depth = random.Next(3) == 0 ? random.Next(10, 40) : random.Next(1000, 86_000);
        string open = string.Concat(Enumerable.Repeat("<a>", depth));
        // Half the time the elements are left unclosed, so the document ends with tags still open.
        string nested = random.Next(2) == 0 ? open : open + string.Concat(Enumerable.Repeat("</a>", depth));
        int at = text.IndexOf("<Score>", StringComparison.Ordinal);
        // Goes before the first Score element, inside the document; without one it goes in front
        // of the whole text.
        return at < 0 ? nested + text : text[..at] + nested + text[at..];
    }

    /// <summary>
    /// The first form nests entities tenfold: a is 10 digits, b is 100 and c is 1000, placed ahead
    /// of the score's own digits. The second refers to an external entity. The third declares
    /// utf-16 and adds a processing instruction and a comment before the text.
    /// </summary>
    private string DocumentType(string text) => random.Next(3) switch
    {
        0 => "<!DOCTYPE GameProgress [<!ENTITY a \"1111111111\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\">]>\n"
            + text.Replace("<Score>", "<Score>&c;", StringComparison.Ordinal),
        1 => "<!DOCTYPE GameProgress [<!ENTITY x SYSTEM \"file:///etc/passwd\">]>\n" + text.Replace("<Score>", "<Score>&x;", StringComparison.Ordinal),
        _ => "<?xml version=\"1.0\" encoding=\"utf-16\"?>\n<?pi data?>\n<!-- note -->" + text,
    };

    private string Huge(string text)
    {
        // A run of nines is still a number in form but far past the integer bounds; a run of x is
        // not a number at all.
        string filler = new(random.Next(2) == 0 ? '9' : 'x', random.Next(1000, 250_000));
        MatchCollection numbers = Number().Matches(text);
        if (numbers.Count == 0)
        {
            return text + filler;
        }
        Match m = numbers[random.Next(numbers.Count)];
        return text[..m.Index] + filler + text[(m.Index + m.Length)..];
    }

    private string Bombs(string text)
    {
        int count = random.Next(3) == 0 ? random.Next(500, 20_000) : random.Next(1, 8);
        var bombs = new StringBuilder();
        for (int n = 0; n < count; n++)
        {
            // Plain draws run from -1 to 9, so they include the cells just outside a nine-by-nine
            // board, whose indexes are 0 to 8.
            string row = random.Next(5) == 0 ? HostileNumbers[random.Next(HostileNumbers.Length)] : random.Next(-1, 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
            string column = random.Next(5) == 0 ? HostileNumbers[random.Next(HostileNumbers.Length)] : random.Next(-1, 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
            string counter = random.Next(3) == 0 ? HostileNumbers[random.Next(HostileNumbers.Length)] : random.Next(0, 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // About one bomb in twenty lacks its column and counter attributes.
            bombs.Append(random.Next(20) == 0 ? $"<Bomb rowID=\"{row}\" />" : $"<Bomb rowID=\"{row}\" columnID=\"{column}\" bombCounter=\"{counter}\" />");
        }
        string placed = $"<PlacedBombs>{bombs}</PlacedBombs>";
        // Replaces the first bomb list if there is one, otherwise adds a list before the closing
        // root tag. A text with neither comes back unchanged.
        return PlacedBombs().IsMatch(text) ? PlacedBombs().Replace(text, placed, 1) : text.Replace("</GameProgress>", placed + "</GameProgress>", StringComparison.Ordinal);
    }

    /// <summary>A document of the right form for the mode of <paramref name="text"/>, every value of it drawn at random.</summary>
    private string RandomValues(string text)
    {
        // Keeps the whole matched element, tags included, so that it can be put into the new
        // document as it stands.
        string mode = ModeName().Match(text) is { Success: true } name ? name.Value : "<ModeName>CLASSIC</ModeName>";
        var ids = new StringBuilder();
        var types = new StringBuilder();
        for (int r = 0; r < 9; r++)
        {
            var idRow = new List<string>();
            var typeRow = new List<string>();
            for (int c = 0; c < 9; c++)
            {
                // One draw decides both grids, so an empty cell is "-1" in ids and types alike. A
                // filled cell gets separate values, either of which may be hostile.
                bool filled = random.Next(4) == 0;
                idRow.Add(filled ? Value(0, 40) : "-1");
                typeRow.Add(filled ? Value(0, 5) : "-1");
            }
            ids.Append("<Row>").AppendJoin(',', idRow).Append("</Row>");
            types.Append("<Row>").AppendJoin(',', typeRow).Append("</Row>");
        }
        var bombs = new StringBuilder();
        // Zero to six bombs, placed without regard to which cells are filled or already hold a
        // bomb.
        for (int n = random.Next(0, 7); n > 0; n--)
        {
            bombs.Append($"<Bomb rowID=\"{Value(0, 9)}\" columnID=\"{Value(0, 9)}\" bombCounter=\"{Value(0, 10)}\" />");
        }
        return $"<GameProgress>{mode}<BlockData>{ids}</BlockData><BlockTypeData>{types}</BlockTypeData>"
            + $"<ShapeInfo>{Value(-1, 40)},{Value(-1, 40)},{Value(-1, 40)}</ShapeInfo><Score>{Value(0, 5000)}</Score>"
            + $"<TotalRescueDone>{Value(0, 5)}</TotalRescueDone><TotalFreeRescueDone>{Value(0, 5)}</TotalFreeRescueDone>"
            + $"<PlacedBombs>{bombs}</PlacedBombs><RemainingTime>{Value(0, 61)}</RemainingTime><MovesCount>{Value(0, 200)}</MovesCount></GameProgress>";
    }

    /// <summary>Mostly a number from the range, now and then a hostile one.</summary>
    private string Value(int from, int to) =>
        random.Next(12) == 0 ? HostileNumbers[random.Next(HostileNumbers.Length)] : random.Next(from, to).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The optional minus belongs to the match, so replacing "-1" leaves no stray sign. `\d` also
    /// takes non-ASCII digits.
    /// </summary>
    [GeneratedRegex("-?\\d+")]
    private static partial Regex Number();

    /// <summary>
    /// `[^&lt;]*` spans line breaks but stops at any tag, so a row containing markup is not
    /// matched.
    /// </summary>
    [GeneratedRegex("<Row>[^<]*</Row>")]
    private static partial Regex Row();

    [GeneratedRegex("<ModeName>[^<]*</ModeName>")]
    private static partial Regex ModeName();

    /// <summary>
    /// Accepts the self-closing and the paired form. Singleline lets the dot cross line breaks, and
    /// the lazy `.*?` ends at the first closing tag.
    /// </summary>
    [GeneratedRegex("<PlacedBombs\\s*/>|<PlacedBombs>.*?</PlacedBombs>", RegexOptions.Singleline)]
    private static partial Regex PlacedBombs();
}
