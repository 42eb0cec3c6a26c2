using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;

namespace Blocktide.Screens.Layouts;

/// <summary>The five days of the cycle with their coins and check marks, the line about tomorrow, and the claim button.</summary>
public static class DailyRewardLayout
{
    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.DailyReward, "DAILY REWARD", "txt-daily-reward", 660, 700);
        var daily = w.Window.AddComponent<DailyReward>();
        WindowLayout.CloseButton(w, daily.OnCloseButtonPressed);
        var tiles = new Image[Const.DAILY_REWARD_DAYS];
        var checks = new Node[Const.DAILY_REWARD_DAYS];
        for (int d = 0; d < Const.DAILY_REWARD_DAYS; d++)
        {
            // Four small days in a row, the big fifth day below them.
            bool last = d == Const.DAILY_REWARD_DAYS - 1;
            float x = last ? 0 : (d - 1.5f) * 145;
            float y = last ? -20 : 150;
            float width = last ? 560 : 130;
            Image tile = Ui.Image(w.Body, $"Day-{d}", x, y, width, 170, ArtPaths.Button, Color.White, 30);
            // Dark print on the light tile, in both themes.
            Ui.Label(tile.Node, "Day", 0, 55, width - 10, 40, $"DAY {d + 1}", 26, Palette.ButtonText, weight: FontWeight.Bold)
                .Node.AddComponent(new LocalizedText { txtTag = "txt-day", replacers = new[] { LocalizationExtention.Number(d + 1) } });
            Ui.Image(tile.Node, "Coin", 0, 0, 56, 56, ArtPaths.IconCoin, Palette.Title).Themed("icon-gold");
            Ui.Label(tile.Node, "Amount", 0, -55, width - 10, 44, DailyReward.CoinOfDay(d).ToText(), 34, Palette.ButtonText, weight: FontWeight.Bold);
            // A claimed day's coin is covered by the check mark; its name stays readable.
            Image check = Ui.Image(tile.Node, "Check", 0, 0, 64, 64, ArtPaths.IconCheck, Palette.ButtonGreen).Themed("icon-green");
            check.Node.SetActive(false);
            tiles[d] = tile;
            checks[d] = check.Node;
        }
        daily.dailyImages = tiles;
        daily.checkObjs = checks;
        daily.txtNext = Ui.Caption(w.Body, "Next", 0, -140, 600, 50, "Come back tomorrow for 20 coins.", DailyReward.NextTag, 30, Palette.TextLight, weight: FontWeight.Regular,
            replacers: new[] { LocalizationExtention.Number(DailyReward.CoinOfDay(1)) });
        daily.txtNext.Node.SetActive(false);
        ButtonParts claim = Ui.TextButton(w.Body, "Receive", 0, -240, 440, 100, Palette.ButtonGreen, "button-green", "CLAIM", DailyReward.ClaimTag, daily.OnReceiveButtonPressed, ArtPaths.IconGift);
        daily.txtClaim = claim.Label;
        return w.Window;
    }
}
