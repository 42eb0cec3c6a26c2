using System.Globalization;
using Blocktide.Platform;

namespace Blocktide.Shapes;

/// <summary>
/// The seeds games are played on: a number of up to nine digits that the player can read, type in and
/// start again. An ordinary game takes one from the clock; the day's puzzle takes its date's; a seed
/// asked for (typed in, or "play this seed again") goes to the next new game.
/// </summary>
public static class GameSeed
{
    public const int MaxDigits = 9;
    public const int MaxSeed = 999_999_999;

    private sealed class Shared
    {
        public int? Requested;
    }

    /// <summary>A seed for an ordinary game, taken once per game from the engine's clock-seeded source.</summary>
    public static int FromClock(RandomSource random) => random.NewGenerator().Next(MaxSeed + 1);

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

    /// <summary>The next new game is played on <paramref name="seed"/>.</summary>
    public static void Request(int seed) => Engine.Current.Shared<Shared>().Requested = Math.Clamp(seed, 0, MaxSeed);

    /// <summary>The seed asked for, once: a second game after it gets its own.</summary>
    public static int? TakeRequested()
    {
        Shared shared = Engine.Current.Shared<Shared>();
        int? seed = shared.Requested;
        shared.Requested = null;
        return seed;
    }
}
