using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Tests;

/// <summary>
/// Stores that today's daily reward was already received, so that a test's game starts without the
/// daily reward window over it.
/// </summary>
public static class DailyGreeting
{
    public static void MarkReceivedToday(IPreferences preferences, DateTime today)
    {
        if (preferences.HasKey(PreferenceKeys.LoginTime))
        {
            return;
        }
        preferences.SetString(PreferenceKeys.LoginTime, DateText.Format(today));
        preferences.SetInt(PreferenceKeys.DailyRewardIndex, 0);
        preferences.SetString(PreferenceKeys.DailyRewardReceive, "True,False,False,False,False");
    }
}
