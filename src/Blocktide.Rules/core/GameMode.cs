namespace Blocktide.Core;

/// <summary>The game modes. Their names are stored text (saved-game and level keys): a new mode goes at the end.</summary>
public enum GameMode
{
    CLASSIC = 1,
    TIMED = 2,
    BLAST = 3,
    ADVANCE = 4,
    CHALLENGE = 5,
    TUTORIAL = 6,

    /// <summary>The day's puzzle: classic rules, the same supply for everyone on a date, with the fair-supply rule.</summary>
    DAILY = 7,
}

/// <summary>Why the current game stopped.</summary>
public enum GameOverReason
{
    OUT_OF_MOVES = 0,
    BOMB_COUNTER_ZERO = 1,
    TIME_OVER = 2,
}

public static class GameModeRules
{
    /// <summary>The countdown of the timed modes, in seconds.</summary>
    public const int ClockSeconds = 60;

    /// <summary>The modes a player plays for a score, in the order the game lists them.</summary>
    public static readonly GameMode[] Playable = { GameMode.CLASSIC, GameMode.TIMED, GameMode.BLAST, GameMode.ADVANCE, GameMode.CHALLENGE, GameMode.DAILY };

    /// <summary>Modes with bomb cells and their counters.</summary>
    public static bool HasBombs(this GameMode mode) => mode is GameMode.BLAST or GameMode.CHALLENGE;

    /// <summary>Modes played against the countdown.</summary>
    public static bool HasClock(this GameMode mode) => mode is GameMode.TIMED or GameMode.CHALLENGE;

    /// <summary>
    /// Whether the coins may buy help in the mode: an exchange, an undo, a rescue. The day's puzzle has
    /// none, so that every player's game of a day is played on the same deals.
    /// </summary>
    public static bool AllowsPaidHelp(this GameMode mode) => mode != GameMode.DAILY;

    /// <summary>Modes whose sets are dealt so that a roomy board always gets a set that can be placed in full.</summary>
    public static bool HasFairSupply(this GameMode mode) => mode == GameMode.DAILY;

    /// <summary>Modes played on a seed the player sees and can start again: the supply is their only chance.</summary>
    public static bool ShowsSeed(this GameMode mode) => mode is GameMode.CLASSIC or GameMode.ADVANCE;

    /// <summary>The mode's name exactly as stored.</summary>
    public static string StoredName(this GameMode mode) => mode switch
    {
        GameMode.CLASSIC => "CLASSIC",
        GameMode.TIMED => "TIMED",
        GameMode.BLAST => "BLAST",
        GameMode.ADVANCE => "ADVANCE",
        GameMode.CHALLENGE => "CHALLENGE",
        GameMode.TUTORIAL => "TUTORIAL",
        GameMode.DAILY => "DAILY",
        _ => mode.ToString(),
    };

    /// <summary>Parses a stored mode name; only the exact capitalised names count.</summary>
    public static bool TryParseStoredName(string? text, out GameMode mode)
    {
        foreach (GameMode m in Enum.GetValues<GameMode>())
        {
            if (m.StoredName() == text)
            {
                mode = m;
                return true;
            }
        }
        mode = GameMode.CLASSIC;
        return false;
    }
}
