/*
 * Builds the review request and binds it to the Review component. The close button and Later share
 * one handler, so both simply dismiss the window, while the rate button has its own. The stars are
 * plain pictures without a listener.
 */
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The request to review the game in the store.</summary>
public static class ReviewLayout
{
    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.Review, "ENJOYING IT?", "txt-review-title", 600, 600);
        var review = w.Window.AddComponent<Screens.Review>();
        WindowLayout.CloseButton(w, review.OnCloseButtonPressed);
        Node stars = Ui.Node(w.Body, "Stars", 0, 110, 500, 80);
        for (int i = 0; i < 5; i++)
        {
            // Index 2 is the middle star, so x runs from -180 to 180; 70 wide at a pitch of 90,
            // they leave gaps of 20.
            Ui.Image(stars, $"Star-{i}", (i - 2) * 90, 0, 70, 70, ArtPaths.IconStar, Palette.Title).Themed("icon-gold");
        }
        Ui.Caption(w.Body, "Message", 0, 20, 520, 100, "Tell us what you think in the store.", "txt-review-message", 30, Palette.TextLight, weight: FontWeight.Regular);
        Ui.TextButton(w.Body, "GoToReview", 0, -90, 420, 100, Palette.ButtonGreen, "button-green", "RATE NOW", "txt-rate-now", review.OnGoToReviewButtonPressed, ArtPaths.IconStar);
        Ui.TextButton(w.Body, "Later", 0, -200, 300, 76, Palette.TextMuted, "button-muted", "LATER", "txt-later", review.OnCloseButtonPressed, fontSize: 32);
        return w.Window;
    }
}
