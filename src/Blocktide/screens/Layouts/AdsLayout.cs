using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The window shown when coins are short: the coins missing, the ways to earn them, and OK.</summary>
public static class AdsLayout
{
    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.Ads, "SHORT OF COINS", "txt-coin-offer", 600, 760);
        var ads = w.Window.AddComponent<AdsScreen>();
        WindowLayout.CloseButton(w, ads.OnCloseButtonPressed);
        Node coin = Ui.Image(w.Body, "Coin", 0, 0, 100, 100, ArtPaths.IconCoin, Palette.Title).Themed("icon-gold").Node;
        ads.txtMissing = Ui.Caption(w.Body, "Missing", 0, 0, 540, 56, "Coins missing: 1", AdsScreen.MissingTag, 34, Palette.TextLight, replacers: new[] { LocalizationExtention.Number(1) });
        // The ways to earn coins, one a row with room for two lines at the larger text size: the tutorial's leaves no gap once it has been paid.
        Node level = Ui.Caption(w.Body, "EarnLevel", 0, 0, 540, 80, $"Clear lines to level up: {Const.LEVELUP_COIN} coins a level.", "txt-coin-earn-level", 28, Palette.TextMuted, "text-secondary", weight: FontWeight.Regular, replacers: new[] { LocalizationExtention.Number(Const.LEVELUP_COIN) }).Node;
        Node daily = Ui.Caption(w.Body, "EarnDaily", 0, 0, 540, 80, "The daily reward pays every day.", "txt-coin-earn-daily", 28, Palette.TextMuted, "text-secondary", weight: FontWeight.Regular).Node;
        ads.tutorialLine = Ui.Caption(w.Body, "EarnTutorial", 0, 0, 540, 80, $"Finish HOW TO PLAY the first time: {Const.TUTORIAL_REWARD_COIN} coins.", "txt-coin-earn-tutorial", 28, Palette.TextMuted, "text-secondary", weight: FontWeight.Regular, replacers: new[] { LocalizationExtention.Number(Const.TUTORIAL_REWARD_COIN) }).Node;
        Node ok = Ui.TextButton(w.Body, "Ok", 0, 0, 300, 90, Palette.ButtonGreen, "button-green", "OK", "txt-ok", ads.OnCloseButtonPressed).Node;
        WindowLayout.Fit(w, new[] { coin, ads.txtMissing.Node, level, daily, ads.tutorialLine, ok });
        return w.Window;
    }
}
