using Blocktide.Platform;

namespace Blocktide.Screens;

/// <summary>The game-over window.</summary>
public sealed class GameOver : Component
{
    public void CallReplayButtonPressed()
    {
    }
}
