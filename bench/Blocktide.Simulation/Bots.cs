namespace Blocktide.Simulation;

/// <summary>A move: which waiting shape, and where.</summary>
public readonly record struct Move(int Slot, Placement Where);

/// <summary>A player of the simulation: picks a move that fits, or none when none does.</summary>
public interface IBot
{
    string Name { get; }

    Move? Choose(SimGame game, SimBoard board);
}

/// <summary>Any move that fits, each as likely as the next.</summary>
public sealed class RandomBot(int seed) : IBot
{
    private readonly Random random = new(seed);
    private readonly List<Move> moves = new();

    public string Name => "random";

    public Move? Choose(SimGame game, SimBoard board)
    {
        moves.Clear();
        for (int slot = 0; slot < game.Waiting.Count; slot++)
        {
            foreach (Placement p in board.Of(game.Waiting[slot]))
            {
                if (SimBoard.Fits(game.Cells, p))
                {
                    moves.Add(new Move(slot, p));
                }
            }
        }
        return moves.Count == 0 ? null : moves[random.Next(moves.Count)];
    }
}

/// <summary>
/// The move that scores most now; among equal ones, the one that leaves the fewest empty cells closed
/// in on all four sides, then the first found.
/// </summary>
public sealed class GreedyBot : IBot
{
    public string Name => "greedy";

    public Move? Choose(SimGame game, SimBoard board)
    {
        Move? best = null;
        (int Points, int Holes) bestValue = (int.MinValue, 0);
        for (int slot = 0; slot < game.Waiting.Count; slot++)
        {
            if (Heuristics.SameAsAnEarlierSlot(game.Waiting, slot))
            {
                continue;
            }
            foreach (Placement p in board.Of(game.Waiting[slot]))
            {
                if (!SimBoard.Fits(game.Cells, p))
                {
                    continue;
                }
                UInt128 after = board.Place(game.Cells, p, out int cleared);
                (int, int) value = (Heuristics.Points(p, cleared), -board.Holes(after));
                if (value.CompareTo(bestValue) > 0)
                {
                    bestValue = value;
                    best = new Move(slot, p);
                }
            }
        }
        return best;
    }
}

/// <summary>
/// Greedy with a look one move ahead: a move is worth its points and the best points a waiting shape
/// can score after it; a move after which a waiting shape fits nowhere is taken only when every move
/// is such. Ties go to the fewest closed-in empty cells.
/// </summary>
public sealed class LookaheadBot : IBot
{
    private readonly List<int> rest = new(SimGame.SetSize);

    public string Name => "lookahead";

    public Move? Choose(SimGame game, SimBoard board)
    {
        Move? best = null;
        (int Safe, int Points, int Holes) bestValue = (int.MinValue, 0, 0);
        for (int slot = 0; slot < game.Waiting.Count; slot++)
        {
            if (Heuristics.SameAsAnEarlierSlot(game.Waiting, slot))
            {
                continue;
            }
            rest.Clear();
            for (int i = 0; i < game.Waiting.Count; i++)
            {
                if (i != slot)
                {
                    rest.Add(game.Waiting[i]);
                }
            }
            foreach (Placement p in board.Of(game.Waiting[slot]))
            {
                if (!SimBoard.Fits(game.Cells, p))
                {
                    continue;
                }
                UInt128 after = board.Place(game.Cells, p, out int cleared);
                int points = Heuristics.Points(p, cleared);
                (int Safe, int Points, int Holes) value = rest.Count == 0
                    ? (1, points, -board.Holes(after))
                    : Next(board, after, points);
                if (value.CompareTo(bestValue) > 0)
                {
                    bestValue = value;
                    best = new Move(slot, p);
                }
            }
        }
        return best;
    }

    /// <summary>The best follow-up among the shapes left: whether every one of them still fits, the points, the holes after it.</summary>
    private (int Safe, int Points, int Holes) Next(SimBoard board, UInt128 cells, int points)
    {
        int safe = 1;
        foreach (int id in rest)
        {
            if (!board.AnyFits(cells, id))
            {
                safe = 0;
            }
        }
        (int Points, int Holes) best = (0, -board.Holes(cells));
        bool found = false;
        foreach (int id in rest)
        {
            foreach (Placement p in board.Of(id))
            {
                if (!SimBoard.Fits(cells, p))
                {
                    continue;
                }
                UInt128 after = board.Place(cells, p, out int cleared);
                (int, int) value = (Heuristics.Points(p, cleared), -board.Holes(after));
                if (!found || value.CompareTo(best) > 0)
                {
                    best = value;
                    found = true;
                }
            }
        }
        return (safe, points + best.Points, best.Holes);
    }
}

/// <summary>What the bots count.</summary>
public static class Heuristics
{
    public static int Points(Placement p, int cleared) => cleared > 0 ? SimGame.LinePoints * cleared : (int)UInt128.PopCount(p.Cells);

    public static bool SameAsAnEarlierSlot(List<int> waiting, int slot)
    {
        for (int i = 0; i < slot; i++)
        {
            if (waiting[i] == waiting[slot])
            {
                return true;
            }
        }
        return false;
    }
}
