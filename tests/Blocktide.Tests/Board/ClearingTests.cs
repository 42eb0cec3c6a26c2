/*
 * Checks what a drop does to the score, the cells, the points pop-up and the undo button, and
 * when. Each test sets up rows and waiting shapes in a GameFixture, drops or adds points, and
 * reads the results from ScoreManager, the board and GamePlayUI while stepping the host. Frames
 * last 0.01 s, so the 0.02 s between two breaking cells spans two frames and the order of breaking
 * can be seen cell by cell.
 */
using System.Numerics;
using Blocktide.Board;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;
using Blocktide.Screens;
using Blocktide.Shapes;

namespace Blocktide.Tests.Board;

public class ClearingTests
{
    [Fact]
    public void A_drop_completing_a_row_and_a_column_scores_twenty_and_breaks_outward_from_the_drop_along_both_at_once()
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        // Row 4 and column 4 each lack only their crossing, so the single completes both: 8 + 8 +
        // 1 = 17 cells.
        game.FillRow(4, 1, exceptColumns: 4);
        for (int r = 0; r < 9; r++)
        {
            if (r != 4)
            {
                game.Fill(r, 4, 3);
            }
        }
        game.SetWaitingShapes(ShapeCatalog.SingleID, 1, 1);

        var breakOrder = new List<(int, int, double)>();
        // The release is sent without a step after it, so that the loop below sees each frame that
        // follows.
        game.DragShape(0, 4, 4);
        game.Host.PointerUp(game.Host.Engine.UiEvents.PointerPosition);
        for (int frame = 0; frame < 60; frame++)
        {
            game.Host.Step();
            foreach (Block cell in game.Play.blockGrid)
            {
                // A cell is noted once, in the first frame that finds it empty. Cells outside row
                // 4 and column 4 were empty from the start and are left out.
                if (!cell.isFilled && !breakOrder.Any(b => b.Item1 == cell.rowID && b.Item2 == cell.columnID) && (cell.rowID == 4 || cell.columnID == 4))
                {
                    breakOrder.Add((cell.rowID, cell.columnID, game.Host.Now));
                }
            }
        }

        Assert.Equal(20, ScoreManager.Instance.Score);
        Assert.True(17 == breakOrder.Count, string.Join(" ", breakOrder));
        // From the dropped block outward, each step a cell further along the row and the column alike: one event, not two.
        int[] reach = breakOrder.Select(b => Math.Abs(b.Item1 - 4) + Math.Abs(b.Item2 - 4)).ToArray();
        Assert.Equal((4, 4), (breakOrder[0].Item1, breakOrder[0].Item2));
        // Comparing with the sorted copy proves that the distance never falls: 0 once, then 1, 2,
        // 3 and 4 four times each.
        Assert.Equal(reach.Order(), reach);
        // The first five are the centre and its four neighbours, so both the row and the column
        // must appear among them.
        Assert.Contains(breakOrder.Take(5), b => b.Item1 == 4 && b.Item2 != 4);
        Assert.Contains(breakOrder.Take(5), b => b.Item2 == 4 && b.Item1 != 4);
        // Seventeen breaks give sixteen gaps. All being 0.02 s means that no two cells share a
        // frame, even at equal distance from the drop.
        double[] gaps = breakOrder.Zip(breakOrder.Skip(1), (a, b) => b.Item3 - a.Item3).ToArray();
        Assert.All(gaps, g => Assert.Equal(0.02, g, 6));
        Assert.Equal(1, game.Host.Sound.CountOf(SoundNames.Break));
    }

    [Fact]
    public void A_clearing_drop_shows_its_points_at_the_release_for_one_and_a_half_seconds_and_leaves_other_full_rows()
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        game.FillRow(0, 2, exceptColumns: 0);
        // This row is already full and the drop does not touch it, so it must survive the clear.
        game.FillRow(8, 3);
        game.SetWaitingShapes(2, 1, 1);
        game.Drop(0, 0, 0);
        ScoreManager score = ScoreManager.Instance;
        var popup = score.scoreActionObj!.GetComponent<RisingPopup>()!;
        Assert.Equal(10, score.Score);
        Assert.True(popup.IsShowing);
        Assert.Equal("10", score.scoreActionTxt!.text);
        // The outline is made of copies of the label, and each has to carry the same text.
        Assert.All(popup.outline, copy => Assert.Equal("10", copy.text));
        // It rises straight up from where the shape was let go (kept inside the screen).
        Vector3 release = game.Play.posTouchUpShape * Space.LayoutUnitsPerWorldUnit;
        Vector3 start = popup.Node.LayoutPosition;
        // Only X is compared with the release, as the pop-up moves in Y; a release near the edge
        // is clamped to the allowed range.
        Assert.Equal(Math.Clamp(release.X, popup.keepInsideMin.X, popup.keepInsideMax.X), start.X, 3);
        // This step and the 0.1 s one below enclose the 1.5 s: still showing at 1.45, gone at
        // 1.55.
        game.Host.StepSeconds(1.45);
        Assert.True(popup.IsShowing);
        Assert.Equal(start.X, popup.Node.LayoutPosition.X, 3);
        Assert.True(popup.Node.LayoutPosition.Y > start.Y + 30f, "the points rise");
        game.Host.StepSeconds(0.1);
        Assert.False(popup.IsShowing);
        Assert.Equal(0f, popup.group!.alpha);
        Assert.All(Enumerable.Range(0, 9), c => Assert.True(game.Cell(8, c).isFilled));
    }

    [Fact]
    public void A_drop_that_clears_nothing_scores_its_blocks_at_once_without_a_pop_up()
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        game.SetWaitingShapes(4, 1, 1);
        game.Drop(0, 0, 0);
        // Shape 4 has three blocks, and without a completed line each block is worth one point.
        Assert.Equal(3, ScoreManager.Instance.Score);
        Assert.False(ScoreManager.Instance.scoreActionObj!.GetComponent<RisingPopup>()!.IsShowing);
    }

    [Fact]
    public void The_score_counter_rolls_in_ten_steps_of_four_hundredths()
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        ScoreManager score = ScoreManager.Instance;
        var shown = new List<string>();
        // The counter goes from 0 to 25 in steps of 2.5 and shows them rounded down: 2.5 as 2, 5
        // as 5, 7.5 as 7. The text does not change until the first step.
        score.AddScore(25, default, false, -1, false);
        Assert.Equal("0", score.txtScore!.text);
        for (int i = 0; i < 50; i++)
        {
            game.Host.Step();
            // Notes the text only when it differs from the last one seen, so frames between two
            // steps add nothing.
            if (score.txtScore.text != (shown.Count == 0 ? "0" : shown[^1]))
            {
                shown.Add(score.txtScore!.text);
            }
        }
        Assert.Equal(new[] { "2", "5", "7", "10", "12", "15", "17", "20", "22", "25" }, shown);
    }

    [Fact]
    public void The_undo_button_is_off_while_the_cells_of_a_clear_are_breaking()
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        game.FillRow(0, 2, exceptColumns: 0);
        game.SetWaitingShapes(ShapeCatalog.SingleID, 1, 1);
        game.Drop(0, 0, 0);
        Assert.Equal(1, game.Play.UndoCount);
        Assert.False(Blocktide.Screens.GamePlayUI.Instance.btnUndo!.interactable);
        // Called directly, past the disabled button: Undo itself must refuse too, so the count
        // stays at 1.
        game.Play.Undo();
        Assert.Equal(1, game.Play.UndoCount);
        // Nine cells at 0.02 s each are done after 0.18 s, well within this wait.
        game.Host.StepSeconds(0.5);
        Assert.True(Blocktide.Screens.GamePlayUI.Instance.btnUndo!.interactable);
    }
}
