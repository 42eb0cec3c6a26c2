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

    // The board index of a cell marked in this collection holds its number: a cell is added once in
    // constant time, so a long line costs no more per cell than a short one.
    private int[] markedIn = [];
    private int collection;

    /// <summary>The rows that the last <see cref="Collect"/> found complete, in the order of the previewed cells.</summary>
    public IReadOnlyList<int> CompleteRows => rows;

    /// <summary>The columns that the last <see cref="Collect"/> found complete.</summary>
    public IReadOnlyList<int> CompleteColumns => columns;

    /// <summary>Fills <paramref name="marked"/> with the marked cells, each once, in the order they were first marked.</summary>
    public void Collect(BoardGrid<TCell> grid, List<TCell> previewed, List<TCell> marked)
    {
        marked.Clear();
        matchedTypes.Clear();
        StartCollection(grid);
        BoardGrid<TCell>.DistinctLines(previewed, rows, columns);
        KeepComplete(grid, rows, previewed, marked, isRow: true);
        KeepComplete(grid, columns, previewed, marked, isRow: false);
        foreach (int t in matchedTypes)
        {
            foreach (TCell cell in grid.Cells)
            {
                if (cell.IsFilled && cell.BlockType == t)
                {
                    MarkOnce(IndexOf(grid, cell), cell, marked);
                }
            }
            foreach (TCell cell in previewed)
            {
                if (cell.BlockType == t)
                {
                    MarkOnce(IndexOf(grid, cell), cell, marked);
                }
            }
        }
    }

    /// <summary>
    /// Marks the cells of the complete lines and drops the others from <paramref name="lines"/>; notes the
    /// type of each complete line whose cells all have the type of its first cell. One walk of each line.
    /// </summary>
    private void KeepComplete(BoardGrid<TCell> grid, List<int> lines, List<TCell> previewed, List<TCell> marked, bool isRow)
    {
        int length = isRow ? grid.Columns : grid.Rows;
        for (int i = 0; i < lines.Count; i++)
        {
            int line = lines[i];
            int firstMark = marked.Count;
            int type = -1;
            bool complete = true;
            bool sameType = true;
            for (int k = 0; k < length && complete; k++)
            {
                (int row, int column) = isRow ? (line, k) : (k, line);
                TCell? cell = grid.CellAt(row, column);
                complete = cell != null && (cell.IsFilled || previewed.Contains(cell));
                if (complete)
                {
                    int cellType = cell!.BlockType;
                    type = k == 0 ? cellType : type;
                    sameType &= cellType == type;
                    MarkOnce(row * grid.Columns + column, cell, marked);
                }
            }
            if (!complete)
            {
                Unmark(grid, marked, firstMark);
                lines.RemoveAt(i--);
            }
            else if (sameType && type != -1 && !matchedTypes.Contains(type))
            {
                matchedTypes.Add(type);
            }
        }
    }

    private void StartCollection(BoardGrid<TCell> grid)
    {
        int size = grid.Rows * grid.Columns;
        if (markedIn.Length != size)
        {
            markedIn = new int[size];
            collection = 0;
        }
        if (++collection == int.MaxValue)
        {
            Array.Clear(markedIn);
            collection = 1;
        }
    }

    /// <summary>Marks <paramref name="cell"/>, at <paramref name="index"/> of the board in row-major order, unless it is already.</summary>
    private void MarkOnce(int index, TCell cell, List<TCell> marked)
    {
        ref int stamp = ref markedIn[index];
        if (stamp != collection)
        {
            stamp = collection;
            marked.Add(cell);
        }
    }

    private static int IndexOf(BoardGrid<TCell> grid, TCell cell) => cell.Row * grid.Columns + cell.Column;

    // A line found incomplete half-way gives back the cells it marked, all of them its own: the cells
    // marked before it stay marked, as they were added before its first mark.
    private void Unmark(BoardGrid<TCell> grid, List<TCell> marked, int firstMark)
    {
        for (int i = firstMark; i < marked.Count; i++)
        {
            markedIn[IndexOf(grid, marked[i])] = 0;
        }
        marked.RemoveRange(firstMark, marked.Count - firstMark);
    }
}
