/*
 * Shows an amount of coins without adding it to the balance; the label is filled only on showing,
 * so SetRewardCoin must be called first.
 */
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Screens;

namespace Blocktide.Progression;

/// <summary>The window that tells how many coins were just received.</summary>
public sealed class RewardScreen : Component
{
    public Text? txtCoin;

    private int rewardCoin;

    public int RewardCoin => rewardCoin;

    public void SetRewardCoin(int coin) => rewardCoin = coin;

    protected internal override void OnShown()
    {
        if (txtCoin != null)
        {
            txtCoin.text = rewardCoin.ToText();
        }
    }

    public void OnCloseButtonPressed()
    {
        // A refused press does nothing: no click sound, and the window stays open.
        if (!InputManager.Instance.canInput(0.25f, true))
        {
            return;
        }
        AudioManager.Instance.PlayButtonClickSound();
        Node.Deactivate(true);
    }
}
