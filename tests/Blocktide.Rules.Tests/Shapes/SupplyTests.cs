using Blocktide.Board;
using Blocktide.Shapes;

namespace Blocktide.Rules.Tests.Shapes;

/// <summary>The supply's rules without a game: the generator, the seeds, the placement of a whole set and the fair rule.</summary>
public class SupplyTests
{
    private static readonly IReadOnlyList<CatalogueShape> Catalogue = ShapeCatalogueData.Normal();

    private static IShapeFootprint Shape(int id) => Catalogue.First(e => e.BlockID == id).Footprint;

    /// <summary>A board from a picture, one string a row: '#' filled, '.' empty.</summary>
    private static (bool[] Filled, int Rows, int Columns) Board(params string[] rows) =>
        (rows.SelectMany(r => r.Select(c => c == '#')).ToArray(), rows.Length, rows[0].Length);

    [Fact]
    public void A_generator_made_from_a_saved_state_goes_on_exactly_and_stays_within_its_bounds()
    {
        var random = SupplyRandom.FromSeed(7);
        for (int i = 0; i < 10; i++)
        {
            random.Next(9);
        }
        var copy = new SupplyRandom(random.State);
        for (int i = 0; i < 200; i++)
        {
            Assert.Equal(random.Next(81), copy.Next(81));
            Assert.Equal(random.NextDouble(), copy.NextDouble());
        }

        foreach (int bound in new[] { 1, 2, 3, 7, 100, int.MaxValue })
        {
            for (int i = 0; i < 500; i++)
            {
                int value = random.Next(bound);
                Assert.InRange(value, 0, bound - 1);
            }
        }
        Assert.Equal(5, random.Next(5, 5));
        Assert.InRange(random.Next(-3, 4), -3, 3);
        Assert.InRange(random.NextDouble(), 0.0, 0.9999999999);
    }

    [Fact]
    public void Draws_below_a_bound_come_evenly()
    {
        var random = SupplyRandom.FromSeed(123);
        var counts = new int[3];
        const int draws = 30_000;
        for (int i = 0; i < draws; i++)
        {
            counts[random.Next(3)]++;
        }
        Assert.All(counts, n => Assert.InRange(n, draws / 3 * 0.95, draws / 3 * 1.05));
    }

    /// <summary>A seed's first bags, each as its tickets in order.</summary>
    private static List<string> Bags(int seed, int count)
    {
        var supply = new ShapeSupply(Catalogue, 1, seed, SupplyRule.Classic);
        var bags = new List<string>();
        for (int i = 0; i < count; i++)
        {
            supply.Refill();
            bags.Add(string.Join(",", supply.Bag.Tickets!));
        }
        return bags;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(41)]
    [InlineData(999_999_998)]
    public void A_seed_deals_its_bags_again_and_a_neighbouring_seed_deals_none_of_them(int seed)
    {
        List<string> bags = Bags(seed, 40);
        Assert.Equal(bags, Bags(seed, 40));
        Assert.Equal(40, bags.Distinct().Count());
        // Seeding one generator after another from a counter made seed s's 32nd bag seed s + 1's first.
        Assert.DoesNotContain(Bags(seed + 1, 1)[0], bags);
    }

    [Theory]
    [InlineData("0", 0)]
    [InlineData("007", 7)]
    [InlineData("999999999", 999_999_999)]
    [InlineData("", null)]
    [InlineData("1234567890", null)]
    [InlineData("12a", null)]
    [InlineData("-1", null)]
    [InlineData(" 1", null)]
    [InlineData("١٢", null)]
    public void A_seed_is_one_to_nine_plain_digits(string text, int? seed)
    {
        Assert.Equal(seed != null, GameSeed.TryParse(text, out int parsed));
        Assert.Equal(seed ?? 0, parsed);
    }

    [Fact]
    public void A_day_has_one_seed_everywhere_and_neighbouring_days_differ()
    {
        var day = new DateTime(2026, 12, 22);
        Assert.Equal(GameSeed.ForDay(day), GameSeed.ForDay(new DateTime(2026, 12, 22)));
        int[] seeds = Enumerable.Range(0, 60).Select(d => GameSeed.ForDay(day.AddDays(d))).ToArray();
        Assert.Equal(seeds.Length, seeds.Distinct().Count());
        Assert.All(seeds, s => Assert.InRange(s, 0, GameSeed.MaxSeed));
    }

    [Fact]
    public void A_set_may_fit_only_in_the_order_that_clears_a_line_first()
    {
        // One row left open: the bar fills it, the three lines through it clear, and the square fits.
        (bool[] filled, int rows, int columns) = Board("###", "###", "...");
        Assert.True(SetPlacement.CanPlaceAll(filled, rows, columns, new[] { Shape(10), Shape(3) }));
        Assert.True(SetPlacement.CanPlaceAll(filled, rows, columns, new[] { Shape(3), Shape(3) }));
        Assert.False(SetPlacement.CanPlaceAll(filled, rows, columns, new[] { Shape(10) }));
        Assert.False(SetPlacement.CanPlaceAll(filled, rows, columns, new[] { Shape(10), Shape(4) }));
        Assert.Equal(Board("###", "###", "...").Filled, filled);
    }

    [Fact]
    public void A_placement_clears_a_crossing_cell_for_its_row_and_its_column()
    {
        (bool[] board, int rows, int columns) = Board("##.", "..#", "..#");
        Assert.True(SetPlacement.Fits(board, rows, columns, Shape(100), 0, 2));
        Assert.Equal(2, SetPlacement.Place(board, rows, columns, Shape(100), 0, 2));
        Assert.Equal(new bool[9], board);
        Assert.False(SetPlacement.Fits(board, rows, columns, Shape(3), 0, 1));
    }

    /// <summary>
    /// Columns 2, 5 and 8 filled but for the bottom row: no 3 × 3 square fits, and no upright line of
    /// three can open a column for one. 57 cells are empty.
    /// </summary>
    private static readonly string[] Striped =
    {
        "..#..#..#", "..#..#..#", "..#..#..#", "..#..#..#",
        "..#..#..#", "..#..#..#", "..#..#..#", "..#..#..#", ".........",
    };

    /// <summary>The same, with three more columns filled over six rows: 39 cells empty, one short of roomy.</summary>
    private static readonly string[] Crowded =
    {
        "####.#..#", "####.#..#", "####.#..#", "####.#..#",
        "####.#..#", "####.#..#", "..#..#..#", "..#..#..#", ".........",
    };

    /// <summary>The crowded board with its corner cell empty: exactly 40 cells empty, roomy at the bound.</summary>
    private static readonly string[] AtTheBound =
    {
        ".###.#..#", "####.#..#", "####.#..#", "####.#..#",
        "####.#..#", "####.#..#", "..#..#..#", "..#..#..#", ".........",
    };

    public static TheoryData<string, string[], SupplyRule, int[], int[], int[]> FairCases => new()
    {
        // The first ticket that helps, a square of four, takes the third place; the tickets passed over
        // keep their places, and the square of nine goes back where the square of four was.
        { "roomy", Striped, SupplyRule.Fair, new[] { 4, 4, 10, 10, 9, 100, 3 }, new[] { 4, 4, 9 }, new[] { 10, 10, 100, 3 } },
        { "classic", Striped, SupplyRule.Classic, new[] { 4, 4, 10, 10, 9, 100, 3 }, new[] { 4, 4, 10 }, new[] { 10, 9, 100, 3 } },
        // The bound: 39 empty cells are dealt as they come, 40 are looked after.
        { "39 empty", Crowded, SupplyRule.Fair, new[] { 4, 4, 10, 10, 9, 100, 3 }, new[] { 4, 4, 10 }, new[] { 10, 9, 100, 3 } },
        { "40 empty", AtTheBound, SupplyRule.Fair, new[] { 4, 4, 10, 10, 9, 100, 3 }, new[] { 4, 4, 9 }, new[] { 10, 10, 100, 3 } },
        { "placeable", Striped, SupplyRule.Fair, new[] { 4, 9, 2, 10, 100 }, new[] { 4, 9, 2 }, new[] { 10, 100 } },
        // No ticket helps in the third or the second place: the first takes the square of four, and
        // the square of nine it held goes back in the square's place.
        { "first place", Striped, SupplyRule.Fair, new[] { 10, 4, 4, 10, 9, 2 }, new[] { 9, 4, 4 }, new[] { 10, 10, 2 } },
    };

    [Theory]
    [MemberData(nameof(FairCases))]
    public void The_fair_rule_swaps_the_last_place_it_can_of_a_set_a_roomy_board_cannot_take(string name, string[] picture, SupplyRule rule, int[] tickets, int[] dealt, int[] left)
    {
        (bool[] filled, int rows, int columns) = Board(picture);
        var supply = new ShapeSupply(Catalogue, 1, seed: 5, rule);
        supply.Bag.Tickets = tickets.ToList();

        int[] set = supply.DealSet(3, filled, rows, columns);

        Assert.True(dealt.SequenceEqual(set), $"{name}: dealt {string.Join(",", set)}");
        Assert.Equal(left, supply.Bag.Tickets);
        Assert.Equal(tickets.Order(), set.Concat(supply.Bag.Tickets!).Order());
        Assert.Equal(dealt.SequenceEqual(tickets.Take(3)) ? 0 : 1, supply.FairSwaps);
    }

    [Fact]
    public void Without_a_helping_ticket_the_fair_rule_takes_a_shape_of_the_catalogue_the_same_on_every_machine()
    {
        (bool[] filled, int rows, int columns) = Board(Striped);
        int[] Deal()
        {
            var supply = new ShapeSupply(Catalogue, 1, seed: 5, SupplyRule.Fair);
            supply.Bag.Tickets = new List<int> { 4, 4, 10, 10, 10 };
            int[] set = supply.DealSet(3, filled, rows, columns);
            // The square of nine it replaced went back into the bag.
            Assert.Equal(new[] { 10, 10, 10 }, supply.Bag.Tickets);
            return set;
        }

        int[] set = Deal();
        Assert.Equal(new[] { 4, 4 }, set[..2]);
        Assert.True(SetPlacement.CanPlaceAll(filled, rows, columns, set.Select(Shape).ToArray()));
        Assert.Equal(set, Deal());
    }

    [Fact]
    public void The_fair_rule_looks_into_the_next_bag_when_the_set_took_the_last_tickets()
    {
        (bool[] filled, int rows, int columns) = Board(Striped);
        var supply = new ShapeSupply(Catalogue, 1, seed: 11, SupplyRule.Fair);
        supply.Bag.Tickets = new List<int> { 4, 4, 10 };

        int[] set = supply.DealSet(3, filled, rows, columns);

        Assert.Equal(new[] { 4, 4 }, set[..2]);
        Assert.NotEqual(10, set[2]);
        Assert.True(SetPlacement.CanPlaceAll(filled, rows, columns, set.Select(Shape).ToArray()));
        // A full new bag, the helping ticket swapped for the square of nine.
        Assert.Equal(Catalogue.Sum(e => e.spawnProbability), supply.Bag.Tickets!.Count);
        Assert.Equal(2, supply.Bag.Tickets!.Count(id => id == 10));
    }
}
