using Blocktide.Platform;

namespace Blocktide.Core;

/// <summary>One entry of the mode list that the mode-selection panel shows.</summary>
public sealed record GameModesInfo(string modeName, GameMode gameMode, int modeIndex, bool isActive);

/// <summary>Static information about the game: its mode list, and the daily greeting at the start.</summary>
public sealed class GameInfo : Singleton<GameInfo>
{
    public List<GameModesInfo> gameModesInfo = new();

    /// <summary>The window stack, wired by the main scene: the daily reward opens over the game.</summary>
    public IWindowStack? windows;

    // The login check runs once per run of the application.
    private bool isCheckLogin;

    // The first game screen is built within a few frames of the start; the greeting waits for it.
    private const int GreetingWaitFrames = 10;

    protected internal override void OnFirstFrame() => StartSequence(CheckLoginOverTheGame());

    /// <summary>The daily reward greets the player over the game that the main menu opens at the start.</summary>
    private IEnumerator<Wait> CheckLoginOverTheGame()
    {
        for (int i = 0; i < GreetingWaitFrames && !Windows.HasGameScreen; i++)
        {
            yield return Wait.NextFrame;
        }
        CheckLogin();
    }

    private IWindowStack Windows => Wired.Require(windows, this, nameof(windows));

    /// <summary>Counts days of play in the five-day cycle and opens the daily reward while today's is open.</summary>
    public void CheckLogin()
    {
        if (isCheckLogin)
        {
            return;
        }
        IPreferences prefs = Engine.Preferences;
        string loginTime = prefs.GetString(PreferenceKeys.LoginTime);
        int index = prefs.GetInt(PreferenceKeys.DailyRewardIndex, PreferenceKeys.DailyRewardIndexDefault);
        DateTime now = Engine.Device.LocalNow;
        bool newDay;
        if (loginTime.Length == 0)
        {
            newDay = true;
        }
        else if (DateText.TryParse(loginTime, out DateTime last))
        {
            newDay = last.Date < now.Date;
        }
        else
        {
            Engine.Log.Info($"Unreadable login time '{loginTime}': counted as a new day.");
            newDay = true;
        }

        if (newDay)
        {
            index++;
            if (index >= Const.DAILY_REWARD_DAYS)
            {
                index = 0;
                prefs.SetString(PreferenceKeys.DailyRewardReceive, "");
            }
            prefs.SetString(PreferenceKeys.LoginTime, DateText.Format(now));
            prefs.SetInt(PreferenceKeys.DailyRewardIndex, index);
            prefs.Save();
            Windows.OpenDailyReward();
        }
        else
        {
            string flags = prefs.GetString(PreferenceKeys.DailyRewardReceive);
            if (flags.Length == 0)
            {
                Windows.OpenDailyReward();
            }
            else
            {
                string[] entries = flags.Split(',');
                if (index >= 0 && index < entries.Length && entries[index] == bool.FalseString)
                {
                    Windows.OpenDailyReward();
                }
            }
        }
        isCheckLogin = true;
    }
}
