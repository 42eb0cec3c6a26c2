using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;

namespace Blocktide.Screens.Layouts;

/// <summary>The five days of the cycle with their coins and check marks, the line about tomorrow, and the claim button.</summary>
public static class DailyRewardLayout
{
    public const float TileHeight = 170f;
    public const float SmallTile = 132f;

    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.DailyReward, "DAILY REWARD", "txt-daily-reward", 660, 700);
        var daily = w.Window.AddComponent<DailyReward>();
        WindowLayout.CloseButton(w, daily.OnCloseButtonPressed);
        var tiles = new Image[Const.DAILY_REWARD_DAYS];
        var checks = new Node[Const.DAILY_REWARD_DAYS];
        // Four small days in a row, the big fifth day below them as wide as the four.
        const float rowWidth = 4 * SmallTile + 3 * LayoutGrid.Gap;
        Node week = WindowLayout.Row(w.Body, "Days", rowWidth, TileHeight, row =>
        {
            for (int d = 0; d < Const.DAILY_REWARD_DAYS - 1; d++)
            {
                (tiles[d], checks[d]) = Tile(row, d, SmallTile);
            }
        });
        int last = Const.DAILY_REWARD_DAYS - 1;
        (tiles[last], checks[last]) = Tile(w.Body, last, rowWidth);
        daily.dailyImages = tiles;
        daily.checkObjs = checks;
        daily.txtNext = Ui.Caption(w.Body, "Next", 0, 0, 600, 48, "Come back tomorrow for 20 coins.", DailyReward.NextTag, 30, Palette.TextLight, weight: FontWeight.Regular,
            replacers: new[] { LocalizationExtention.Number(DailyReward.CoinOfDay(1)) });
        daily.txtNext.Node.SetActive(false);
        ButtonParts claim = Ui.TextButton(w.Body, "Receive", 0, 0, 440, 100, Palette.ButtonGreen, "button-green", "CLAIM", DailyReward.ClaimTag, daily.OnReceiveButtonPressed, ArtPaths.IconGift);
        daily.txtClaim = claim.Label;
        WindowLayout.Fit(w, new[] { week, tiles[last].Node, daily.txtNext.Node, claim.Node });
        return w.Window;
    }

    /// <summary>
    /// A day: its name on top, its coins in the middle, the amount below; a claimed day's coin is covered
    /// by the check mark, its name stays readable. Dark print on the light tile, in both themes.
    /// </summary>
    private static (Image Tile, Node Check) Tile(Node parent, int d, float width)
    {
        Image tile = Ui.Image(parent, $"Day-{d}", 0, 0, width, TileHeight, ArtPaths.Button, Color.White, 30);
        float[] rows = LayoutGrid.Column(TileHeight / 2f - LayoutGrid.Unit * 2, LayoutGrid.Unit, 36f, 56f, 40f);
        Ui.Label(tile.Node, "Day", 0, rows[0], width - 16, 36, $"DAY {d + 1}", 26, Palette.ButtonText, weight: FontWeight.Bold)
            .Node.AddComponent(new LocalizedText { txtTag = "txt-day", replacers = new[] { LocalizationExtention.Number(d + 1) } });
        Ui.Image(tile.Node, "Coin", 0, rows[1], 56, 56, ArtPaths.IconCoin, Palette.Title).Themed("icon-gold");
        Ui.Label(tile.Node, "Amount", 0, rows[2], width - 16, 40, DailyReward.CoinOfDay(d).ToText(), 34, Palette.ButtonText, weight: FontWeight.Bold);
        Image check = Ui.Image(tile.Node, "Check", 0, rows[1], 64, 64, ArtPaths.IconCheck, Palette.ButtonGreen).Themed("icon-green");
        check.Node.SetActive(false);
        return (tile, check.Node);
    }
}
