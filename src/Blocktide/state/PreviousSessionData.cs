using Blocktide.Core;

namespace Blocktide.State;

/// <summary>A bomb of a saved game: its cell and its counter.</summary>
public sealed record PlacedBomb(int rowID, int columnID, int bombCounter);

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
}
