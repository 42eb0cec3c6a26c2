using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.State;

namespace Blocktide.Progression;

/// <summary>The coin balance: stored after every change, announced to every counter.</summary>
public sealed class CurrencyManager : Singleton<CurrencyManager>
{
    private sealed class Shared
    {
        public Action<int, int>? coinBalanceUpdated;
    }

    private int coinBalance;

    /// <summary>Raised after every change with the balance before and after it.</summary>
    public static event Action<int, int>? OnCoinBalanceUpdated
    {
        add => Engine.Current.Shared<Shared>().coinBalanceUpdated += value;
        remove => Engine.Current.Shared<Shared>().coinBalanceUpdated -= value;
    }

    /// <summary>The creation step, in place of the registration step.</summary>
    protected internal override void OnCreated() =>
        coinBalance = Engine.Preferences.GetInt(PreferenceKeys.CoinBalance, Const.INIT_COIN);

    public int GetCoinBalance() => coinBalance;

    public void AddCoinBalance(int coinBalanceToIncrease)
    {
        if (coinBalanceToIncrease < 1)
        {
            return;
        }
        Change(coinBalance + coinBalanceToIncrease);
    }

    public bool deductBalance(int coinBalanceToDeduct)
    {
        if (coinBalanceToDeduct > coinBalance)
        {
            return false;
        }
        Change(coinBalance - coinBalanceToDeduct);
        return true;
    }

    private void Change(int newBalance)
    {
        int prev = coinBalance;
        coinBalance = newBalance;
        Engine.Preferences.SetInt(PreferenceKeys.CoinBalance, coinBalance);
        Engine.Preferences.Save();
        Engine.Shared<Shared>().coinBalanceUpdated?.Invoke(prev, coinBalance);
    }
}
