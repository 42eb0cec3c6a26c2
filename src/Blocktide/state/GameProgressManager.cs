using Blocktide.Core;

namespace Blocktide.State;

/// <summary>Writes, reads and deletes the saved game of the current mode.</summary>
public sealed class GameProgressManager : Singleton<GameProgressManager>
{
    public void SaveGame()
    {
    }

    public PreviousSessionData? GetPreviousSessionData() => null;

    public void ClearProgress()
    {
    }
}
