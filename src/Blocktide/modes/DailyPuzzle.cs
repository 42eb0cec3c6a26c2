using Blocktide.Platform;
using Blocktide.Shapes;

namespace Blocktide.Modes;

/// <summary>
/// The day's puzzle: one game per local date, the same for everyone, played by the classic rules on
/// the seed of its date with the fair-supply rule.
/// </summary>
public static class DailyPuzzle
{
    /// <summary>The device's local date: the only reading of the wall clock besides the daily login's.</summary>
    public static DateTime Today() => Engine.Current.Device.LocalNow.Date;

    public static int Seed(DateTime day) => GameSeed.ForDay(day.Date);
}
