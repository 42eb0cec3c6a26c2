using System.Numerics;
using Blocktide.Board;
using Blocktide.Platform;
using Blocktide.Screens.Layouts;
using Blocktide.Shapes;
using Blocktide.Tests.Looks;

namespace Blocktide.Tests.Screens;

/// <summary>The game laid out across a wide window, and switched between the two layouts while it runs.</summary>
public class LandscapeTests
{
    [Theory]
    [InlineData(720, 1280, false)]
    [InlineData(400, 700, false)]
    [InlineData(1280, 1280, false)]
    [InlineData(1000, 800, false)]
    [InlineData(1024, 768, true)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(2560, 1440, true)]
    public void A_window_wider_than_five_to_four_is_laid_out_across_at_the_designs_height(int width, int height, bool across)
    {
        Vector2 canvas = Space.CanvasFor(width, height);
        Assert.Equal(Space.DesignHeight, canvas.Y);
        Assert.Equal(across, canvas.X > canvas.Y);
        if (across)
        {
            Assert.Equal(width / (float)height, canvas.X / canvas.Y, 2);
            // Neither layout is cramped: the board at least as large as in portrait, the columns their full width.
            Assert.True(LandscapeLayout.BoardSide(canvas) >= GamePlayLayout.BoardFrameSize, $"board {LandscapeLayout.BoardSide(canvas)}");
        }
        else
        {
            Assert.Equal(Space.Design, canvas);
        }
    }

    /// <summary>The board's drawn width in window pixels for a window of that size.</summary>
    private static float BoardPixels(GameFixture game, int width, int height)
    {
        Vector2 canvas = Space.CanvasFor(width, height);
        game.Host.Engine.Canvas = canvas;
        game.Host.Step();
        Node frame = game.Host.FindAnywhere("BoardFrame")!;
        float pixelsPerUnit = MathF.Min(width / canvas.X, height / canvas.Y);
        return frame.Size.X * frame.LossyScale.X * pixelsPerUnit;
    }

    [Fact]
    public void A_wide_window_draws_the_board_half_as_large_again_and_the_portrait_one_comes_back_exactly_as_it_was()
    {
        var game = new GameFixture();
        string before = Picture(game);

        float narrow = BoardPixels(game, 607, 1080);
        float wide = BoardPixels(game, 1920, 1080);
        Assert.True(wide >= 1.5f * narrow, $"{wide} px against {narrow} px");

        BoardPixels(game, 720, 1280);
        Assert.Equal(before, Picture(game));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Shapes_are_dragged_and_dropped_onto_the_wide_board_by_pointer_and_by_keys(int width, int height)
    {
        var game = new GameFixture();
        game.SetWaitingShapes(100, 100, 100);
        float portrait = HeldToCell(game);
        // Let go off the board: the shape goes back to its container.
        game.Host.PointerMove(new Vector2(10f, 1270f));
        game.Host.Step();
        game.Host.PointerUp(new Vector2(10f, 1270f));
        game.Host.StepSeconds(0.6);
        Assert.False(game.Cell(0, 0).isFilled);
        game.Host.Engine.Canvas = Space.CanvasFor(width, height);
        game.Host.Step();

        Assert.True(game.Drop(0, 4, 4));
        game.Host.StepSeconds(0.6);
        Assert.True(game.Cell(4, 4).isFilled);
        // The held shape is drawn at the board's cell size, as in portrait.
        Assert.Equal(portrait, HeldToCell(game), 3);
        game.Host.PointerUp(game.Host.Engine.UiEvents.PointerPosition);
        game.Host.StepSeconds(0.6);
        Assert.True(game.Cell(0, 0).isFilled);

        // The shapes left are packed to the front: the last waits in the first container.
        game.KeyDrop(0, 8, 8);
        game.Host.StepSeconds(0.6);
        Assert.True(game.Cell(8, 8).isFilled);
    }

    [Fact]
    public void A_shape_held_through_a_resize_stays_in_the_hand_and_drops_where_the_pointer_then_takes_it()
    {
        var game = new GameFixture();
        game.SetWaitingShapes(100, 100, 100);
        Assert.True(game.DragShape(0, 2, 2));

        game.Host.Engine.Canvas = Space.CanvasFor(1920, 1080);
        game.Host.Step();
        Assert.NotNull(game.Play.currentShape);
        // Moving on from wherever the pointer is now, the drag goes on over the board as it is drawn now.
        Block target = game.Cell(6, 6);
        ShapeInfo shape = game.Play.currentShape!;
        Vector3 offset = shape.firstBlock!.block.Position - shape.Node.Position;
        game.Host.PointerMove(Space.WorldToScreen(target.Node.Position - offset - new Vector3(0, Core.Const.SHAPE_LIFT, 0)));
        game.Host.Step();
        game.Host.PointerUp(game.Host.Engine.UiEvents.PointerPosition);
        game.Host.StepSeconds(0.6);
        Assert.True(game.Cell(6, 6).isFilled);
    }

    [Fact]
    public void A_clear_under_way_an_open_window_and_the_keys_ring_all_come_through_a_switch_of_layout()
    {
        var game = new GameFixture();
        game.SetWaitingShapes(100, 100, 100);
        game.FillRow(0, 1, 8);
        Assert.True(game.Drop(0, 0, 8));
        game.Host.Engine.Canvas = Space.CanvasFor(1920, 1080);
        game.Host.StepSeconds(1.0);
        Assert.All(Enumerable.Range(0, 9), c => Assert.False(game.Cell(0, c).isFilled));
        Assert.Equal(Core.Const.LINE_POINTS, Progression.ScoreManager.Instance.Score);

        game.Press(GameKey.P);
        game.Host.StepSeconds(0.5);
        game.Press(GameKey.Tab, 2);
        Node window = game.TopWindow!;
        Button focused = game.Focus.Focused!;
        game.Host.Engine.Canvas = Space.Design;
        game.Host.Step();
        Assert.Same(window, game.TopWindow);
        Assert.Same(focused, game.Focus.Focused);
        Assert.Equal(focused.Node.LayoutPosition, game.Focus.ring!.Node.LayoutPosition);
    }

    /// <summary>Holds the second shape over the corner cell: its block's drawn scale against the cell's.</summary>
    private static float HeldToCell(GameFixture game)
    {
        Assert.True(game.DragShape(1, 0, 0));
        return game.WaitingShape(1)!.firstBlock!.block.LossyScale.X / game.Cell(0, 0).Node.LossyScale.X;
    }

    /// <summary>Everything the frame draws, as text: where, how large, in what colour and from which picture.</summary>
    private static string Picture(GameFixture game)
    {
        DrawList list = DrawList.Of(game.Host.Engine);
        return string.Join("\n", list.Images.Select(d => $"{d.Sprite?.Path}|{d.Center}|{d.Size}|{d.Rotation}|{d.Color}|{d.FillAmount}")
            .Concat(list.Texts.Select(t => $"{t.Draw.Text}|{t.Draw.Center}|{t.Draw.Size}|{t.Draw.FontSize}")));
    }
}
