namespace Blocktide.Core;

/// <summary>What the login check asks of the window stack: whether the game screen is up yet, and the daily reward window.</summary>
public interface IWindowStack
{
    bool HasGameScreen { get; }

    void OpenDailyReward();
}
