using Blocktide.Core;
using Blocktide.Modes;
using Blocktide.Platform;

namespace Blocktide.Progression;

/// <summary>
/// The best score a mode's HUD and game-over window show. The day's puzzle has its own: the best day's
/// result, as the calendar shows it, which only a counted game can raise; the other modes share the
/// best of their games.
/// </summary>
public static class BestScores
{
    public static int Stored(GameMode mode) =>
        mode == GameMode.DAILY ? DailyRecords.BestScore : Engine.Current.Preferences.GetInt(PreferenceKeys.BestScore);

    /// <summary>Whether the game's score can become its mode's best: not in practice, never in the tutorial.</summary>
    public static bool Counts(GameMode mode, DateTime? day) =>
        mode switch
        {
            GameMode.TUTORIAL => false,
            GameMode.DAILY => DailyRecords.ResultOf(day ?? DailyPuzzle.Today()) == null,
            _ => true,
        };

    /// <summary>Keeps a score past the stored best, flushed at once: a game is left or ends.</summary>
    public static void Keep(GameMode mode, int score)
    {
        if (Store(mode, score))
        {
            Engine.Current.Preferences.Save();
        }
    }

    /// <summary>
    /// Sets a score past the stored best, for the caller to flush: the game's save writes it with the
    /// board. The day's best is kept with the day's result instead (<see cref="DailyRecords"/>), so a daily
    /// game writes nothing here.
    /// </summary>
    public static bool Store(GameMode mode, int score)
    {
        IPreferences prefs = Engine.Current.Preferences;
        if (mode is GameMode.TUTORIAL or GameMode.DAILY || score <= prefs.GetInt(PreferenceKeys.BestScore))
        {
            return false;
        }
        prefs.SetInt(PreferenceKeys.BestScore, score);
        return true;
    }
}
