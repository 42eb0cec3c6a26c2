/*
 * Checks replay codes at two levels. ReplayCode.TryRead judges the text's form and answers with a
 * CodeProblem; CodeCheck.Run also plays the moves and answers with a verdict that may hold a
 * ReplayProblem. EveryKind supplies the recording for the round trip and for the table of spoiled
 * texts. Bytes and Signed open a code and close it again with a matching checksum, so that a
 * changed header gets past the checksum and meets the checks behind it.
 */
using System.Security.Cryptography;
using Blocktide.Core;
using Blocktide.State;

namespace Blocktide.Tests.State;

/// <summary>The replay code: what it keeps, how short it is, and every way a text is refused.</summary>
public sealed class ReplayCodeTests
{
    /// <summary>
    /// Midnight with no time of day, since a recording is compared by its date; DateTime equality
    /// looks at the ticks and ignores the kind.
    /// </summary>
    private static readonly DateTime Day = new(2026, 12, 22);

    /// <summary>A game of every kind of step: placements with the clock, a bomb, undo, exchange, the clock's end and a rescue.</summary>
    private static GameRecording EveryKind()
    {
        // The steps need not make a playable game, because the tests using this recording check
        // the form of the code and do not replay it.
        var game = new GameRecording(GameMode.CHALLENGE, 987_654_321, Day, 9, 9) { Score = 4321, End = GameOverReason.TIME_OVER };
        game.Add(RecordedMove.Placed(100, 0, 0, 600));
        game.Add(RecordedMove.Placed(34, 8, 7, 598));
        game.Add(RecordedMove.BombAt(4, 5));
        game.Add(new RecordedMove(RecordedKind.Undo));
        game.Add(new RecordedMove(RecordedKind.Exchange));
        game.Add(new RecordedMove(RecordedKind.TimeUp));
        game.Add(new RecordedMove(RecordedKind.Rescue));
        game.Add(RecordedMove.Placed(10, 3, 3, 1));
        return game;
    }

    /// <summary>
    /// Header values are compared as one tuple, then the moves one by one in order, so a failure
    /// shows which half differs.
    /// </summary>
    private static void AssertSame(GameRecording expected, GameRecording? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal(
            (expected.Mode, expected.Seed, expected.Date, expected.Rows, expected.Columns, expected.Score, expected.End),
            (actual!.Mode, actual.Seed, actual.Date, actual.Rows, actual.Columns, actual.Score, actual.End));
        Assert.Equal(expected.Moves, actual.Moves);
    }

    [Fact]
    public void A_code_gives_back_the_recording_it_was_written_from()
    {
        GameRecording game = EveryKind();
        string code = ReplayCode.Write(game);
        Assert.StartsWith(ReplayCode.Prefix, code);
        Assert.Equal(CodeProblem.None, ReplayCode.TryRead(code, out GameRecording? read));
        AssertSame(game, read);

        // Broken over lines and indented, as a mail or a chat may pass it on.
        string wrapped = "  " + string.Join("\n   ", code.Chunk(40).Select(c => new string(c))) + "\r\n";
        // Spaces in front, a break with an indent after every 40 characters and a closing line end
        // must all be ignored.
        Assert.Equal(CodeProblem.None, ReplayCode.TryRead(wrapped, out read));
        AssertSame(game, read);

        // A day's puzzle given up before its end keeps "no end".
        var unfinished = new GameRecording(GameMode.DAILY, 5, Day, 9, 9) { Score = 12, End = null };
        unfinished.Add(RecordedMove.Placed(9, 4, 4));
        Assert.Equal(CodeProblem.None, ReplayCode.TryRead(ReplayCode.Write(unfinished), out read));
        // A missing end has to come back as null and not turn into one of the GameOverReason
        // values.
        AssertSame(unfinished, read);
    }

    [Fact]
    public void The_code_of_a_five_hundred_move_classic_game_fits_in_twelve_hundred_characters()
    {
        var game = new GameRecording(GameMode.CLASSIC, GameSeedMax, Day, 9, 9) { Score = 9_999, End = GameOverReason.OUT_OF_MOVES };
        for (int i = 0; i < 500; i++)
        {
            // The two coordinates walk through all 81 cells and begin again: i = 100 gives 100 % 9
            // = 1 and 100 / 9 % 9 = 2. The shapes run through the whole catalogue in the same way.
            game.Add(RecordedMove.Placed(ReplayCode.Catalogue[i % ReplayCode.Catalogue.Count].BlockID, i % 9, i / 9 % 9));
        }
        string code = ReplayCode.Write(game);
        // A base64 letter carries 6 bits, so 1200 letters hold at most 900 bytes, which leaves
        // under 15 bits for each of the 500 moves, header included.
        Assert.True(code.Length <= 1200, $"{code.Length} characters");
        Assert.Equal(CodeProblem.None, ReplayCode.TryRead(code, out GameRecording? read));
        AssertSame(game, read);
    }

    private const int GameSeedMax = Shapes.GameSeed.MaxSeed;

    /// <summary>A code's bytes, and a code made of bytes with a fresh checksum: the way a forger would write one.</summary>
    private static byte[] Bytes(string code) =>
        Convert.FromBase64String(code[ReplayCode.Prefix.Length..].Replace('-', '+').Replace('_', '/').PadRight((code.Length - 2 + 3) / 4 * 4, '='));

    /// <summary>
    /// Appends the first four bytes of the content's SHA-256 and writes the result as unpadded,
    /// URL-safe base64. The content must come without its old checksum, which is why callers cut
    /// the last four bytes with [..^4].
    /// </summary>
    private static string Signed(byte[] content)
    {
        byte[] all = content.Concat(SHA256.HashData(content)[..4]).ToArray();
        return ReplayCode.Prefix + Convert.ToBase64String(all).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>
    /// Each row names a way to spoil a valid code and the reason expected. The version and mode
    /// rows edit the content and sign it again, otherwise they would be refused for their checksum.
    /// The changed letter becomes B if it was A and A otherwise, so it is sure to differ.
    /// </summary>
    public static TheoryData<string, Func<string, string>, CodeProblem> Refusals => new()
    {
        { "empty", _ => "", CodeProblem.NotACode },
        { "words", _ => "my score was 5000", CodeProblem.NotACode },
        { "foreign letters", c => c[..20] + "!" + c[21..], CodeProblem.NotACode },
        { "no prefix", c => c[2..], CodeProblem.NotACode },
        { "cut short", c => c[..(c.Length / 2)], CodeProblem.Truncated },
        { "header only", c => c[..10], CodeProblem.Truncated },
        { "a letter changed", c => c[..30] + (c[30] == 'A' ? 'B' : 'A') + c[31..], CodeProblem.Checksum },
        { "a letter added", c => c + "A", CodeProblem.Checksum },
        { "another version", c => Signed(Bytes(c)[..^4].Select((b, i) => i == 0 ? (byte)2 : b).ToArray()), CodeProblem.Version },
        { "a mode that is not", c => Signed(Bytes(c)[..^4].Select((b, i) => i == 1 ? (byte)(b | 0xF0) : b).ToArray()), CodeProblem.Mangled },
        { "endless", c => c + new string('A', ReplayCode.MaxLength), CodeProblem.TooLong },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_text_that_is_not_a_whole_code_is_refused_with_its_reason(string name, Func<string, string> spoil, CodeProblem problem)
    {
        string code = spoil(ReplayCode.Write(EveryKind()));
        Assert.True(problem == ReplayCode.TryRead(code, out GameRecording? read), $"{name}: {ReplayCode.TryRead(code, out _)}");
        // A refusal must hand out no recording, not even a partly read one.
        Assert.Null(read);
    }

    [Fact]
    public void A_well_formed_code_that_claims_what_its_moves_do_not_make_is_refused()
    {
        // The moves of a real start: the first shape dealt on seed 1, put down in the corner.
        var honest = new GameRecording(GameMode.CLASSIC, 1, Day, 9, 9);
        var replay = new GameReplay(honest);
        int first = replay.Waiting[0];
        // The replay was built on this same recording while it was empty, so the move added now is
        // the one that Step plays.
        honest.Add(RecordedMove.Placed(first, 0, 0));
        Assert.True(replay.Step());
        honest.Score = replay.Score;
        honest.End = null;
        // The unchanged recording must prove first; only then does a refusal below come from the
        // one thing that was changed.
        Assert.True(CodeCheck.Run(ReplayCode.Write(honest)) is { Proved: true });

        // Copies the honest moves into a list of its own before applying the change, so one
        // forgery cannot leak into the next.
        CodeCheck Forged(Action<GameRecording> change)
        {
            var forged = new GameRecording(GameMode.CLASSIC, 1, Day, 9, 9) { Score = honest.Score };
            forged.Moves.AddRange(honest.Moves);
            change(forged);
            return CodeCheck.Run(ReplayCode.Write(forged));
        }
        Assert.Equal(ReplayProblem.Score, Forged(f => f.Score += 10).Verdict!.Problem);
        // The next waiting shape over the first one.
        Assert.Equal(ReplayProblem.DoesNotFit, Forged(f => f.Add(RecordedMove.Placed(replay.Waiting[0], 0, 0))).Verdict!.Problem);
        // Picks a shape that was not on offer. Waiting is read after the step, when the first
        // shape may have left it, so that one is excluded separately.
        Assert.Equal(ReplayProblem.NotWaiting, Forged(f => f.Moves[0] = RecordedMove.Placed(ReplayCode.Catalogue.First(e => !replay.Waiting.Contains(e.BlockID) && e.BlockID != first).BlockID, 0, 0)).Verdict!.Problem);
        Assert.Equal(ReplayProblem.Bomb, Forged(f => f.Add(RecordedMove.BombAt(5, 5))).Verdict!.Problem);
        // After a single move the game still goes on, so neither a claimed end nor, below, a
        // rescue has anything to stand on.
        Assert.Equal(ReplayProblem.End, Forged(f => f.End = GameOverReason.OUT_OF_MOVES).Verdict!.Problem);
        Assert.Equal(ReplayProblem.NothingToRescue, Forged(f => f.Add(new RecordedMove(RecordedKind.Rescue))).Verdict!.Problem);
    }
}
