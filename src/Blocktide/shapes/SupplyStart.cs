using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Modes;
using Blocktide.Platform;
using Blocktide.State;

namespace Blocktide.Shapes;

/// <summary>
/// Where a game's supply of shapes comes from: the saved game's, else the day's in the day's puzzle,
/// else one on the seed asked for or, as ordinary games are, on a seed from the clock.
/// </summary>
internal static class SupplyStart
{
    /// <summary>The supply for a game of <paramref name="mode"/>; <paramref name="saved"/> resumes one, keeping its bag where the catalogue still has its shapes.</summary>
    public static ShapeSupply For(GameMode mode, ShapeBlockList? catalogue, int poolCount, SavedSupply? saved, out DateTime? day)
    {
        IReadOnlyList<CatalogueShape> shapes = catalogue?.Shapes ?? Array.Empty<CatalogueShape>();
        SupplyRule rule = mode.HasFairSupply() ? SupplyRule.Fair : SupplyRule.Classic;
        int? requested = SeedRequest.TakeRequested();
        if (saved != null)
        {
            day = saved.Day;
            var resumed = new ShapeSupply(shapes, poolCount, saved.Seed, rule);
            resumed.Random.State = saved.RandomState;
            if (saved.Tickets.All(id => catalogue?.Find(id) != null))
            {
                resumed.Bag.Tickets = saved.Tickets.ToList();
            }
            else
            {
                Engine.Current.Log.Info($"The saved bag of seed {GameSeed.Text(saved.Seed)} holds shapes the catalogue lacks; a new bag follows.");
                resumed.Refill();
            }
            return resumed;
        }
        int seed;
        if (mode == GameMode.DAILY)
        {
            day = DailyPuzzle.Today();
            seed = DailyPuzzle.Seed(day.Value);
        }
        else
        {
            day = null;
            seed = requested ?? SeedRequest.FromClock(Engine.Current.Random);
        }
        return new ShapeSupply(shapes, poolCount, seed, rule);
    }

    /// <summary>The board's filled cells in row-major order, as the supply's rule reads them.</summary>
    public static bool[] FilledCells(BoardGrid<Block> grid)
    {
        var filled = new bool[grid.Rows * grid.Columns];
        foreach (Block cell in grid.Cells)
        {
            int i = cell.rowID * grid.Columns + cell.columnID;
            if (cell.isFilled && i >= 0 && i < filled.Length)
            {
                filled[i] = true;
            }
        }
        return filled;
    }
}
