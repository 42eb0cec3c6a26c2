/*
 * Drives a headless game with key and gamepad presses to check how a waiting shape is picked up,
 * moved, put back and dropped on the board. Each test builds its own GameFixture, sets the waiting
 * shapes and sometimes the cells, then presses keys and reads back Play, above all Keys.Holding,
 * Keys.Anchor, currentShape and highlightingBlocks. A shape must be in hand before PathTo is asked
 * for a route, because the route counts from the current anchor. Steps of game time between
 * presses let the button gate reopen and shapes travel home, and a pick-up too early is refused.
 */
using System.Numerics;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Shapes;

namespace Blocktide.Tests.Input;

public class KeyMoveTests
{
    // Shape 27 is the T of four: "XXX" over ".X.", first block at row 0, column 0.
    private const int TShape = 27;

    /// <summary>Row 2 filled but for three cells, so that a T there completes it and shows the break mark.</summary>
    private static GameFixture GameWithGap()
    {
        // At 0.01 s a frame, a wait of 0.3 s is about 30 frames.
        var game = new GameFixture(frameSeconds: 0.01f);
        game.FillRow(2, 1, exceptColumns: [3, 4, 5]);
        game.SetWaitingShapes(TShape, 9, 3);
        return game;
    }

    /// <summary>
    /// Each cell's whole look, the alpha included, so that two boards compare equal only if
    /// previews and marks match too, not just the filled cells.
    /// </summary>
    private static List<(int, int, bool, string?, float)> Shown(GameFixture game) =>
        game.Play.blockGrid.Select(b => (b.blockID, b.blockType, b.isFilled, b.blockImage.sprite?.Path, b.blockImage.color.a)).ToList();

    [Fact]
    public void A_shape_moved_with_keys_shows_and_drops_exactly_what_a_drag_to_the_same_cell_does()
    {
        // The pointer stays down after DragShape, so the comparison below sees the preview, not a
        // placed shape.
        GameFixture dragged = GameWithGap();
        Assert.True(dragged.DragShape(0, 2, 3));
        GameFixture keyed = GameWithGap();
        keyed.Press(GameKey.One);
        // The T starts on the free centre (4, 4), so the path to (2, 3) is Up twice and Left once.
        keyed.Press(keyed.PathTo(2, 3));

        Assert.Equal(dragged.Play.highlightingBlocks.Select(b => (b.rowID, b.columnID)), keyed.Play.highlightingBlocks.Select(b => (b.rowID, b.columnID)));
        // The six filled cells of row 2 and the three the T would cover; its stem at (3, 4)
        // completes no line and has no mark.
        Assert.Equal(9, keyed.Play.breakMarkBlocks.Count);
        Assert.Equal(dragged.Play.breakMarkBlocks.Select(b => (b.rowID, b.columnID)), keyed.Play.breakMarkBlocks.Select(b => (b.rowID, b.columnID)));
        Assert.Equal(Shown(dragged), Shown(keyed));
        Vector3 offset = keyed.Play.currentShape!.firstBlock!.block.Position - keyed.Cell(2, 3).Node.Position;
        Assert.True(offset.Length() < 1e-3f, $"the first block is {offset} off its cell");

        // Both moves are let go only now, and each game then runs for a second, so the boards are
        // compared after the line has cleared.
        dragged.Host.PointerUp(dragged.Host.Engine.UiEvents.PointerPosition);
        dragged.Host.StepSeconds(1);
        keyed.Press(GameKey.Enter);
        keyed.Host.StepSeconds(1);
        Assert.Equal(Shown(dragged), Shown(keyed));
        Assert.Equal(1, keyed.Play.MoveCount);
        Assert.Equal(10, Blocktide.Progression.ScoreManager.Instance.Score);
        Assert.Equal(dragged.Host.Sound.Played, keyed.Host.Sound.Played);
        // A drop made with keys must also leave a saved game in the store, as the stored progress
        // key shows.
        Assert.True(keyed.Preferences.HasKey(PreferenceKeys.GameProgress(GameMode.CLASSIC)));
    }

    /// <summary>
    /// Each row gives the reason, the cells to fill, the shape, the expected anchor and whether it
    /// fits there. With only the centre taken, (3, 4), (4, 3), (4, 5) and (5, 4) are equally near,
    /// and board order picks (3, 4). In the chequered case two neighbours in a row are never both
    /// free, so the T's bar of three fits nowhere.
    /// </summary>
    public static TheoryData<string, Func<int, int, bool>, int, (int, int), bool> StartCells => new()
    {
        { "an empty board: the centre", (_, _) => false, TShape, (4, 4), true },
        { "the centre taken: the nearest free fit, first in board order", (r, c) => r == 4 && c == 4, ShapeCatalog.SingleID, (3, 4), true },
        { "room only in the last row", (r, _) => r < 8, 3, (8, 4), true },
        { "room nowhere: the centre, no preview, and the alert", (r, c) => (r + c) % 2 == 0, TShape, (4, 4), false },
    };

    [Theory]
    [MemberData(nameof(StartCells))]
    public void A_shape_picked_up_with_a_key_starts_on_the_fitting_cell_nearest_the_centre(string why, Func<int, int, bool> filled, int shapeID, (int, int) start, bool fits)
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        game.FillWhere(filled);
        // A single block beside it fits wherever a cell is free, so the move check does not end the game.
        game.SetWaitingShapes(shapeID, ShapeCatalog.SingleID, -1);
        // The cells were filled directly rather than by a move, so the move check is run by hand
        // before the key is pressed.
        game.Spawner.CheckOnBoardShapeStatus();
        game.Press(GameKey.One);

        // The key takes the shape even where it fits nowhere; only the preview is missing then,
        // and the alert shows instead.
        Assert.True(game.Play.Keys.Holding, why);
        Assert.True(start == game.Play.Keys.Anchor, $"{why}: {game.Play.Keys.Anchor}");
        Assert.Equal(fits, game.Play.highlightingBlocks.Count > 0);
        Assert.Equal(!fits, Blocktide.Screens.GamePlayUI.Instance.alert!.ActiveSelf);
    }

    /// <summary>
    /// Each action leaves the game in a state in which key One must pick nothing up; the test then
    /// undoes that state by releasing the pointer and waiting.
    /// </summary>
    public static TheoryData<string, Action<GameFixture>> Refusals => new()
    {
        {
            "the mouse holds a shape",
            g =>
            {
                g.Host.PointerDown(HeadlessHost.ScreenPointOf(g.Spawner.ShapeContainers[1]));
                g.Host.Step();
            }
        },
        {
            // As a button's handler does when it is pressed.
            "a button has just been pressed: the gate is closed",
            g => Blocktide.Screens.ButtonGate.Pass()
        },
        {
            "the shape is on its way back to its container",
            g =>
            {
                // No time is stepped after Escape, so the next key press finds the shape still
                // travelling.
                g.Press(GameKey.One);
                g.Press(GameKey.Escape);
            }
        },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Keys_pick_nothing_up_where_a_pointer_could_not(string why, Action<GameFixture> before)
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        game.SetWaitingShapes(TShape, 9, 3);
        before(game);
        // Compared with what was held before rather than with null, since in the mouse case a
        // shape is already in hand and must stay there.
        ShapeInfo? heldBefore = game.Play.currentShape;
        game.Press(GameKey.One);
        Assert.True(game.Play.currentShape == heldBefore, why);
        Assert.False(game.Play.Keys.Holding, why);
        Assert.Empty(game.Play.highlightingBlocks);

        // Once the pointer has gone, the gate has reopened and the shape is home, the key takes it.
        game.Host.PointerUp(game.Host.Engine.UiEvents.PointerPosition);
        // Longer than the gate's quarter second; with less, the second press could be refused as
        // well.
        game.Host.StepSeconds(0.3);
        game.Press(GameKey.One);
        Assert.True(game.Play.Keys.Holding, why);
    }

    [Fact]
    public void While_the_keys_hold_a_shape_a_mouse_press_picks_nothing_and_its_release_ends_the_move()
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        game.SetWaitingShapes(TShape, 9, 3);
        game.Press(GameKey.One);
        ShapeInfo held = game.Play.currentShape!;
        // Container 2 is not the one in hand, so a press that did pick up would change
        // currentShape.
        Vector2 other = HeadlessHost.ScreenPointOf(game.Spawner.ShapeContainers[2]);
        game.Host.PointerDown(other);
        game.Host.Step();
        Assert.Same(held, game.Play.currentShape);

        // The release is the release of the latch's move: the shape drops on its preview.
        game.Host.PointerUp(other);
        game.Host.Step();
        Assert.False(game.Play.Keys.Holding);
        Assert.Equal(1, game.Play.MoveCount);
        // The release has already ended the move, so a further drop has nothing to place and
        // reports false.
        Assert.False(game.Play.Keys.Drop());
    }

    [Fact]
    public void Escape_puts_a_held_shape_back_without_pausing_and_pauses_once_nothing_is_held()
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        game.SetWaitingShapes(TShape, 9, 3);
        game.Press(GameKey.One);
        // From (4, 4) to (4, 6), where the T's bar ends exactly on the last column, 8.
        game.Press(GameKey.Right, 2);
        string board = string.Join(",", game.Play.blockGrid.Select(b => b.blockID));

        // The back key is held along with Escape for half a second, well after the shape is home,
        // so a long hold must not go on to open the pause window.
        game.Host.HoldBackKey(true);
        game.Press(GameKey.Escape);
        game.Host.StepSeconds(0.5);
        game.Host.HoldBackKey(false);
        game.Host.Step();
        Assert.Null(game.Play.currentShape);
        Assert.Equal(["GamePlay"], game.Stack.screenStack);
        // Any previewed cell carrying the T's number in the earlier string is expected to read -1,
        // an empty cell, once the shape is back.
        Assert.Equal(board.Replace(TShape.ToString(), "-1"), string.Join(",", game.Play.blockGrid.Select(b => b.blockID)));
        Assert.Equal(Vector3.Zero, game.WaitingShape(0)!.Node.LocalPosition);
        Assert.Equal(0, game.Play.MoveCount);

        game.Press(GameKey.Backspace);
        Assert.Equal(["GamePlay", "Paused"], game.Stack.screenStack);
    }

    /// <summary>
    /// The text picks the outcome to check; for pause it is also the name of the window expected on
    /// the stack.
    /// </summary>
    public static TheoryData<GameKey, string> ShortcutKeys => new()
    {
        { GameKey.U, "undo" },
        { GameKey.X, "exchange" },
        { GameKey.P, "Paused" },
    };

    [Theory]
    [MemberData(nameof(ShortcutKeys))]
    public void Undo_exchange_and_pause_put_a_held_shape_back_and_press_their_button(GameKey key, string what)
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        Blocktide.Progression.CurrencyManager.Instance.AddCoinBalance(200);
        game.SetWaitingShapes(TShape, 9, 3);
        // Gives undo a move to take back, while the T stays in container 0 to be held when the
        // shortcut comes.
        game.KeyDrop(1, 0, 0);
        game.Host.StepSeconds(0.5);
        // Read after the drop, so that the difference below is the price of the shortcut alone.
        int coins = Blocktide.Progression.CurrencyManager.Instance.GetCoinBalance();
        game.Press(GameKey.One);
        Assert.True(game.Play.Keys.Holding);

        game.Press(key);
        game.Host.StepSeconds(0.5);
        Assert.False(game.Play.Keys.Holding);
        switch (what)
        {
            case "undo":
                // The drop was the only move, so taking it back empties the board; a leftover of
                // the held T would show here as well.
                Assert.Equal(0, game.Play.blockGrid.Count(b => b.isFilled));
                Assert.Equal(coins - Const.BLOCK_UNDO_COIN, Blocktide.Progression.CurrencyManager.Instance.GetCoinBalance());
                break;
            case "exchange":
                Assert.Equal(coins - Const.BLOCK_CONTAINER_EXCHANGE_COIN, Blocktide.Progression.CurrencyManager.Instance.GetCoinBalance());
                break;
            default:
                Assert.Equal(["GamePlay", what], game.Stack.screenStack);
                // The same key closes the window again.
                game.Press(key);
                Assert.Equal(["GamePlay"], game.Stack.screenStack);
                // Closing the window goes through the gate too, and the pick-up below would be
                // refused while it is shut.
                game.Host.StepSeconds(0.3);
                break;
        }
        // Whatever the button did, the keys can take a shape again.
        game.Press(GameKey.One);
        Assert.True(game.Play.Keys.Holding);
    }

    [Fact]
    public void The_gamepad_cycles_through_the_waiting_shapes_both_ways()
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        game.SetWaitingShapes(TShape, 9, 3);
        ShapeInfo[] shapes = [game.WaitingShape(0)!, game.WaitingShape(1)!, game.WaitingShape(2)!];
        var held = new List<int>();
        // X and the right bumper go forward, Y and the left bumper back, and both wrap: from 2
        // forward to 0, then from 0 back to 2.
        foreach (PadButton b in new[] { PadButton.X, PadButton.RightBumper, PadButton.X, PadButton.X, PadButton.Y, PadButton.LeftBumper })
        {
            game.Press(b);
            // A press that leaves nothing in hand records -1, which fails the comparison at the
            // end.
            held.Add(Array.IndexOf(shapes, game.Play.currentShape));
            // Lets the shape just swapped out get home, because one still on its way back cannot
            // be taken.
            game.Host.StepSeconds(0.3);
        }
        Assert.Equal([0, 1, 2, 0, 2, 1], held);
    }

    [Fact]
    public void A_held_shape_that_an_undo_clicked_with_the_mouse_takes_away_leaves_the_keys_free()
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        Blocktide.Progression.CurrencyManager.Instance.AddCoinBalance(200);
        game.SetWaitingShapes(TShape, 9, 3);
        game.KeyDrop(0, 0, 0);
        game.Host.StepSeconds(0.5);
        game.Press(GameKey.One);
        game.Tap("GamePlay/HUD/CenterPanel/Undo");
        // The keys must let go of a shape the undo removed, or they would stay bound to it and
        // refuse the next pick-up.
        Assert.False(game.Play.Keys.Holding);

        game.Press(GameKey.Two);
        Assert.True(game.Play.Keys.Holding);
        Assert.Same(game.WaitingShape(1), game.Play.currentShape);
        game.Press(GameKey.Enter);
        // Just the square's four cells from container 1; had the undone T stayed on the board,
        // there would be eight.
        Assert.Equal(4, game.Play.blockGrid.Count(b => b.isFilled));
    }
}
