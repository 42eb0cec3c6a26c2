namespace Blocktide.Board;

/// <summary>When a new bomb comes, and where: a row that already holds a block and has room, then an empty cell of it.</summary>
public static class BombSchedule
{
    /// <summary>Moves a new bomb starts with.</summary>
    public const int NewBombCounter = 9;

    /// <summary>Moves 5 and 10; then 14, 18, … 30; then 33, 36, … 48; then every even move.</summary>
    public static bool IsBombMove(int move) =>
        (move <= 10 && move % 5 == 0 && move > 0) ||
        (move > 10 && move <= 30 && move % 4 == 2) ||
        (move > 30 && move <= 48 && (move - 30) % 3 == 0) ||
        (move > 48 && move % 2 == 0);

    /// <summary>A row takes a bomb when it holds a filled cell and more than one empty cell.</summary>
    public static bool RowTakesBomb<TCell>(BoardGrid<TCell> grid, int row) where TCell : class, IBoardCell
    {
        List<TCell> cells = grid.RowCells(row);
        return cells.Any(c => c.IsFilled) && cells.Count(c => !c.IsFilled) > 1;
    }

    /// <summary>A row that takes a bomb, drawn from <paramref name="random"/>; any row when none does.</summary>
    public static int ChooseRow<TCell>(BoardGrid<TCell> grid, Random random) where TCell : class, IBoardCell
    {
        var candidates = new List<int>();
        for (int r = 0; r < grid.Rows; r++)
        {
            if (RowTakesBomb(grid, r))
            {
                candidates.Add(r);
            }
        }
        return candidates.Count == 0 ? random.Next(grid.Rows) : candidates[random.Next(candidates.Count)];
    }

    /// <summary>An empty cell of the row, drawn from <paramref name="random"/>; null when the row is full.</summary>
    public static TCell? ChooseCell<TCell>(BoardGrid<TCell> grid, int row, Random random) where TCell : class, IBoardCell
    {
        List<TCell> empty = grid.RowCells(row).Where(c => !c.IsFilled).ToList();
        return empty.Count > 0 ? empty[random.Next(empty.Count)] : null;
    }
}
