using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Progression;
using Blocktide.Screens;
using Blocktide.Shapes;
using Blocktide.State;
using Timer = Blocktide.Modes.Timer;

namespace Blocktide.Faults.Play;

/// <summary>
/// What random play must uphold, checked after every frame:
/// no error is logged (the clock's resume line aside);
/// while a game is played, a waiting shape fits, or a clear is still freeing cells, or the end is under
/// way, and an end reaches its window;
/// the input gate is never closed longer than its watchdog allows;
/// no clock shows or saves a negative time, no bomb counter leaves 0 to 9, coins never go negative;
/// the score never falls but by an undo;
/// every save is a document the game reads back, and it matches the board it was written from;
/// a game closed while its end was under way ends again when it is opened.
/// </summary>
public sealed class PlayInvariants
{
    private const int SamplesKept = 30;

    // An end sequence takes 2.25 s to its window; far longer means it is stuck.
    private const double EndToWindowLimit = 5;

    // A restored end shows within the clock's first tick.
    private const double EndAgainLimit = 1;

    private readonly List<string> samples = new();
    private readonly Dictionary<string, string> lastDocuments = new(StringComparer.Ordinal);
    private int logLines;
    private GamePlay? game;
    private int lastScore;
    private int lastMoves;
    private bool overCounted;
    private double endingSince = -1;
    private bool gateReported;
    private int scoreMayFallFrames;
    private GameMode? mustEndAgain;
    private double mustEndAgainBy;

    public long Frames { get; private set; }

    public long Violations { get; private set; }

    public long ErrorLines { get; private set; }

    public long WatchdogFires { get; private set; }

    public long Placements { get; private set; }

    public long GamesStarted { get; private set; }

    public long GamesEnded { get; private set; }

    public long Saves { get; private set; }

    public double LongestGateClosed { get; private set; }

    public Dictionary<GameMode, long> PlacementsByMode { get; } = new();

    public IReadOnlyList<string> Samples => samples;

    /// <summary>The next frames allow the score to fall: the player taps undo, which takes a press and a release.</summary>
    public void AllowScoreFall() => scoreMayFallFrames = 3;

    public void Violation(string what)
    {
        Violations++;
        if (samples.Count < SamplesKept)
        {
            samples.Add($"frame {Frames}: {what}");
        }
    }

    public void SessionStarted(GameSession session)
    {
        logLines = 0;
        game = null;
        gateReported = false;
        lastDocuments.Clear();
        foreach (GameMode mode in Enum.GetValues<GameMode>())
        {
            lastDocuments[PreferenceKeys.GameProgress(mode)] = session.Preferences.GetString(PreferenceKeys.GameProgress(mode));
        }
    }

    /// <summary>The app closed: its last save is checked, and a game closed in its end must end again.</summary>
    public void Closed(GameSession session)
    {
        CheckSave(session);
        ReadLog(session);
        mustEndAgain = session.Play is { EndState: EndState.Ending } ? GameController.gameMode : null;
    }

    public void Check(GameSession session)
    {
        Frames++;
        ReadLog(session);
        CheckGate(session);
        if (CurrencyManager.HasInstance && CurrencyManager.Instance.GetCoinBalance() < 0)
        {
            Violation($"coins at {CurrencyManager.Instance.GetCoinBalance()}");
        }
        if (session.Play is { } play)
        {
            CheckGame(session, play);
        }
        CheckSave(session);
        scoreMayFallFrames = Math.Max(scoreMayFallFrames - 1, 0);
    }

    private void ReadLog(GameSession session)
    {
        IReadOnlyList<string> lines = session.Host.Log.Lines;
        for (; logLines < lines.Count; logLines++)
        {
            string line = lines[logLines];
            if (!line.StartsWith("ERROR ", StringComparison.Ordinal) || line.Contains(Timer.ResumingMessage, StringComparison.Ordinal))
            {
                continue;
            }
            ErrorLines++;
            if (line.Contains(InputManager.WatchdogMessage, StringComparison.Ordinal))
            {
                WatchdogFires++;
            }
            Violation("logged " + (line.Length <= 300 ? line : line[..300] + "…"));
        }
    }

    private void CheckGate(GameSession session)
    {
        if (!InputManager.HasInstance)
        {
            return;
        }
        float closed = InputManager.Instance.touchDisableTime;
        LongestGateClosed = Math.Max(LongestGateClosed, closed);
        if (closed > Const.TOUCH_WATCHDOG_TIME && !gateReported)
        {
            gateReported = true;
            Violation($"input closed for {closed:0.0} s (top window {session.Top})");
        }
        else if (closed == 0f)
        {
            gateReported = false;
        }
    }

    private void CheckGame(GameSession session, GamePlay play)
    {
        GameMode mode = GameController.gameMode;
        double now = session.Host.Now;
        ScoreManager score = play.Node.GetComponentInChildren<ScoreManager>(includeInactive: true)!;
        if (play != game)
        {
            game = play;
            GamesStarted++;
            lastScore = score.Score;
            lastMoves = play.MoveCount;
            overCounted = false;
            endingSince = -1;
            if (mustEndAgain == mode)
            {
                mustEndAgainBy = now + EndAgainLimit;
            }
            else
            {
                mustEndAgain = null;
            }
        }
        if (mustEndAgain != null && play.EndState != EndState.Playing)
        {
            mustEndAgain = null;
        }
        else if (mustEndAgain != null && now > mustEndAgainBy)
        {
            mustEndAgain = null;
            Violation($"a {mode} game closed while it was ending was resumed alive");
        }

        if (score.Score < lastScore && scoreMayFallFrames == 0)
        {
            Violation($"the score fell from {lastScore} to {score.Score} without an undo");
        }
        lastScore = score.Score;
        if (play.MoveCount > lastMoves)
        {
            Placements += play.MoveCount - lastMoves;
            PlacementsByMode[mode] = PlacementsByMode.GetValueOrDefault(mode) + play.MoveCount - lastMoves;
        }
        lastMoves = play.MoveCount;

        foreach (Block cell in play.blockGrid)
        {
            if (cell.isBomb && (cell.bombCounter < 0 || cell.bombCounter > Const.NEW_BOMB_COUNTER))
            {
                Violation($"a bomb at {cell.bombCounter} on ({cell.rowID}, {cell.columnID})");
            }
        }
        if (mode.HasClock() && play.timeSlider is { TimeRemaining: < 0f } clock)
        {
            Violation($"the clock shows {clock.TimeRemaining} s");
        }

        if (play.EndState != EndState.Ending)
        {
            endingSince = -1;
        }
        switch (play.EndState)
        {
            case EndState.Playing:
                if (mode != GameMode.TUTORIAL && !play.ClearingUnderWay && !AnyShapeFits(play))
                {
                    Violation($"no waiting shape fits and the {mode} game is not ending (shapes {BlockShapeSpawner.Instance.GetAllOnBoardShapeNames()})");
                }
                break;
            case EndState.Ending:
                if (endingSince < 0)
                {
                    endingSince = now;
                }
                else if (now - endingSince > EndToWindowLimit && session.Top is not (ScreenNames.Rescue or ScreenNames.GameOver))
                {
                    Violation($"an end under way for {now - endingSince:0.0} s without its window (top {session.Top})");
                    endingSince = now;
                }
                break;
            case EndState.Over when !overCounted:
                overCounted = true;
                GamesEnded++;
                break;
        }
    }

    private static bool AnyShapeFits(GamePlay play)
    {
        if (play.currentShape is { } held && FitCheck.FitsAnywhere(play.Grid, held))
        {
            return true;
        }
        foreach (Node container in BlockShapeSpawner.Instance.ShapeContainers)
        {
            if (WaitingShapes.ShapeOf(container) is { } shape && FitCheck.FitsAnywhere(play.Grid, shape))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A document that changed this frame was written by the game on screen: it must read back as that game.</summary>
    private void CheckSave(GameSession session)
    {
        GameMode mode = GameController.gameMode;
        if (mode == GameMode.TUTORIAL)
        {
            return;
        }
        string key = PreferenceKeys.GameProgress(mode);
        string text = session.Preferences.GetString(key);
        if (lastDocuments.GetValueOrDefault(key) == text)
        {
            return;
        }
        lastDocuments[key] = text;
        if (text.Length == 0 || session.Play is not { } play)
        {
            return;
        }
        Saves++;
        if (SaveDifference(play, mode, text) is { } difference)
        {
            Violation($"a {mode} save {difference}");
        }
    }

    /// <summary>How a saved document differs from the game it was saved from, or null.</summary>
    public static string? SaveDifference(GamePlay play, GameMode mode, string text)
    {
        GameBoardGenerator board = GameBoardGenerator.Instance;
        BlockShapeSpawner spawner = BlockShapeSpawner.Instance;
        var shape = new BoardShape(board.TotalRows, board.TotalColumns, spawner.blockTypeSprites.Length);
        if (SavedGameFormat.Read(text, mode, shape, out string? problem) is not { } data)
        {
            return "that its reader refuses: " + problem;
        }
        foreach (Block cell in play.blockGrid)
        {
            string[] ids = data.blockGridInfo[cell.rowID].Split(',');
            string[] types = data.blockGridTypeInfo[cell.rowID].Split(',');
            (int id, int type) = (ids[cell.columnID].TryParseInt(), types[cell.columnID].TryParseInt());
            // A cell under the held shape's preview shows the shape without being filled.
            (int, int) shown = cell.isFilled ? (cell.blockID, cell.blockType) : (-1, -1);
            if ((id, type) != shown)
            {
                return $"holds ({id}, {type}) at ({cell.rowID}, {cell.columnID}) where the board has {shown}";
            }
        }
        var bombs = play.blockGrid.Where(c => c.isBomb).Select(c => new PlacedBomb(c.rowID, c.columnID, c.bombCounter)).ToList();
        if (mode.HasBombs() && !bombs.SequenceEqual(data.placedBombInfo))
        {
            return $"holds bombs {string.Join(" ", data.placedBombInfo)} where the board has {string.Join(" ", bombs)}";
        }
        int score = play.Node.GetComponentInChildren<ScoreManager>(includeInactive: true)!.Score;
        if ((data.score, data.movesCount) != (score, play.MoveCount))
        {
            return $"holds score {data.score} and move {data.movesCount} where the game has {score} and {play.MoveCount}";
        }
        if (data.shapeInfo != spawner.GetAllOnBoardShapeNames())
        {
            return $"holds shapes {data.shapeInfo} where the containers hold {spawner.GetAllOnBoardShapeNames()}";
        }
        if (mode.HasClock() && play.timeSlider is { } clock && Math.Abs(data.remainingTime - clock.GetRemainingTime()) > 1)
        {
            return $"holds {data.remainingTime} s where the clock has {clock.TimeRemaining:0.0} s";
        }
        return null;
    }

    /// <summary>The figures of several runs of random play, summed, and their violations as failures.</summary>
    public static void Report(FaultRun run, IReadOnlyList<PlayInvariants> lanes)
    {
        run.Figure("placements", lanes.Sum(l => l.Placements));
        foreach (GameMode mode in Enum.GetValues<GameMode>())
        {
            run.Figure($"placements {mode.StoredName()}", lanes.Sum(l => l.PlacementsByMode.GetValueOrDefault(mode)));
        }
        run.Figure("games", lanes.Sum(l => l.GamesStarted));
        run.Figure("games ended", lanes.Sum(l => l.GamesEnded));
        run.Figure("frames", lanes.Sum(l => l.Frames));
        run.Figure("saves checked", lanes.Sum(l => l.Saves));
        run.Figure("logged errors", lanes.Sum(l => l.ErrorLines));
        run.Figure("watchdog fires", lanes.Sum(l => l.WatchdogFires));
        run.Figure("longest input lock (ms)", (long)(lanes.Max(l => l.LongestGateClosed) * 1000));
        run.Figure("invariant violations", lanes.Sum(l => l.Violations));
        foreach (PlayInvariants lane in lanes)
        {
            foreach (string sample in lane.samples)
            {
                run.Fail(sample);
            }
        }
    }
}
