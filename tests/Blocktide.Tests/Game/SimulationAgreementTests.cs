using Blocktide.Shapes;
using Blocktide.Simulation;

namespace Blocktide.Tests.Game;

/// <summary>The simulation plays the game's supply on the rules alone: move for move it must be the real game.</summary>
public class SimulationAgreementTests
{
    [Theory]
    [InlineData(SupplyRule.Classic)]
    [InlineData(SupplyRule.Fair)]
    public void The_simulation_deals_fills_and_scores_as_the_real_game(SupplyRule rule)
    {
        IReadOnlyList<CatalogueShape> catalogue = ShapeCatalogueData.Normal();
        var output = new StringWriter();
        int differing = new RealGameCheck(output).Run(rule, games: 2, baseSeed: 1, new SimBoard(9, 9, catalogue), catalogue);
        Assert.True(differing == 0, output.ToString());
        Assert.DoesNotContain(", 0 moves", output.ToString());
    }
}
