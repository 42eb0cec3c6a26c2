using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The rescue offer after a lost game: paid in coins or by watching a video.</summary>
public static class RescueLayout
{
    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.Rescue, "SECOND CHANCE", "txt-rescue", 600, 640);
        var rescue = w.Window.AddComponent<Screens.Rescue>();
        WindowLayout.CloseButton(w, rescue.OnCloseButtonPressed);
        Node info = Ui.Caption(w.Body, "Info", 0, 0, 520, 60, "Clear the middle of the board and play on?", "txt-rescue-info", 30, Palette.TextLight, weight: FontWeight.Regular).Node;
        ButtonParts coins = Ui.Button(w.Body, "RescueCoins", 0, 0, 440, 100, Palette.ButtonGreen, "RESCUE", fontSize: 36);
        coins.Back.Themed("button-green");
        coins.Label?.Tagged("txt-rescue-coins");
        coins.Button.AddListener(rescue.OnRescueUsingCoins);
        // The label keeps the left part, the price tag the right.
        coins.Label?.Node.LocalPosition = new System.Numerics.Vector3(-60, 0, 0);
        coins.Label?.Node.Size = new System.Numerics.Vector2(260, 100);
        PriceTag(coins.Node, 130, 0, out Text cost);
        rescue.txtCostRescue = cost;
        Node video = Ui.TextButton(w.Body, "RescueVideo", 0, 0, 440, 100, Palette.ButtonBlue, "button-blue", "WATCH VIDEO", "txt-watch-video", rescue.OnRescueUsingWatchVideo, ArtPaths.IconAds, 34).Node;
        WindowLayout.Fit(w, new[] { info, coins.Node, video });
        return w.Window;
    }

    /// <summary>A coin and a price on the right of a button.</summary>
    private static void PriceTag(Node button, float x, float y, out Text price)
    {
        Ui.Image(button, "PriceCoin", x - 26, y, 40, 40, ArtPaths.IconCoin, Palette.Title).Themed("icon-gold");
        price = Ui.Label(button, "Price", x + 30, y, 60, 44, "", 32, Color.White, TextAlign.Left, FontWeight.Bold).Colored("text-button");
    }
}
