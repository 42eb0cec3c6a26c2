using System.Globalization;

namespace Blocktide.Shapes;

/// <summary>The date of a day's puzzle as it is written and read back: saved games and results keep it so.</summary>
public static class PuzzleDay
{
    public const string Format = "yyyy-MM-dd";

    public static string Text(DateTime day) => day.ToString(Format, CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTime day) =>
        DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out day);
}
