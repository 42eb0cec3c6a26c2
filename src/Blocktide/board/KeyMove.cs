using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Shapes;

namespace Blocktide.Board;

/// <summary>
/// A move made with keys or gamepad buttons. The keys stand in for a pointer: a press on the shape's
/// container, moves that put the shape's first block over a cell, a release. So a key move takes the
/// same single-pointer latch, shows the same preview and break mark, and drops through the same steps as
/// a drag. A picked-up shape starts on the fitting cell nearest the board's centre, so a shape that fits
/// can be dropped at once, and anywhere on the board within a row's and a column's length of presses.
/// </summary>
public sealed class KeyMove
{
    private readonly GamePlay play;
    private ShapeInfo? shape;
    private int row;
    private int column;
    private Vector2 pressPosition;
    private Vector2 pointer;

    public KeyMove(GamePlay play) => this.play = play;

    /// <summary>Whether the keys hold a shape; a pointer's release can end their move too.</summary>
    public bool Holding => shape is { Exists: true } && play.currentShape == shape;

    /// <summary>The cell under the held shape's first block.</summary>
    public (int Row, int Column) Anchor => (row, column);

    /// <summary>Picks up the shape of a container; one the keys hold already goes back first. False when nothing was taken.</summary>
    public bool PickUp(int container)
    {
        Node[] containers = BlockShapeSpawner.Instance.ShapeContainers;
        if (container < 0 || container >= containers.Length || WaitingShapes.ShapeOf(containers[container]) is not { } next || (next == shape && Holding))
        {
            return false;
        }
        PutBack();
        return Take(next);
    }

    /// <summary>Puts the held shape back and takes the next waiting one along the containers (<paramref name="step"/> 1 or -1).</summary>
    public bool Cycle(int step)
    {
        Node[] containers = BlockShapeSpawner.Instance.ShapeContainers;
        int n = containers.Length;
        ShapeInfo? putBack = Holding ? shape : null;
        int from = putBack != null ? Array.IndexOf(containers, putBack.Node.Parent) : step > 0 ? -1 : n;
        PutBack();
        for (int i = 1; i <= n; i++)
        {
            int index = ((from + i * step) % n + n) % n;
            if (WaitingShapes.ShapeOf(containers[index]) is { } next && next != putBack && Take(next))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Moves the held shape by whole cells, its first block staying on the board. False when nothing moved.</summary>
    public bool Move(int rows, int columns)
    {
        // Moves, like a pointer's, do nothing while input is switched off.
        if (!Holding || !Engine.Current.UiEvents.Enabled)
        {
            return false;
        }
        BoardGrid<Block> grid = play.Grid;
        int r = Math.Clamp(row + rows, 0, grid.Rows - 1);
        int c = Math.Clamp(column + columns, 0, grid.Columns - 1);
        if ((r, c) == (row, column))
        {
            return false;
        }
        (row, column) = (r, c);
        Place();
        return true;
    }

    /// <summary>Lets the shape go where it is: dropped on its preview, else back to its container.</summary>
    public bool Drop()
    {
        if (!Holding)
        {
            return false;
        }
        Release();
        return true;
    }

    /// <summary>Sends the held shape back to its container, whatever it would have filled.</summary>
    public bool PutBack()
    {
        if (!Holding)
        {
            return false;
        }
        play.StopHighlighting();
        play.StopBreakMark();
        Release();
        return true;
    }

    private bool Take(ShapeInfo next)
    {
        // As for a pointer: nothing is picked up while input is switched off, nor a shape on its way back.
        if (!Engine.Current.UiEvents.Enabled || next.Node.GetComponent<Image>() is { raycastTarget: false })
        {
            return false;
        }
        LetGoOfVanishedShape();
        pressPosition = pointer = Space.LayoutToScreen(next.Node.LayoutPosition);
        play.PointerPressed(new PointerEvent(pressPosition, pressPosition, next.Node, next.Node));
        if (play.currentShape != next)
        {
            return false;
        }
        shape = next;
        // A shape still sliding into its container stops where the keys take it.
        next.Node.StopAnimations();
        (row, column) = StartCell(next);
        Place();
        return true;
    }

    /// <summary>The fitting cell nearest the board's centre, the first in board order among equals; the centre when none fits.</summary>
    private (int Row, int Column) StartCell(ShapeInfo held)
    {
        BoardGrid<Block> grid = play.Grid;
        float midRow = (grid.Rows - 1) / 2f;
        float midColumn = (grid.Columns - 1) / 2f;
        Block? best = null;
        float bestDistance = float.MaxValue;
        foreach (Block cell in grid.Cells)
        {
            float distance = (cell.rowID - midRow) * (cell.rowID - midRow) + (cell.columnID - midColumn) * (cell.columnID - midColumn);
            if (distance < bestDistance && TakesHits(cell) && !cell.isFilled && FitCheck.Fits(grid, cell, held))
            {
                best = cell;
                bestDistance = distance;
            }
        }
        return best != null ? (best.rowID, best.columnID) : ((int)midRow, (int)midColumn);
    }

    // Only cells whose hit area is on can be the anchor, as for a drag (the tutorial switches all but one off).
    private static bool TakesHits(Block cell) => cell.Node.GetComponent<HitArea>() is { enabled: true };

    /// <summary>Puts the pointer where the shape's first block lands on the anchor cell, and drags there.</summary>
    private void Place()
    {
        ShapeInfo held = shape!;
        if (held.firstBlock == null || play.CellAt(row, column) is not { } cell)
        {
            return;
        }
        Vector3 firstBlockOffset = held.firstBlock.block.Position - held.Node.Position;
        pointer = Space.WorldToScreen(cell.Node.Position - firstBlockOffset - new Vector3(0, Const.SHAPE_LIFT, 0));
        play.Dragged(new PointerEvent(pointer, pressPosition, held.Node, null));
    }

    private void Release()
    {
        ShapeInfo held = shape!;
        shape = null;
        play.PointerReleased(new PointerEvent(pointer, pressPosition, held.Node, null));
    }

    /// <summary>
    /// A held shape that went away without a release (an undo clicked with the mouse replaces the waiting
    /// shapes) still has the latch: the release that no pointer will send frees it.
    /// </summary>
    private void LetGoOfVanishedShape()
    {
        if (shape is { Exists: false } gone && play.currentShape == gone)
        {
            shape = null;
            play.StopHighlighting();
            play.StopBreakMark();
            play.PointerReleased(new PointerEvent(pointer, pressPosition, gone.Node, null));
        }
    }
}
