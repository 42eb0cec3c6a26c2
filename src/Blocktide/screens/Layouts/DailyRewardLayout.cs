using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;

namespace Blocktide.Screens.Layouts;

/// <summary>The five days of the cycle with their coins and check marks, and the receive buttons.</summary>
public static class DailyRewardLayout
{
    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.DailyReward, "DAILY REWARD", "txt-daily-reward", 660, 760);
        var daily = w.Window.AddComponent<DailyReward>();
        WindowLayout.CloseButton(w, daily.OnCloseButtonPressed);
        var tiles = new Image[Const.DAILY_REWARD_DAYS];
        var checks = new Node[Const.DAILY_REWARD_DAYS];
        for (int d = 0; d < Const.DAILY_REWARD_DAYS; d++)
        {
            // Four small days in a row, the big fifth day below them.
            bool last = d == Const.DAILY_REWARD_DAYS - 1;
            float x = last ? 0 : (d - 1.5f) * 145;
            float y = last ? 0 : 170;
            float width = last ? 560 : 130;
            Image tile = Ui.Image(w.Body, $"Day-{d}", x, y, width, 170, ArtPaths.Button, Color.White, 30);
            // Dark print on the light tile: the theme's text colours are for dark panels.
            Ui.Label(tile.Node, "Day", 0, 55, width - 10, 40, $"DAY {d + 1}", 26, Palette.Background, weight: FontWeight.Bold)
                .Node.AddComponent(new LocalizedText { txtTag = $"txt-day-{d + 1}" });
            Ui.Image(tile.Node, "Coin", 0, 0, 56, 56, ArtPaths.IconCoin, Palette.Title).Themed("icon-gold");
            Ui.Label(tile.Node, "Amount", 0, -55, width - 10, 44, DailyReward.CoinOfDay(d).ToText(), 34, Palette.Background, weight: FontWeight.Bold);
            Image check = Ui.Image(tile.Node, "Check", width / 2 - 25, 60, 50, 50, ArtPaths.IconCheck, Palette.ButtonGreen).Themed("icon-green");
            check.Node.SetActive(false);
            tiles[d] = tile;
            checks[d] = check.Node;
        }
        daily.dailyImages = tiles;
        daily.checkObjs = checks;
        Ui.TextButton(w.Body, "Receive", 0, -150, 440, 100, Palette.ButtonGreen, "button-green", "RECEIVE", "txt-receive", daily.OnReceiveButtonPressed, ArtPaths.IconGift);
        Ui.TextButton(w.Body, "AdReceive", 0, -270, 440, 90, Palette.ButtonBlue, "button-blue", "RECEIVE ×2", "txt-receive-ad", daily.OnAdReceiveButtonPressed, ArtPaths.IconAds, 34);
        return w.Window;
    }
}
