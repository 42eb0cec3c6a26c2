using System.Globalization;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Progression;

namespace Blocktide.Screens;

/// <summary>One line of the statistics: its name's tag and English, and how its value is shown.</summary>
public sealed record StatisticsLine(string Tag, string English, Func<ModeStatistics, string> Value);

/// <summary>The statistics of a mode: games, scores, lines, level, the longest clearing run and the time played.</summary>
public sealed class StatisticsScreen : ModeWindow
{
    /// <summary>The lines of the window, top to bottom.</summary>
    public static readonly StatisticsLine[] Lines =
    {
        new("txt-stat-games", "GAMES PLAYED", s => Number(s[Stat.GamesPlayed])),
        new("txt-stat-best", "BEST SCORE", s => Number(s[Stat.BestScore])),
        new("txt-stat-average", "AVERAGE SCORE", s => Number(s.AverageScore)),
        new("txt-stat-lines", "LINES CLEARED", s => Number(s[Stat.LinesCleared])),
        new("txt-stat-level", "BEST LEVEL", s => Number(s[Stat.BestLevel])),
        new("txt-stat-run", "MOST CLEARS IN A ROW", s => Number(s[Stat.LongestRun])),
        new("txt-stat-time", "TIME PLAYED", s => Duration(s[Stat.SecondsPlayed])),
    };

    /// <summary>The value of each line, in the order of <see cref="Lines"/>.</summary>
    public Text[] values = Array.Empty<Text>();

    protected override void Show(GameMode mode)
    {
        ModeStatistics stats = PlayStatistics.Load(mode);
        for (int i = 0; i < values.Length && i < Lines.Length; i++)
        {
            values[i].text = Lines[i].Value(stats);
        }
    }

    /// <summary>"m:ss" under an hour, "h:mm:ss" from an hour on.</summary>
    public static string Duration(long seconds)
    {
        long h = seconds / 3600;
        long m = seconds / 60 % 60;
        long s = seconds % 60;
        return h > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{h}:{m:00}:{s:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{m}:{s:00}");
    }

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
