/*
 * Turns the command-line options into a series of runs and prints one table of their results. Main
 * reads the options first, then builds one catalogue and one board that all runs share. Each
 * pairing of rule and bot goes through Runner.Run in turn, with the parallel work inside that
 * call, and Runner.Print writes the collected figures once the last run ends.
 */
using System.Diagnostics;
using System.Globalization;
using Blocktide.Shapes;

namespace Blocktide.Simulation;

/// <summary>
/// The supply simulation: random, greedy and lookahead bots play games of the game's own supply
/// (catalogue, ticket bag, shuffle, the classic and the fair rule) on a 9 × 9 board, and the figures of
/// each rule and bot are printed.
/// </summary>
public static class Program
{
    private const string Usage =
        "Usage: Blocktide.Simulation [--games N] [--seed S] [--bots random,greedy,lookahead] [--rules classic,fair]\n"
        + "                            [--max-moves M] [--jobs J]";

    public static int Main(string[] args)
    {
        int games = 2000;
        int seed = 1;
        // A game still going after this many moves is stopped and counted as capped.
        int maxMoves = 5000;
        int jobs = Environment.ProcessorCount;
        string[] bots = { "random", "greedy", "lookahead" };
        string[] rules = { "classic", "fair" };
        for (int i = 0; i < args.Length; i++)
        {
            // Advances the loop's own index, so the value is not read again as an option: with
            // "--games 50" at index 0, i ends at 1 and the loop goes on at 2.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            // NumberStyles.None takes digits only, so "-5" or "1,000" ends in the usage text and
            // exit code 2.
            int Number() => int.Parse(Value(), NumberStyles.None, CultureInfo.InvariantCulture);
            try
            {
                switch (args[i])
                {
                    case "--games": games = Number(); break;
                    case "--seed": seed = Number(); break;
                    case "--max-moves": maxMoves = Number(); break;
                    // ParallelOptions rejects a degree of 0, so 0 becomes 1.
                    case "--jobs": jobs = Math.Max(1, Number()); break;
                    case "--bots": bots = Value().Split(','); break;
                    case "--rules": rules = Value().Split(','); break;
                    default: throw new ArgumentException($"Unknown option {args[i]}.");
                }
            }
            catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
            {
                Console.Error.WriteLine(e.Message);
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }

        IReadOnlyList<CatalogueShape> catalogue = ShapeCatalogueData.Normal();
        var board = new SimBoard(9, 9, catalogue);
        // ToArray checks the rule names here, before any game is played.
        SupplyRule[] ruleList = rules.Select(r => r == "fair" ? SupplyRule.Fair : r == "classic" ? SupplyRule.Classic : throw new ArgumentException($"No rule '{r}'.")).ToArray();
        var clock = Stopwatch.StartNew();
        var all = new List<Figures>();
        foreach (SupplyRule rule in ruleList)
        {
            foreach (string bot in bots)
            {
                all.Add(Runner.Run(rule, bot, games, seed, maxMoves, jobs, board, catalogue));
            }
        }
        Console.WriteLine($"{games} games per rule and bot on 9 x 9, seeds from {seed}; a roomy board has {ShapeSupply.FairMinEmptyCells} or more empty cells.");
        Runner.Print(Console.Out, all, clock);
        return 0;
    }
}
