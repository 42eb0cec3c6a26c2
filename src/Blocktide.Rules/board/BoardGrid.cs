namespace Blocktide.Board;

/// <summary>What the board's rules read of a cell: its place, whether it is filled, and its block type.</summary>
public interface IBoardCell
{
    int Row { get; }

    int Column { get; }

    bool IsFilled { get; }

    /// <summary>The block type of the content; -1 when there is none.</summary>
    int BlockType { get; }
}

/// <summary>
/// The board as a list of cells in row-major order, with its size, and the queries over its rows and
/// columns. A cell is found by its row and column (the first match in list order); no query changes the
/// board, and each list it returns is new.
/// </summary>
public sealed class BoardGrid<TCell> where TCell : class, IBoardCell
{
    public BoardGrid(List<TCell> cells) => Cells = cells;

    public List<TCell> Cells { get; }

    public int Rows { get; private set; }

    public int Columns { get; private set; }

    /// <summary>Sets the size the queries walk; the board builder calls it before it adds the cells.</summary>
    public void SetSize(int rows, int columns)
    {
        Rows = rows;
        Columns = columns;
    }

    /// <summary>The cell at a row and column, or null outside the board.</summary>
    public TCell? CellAt(int row, int column)
    {
        if (row < 0 || column < 0 || row >= Rows || column >= Columns)
        {
            return null;
        }
        // Row-major order puts the cell at row × columns + column; the search covers a list built otherwise.
        int index = row * Columns + column;
        if (index < Cells.Count && Cells[index] is { } cell && cell.Row == row && cell.Column == column)
        {
            return cell;
        }
        foreach (TCell c in Cells)
        {
            if (c.Row == row && c.Column == column)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Whether each cell of the row is filled or one of <paramref name="include"/> (the same cell, not an equal one).</summary>
    public bool IsRowComplete(int row, List<TCell>? include) => IsComplete(row, Columns, include, isRow: true);

    public bool IsColumnComplete(int column, List<TCell>? include) => IsComplete(column, Rows, include, isRow: false);

    /// <summary>The cells of the row in column order when it is complete, otherwise null.</summary>
    public List<TCell>? CompleteRow(int row, List<TCell>? include) => IsRowComplete(row, include) ? RowCells(row) : null;

    /// <summary>The cells of the column in row order when it is complete, otherwise null.</summary>
    public List<TCell>? CompleteColumn(int column, List<TCell>? include) => IsColumnComplete(column, include) ? ColumnCells(column) : null;

    /// <summary>All cells of the row in column order, filled or not.</summary>
    public List<TCell> RowCells(int row)
    {
        var cells = new List<TCell>(Columns);
        for (int c = 0; c < Columns; c++)
        {
            if (CellAt(row, c) is { } cell)
            {
                cells.Add(cell);
            }
        }
        return cells;
    }

    /// <summary>All cells of the column in row order, filled or not.</summary>
    public List<TCell> ColumnCells(int column)
    {
        var cells = new List<TCell>(Rows);
        for (int r = 0; r < Rows; r++)
        {
            if (CellAt(r, column) is { } cell)
            {
                cells.Add(cell);
            }
        }
        return cells;
    }

    /// <summary>Every filled cell of the block type, in list order.</summary>
    public List<TCell> CellsOfType(int blockType) => Cells.Where(c => c.IsFilled && c.BlockType == blockType).ToList();

    /// <summary>
    /// The rows and then the columns through <paramref name="placed"/> that are now complete, each in the
    /// order in which the placed cells first touch them: the lines a drop clears.
    /// </summary>
    public void CompletedLines(List<TCell> placed, List<List<TCell>> rows, List<List<TCell>> columns)
    {
        var rowIDs = new List<int>();
        var columnIDs = new List<int>();
        DistinctLines(placed, rowIDs, columnIDs);
        foreach (int r in rowIDs)
        {
            if (CompleteRow(r, null) is { } line)
            {
                rows.Add(line);
            }
        }
        foreach (int c in columnIDs)
        {
            if (CompleteColumn(c, null) is { } line)
            {
                columns.Add(line);
            }
        }
    }

    /// <summary>The distinct rows and columns of the cells, in order of first appearance.</summary>
    public static void DistinctLines(List<TCell> cells, List<int> rows, List<int> columns)
    {
        rows.Clear();
        columns.Clear();
        foreach (TCell cell in cells)
        {
            if (!rows.Contains(cell.Row))
            {
                rows.Add(cell.Row);
            }
            if (!columns.Contains(cell.Column))
            {
                columns.Add(cell.Column);
            }
        }
    }

    private bool IsComplete(int line, int length, List<TCell>? include, bool isRow)
    {
        for (int k = 0; k < length; k++)
        {
            TCell? cell = isRow ? CellAt(line, k) : CellAt(k, line);
            if (cell == null || (!cell.IsFilled && (include == null || !include.Contains(cell))))
            {
                return false;
            }
        }
        return true;
    }
}
