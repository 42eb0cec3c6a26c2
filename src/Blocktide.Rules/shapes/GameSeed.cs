using System.Globalization;

namespace Blocktide.Shapes;

/// <summary>
/// The seeds games are played on: a number of up to nine digits that the player can read, type in and
/// start again. The day's puzzle takes its date's; which seed the next game takes is
/// <c>SeedRequest</c>'s.
/// </summary>
public static class GameSeed
{
    public const int MaxDigits = 9;
    public const int MaxSeed = 999_999_999;

    /// <summary>
    /// The seed of a day's puzzle: the same on every machine for that date, and no seed a player would
    /// guess from the date's digits.
    /// </summary>
    public static int ForDay(DateTime day)
    {
        var random = new SupplyRandom((ulong)(day.Year * 10_000 + day.Month * 100 + day.Day) * 0xDA11UL);
        return random.Next(MaxSeed + 1);
    }

    public static string Text(int seed) => seed.ToString(CultureInfo.InvariantCulture);

    /// <summary>One to nine digits, leading zeros allowed.</summary>
    public static bool TryParse(string? digits, out int seed)
    {
        seed = 0;
        if (string.IsNullOrEmpty(digits) || digits.Length > MaxDigits || !digits.All(char.IsAsciiDigit))
        {
            return false;
        }
        seed = int.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture);
        return true;
    }
}
