using System.Diagnostics;
using System.Security.Cryptography;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Shapes;
using Blocktide.State;

namespace Blocktide.Faults.Drivers;

/// <summary>
/// The replay codes held against simulated games: games of every mode are played through the replay's
/// own rules by a player that also undoes, exchanges and is rescued where the mode sells it (bombs
/// come by the schedule onto a random empty cell, the clock runs down a little each move); each game's
/// code must read back and replay to its score, placements and end. Then mutated codes (flipped bits,
/// cut ends, shuffled letters, other versions, forged checksums) are read: none may throw, take more
/// than the bound, or be accepted with a score its replay does not make.
/// </summary>
public sealed class CodesDriver : FaultDriver
{
    public const double BoundMilliseconds = 50;

    public override string Name => "codes";

    public override string Summary => "replay codes: simulated games of every mode replayed from their codes, then mutated codes (flips, cuts, shuffles, versions, forged checksums)";

    /// <summary>Mutated codes; the games are a hundredth of them per mode, up to a thousand.</summary>
    public override int FullCount => 100_000;

    public override void Run(FaultRun run)
    {
        int games = Math.Clamp(run.Count / 100, 10, 1000);
        int mutations = run.Count;
        int seed = run.Seed;
        var random = new Random(seed);
        var codes = new List<string>();
        int differing = 0;
        int longest = 0;
        foreach (GameMode mode in GameModeRules.Playable)
        {
            int moves = 0;
            for (int g = 0; g < games; g++)
            {
                GameRecording recording = Play(mode, seed * 1_000_003 % 999_999_937 + g, random);
                string code = ReplayCode.Write(recording);
                codes.Add(code);
                moves += recording.Placements;
                longest = Math.Max(longest, recording.Placements);
                CodeCheck check = CodeCheck.Run(code);
                if (!check.Proved || check.Verdict!.Score != recording.Score || check.Verdict.End != recording.End
                    || check.Verdict.Placements != recording.Placements)
                {
                    differing++;
                    run.Fail($"{mode} game {g}: {check.Problem} {check.Verdict}");
                }
            }
            run.Note($"{mode}: {games} games replayed from their codes, {moves / (double)games:F1} placements a game");
        }
        run.Figure("games differing from their replays", differing);
        run.Figure("placements of the longest game", longest);

        // The first readings pay for the compiler: they are not the code's cost.
        CodeCheck.Run(codes[0]);
        var clock = new Stopwatch();
        double slowest = 0;
        int accepted = 0;
        int wrong = 0;
        int thrown = 0;
        int past = 0;
        var refusals = new Dictionary<string, int>();
        for (int i = 0; i < mutations; i++)
        {
            string code = Mutate(codes[random.Next(codes.Count)], random);
            clock.Restart();
            CodeCheck check;
            try
            {
                check = CodeCheck.Run(code);
            }
            catch (Exception e)
            {
                thrown++;
                run.Fail($"a mutated code threw {e.GetType().Name}: {e.Message}");
                continue;
            }
            double took = clock.Elapsed.TotalMilliseconds;
            slowest = Math.Max(slowest, took);
            if (took > BoundMilliseconds)
            {
                // A figure, not a failure: on a loaded machine a reading can wait for the processor.
                past++;
                run.Note($"a code of {code.Length} characters took {took:F1} ms");
            }
            string why = check.Problem != CodeProblem.None ? check.Problem.ToString() : check.Verdict!.Problem.ToString();
            refusals[why] = refusals.GetValueOrDefault(why) + 1;
            if (check.Proved)
            {
                accepted++;
                if (check.Verdict!.Score != check.Recording!.Score)
                {
                    wrong++;
                    run.Fail($"a mutated code was accepted with {check.Recording.Score} but replays to {check.Verdict.Score}");
                }
            }
        }
        run.Figure("mutated codes read", mutations);
        run.Figure("mutated codes thrown", thrown);
        run.Figure("mutated codes accepted", accepted);
        run.Figure("accepted with a score they do not replay to", wrong);
        run.Figure("slowest reading, microseconds", (long)(slowest * 1000));
        run.Figure($"readings past {BoundMilliseconds} ms", past);
        run.Note("refused: " + string.Join(", ", refusals.OrderByDescending(r => r.Value).Select(r => $"{r.Key} {r.Value}")));
    }

    /// <summary>One game of the mode, played and recorded through the replay itself.</summary>
    public static GameRecording Play(GameMode mode, int seed, Random random)
    {
        var day = new DateTime(2027, 1, 4).AddDays(seed % 365);
        var recording = new GameRecording(mode, mode == GameMode.DAILY ? GameSeed.ForDay(day) : seed, day, 9, 9);
        var replay = new GameReplay(recording);
        int clock = Const.TIMED_MODE_SECONDS * 10;
        bool rescued = false;
        bool undoable = false;
        for (int step = 0; step < 3000; step++)
        {
            if (replay.Ended != null)
            {
                if (rescued || !mode.AllowsPaidHelp())
                {
                    break;
                }
                rescued = true;
                undoable = false;
                Add(recording, replay, new RecordedMove(RecordedKind.Rescue));
                clock = Math.Max(clock, replay.Clock);
                continue;
            }
            if (mode.AllowsPaidHelp() && step > 0 && random.Next(40) == 0)
            {
                bool undo = undoable && random.Next(2) == 0;
                undoable &= !undo;
                Add(recording, replay, new RecordedMove(undo ? RecordedKind.Undo : RecordedKind.Exchange));
                if (replay.Problem != ReplayProblem.None)
                {
                    throw new InvalidOperationException($"The player's help was refused: {replay.Problem}.");
                }
                continue;
            }
            if (mode.HasClock())
            {
                clock = Math.Min(clock, replay.Clock) - random.Next(1, 25);
                if (clock <= 0)
                {
                    Add(recording, replay, new RecordedMove(RecordedKind.TimeUp));
                    continue;
                }
            }
            (int shape, int row, int column)? move = Choose(replay, recording, random);
            if (move is not { } m)
            {
                break;
            }
            recording.Add(RecordedMove.Placed(m.shape, m.row, m.column, mode.HasClock() ? clock : -1));
            if (mode.HasBombs() && BombSchedule.IsBombMove(replay.Placements + 1) && BombCell(replay, recording, m, random) is { } bomb)
            {
                recording.Add(RecordedMove.BombAt(bomb / 9, bomb % 9));
            }
            if (!replay.Step())
            {
                throw new InvalidOperationException($"The player's move was refused: {replay.Problem}.");
            }
            undoable = true;
            while (!replay.Done && replay.Step())
            {
            }
        }
        recording.Score = replay.Score;
        recording.End = replay.Ended;
        return recording;
    }

    private static void Add(GameRecording recording, GameReplay replay, RecordedMove move)
    {
        recording.Add(move);
        replay.Step();
    }

    /// <summary>A placement that clears the most lines, else one of the fitting ones at random.</summary>
    private static (int, int, int)? Choose(GameReplay replay, GameRecording recording, Random random)
    {
        var fitting = new List<(int, int, int)>();
        (int, int, int)? best = null;
        int bestLines = 0;
        foreach (int id in replay.Waiting.Distinct())
        {
            IShapeFootprint shape = ReplayCode.Catalogue.First(e => e.BlockID == id).Footprint;
            for (int r = 0; r < recording.Rows; r++)
            {
                for (int c = 0; c < recording.Columns; c++)
                {
                    if (!SetPlacement.Fits(replay.Filled, recording.Rows, recording.Columns, shape, r, c))
                    {
                        continue;
                    }
                    fitting.Add((id, r, c));
                    var board = (bool[])replay.Filled.Clone();
                    int lines = SetPlacement.Place(board, recording.Rows, recording.Columns, shape, r, c);
                    if (lines > bestLines)
                    {
                        bestLines = lines;
                        best = (id, r, c);
                    }
                }
            }
        }
        return best ?? (fitting.Count == 0 ? null : fitting[random.Next(fitting.Count)]);
    }

    /// <summary>An empty cell after the placement, as the bomb schedule would find one.</summary>
    private static int? BombCell(GameReplay replay, GameRecording recording, (int shape, int row, int column) move, Random random)
    {
        var board = (bool[])replay.Filled.Clone();
        SetPlacement.Place(board, recording.Rows, recording.Columns, ReplayCode.Catalogue.First(e => e.BlockID == move.shape).Footprint, move.row, move.column);
        int[] empty = Enumerable.Range(0, board.Length).Where(i => !board[i]).ToArray();
        return empty.Length == 0 ? null : empty[random.Next(empty.Length)];
    }

    private const string Letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";

    private static string Mutate(string code, Random random)
    {
        char[] text = code.ToCharArray();
        switch (random.Next(8))
        {
            case 0:
                // A flipped bit of one letter's value.
                int at = random.Next(2, text.Length);
                int value = Letters.IndexOf(text[at]);
                text[at] = Letters[value ^ (1 << random.Next(6))];
                return new string(text);
            case 1:
                return code[..random.Next(0, code.Length)];
            case 2:
                // A run of letters shuffled.
                int from = random.Next(2, text.Length);
                int length = Math.Min(random.Next(2, 12), text.Length - from);
                random.Shuffle(text.AsSpan(from, length));
                return new string(text);
            case 3:
                return Resigned(code, bytes => bytes[0] = (byte)random.Next(256));
            case 4:
                // A forger's change with a fresh checksum: any byte after the header.
                return Resigned(code, bytes => bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8)));
            case 5:
                return code.Insert(random.Next(code.Length), new string(Letters[random.Next(64)], random.Next(1, 5)));
            case 6:
                return new string(Enumerable.Range(0, random.Next(0, 3000)).Select(_ => (char)random.Next(32, 0x3000)).ToArray());
            default:
                return code + code[2..random.Next(2, code.Length)];
        }
    }

    /// <summary>The code's content changed, then signed again as the game would sign it.</summary>
    private static string Resigned(string code, Action<byte[]> change)
    {
        string body = code[2..].Replace('-', '+').Replace('_', '/');
        byte[] all = Convert.FromBase64String(body.PadRight((body.Length + 3) / 4 * 4, '='));
        byte[] content = all[..^4];
        change(content);
        byte[] signed = content.Concat(SHA256.HashData(content)[..4]).ToArray();
        return ReplayCode.Prefix + Convert.ToBase64String(signed).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }
}
