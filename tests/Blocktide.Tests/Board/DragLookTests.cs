/*
 * Holds shapes over the board with a simulated pointer and checks what the player sees and hears
 * before and after letting go. The fixture's DragShape presses a tray shape and brings it to a
 * cell, and PointerUp at the current pointer position then releases it without moving it. Sounds
 * are counted by name on the headless host, and the order of drawing is read through a sink that
 * records pictures. A tray ID of -1 leaves that slot empty.
 */
using System.Numerics;
using Blocktide.Board;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Shapes;

namespace Blocktide.Tests.Board;

/// <summary>How a held shape reads: its shadow, the lines it would clear, the alert over it, and the sounds of a shape let go.</summary>
public class DragLookTests
{
    /// <summary>
    /// Keeps the sprites in the order they are drawn, so that a higher index means nearer the
    /// front. Text is ignored.
    /// </summary>
    private sealed class OrderSink : IDrawSink
    {
        public readonly List<Sprite?> Pictures = new();

        public void DrawImage(in ImageDraw draw) => Pictures.Add(draw.Sprite);

        public void DrawText(in TextDraw draw)
        {
        }
    }

    [Fact]
    public void A_held_shape_casts_one_shadow_per_block_and_the_lines_it_would_clear_glow_until_it_leaves_them()
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        // Leaves a gap of three cells that shape 3, three blocks in a row, fills when its first
        // block is at (2, 3).
        game.FillRow(2, 1, exceptColumns: new[] { 3, 4, 5 });
        game.SetWaitingShapes(3, -1, -1);
        HeldShapeShadow shadow = game.Host.FindAnywhere("HeldShadow")!.GetComponent<HeldShapeShadow>()!;
        LineGlow glow = game.Play.effects!.Glow;

        Assert.True(game.DragShape(0, 2, 3));
        game.Host.Step();
        ShapeInfo held = game.Play.currentShape!;
        // The list also holds shadows that are switched off, so only enabled ones are counted and
        // matched, in order, with the blocks.
        Image[] cast = shadow.shadows.Where(s => s.enabled).ToArray();
        Assert.Equal(held.ShapeBlocks.Count, cast.Length);
        for (int i = 0; i < cast.Length; i++)
        {
            Assert.Equal(held.ShapeBlocks[i].block.LayoutPosition + HeldShapeShadow.Offset, cast[i].Node.LayoutPosition);
        }
        Assert.True(glow.AlphaOfRow(2) > 0.1f, "the row the drop would clear glows");
        Assert.Equal(0f, glow.AlphaOfRow(5));

        // Moved to where it clears nothing: the glow goes, the shadow stays.
        game.Host.PointerMove(game.Host.Engine.UiEvents.PointerPosition + new Vector2(0, 3 * 75.5f));
        game.Host.Step(2);
        Assert.Equal(0f, glow.AlphaOfRow(2));
        Assert.Equal(held.ShapeBlocks.Count, shadow.shadows.Count(s => s.enabled));

        game.Host.PointerUp(game.Host.Engine.UiEvents.PointerPosition);
        game.Host.Step();
        Assert.DoesNotContain(shadow.shadows, s => s.enabled);
    }

    [Fact]
    public void The_alert_of_a_shape_that_fits_nowhere_is_drawn_over_the_shape_being_held_and_sounds()
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        // Only cells with both row and column even stay free, so no two free cells touch and shape
        // 10, a three by three square, fits nowhere.
        game.FillWhere((r, c) => r % 2 == 1 || c % 2 == 1);
        game.SetWaitingShapes(10, -1, -1);
        Assert.False(game.Play.CanExistingBlocksPlaced(game.Spawner.GetOnBoardShapes()));
        // Forgets the sounds made during the setup, so the count below covers the pick-up alone.
        game.Host.Sound.Clear();
        game.DragShape(0, 4, 4);
        Assert.True(Blocktide.Screens.GamePlayUI.Instance.alert!.ActiveSelf);
        Assert.Equal(1, game.Host.Sound.CountOf(SoundNames.Alert));

        var sink = new OrderSink();
        game.Host.Engine.Draw(sink);
        Sprite block = game.Play.currentShape!.ShapeBlocks[0].block.GetComponent<Image>()!.sprite!;
        Sprite alertBack = Blocktide.Screens.GamePlayUI.Instance.alert!.FindChild("Back")!.GetComponent<Image>()!.sprite!;
        // Other images may share the block's sprite, so the last draw of each is compared: the
        // alert must come after every use of the block's picture.
        Assert.True(sink.Pictures.LastIndexOf(alertBack) > sink.Pictures.LastIndexOf(block), "the alert is under the held shape");
    }

    [Theory]
    [InlineData("let go over the board where it does not fit", true, 1)]
    [InlineData("a tap on the tray", false, 0)]
    public void A_shape_sent_back_sounds_only_when_it_was_let_go_over_the_board(string why, bool overBoard, int sounds)
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        // Shape 3 at (4, 3) would cover (4, 3) to (4, 5), so this filled cell blocks it.
        game.Fill(4, 4, 0);
        game.SetWaitingShapes(3, -1, -1);
        game.Host.Sound.Clear();
        if (overBoard)
        {
            Assert.False(game.DragShape(0, 4, 3), why);
        }
        else
        {
            // Pressed and let go at the same point, the shape never gets over the board, so its
            // return is silent.
            game.Host.PointerDown(HeadlessHost.ScreenPointOf(game.Spawner.ShapeContainers[0]));
            game.Host.Step();
        }
        game.Host.PointerUp(game.Host.Engine.UiEvents.PointerPosition);
        game.Host.Step();
        Assert.Equal(sounds, game.Host.Sound.CountOf(SoundNames.InvalidDrop));
        Assert.Equal(0, game.Play.MoveCount);
    }
}
