using System.Globalization;
using Blocktide.Core;

namespace Blocktide.Progression;

/// <summary>The counts of a mode's play the statistics window shows.</summary>
public enum Stat
{
    GamesPlayed,
    BestScore,
    TotalScore,
    LinesCleared,
    BestLevel,
    LongestRun,
    SecondsPlayed,
}

/// <summary>A mode's statistics: every count, 0 until the mode is played.</summary>
public sealed class ModeStatistics
{
    /// <summary>The stored name of each count, in the order of <see cref="Stat"/>.</summary>
    public static readonly string[] StoredNames = { "games", "best", "total", "lines", "level", "run", "seconds" };

    private readonly long[] values = new long[StoredNames.Length];

    public long this[Stat stat]
    {
        get => values[(int)stat];
        set => values[(int)stat] = Math.Max(0, value);
    }

    /// <summary>The mean score of the finished games, a half rounded up; 0 before the first.</summary>
    public long AverageScore => this[Stat.GamesPlayed] > 0 ? (long)Math.Round(this[Stat.TotalScore] / (double)this[Stat.GamesPlayed], MidpointRounding.AwayFromZero) : 0;

    public IEnumerable<string> Stored() => StoredNames.Select((name, i) => string.Create(CultureInfo.InvariantCulture, $"{name}={values[i]}"));

    /// <summary>"name=value", a known name with a whole number of 0 or more.</summary>
    public static bool TryRead(string text, out (Stat Stat, long Value) entry)
    {
        entry = default;
        int eq = text.IndexOf('=');
        int index = eq > 0 ? Array.IndexOf(StoredNames, text[..eq]) : -1;
        if (index < 0 || !long.TryParse(text.AsSpan(eq + 1), NumberStyles.None, CultureInfo.InvariantCulture, out long value))
        {
            return false;
        }
        entry = ((Stat)index, value);
        return true;
    }
}

/// <summary>
/// The statistics of each mode, counted as games are played and kept in the store under a key per mode;
/// only deleting the data folder resets them. The tutorial is not counted.
/// </summary>
public static class PlayStatistics
{
    public static ModeStatistics Load(GameMode mode)
    {
        var stats = new ModeStatistics();
        var seen = new HashSet<Stat>();
        foreach ((Stat stat, long value) in StoredEntries.Read<(Stat, long)>(PreferenceKeys.Statistics(mode), ModeStatistics.TryRead))
        {
            // The first of a repeated count is the one kept.
            if (seen.Add(stat))
            {
                stats[stat] = value;
            }
        }
        return stats;
    }

    /// <summary>A move of the game: its cleared lines, the run of clearing moves it is part of, and the time played since the last store.</summary>
    public static void CountMove(GameMode mode, int linesCleared, int clearingRun, long seconds) => Change(mode, s =>
    {
        s[Stat.LinesCleared] = Saturating(s[Stat.LinesCleared], linesCleared);
        s[Stat.LongestRun] = Math.Max(s[Stat.LongestRun], clearingRun);
        s[Stat.SecondsPlayed] = Saturating(s[Stat.SecondsPlayed], seconds);
    });

    /// <summary>An undone move takes back what it counted: its lines, and the longest run where it had set it.</summary>
    public static void TakeBackMove(GameMode mode, int linesCleared, long longestRunBefore) => Change(mode, s =>
    {
        s[Stat.LinesCleared] -= Math.Max(linesCleared, 0);
        s[Stat.LongestRun] = Math.Min(s[Stat.LongestRun], longestRunBefore);
    });

    public static void AddTime(GameMode mode, long seconds)
    {
        if (seconds > 0)
        {
            Change(mode, s => s[Stat.SecondsPlayed] = Saturating(s[Stat.SecondsPlayed], seconds));
        }
    }

    /// <summary>A game of the mode ended with a score at a level.</summary>
    public static void GameFinished(GameMode mode, int score, int level) => Change(mode, s =>
    {
        s[Stat.GamesPlayed] = Saturating(s[Stat.GamesPlayed], 1);
        s[Stat.TotalScore] = Saturating(s[Stat.TotalScore], score);
        s[Stat.BestScore] = Math.Max(s[Stat.BestScore], score);
        s[Stat.BestLevel] = Math.Max(s[Stat.BestLevel], level);
    });

    private static void Change(GameMode mode, Action<ModeStatistics> change)
    {
        if (mode == GameMode.TUTORIAL)
        {
            return;
        }
        ModeStatistics stats = Load(mode);
        change(stats);
        StoredEntries.Write(PreferenceKeys.Statistics(mode), stats.Stored());
    }

    private static long Saturating(long total, long add) => add <= 0 ? total : total > long.MaxValue - add ? long.MaxValue : total + add;
}
