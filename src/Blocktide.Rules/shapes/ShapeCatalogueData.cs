namespace Blocktide.Shapes;

/// <summary>
/// One shape of a catalogue as the rules know it: its identifier, the colour of its blocks, its weight
/// in the supply, and its blocks as rows of text ('X' a block), row by row as the templates list them.
/// </summary>
public sealed record CatalogueShape(int BlockID, int BlockType, int spawnProbability, IReadOnlyList<string> Rows)
{
    public ShapeFootprint Footprint { get; } = new([.. Rows]);
}

/// <summary>The shapes of the game's catalogues with their colours and weights.</summary>
public static class ShapeCatalogueData
{
    /// <summary>The single block: the shape an exchange of the waiting shapes always brings.</summary>
    public const int SingleID = 100;
    public const int TutorialShapeID = 200;

    private enum Colour
    {
        Red = 0,
        Orange = 1,
        Green = 2,
        Blue = 3,
        Purple = 4,
    }

    /// <summary>The shapes of a normal game with their weights: small shapes often, big ones rarely.</summary>
    public static IReadOnlyList<CatalogueShape> Normal()
    {
        var entries = new List<CatalogueShape>
        {
            Entry(SingleID, Colour.Orange, 3, "X"),
            // Lines of 2 to 5, both ways.
            Entry(1, Colour.Green, 4, "XX"),
            Entry(2, Colour.Green, 4, "X", "X"),
            Entry(3, Colour.Blue, 4, "XXX"),
            Entry(4, Colour.Blue, 4, "X", "X", "X"),
            Entry(5, Colour.Red, 3, "XXXX"),
            Entry(6, Colour.Red, 3, "X", "X", "X", "X"),
            Entry(7, Colour.Purple, 2, "XXXXX"),
            Entry(8, Colour.Purple, 2, "X", "X", "X", "X", "X"),
            // Squares.
            Entry(9, Colour.Orange, 4, "XX", "XX"),
            Entry(10, Colour.Red, 1, "XXX", "XXX", "XXX"),
            // Corners of 3, four turns.
            Entry(11, Colour.Blue, 3, "XX", "X."),
            Entry(12, Colour.Blue, 3, "XX", ".X"),
            Entry(13, Colour.Blue, 3, "X.", "XX"),
            Entry(14, Colour.Blue, 3, ".X", "XX"),
            // Corners of 5, four turns.
            Entry(15, Colour.Green, 1, "XXX", "X..", "X.."),
            Entry(16, Colour.Green, 1, "XXX", "..X", "..X"),
            Entry(17, Colour.Green, 1, "X..", "X..", "XXX"),
            Entry(18, Colour.Green, 1, "..X", "..X", "XXX"),
            // L of 4, four turns.
            Entry(19, Colour.Orange, 2, "X.", "X.", "XX"),
            Entry(20, Colour.Orange, 2, "XXX", "X.."),
            Entry(21, Colour.Orange, 2, "XX", ".X", ".X"),
            Entry(22, Colour.Orange, 2, "..X", "XXX"),
            // J of 4, four turns.
            Entry(23, Colour.Purple, 2, ".X", ".X", "XX"),
            Entry(24, Colour.Purple, 2, "X..", "XXX"),
            Entry(25, Colour.Purple, 2, "XX", "X.", "X."),
            Entry(26, Colour.Purple, 2, "XXX", "..X"),
            // T of 4, four turns.
            Entry(27, Colour.Red, 2, "XXX", ".X."),
            Entry(28, Colour.Red, 2, ".X.", "XXX"),
            Entry(29, Colour.Red, 2, "X.", "XX", "X."),
            Entry(30, Colour.Red, 2, ".X", "XX", ".X"),
            // S and Z of 4, both turns.
            Entry(31, Colour.Green, 2, ".XX", "XX."),
            Entry(32, Colour.Green, 2, "X.", "XX", ".X"),
            Entry(33, Colour.Blue, 2, "XX.", ".XX"),
            Entry(34, Colour.Blue, 2, ".X", "XX", "X."),
        };
        return entries;
    }

    /// <summary>
    /// The tutorial's one shape: a block over a full row. With its first block on the centre cell of a
    /// 9 × 9 board it completes the middle row of the first lesson and the row below it on an empty
    /// board, so every lesson's drop clears a line.
    /// </summary>
    public static IReadOnlyList<CatalogueShape> Tutorial() => new[] { Entry(TutorialShapeID, Colour.Orange, 1, "....X....", "XXXXXXXXX") };

    private static CatalogueShape Entry(int id, Colour colour, int weight, params string[] rows) => new(id, (int)colour, weight, rows);
}
