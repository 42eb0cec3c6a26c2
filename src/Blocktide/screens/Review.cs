/*
 * Sends the player to the review page and records the press in the preferences, or simply closes
 * the window.
 */
using Blocktide.Core;

namespace Blocktide.Screens;

/// <summary>The request to review the game in the store.</summary>
public sealed class Review : UIScreen
{
    public void OnGoToReviewButtonPressed()
    {
        if (!ButtonGate.PassAndClick())
        {
            return;
        }
        Engine.Device.OpenUrl(GameInfo.ReviewURL);
        // Marks the press, not a written review.
        Engine.Preferences.SetInt(PreferenceKeys.IsReview, 1);
        Engine.Preferences.Save();
        Node.Deactivate(true);
    }

    public void OnCloseButtonPressed() => ButtonGate.CloseWindow(Node);
}
