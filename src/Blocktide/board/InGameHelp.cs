using Blocktide.Platform;

namespace Blocktide.Board;

/// <summary>The hook for in-game help; the game shows none beyond the help pop-up.</summary>
public sealed class InGameHelp : Component
{
    public Node? helpObject;

    public void StartHelp()
    {
    }

    public void ShowBasicHelp()
    {
    }

    public void StopHelp()
    {
    }
}
