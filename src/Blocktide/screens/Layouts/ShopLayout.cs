using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The shop window; nothing is sold yet.</summary>
public static class ShopLayout
{
    public static void Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.Shop, "SHOP", "txt-shop", 600, 520);
        var shop = w.Window.AddComponent<Screens.Shop>();
        WindowLayout.CloseButton(w, shop.OnCloseButtonPressed);
        Node coin = Ui.Image(w.Body, "Coin", 0, 0, 120, 120, ArtPaths.IconCoin, Palette.Title).Themed("icon-gold").Node;
        Node text = Ui.Caption(w.Body, "Text", 0, 0, 520, 56, "The shop opens soon.", "txt-shop-info", 32, Palette.TextLight, weight: FontWeight.Regular).Node;
        WindowLayout.Fit(w, new[] { coin, text });
    }
}
