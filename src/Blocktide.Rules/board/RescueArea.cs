namespace Blocktide.Board;

/// <summary>The area a rescue clears: three rows and three columns through the middle of the board.</summary>
public static class RescueArea
{
    /// <summary>How many rows, and how many columns, a rescue clears.</summary>
    public const int Lines = 3;

    /// <summary>The first of the middle lines of a side of <paramref name="lineCount"/> lines, truncated toward zero.</summary>
    public static int FirstLine(int lineCount) => (int)(lineCount * 0.5f - Lines / 2f);

    /// <summary>Every cell of the middle rows and of the middle columns, filled or not, one list per line.</summary>
    public static void Collect<TCell>(BoardGrid<TCell> grid, List<List<TCell>> rows, List<List<TCell>> columns) where TCell : class, IBoardCell
    {
        int r0 = FirstLine(grid.Rows);
        int c0 = FirstLine(grid.Columns);
        for (int i = 0; i < Lines; i++)
        {
            columns.Add(grid.ColumnCells(c0 + i));
            rows.Add(grid.RowCells(r0 + i));
        }
    }
}
