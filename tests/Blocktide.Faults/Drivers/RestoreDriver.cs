using System.Diagnostics;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Faults.Play;
using Blocktide.Platform;
using Blocktide.Progression;
using Blocktide.Screens;
using Blocktide.Shapes;
using Timer = Blocktide.Modes.Timer;

namespace Blocktide.Faults.Drivers;

/// <summary>
/// Mutated saved games put under the mode's key and opened as the game screen opens them. The saved
/// games mutated are real ones, written by random play in each mode. The restore must never throw or
/// log anything but the one line of a damaged saved game; it is timed with a stopwatch from the
/// screen's creation to its board standing (a figure, with a note for each restore past 50 ms, not a
/// failure); and what it leaves must keep the rules: the screen's board, no cell outside it, every
/// cell filled with a colour the game paints or a bomb (on an empty cell) with a counter play can give,
/// no negative score or count, no more time than the clock holds, a bomb at 0 going off. A refused
/// document is deleted for a new game; one that reads stays stored.
/// </summary>
public sealed class RestoreDriver : FaultDriver
{
    private const float FrameSeconds = 1f / 60f;
    private const double SlowMilliseconds = 50;

    // A new app now and then keeps each lane's log short.
    private const int AttemptsPerApp = 2000;

    private static readonly GameMode[] SavedModes = [GameMode.CLASSIC, GameMode.TIMED, GameMode.BLAST, GameMode.ADVANCE, GameMode.CHALLENGE];

    public override string Name => "restore";

    public override string Summary => "mutated saved games opened by the game-start restore: no exception, none slower than 50 ms, no broken rule";

    public override int FullCount => 100_000;

    public override void Run(FaultRun run)
    {
        Dictionary<GameMode, List<string>> documents = PlayedDocuments(run.Seed);
        var tally = new Tally();
        Parallel.For(0, run.Jobs, new ParallelOptions { MaxDegreeOfParallelism = run.Jobs }, lane =>
        {
            var random = new Random(run.Seed * 1000 + lane);
            var mutations = new SavedGameMutations(random);
            GameSession? session = null;
            int inApp = 0;
            // Each kind once, unmeasured: the first run of a path includes compiling it.
            for (int i = -SavedGameMutations.KindCount; i < run.Count; i += i < 0 ? 1 : run.Jobs)
            {
                int attempt = i < 0 ? i + SavedGameMutations.KindCount : i + lane;
                if (attempt >= run.Count)
                {
                    break;
                }
                if (session == null || inApp++ >= AttemptsPerApp)
                {
                    session = new GameSession(new MemoryPreferences(), random.Next(), FrameSeconds, new PlayInvariants());
                    inApp = 0;
                }
                GameMode mode = SavedModes[random.Next(SavedModes.Length)];
                List<string> saved = documents[mode];
                (string kind, string text) = mutations.Make(attempt, saved[random.Next(saved.Count)]);
                try
                {
                    Attempt(run, session, mode, kind, text, tally, measured: i >= 0);
                }
                catch (Exception e)
                {
                    Interlocked.Increment(ref tally.Exceptions);
                    run.Fail($"{kind} in {mode}: {e.GetType().Name} escaped: {e.Message}");
                    session = null;
                }
            }
        });

        run.Figure("saved games", tally.Attempts);
        run.Figure("accepted", tally.Accepted);
        run.Figure("refused", tally.Refused);
        run.Figure("exceptions", tally.Exceptions);
        run.Figure("slower than 50 ms", tally.Slow);
        run.Figure("slowest (µs)", tally.SlowestMicroseconds);
        run.Figure("mean (µs)", tally.Attempts == 0 ? 0 : tally.TotalMicroseconds / tally.Attempts);
        run.Figure("broken rules", tally.Broken);
    }

    /// <summary>Saved games as the game writes them: random play in each mode, saved every few moves.</summary>
    private static Dictionary<GameMode, List<string>> PlayedDocuments(int seed)
    {
        var documents = new Dictionary<GameMode, List<string>>();
        var random = new Random(seed);
        var player = new RandomPlayer(random);
        var preferences = new MemoryPreferences();
        var session = new GameSession(preferences, seed, FrameSeconds, new PlayInvariants());
        foreach (GameMode mode in SavedModes)
        {
            var list = new List<string>();
            string key = PreferenceKeys.GameProgress(mode);
            session.Reopen(mode);
            for (int move = 0; move < 60 && list.Count < 12; move++)
            {
                if (session.Play is not { EndState: EndState.Playing })
                {
                    session.Reopen(mode, () => preferences.DeleteKey(key));
                }
                player.PlayMove(session);
                string text = preferences.GetString(key);
                if (text.Length > 0 && move % 5 == 4 && !list.Contains(text))
                {
                    list.Add(text);
                }
            }
            documents[mode] = list.Count > 0 ? list : throw new InvalidOperationException($"random play in {mode} saved nothing");
        }
        return documents;
    }

    private static void Attempt(FaultRun run, GameSession session, GameMode mode, string kind, string text, Tally tally, bool measured)
    {
        HeadlessHost host = session.Host;
        string key = PreferenceKeys.GameProgress(mode);
        StackManager.Instance.DeactivateGamePlay();
        host.Step();
        GameController.gameMode = mode;
        session.Preferences.SetString(key, text);
        int mark = host.Log.Lines.Count;

        var watch = Stopwatch.StartNew();
        StackManager.Instance.ActivateGamePlay();
        for (int n = 0; n < 10 && !session.InGame; n++)
        {
            host.Step();
        }
        watch.Stop();

        List<string> errors = host.Log.Lines.Skip(mark).Where(l => l.StartsWith("ERROR ", StringComparison.Ordinal)).ToList();
        bool refused = errors.Any(e => e.Contains($"The saved game under {key} is damaged", StringComparison.Ordinal));
        string? broken = !session.InGame ? "no board came up"
            : BrokenRule(mode)
            ?? (refused && session.Preferences.HasKey(key) ? "refused, but left stored" : null)
            ?? (!refused && session.Preferences.GetString(key) != text ? "read, but not kept stored" : null)
            ?? (refused && GamePlay.Instance.blockGrid.Any(c => c.isFilled) ? "refused, but the board is not a new game's" : null);
        // The first ticks of the clock, where a restored end shows.
        host.StepSeconds(0.25);
        if (broken == null && session.InGame && GamePlay.Instance.blockGrid.Any(c => c.isBomb && c.bombCounter <= 0) && GamePlay.Instance.EndState == EndState.Playing)
        {
            broken = "a bomb at 0 that does not go off";
        }
        errors = host.Log.Lines.Skip(mark).Where(l => l.StartsWith("ERROR ", StringComparison.Ordinal) && !l.Contains(Timer.ResumingMessage, StringComparison.Ordinal)).ToList();
        List<string> unexpected = errors.Where(e => !e.Contains($"The saved game under {key} is damaged", StringComparison.Ordinal)).ToList();
        if (errors.Count > 1 || errors.Any(e => e.Length > 300))
        {
            unexpected.Add($"{errors.Count} lines for one document, the longest {errors.Max(e => e.Length)} characters");
        }

        if (!measured)
        {
            return;
        }
        Interlocked.Increment(ref tally.Attempts);
        if (refused)
        {
            Interlocked.Increment(ref tally.Refused);
        }
        else
        {
            Interlocked.Increment(ref tally.Accepted);
        }
        long micros = (long)(watch.Elapsed.TotalMilliseconds * 1000);
        Interlocked.Add(ref tally.TotalMicroseconds, micros);
        long slowest;
        while (micros > (slowest = Interlocked.Read(ref tally.SlowestMicroseconds)) && Interlocked.CompareExchange(ref tally.SlowestMicroseconds, micros, slowest) != slowest)
        {
        }
        if (watch.Elapsed.TotalMilliseconds > SlowMilliseconds)
        {
            // A figure to read, not a failure: a test run on a loaded machine must not fail on the clock.
            Interlocked.Increment(ref tally.Slow);
            run.Note($"{kind} in {mode}: the restore took {watch.Elapsed.TotalMilliseconds:0.0} ms ({text.Length} characters)");
        }
        if (unexpected.Count > 0)
        {
            Interlocked.Increment(ref tally.Exceptions);
            run.Fail($"{kind} in {mode}: {string.Join(" | ", unexpected.Select(e => e.Length > 300 ? e[..300] + "…" : e))}");
        }
        if (broken != null)
        {
            Interlocked.Increment(ref tally.Broken);
            run.Fail($"{kind} in {mode}: {broken}\n{(text.Length > 2000 ? text[..2000] + "…" : text)}");
        }
    }

    /// <summary>The first rule the restored game breaks, or null.</summary>
    private static string? BrokenRule(GameMode mode)
    {
        GamePlay play = GamePlay.Instance;
        GameBoardGenerator board = GameBoardGenerator.Instance;
        BlockShapeSpawner spawner = BlockShapeSpawner.Instance;
        int rows = board.TotalRows;
        int columns = board.TotalColumns;
        if ((rows, columns, play.blockGrid.Count) != (9, 9, 81))
        {
            return $"a board of {rows} × {columns}, {play.blockGrid.Count} cells";
        }
        int sprites = spawner.blockTypeSprites.Length;
        foreach (Block cell in play.blockGrid)
        {
            string at = $"({cell.rowID}, {cell.columnID})";
            if (cell.rowID < 0 || cell.rowID >= rows || cell.columnID < 0 || cell.columnID >= columns)
            {
                return $"a cell outside the board at {at}";
            }
            if (cell.isBomb)
            {
                if (!cell.isFilled || cell.blockType != -1 || cell.bombCounter < 0 || cell.bombCounter > Const.NEW_BOMB_COUNTER || !mode.HasBombs())
                {
                    return $"a bomb at {at} with counter {cell.bombCounter} in {mode}";
                }
            }
            else if (cell.bombCounter != 0 || cell.isFilled != cell.blockType >= 0 || cell.blockType >= sprites || (cell.blockType < 0 && cell.blockID >= 0))
            {
                return $"cell {at}: filled {cell.isFilled}, type {cell.blockType}, id {cell.blockID}, counter {cell.bombCounter}";
            }
        }
        ScoreManager score = play.Node.GetComponentInChildren<ScoreManager>(includeInactive: true)!;
        if (score.Score < 0 || play.MoveCount < 0 || play.TotalRescueDone < 0 || play.TotalFreeRescueDone < 0)
        {
            return $"score {score.Score}, move {play.MoveCount}, rescues {play.TotalRescueDone} and {play.TotalFreeRescueDone}";
        }
        if (mode.HasClock() && play.timeSlider is { } clock && (clock.TimeRemaining < 0f || clock.TimeRemaining > Const.TIMED_MODE_SECONDS))
        {
            return $"{clock.TimeRemaining} s on the clock";
        }
        foreach (Node container in spawner.ShapeContainers)
        {
            if (WaitingShapes.ShapeOf(container) is { } shape && spawner.ActiveShapeBlockModule?.Find(shape.ShapeID) == null)
            {
                return $"shape {shape.ShapeID} is not in the catalogue";
            }
        }
        return null;
    }

    private sealed class Tally
    {
        public long Attempts;
        public long Accepted;
        public long Refused;
        public long Exceptions;
        public long Slow;
        public long Broken;
        public long TotalMicroseconds;
        public long SlowestMicroseconds;
    }
}
