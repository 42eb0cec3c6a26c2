using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Progression;

namespace Blocktide.State;

/// <summary>A kept recording with the code it is stored as.</summary>
public sealed record KeptReplay(GameRecording Recording, string Code);

/// <summary>
/// The recordings kept in the store, as their codes, oldest first: those of the leaderboards' entries,
/// the counted game of each day's puzzle and the last <see cref="RecentCount"/> games. All of them fit
/// in <see cref="MaxCharacters"/>: should they not, the last games go in first, then the leaderboards',
/// then the days' newest first, and the rest is let go.
/// </summary>
public static class ReplayStore
{
    public const int RecentCount = 20;

    /// <summary>About a hundred long games: the store stays small enough to be written whole at every move.</summary>
    public const int MaxCharacters = 128 * 1024;

    private sealed class Latest
    {
        public KeptReplay? Replay;
    }

    /// <summary>This run's latest game kept, for its game-over window; null before one.</summary>
    public static KeptReplay? LatestKept => Engine.Current.Shared<Latest>().Replay;

    /// <summary>The latest game went unrecorded: its game-over window has no code to offer.</summary>
    public static void NoneKept() => Engine.Current.Shared<Latest>().Replay = null;

    public static List<KeptReplay> Load() =>
        StoredEntries.Read<KeptReplay>(PreferenceKeys.Replays, TryRead);

    private static bool TryRead(string code, out KeptReplay kept)
    {
        kept = null!;
        if (ReplayCode.TryRead(code, out GameRecording? recording) != CodeProblem.None)
        {
            return false;
        }
        kept = new KeptReplay(recording!, code);
        return true;
    }

    /// <summary>
    /// Keeps a game that has ended (or, for the day's puzzle, counted unfinished), and lets go of what
    /// is no longer kept; <paramref name="boardGames"/> are the leaderboards' rows, as mode and score.
    /// </summary>
    public static void Keep(GameRecording recording, IReadOnlyCollection<(GameMode Mode, int Score)> boardGames)
    {
        List<KeptReplay> all = Load();
        var kept = new KeptReplay(recording, ReplayCode.Write(recording));
        Engine.Current.Shared<Latest>().Replay = kept;
        all.Add(kept);
        StoredEntries.Write(PreferenceKeys.Replays, Choose(all, boardGames).Select(k => k.Code));
    }

    /// <summary>The recording of a leaderboard row: a game of that mode, score and day.</summary>
    public static KeptReplay? Find(GameMode mode, int score, DateTime day) =>
        Load().LastOrDefault(k => k.Recording.Mode == mode && k.Recording.Score == score && k.Recording.Date == day.Date)
        ?? Load().LastOrDefault(k => k.Recording.Mode == mode && k.Recording.Score == score);

    /// <summary>The counted game of a day's puzzle.</summary>
    public static KeptReplay? FindDay(DateTime day, int score) =>
        Load().LastOrDefault(k => k.Recording.Mode == GameMode.DAILY && k.Recording.Date == day.Date && k.Recording.Score == score);

    private static List<KeptReplay> Choose(List<KeptReplay> all, IReadOnlyCollection<(GameMode Mode, int Score)> boardGames)
    {
        var chosen = new HashSet<int>();
        int budget = MaxCharacters;
        void Take(int i)
        {
            // One separator besides the code itself.
            int cost = all[i].Code.Length + 1;
            if (!chosen.Contains(i) && cost <= budget)
            {
                chosen.Add(i);
                budget -= cost;
            }
        }

        for (int i = all.Count - 1; i >= 0 && i >= all.Count - RecentCount; i--)
        {
            Take(i);
        }
        foreach ((GameMode mode, int score) in boardGames)
        {
            int i = all.FindLastIndex(k => k.Recording.Mode == mode && k.Recording.Score == score);
            if (i >= 0)
            {
                Take(i);
            }
        }
        var days = Modes.DailyRecords.Load().ToDictionary(r => r.Day, r => r.Score);
        for (int i = all.Count - 1; i >= 0; i--)
        {
            GameRecording r = all[i].Recording;
            if (r.Mode == GameMode.DAILY && days.TryGetValue(r.Date, out int score) && score == r.Score)
            {
                Take(i);
            }
        }
        return Enumerable.Range(0, all.Count).Where(chosen.Contains).Select(i => all[i]).ToList();
    }
}
