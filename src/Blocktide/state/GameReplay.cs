using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Shapes;

namespace Blocktide.State;

/// <summary>Why a recording does not replay.</summary>
public enum ReplayProblem
{
    None,

    /// <summary>A placement of a shape that was not waiting.</summary>
    NotWaiting,

    /// <summary>A placement where the shape does not fit.</summary>
    DoesNotFit,

    /// <summary>A step after the end of the game, other than a rescue.</summary>
    AfterTheEnd,

    /// <summary>An undo with no placement to take back.</summary>
    NothingToUndo,

    /// <summary>An undo, an exchange or a rescue in the day's puzzle, which sells no help.</summary>
    NoHelpSold,

    /// <summary>A rescue of a game that had not ended.</summary>
    NothingToRescue,

    /// <summary>A clock reading that goes up, or a placement after the time ran out.</summary>
    Clock,

    /// <summary>A bomb where none could come: off the schedule, on a filled cell, or in a mode without bombs.</summary>
    Bomb,

    /// <summary>The steps play through, but to another score than the recording claims.</summary>
    Score,

    /// <summary>The steps play through, but to another end than the recording claims.</summary>
    End,

    /// <summary>A day's puzzle on another seed than its date's.</summary>
    Seed,
}

/// <summary>What a replay came to: the problem (or none), and the score, placements and end it reached.</summary>
public sealed record ReplayVerdict(ReplayProblem Problem, int Score, int Placements, GameOverReason? End, int Step)
{
    public bool Proved => Problem == ReplayProblem.None;
}

/// <summary>
/// A recorded game played again through the rules alone: the game's own supply deals the shapes of its
/// seed and mode, the placements fill and clear lines and score as in play, bombs count down, and the
/// undo, the exchange and the rescue do what they do in the game. Every step is checked against the
/// position it is played on, so a recording is either played through to its score and end or stopped
/// at the first step that could not have happened. The work of a step is bounded: a few fit checks
/// and, at a new set, the supply's fair rule.
/// </summary>
public sealed class GameReplay
{
    public const int SetSize = 3;

    private readonly GameRecording recording;
    private readonly IReadOnlyList<CatalogueShape> catalogue;
    private readonly ShapeSupply supply;
    private readonly int cells;
    private Snapshot? snapshot;
    private int next;

    public GameReplay(GameRecording recording)
    {
        this.recording = recording;
        catalogue = ReplayCode.Catalogue;
        cells = recording.Rows * recording.Columns;
        Filled = new bool[cells];
        Bombs = new int[cells];
        Clock = recording.Mode.HasClock() ? Const.TIMED_MODE_SECONDS * TenthsPerSecond : -1;
        supply = new ShapeSupply(catalogue, 1, recording.Seed, recording.Mode.HasFairSupply() ? SupplyRule.Fair : SupplyRule.Classic);
        // As a new game starts: the first set, then a fresh bag for the rest.
        Deal();
        supply.Refill();
        CheckMoves();
    }

    private const int TenthsPerSecond = 10;

    public GameRecording Recording => recording;

    /// <summary>The board's filled cells, row-major; a bomb's cell is filled.</summary>
    public bool[] Filled { get; }

    /// <summary>Each cell's bomb counter, or 0 where there is no bomb.</summary>
    public int[] Bombs { get; }

    /// <summary>The waiting shapes in container order.</summary>
    public List<int> Waiting { get; } = new(SetSize);

    public int Score { get; private set; }

    public int Placements { get; private set; }

    /// <summary>The countdown's tenths of a second left, or -1 without a clock.</summary>
    public int Clock { get; private set; }

    /// <summary>How the game stands ended, or null while it goes on.</summary>
    public GameOverReason? Ended { get; private set; }

    /// <summary>The lines the last placement cleared.</summary>
    public int LastLines { get; private set; }

    /// <summary>The index of the next recorded step.</summary>
    public int Next => next;

    public bool Done => next >= recording.Moves.Count;

    public ReplayProblem Problem { get; private set; }

    /// <summary>Plays every step and compares the outcome with what the recording claims.</summary>
    public static ReplayVerdict Check(GameRecording recording)
    {
        if (recording.Mode == GameMode.DAILY && recording.Seed != GameSeed.ForDay(recording.Date))
        {
            // The puzzle of one day is everyone's: a game on another seed proves nothing about it.
            return new ReplayVerdict(ReplayProblem.Seed, 0, 0, null, 0);
        }
        var replay = new GameReplay(recording);
        while (!replay.Done && replay.Step())
        {
        }
        return replay.Verdict();
    }

    public ReplayVerdict Verdict()
    {
        ReplayProblem problem = Problem;
        if (problem == ReplayProblem.None && Done)
        {
            // A clock that runs out leaves its own step; a game given up has no end at all.
            if (Score != recording.Score)
            {
                problem = ReplayProblem.Score;
            }
            else if (Ended != recording.End)
            {
                problem = ReplayProblem.End;
            }
        }
        return new ReplayVerdict(problem, Score, Placements, Ended, next);
    }

    /// <summary>Plays the next step (a placement with the bomb it brought); false when it could not have happened.</summary>
    public bool Step()
    {
        if (Done || Problem != ReplayProblem.None)
        {
            return false;
        }
        RecordedMove move = recording.Moves[next++];
        Problem = move.Kind switch
        {
            RecordedKind.Place => Place(move),
            RecordedKind.Undo => Undo(),
            RecordedKind.Exchange => Exchange(),
            RecordedKind.Rescue => Rescue(),
            RecordedKind.TimeUp => TimeUp(),
            _ => ReplayProblem.Bomb,
        };
        return Problem == ReplayProblem.None;
    }

    private ReplayProblem Place(RecordedMove move)
    {
        if (Ended != null)
        {
            return ReplayProblem.AfterTheEnd;
        }
        int slot = Waiting.IndexOf(move.Shape);
        if (slot < 0)
        {
            return ReplayProblem.NotWaiting;
        }
        IShapeFootprint shape = Footprint(move.Shape);
        if (!SetPlacement.Fits(Filled, recording.Rows, recording.Columns, shape, move.Row, move.Column))
        {
            return ReplayProblem.DoesNotFit;
        }
        if (Clock >= 0)
        {
            if (move.Clock <= 0 || move.Clock > Clock)
            {
                return ReplayProblem.Clock;
            }
            Clock = move.Clock;
        }
        snapshot = new Snapshot(this);
        LastLines = SetPlacement.Place(Filled, recording.Rows, recording.Columns, shape, move.Row, move.Column);
        for (int i = 0; i < cells; i++)
        {
            if (!Filled[i])
            {
                Bombs[i] = 0;
            }
        }
        Score += LastLines > 0 ? Const.LINE_POINTS * LastLines : shape.BlockCount;
        Placements++;
        Waiting.RemoveAt(slot);
        if (recording.Mode.HasBombs())
        {
            CountDownBombs();
            if (BombSchedule.IsBombMove(Placements) && !Done && recording.Moves[next].Kind == RecordedKind.Bomb)
            {
                RecordedMove bomb = recording.Moves[next++];
                int cell = bomb.Row * recording.Columns + bomb.Column;
                if (Filled[cell])
                {
                    return ReplayProblem.Bomb;
                }
                Filled[cell] = true;
                Bombs[cell] = Const.NEW_BOMB_COUNTER;
            }
        }
        if (Waiting.Count == 0)
        {
            Deal();
        }
        CheckMoves();
        return ReplayProblem.None;
    }

    private ReplayProblem Undo()
    {
        if (Ended != null)
        {
            return ReplayProblem.AfterTheEnd;
        }
        if (!recording.Mode.AllowsPaidHelp())
        {
            return ReplayProblem.NoHelpSold;
        }
        if (snapshot == null)
        {
            return ReplayProblem.NothingToUndo;
        }
        snapshot.Restore(this);
        snapshot = null;
        return ReplayProblem.None;
    }

    /// <summary>As the game's exchange: a new set, and a single block in it when the bag's next set brings none.</summary>
    private ReplayProblem Exchange()
    {
        if (Ended != null)
        {
            return ReplayProblem.AfterTheEnd;
        }
        if (!recording.Mode.AllowsPaidHelp())
        {
            return ReplayProblem.NoHelpSold;
        }
        bool singleComing = supply.Bag.NextInclude(Const.EXCHANGE_SHAPE_ID, SetSize);
        Deal();
        if (!singleComing && !Waiting.Contains(Const.EXCHANGE_SHAPE_ID))
        {
            int index = supply.Random.Next(SetSize);
            if (index < Waiting.Count)
            {
                Waiting[index] = Const.EXCHANGE_SHAPE_ID;
            }
        }
        CheckMoves();
        return ReplayProblem.None;
    }

    /// <summary>As the game's rescue: calmed bombs, time put back, or the middle of the board cleared, by what ended it.</summary>
    private ReplayProblem Rescue()
    {
        if (Ended is not { } reason)
        {
            return ReplayProblem.NothingToRescue;
        }
        if (!recording.Mode.AllowsPaidHelp())
        {
            return ReplayProblem.NoHelpSold;
        }
        Ended = null;
        snapshot = null;
        if (recording.Mode.HasBombs() && reason == GameOverReason.BOMB_COUNTER_ZERO)
        {
            for (int i = 0; i < cells; i++)
            {
                if (Bombs[i] != 0 || IsSpentBomb(i))
                {
                    int counter = Bombs[i] <= Const.RESCUE_BOMB_LOW_COUNTER ? Bombs[i] + Const.RESCUE_BOMB_COUNTER_ADD : Bombs[i];
                    Bombs[i] = counter - 1;
                }
            }
        }
        if (Clock >= 0 && (reason == GameOverReason.TIME_OVER || Clock <= 0))
        {
            Clock = Math.Min(Clock + Const.RESCUE_TIME_SECONDS * TenthsPerSecond, Const.TIMED_MODE_SECONDS * TenthsPerSecond);
        }
        if (reason == GameOverReason.OUT_OF_MOVES)
        {
            ClearRescueArea();
            if (Waiting.Count == 0)
            {
                Deal();
            }
        }
        // Another end may have waited behind the one rescued: a bomb at 0, an empty clock, no move.
        if (recording.Mode.HasBombs() && HasBombAtZero())
        {
            Ended = GameOverReason.BOMB_COUNTER_ZERO;
        }
        else if (Clock == 0)
        {
            Ended = GameOverReason.TIME_OVER;
        }
        CheckMoves();
        return ReplayProblem.None;
    }

    private ReplayProblem TimeUp()
    {
        if (Clock < 0)
        {
            return ReplayProblem.Clock;
        }
        Clock = 0;
        Ended ??= GameOverReason.TIME_OVER;
        return ReplayProblem.None;
    }

    private void CountDownBombs()
    {
        for (int i = 0; i < cells; i++)
        {
            if (Bombs[i] > 0)
            {
                Bombs[i]--;
                if (Bombs[i] == 0)
                {
                    spent.Add(i);
                    Ended ??= GameOverReason.BOMB_COUNTER_ZERO;
                }
            }
        }
    }

    // Bombs that went off stay on their cells at 0 until a rescue calms them or a clear takes them.
    private readonly HashSet<int> spent = new();

    private bool IsSpentBomb(int cell) => spent.Contains(cell) && Filled[cell];

    private bool HasBombAtZero()
    {
        for (int i = 0; i < cells; i++)
        {
            if (IsSpentBomb(i) && Bombs[i] <= 0)
            {
                return true;
            }
        }
        return false;
    }

    private void ClearRescueArea()
    {
        int r0 = RescueArea.FirstLine(recording.Rows);
        int c0 = RescueArea.FirstLine(recording.Columns);
        for (int r = 0; r < recording.Rows; r++)
        {
            for (int c = 0; c < recording.Columns; c++)
            {
                bool inArea = (r >= r0 && r < r0 + RescueArea.Lines) || (c >= c0 && c < c0 + RescueArea.Lines);
                if (inArea)
                {
                    int i = r * recording.Columns + c;
                    Filled[i] = false;
                    Bombs[i] = 0;
                    spent.Remove(i);
                }
            }
        }
    }

    private void Deal()
    {
        Waiting.Clear();
        Waiting.AddRange(supply.DealSet(SetSize, Filled, recording.Rows, recording.Columns));
    }

    /// <summary>The move check: the game ends when no waiting shape fits anywhere.</summary>
    private void CheckMoves()
    {
        if (Ended != null)
        {
            return;
        }
        foreach (int id in Waiting)
        {
            IShapeFootprint shape = Footprint(id);
            for (int r = 0; r < recording.Rows; r++)
            {
                for (int c = 0; c < recording.Columns; c++)
                {
                    if (SetPlacement.Fits(Filled, recording.Rows, recording.Columns, shape, r, c))
                    {
                        return;
                    }
                }
            }
        }
        Ended = GameOverReason.OUT_OF_MOVES;
    }

    private IShapeFootprint Footprint(int id)
    {
        foreach (CatalogueShape entry in catalogue)
        {
            if (entry.BlockID == id)
            {
                return entry.Footprint;
            }
        }
        throw new InvalidOperationException($"Shape {id} is not in the catalogue.");
    }

    /// <summary>
    /// The position before a placement, as the game's undo keeps it: bombs are not part of it, so a bomb
    /// stays as it is and a bomb's cell that the move cleared stays empty.
    /// </summary>
    private sealed class Snapshot
    {
        private readonly bool[] filled;
        private readonly bool[] bomb;
        private readonly int[] waiting;
        private readonly SupplyState supply;
        private readonly int score;

        public Snapshot(GameReplay game)
        {
            filled = (bool[])game.Filled.Clone();
            bomb = new bool[game.cells];
            for (int i = 0; i < game.cells; i++)
            {
                bomb[i] = game.Bombs[i] != 0 || game.IsSpentBomb(i);
            }
            waiting = game.Waiting.ToArray();
            supply = game.supply.Capture();
            score = game.Score;
        }

        public void Restore(GameReplay game)
        {
            for (int i = 0; i < game.cells; i++)
            {
                if (game.Bombs[i] != 0 || game.IsSpentBomb(i))
                {
                    continue;
                }
                game.Filled[i] = filled[i] && !bomb[i];
            }
            game.Waiting.Clear();
            game.Waiting.AddRange(waiting);
            game.supply.Restore(supply);
            game.Score = score;
        }
    }
}
