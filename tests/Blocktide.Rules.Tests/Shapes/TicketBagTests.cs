/*
 * Checks how TicketBag turns a catalogue of weighted shapes into a shuffled run of shape ids and
 * hands them out. Each test fills bags of its own, through Refill with a seeded Random or by
 * setting Tickets directly, so nothing carries over between tests.
 */
using Blocktide.Shapes;

namespace Blocktide.Rules.Tests.Shapes;

public class TicketBagTests
{
    private static CatalogueShape[] Catalogue(params (int ID, int Weight)[] entries) =>
        entries.Select(e => new CatalogueShape(e.ID, 0, e.Weight, ["X"])).ToArray();

    [Fact]
    public void A_bag_holds_each_shape_as_often_as_its_weight_times_the_multiplier_and_then_runs_dry()
    {
        var bag = new TicketBag();
        bag.Refill(Catalogue((1, 3), (2, 1), (3, 0), (4, -2), (5, 2)), poolCount: 2, new Random(5));

        var drawn = new List<int>();
        while (bag.TryDraw(out int id))
        {
            drawn.Add(id);
        }
        // With poolCount 2, weight 3 gives 6 tickets, weight 1 gives 2 and weight 2 gives 4.
        // Weights 0 and -2 give none, so ids 3 and 4 must be missing as keys.
        Assert.Equal(new Dictionary<int, int> { [1] = 6, [2] = 2, [5] = 4 }, drawn.GroupBy(id => id).ToDictionary(g => g.Key, g => g.Count()));
        Assert.True(bag.IsEmpty);
        Assert.False(bag.TryDraw(out _));
    }

    [Fact]
    public void The_order_comes_from_the_generator_the_caller_hands_in()
    {
        CatalogueShape[] catalogue = Catalogue(Enumerable.Range(1, 12).Select(id => (id, 1)).ToArray());
        List<int> Order(int seed)
        {
            var bag = new TicketBag();
            bag.Refill(catalogue, 1, new Random(seed));
            return bag.Tickets!.ToList();
        }
        Assert.Equal(Order(42), Order(42));
        Assert.NotEqual(Order(42), Order(43));
        // Weight 1 in one pool yields exactly the ids 1 to 12, so a bag that skipped shuffling
        // would equal this range.
        Assert.NotEqual(Enumerable.Range(1, 12), Order(42));
    }

    [Theory]
    [InlineData(new[] { 1, 2, 100, 4 }, 3, true)]
    [InlineData(new[] { 1, 2, 3, 100 }, 3, false)]
    [InlineData(new[] { 100 }, 3, true)]
    [InlineData(new int[0], 3, false)]
    public void The_next_tickets_are_looked_at_without_drawing_them(int[] tickets, int count, bool includes)
    {
        var bag = new TicketBag { Tickets = tickets.ToList() };
        Assert.Equal(includes, bag.NextInclude(100, count));
        Assert.Equal(tickets, bag.Tickets);
        // A bag that was never filled answers false.
        Assert.False(new TicketBag().NextInclude(100, count));
    }
}
