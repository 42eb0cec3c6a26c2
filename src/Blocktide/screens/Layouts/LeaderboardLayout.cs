/*
 * Builds the leaderboard window once and returns its root node, with the rows' texts still blank.
 * Build makes the window first, then its LeaderboardScreen, because the mode switch and the button
 * handlers are all bound to that component. The rows, the replay buttons and the empty note are
 * then stored in its fields, which is how the screen reaches them later; no scores are read here.
 */
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Services;

namespace Blocktide.Screens.Layouts;

/// <summary>The leaderboard: the mode switch, the column names and ten lines, the latest game marked by a band.</summary>
public static class LeaderboardLayout
{
    /// <summary>
    /// Rows are 56 high, so a pitch of 60 leaves 4 between them; below 56 the rows and their press
    /// areas would overlap.
    /// </summary>
    private const float RowPitch = 60f;
    /// <summary>
    /// The centre of row 0, one pitch under the column names at 290. Row 9 lands at 230 - 9 * 60 =
    /// -310 with its lower edge at -338, clear of the replay buttons, whose top is at -368; an
    /// eleventh row at -370 would run into them.
    /// </summary>
    private const float FirstRowY = 230f;

    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.Leaderboard, "BEST GAMES", "txt-leaderboard", 640, 1000);
        var board = w.Window.AddComponent<LeaderboardScreen>();
        WindowLayout.CloseButton(w, board.OnCloseButtonPressed);
        ModeSwitchLayout.Build(w.Body, 355, board);

        Node columns = Ui.Node(w.Body, "Columns", 0, 290, 600, 44);
        // The four names use the same x and width as the row cells below, so a column must be
        // moved in both places.
        Ui.Caption(columns, "Place", -250, 0, 60, 40, "#", "txt-place", 26, Palette.TextMuted, "text-secondary");
        Ui.Caption(columns, "Score", -110, 0, 180, 40, "SCORE", "txt-score", 26, Palette.TextMuted, "text-secondary");
        Ui.Caption(columns, "Level", 50, 0, 120, 40, "LEVEL", "txt-level", 26, Palette.TextMuted, "text-secondary");
        Ui.Caption(columns, "Date", 195, 0, 190, 40, "DATE", "txt-date", 26, Palette.TextMuted, "text-secondary");

        var rows = new LeaderboardRow[Leaderboard.Size];
        for (int i = 0; i < rows.Length; i++)
        {
            Node row = Ui.Node(w.Body, $"Row-{i}", 0, FirstRowY - i * RowPitch, 600, 56);
            // A copy for each pass: the handler runs after the loop, and the shared i would by
            // then be rows.Length for every row.
            int place = i;
            // The whole row takes the press that chooses it.
            Ui.Image(row, "Press", 0, 0, 600, 56, null, Color.Clear, raycast: true).Node.AddComponent<Button>().AddListener(() => board.OnRowPressed(place));
            Image band = Ui.Image(row, "Latest", 0, 0, 600, 56, ArtPaths.Button, Palette.Background, 28).Themed("bg-highlight");
            band.Node.SetActive(false);
            rows[i] = new LeaderboardRow(
                row,
                band,
                Ui.Label(row, "Place", -250, 0, 60, 50, "", 28, Palette.TextMuted, weight: FontWeight.Bold).Colored("text-secondary"),
                Ui.Label(row, "Score", -110, 0, 180, 50, "", 32, Palette.TextLight, weight: FontWeight.Bold).Colored("text-primary"),
                Ui.Label(row, "Level", 50, 0, 120, 50, "", 28, Palette.TextLight).Colored("text-primary"),
                Ui.Label(row, "Date", 195, 0, 190, 50, "", 26, Palette.TextMuted).Colored("text-secondary"));
            row.SetActive(false);
        }
        board.rows = rows;
        Node replay = Ui.Node(w.Body, "Replay", 0, -410, 600, 84);
        // Both buttons are authored at x 0 and would cover each other; the arranger is given a gap
        // of 3 * 8 = 24 to set them apart.
        replay.AddComponent(new RowArrange { gap = 3 * LayoutGrid.Unit });
        Ui.TextButton(replay, "Watch", 0, 0, 240, 80, Palette.ButtonGreen, "button-green", "WATCH", "txt-watch", board.OnWatchButtonPressed, fontSize: 30);
        board.txtCopyCode = Ui.TextButton(replay, "CopyCode", 0, 0, 260, 80, Palette.Accent, "button-accent", "COPY CODE", "txt-copy-code", board.OnCopyCodeButtonPressed, fontSize: 30).Label;
        replay.SetActive(false);
        board.replayButtonsObj = replay;
        board.emptyObj = Ui.Caption(w.Body, "Empty", 0, 0, 560, 60, "No finished games yet.", "txt-leaderboard-empty", 30, Palette.TextMuted, "text-secondary", weight: FontWeight.Regular).Node;
        return w.Window;
    }
}
