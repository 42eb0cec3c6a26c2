using System.Diagnostics;
using Blocktide.Shapes;

namespace Blocktide.Simulation;

/// <summary>What one game came to.</summary>
public sealed record GameResult(
    int Score, int Moves, int Lines, int FilledAtEnd, bool Capped,
    bool EndedRoomy, bool EndedUnplaceable, int Deals, int StrictDeals, int FairSwaps, int[] Dealt);

/// <summary>The figures of one rule and one bot over its games.</summary>
public sealed record Figures(string Rule, string Bot, IReadOnlyList<GameResult> Games, IReadOnlyList<CatalogueShape> Catalogue)
{
    private double Mean(Func<GameResult, double> value) => Games.Count == 0 ? 0 : Games.Average(value);

    private double Share(Func<GameResult, bool> value) => Games.Count == 0 ? 0 : 100.0 * Games.Count(value) / Games.Count;

    public double MeanScore => Mean(g => g.Score);

    public double MedianScore => Games.Select(g => g.Score).Order().ElementAtOrDefault(Games.Count / 2);

    public double MeanMoves => Mean(g => g.Moves);

    public double MeanLines => Mean(g => g.Lines);

    public double MeanFilledAtEnd => Mean(g => g.FilledAtEnd);

    /// <summary>Games that ended during a set dealt onto 40 or more empty cells.</summary>
    public double EndedRoomyPercent => Share(g => g.EndedRoomy);

    /// <summary>Of all games: those ended by a set that, dealt onto 40 or more empty cells, could not be placed in full in any order.</summary>
    public double EndedUnplaceablePercent => Share(g => g.EndedUnplaceable);

    public int StrictDeals => Games.Sum(g => g.StrictDeals);

    public int Deals => Games.Sum(g => g.Deals);

    public double SwapsPerGame => Mean(g => g.FairSwaps);

    public int Capped => Games.Count(g => g.Capped);

    /// <summary>The largest gap, in percentage points, between a shape's share of the shapes dealt and its share of the weights.</summary>
    public double LargestShareGap
    {
        get
        {
            double weights = Catalogue.Sum(e => e.spawnProbability);
            var dealt = new Dictionary<int, long>();
            foreach (GameResult g in Games)
            {
                foreach (int id in g.Dealt)
                {
                    dealt[id] = dealt.GetValueOrDefault(id) + 1;
                }
            }
            double total = dealt.Values.Sum();
            return total == 0 ? 0 : Catalogue.Max(e => Math.Abs(100.0 * dealt.GetValueOrDefault(e.BlockID) / total - 100.0 * e.spawnProbability / weights));
        }
    }
}

/// <summary>Plays the games of each rule and bot, side by side on the machine's cores; a game's seed is the same under every rule and bot.</summary>
public static class Runner
{
    public static Figures Run(SupplyRule rule, string botName, int games, int baseSeed, int maxMoves, int jobs, SimBoard board, IReadOnlyList<CatalogueShape> catalogue)
    {
        var results = new GameResult[games];
        Parallel.For(0, games, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            int seed = SeedOf(baseSeed, i);
            results[i] = Play(new SimGame(board, catalogue, seed, rule), Bot(botName, seed), board, maxMoves);
        });
        return new Figures(rule == SupplyRule.Fair ? "DAILY (fair)" : "CLASSIC", botName, results, catalogue);
    }

    public static int SeedOf(int baseSeed, int game) => (int)((baseSeed * 1_000_003L + game) % (GameSeed.MaxSeed + 1L));

    public static IBot Bot(string name, int seed) => name switch
    {
        "random" => new RandomBot(seed),
        "greedy" => new GreedyBot(),
        "lookahead" => new LookaheadBot(),
        _ => throw new ArgumentException($"No bot '{name}': random, greedy or lookahead."),
    };

    public static GameResult Play(SimGame game, IBot bot, SimBoard board, int maxMoves)
    {
        var dealt = new List<int>(game.LastSet);
        while (!game.Over && game.Moves < maxMoves)
        {
            Move move = bot.Choose(game, board) ?? throw new InvalidOperationException("A bot found no move in a game that is not over.");
            int deals = game.Deals;
            game.Play(move.Slot, move.Where);
            if (game.Deals != deals)
            {
                dealt.AddRange(game.LastSet);
            }
        }
        bool roomy = game.Over && game.EmptyAtDeal >= ShapeSupply.FairMinEmptyCells;
        return new GameResult(
            game.Score, game.Moves, game.Lines, game.Filled, !game.Over,
            roomy, roomy && game.DealPlaceable == false, game.Deals, game.StrictDeals, game.Supply.FairSwaps, dealt.ToArray());
    }

    public static void Print(TextWriter output, IEnumerable<Figures> all, Stopwatch clock)
    {
        output.WriteLine($"{"rule",-13} {"bot",-10} {"games",6} {"score",8} {"median",7} {"moves",7} {"lines",7} {"filled",7} {"roomy end",10} {"unplaceable",12} {"strict",12} {"swaps",6} {"capped",7} {"share gap",10}");
        foreach (Figures f in all)
        {
            output.WriteLine(
                $"{f.Rule,-13} {f.Bot,-10} {f.Games.Count,6} {f.MeanScore,8:F1} {f.MedianScore,7:F0} {f.MeanMoves,7:F1} {f.MeanLines,7:F1} {f.MeanFilledAtEnd,7:F1} "
                + $"{f.EndedRoomyPercent,9:F1}% {f.EndedUnplaceablePercent,11:F1}% {$"{f.StrictDeals}/{f.Deals}",12} {f.SwapsPerGame,6:F2} {f.Capped,7} {f.LargestShareGap,9:F2}pt");
        }
        output.WriteLine($"({clock.Elapsed.TotalSeconds:F0} s)");
    }
}
