using Blocktide.Board;

namespace Blocktide.Shapes;

/// <summary>
/// A catalogue shape's blocks as offsets, read from its rows of text ('X' a block) in the order the
/// template lists them: row by row, so the first block is on row 0. The rules that think ahead (the
/// fair supply, the simulation) place shapes with it, without making one.
/// </summary>
public sealed class ShapeFootprint : IShapeFootprint
{
    private readonly int[] rows;
    private readonly int[] columns;

    public ShapeFootprint(params string[] pattern)
    {
        var r = new List<int>();
        var c = new List<int>();
        for (int row = 0; row < pattern.Length; row++)
        {
            for (int column = 0; column < pattern[row].Length; column++)
            {
                if (pattern[row][column] == 'X')
                {
                    r.Add(row);
                    c.Add(column);
                }
            }
        }
        if (r.Count == 0)
        {
            throw new ArgumentException("A shape needs a block.", nameof(pattern));
        }
        rows = r.ToArray();
        columns = c.ToArray();
        Height = pattern.Length;
        Width = pattern.Max(line => line.Length);
    }

    /// <summary>The rows and columns the pattern spans.</summary>
    public int Height { get; }

    public int Width { get; }

    public int BlockCount => rows.Length;

    public int RowOffset(int block) => rows[block];

    public int ColumnOffset(int block) => columns[block];

    public int FirstRowOffset => rows[0];

    public int FirstColumnOffset => columns[0];
}
