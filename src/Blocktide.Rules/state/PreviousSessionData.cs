using Blocktide.Core;

namespace Blocktide.State;

/// <summary>A bomb of a saved game: its cell and its counter.</summary>
public sealed record PlacedBomb(int rowID, int columnID, int bombCounter);

/// <summary>
/// A saved game's supply: its seed, where its generator stands, the tickets left in its bag (the next
/// first) and, for the day's puzzle, its date.
/// </summary>
public sealed record SavedSupply(int Seed, ulong RandomState, List<int> Tickets, DateTime? Day);

/// <summary>The saved game as read back.</summary>
public sealed class PreviousSessionData
{
    public GameMode currentMode;
    public List<string> blockGridInfo = new();
    public List<string> blockGridTypeInfo = new();
    public string shapeInfo = "";
    public int score;
    public int totalRescueDone;
    public int totalFreeRescueDone;
    public List<PlacedBomb> placedBombInfo = new();
    public int remainingTime;
    public int movesCount;

    /// <summary>The moves in a row that each cleared a line, up to the save; 0 for a game saved before runs were kept.</summary>
    public int clearingRun;

    /// <summary>Null for a game saved before supplies were kept: it goes on with a new one.</summary>
    public SavedSupply? supply;

    /// <summary>The replay code of the game's steps so far; null for a game saved before games were recorded, which goes on unrecorded.</summary>
    public string? recordingCode;
}
