namespace Blocktide.Core;

/// <summary>The game modes. Their names are stored text (saved-game and level keys).</summary>
public enum GameMode
{
    CLASSIC = 1,
    TIMED = 2,
    BLAST = 3,
    ADVANCE = 4,
    CHALLENGE = 5,
    TUTORIAL = 6,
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
    /// <summary>The modes a player plays for a score, in the order the game lists them.</summary>
    public static readonly GameMode[] Playable = { GameMode.CLASSIC, GameMode.TIMED, GameMode.BLAST, GameMode.ADVANCE, GameMode.CHALLENGE };

    /// <summary>Modes with bomb cells and their counters.</summary>
    public static bool HasBombs(this GameMode mode) => mode is GameMode.BLAST or GameMode.CHALLENGE;

    /// <summary>Modes played against the countdown.</summary>
    public static bool HasClock(this GameMode mode) => mode is GameMode.TIMED or GameMode.CHALLENGE;

    /// <summary>The mode's name exactly as stored.</summary>
    public static string StoredName(this GameMode mode) => mode switch
    {
        GameMode.CLASSIC => "CLASSIC",
        GameMode.TIMED => "TIMED",
        GameMode.BLAST => "BLAST",
        GameMode.ADVANCE => "ADVANCE",
        GameMode.CHALLENGE => "CHALLENGE",
        GameMode.TUTORIAL => "TUTORIAL",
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
