/*
 * Builds the window that ends the tutorial: a check mark, a reward panel and three buttons bound
 * to the TutorialComplete component. The component receives the reward node and its amount text,
 * while the frame from WindowLayout leaves the whole window hidden until it is activated.
 */
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The end of the tutorial: the one-time reward, then home, the tutorial again, or a classic game.</summary>
public static class TutorialCompleteLayout
{
    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.TutorialComplete, "WELL DONE!", "txt-tutorial-complete", 600, 640);
        var complete = w.Window.AddComponent<Screens.TutorialComplete>();
        Ui.Image(w.Body, "Check", 0, 150, 110, 110, ArtPaths.IconCheck, Palette.ButtonGreen).Themed("icon-green");
        Node reward = Ui.Node(w.Body, "Reward", 0, 30, 400, 90);
        Ui.Image(reward, "Back", 0, 0, 300, 80, ArtPaths.Button, Palette.Background, 40).Themed("bg-header");
        // The coin spans -110 to -50 and the amount -50 to 110, so they meet without overlapping.
        Ui.Image(reward, "Coin", -80, 0, 60, 60, ArtPaths.IconCoin, Palette.Title).Themed("icon-gold");
        complete.rewardTxt = Ui.Label(reward, "Amount", 30, 0, 160, 70, "0", 48, Palette.Title, weight: FontWeight.Bold).Colored("text-title");
        // Picture, coin and amount are children of this node, so one call hides them together; the
        // reward stays hidden until it is activated through rewardObj.
        reward.SetActive(false);
        complete.rewardObj = reward;
        Ui.TextButton(w.Body, "Play", 0, -90, 420, 100, Palette.ButtonGreen, "button-green", "PLAY", "txt-play", complete.OnPlayButtonPressed, ArtPaths.IconPlay);
        Node row = Ui.Node(w.Body, "Buttons", 0, -220, 400, 100);
        Ui.IconButton(row, "Home", -80, 0, 96, Palette.ButtonOrange, "button-orange", ArtPaths.IconHome, complete.OnHomeButtonPressed);
        Ui.IconButton(row, "Reset", 80, 0, 96, Palette.ButtonBlue, "button-blue", ArtPaths.IconReplay, complete.OnResetButtonPressed);
        return w.Window;
    }
}
