/*
 * Checks the coin balance through adding and deducting, paying for an exchange of shapes, the
 * rolling counter and the reward window. The tests build a GameFixture first and then reach the
 * managers through their static Instance. They advance time by stepping game.Host, which lets them
 * look at a state halfway through a roll or a clearing.
 */
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;
using Blocktide.Screens;

namespace Blocktide.Tests.State;

public class CoinTests
{
    [Fact]
    public void The_balance_is_stored_announced_with_before_and_after_and_never_goes_negative()
    {
        var game = new GameFixture();
        var events = new List<(int, int)>();
        CurrencyManager.OnCoinBalanceUpdated += (prev, now) => events.Add((prev, now));
        CurrencyManager coins = CurrencyManager.Instance;

        coins.AddCoinBalance(49);
        Assert.Equal(49, game.Preferences.GetInt("coinBalance"));
        // Taken after the first add, so that the equal count below proves the refused calls wrote
        // nothing.
        int saves = game.Preferences.SaveCount;

        // Short of the exchange's price, zero and negative amounts: nothing changes, nothing is saved, no event.
        Assert.False(coins.deductBalance(Const.BLOCK_CONTAINER_EXCHANGE_COIN));
        Assert.False(coins.deductBalance(-10));
        coins.AddCoinBalance(0);
        coins.AddCoinBalance(-5);
        Assert.Equal(49, coins.GetCoinBalance());
        Assert.Equal(saves, game.Preferences.SaveCount);
        Assert.Equal(new[] { (0, 49) }, events);

        Assert.True(coins.deductBalance(Const.BLOCK_UNDO_COIN));
        // 19 + int.MaxValue does not fit in an int and would wrap to a negative balance; the
        // expected event shows it held at int.MaxValue instead.
        coins.AddCoinBalance(int.MaxValue);
        Assert.Equal(new[] { (0, 49), (49, 19), (19, int.MaxValue) }, events);
        Assert.Equal(int.MaxValue, game.Preferences.GetInt("coinBalance"));

        // A new run reads the stored balance.
        game.Preferences.SetInt("coinBalance", 120);
        _ = new GameFixture(preferences: game.Preferences);
        Assert.Equal(120, CurrencyManager.Instance.GetCoinBalance());
    }

    [Fact]
    public void An_exchange_paid_with_50_replaces_the_shapes_and_49_buys_nothing()
    {
        var preferences = new MemoryPreferences();
        // 99 pays the price of 50 once and leaves 49, one coin short of a second exchange.
        preferences.SetInt("coinBalance", 99);
        var game = new GameFixture(preferences: preferences);
        game.SetWaitingShapes(1, 2, 3);

        Assert.True(CurrencyManager.Instance.deductBalance(Const.BLOCK_CONTAINER_EXCHANGE_COIN));
        game.Spawner.ChangeContainer();
        game.Host.Step();
        Assert.Contains(Shapes.ShapeCatalog.SingleID, game.WaitingShapeIDs());
        Assert.Equal(49, CurrencyManager.Instance.GetCoinBalance());

        // The payment alone is tried again, without ChangeContainer, so this copy shows that a
        // refusal leaves the shapes alone.
        int[] shapes = game.WaitingShapeIDs();
        Assert.False(CurrencyManager.Instance.deductBalance(Const.BLOCK_CONTAINER_EXCHANGE_COIN));
        Assert.Equal(shapes, game.WaitingShapeIDs());
        Assert.Equal(49, preferences.GetInt("coinBalance"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_exchange_is_sold_while_no_shape_waits_after_the_last_one_cleared_a_line(bool byKey)
    {
        var preferences = new MemoryPreferences();
        // Enough for an exchange at 50, so an unchanged balance at the end cannot come from a lack
        // of coins.
        preferences.SetInt("coinBalance", 99);
        var game = new GameFixture(preferences: preferences);
        // Row 0 lacks just column 0, so the single block dropped there completes the line and,
        // being the one waiting shape, leaves all three containers empty while the clearing runs.
        game.FillRow(0, 1, exceptColumns: 0);
        game.SetWaitingShapes(Shapes.ShapeCatalog.SingleID);
        Assert.True(game.Drop(0, 0, 0));
        Assert.True(game.Play.ClearingUnderWay);
        Assert.Equal(new[] { -1, -1, -1 }, game.WaitingShapeIDs());

        if (byKey)
        {
            game.Press(Blocktide.Platform.GameKey.X);
        }
        else
        {
            game.Host.Tap(game.UiNode("GamePlay/HUD/CenterPanel/Exchange"));
        }
        game.Host.StepSeconds(1);

        Assert.Equal(99, CurrencyManager.Instance.GetCoinBalance());
        Assert.Equal(Blocktide.Screens.ScreenNames.GamePlay, game.Stack.Peek());
        Assert.DoesNotContain(-1, game.WaitingShapeIDs());
    }

    [Fact]
    public void A_counter_rolls_while_shown_and_shows_the_balance_at_once_when_shown_again()
    {
        var game = new GameFixture();
        Node counter = game.Host.Scene.AddRoot(new Node("Coins"));
        // Kept inactive until the label is assigned, so that the counter's first activation
        // already finds its text.
        counter.SetActive(false);
        Text label = counter.AddComponent(new Text());
        counter.AddComponent(new CoinBalance { txtCoinBalance = label });
        counter.SetActive(true);
        Assert.Equal("0", label.text);

        CurrencyManager.Instance.AddCoinBalance(10);
        // The roll from 0 to 10 has to be under way at 0.2 s and finished at 0.45 s.
        game.Host.StepSeconds(0.2);
        int midway = int.Parse(label.text);
        Assert.InRange(midway, 1, 9);
        game.Host.StepSeconds(0.25);
        Assert.Equal("10", label.text);

        counter.SetActive(false);
        CurrencyManager.Instance.AddCoinBalance(5);
        // Longer than the 0.45 s in which the roll above ended, so a label that followed the
        // balance while hidden would show 15 here.
        game.Host.StepSeconds(0.5);
        Assert.Equal("10", label.text);
        counter.SetActive(true);
        Assert.Equal("15", label.text);
    }

    [Fact]
    public void The_reward_window_shows_its_amount_and_closes_through_the_input_gate()
    {
        var game = new GameFixture();
        Node window = game.Host.Scene.AddRoot(new Node(ScreenNames.Reward));
        window.SetActive(false);
        var reward = window.AddComponent(new RewardScreen { txtCoin = window.AddComponent(new Text()) });
        StackManager.Instance.rewardScreen = window;

        StackManager.Instance.ActivateReward(200);
        Assert.Equal("200", reward.txtCoin!.text);
        Assert.Contains(ScreenNames.Reward, StackManager.Instance.screenStack);

        // Refused by a closed gate: nothing happens.
        Assert.True(InputManager.Instance.canInput(0.25f, true));
        reward.OnCloseButtonPressed();
        Assert.True(window.ActiveSelf);
        game.Host.StepSeconds(0.3);

        game.Host.Sound.Clear();
        reward.OnCloseButtonPressed();
        Assert.Equal(1, game.Host.Sound.CountOf(SoundNames.Click));
        Assert.DoesNotContain(ScreenNames.Reward, StackManager.Instance.screenStack);
        // The name leaves the stack at once, while the node gets up to a second to turn inactive.
        game.Host.StepSeconds(1);
        Assert.False(window.ActiveSelf);
    }
}
