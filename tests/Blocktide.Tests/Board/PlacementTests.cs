/*
 * Follows a shape from the press in the tray, through the preview on the board, to the drop or the
 * return. Tests set up the board and tray through GameFixture, move the pointer with DragShape,
 * and release with PointerUp, or do both with Drop. They then read the cells in
 * game.Play.blockGrid and the tray in game.Spawner. A previewed cell carries the shape's ID while
 * isFilled stays false, so the two are checked separately. Returns and breaks take time, so the
 * clock is stepped before their end state is read.
 */
using System.Numerics;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Screens.Layouts;
using Blocktide.Shapes;

namespace Blocktide.Tests.Board;

public class PlacementTests
{
    // Shape 27 is the T of four: "XXX" over ".X.", first block at row 0, column 0.
    private const int TShape = 27;

    [Fact]
    public void A_press_on_a_waiting_shape_lifts_it_above_the_pointer()
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        game.SetWaitingShapes(TShape, TShape, TShape);
        ShapeInfo shape = game.WaitingShape(1)!;
        // Counted before the press, so the check below measures only the sound this press adds.
        int picksBefore = game.Host.Sound.CountOf(SoundNames.Pick);
        Vector2 press = HeadlessHost.ScreenPointOf(game.Spawner.ShapeContainers[1]);

        game.Host.PointerDown(press);
        game.Host.Step();

        Assert.Same(shape, game.Play.currentShape);
        Assert.Equal(new Vector3(GamePlayLayout.BlockSize), shape.Node.LocalScale);
        Assert.All(shape.Node.Children, b => Assert.Equal(new Vector3(Const.HELD_BLOCK_SCALE), b.LocalScale));
        Vector3 pointer = Space.ScreenToWorld(press);
        // World Y grows upwards, so the held shape sits SHAPE_LIFT above the pointer while its X
        // stays in line with it.
        Assert.Equal(pointer.Y + Const.SHAPE_LIFT, shape.Node.Position.Y, 4);
        Assert.Equal(pointer.X, shape.Node.Position.X, 4);
        Assert.Equal(picksBefore + 1, game.Host.Sound.CountOf(SoundNames.Pick));
    }

    [Fact]
    public void Dragging_over_free_cells_previews_exactly_the_target_cells()
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        game.SetWaitingShapes(TShape, -1, -1);
        game.DragShape(0, 2, 3);

        // With its first block at (2, 3) the T covers columns 3 to 5 of row 2 and, under the
        // middle, (3, 4).
        var expected = new[] { (2, 3), (2, 4), (2, 5), (3, 4) };
        foreach (Block cell in game.Play.blockGrid)
        {
            bool previewed = expected.Contains((cell.rowID, cell.columnID));
            Assert.False(cell.isFilled);
            // A cell outside the preview must keep the empty ID -1, full scale and a clear colour,
            // so a preview that spills over fails here too.
            Assert.Equal(previewed ? TShape : -1, cell.blockID);
            Assert.Equal(previewed ? Block.PreviewColor : Color.Clear, cell.blockImage.color);
            Assert.Equal(previewed ? Const.PREVIEW_SCALE : 1f, cell.blockImage.Node.LocalScale.X, 4);
        }
        Assert.Equal(expected.Length, game.Play.highlightingBlocks.Count);
    }

    /// <summary>
    /// Each target fails by one rule. At (2, 7) the bar needs column 9, past the last column 8; at
    /// (4, 2) the stem falls on (5, 3), which the test fills; at (8, 0) the stem needs row 9.
    /// </summary>
    public static TheoryData<string, int, int> UnplaceableTargets => new()
    {
        { "half off the board", 2, 7 },
        { "one block on a filled cell", 4, 2 },
        { "below the last row", 8, 0 },
    };

    [Theory]
    [MemberData(nameof(UnplaceableTargets))]
    public void An_unplaceable_position_previews_nothing_and_the_shape_returns(string why, int row, int column)
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        game.Fill(5, 3, 0);
        game.SetWaitingShapes(TShape, -1, -1);
        string before = BoardText(game);

        game.DragShape(0, row, column);
        Assert.True(game.Play.highlightingBlocks.Count == 0, why);
        // An unfilled cell with an ID other than -1 would be a preview left behind.
        Assert.All(game.Play.blockGrid, c => Assert.True(c.isFilled || c.blockID == -1));

        game.Host.PointerUp(game.Host.Engine.UiEvents.PointerPosition);
        game.Host.Step();
        ShapeInfo shape = game.WaitingShape(0)!;
        // The return lasts about 0.2 s. With the single step above, this check falls at 0.16 s,
        // before the end, and the next at 0.22 s, after it.
        game.Host.StepSeconds(0.15);
        Assert.True(MathF.Abs(shape.Node.LocalScale.X - 0.6f) > 0.0005f, $"scale {shape.Node.LocalScale.X} before the return ends");
        game.Host.StepSeconds(0.06);
        Assert.Equal(0.6f, shape.Node.LocalScale.X, 4);
        Assert.Equal(Vector3.Zero, shape.Node.LocalPosition);
        Assert.Equal(before, BoardText(game));
        Assert.Equal(0, game.Play.MoveCount);
    }

    [Fact]
    public void Pressing_a_shape_during_its_return_picks_nothing()
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        game.SetWaitingShapes(TShape, -1, -1);
        // The T does not fit at column 8, so this drop sends it back to the tray, and the press
        // below comes while it is still on its way.
        game.Drop(0, 2, 8);
        Vector2 container = HeadlessHost.ScreenPointOf(game.Spawner.ShapeContainers[0]);
        game.Host.PointerDown(container);
        game.Host.Step();
        Assert.Null(game.Play.currentShape);
        game.Host.PointerUp(container);
        // Waits out the return, after which the same press on the same point picks the shape up.
        game.Host.StepSeconds(0.3);
        game.Host.PointerDown(container);
        game.Host.Step();
        Assert.NotNull(game.Play.currentShape);
    }

    [Fact]
    public void A_drop_fills_the_cells_destroys_the_shape_counts_the_move_and_packs_the_containers()
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        game.SetWaitingShapes(TShape, 9, 3);
        ShapeInfo placed = game.WaitingShape(0)!;
        // Read before the drop, because the drop destroys the shape. Its blocks are in the same
        // order as the expected cells: the bar from left to right, then the stem.
        int[] types = placed.ShapeBlocks.Select(b => b.blockType).ToArray();

        game.Drop(0, 2, 3);

        var expected = new[] { (2, 3), (2, 4), (2, 5), (3, 4) };
        for (int i = 0; i < expected.Length; i++)
        {
            Block cell = game.Cell(expected[i].Item1, expected[i].Item2);
            Assert.True(cell.isFilled);
            Assert.Equal(TShape, cell.blockID);
            Assert.Equal(types[i], cell.blockType);
            Assert.Equal(Color.White, cell.blockImage.color);
        }
        Assert.Equal(4, game.Play.blockGrid.Count(c => c.isFilled));
        Assert.False(placed.Exists);
        Assert.Equal(1, game.Play.MoveCount);
        Assert.Equal(4, Blocktide.Progression.ScoreManager.Instance.Score);
        // The remaining shapes move one slot to the left and -1 marks the empty last slot. That is
        // why every later drop here uses slot 0 again.
        Assert.Equal("9,3,-1", game.Spawner.GetAllOnBoardShapeNames());

        game.Host.StepSeconds(0.5);
        game.Drop(0, 6, 0);
        Assert.Equal("3,-1,-1", game.Spawner.GetAllOnBoardShapeNames());
        game.Host.StepSeconds(0.5);
        game.Drop(0, 8, 6);
        // The third drop empties the tray, which is then dealt three new shapes.
        Assert.Equal(3, game.Spawner.GetOnBoardShapes().Count);
        Assert.Equal(3, game.Play.MoveCount);
    }

    [Fact]
    public void The_break_mark_covers_the_completed_row_and_its_same_type_extension_but_only_the_row_clears()
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        // Row 0 all type 2 except its last cell; two more type-2 cells and one type-3 cell elsewhere.
        game.FillRow(0, 2, exceptColumns: 8);
        game.Fill(5, 5, 2);
        game.Fill(7, 1, 2);
        game.Fill(6, 6, 3);
        game.SetWaitingShapes(ShapeCatalog.SingleID, -1, -1);
        // Sets the block's type to 2, so that the completed row would be of one type throughout.
        game.WaitingShape(0)!.CreateBlockList(new[] { 2 });

        game.DragShape(0, 0, 8);
        var marked = game.Play.breakMarkBlocks.Select(b => (b.rowID, b.columnID)).ToHashSet();
        // Nine cells of row 0 plus the two type 2 cells elsewhere. Those two are only marked: they
        // lie on no completed line, so they must still be filled after the drop.
        Assert.Equal(11, marked.Count);
        Assert.Contains((5, 5), marked);
        Assert.Contains((7, 1), marked);
        Assert.DoesNotContain((6, 6), marked);

        game.Host.PointerUp(game.Host.Engine.UiEvents.PointerPosition);
        game.Host.StepSeconds(1);
        Assert.All(Enumerable.Range(0, 9), c => Assert.False(game.Cell(0, c).isFilled));
        Assert.True(game.Cell(5, 5).isFilled);
        Assert.True(game.Cell(7, 1).isFilled);
    }

    [Fact]
    public void A_marked_cell_shows_its_own_sprite_again_once_the_shape_leaves_the_line()
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        game.SetWaitingShapes(ShapeCatalog.SingleID, -1, -1);
        Sprite?[] sprites = game.Spawner.blockTypeSprites;
        // The mark has the held shape's colour; the row's own is another.
        int markType = Math.Max(game.WaitingShape(0)!.blockType, 0);
        // Takes the next type, wrapping round at the end, so the row's sprite differs from the
        // mark's as long as there are two or more types.
        int rowType = (markType + 1) % sprites.Length;
        game.FillRow(0, rowType, exceptColumns: 8);

        game.DragShape(0, 0, 8);
        // Column 8 is left out because it is the cell under the held block, not one of the row's
        // own.
        Assert.All(Enumerable.Range(0, 8), c => Assert.Same(sprites[markType], game.Cell(0, c).blockImage.sprite));

        // Back over the tray: no preview, no mark.
        game.Host.PointerMove(HeadlessHost.ScreenPointOf(game.Spawner.ShapeContainers[0]));
        game.Host.Step();
        Assert.Empty(game.Play.breakMarkBlocks);
        Assert.All(Enumerable.Range(0, 8), c => Assert.Same(sprites[rowType], game.Cell(0, c).blockImage.sprite));
    }

    /// <summary>
    /// Writes each cell's ID, type and filled flag in grid order, so comparing two texts shows
    /// whether anything on the board changed, including a leftover preview.
    /// </summary>
    private static string BoardText(GameFixture game) =>
        string.Join(",", game.Play.blockGrid.Select(c => $"{c.blockID}:{c.blockType}:{c.isFilled}"));
}
