using Blocktide.Board;

namespace Blocktide.Rules.Tests.Board;

/// <summary>A cell without an engine, for the board's rules.</summary>
internal sealed class Cell(int row, int column) : IBoardCell
{
    public int Row { get; } = row;

    public int Column { get; } = column;

    public bool IsFilled { get; set; }

    public int BlockType { get; set; } = -1;

    public override string ToString() => $"({Row}, {Column})";
}

/// <summary>A shape as offsets from its first block, row by row as the templates list them.</summary>
internal sealed class Footprint(params (int Row, int Column)[] blocks) : IShapeFootprint
{
    public int BlockCount => blocks.Length;

    public int FirstRowOffset => blocks[0].Row;

    public int FirstColumnOffset => blocks[0].Column;

    public int RowOffset(int block) => blocks[block].Row;

    public int ColumnOffset(int block) => blocks[block].Column;
}

internal static class TestBoard
{
    /// <summary>
    /// A board from a picture, one string a row: '.' is an empty cell, a digit a cell filled with that
    /// block type, 'x' a cell filled without one.
    /// </summary>
    public static BoardGrid<Cell> Of(params string[] rows)
    {
        var grid = new BoardGrid<Cell>(new List<Cell>());
        grid.SetSize(rows.Length, rows[0].Length);
        for (int r = 0; r < rows.Length; r++)
        {
            for (int c = 0; c < rows[r].Length; c++)
            {
                char ch = rows[r][c];
                grid.Cells.Add(new Cell(r, c) { IsFilled = ch != '.', BlockType = char.IsDigit(ch) ? ch - '0' : -1 });
            }
        }
        return grid;
    }

    public static BoardGrid<Cell> Empty(int rows, int columns) => Of(Enumerable.Repeat(new string('.', columns), rows).ToArray());

    public static Cell At(this BoardGrid<Cell> grid, int row, int column) => grid.CellAt(row, column)!;

    public static IEnumerable<(int, int)> Places(this IEnumerable<Cell> cells) => cells.Select(c => (c.Row, c.Column));
}
