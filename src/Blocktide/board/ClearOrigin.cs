namespace Blocktide.Board;

/// <summary>
/// Where a clear starts and the colour it takes: the middle of the shape just dropped and its block type,
/// or, for a clear that no drop made, the board's middle and each cell's own colour (-1).
/// </summary>
public readonly record struct ClearOrigin(float Row, float Column, int Colour)
{
    /// <summary>The middle of the cells just filled, in their colour.</summary>
    public static ClearOrigin Of(List<Block> placed)
    {
        if (placed.Count == 0)
        {
            return new ClearOrigin(0f, 0f, -1);
        }
        float row = 0f, column = 0f;
        foreach (Block cell in placed)
        {
            row += cell.rowID;
            column += cell.columnID;
        }
        return new ClearOrigin(row / placed.Count, column / placed.Count, placed[0].blockType);
    }

    public static ClearOrigin Middle(int rows, int columns) => new((rows - 1) / 2f, (columns - 1) / 2f, -1);

    /// <summary>How far a cell is from here, in cells: the clear reaches it in this order.</summary>
    public float DistanceTo(Block cell)
    {
        float dr = cell.rowID - Row, dc = cell.columnID - Column;
        return MathF.Sqrt(dr * dr + dc * dc);
    }
}
