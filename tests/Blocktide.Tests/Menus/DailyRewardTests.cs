/*
 * Tests the daily reward from the login check at start to the payout and the stored flags. Most
 * tests fill a MemoryPreferences with a login time and a day index and only then build the
 * GameFixture, because the check runs while the game starts and a later write would miss it. After
 * that they read the same preferences back, together with the screen stack, the window's nodes and
 * the coin balance. The days are counted from one fixed moment, Today, which has to agree with the
 * clock of the host inside the fixture.
 */
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Progression;
using Blocktide.Screens;

namespace Blocktide.Tests.Menus;

public class DailyRewardTests
{
    /// <summary>
    /// Taken from a fresh headless device, so the expected dates rest on the device's own starting
    /// clock and not on the machine's. The tests hold only while a new device starts at the same
    /// moment as the fixture's.
    /// </summary>
    private static readonly DateTime Today = new HeadlessDevice().LocalNow;

    /// <summary>A returning player: the stored login makes the start run the check over the game.</summary>
    [Theory]
    [InlineData("same day, received", 0, 0, "True,False,False,False,False", 0, "True,False,False,False,False", false)]
    [InlineData("same day, not received", 0, 0, "", 0, "", true)]
    [InlineData("new day after the fifth", -1, 4, "True,True,True,True,True", 0, "", true)]
    [InlineData("three days away", -3, 1, "True,True,False,False,False", 2, "True,True,False,False,False", true)]
    [InlineData("clock set back", 2, 1, "True,True,False,False,False", 1, "True,True,False,False,False", false)]
    public void The_start_counts_the_day_and_greets_over_the_game_while_today_is_open(
        string why, int loginDaysFromToday, int index, string flags, int expectedIndex, string expectedFlags, bool opens)
    {
        var prefs = new MemoryPreferences();
        // One hour is taken off so that the stored time differs from the present even on the same
        // day: 0 gives an hour ago, -1 gives 25 hours ago, 2 gives 47 hours ahead. What counts is
        // thus the calendar day, not the hours passed.
        string loginTime = DateText.Format(Today.AddDays(loginDaysFromToday).AddHours(-1));
        prefs.SetString(PreferenceKeys.LoginTime, loginTime);
        prefs.SetInt(PreferenceKeys.DailyRewardIndex, index);
        prefs.SetString(PreferenceKeys.DailyRewardReceive, flags);

        var game = new GameFixture(preferences: prefs);

        // A new day moves the index by one however long the absence: three days away takes 1 to 2.
        // After the last day, 4 wraps to 0 and the flags are emptied, while in mid-cycle they are
        // kept.
        Assert.Equal(expectedIndex, prefs.GetInt(PreferenceKeys.DailyRewardIndex));
        Assert.Equal(expectedFlags, prefs.GetString(PreferenceKeys.DailyRewardReceive));
        bool newDay = loginDaysFromToday < 0;
        // The login time is rewritten only when the day is new. With a stored time in the future
        // it stays as it was, so setting the clock back neither advances the cycle nor opens the
        // window.
        Assert.Equal(newDay ? DateText.Format(Today) : loginTime, prefs.GetString(PreferenceKeys.LoginTime));
        Assert.Equal(opens ? new[] { "GamePlay", "DailyReward" } : new[] { "GamePlay" }, game.Stack.screenStack);
        Assert.True(opens == game.Stack.dailyRewardScreen!.ActiveSelf, why);
        if (opens)
        {
            var daily = game.Stack.dailyRewardScreen.GetComponent<DailyReward>()!;
            Assert.Equal(expectedIndex, daily.DailyIndex);
            Assert.Equal(DailyReward.CoinOfDay(expectedIndex), daily.GetTodayCoin());
        }
    }

    [Fact]
    public void The_first_launch_starts_the_cycle_at_day_one_with_the_window_over_the_game()
    {
        var game = new GameFixture(greeted: false);
        Assert.Equal(new[] { "GamePlay", "DailyReward" }, game.Stack.screenStack);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, game.Preferences.GetInt(PreferenceKeys.DailyRewardIndex, -1));
        Assert.Equal(DateText.Format(Today), game.Preferences.GetString(PreferenceKeys.LoginTime));
        Assert.True(game.Stack.dailyRewardScreen!.ActiveSelf);

        // Once per run: a second check changes nothing.
        game.Stack.dailyRewardScreen.Deactivate(false);
        // With the clock a day further, a check that did run would raise the index to 1 and open
        // the window again; both are asserted not to happen.
        game.Host.Device.LocalNow = Today.AddDays(1);
        GameInfo.Instance.CheckLogin();
        Assert.False(game.Stack.dailyRewardScreen.ActiveSelf);
        Assert.Equal(0, game.Preferences.GetInt(PreferenceKeys.DailyRewardIndex));
    }

    [Fact]
    public void An_unreadable_login_time_counts_as_a_new_day_with_one_log_line()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(PreferenceKeys.LoginTime, "yesterday-ish");
        prefs.SetInt(PreferenceKeys.DailyRewardIndex, 2);

        var game = new GameFixture(preferences: prefs);

        // The index goes from 2 to 3, just as after a real change of day, so a damaged date costs
        // the player nothing of the cycle.
        Assert.Equal(3, prefs.GetInt(PreferenceKeys.DailyRewardIndex));
        Assert.True(game.Stack.dailyRewardScreen!.ActiveSelf);
        Assert.Single(game.Host.Log.Lines, l => l.Contains("yesterday-ish", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, 10, "True,False,False,False,False")]
    [InlineData(2, 30, "False,False,True,False,False")]
    public void Receive_pays_the_stored_day_once_shows_it_and_stores_the_flag(int index, int coins, string flags)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(PreferenceKeys.LoginTime, DateText.Format(Today.AddDays(-1)));
        // Stored one lower because the start, seeing yesterday's login, adds one. For day 0 this
        // stores -1, which the start must raise to 0.
        prefs.SetInt(PreferenceKeys.DailyRewardIndex, index - 1);
        var game = new GameFixture(preferences: prefs);
        int before = CurrencyManager.Instance.GetCoinBalance();
        Assert.True(game.Stack.dailyRewardScreen!.ActiveSelf);
        Assert.Equal(Color.White, game.UiNode($"DailyReward/Body/Day-{index}").GetComponent<Image>()!.color);
        // The remainder keeps the neighbour within the five days, so day 4 would be compared with
        // day 0.
        Assert.Equal(DailyReward.OtherDayTint, game.UiNode($"DailyReward/Body/Day-{(index + 1) % 5}").GetComponent<Image>()!.color);

        game.Tap("DailyReward/Body/Receive");
        game.Host.StepSeconds(0.5);

        Assert.Equal(coins.ToText(), game.UiNode("Reward/Body/Coins").GetComponent<Text>()!.text);
        Assert.True(game.Stack.rewardScreen!.ActiveSelf);
        Assert.False(game.Stack.dailyRewardScreen.ActiveSelf);
        Assert.Equal(before + coins, CurrencyManager.Instance.GetCoinBalance());
        Assert.Equal(flags, prefs.GetString(PreferenceKeys.DailyRewardReceive));

        // Opened again from the menu: the day shows its check mark, the window says what tomorrow
        // brings, and its button, now OK, only closes.
        game.Tap("Reward/Body/Ok");
        // Read while the window is closed, so that the line found active further down is known to
        // come from opening it again.
        Assert.False(game.UiNode("DailyReward/Body/Next").ActiveSelf);
        game.Stack.dailyRewardScreen.Activate();
        game.Host.StepSeconds(0.3);
        Node check = game.UiNode($"DailyReward/Body/Day-{index}/Check");
        Assert.True(check.ActiveSelf);
        Assert.False(Overlap(check, game.UiNode($"DailyReward/Body/Day-{index}/Day")), "the check mark covers the day's name");
        Assert.True(game.UiNode("DailyReward/Body/Next").ActiveSelf);
        Assert.Equal($"Come back tomorrow for {DailyReward.CoinOfDay(index + 1)} coins.", game.UiNode("DailyReward/Body/Next").GetComponent<Text>()!.text);
        Assert.Equal("OK", game.UiNode("DailyReward/Body/Receive/Label").GetComponent<Text>()!.text);
        game.Tap("DailyReward/Body/Receive");
        game.Host.StepSeconds(0.5);
        Assert.False(game.Stack.dailyRewardScreen.ActiveSelf);
        Assert.False(game.Stack.rewardScreen.ActiveSelf);
        // The same button was tapped a second time; an unchanged balance shows that a received day
        // isn't paid twice.
        Assert.Equal(before + coins, CurrencyManager.Instance.GetCoinBalance());
    }

    private static bool Overlap(Node a, Node b)
    {
        // Takes the layout positions as the middles of the two nodes: they overlap when the
        // distance is under half the summed sizes on both axes. The comparison is strict, so edges
        // that only touch do not count.
        System.Numerics.Vector3 d = a.LayoutPosition - b.LayoutPosition;
        return MathF.Abs(d.X) < (a.Size.X + b.Size.X) / 2f && MathF.Abs(d.Y) < (a.Size.Y + b.Size.Y) / 2f;
    }

    [Fact]
    public void The_stack_entry_scales_the_amount()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(PreferenceKeys.LoginTime, DateText.Format(Today.AddDays(-1)));
        prefs.SetInt(PreferenceKeys.DailyRewardIndex, 3);
        var game = new GameFixture(preferences: prefs);
        int before = CurrencyManager.Instance.GetCoinBalance();

        // Called directly instead of through the button. The start has moved the index from 3 to
        // 4, the day worth 100 coins, so 2.5 times that pays 250 and sets the last flag.
        game.Stack.DailyReward(2.5f);
        game.Host.StepSeconds(0.5);
        Assert.Equal(before + 250, CurrencyManager.Instance.GetCoinBalance());
        Assert.Equal("False,False,False,False,True", prefs.GetString(PreferenceKeys.DailyRewardReceive));
    }
}
