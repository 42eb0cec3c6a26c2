/*
 * Builds the game-over window's node tree and hands its changeable parts to the GameOver component
 * on the window, whose methods the buttons call. The component is added first, since later steps
 * fill its fields and bind its handlers. The ordinary score panel and the new-best panel are both
 * built in one result row, with the second hidden at first. The rows are created at y 0 and get
 * their places only in the closing Fit call.
 */
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>
/// The game-over window: why the game ended, the score and best score (or the new-best panel in the
/// same place), the day's puzzle's line, and the buttons to play again (on the same seed too) or leave.
/// Its rows stack on the spacing grid and the panel fits them, so a button left out leaves no gap.
/// </summary>
public static class GameOverLayout
{
    public const float Width = 620f;
    /// <summary>
    /// Height of the result row and of both panels in it, so the row takes the same room whichever
    /// panel shows.
    /// </summary>
    public const float ResultHeight = 300f;

    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.GameOver, "GAME OVER", "txt-game-over", Width, 900);
        var over = w.Window.AddComponent<Screens.GameOver>();
        over.cardObj = w.Body;
        // A constant expression, so LayoutGrid.Margin has to stay a const for this to compile.
        const float inner = Width - 2 * LayoutGrid.Margin;

        over.txtReason = Ui.Caption(w.Body, "Reason", 0, 0, inner, 44, "No shape fits any more", "txt-reason-moves", 32, Palette.TextMuted, "text-secondary", weight: FontWeight.Regular);

        Node result = Ui.Node(w.Body, "Result", 0, 0, inner, ResultHeight);
        Node score = Ui.Node(result, "GameOverPanel", 0, 0, inner, ResultHeight);
        // One centre per row, top first. The heights repeat those given to the caption, score and
        // best-score nodes below and must change with them; they add up to 236 of the 300, which
        // leaves 64 for gaps and spare room.
        float[] rows = LayoutGrid.Column(ResultHeight / 2f, LayoutGrid.Unit, 44f, 124f, 68f);
        Ui.Caption(score, "ScoreCaption", 0, rows[0], 400, 44, "SCORE", "txt-score", 34, Palette.TextMuted, "text-secondary");
        over.txtCurrentScore = Ui.Label(score, "CurrentScore", 0, rows[1], inner, 124, "0", 110, Palette.TextLight, weight: FontWeight.Bold).Colored("text-primary");
        Node best = Ui.Node(score, "Best", 0, rows[2], 320, 68);
        Ui.Image(best, "BestBack", 0, 0, 320, 68, ArtPaths.Button, Palette.Background, 34).Themed("bg-header");
        // The pill's left edge (-160), 24 of padding and half the crown's width give x -112; the
        // crown ends at -88, short of the score label's left edge at -72.
        Ui.Image(best, "Crown", -160 + 24 + 24, 0, 48, 48, ArtPaths.IconCrown, Palette.Title).Themed("icon-gold");
        over.txtCurrentBestScore = Ui.Label(best, "CurrentBestScore", 28, 0, 200, 56, "0", 44, Palette.Title, weight: FontWeight.Bold).Colored("text-title");
        // Always emptied: the window shows no level line.
        over.txtLevel = Ui.Label(score, "Level", 0, rows[2], 0, 0, "", 30, Palette.TextMuted).Colored("text-secondary");
        over.gameOverObj = score;

        // Covers the same area as the score panel, so only one of the two should be active at a
        // time.
        Node record = Ui.Node(result, "NewBestPanel", 0, 0, inner, ResultHeight);
        // These heights come to 272 of the 300; the trophy shares the third row with the score.
        float[] recordRows = LayoutGrid.Column(ResultHeight / 2f, LayoutGrid.Unit, 100f, 60f, 112f);
        over.imgCrown = Ui.Image(record, "Crown", 0, recordRows[0], 100, 100, ArtPaths.IconCrown, Palette.Title).Themed("icon-gold");
        Ui.Caption(record, "NewBest", 0, recordRows[1], inner, 60, "NEW BEST!", "txt-new-best", 52, Palette.Title, "text-title");
        over.imgBestScore = Ui.Image(record, "Trophy", -170, recordRows[2], 80, 80, ArtPaths.IconTrophy, Palette.Title).Themed("icon-gold");
        over.txtBestScore = Ui.Label(record, "BestScore", 40, recordRows[2], 300, 112, "0", 100, Palette.TextLight, weight: FontWeight.Bold).Colored("text-primary");
        record.SetActive(false);
        over.newBestObj = record;

        over.txtDaily = Ui.Caption(w.Body, "Daily", 0, 0, inner, 44, "COUNTED AS {0}'S RESULT", "txt-daily-counted", 28, Palette.Title, "text-title");
        // Starts hidden, and its text still holds the {0} placeholder, which needs a value before
        // the line is shown.
        over.txtDaily.Node.SetActive(false);
        Node replay = Ui.TextButton(w.Body, "Replay", 0, 0, 460, 110, Palette.ButtonGreen, "button-green", "PLAY AGAIN", "txt-replay", over.OnReplayButtonPressed, ArtPaths.IconReplay, 44).Node;
        over.sameSeedObj = Ui.TextButton(w.Body, "SameSeed", 0, 0, 380, 84, Palette.ButtonBlue, "button-blue", "REPLAY SEED", "txt-same-seed", over.OnSameSeedButtonPressed, ArtPaths.IconReplay, 34).Node;
        // No video, store page or other game is offered on the desktop: home and share only.
        Node buttons = Ui.Node(w.Body, "Buttons", 0, 0, inner, 96);
        // The four buttons below are all made at x 0; this component spreads them along the row,
        // and without it they would lie on top of each other.
        buttons.AddComponent(new RowArrange { gap = 3 * LayoutGrid.Unit });
        Ui.IconButton(buttons, "Home", 0, 0, 96, Palette.ButtonOrange, "button-orange", ArtPaths.IconHome, over.OnHomeButtonPressed);
        Ui.IconButton(buttons, "Share", 0, 0, 96, Palette.ButtonBlue, "button-blue", ArtPaths.IconShare, over.OnShareButtonPressed);
        ButtonParts copy = Ui.TextButton(buttons, "CopyCode", 0, 0, 190, 96, Palette.Accent, "button-accent", "COPY CODE", "txt-copy-code", over.OnCopyCodeButtonPressed, fontSize: 26);
        over.txtCopyCode = copy.Label;
        // The whole button, kept apart from its label above: one field serves to show or hide it,
        // the other to change its words.
        over.copyCodeObj = copy.Node;
        over.watchObj = Ui.TextButton(buttons, "Watch", 0, 0, 150, 96, Palette.ButtonGreen, "button-green", "WATCH", "txt-watch", over.OnWatchButtonPressed, fontSize: 26).Node;
        // Listed from top to bottom. A new row must be added here too, or it stays at y 0 over the
        // others.
        WindowLayout.Fit(w, new[] { over.txtReason.Node, result, over.txtDaily.Node, replay, over.sameSeedObj, buttons });
        return w.Window;
    }
}
