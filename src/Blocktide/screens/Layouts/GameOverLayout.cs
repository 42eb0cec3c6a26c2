/*
 * Builds the game-over window and returns its root node. Two panels share one place in the body,
 * the ordinary result and the new best, and the GameOver component keeps both nodes along with the
 * labels and images inside them. The component is added before the buttons because they call its
 * replay, home and share handlers.
 */
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The game-over window: the score and best score, the new-best panel, and the buttons to play again or leave.</summary>
public static class GameOverLayout
{
    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.GameOver, "GAME OVER", "txt-game-over", 640, 900);
        var over = w.Window.AddComponent<Screens.GameOver>();
        over.cardObj = w.Body;

        Node result = Ui.Node(w.Body, "GameOverPanel", 0, 120, 600, 400);
        Ui.Caption(result, "ScoreCaption", 0, 150, 400, 50, "SCORE", "txt-score", 34, Palette.TextMuted, "text-secondary");
        over.txtCurrentScore = Ui.Label(result, "CurrentScore", 0, 70, 500, 120, "0", 110, Palette.TextLight, weight: FontWeight.Bold).Colored("text-primary");
        // The backing spans -180 to 180; the crown (-154 to -106) and the score label (-90 to 130)
        // both fit inside it without meeting.
        Ui.Image(result, "BestBack", 0, -50, 360, 70, ArtPaths.Button, Palette.Background, 35).Themed("bg-header");
        Ui.Image(result, "Crown", -130, -50, 48, 48, ArtPaths.IconCrown, Palette.Title).Themed("icon-gold");
        over.txtCurrentBestScore = Ui.Label(result, "CurrentBestScore", 20, -50, 220, 60, "0", 44, Palette.Title, weight: FontWeight.Bold).Colored("text-title");
        over.txtLevel = Ui.Label(result, "Level", 0, -120, 400, 50, "", 30, Palette.TextMuted).Colored("text-secondary");
        over.gameOverObj = result;

        // Same position and size as the result panel, so only one of the two should be active at a
        // time.
        Node record = Ui.Node(w.Body, "NewBestPanel", 0, 120, 600, 400);
        over.imgCrown = Ui.Image(record, "Crown", 0, 130, 140, 140, ArtPaths.IconCrown, Palette.Title).Themed("icon-gold");
        over.imgBestScore = Ui.Image(record, "Trophy", 0, -130, 90, 90, ArtPaths.IconTrophy, Palette.Title).Themed("icon-gold");
        Ui.Caption(record, "NewBest", 0, 40, 500, 60, "NEW BEST!", "txt-new-best", 52, Palette.Title, "text-title");
        over.txtBestScore = Ui.Label(record, "BestScore", 0, -40, 500, 110, "0", 100, Palette.TextLight, weight: FontWeight.Bold).Colored("text-primary");
        // The window starts with the ordinary result showing and the scores at 0.
        record.SetActive(false);
        over.newBestObj = record;

        // The buttons hang from the body and not from either panel, so they stay whichever panel
        // is shown. This one's upper edge is at -105, just below the panels' lower edge at -80.
        Ui.TextButton(w.Body, "Replay", 0, -160, 460, 110, Palette.ButtonGreen, "button-green", "PLAY AGAIN", "txt-replay", over.OnReplayButtonPressed, ArtPaths.IconReplay, 44);
        // No video, store page or other game is offered on the desktop: home and share only.
        Node row = Ui.Node(w.Body, "Buttons", 0, -320, 600, 110);
        Ui.IconButton(row, "Home", -80, 0, 96, Palette.ButtonOrange, "button-orange", ArtPaths.IconHome, over.OnHomeButtonPressed);
        Ui.IconButton(row, "Share", 80, 0, 96, Palette.ButtonBlue, "button-blue", ArtPaths.IconShare, over.OnShareButtonPressed);
        return w.Window;
    }
}
