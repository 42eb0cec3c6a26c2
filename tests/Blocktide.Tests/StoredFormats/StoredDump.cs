/*
 * Turns parsed preferences, palettes and saved games into line-based text that tests compare with
 * stored dumps. Numbers are formatted with the invariant culture and strings go through B64, so
 * the text does not vary with the machine's locale.
 */
using System.Globalization;
using System.Text;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.State;

namespace Blocktide.Tests.StoredFormats;

/// <summary>
/// Plain-text pictures of what the game reads from its stored files, kept beside each file as the
/// reading it must give: every string as base64 of its UTF-8, so no reader under test reads them.
/// </summary>
internal static class StoredDump
{
    public static string Of(IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, string> strings)
    {
        var lines = new List<string>();
        foreach (var (key, value) in ints)
        {
            // Key "a" with value 5 gives "int YQ== 5".
            lines.Add($"int {B64(key)} {value.ToString(CultureInfo.InvariantCulture)}");
        }
        foreach (var (key, value) in strings)
        {
            lines.Add($"str {B64(key)} {B64(value)}");
        }
        // Dictionary order is not part of the reading, so sorting makes equal contents give equal
        // text; ordinal order also puts int lines before str lines.
        lines.Sort(StringComparer.Ordinal);
        return string.Join('\n', lines) + "\n";
    }

    public static string Of(UITheme? theme)
    {
        if (theme == null)
        {
            // A null result gets its own text, which keeps a refused input distinct from a palette
            // without tags, whose dump is empty.
            return "refused\n";
        }
        var text = new StringBuilder();
        foreach (UIThemeTag tag in theme.UIStyle)
        {
            Color c = tag.UIColor;
            // R writes enough digits to read the same number back, so a small change in a colour
            // channel still shows.
            text.Append(B64(tag.tagName)).Append(CultureInfo.InvariantCulture, $" {c.r:R} {c.g:R} {c.b:R} {c.a:R}\n");
        }
        return text.ToString();
    }

    public static string Of(PreviousSessionData? data)
    {
        if (data == null)
        {
            return "refused\n";
        }
        var text = new StringBuilder();
        text.Append("mode ").Append(data.currentMode).Append('\n');
        // Rows stay in stored order, unlike the sorted preferences, so a swapped row changes the
        // dump.
        foreach (string row in data.blockGridInfo)
        {
            text.Append("ids ").Append(B64(row)).Append('\n');
        }
        foreach (string row in data.blockGridTypeInfo)
        {
            text.Append("types ").Append(B64(row)).Append('\n');
        }
        text.Append("shapes ").Append(B64(data.shapeInfo)).Append('\n');
        text.Append(CultureInfo.InvariantCulture, $"score {data.score} rescues {data.totalRescueDone} free {data.totalFreeRescueDone} time {data.remainingTime} moves {data.movesCount}\n");
        foreach (PlacedBomb bomb in data.placedBombInfo)
        {
            text.Append(CultureInfo.InvariantCulture, $"bomb {bomb.rowID} {bomb.columnID} {bomb.bombCounter}\n");
        }
        // Without a supply no line is written; a supply without a day shows "-" in that place.
        if (data.supply is { } supply)
        {
            text.Append(CultureInfo.InvariantCulture, $"supply {supply.Seed} {supply.RandomState} {supply.Day?.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) ?? "-"} {string.Join(',', supply.Tickets)}\n");
        }
        return text.ToString();
    }

    /// <summary>
    /// Base64 contains no spaces or line breaks, so no stored string can split a field or a line.
    /// </summary>
    private static string B64(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));
}
