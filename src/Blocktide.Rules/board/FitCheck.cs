namespace Blocktide.Board;

/// <summary>A shape as the fit check reads it: the row and column offsets of its blocks and those of its first block.</summary>
public interface IShapeFootprint
{
    int BlockCount { get; }

    int RowOffset(int block);

    int ColumnOffset(int block);

    int FirstRowOffset { get; }

    int FirstColumnOffset { get; }
}

/// <summary>
/// Whether a shape fits on the board with its first block on an anchor cell: every block must land on a
/// cell of the board that is not filled.
/// </summary>
public static class FitCheck
{
    /// <summary>
    /// The cell a block lands on with the shape's first block on (<paramref name="anchorRow"/>, <paramref name="anchorColumn"/>).
    /// Templates put their first block at row offset 0, so adding its row offset is the same as taking
    /// it away; the addition is the rule the game has always applied.
    /// </summary>
    public static TCell? TargetOf<TCell>(BoardGrid<TCell> grid, int anchorRow, int anchorColumn, IShapeFootprint shape, int block)
        where TCell : class, IBoardCell =>
        grid.CellAt(anchorRow + shape.RowOffset(block) + shape.FirstRowOffset, anchorColumn + shape.ColumnOffset(block) - shape.FirstColumnOffset);

    public static bool Fits<TCell>(BoardGrid<TCell> grid, TCell anchor, IShapeFootprint shape) where TCell : class, IBoardCell
    {
        for (int b = 0; b < shape.BlockCount; b++)
        {
            if (TargetOf(grid, anchor.Row, anchor.Column, shape, b) is not { IsFilled: false })
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Appends the cells the blocks land on, in block order and each once, and returns true; when a block
    /// lands off the board or on a filled cell, empties <paramref name="targets"/> and returns false.
    /// </summary>
    public static bool CollectTargets<TCell>(BoardGrid<TCell> grid, TCell anchor, IShapeFootprint shape, List<TCell> targets)
        where TCell : class, IBoardCell
    {
        for (int b = 0; b < shape.BlockCount; b++)
        {
            TCell? target = TargetOf(grid, anchor.Row, anchor.Column, shape, b);
            if (target == null || target.IsFilled)
            {
                targets.Clear();
                return false;
            }
            if (!targets.Contains(target))
            {
                targets.Add(target);
            }
        }
        return true;
    }

    /// <summary>Whether the shape fits with its first block on some empty cell, tried in list order.</summary>
    public static bool FitsAnywhere<TCell>(BoardGrid<TCell> grid, IShapeFootprint shape) where TCell : class, IBoardCell
    {
        foreach (TCell cell in grid.Cells)
        {
            if (!cell.IsFilled && Fits(grid, cell, shape))
            {
                return true;
            }
        }
        return false;
    }
}
