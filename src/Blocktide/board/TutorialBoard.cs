using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Board;

/// <summary>
/// The tutorial's boards: the first lesson's prepared middle row, the empty board of the later lessons,
/// and the lock that lets a shape drop only with its first block on the centre cell.
/// </summary>
public static class TutorialBoard
{
    /// <summary>Sets the board of a lesson and shows the lesson; after the last lesson, the tutorial-complete window.</summary>
    public static void ShowStep(BoardGrid<Block> grid, int step, ITutorialDisplay lessons, IGameDisplay display)
    {
        if (step == 0)
        {
            Prepare(grid);
            lessons.ShowTutorialAlert();
            return;
        }
        Empty(grid);
        if (step == Const.TUTORIAL_STEP_COUNT)
        {
            display.OpenTutorialComplete();
            return;
        }
        lessons.ShowTutorialAlert();
    }

    /// <summary>The middle row, all but its centre cell, filled in two alternating colours.</summary>
    public static void Prepare(BoardGrid<Block> grid)
    {
        foreach (Block cell in grid.RowCells(grid.Columns / 2))
        {
            if (cell.columnID != grid.Rows / 2)
            {
                cell.PrepareForTutorial(cell.columnID % 2);
            }
        }
    }

    public static void Empty(BoardGrid<Block> grid)
    {
        foreach (Block cell in grid.Cells)
        {
            if (cell.isFilled)
            {
                cell.ResetTutorialCell();
            }
        }
    }

    /// <summary>Only the centre cell takes drag hits.</summary>
    public static void LockToCentre(List<Block> cells)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            if (cells[i].Node.GetComponent<HitArea>() is { } area)
            {
                area.enabled = i == cells.Count / 2;
            }
        }
    }
}
