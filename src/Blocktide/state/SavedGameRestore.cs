using Blocktide.Board;

namespace Blocktide.State;

/// <summary>Applies a saved game to a freshly built board.</summary>
public static class SavedGameRestore
{
    public static void ApplyBoard(PreviousSessionData? data, GamePlay gamePlay, GameBoardGenerator generator)
    {
    }
}
