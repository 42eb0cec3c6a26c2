using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Modes;
using Blocktide.Platform;
using Blocktide.Progression;
using Blocktide.Services;
using Blocktide.Shapes;
using Blocktide.State;

namespace Blocktide.Screens;

/// <summary>
/// A finished game goes into its mode's statistics and leaderboard; a game of the day's puzzle also
/// into the days' results, and onto the leaderboard only as the day's result, not as practice. The
/// day's first game is its result however it ends, so giving it up counts too. It
/// lives with the game-over window and the way out of a game, which know all four records.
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
        KeepRecording(score.Score, GamePlay.HasInstance ? GamePlay.Instance.EndReason : GameOverReason.OUT_OF_MOVES);
        PlayStatistics.GameFinished(mode, score.Score, score.Level);
        if (mode == GameMode.DAILY)
        {
            DailyRecords.GameEnded(GameDay(), score.Score, score.Level);
            return;
        }
        // The day of the game: besides the daily login, the only reading of the wall clock.
        Leaderboard.Record(mode, new LeaderboardEntry(score.Score, score.Level, Engine.Current.Device.LocalNow.Date));
    }

    /// <summary>
    /// The day's puzzle on screen is given up unfinished (restarted): the first game of a date counts
    /// however it ends, at the score it had.
    /// </summary>
    public static void DailyGameGivenUp()
    {
        if (GameController.gameMode == GameMode.DAILY && ScoreManager.HasInstance)
        {
            KeepRecording(ScoreManager.Instance.Score, null);
            DailyRecords.GameEnded(GameDay(), ScoreManager.Instance.Score, ScoreManager.Instance.Level);
        }
    }

    /// <summary>The game's recording, with the score and end it came to, goes among the kept ones (before the leaderboard, which picks what it keeps).</summary>
    private static void KeepRecording(int score, GameOverReason? end)
    {
        if (GameProgressManager.HasInstance && GameProgressManager.Instance.Recording is { } recording)
        {
            recording.Score = score;
            recording.End = end;
            KeepReplay(recording);
        }
        else
        {
            ReplayStore.NoneKept();
        }
    }

    /// <summary>A recording goes among the kept ones, which keep the leaderboards' games among others.</summary>
    public static void KeepReplay(GameRecording recording) =>
        ReplayStore.Keep(recording, GameModeRules.Playable.SelectMany(mode => Leaderboard.Load(mode).Select(e => (mode, e.Score))).ToList());

    private static DateTime GameDay() =>
        BlockShapeSpawner.HasInstance && BlockShapeSpawner.Instance.Day is DateTime d ? d : DailyPuzzle.Today();
}
