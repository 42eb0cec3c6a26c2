using System.Globalization;
using Blocktide.Platform;

namespace Blocktide.Core;

/// <summary>Small shared helpers.</summary>
public static class Extentions
{
    /// <summary>Shuffles in place (Fisher–Yates from the back) with a new clock-seeded generator.</summary>
    public static void Shuffle<T>(this IList<T> list) => list.Shuffle(Engine.Current.Random.NewGenerator());

    /// <summary>A count or score plus a non-negative amount, held at the largest integer instead of wrapping round to negative.</summary>
    public static int PlusCapped(this int value, int amount) => (int)Math.Min((long)value + amount, int.MaxValue);

    /// <summary>The integer as decimal text, the "{0}" form the counters use.</summary>
    public static string ToText(this int value) => value.ToString(CultureInfo.InvariantCulture);
}
