using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;

namespace Blocktide.Screens;

/// <summary>The rescue offer after a lost game, paid in coins; it says what the rescue does for the way the game ended.</summary>
public sealed class Rescue : UIScreen
{
    public const string OutOfMovesTag = "txt-rescue-info";
    public const string TimeOverTag = "txt-rescue-info-time";
    public const string BombTag = "txt-rescue-info-bomb";

    public Text? txtCostRescue;

    /// <summary>What the rescue does.</summary>
    public Text? txtInfo;

    protected internal override void OnShown()
    {
        if (txtCostRescue != null)
        {
            txtCostRescue.text = Const.RESCUE_COIN.ToText();
        }
        if (txtInfo != null && GamePlay.HasInstance)
        {
            (string tag, int number) = Offer(GamePlay.Instance.EndReason);
            txtInfo.SetTag(tag, LocalizationExtention.Number(number));
        }
    }

    /// <summary>
    /// The line and its number for each way a game ends: the middle lines cleared, seconds put back on an
    /// empty clock, or moves given to the bombs about to go off (a bomb at 0 comes back at this many).
    /// </summary>
    public static (string Tag, int Number) Offer(GameOverReason reason) => reason switch
    {
        GameOverReason.TIME_OVER => (TimeOverTag, Const.RESCUE_TIME_SECONDS),
        GameOverReason.BOMB_COUNTER_ZERO => (BombTag, Const.RESCUE_BOMB_COUNTER_ADD - 1),
        _ => (OutOfMovesTag, RescueArea.Lines),
    };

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
