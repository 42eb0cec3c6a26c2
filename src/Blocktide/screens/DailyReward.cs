using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;

namespace Blocktide.Screens;

/// <summary>
/// The daily reward window: five days of rising coins, one claim per day of play. Once today's is
/// claimed it says what tomorrow brings, and its button only closes it.
/// </summary>
public sealed class DailyReward : Component
{
    /// <summary>The tint of the days that are not today: light enough for their dark print.</summary>
    public static readonly Color OtherDayTint = new(0.72f, 0.72f, 0.72f, 1f);

    public const string ClaimTag = "txt-receive";
    public const string NextTag = "txt-daily-next";

    /// <summary>In high contrast the other days dim only a little: their dark print must still stand out 7:1.</summary>
    public static readonly Color HighContrastOtherDayTint = new(0.9f, 0.9f, 0.9f, 1f);

    public Image[] dailyImages = Array.Empty<Image>();
    public Node[] checkObjs = Array.Empty<Node>();

    /// <summary>The claim button's label, and the line about tomorrow shown once today's is claimed.</summary>
    public Text? txtClaim;
    public Text? txtNext;
    private readonly bool[] isReceives = new bool[Const.DAILY_REWARD_DAYS];
    private int dailyIndex;

    public int DailyIndex => dailyIndex;

    public bool IsReceived(int day) => day >= 0 && day < Const.DAILY_REWARD_DAYS && isReceives[day];

    /// <summary>The table amount of a day of the cycle; 0 outside it.</summary>
    public static int CoinOfDay(int day) => day switch
    {
        0 => Const.DAILY_REWARD_COIN_1,
        1 => Const.DAILY_REWARD_COIN_2,
        2 => Const.DAILY_REWARD_COIN_3,
        3 => Const.DAILY_REWARD_COIN_4,
        4 => Const.DAILY_REWARD_COIN_5,
        _ => 0,
    };

    /// <summary>The window grants the day the login check stored, with the flags it keeps for the cycle.</summary>
    protected internal override void OnShown()
    {
        IPreferences prefs = Engine.Preferences;
        int stored = prefs.GetInt(PreferenceKeys.DailyRewardIndex, PreferenceKeys.DailyRewardIndexDefault);
        dailyIndex = Math.Max(stored, 0);
        string[] flags = prefs.GetString(PreferenceKeys.DailyRewardReceive).Split(',');
        for (int d = 0; d < Const.DAILY_REWARD_DAYS; d++)
        {
            isReceives[d] = d < flags.Length && flags[d] == bool.TrueString;
        }
        SetDailyReward();
    }

    public void SetDailyReward()
    {
        for (int d = 0; d < Const.DAILY_REWARD_DAYS; d++)
        {
            if (d < checkObjs.Length)
            {
                checkObjs[d].SetActive(isReceives[d]);
            }
            if (d < dailyImages.Length)
            {
                dailyImages[d].color = d == dailyIndex ? Color.White
                    : Presentation.AccessibilityManager.IsOn(Presentation.AccessOption.HighContrast) ? HighContrastOtherDayTint : OtherDayTint;
            }
        }
        bool claimed = IsReceived(dailyIndex);
        txtClaim?.SetTag(claimed ? "txt-ok" : ClaimTag);
        if (txtNext != null)
        {
            txtNext.Node.SetActive(claimed);
            txtNext.SetTag(NextTag, LocalizationExtention.Number(CoinOfDay((dailyIndex + 1) % Const.DAILY_REWARD_DAYS)));
        }
    }

    public void SaveReceive()
    {
        IPreferences prefs = Engine.Preferences;
        prefs.SetString(PreferenceKeys.DailyRewardReceive, string.Join(",", isReceives.Select(r => r ? bool.TrueString : bool.FalseString)));
        prefs.Save();
    }

    public int GetTodayCoin() => CoinOfDay(dailyIndex);

    public void ReceiveReward(float rate)
    {
        int amount = (int)(CoinOfDay(dailyIndex) * rate);
        StackManager.Instance.ActivateReward(amount);
        CurrencyManager.Instance.AddCoinBalance(amount);
        if (dailyIndex >= 0 && dailyIndex < Const.DAILY_REWARD_DAYS)
        {
            isReceives[dailyIndex] = true;
        }
        SaveReceive();
        Node.Deactivate(true);
    }

    public void OnReceiveButtonPressed()
    {
        if (!ButtonGate.PassAndClick())
        {
            return;
        }
        if (IsReceived(dailyIndex))
        {
            Node.Deactivate(true);
            return;
        }
        ReceiveReward(1f);
    }

    /// <summary>The video offer: it has no button while no video is available, which is always on the desktop.</summary>
    public void OnAdReceiveButtonPressed()
    {
        if (ButtonGate.PassAndClick() && IsReceived(dailyIndex))
        {
            Node.Deactivate(true);
        }
    }

    public void OnCloseButtonPressed() => ButtonGate.CloseWindow(Node);
}
