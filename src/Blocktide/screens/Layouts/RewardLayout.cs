/*
 * Builds the reward window and gives its RewardScreen component the label for the amount. The
 * layout knows no amount itself: the label starts at "0" and the component has to fill it. OK and
 * the close button share one handler.
 */
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;

namespace Blocktide.Screens.Layouts;

/// <summary>The window that tells how many coins were just received.</summary>
public static class RewardLayout
{
    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.Reward, "REWARD", "txt-reward", 600, 560);
        var reward = w.Window.AddComponent<RewardScreen>();
        WindowLayout.CloseButton(w, reward.OnCloseButtonPressed);
        Ui.Image(w.Body, "Coin", 0, 70, 140, 140, ArtPaths.IconCoin, Palette.Title).Themed("icon-gold");
        reward.txtCoin = Ui.Label(w.Body, "Coins", 0, -50, 400, 90, "0", 72, Palette.Title, weight: FontWeight.Bold).Colored("text-title");
        Ui.TextButton(w.Body, "Ok", 0, -170, 300, 90, Palette.ButtonGreen, "button-green", "OK", "txt-ok", reward.OnCloseButtonPressed);
        return w.Window;
    }
}
