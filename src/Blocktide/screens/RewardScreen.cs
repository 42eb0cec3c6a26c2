/*
 * Shows a coin amount handed over through SetRewardCoin; the label is written only in OnShown, so
 * the amount must be set before the window is activated.
 */
using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Screens;

/// <summary>The window that tells how many coins were just received.</summary>
public sealed class RewardScreen : Component
{
    public Text? txtCoin;

    private int rewardCoin;

    public void SetRewardCoin(int coin) => rewardCoin = coin;

    protected internal override void OnShown()
    {
        if (txtCoin != null)
        {
            txtCoin.text = rewardCoin.ToText();
        }
    }

    public void OnCloseButtonPressed() => ButtonGate.CloseWindow(Node);
}
