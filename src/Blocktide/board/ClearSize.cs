namespace Blocktide.Board;

/// <summary>
/// How big a clear looks for the number of lines it takes: each line more, up to four, flashes brighter
/// and throws more shards, so a quad reads as the event it is. The shake grows the same way (<see cref="BoardShake.StrengthOfLines"/>).
/// </summary>
public static class ClearSize
{
    /// <summary>Past this many lines a clear looks as big as it gets.</summary>
    public const int MostLines = 4;

    private static int Steps(int lines) => Math.Clamp(lines, 1, MostLines) - 1;

    /// <summary>How bright the lines' flash starts.</summary>
    public static float FlashAlpha(int lines) => 0.55f + 0.15f * Steps(lines);

    /// <summary>The shards each breaking block throws.</summary>
    public static int ShardsPerCell(int lines) => 5 + 2 * Steps(lines);
}
