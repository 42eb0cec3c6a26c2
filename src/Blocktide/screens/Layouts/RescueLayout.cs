using System.Numerics;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The rescue offer after a lost game, paid in coins.</summary>
public static class RescueLayout
{
    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.Rescue, "RESCUE", "txt-rescue", 600, 520);
        var rescue = w.Window.AddComponent<Screens.Rescue>();
        WindowLayout.CloseButton(w, rescue.OnCloseButtonPressed);
        (string tag, int number) = Screens.Rescue.Offer(Core.GameOverReason.OUT_OF_MOVES);
        Text infoText = Ui.Caption(w.Body, "Info", 0, 0, 540, 90, $"Clear the middle {number} rows and columns and play on?", tag, 30, Palette.TextLight,
            weight: FontWeight.Regular, replacers: new[] { LocalizationExtention.Number(number) });
        rescue.txtInfo = infoText;
        Node info = infoText.Node;
        ButtonParts coins = Ui.TextButton(w.Body, "RescueCoins", 0, 0, 440, 100, Palette.ButtonGreen, "button-green", "RESCUE", "txt-rescue-coins", rescue.OnRescueUsingCoins, fontSize: 36);
        // The label keeps the left part, the price tag the right.
        coins.Label?.Node.LocalPosition = new Vector3(-60, 0, 0);
        coins.Label?.Node.Size = new Vector2(260, 100);
        PriceTag(coins.Node, 130, 0, out Text cost);
        rescue.txtCostRescue = cost;
        WindowLayout.Fit(w, new[] { info, coins.Node });
        return w.Window;
    }

    /// <summary>A coin and a price on the right of a button.</summary>
    private static void PriceTag(Node button, float x, float y, out Text price)
    {
        Ui.ButtonIcon(button, "PriceCoin", x - 26, y, 40, ArtPaths.IconCoinMark);
        // Room for the price at the larger text size too.
        price = Ui.Label(button, "Price", x + 40, y, 76, 50, "", 32, Palette.ButtonText, TextAlign.Left, FontWeight.Bold).Colored("text-button");
    }
}
