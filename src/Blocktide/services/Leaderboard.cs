using System.Globalization;
using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Services;

/// <summary>One finished game on a leaderboard: its score, the level reached and the day it was played.</summary>
public sealed record LeaderboardEntry(int Score, int Level, DateTime Date)
{
    public const string DateFormat = "yyyy-MM-dd";

    public string Stored => string.Create(CultureInfo.InvariantCulture, $"{Score},{Level},{Date.ToString(DateFormat, CultureInfo.InvariantCulture)}");

    /// <summary>"score,level,yyyy-MM-dd" with a score of 0 or more and a level of 1 or more.</summary>
    public static bool TryRead(string text, out LeaderboardEntry entry)
    {
        entry = null!;
        string[] parts = text.Split(',');
        if (parts.Length != 3
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int score)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1
            || !DateTime.TryParseExact(parts[2], DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime date))
        {
            return false;
        }
        entry = new LeaderboardEntry(score, level, date);
        return true;
    }
}

/// <summary>
/// The ten best finished games of each mode, kept on this machine under a key per mode. The entry of
/// the latest game over is remembered for the run, so the leaderboard can show the player where it went.
/// </summary>
public static class Leaderboard
{
    public const int Size = 10;

    private sealed class Latest
    {
        public GameMode Mode;
        public int Place = -1;
    }

    /// <summary>The mode's entries, best first; among equal scores the earlier game stays above.</summary>
    public static List<LeaderboardEntry> Load(GameMode mode)
    {
        List<LeaderboardEntry> entries = StoredEntries.Read<LeaderboardEntry>(PreferenceKeys.Leaderboard(mode), LeaderboardEntry.TryRead);
        // A stable sort: a hand-edited list in any order still shows best first.
        List<LeaderboardEntry> sorted = entries.OrderByDescending(e => e.Score).ToList();
        return sorted.Count > Size ? sorted.GetRange(0, Size) : sorted;
    }

    /// <summary>Adds a finished game; returns its place (0 is the best), or -1 when it is not among the ten.</summary>
    public static int Record(GameMode mode, LeaderboardEntry entry)
    {
        List<LeaderboardEntry> entries = Load(mode);
        int place = entries.FindIndex(e => e.Score < entry.Score);
        if (place < 0)
        {
            place = entries.Count;
        }
        Latest latest = Engine.Current.Shared<Latest>();
        latest.Mode = mode;
        latest.Place = place < Size ? place : -1;
        if (latest.Place < 0)
        {
            return -1;
        }
        entries.Insert(place, entry);
        if (entries.Count > Size)
        {
            entries.RemoveAt(Size);
        }
        StoredEntries.Write(PreferenceKeys.Leaderboard(mode), entries.Select(e => e.Stored));
        return place;
    }

    /// <summary>The place of this run's latest game over in the mode's list; -1 when it has none there.</summary>
    public static int LatestPlace(GameMode mode)
    {
        Latest latest = Engine.Current.Shared<Latest>();
        return latest.Mode == mode ? latest.Place : -1;
    }
}
