/*
 * Checks what happens when the text stored as a saved game is broken, odd or at the limits of its
 * numbers. Document builds a valid text, the tests spoil it by replacing parts, and Open starts a
 * game on the result. A damaged text must give a fresh game, one log line and a deleted key, while
 * a merely odd one must keep what can be read. The last test feeds 500 random mutations through
 * the same path, with Mutate making the edits.
 */
using System.Text;
using System.Text.RegularExpressions;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Progression;
using Blocktide.State;

namespace Blocktide.Tests.State;

public class DamagedSavedGameTests
{
    /// <summary>A document as the game writes it: three cells of row 8 filled, shapes 1, 2 and 3 waiting.</summary>
    private static string Document(
        string mode = "CLASSIC", int rows = 9, int columns = 9, string? bombs = null,
        Func<int, int, int>? id = null, Func<int, int, int>? type = null)
    {
        // By default row 8 reads 3,3,3,-1,-1,-1,-1,-1,-1 here and 1,1,1,-1,-1,-1,-1,-1,-1 in the
        // types. The two differ on purpose for the tests: a Replace on the row with 3,3,3 touches
        // the block data and not the type data.
        id ??= (r, c) => r == 8 && c < 3 ? 3 : -1;
        type ??= (r, c) => r == 8 && c < 3 ? 1 : -1;
        string Rows(Func<int, int, int> value)
        {
            var text = new StringBuilder();
            for (int r = 0; r < rows; r++)
            {
                text.Append("    <Row>").AppendJoin(',', Enumerable.Range(0, columns).Select(c => value(r, c))).Append("</Row>\n");
            }
            return text.ToString();
        }
        // The tests edit this text with string.Replace, which changes nothing and raises no error
        // when its search text is absent. Changing a tag, an indent or a default value here can
        // therefore turn a damaged case back into a valid document.
        return "<GameProgress>\n"
            + $"  <ModeName>{mode}</ModeName>\n"
            + $"  <BlockData>\n{Rows(id)}  </BlockData>\n"
            + $"  <BlockTypeData>\n{Rows(type)}  </BlockTypeData>\n"
            + "  <ShapeInfo>1,2,3</ShapeInfo>\n"
            + "  <Score>40</Score>\n"
            + "  <TotalRescueDone>0</TotalRescueDone>\n"
            + "  <TotalFreeRescueDone>0</TotalFreeRescueDone>\n"
            + (bombs == null ? "  <PlacedBombs />\n" : $"  <PlacedBombs>{bombs}</PlacedBombs>\n")
            + "  <RemainingTime>30</RemainingTime>\n"
            + "  <MovesCount>5</MovesCount>\n"
            + "</GameProgress>";
    }

    /// <summary>The document with a supply element of those attributes and tickets.</summary>
    private static string WithSupply(string document, string attributes, string tickets = "1,2,3") =>
        document.Replace("</GameProgress>", $"  <Supply {attributes}>{tickets}</Supply>\n</GameProgress>");

    /// <summary>
    /// Entity b stands for ten times a, so a score of &amp;b; would expand to 1111111111, which
    /// still fits in 32 bits. The case thus tests the declarations themselves and not an
    /// overflowing score.
    /// </summary>
    private const string Doctype = "<!DOCTYPE GameProgress [<!ENTITY a \"1\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\">]>\n";

    /// <summary>
    /// Each entry holds a name for failure messages, the mode to open and the stored text. Where
    /// the fault is not the mode itself, the document names the mode it is opened in, so that a
    /// mismatch cannot hide the fault under test. Several numbers sit just past a limit:
    /// 18446744073709551616 is 2 to the 64th, 2147483648 is int.MaxValue + 1, and 61 seconds is one
    /// case while the default 30 reads. The seed 1234567890 would fit in an int, so its case rests
    /// on the digit count.
    /// </summary>
    public static TheoryData<string, GameMode, string> Damaged() => new()
    {
        { "not XML", GameMode.CLASSIC, "this is not a saved game" },
        { "cut short", GameMode.CLASSIC, Document()[..300] },
        { "entity declarations", GameMode.CLASSIC, Doctype + Document().Replace("<Score>40", "<Score>&b;") },
        { "external entity", GameMode.CLASSIC, "<!DOCTYPE GameProgress [<!ENTITY x SYSTEM \"file:///etc/passwd\">]>\n" + Document().Replace(">CLASSIC<", ">&x;<") },
        { "no ModeName", GameMode.CLASSIC, Document().Replace("  <ModeName>CLASSIC</ModeName>\n", "") },
        { "no ShapeInfo", GameMode.CLASSIC, Document().Replace("<ShapeInfo>1,2,3</ShapeInfo>", "") },
        { "no Score", GameMode.CLASSIC, Document().Replace("<Score>40</Score>", "") },
        { "no MovesCount", GameMode.CLASSIC, Document().Replace("<MovesCount>5</MovesCount>", "") },
        { "no BlockData", GameMode.CLASSIC, Regex.Replace(Document(), "<BlockData>.*</BlockData>", "", RegexOptions.Singleline) },
        { "no RemainingTime in TIMED", GameMode.TIMED, Document("TIMED").Replace("<RemainingTime>30</RemainingTime>", "") },
        { "unknown mode", GameMode.CLASSIC, Document("SPEEDRUN") },
        { "mode in lower case", GameMode.CLASSIC, Document("classic") },
        { "another mode's game", GameMode.CLASSIC, Document("ADVANCE") },
        { "two rows", GameMode.CLASSIC, Document(rows: 2) },
        { "two columns", GameMode.CLASSIC, Document(columns: 2) },
        { "25 rows", GameMode.CLASSIC, Document(rows: 25, columns: 25) },
        { "100000 rows", GameMode.CLASSIC, Document(rows: 100_000, columns: 3) },
        { "3 × 9, far from square", GameMode.CLASSIC, Document(rows: 3, columns: 9) },
        { "type beyond the sprites", GameMode.CLASSIC, Document(type: (r, c) => r == 8 && c < 3 ? 5 : -1) },
        { "huge type", GameMode.CLASSIC, Document(type: (r, c) => r == 8 && c < 3 ? int.MaxValue : -1) },
        { "filled cell without colour", GameMode.CLASSIC, Document(type: (_, _) => -1) },
        { "negative score", GameMode.CLASSIC, Document().Replace("<Score>40", "<Score>-40") },
        { "negative move count", GameMode.CLASSIC, Document().Replace("<MovesCount>5", "<MovesCount>-5") },
        { "bomb without counter", GameMode.BLAST, Document("BLAST", bombs: "<Bomb rowID=\"1\" columnID=\"1\" />") },
        { "bomb with negative counter", GameMode.BLAST, Document("BLAST", bombs: "<Bomb rowID=\"1\" columnID=\"1\" bombCounter=\"-3\" />") },
        { "bomb counter above a new bomb's", GameMode.BLAST, Document("BLAST", bombs: "<Bomb rowID=\"1\" columnID=\"1\" bombCounter=\"10\" />") },
        { "more time than the clock holds", GameMode.TIMED, Document("TIMED").Replace("<RemainingTime>30", "<RemainingTime>61") },
        { "an hour on the clock", GameMode.CHALLENGE, Document("CHALLENGE").Replace("<RemainingTime>30", "<RemainingTime>3600") },
        { "10 × 10, another layout's board", GameMode.CLASSIC, Document(rows: 10, columns: 10) },
        { "20 × 20", GameMode.CLASSIC, Document(rows: 20, columns: 20) },
        { "86,000 unclosed elements", GameMode.CLASSIC, Document().Replace("<MovesCount>5</MovesCount>\n</GameProgress>", string.Concat(Enumerable.Repeat("<a>", 86_000))) },
        { "seed of ten digits", GameMode.CLASSIC, WithSupply(Document(), "seed=\"1234567890\" state=\"5\"") },
        { "negative seed", GameMode.CLASSIC, WithSupply(Document(), "seed=\"-4\" state=\"5\"") },
        { "no generator state", GameMode.CLASSIC, WithSupply(Document(), "seed=\"4\"") },
        { "generator state beyond 64 bits", GameMode.CLASSIC, WithSupply(Document(), "seed=\"4\" state=\"18446744073709551616\"") },
        { "a ticket that is no number", GameMode.CLASSIC, WithSupply(Document(), "seed=\"4\" state=\"5\"", "1,x,3") },
        { "a negative ticket", GameMode.CLASSIC, WithSupply(Document(), "seed=\"4\" state=\"5\"", "1,-2,3") },
        { "a bag of 20000 tickets", GameMode.CLASSIC, WithSupply(Document(), "seed=\"4\" state=\"5\"", string.Join(",", Enumerable.Repeat(1, 20_000))) },
        { "a daily game without its supply", GameMode.DAILY, Document("DAILY") },
        { "a daily game without its date", GameMode.DAILY, WithSupply(Document("DAILY"), "seed=\"4\" state=\"5\"") },
        { "a daily game of no date", GameMode.DAILY, WithSupply(Document("DAILY"), "seed=\"4\" state=\"5\" day=\"2026-13-01\"") },
        // A garbled number is damage, not 0: a bomb counter of 0 would open a game already lost.
        { "bomb counter x", GameMode.BLAST, Document("BLAST", bombs: "<Bomb rowID=\"1\" columnID=\"1\" bombCounter=\"x\" />") },
        { "empty bomb counter", GameMode.BLAST, Document("BLAST", bombs: "<Bomb rowID=\"1\" columnID=\"1\" bombCounter=\"\" />") },
        { "bomb counter past 32 bits", GameMode.BLAST, Document("BLAST", bombs: "<Bomb rowID=\"1\" columnID=\"1\" bombCounter=\"2147483648\" />") },
        { "bomb counter 1e1", GameMode.CHALLENGE, Document("CHALLENGE", bombs: "<Bomb rowID=\"1\" columnID=\"1\" bombCounter=\"1e1\" />") },
        { "bomb counter below 32 bits", GameMode.BLAST, Document("BLAST", bombs: "<Bomb rowID=\"1\" columnID=\"1\" bombCounter=\"-2147483649\" />") },
        { "score past 32 bits", GameMode.CLASSIC, Document().Replace("<Score>40", "<Score>99999999999") },
        { "bomb row x", GameMode.BLAST, Document("BLAST", bombs: "<Bomb rowID=\"x\" columnID=\"1\" bombCounter=\"4\" />") },
        { "score x", GameMode.CLASSIC, Document().Replace("<Score>40", "<Score>x") },
        { "empty move count", GameMode.CLASSIC, Document().Replace("<MovesCount>5", "<MovesCount>") },
        { "move count 1e1", GameMode.CLASSIC, Document().Replace("<MovesCount>5", "<MovesCount>1e1") },
        { "time x", GameMode.TIMED, Document("TIMED").Replace("<RemainingTime>30", "<RemainingTime>x") },
        { "rescues past 32 bits", GameMode.CLASSIC, Document().Replace("<TotalRescueDone>0", "<TotalRescueDone>2147483648") },
        { "clearing run x", GameMode.CLASSIC, Document().Replace("</GameProgress>", "  <ClearingRun>x</ClearingRun>\n</GameProgress>") },
        { "negative clearing run", GameMode.CLASSIC, Document().Replace("</GameProgress>", "  <ClearingRun>-2</ClearingRun>\n</GameProgress>") },
        { "a cell x", GameMode.CLASSIC, Document(type: (r, c) => r == 8 && c < 3 ? 1 : -1).Replace("<Row>3,3,3", "<Row>3,x,3") },
    };

    /// <summary>Opens a game of <paramref name="mode"/> with <paramref name="stored"/> as its saved game; a <paramref name="damaged"/> one is expected in the log.</summary>
    private static GameFixture Open(GameMode mode, string stored, bool damaged = false)
    {
        // For CLASSIC this gives GameProgressCLASSIC, the key under which the game itself saves.
        string key = "GameProgress" + mode.StoredName();
        string[] expected = damaged ? new[] { DamagedLine(key) } : Array.Empty<string>();
        // A new fixture opens a CLASSIC game, so that text has to be in the preferences before the
        // fixture is built. The other modes need a running game first, which is then reopened in
        // the wanted mode with the text written by the callback.
        if (mode == GameMode.CLASSIC)
        {
            var preferences = new MemoryPreferences();
            preferences.SetString(key, stored);
            return new GameFixture(preferences: preferences, expectErrors: expected);
        }
        var game = new GameFixture(expectErrors: expected);
        game.ReopenGame(mode, () => game.Preferences.SetString(key, stored));
        return game;
    }

    /// <summary>
    /// Just the start of the logged line: the game adds more after it, such as the name the text is
    /// kept under, so callers compare with StartsWith or Contains.
    /// </summary>
    private static string DamagedLine(string key) => $"The saved game under {key} is damaged";

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_saved_game_starts_a_new_game_with_one_log_line(string name, GameMode mode, string stored)
    {
        string key = "GameProgress" + mode.StoredName();
        GameFixture game = Open(mode, stored, damaged: true);
        game.Host.Step(10);

        List<string> errors = game.ErrorsSince(0);
        // The case name goes into the message because the stored text alone may be huge or look
        // almost valid.
        Assert.True(errors.Count == 1, $"{name}: {string.Join(" | ", errors)}");
        Assert.StartsWith("ERROR " + DamagedLine(key), errors[0], StringComparison.Ordinal);
        // Guards against the document being copied into the log; the case with 86,000 unclosed
        // elements alone adds 258,000 characters.
        Assert.True(errors[0].Length <= 300, $"{name}: a log line of {errors[0].Length} characters");
        // 9 × 9 cells, the new game's own board, even where the document described 2, 25 or
        // 100,000 rows.
        Assert.Equal(81, game.Play.blockGrid.Count);
        Assert.DoesNotContain(game.Play.blockGrid, b => b.isFilled);
        // The default document holds a score of 40 and 5 moves, so zeros show that nothing was
        // taken over before the damage was found.
        Assert.Equal((0, 0), (ScoreManager.Instance.Score, game.Play.MoveCount));
        Assert.Equal(3, game.Spawner.GetOnBoardShapes().Count);
        // Checked before the drop below, since the new game's first save writes this key again.
        Assert.False(game.Preferences.HasKey(key));
        // Kept aside under the name the line gives, and still there after the new game's first save.
        game.DropAnywhere();
        string aside = PreferenceKeys.DamagedGameProgress(mode);
        // Only a text within the length limit is kept aside; a longer one is dropped altogether,
        // so the store does not hold an oversized copy.
        if (stored.Length <= SavedGameFormat.MaxDocumentLength)
        {
            Assert.Contains($"kept as {aside}", errors[0], StringComparison.Ordinal);
            Assert.Equal(stored, game.Preferences.GetString(aside));
        }
        else
        {
            Assert.False(game.Preferences.HasKey(aside));
        }
    }

    [Fact]
    public void Odd_but_readable_values_degrade_without_losing_the_game()
    {
        // Rows longer than the first one lose their extra values, shorter ones leave cells empty;
        // negative values are empty cells; a shape no catalogue holds is skipped.
        string text = Document(id: (r, c) => r == 8 && c < 3 ? 3 : r == 0 && c == 0 ? -7 : -1, type: (r, c) => r == 8 && c < 3 ? 1 : r == 0 && c == 0 ? -7 : -1)
            .Replace("<Row>-1,-1,-1,-1,-1,-1,-1,-1,-1</Row>\n  </BlockData>", "<Row>-1,-1,-1,-1,-1,-1,-1,-1,-1,5,5,5</Row>\n  </BlockData>")
            .Replace("<Row>3,3,3,-1,-1,-1,-1,-1,-1</Row>", "<Row>3,3</Row>")
            .Replace("<ShapeInfo>1,2,3", "<ShapeInfo>1,99999,3");
        GameFixture game = Open(GameMode.CLASSIC, text);
        Assert.Equal((9, 9), (game.Board.TotalRows, game.Board.TotalColumns));
        // Row 8 of the block data was cut to 3,3, so column 1 still has its id of 3.
        Assert.Equal((3, 1, true), Cell(8, 1));
        // Column 2 has lost its id but kept type 1 from the type data, and that type is enough to
        // make the cell count as filled.
        Assert.Equal((-1, 1, true), Cell(8, 2));
        Assert.Equal((-1, -1, false), Cell(0, 0));
        // The skipped 99999 leaves no gap: shape 3 moves up to the second container and the last
        // one stays empty.
        Assert.Equal(new[] { 1, 3, -1 }, game.WaitingShapeIDs());
        Assert.Empty(game.ErrorsSince(0));

        // A bomb outside the board is skipped, the others come back.
        text = Document("BLAST", bombs: "<Bomb rowID=\"40\" columnID=\"2\" bombCounter=\"4\" /><Bomb rowID=\"-1\" columnID=\"0\" bombCounter=\"4\" /><Bomb rowID=\"1\" columnID=\"1\" bombCounter=\"4\" />");
        game = Open(GameMode.BLAST, text);
        // Rows run from 0 to 8, so rows 40 and -1 are both outside and the bomb at (1, 1) alone
        // remains.
        Assert.Equal(new[] { (1, 1) }, game.Play.blockGrid.Where(b => b.isBomb).Select(b => (b.rowID, b.columnID)));
        Assert.Empty(game.ErrorsSince(0));

        // A bomb may take the last cell of a line, which then stays full: that game reads.
        text = Document("BLAST", bombs: "<Bomb rowID=\"8\" columnID=\"0\" bombCounter=\"4\" />", id: (r, c) => c == 0 && r < 8 ? 5 : -1, type: (r, c) => c == 0 && r < 8 ? 2 : -1);
        game = Open(GameMode.BLAST, text);
        // The block data holds -1 at (8, 0), so the bomb comes from the bomb list; with rows 0 to
        // 7 filled, column 0 has no free cell.
        Assert.True(game.Cell(8, 0).isBomb);
        Assert.All(Enumerable.Range(0, 8), r => Assert.True(game.Cell(r, 0).isFilled));
        Assert.Empty(game.ErrorsSince(0));

        // A saved bag naming a shape the catalogue lacks gives way to a new bag on the saved seed.
        game = Open(GameMode.CLASSIC, WithSupply(Document(), "seed=\"4\" state=\"5\"", "1,99999,3"));
        // 5 moves show that the saved game was kept, and seed 4 that the new bag still runs on the
        // saved seed.
        Assert.Equal((5, 4), (game.Play.MoveCount, game.Spawner.Supply.Seed));
        // A full bag holds as many tickets as the spawn probabilities add up to, unlike the three
        // tickets stored in the document.
        Assert.Equal(Shapes.ShapeCatalog.Normal().ShapeBlocks.Sum(e => e.spawnProbability), game.Spawner.shapeBlockProbabilityPool!.Count);
        Assert.Empty(game.ErrorsSince(0));
    }

    [Fact]
    public void A_score_and_a_move_count_at_the_largest_integer_stay_there()
    {
        string text = Document().Replace("<Score>40", "<Score>2147483647").Replace("<MovesCount>5", "<MovesCount>2147483647");
        GameFixture game = Open(GameMode.CLASSIC, text);
        // The drop has to raise both numbers from int.MaxValue. Without a cap, adding 1 would wrap
        // to -2147483648, and a negative score or move count is among the cases refused as
        // damaged, so the player would lose the game on the next start.
        Assert.True(game.DropAnywhere());
        Assert.Equal((int.MaxValue, int.MaxValue), (ScoreManager.Instance.Score, game.Play.MoveCount));
        string saved = game.Preferences.GetString("GameProgressCLASSIC");
        Assert.Contains("<Score>2147483647</Score>", saved);
        Assert.Contains("<MovesCount>2147483647</MovesCount>", saved);
    }

    /// <summary>
    /// Reads through GamePlay.Instance, so the answer belongs to the game opened last and not to a
    /// fixture held by the caller.
    /// </summary>
    private static (int, int, bool) Cell(int row, int column)
    {
        Block b = GamePlay.Instance.CellAt(row, column)!;
        return (b.blockID, b.blockType, b.isFilled);
    }

    [Fact]
    public void Five_hundred_mutated_saved_games_never_break_the_game()
    {
        // One fixture serves all the rounds, so the damage lines of both modes are announced at
        // the start.
        var game = new GameFixture(expectErrors: new[] { DamagedLine("GameProgressCLASSIC"), DamagedLine("GameProgressBLAST") });
        // Real drops before saving give a CLASSIC text written by the game itself, while the BLAST
        // text below comes from Document with two bombs.
        for (int i = 0; i < 3; i++)
        {
            Assert.True(game.DropAnywhere());
        }
        GameProgressManager.Instance.SaveGame();
        string classic = game.Preferences.GetString("GameProgressCLASSIC");
        string blast = Document("BLAST", bombs: "<Bomb rowID=\"1\" columnID=\"1\" bombCounter=\"4\" /><Bomb rowID=\"5\" columnID=\"7\" bombCounter=\"2\" />");
        // The fixed seed repeats the same mutations on each run, so a failing round can be
        // replayed.
        var random = new Random(20240611);
        int damaged = 0;

        for (int round = 0; round < 500; round++)
        {
            // Rounds 2, 5, 8 and so on up to 497 are BLAST, 166 of the 500; the other 334 are
            // CLASSIC.
            GameMode mode = round % 3 == 2 ? GameMode.BLAST : GameMode.CLASSIC;
            string key = "GameProgress" + mode.StoredName();
            string mutated = Mutate(mode == GameMode.BLAST ? blast : classic, random);
            // The log keeps growing over the rounds, so the errors are counted from this point on.
            int mark = game.Host.Log.Lines.Count;
            InputManager.Instance.EnableTouch();

            game.ReopenGame(mode, () => game.Preferences.SetString(key, mutated));
            game.Host.Step(5);

            List<string> errors = game.ErrorsSince(mark);
            // No error or one is accepted, as a mutation may leave the text readable, but any
            // other error fails the test and prints the round with its text.
            Assert.True(errors.Count <= 1 && errors.All(e => e.Contains($"saved game under {key} is damaged", StringComparison.Ordinal)),
                $"round {round}: {string.Join(" | ", errors)}\n{mutated}");
            damaged += errors.Count;
            // Holds whether the text was read or refused: a board of another size must not come
            // through.
            Assert.Equal((9, 9, 81), (game.Board.TotalRows, game.Board.TotalColumns, game.Play.blockGrid.Count));
            // A damaged document is deleted; one that reads stays until a save replaces it.
            Assert.Equal(errors.Count == 0, game.Preferences.HasKey(key));
        }
        // Both kinds were met: damaged documents and documents that still read.
        Assert.InRange(damaged, 50, 450);
    }

    private static readonly string[] HostileNumbers = { "-1", "-2147483648", "2147483647", "99999999999", "100000", "0", "5", "20", "21" };
    /// <summary>
    /// Mixes XML markup, digits and separators with a NUL character, which XML 1.0 does not allow,
    /// and one letter outside ASCII.
    /// </summary>
    private const string Noise = "<>&\"',-0123456789/ =abcXYZ\u0000\u00e9";

    private static string Mutate(string text, Random random)
    {
        // The upper bound is exclusive, so a text gets 1 to 3 edits.
        int edits = random.Next(1, 4);
        // Earlier edits can empty the text; the loop then stops, because cutting out a character
        // below would throw.
        for (int e = 0; e < edits && text.Length > 0; e++)
        {
            int at = random.Next(text.Length);
            // Two of the five values lead to the line edit, so it comes up twice as often as each
            // of the others.
            switch (random.Next(5))
            {
                case 0:
                    text = text[..at] + Noise[random.Next(Noise.Length)] + text[(at + 1)..];
                    break;
                case 1:
                    // Removes 1 to 39 characters, limited to what is left after the position,
                    // since Remove throws when the count runs past the end.
                    text = text.Remove(at, Math.Min(random.Next(1, 40), text.Length - at));
                    break;
                case 2:
                case 3:
                    string[] lines = text.Split('\n');
                    int line = random.Next(lines.Length);
                    var list = lines.ToList();
                    // Either doubles a line, which can give the board a tenth row or an element
                    // twice, or drops it, which can leave a tag unclosed.
                    if (random.Next(2) == 0)
                    {
                        list.Insert(line, lines[line]);
                    }
                    else
                    {
                        list.RemoveAt(line);
                    }
                    text = string.Join('\n', list);
                    break;
                default:
                    // Takes a minus sign along with its digits, so -1 is replaced as a whole. It
                    // also finds numbers inside attributes, such as a bomb's counter; a text
                    // without digits stays as it is.
                    MatchCollection numbers = Regex.Matches(text, "-?\\d+");
                    if (numbers.Count > 0)
                    {
                        Match m = numbers[random.Next(numbers.Count)];
                        text = text[..m.Index] + HostileNumbers[random.Next(HostileNumbers.Length)] + text[(m.Index + m.Length)..];
                    }
                    break;
            }
        }
        return text;
    }
}
