using Blocktide.Core;

namespace Blocktide.Presentation;

/// <summary>A date as the player's language writes it: "22 DEC 2026" in English, "2026. 12. 22" in Korean.</summary>
public static class LocalDate
{
    /// <summary>The form of a date: {0} the year, {1} the month's number, {2} the day's, {3} the month's short name.</summary>
    public const string FormTag = "txt-day-date";

    /// <summary>The short name of a month, by its number after this prefix; it may use {1} itself.</summary>
    public const string MonthPrefix = "txt-month-short-";

    private const string FallbackForm = "{0}-{1}-{2}";

    public static string Text(DateTime day)
    {
        LocalizationManager texts = LocalizationManager.Instance;
        string form = texts.GetLocalizedTextForTag(FormTag) ?? FallbackForm;
        string month = texts.GetLocalizedTextForTag(MonthPrefix + day.Month.ToText()) ?? "{1}";
        return form
            .Replace("{3}", month, StringComparison.Ordinal)
            .Replace("{0}", day.Year.ToText(), StringComparison.Ordinal)
            .Replace("{1}", day.Month.ToText(), StringComparison.Ordinal)
            .Replace("{2}", day.Day.ToText(), StringComparison.Ordinal);
    }
}
