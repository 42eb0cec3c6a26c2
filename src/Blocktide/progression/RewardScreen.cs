using Blocktide.Platform;

namespace Blocktide.Progression;

/// <summary>The window that tells how many coins were just received.</summary>
public sealed class RewardScreen : Component
{
    private int rewardCoin;

    public int RewardCoin => rewardCoin;

    public void SetRewardCoin(int coin) => rewardCoin = coin;
}
