/*
 * Listens for balance changes only between OnShown and OnHidden, and reads the balance afresh at
 * each showing, so a change missed while hidden still appears.
 */
using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Progression;

/// <summary>A coin counter: shows the balance when it appears and rolls to each new balance while shown.</summary>
public sealed class CoinBalance : Component
{
    public Text? txtCoinBalance;

    private Action<int, int>? listener;

    protected internal override void OnShown()
    {
        // Kept in a field so that OnHidden removes the same delegate that was added here.
        listener ??= OnCoinBalanceUpdated;
        CurrencyManager.OnCoinBalanceUpdated += listener;
        if (txtCoinBalance != null)
        {
            txtCoinBalance.text = CurrencyManager.Instance.GetCoinBalance().ToText();
        }
    }

    protected internal override void OnHidden()
    {
        if (listener != null)
        {
            CurrencyManager.OnCoinBalanceUpdated -= listener;
        }
    }

    public void OnCoinBalanceUpdated(int prevCoin, int coinBalance)
    {
        if (txtCoinBalance != null)
        {
            // A change from 100 to 150 counts up by 5 a step and ends exactly on 150.
            StartSequence(SetCoinBalance(prevCoin, coinBalance));
        }
    }

    public IEnumerator<Wait> SetCoinBalance(int prevCoin, int coinBalance) => NumberRoll.Roll(Wired.Require(txtCoinBalance, this, nameof(txtCoinBalance)), prevCoin, coinBalance);
}
