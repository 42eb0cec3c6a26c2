/*
 * Plays the tutorial from its first lesson to its last by dropping the waiting shape on the centre
 * cell. It first checks the prepared row, then requires each drop to advance tutorialStep and
 * leave the board empty.
 */
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Progression;

namespace Blocktide.Tests.Board;

public class TutorialCatalogueTests
{
    [Fact]
    public void Every_lesson_s_shape_clears_a_line_when_dropped_on_the_centre_cell()
    {
        var game = new GameFixture(mode: GameMode.TUTORIAL, frameSeconds: 0.01f);
        GamePlay play = game.Play;
        Assert.Single(game.Spawner.ShapeContainers);
        int[] prepared = Enumerable.Range(0, 9).Where(c => game.Cell(4, c).isFilled).ToArray();
        // Row 4 is filled except for column 4, the gap that the first drop closes.
        Assert.Equal(new[] { 0, 1, 2, 3, 5, 6, 7, 8 }, prepared);
        Assert.Equal(new[] { 0, 1, 0, 1, 1, 0, 1, 0 }, prepared.Select(c => game.Cell(4, c).blockType));
        Assert.Single(play.blockGrid, c => c.Node.GetComponent<HitArea>()!.enabled);

        for (int step = 0; step < Const.TUTORIAL_STEP_COUNT; step++)
        {
            Assert.Equal(step, play.tutorialStep);
            game.Drop(0, 4, 4);
            // The limit of 500 steps makes a stuck lesson fail with its number instead of looping
            // forever.
            Assert.True(game.Host.StepUntil(() => play.tutorialStep == step + 1, 500), $"lesson {step} did not advance");
            game.Host.StepSeconds(0.3);
            Assert.DoesNotContain(play.blockGrid, c => c.isFilled);
        }
        // Lines cleared in the lessons leave the score at zero.
        Assert.Equal(0, ScoreManager.Instance.Score);
    }
}
