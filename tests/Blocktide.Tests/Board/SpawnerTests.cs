/*
 * Checks how waiting shapes are supplied and shown: the weighted pool of tickets, the templates,
 * the exchange of all three containers and the common block size. Where the outcome of a draw
 * matters, the test replaces the spawner's pool with its own list, whose tickets are taken from
 * the front. The results are read from the containers, from the tickets left in the pool and from
 * the particle emitters.
 */
using Blocktide.Board;
using Blocktide.Platform;
using Blocktide.Shapes;

namespace Blocktide.Tests.Board;

public class SpawnerTests
{
    [Fact]
    public void A_fresh_pool_hands_out_every_shape_exactly_its_weight()
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        BlockShapeSpawner spawner = game.Spawner;
        ShapeBlockList catalogue = spawner.ActiveShapeBlockModule!;
        int total = catalogue.ShapeBlocks.Sum(e => e.spawnProbability);
        // Starting the game has already used tickets, so the pool is filled again before counting.
        spawner.Supply.Refill();
        var drawn = new List<int>();
        for (int i = 0; i < total; i++)
        {
            drawn.Add(spawner.Supply.Draw());
        }
        foreach (ShapeBlockSpawn entry in catalogue.ShapeBlocks)
        {
            Assert.Equal(entry.spawnProbability, drawn.Count(id => id == entry.BlockID));
        }
        // The number of draws equals the sum of the weights, so the pool is used up and is not
        // refilled before another draw.
        Assert.Empty(spawner.shapeBlockProbabilityPool!);
    }

    [Fact]
    public void Every_template_puts_its_first_block_at_row_offset_zero()
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        // The tutorial's shapes are not in a normal game's catalogue: they are built from their templates.
        game.Host.ExpectError($"No shape {ShapeCatalog.TutorialShapeID} in the catalogue.");
        foreach (ShapeBlockSpawn entry in ShapeCatalog.Normal().ShapeBlocks.Concat(ShapeCatalog.Tutorial().ShapeBlocks))
        {
            game.SetWaitingShapes(-1, -1, -1);
            // CreateShapeWithID returns null for a shape outside the normal catalogue, and the
            // template is then built directly.
            ShapeInfo shape = game.Spawner.CreateShapeWithID(game.Spawner.ShapeContainers[0], entry.BlockID, false, null)
                ?? game.Spawner.shapeBlockList_Tutorial!.Find(entry.BlockID)!.shapeBlock.Build().GetComponent<ShapeInfo>()!;
            Assert.Equal(entry.BlockID, shape.ShapeID);
        }
        // A block's name ends in its row and column offsets. The expected ending takes the column
        // from the name itself and sets the row to 0, so "-0-1" passes and "-1-1" does not.
        Assert.All(ShapeCatalog.Normal().ShapeBlocks.Concat(ShapeCatalog.Tutorial().ShapeBlocks), entry =>
            Assert.EndsWith("-0-" + entry.shapeBlock.Build().Children[0].Name.Split('-')[2], entry.shapeBlock.Build().Children[0].Name));
    }

    /// <summary>
    /// The first three tickets are the ones dealt, so only their content decides whether 100 must
    /// be forced in.
    /// </summary>
    public static TheoryData<string, int[], bool> ExchangeCases => new()
    {
        { "no 100 among the next tickets", new[] { 1, 2, 3, 4, 5 }, true },
        { "100 among the next tickets", new[] { 1, 100, 3, 4, 5 }, false },
    };

    [Theory]
    [MemberData(nameof(ExchangeCases))]
    public void An_exchange_always_leaves_shape_100_in_a_container(string why, int[] pool, bool forced)
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        game.Spawner.shapeBlockProbabilityPool = pool.ToList();
        game.Spawner.ChangeContainer();
        string[] shown = game.Spawner.GetAllOnBoardShapeNames().Split(',');
        Assert.True(shown.Count(s => s == "100") == 1, why);
        if (forced)
        {
            // One container shows 100 in place of its drawn shape; the drawn ticket stays used.
            Assert.Equal(2, shown.Count(s => s is "1" or "2" or "3"));
            // All three dealt tickets are gone, including the one whose shape gave way to 100.
            Assert.Equal(new[] { 4, 5 }, game.Spawner.shapeBlockProbabilityPool);
        }
        else
        {
            // With 100 drawn anyway nothing is replaced, and the shapes stand in the order of
            // their tickets.
            Assert.Equal(new[] { "1", "100", "3" }, shown);
        }
    }

    [Fact]
    public void Exchanged_shapes_shatter_in_their_colours_for_the_first_four_colours()
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        game.SetWaitingShapes(1, 3, 7);
        // Recolours the third shape to type 4, the fifth colour, which must throw no shards.
        game.WaitingShape(2)!.CreateBlockList(new[] { 4, 4, 4, 4, 4 });
        game.Spawner.shapeBlockProbabilityPool = new List<int> { 100, 1, 2 };
        game.Spawner.ChangeContainer();
        // Shapes 1 (two green blocks) and 3 (three blue blocks) shatter; the fifth colour does not.
        int[] shards = game.Play.actionPanels.Select(p => p.GetComponentInChildren<ParticleEmitter>()!.Live.Length).ToArray();
        // The index is the block type. The counts are read without a step in between, so no shard
        // has died yet.
        Assert.Equal(new[] { 0, 0, 2 * CellBursts.ShardsPerCell, 3 * CellBursts.ShardsPerCell, 0 }, shards);
    }

    [Fact]
    public void The_shapes_waiting_together_show_one_block_size_and_it_holds_as_they_are_placed()
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        // A five-long bar, which must shrink to fit its container, beside a single and a square.
        game.SetWaitingShapes(7, ShapeCatalog.SingleID, 9);
        // An empty container gives -1 and is filtered out, so the array covers only the shapes
        // still waiting.
        float[] Scales() => Enumerable.Range(0, 3).Select(i => game.WaitingShape(i)?.Node.LocalScale.X ?? -1f).Where(s => s > 0).ToArray();
        float[] scales = Scales();
        Assert.Equal(3, scales.Length);
        Assert.True(game.WaitingShape(0)!.FitScale < game.WaitingShape(1)!.FitScale, "the bar needs no smaller scale than the single");
        // All three take the scale of the bar, the smallest that any of them needs.
        Assert.All(scales, s => Assert.Equal(game.WaitingShape(0)!.FitScale, s));

        // The bar placed, the two left keep the set's size rather than jumping up.
        Assert.True(game.Drop(0, 0, 0));
        game.Host.StepSeconds(0.5);
        // Compared with the size from before the drop, although the shapes left would fit at a
        // larger one.
        Assert.All(Scales(), s => Assert.Equal(scales[0], s));
    }
}
