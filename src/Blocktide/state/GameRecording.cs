using Blocktide.Core;

namespace Blocktide.State;

/// <summary>What a recorded step of a game did.</summary>
public enum RecordedKind : byte
{
    /// <summary>A waiting shape put down with its first block on a cell.</summary>
    Place,

    /// <summary>The last placement taken back.</summary>
    Undo,

    /// <summary>The waiting shapes exchanged for new ones.</summary>
    Exchange,

    /// <summary>A second chance after the end.</summary>
    Rescue,

    /// <summary>A new bomb on a cell, as the bomb schedule put it there after a placement.</summary>
    Bomb,

    /// <summary>The countdown of a mode with a clock ran out.</summary>
    TimeUp,
}

/// <summary>
/// One step of a recorded game: for a placement the shape and the cell of its first block, for a bomb
/// its cell. <see cref="Clock"/> is the countdown's tenths of a second left at a placement in a mode with
/// a clock, -1 elsewhere.
/// </summary>
public readonly record struct RecordedMove(RecordedKind Kind, int Shape = -1, int Row = -1, int Column = -1, int Clock = -1)
{
    public static RecordedMove Placed(int shape, int row, int column, int clock = -1) => new(RecordedKind.Place, shape, row, column, clock);

    public static RecordedMove BombAt(int row, int column) => new(RecordedKind.Bomb, -1, row, column);
}

/// <summary>
/// A whole game as its seed, mode, date, board size and steps, with the score and the end it claims:
/// enough to play it again through the rules and see whether it comes to the same.
/// </summary>
public sealed class GameRecording
{
    /// <summary>The most steps a recording holds: many times a long game, and a bound on the work a replay does.</summary>
    public const int MaxMoves = 10_000;

    public GameRecording(GameMode mode, int seed, DateTime date, int rows, int columns)
    {
        Mode = mode;
        Seed = seed;
        Date = date.Date;
        Rows = rows;
        Columns = columns;
    }

    public GameMode Mode { get; }

    public int Seed { get; }

    /// <summary>The day the game was played; for the day's puzzle, the puzzle's date.</summary>
    public DateTime Date { get; }

    public int Rows { get; }

    public int Columns { get; }

    public List<RecordedMove> Moves { get; } = new();

    public int Score { get; set; }

    /// <summary>How the game ended; null for a game given up before its end (a restarted day's puzzle).</summary>
    public GameOverReason? End { get; set; }

    /// <summary>How many shapes were put down (an undone one still counts as played).</summary>
    public int Placements => Moves.Count(m => m.Kind == RecordedKind.Place);

    /// <summary>Adds a step; a recording that reached its bound keeps no more, and says so.</summary>
    public bool Add(RecordedMove move)
    {
        if (Moves.Count >= MaxMoves)
        {
            return false;
        }
        Moves.Add(move);
        return true;
    }
}
