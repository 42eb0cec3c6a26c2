using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Progression;

namespace Blocktide.Screens;

/// <summary>The rescue offer after a lost game, paid in coins.</summary>
public sealed class Rescue : UIScreen
{
    public Text? txtCostRescue;

    protected internal override void OnShown()
    {
        if (txtCostRescue != null)
        {
            txtCostRescue.text = Const.RESCUE_COIN.ToText();
        }
    }

    protected internal override void OnHidden()
    {
        if (GamePlay.HasInstance)
        {
            GamePlay.Instance.isRescueOnScreen = false;
        }
    }

    /// <summary>No click in either case: the coin offer or the rescue itself answers the press.</summary>
    public void OnRescueUsingCoins()
    {
        if (!ButtonGate.Pass())
        {
            return;
        }
        if (!CurrencyManager.Instance.deductBalance(Const.RESCUE_COIN))
        {
            StackManager.Instance.OpenCoinOffer(Const.RESCUE_COIN);
            return;
        }
        GamePlay.Instance.OnRescueDone(false);
        Node.Deactivate(true);
    }

    /// <summary>The video offer: it has no button while no video is available, which is always on the desktop.</summary>
    public void OnRescueUsingWatchVideo() => ButtonGate.Pass();

    public void OnWatchVideoSuccess(bool result)
    {
        if (!result)
        {
            return;
        }
        GamePlay.Instance.OnRescueDone(true);
        Node.Deactivate(true);
    }

    public void OnCloseButtonPressed()
    {
        if (!ButtonGate.PassAndClick())
        {
            return;
        }
        Node.Deactivate(true);
        GamePlay.Instance.OnGameOver();
    }
}
