using Blocktide.Board;
using Blocktide.Shapes;

namespace Blocktide.Simulation;

/// <summary>One way to put a shape down: the cells it fills, and the rows and columns those cells lie on.</summary>
public sealed record Placement(int Row, int Column, UInt128 Cells, int[] Lines);

/// <summary>
/// The board as bits (up to 128 cells), with every placement of every catalogue shape worked out once:
/// what the bots try thousands of times a move must cost a few instructions. The cells a placement
/// fills are those the game's fit check finds; the lines it clears are the game's.
/// </summary>
public sealed class SimBoard
{
    private readonly UInt128[] lines;
    private readonly Dictionary<int, Placement[]> placements = new();
    private readonly UInt128 all;
    private readonly UInt128 firstRow;
    private readonly UInt128 lastRow;
    private readonly UInt128 firstColumn;
    private readonly UInt128 lastColumn;

    public SimBoard(int rows, int columns, IEnumerable<CatalogueShape> catalogue)
    {
        if (rows * columns > 128)
        {
            throw new ArgumentException("The simulation's board holds up to 128 cells.");
        }
        Rows = rows;
        Columns = columns;
        lines = new UInt128[rows + columns];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                lines[r] |= Bit(r, c);
                lines[rows + c] |= Bit(r, c);
            }
        }
        all = (UInt128.One << (rows * columns)) - UInt128.One;
        firstRow = lines[0];
        lastRow = lines[rows - 1];
        firstColumn = lines[rows];
        lastColumn = lines[rows + columns - 1];
        foreach (CatalogueShape entry in catalogue)
        {
            placements[entry.BlockID] = PlacementsOf(entry.Footprint);
        }
    }

    public int Rows { get; }

    public int Columns { get; }

    public int Cells => Rows * Columns;

    public IReadOnlyList<Placement> Of(int shapeID) => placements[shapeID];

    public UInt128 Bit(int row, int column) => UInt128.One << (row * Columns + column);

    public static bool Fits(UInt128 board, Placement p) => (board & p.Cells) == UInt128.Zero;

    /// <summary>The board after the placement, with the completed lines through it cleared; the lines cleared.</summary>
    public UInt128 Place(UInt128 board, Placement p, out int cleared)
    {
        board |= p.Cells;
        UInt128 clear = UInt128.Zero;
        cleared = 0;
        foreach (int line in p.Lines)
        {
            if ((board & lines[line]) == lines[line])
            {
                clear |= lines[line];
                cleared++;
            }
        }
        return board & ~clear;
    }

    public bool AnyFits(UInt128 board, int shapeID)
    {
        foreach (Placement p in placements[shapeID])
        {
            if (Fits(board, p))
            {
                return true;
            }
        }
        return false;
    }

    public int Filled(UInt128 board) => (int)UInt128.PopCount(board);

    /// <summary>Empty cells whose four neighbours are all filled or off the board: only a single block fills one.</summary>
    public int Holes(UInt128 board)
    {
        UInt128 empty = ~board & all;
        UInt128 up = (board << Columns) | firstRow;
        UInt128 down = (board >> Columns) | lastRow;
        UInt128 left = ((board << 1) & ~firstColumn) | firstColumn;
        UInt128 right = ((board >> 1) & ~lastColumn) | lastColumn;
        return (int)UInt128.PopCount(empty & up & down & left & right);
    }

    /// <summary>The board as the supply's rules read it: filled cells in row-major order.</summary>
    public bool[] ToCells(UInt128 board)
    {
        var cells = new bool[Cells];
        for (int i = 0; i < cells.Length; i++)
        {
            cells[i] = ((board >> i) & UInt128.One) != UInt128.Zero;
        }
        return cells;
    }

    private Placement[] PlacementsOf(IShapeFootprint shape)
    {
        var found = new List<Placement>();
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                UInt128 cells = UInt128.Zero;
                var touched = new SortedSet<int>();
                bool inside = true;
                for (int b = 0; b < shape.BlockCount && inside; b++)
                {
                    // As the game's fit check lands a block with the first one on (r, c).
                    int row = r + shape.RowOffset(b) + shape.FirstRowOffset;
                    int column = c + shape.ColumnOffset(b) - shape.FirstColumnOffset;
                    inside = row >= 0 && column >= 0 && row < Rows && column < Columns;
                    if (inside)
                    {
                        cells |= Bit(row, column);
                        touched.Add(row);
                        touched.Add(Rows + column);
                    }
                }
                if (inside)
                {
                    found.Add(new Placement(r, c, cells, touched.ToArray()));
                }
            }
        }
        return found.ToArray();
    }
}
