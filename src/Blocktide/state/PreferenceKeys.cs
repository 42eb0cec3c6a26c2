/*
 * Fixes the text of the keys under which values are stored and builds the per-mode keys by putting
 * a mode's stored name after a prefix. Changing any of this text cuts the game off from values
 * already saved under the old key.
 */
using Blocktide.Core;

namespace Blocktide.State;

/// <summary>Every key the game keeps in the preferences store, spelled exactly as stored.</summary>
public static class PreferenceKeys
{
    public const string GameProgressPrefix = "GameProgress";
    public const string BestScore = "BestScore";
    public const string LevelPrefix = "Level_";
    public const string CoinBalance = "coinBalance";
    public const string LoginTime = "LoginTime";
    public const string DailyRewardIndex = "DailyRewardIndex";
    public const string DailyRewardReceive = "DailyRewardReceive";
    public const string IsTutorialReward = "isTutorialReward";
    public const string IsReview = "isReview";
    public const string IsSoundEnabled = "isSoundEnabled";
    public const string IsMusicEnabled = "isMusicEnabled";
    public const string IsVibesEnabled = "isVibesEnabled";
    public const string IsDarkThemeEnabled = "isDarkThemeEnabled";
    public const string CurrentLangCode = "currentLangCode";
    public const string IsBasicHelpShown = "isBasicHelpShown";

    /// <summary>
    /// Modes are kept apart only by StoredName, so two modes returning the same name would share
    /// one entry.
    /// </summary>
    public static string GameProgress(GameMode mode) => GameProgressPrefix + mode.StoredName();

    public static string Level(GameMode mode) => LevelPrefix + mode.StoredName();
}
