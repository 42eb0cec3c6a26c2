using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Progression;

/// <summary>The coin balance: stored after every change, announced to every counter.</summary>
public sealed class CurrencyManager : Singleton<CurrencyManager>
{
    private sealed class Shared
    {
        public Action<int, int>? coinBalanceUpdated;
    }

    private int coinBalance;
    private bool loaded;

    /// <summary>Raised after every change with the balance before and after it; works before a manager exists.</summary>
    public static event Action<int, int>? OnCoinBalanceUpdated
    {
        add => Engine.Current.Shared<Shared>().coinBalanceUpdated += value;
        remove => Engine.Current.Shared<Shared>().coinBalanceUpdated -= value;
    }

    /// <summary>The creation step, in place of the registration step.</summary>
    protected internal override void OnCreated() => Load();

    public int GetCoinBalance()
    {
        Load();
        return coinBalance;
    }

    public void AddCoinBalance(int coinBalanceToIncrease)
    {
        Load();
        if (coinBalanceToIncrease < 1)
        {
            return;
        }
        // Saturates rather than wrapping round to a negative balance.
        Change((int)Math.Min((long)coinBalance + coinBalanceToIncrease, int.MaxValue));
        AudioManager.Instance.PlayCoinSound();
    }

    /// <summary>Takes the coins if the balance covers them; a negative amount is refused (it would pay the player).</summary>
    public bool deductBalance(int coinBalanceToDeduct)
    {
        Load();
        if (coinBalanceToDeduct < 0 || coinBalanceToDeduct > coinBalance)
        {
            return false;
        }
        Change(coinBalance - coinBalanceToDeduct);
        return true;
    }

    /// <summary>
    /// Reads the stored balance once. A counter shown before this manager's creation step asks for
    /// the balance too, so every operation makes sure it has been read.
    /// </summary>
    private void Load()
    {
        if (loaded)
        {
            return;
        }
        loaded = true;
        coinBalance = Math.Max(0, Engine.Preferences.GetInt(PreferenceKeys.CoinBalance, Const.INIT_COIN));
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
