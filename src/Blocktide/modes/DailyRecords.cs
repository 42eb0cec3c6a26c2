using System.Globalization;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Services;
using Blocktide.Shapes;

namespace Blocktide.Modes;

/// <summary>The score of a day's puzzle: the first game of that puzzle finished.</summary>
public sealed record DailyResult(DateTime Day, int Score)
{
    public string Stored => PuzzleDay.Text(Day) + "=" + Score.ToString(CultureInfo.InvariantCulture);

    /// <summary>"yyyy-MM-dd=score" with a score of 0 or more.</summary>
    public static bool TryRead(string text, out DailyResult result)
    {
        result = null!;
        int eq = text.IndexOf('=');
        if (eq <= 0 || !PuzzleDay.TryParse(text[..eq], out DateTime day)
            || !int.TryParse(text.AsSpan(eq + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int score))
        {
            return false;
        }
        result = new DailyResult(day, score);
        return true;
    }
}

/// <summary>What a finished game of a day's puzzle came to: whether it was the day's result, and the day's score.</summary>
public sealed record DailyOutcome(DateTime Day, int Score, bool Counted, int DayScore);

/// <summary>
/// The days' results of the day's puzzle, kept in the store: the first finished game of a date is that
/// date's result, and later ones are practice. With them are kept the best day's score and the streak
/// of days in a row with a result.
/// </summary>
public static class DailyRecords
{
    /// <summary>Nearly three years of days; the oldest go first.</summary>
    public const int MaxDays = 1000;

    private sealed class Latest
    {
        public DailyOutcome? Outcome;
        public DailyOutcome? Untold;
    }

    /// <summary>An unfinished game that was counted on its own: the next daily game tells the player once.</summary>
    public static void TellLater(DailyOutcome outcome)
    {
        if (outcome.Counted)
        {
            Engine.Current.Shared<Latest>().Untold = outcome;
        }
    }

    /// <summary>The counted unfinished game not yet told of, once; null when there is none.</summary>
    public static DailyOutcome? TakeUntold()
    {
        Latest latest = Engine.Current.Shared<Latest>();
        DailyOutcome? outcome = latest.Untold;
        latest.Untold = null;
        return outcome;
    }

    /// <summary>The days with a result, oldest first; a repeated day keeps its first score.</summary>
    public static List<DailyResult> Load()
    {
        var days = new HashSet<DateTime>();
        return StoredEntries.Read<DailyResult>(PreferenceKeys.DailyResults, DailyResult.TryRead)
            .Where(r => days.Add(r.Day))
            .OrderBy(r => r.Day)
            .ToList();
    }

    public static int? ResultOf(DateTime day) => Load().FirstOrDefault(r => r.Day == day.Date)?.Score;

    public static int BestScore => Engine.Current.Preferences.GetInt(PreferenceKeys.DailyBestScore);

    /// <summary>The days in a row with a result up to <paramref name="today"/>; a day not yet played today does not break it.</summary>
    public static int Streak(DateTime today) => RunEndingAt(Load(), today.Date);

    /// <summary>
    /// A game of the puzzle of <paramref name="day"/> ended, finished or not: the day's result and a
    /// leaderboard entry when it was the day's first game, practice otherwise.
    /// </summary>
    public static DailyOutcome GameEnded(DateTime day, int score, int level)
    {
        DailyOutcome outcome = GameFinished(day, score);
        if (outcome.Counted)
        {
            // Dated by its puzzle's day, as the game-over window and the calendar date it, not by when it ended.
            Leaderboard.Record(GameMode.DAILY, new LeaderboardEntry(score, level, day.Date));
        }
        return outcome;
    }

    /// <summary>A game of the puzzle of <paramref name="day"/> ended with <paramref name="score"/>: the day's result if it has none yet.</summary>
    public static DailyOutcome GameFinished(DateTime day, int score)
    {
        day = day.Date;
        List<DailyResult> results = Load();
        DailyResult? earlier = results.FirstOrDefault(r => r.Day == day);
        DailyOutcome outcome;
        if (earlier != null)
        {
            outcome = new DailyOutcome(day, score, false, earlier.Score);
        }
        else
        {
            results.Add(new DailyResult(day, score));
            results.Sort((a, b) => a.Day.CompareTo(b.Day));
            if (results.Count > MaxDays)
            {
                results.RemoveRange(0, results.Count - MaxDays);
            }
            IPreferences prefs = Engine.Current.Preferences;
            prefs.SetInt(PreferenceKeys.DailyBestScore, Math.Max(BestScore, score));
            prefs.SetInt(PreferenceKeys.DailyStreak, RunEndingAt(results, Engine.Current.Device.LocalNow.Date));
            StoredEntries.Write(PreferenceKeys.DailyResults, results.Select(r => r.Stored));
            outcome = new DailyOutcome(day, score, true, score);
            Engine.Current.Log.Info($"Daily result of {PuzzleDay.Text(day)}: {score}.");
        }
        Engine.Current.Shared<Latest>().Outcome = outcome;
        return outcome;
    }

    /// <summary>The outcome of this run's latest finished game of the puzzle, or null.</summary>
    public static DailyOutcome? LatestOutcome => Engine.Current.Shared<Latest>().Outcome;

    /// <summary>
    /// The days in a row with a result that end today or yesterday. A result dated after today (the
    /// clock was once set ahead) neither breaks nor extends the real days' run.
    /// </summary>
    private static int RunEndingAt(List<DailyResult> results, DateTime today)
    {
        int last = results.FindLastIndex(r => r.Day <= today);
        if (last < 0 || results[last].Day < today.AddDays(-1))
        {
            return 0;
        }
        int run = 1;
        for (int i = last; i > 0 && results[i - 1].Day == results[i].Day.AddDays(-1); i--)
        {
            run++;
        }
        return run;
    }
}
