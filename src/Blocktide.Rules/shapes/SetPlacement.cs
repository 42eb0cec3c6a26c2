using Blocktide.Board;

namespace Blocktide.Shapes;

/// <summary>
/// Whether a set of shapes can all be placed, one after another in some order, on a board given as its
/// filled cells in row-major order. Between two placements the completed rows and columns through the
/// cells just placed clear, as they do in play, so a set may fit only in an order that clears first.
/// </summary>
public static class SetPlacement
{
    public static bool CanPlaceAll(bool[] filled, int rows, int columns, IReadOnlyList<IShapeFootprint> set)
    {
        int cells = rows * columns;
        if (filled.Length < cells)
        {
            throw new ArgumentException($"A board of {rows} × {columns} needs {cells} cells.", nameof(filled));
        }
        // One board per depth of the search, reused by every branch at that depth.
        var boards = new bool[set.Count + 1][];
        for (int i = 0; i < boards.Length; i++)
        {
            boards[i] = new bool[cells];
        }
        Array.Copy(filled, boards[0], cells);
        var search = new Search(rows, columns, set, boards);
        return search.From(0, 0);
    }

    /// <summary>Whether the shape's blocks all land on empty cells of the board with its first block on (row, column).</summary>
    public static bool Fits(bool[] board, int rows, int columns, IShapeFootprint shape, int row, int column)
    {
        for (int b = 0; b < shape.BlockCount; b++)
        {
            int r = TargetRow(shape, b, row);
            int c = TargetColumn(shape, b, column);
            if (r < 0 || c < 0 || r >= rows || c >= columns || board[r * columns + c])
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Fills the shape's cells, then empties the completed rows and columns through them; returns how
    /// many lines cleared. The shape must fit there.
    /// </summary>
    public static int Place(bool[] board, int rows, int columns, IShapeFootprint shape, int row, int column)
    {
        for (int b = 0; b < shape.BlockCount; b++)
        {
            board[TargetRow(shape, b, row) * columns + TargetColumn(shape, b, column)] = true;
        }
        // A row or column is found complete before any line is emptied: a crossing cell counts for both.
        Span<bool> fullRows = stackalloc bool[rows];
        Span<bool> fullColumns = stackalloc bool[columns];
        int lines = 0;
        for (int b = 0; b < shape.BlockCount; b++)
        {
            int r = TargetRow(shape, b, row);
            int c = TargetColumn(shape, b, column);
            if (!fullRows[r] && RowFull(board, columns, r))
            {
                fullRows[r] = true;
                lines++;
            }
            if (!fullColumns[c] && ColumnFull(board, rows, columns, c))
            {
                fullColumns[c] = true;
                lines++;
            }
        }
        for (int r = 0; r < rows; r++)
        {
            if (fullRows[r])
            {
                board.AsSpan(r * columns, columns).Clear();
            }
        }
        for (int c = 0; c < columns; c++)
        {
            if (fullColumns[c])
            {
                for (int r = 0; r < rows; r++)
                {
                    board[r * columns + c] = false;
                }
            }
        }
        return lines;
    }

    // The landing cell as the game's fit check finds it: templates put the first block on row 0.
    private static int TargetRow(IShapeFootprint shape, int block, int anchorRow) => anchorRow + shape.RowOffset(block) + shape.FirstRowOffset;

    private static int TargetColumn(IShapeFootprint shape, int block, int anchorColumn) => anchorColumn + shape.ColumnOffset(block) - shape.FirstColumnOffset;

    private static bool RowFull(bool[] board, int columns, int r)
    {
        for (int c = 0; c < columns; c++)
        {
            if (!board[r * columns + c])
            {
                return false;
            }
        }
        return true;
    }

    private static bool ColumnFull(bool[] board, int rows, int columns, int c)
    {
        for (int r = 0; r < rows; r++)
        {
            if (!board[r * columns + c])
            {
                return false;
            }
        }
        return true;
    }

    private sealed class Search(int rows, int columns, IReadOnlyList<IShapeFootprint> set, bool[][] boards)
    {
        private readonly int all = (1 << set.Count) - 1;

        /// <summary>Whether the shapes not in <paramref name="used"/> can follow on the board of <paramref name="depth"/>.</summary>
        public bool From(int depth, int used)
        {
            if (used == all)
            {
                return true;
            }
            bool[] board = boards[depth];
            for (int i = 0; i < set.Count; i++)
            {
                if ((used & (1 << i)) != 0 || SameAsAnEarlierOne(i, used))
                {
                    continue;
                }
                IShapeFootprint shape = set[i];
                bool last = (used | (1 << i)) == all;
                for (int r = 0; r < rows; r++)
                {
                    for (int c = 0; c < columns; c++)
                    {
                        if (!Fits(board, rows, columns, shape, r, c))
                        {
                            continue;
                        }
                        if (last)
                        {
                            return true;
                        }
                        bool[] next = boards[depth + 1];
                        Array.Copy(board, next, board.Length);
                        Place(next, rows, columns, shape, r, c);
                        if (From(depth + 1, used | (1 << i)))
                        {
                            return true;
                        }
                    }
                }
            }
            return false;
        }

        // Two of the same shape waiting: trying the second first finds nothing the first did not.
        private bool SameAsAnEarlierOne(int i, int used)
        {
            for (int j = 0; j < i; j++)
            {
                if ((used & (1 << j)) == 0 && ReferenceEquals(set[j], set[i]))
                {
                    return true;
                }
            }
            return false;
        }
    }
}
