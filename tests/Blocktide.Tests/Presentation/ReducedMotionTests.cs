/*
 * Plays a game in frames of a hundredth of a second and samples positions, scales and group alphas
 * partway through an effect and again after its end. Game writes the reduce-motion preference
 * before the fixture is built, and GroupAlpha reads how far a fade has come. With the switch on, a
 * node must rest at its final place and size from the first sample while only its alpha moves. The
 * waits come from the game's own time constants where there is one, so the samples follow if those
 * change.
 */
using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Screens;
using Blocktide.Shapes;

namespace Blocktide.Tests.Presentation;

/// <summary>With the reduce-motion switch on, slides, springs and bursts give way to fades; timings stay.</summary>
public class ReducedMotionTests
{
    private static GameFixture Game(bool reduced)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.IsReduceMotion, reduced ? 1 : 0);
        return new GameFixture(frameSeconds: 0.01f, preferences: prefs);
    }

    /// <summary>
    /// A node without a CanvasGroup counts as fully opaque, so the tests can read the alpha whether
    /// or not a fade has given the node a group.
    /// </summary>
    private static float GroupAlpha(Node node) => node.GetComponent<CanvasGroup>()?.alpha ?? 1f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void New_shapes_slide_in_or_with_less_motion_fade_in_where_they_rest(bool reduced)
    {
        GameFixture game = Game(reduced);
        // The single block is the only shape to place, so dropping it brings in new shapes, and
        // slot 0 holds one of them right after the drop.
        game.SetWaitingShapes(ShapeCatalog.SingleID, -1, -1);
        game.Drop(0, 4, 4);
        ShapeInfo arrived = game.WaitingShape(0)!;
        // Half the spawn time is the middle of the effect, where a slide and a fade differ most.
        // The full spawn time added below brings the total to one and a half, safely past the end.
        game.Host.StepSeconds(Const.CONTAINER_SHAPE_SPAWN_TIME / 2);

        if (reduced)
        {
            Assert.Equal(Vector3.Zero, arrived.Node.LocalPosition);
            Assert.InRange(GroupAlpha(arrived.Node), 0.2f, 0.95f);
        }
        else
        {
            Assert.True(arrived.Node.LocalPosition.X > 10, $"at {arrived.Node.LocalPosition}");
            Assert.Equal(1f, GroupAlpha(arrived.Node));
        }
        game.Host.StepSeconds(Const.CONTAINER_SHAPE_SPAWN_TIME);
        Assert.Equal(Vector3.Zero, arrived.Node.LocalPosition);
        Assert.Equal(1f, GroupAlpha(arrived.Node));
    }

    [Fact]
    public void With_less_motion_a_shape_let_go_off_the_board_is_home_at_once_and_still_cannot_be_taken_while_it_fades_in()
    {
        GameFixture game = Game(reduced: true);
        game.SetWaitingShapes(27, -1, -1);
        // The shape does not land from this corner, so it goes back and slot 0 still holds it.
        game.Drop(0, 8, 8);
        ShapeInfo shape = game.WaitingShape(0)!;
        Assert.Equal(Vector3.Zero, shape.Node.LocalPosition);
        Assert.Equal(new Vector3(Const.CONTAINER_SHAPE_SCALE), shape.Node.LocalScale);
        Assert.True(GroupAlpha(shape.Node) < 0.5f);

        // The shape already lies at home, but the key takes nothing while the fade runs. The same
        // key works once the comeback time is over, so less motion does not shorten the lock.
        game.Press(GameKey.One);
        Assert.Null(game.Play.currentShape);
        game.Host.StepSeconds(Const.CONTAINER_SHAPE_COMEBACK_TIME);
        game.Press(GameKey.One);
        Assert.Same(shape, game.Play.currentShape);
    }

    [Fact]
    public void With_less_motion_a_window_opens_at_its_full_size_and_fades_in()
    {
        GameFixture game = Game(reduced: true);
        game.Press(GameKey.P);
        Node body = game.UiNode("Paused/Body");
        Assert.Equal(Vector3.One, body.LocalScale);
        Assert.True(GroupAlpha(body) < 0.5f);
        game.Host.StepSeconds(0.3);
        Assert.Equal(Vector3.One, body.LocalScale);
        Assert.Equal(1f, GroupAlpha(body));
    }

    [Fact]
    public void With_less_motion_a_clear_fades_its_blocks_away_in_place_of_their_bursts()
    {
        GameFixture game = Game(reduced: true);
        game.FillRow(4, 1, exceptColumns: 4);
        game.SetWaitingShapes(ShapeCatalog.SingleID, 1, 1);
        game.Drop(0, 4, 4);
        game.Host.StepSeconds(0.1);

        Assert.DoesNotContain(game.Host.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<ParticleEmitter>()), e => e.IsAlive);
        // The enabled pops are the ones in use. The row has nine cells; five is a lower limit, not
        // the expected count.
        List<Image> fading = game.Play.effects!.pops.Where(p => p.enabled).ToList();
        Assert.True(fading.Count >= 5, $"{fading.Count} fading blocks");
        Assert.All(fading, i =>
        {
            Assert.True(i.color.a < 1f && i.sprite != null);
            Assert.Equal(Vector3.One, i.Node.LocalScale);
            Assert.Equal(0f, i.Node.LocalRotation);
        });
        // One fading block must lie where the cell in column 3 is, within a hundredth, so the
        // fades stand on the cleared cells.
        Assert.Contains(fading, i => MathF.Abs(i.Node.LayoutPosition.X - game.Cell(4, 3).Node.LayoutPosition.X) < 0.01f);

        game.Host.StepSeconds(1);
        Assert.Equal(0, game.Play.effects.Bursts.Playing);
        Assert.All(Enumerable.Range(0, 9), c => Assert.False(game.Cell(4, c).isFilled));
    }

    [Fact]
    public void With_less_motion_a_clear_dims_the_board_for_a_moment_in_place_of_its_shake()
    {
        GameFixture game = Game(reduced: true);
        Node board = game.UiNode("GamePlay/Game-Content");
        Vector3 rest = board.LocalPosition;
        game.FillRow(8, 1, exceptColumns: 8);
        game.SetWaitingShapes(ShapeCatalog.SingleID, 1, 1);

        game.Drop(0, 8, 8);
        var alphas = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            // Checked before each step, so the first sample is the state right after the drop. Ten
            // frames cover a tenth of a second, and the board may not leave its rest position in
            // any of them.
            Assert.Equal(rest, board.LocalPosition);
            alphas.Add(GroupAlpha(board));
            game.Host.Step();
        }
        game.Host.StepSeconds(Blocktide.Presentation.AudioManager.ClearVibesSeconds);
        Assert.True(alphas.Min() < 0.95f, $"the board did not dim: {alphas.Min()}");
        Assert.Equal(1f, GroupAlpha(board));
        Assert.Equal(rest, board.LocalPosition);
    }
}
