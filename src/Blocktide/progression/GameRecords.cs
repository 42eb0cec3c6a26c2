using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Services;

namespace Blocktide.Progression;

/// <summary>A finished game goes into its mode's statistics and leaderboard.</summary>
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
        // The day of the game: besides the daily login, the only reading of the wall clock.
        Leaderboard.Record(mode, new LeaderboardEntry(score.Score, score.Level, Engine.Current.Device.LocalNow.Date));
    }
}
