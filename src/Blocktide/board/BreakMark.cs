namespace Blocktide.Board;

/// <summary>
/// The break mark: the cells that a drop of the previewed cells would clear. Those are the cells of every
/// row and column through the previewed cells that is complete once they count as filled; and, for each
/// such line whose cells all have the type of its first cell, every filled cell of that type on the board
/// and every previewed cell of it (the same-type extension, which only marks: a drop clears whole lines).
/// The buffers are kept, so that a drag allocates nothing.
/// </summary>
public sealed class BreakMark<TCell> where TCell : class, IBoardCell
{
    private readonly List<int> rows = new(5);
    private readonly List<int> columns = new(5);
    private readonly List<int> matchedTypes = new(4);
    private readonly List<TCell> marks = new(32);

    /// <summary>Fills <paramref name="marked"/> with the marked cells, each once, in the order they were first marked.</summary>
    public void Collect(BoardGrid<TCell> grid, List<TCell> previewed, List<TCell> marked)
    {
        marks.Clear();
        matchedTypes.Clear();
        BoardGrid<TCell>.DistinctLines(previewed, rows, columns);
        KeepComplete(grid, rows, previewed, isRow: true);
        KeepComplete(grid, columns, previewed, isRow: false);
        MatchTypes(grid, rows, isRow: true);
        MatchTypes(grid, columns, isRow: false);
        foreach (int t in matchedTypes)
        {
            foreach (TCell cell in grid.Cells)
            {
                if (cell.IsFilled && cell.BlockType == t)
                {
                    marks.Add(cell);
                }
            }
            foreach (TCell cell in previewed)
            {
                if (cell.BlockType == t)
                {
                    marks.Add(cell);
                }
            }
        }
        marked.Clear();
        foreach (TCell cell in marks)
        {
            if (!marked.Contains(cell))
            {
                marked.Add(cell);
            }
        }
    }

    /// <summary>Marks the cells of the complete lines and drops the others from <paramref name="lines"/>.</summary>
    private void KeepComplete(BoardGrid<TCell> grid, List<int> lines, List<TCell> previewed, bool isRow)
    {
        int length = isRow ? grid.Columns : grid.Rows;
        for (int i = 0; i < lines.Count; i++)
        {
            int line = lines[i];
            if (!(isRow ? grid.IsRowComplete(line, previewed) : grid.IsColumnComplete(line, previewed)))
            {
                lines.RemoveAt(i--);
                continue;
            }
            for (int k = 0; k < length; k++)
            {
                marks.Add(Cell(grid, line, k, isRow));
            }
        }
    }

    /// <summary>Notes the type of each complete line whose cells all have the type of its first cell.</summary>
    private void MatchTypes(BoardGrid<TCell> grid, List<int> lines, bool isRow)
    {
        int length = isRow ? grid.Columns : grid.Rows;
        foreach (int line in lines)
        {
            int t = Cell(grid, line, 0, isRow).BlockType;
            if (t == -1 || matchedTypes.Contains(t))
            {
                continue;
            }
            bool same = true;
            for (int k = 0; k < length && same; k++)
            {
                same = Cell(grid, line, k, isRow).BlockType == t;
            }
            if (same)
            {
                matchedTypes.Add(t);
            }
        }
    }

    // A complete line has every one of its cells.
    private static TCell Cell(BoardGrid<TCell> grid, int line, int k, bool isRow) => (isRow ? grid.CellAt(line, k) : grid.CellAt(k, line))!;
}
