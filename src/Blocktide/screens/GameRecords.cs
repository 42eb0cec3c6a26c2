using Blocktide.Core;
using Blocktide.Modes;
using Blocktide.Platform;
using Blocktide.Progression;
using Blocktide.Services;
using Blocktide.Shapes;

namespace Blocktide.Screens;

/// <summary>
/// A finished game goes into its mode's statistics and leaderboard; a game of the day's puzzle also
/// into the days' results, and onto the leaderboard only as the day's result, not as practice. It
/// lives with the game-over window that asks for it, the one place that knows all four records.
/// </summary>
public static class GameRecords
{
    /// <summary>The game on screen is over with the score and level it reached; the tutorial is not recorded.</summary>
    public static void GameFinished()
    {
        GameMode mode = GameController.gameMode;
        if (mode == GameMode.TUTORIAL || !ScoreManager.HasInstance)
        {
            return;
        }
        ScoreManager score = ScoreManager.Instance;
        if (PlayTally.HasInstance)
        {
            PlayTally.Instance.GameOver();
        }
        PlayStatistics.GameFinished(mode, score.Score, score.Level);
        if (mode == GameMode.DAILY)
        {
            DateTime day = BlockShapeSpawner.HasInstance && BlockShapeSpawner.Instance.Day is DateTime d ? d : DailyPuzzle.Today();
            if (!DailyRecords.GameFinished(day, score.Score).Counted)
            {
                return;
            }
        }
        // The day of the game: besides the daily login, the only reading of the wall clock.
        Leaderboard.Record(mode, new LeaderboardEntry(score.Score, score.Level, Engine.Current.Device.LocalNow.Date));
    }
}
