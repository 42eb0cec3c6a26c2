using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The offer shown when coins are short for a paid action.</summary>
public static class AdsLayout
{
    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.Ads, "NEED COINS?", "txt-coin-offer", 600, 560);
        var ads = w.Window.AddComponent<AdsScreen>();
        WindowLayout.CloseButton(w, ads.OnCloseButtonPressed);
        Node coin = Ui.Image(w.Body, "Coin", 0, 0, 120, 120, ArtPaths.IconCoin, Palette.Title).Themed("icon-gold").Node;
        Node info = Ui.Caption(w.Body, "Info", 0, 0, 520, 56, "Not enough coins for that.", "txt-coin-short", 32, Palette.TextLight, weight: FontWeight.Regular).Node;
        Node watch = Ui.TextButton(w.Body, "Watch", 0, 0, 440, 100, Palette.ButtonGreen, "button-green", "GET COINS", "txt-get-coins", ads.OnAdsButtonPressed, ArtPaths.IconAds, 36).Node;
        WindowLayout.Fit(w, new[] { coin, info, watch });
        return w.Window;
    }
}
