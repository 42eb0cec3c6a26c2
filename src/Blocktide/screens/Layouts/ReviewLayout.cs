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
        Node stars = WindowLayout.Row(w.Body, "Stars", 440, 72, row =>
        {
            for (int i = 0; i < 5; i++)
            {
                Ui.Image(row, $"Star-{i}", 0, 0, 72, 72, ArtPaths.IconStar, Palette.Title).Themed("icon-gold");
            }
        });
        Node message = Ui.Caption(w.Body, "Message", 0, 0, 520, 100, "Tell us what you think in the store.", "txt-review-message", 30, Palette.TextLight, weight: FontWeight.Regular).Node;
        Node rate = Ui.TextButton(w.Body, "GoToReview", 0, 0, 440, 100, Palette.ButtonGreen, "button-green", "RATE NOW", "txt-rate-now", review.OnGoToReviewButtonPressed, ArtPaths.IconStar).Node;
        Node later = Ui.TextButton(w.Body, "Later", 0, 0, 300, 76, Palette.TextMuted, "button-muted", "LATER", "txt-later", review.OnCloseButtonPressed, fontSize: 32).Node;
        WindowLayout.Fit(w, new[] { stars, message, rate, later });
        return w.Window;
    }
}
