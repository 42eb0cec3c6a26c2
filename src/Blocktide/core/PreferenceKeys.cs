namespace Blocktide.Core;

/// <summary>
/// Every key the game keeps in the preferences store, spelled exactly as stored. Integers unless
/// marked: the saved games, "LoginTime", "DailyRewardReceive", "currentLangCode", the leaderboards,
/// the statistics, "OwnedSkins" and "DailyResults" are strings.
/// Absent keys read as 0 or the empty string, except where a default is given below.
/// </summary>
public static class PreferenceKeys
{
    public const string GameProgressPrefix = "GameProgress";
    public const string BestScore = "BestScore";
    public const string LevelPrefix = "Level_";
    public const string ExpPrefix = "Exp_";
    public const string BestBeforePrefix = "BestBefore_";
    public const string CoinBalance = "coinBalance";
    public const string LoginTime = "LoginTime";
    public const string DailyRewardIndex = "DailyRewardIndex";
    public const string DailyRewardReceive = "DailyRewardReceive";
    public const string IsTutorialReward = "isTutorialReward";
    public const string IsSoundEnabled = "isSoundEnabled";
    public const string IsMusicEnabled = "isMusicEnabled";
    public const string IsVibesEnabled = "isVibesEnabled";
    public const string IsDarkThemeEnabled = "isDarkThemeEnabled";
    public const string CurrentLangCode = "currentLangCode";
    public const string IsBasicHelpShown = "isBasicHelpShown";
    public const string IsColourBlindBlocks = "isColourBlindBlocks";
    public const string IsHighContrast = "isHighContrast";
    public const string IsReduceMotion = "isReduceMotion";
    public const string IsLargeText = "isLargeText";
    public const string LeaderboardPrefix = "Leaderboard_";
    public const string StatisticsPrefix = "Statistics_";
    public const string OwnedSkins = "OwnedSkins";
    public const string SelectedSkin = "SelectedSkin";

    /// <summary>The day's puzzle: each date's result as "yyyy-MM-dd=score", the best of them, and the days in a row played.</summary>
    public const string DailyResults = "DailyResults";
    public const string DailyBestScore = "DailyBestScore";
    public const string DailyStreak = "DailyStreak";

    /// <summary>The kept recordings of finished games, as their replay codes separated by ';'.</summary>
    public const string Replays = "Replays";

    /// <summary>The level of a mode that has never levelled up.</summary>
    public const int LevelDefault = 1;

    /// <summary>No day of the daily-reward cycle reached yet.</summary>
    public const int DailyRewardIndexDefault = -1;

    /// <summary>The key of a mode's saved game (a string), for example "GameProgressCLASSIC".</summary>
    public static string GameProgress(GameMode mode) => GameProgressPrefix + mode.StoredName();

    /// <summary>Where the last saved game of a mode that could not be read is kept, for a look later; a later one replaces it.</summary>
    public static string DamagedGameProgress(GameMode mode) => GameProgress(mode) + ".damaged";

    public static string Level(GameMode mode) => LevelPrefix + mode.StoredName();

    /// <summary>The experience a mode has gathered towards its next level, for example "Exp_CLASSIC".</summary>
    public static string Exp(GameMode mode) => ExpPrefix + mode.StoredName();

    /// <summary>The best score when the mode's game in progress began: what its end compares with, after any restart.</summary>
    public static string BestBefore(GameMode mode) => BestBeforePrefix + mode.StoredName();

    /// <summary>A mode's ten best finished games (a string), for example "Leaderboard_CLASSIC".</summary>
    public static string Leaderboard(GameMode mode) => LeaderboardPrefix + mode.StoredName();

    /// <summary>A mode's counts of play (a string), for example "Statistics_CLASSIC".</summary>
    public static string Statistics(GameMode mode) => StatisticsPrefix + mode.StoredName();
}
