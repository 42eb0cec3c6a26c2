using BenchmarkDotNet.Attributes;
using Blocktide.Shapes;

namespace Blocktide.Benchmarks;

/// <summary>
/// Dealing a set of the day's puzzle: the fair rule on a roomy board where the set fits at once, and a
/// set that fits in no order, whose full search of orders and places is what each shape the rule tries
/// in its place can cost at most (it tries each shape of the catalogue once at most).
/// </summary>
[MemoryDiagnoser]
public class SupplyBenchmarks
{
    private static readonly IReadOnlyList<CatalogueShape> Catalogue = ShapeCatalogueData.Normal();

    // Columns 2, 5 and 8 filled but for the bottom row: no square of nine fits, 57 cells empty.
    private readonly bool[] striped = Enumerable.Range(0, 81).Select(i => i / 9 < 8 && i % 9 % 3 == 2).ToArray();
    private readonly bool[] empty = new bool[81];
    private ShapeSupply supply = null!;
    private List<int> fullBag = null!;

    [GlobalSetup]
    public void Setup()
    {
        supply = new ShapeSupply(Catalogue, 1, seed: 20_261_222, SupplyRule.Fair);
        supply.Refill();
        fullBag = supply.Bag.Tickets!.ToList();
    }

    [Benchmark]
    public int[] PlaceableSet()
    {
        supply.Bag.Tickets = fullBag.ToList();
        return supply.DealSet(3, empty, 9, 9);
    }

    [Benchmark]
    public int[] UnplaceableSet()
    {
        // Two upright lines and the square of nine, then only more squares of nine: nothing can help.
        supply.Bag.Tickets = new List<int> { 4, 4, 10 }.Concat(Enumerable.Repeat(10, 40)).ToList();
        return supply.DealSet(3, striped, 9, 9);
    }
}
