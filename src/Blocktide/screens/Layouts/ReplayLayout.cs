/*
 * Builds the two windows of the replay feature, both hidden at first. BuildViewer lays out fixed
 * positions inside a 680 by 1160 body and hands the ReplayViewer component the images and texts it
 * works on. BuildCodeWindow takes that component, so the viewer has to be built first, and passes
 * it to WatchCodeWindow. Only the code window goes through WindowLayout.Fit; the viewer's parts
 * stay at the coordinates given here, so changing one size means checking its neighbours.
 */
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>
/// The replay viewer: the strip saying REPLAY with the mode and date, the score and the step, the
/// board, the waiting shapes under it, and pause, step and speed; and the window that takes a code.
/// </summary>
public static class ReplayLayout
{
    public const string ViewerName = "Replay";
    public const string CodeWindowName = "WatchCode";
    private const float Width = 680f;
    private const float Height = 1160f;
    /// <summary>
    /// The pitch is the distance between cell centres; with cells of 58 it leaves a gap of 4.
    /// </summary>
    private const float CellPitch = 62f;
    private const float CellSize = 58f;
    private const int Side = 9;
    private const float BoardY = 80f;
    private const float PreviewPitch = 20f;

    public static Node BuildViewer(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ViewerName, "REPLAY", "txt-replay-title", Width, Height);
        var viewer = w.Window.AddComponent(new ReplayViewer { bombSprite = Ui.Sprite(ArtPaths.Bomb) });
        WindowLayout.CloseButton(w, viewer.OnCloseButtonPressed);
        viewer.txtInfo = Ui.Caption(w.Body, "Info", 0, 450, 600, 44, "REPLAY · {0} · {1}", "txt-replay-info", 30, Palette.Title, "text-title");
        // The score and the step sit between the strip and the board.
        viewer.txtScore = Ui.Caption(w.Body, "Score", -150, 405, 280, 44, "SCORE {0}", "txt-replay-score", 30, Palette.TextLight);
        viewer.txtMove = Ui.Caption(w.Body, "Move", 150, 405, 280, 44, "STEP {0}/{1}", "txt-replay-move", 26, Palette.TextMuted, "text-secondary", weight: FontWeight.Regular);

        // 9 cells of 62 make 558; the added 16 leaves a rim of 8 on each side, so the back is 574
        // wide and spans y -207 to 367, between the score line and the waiting shapes.
        float board = Side * CellPitch;
        Ui.Image(w.Body, "Board", 0, BoardY, board + 16, board + 16, ArtPaths.BoardInner, Palette.BoardBack, 20).Themed("bg-board");
        var cells = new Image[Side * Side];
        var counters = new Text[Side * Side];
        for (int r = 0; r < Side; r++)
        {
            for (int c = 0; c < Side; c++)
            {
                // Centres the columns on x 0: column 0 lies at -4 * 62 = -248, column 4 at 0 and
                // column 8 at 248.
                float x = (c - (Side - 1) / 2f) * CellPitch;
                // Row 0 is the top row because y grows upwards: it lies at 80 + 248 = 328, and row
                // 8 at 80 - 248 = -168.
                float y = BoardY - (r - (Side - 1) / 2f) * CellPitch;
                Ui.Image(w.Body, $"Slot-{r}-{c}", x, y, CellSize, CellSize, ArtPaths.Cell, Palette.BoardBack).Themed("bg-cell");
                // Stored row by row, so row 2, column 3 is index 21; the counters use the same
                // index. The cell starts without a sprite and fully clear, leaving only the slot
                // beneath it visible.
                cells[r * Side + c] = Ui.Image(w.Body, $"Cell-{r}-{c}", x, y, CellSize, CellSize, null, Color.Clear);
                counters[r * Side + c] = Ui.Label(w.Body, $"Counter-{r}-{c}", x, y, CellSize, CellSize, "", 28, Palette.ButtonText, weight: FontWeight.Bold);
            }
        }
        viewer.cells = cells;
        viewer.counters = counters;

        var previews = new Image[3][];
        for (int p = 0; p < previews.Length; p++)
        {
            // The three holders stand at x -200, 0 and 200.
            Node holder = Ui.Node(w.Body, $"Waiting-{p}", (p - 1) * 200f, -285, ReplayViewer.PreviewSide * PreviewPitch, ReplayViewer.PreviewSide * PreviewPitch);
            previews[p] = new Image[ReplayViewer.PreviewSide * ReplayViewer.PreviewSide];
            for (int i = 0; i < previews[p].Length; i++)
            {
                // The 2 is the middle index of a side of five, so it must change along with
                // PreviewSide. With a side of 5, square 7 is column 2, row 1, which puts it at x
                // 0, y 20.
                float x = (i % ReplayViewer.PreviewSide - 2) * PreviewPitch;
                float y = -(i / ReplayViewer.PreviewSide - 2) * PreviewPitch;
                previews[p][i] = Ui.Image(holder, $"Square-{i}", x, y, PreviewPitch - 2, PreviewPitch - 2, null, Color.Clear);
            }
        }
        viewer.previews = previews;
        viewer.txtEnd = Ui.Caption(w.Body, "End", 0, -375, 600, 44, "No shape fits any more", "txt-reason-moves", 30, Palette.Title, "text-title");
        // Hidden from the start, so the end line does not show before a replay has ended.
        viewer.txtEnd.Node.SetActive(false);

        Node controls = Ui.Node(w.Body, "Controls", 0, -470, 620, 90);
        // The three buttons are all created at x 0; RowArrange is what spreads them along the row.
        controls.AddComponent(new RowArrange { gap = 2 * LayoutGrid.Unit });
        ButtonParts pause = Ui.TextButton(controls, "Pause", 0, 0, 190, 84, Palette.ButtonBlue, "button-blue", "PAUSE", "txt-replay-pause", viewer.OnPauseButtonPressed, fontSize: 30);
        ButtonParts step = Ui.TextButton(controls, "Step", 0, 0, 190, 84, Palette.ButtonGreen, "button-green", "STEP", "txt-replay-step", viewer.OnStepButtonPressed, fontSize: 30);
        ButtonParts speed = Ui.TextButton(controls, "Speed", 0, 0, 190, 84, Palette.ButtonOrange, "button-orange", "×{0}", "txt-replay-speed", viewer.OnSpeedButtonPressed, fontSize: 30);
        // The labels are handed over because their text depends on the viewer's state; TextButton
        // always makes a label, so neither is null here.
        viewer.txtPause = pause.Label;
        viewer.txtSpeed = speed.Label;
        // Keys and gamepad: P or Start pauses, Enter or A steps, Tab to the speed and the back key leaves.
        w.Window.AddComponent(new KeyShortcuts()).Bind(InputAction.Pause, pause.Button).Bind(InputAction.Confirm, step.Button).Bind(InputAction.Exchange, speed.Button);
        return w.Window;
    }

    /// <summary>
    /// Needs the component from the viewer's window, not its node.
    /// </summary>
    public static Node BuildCodeWindow(Node canvas, ReplayViewer viewer)
    {
        WindowParts w = WindowLayout.Build(canvas, CodeWindowName, "WATCH A CODE", "txt-watch-code", 640, 600);
        var window = w.Window.AddComponent(new WatchCodeWindow { viewer = viewer });
        WindowLayout.CloseButton(w, window.OnCloseButtonPressed);
        Node info = Ui.Caption(w.Body, "Info", 0, 0, 580, 90, "Copy a replay code, then paste it here.", "txt-watch-code-info", 28, Palette.TextLight, weight: FontWeight.Regular).Node;
        Node paste = Ui.TextButton(w.Body, "Paste", 0, 0, 400, 96, Palette.ButtonBlue, "button-blue", "PASTE", "txt-paste", window.OnPasteButtonPressed, fontSize: 36).Node;
        window.txtResult = Ui.Caption(w.Body, "Result", 0, 0, 580, 56, "Checking the code…", "txt-code-checking", 34, Palette.Title, "text-title");
        window.txtDetail = Ui.Caption(w.Body, "Detail", 0, 0, 580, 44, "The clipboard holds no replay code.", "txt-code-not-a-code", 26, Palette.TextMuted, "text-secondary", weight: FontWeight.Regular);
        window.watchObj = Ui.TextButton(w.Body, "Watch", 0, 0, 400, 96, Palette.ButtonGreen, "button-green", "WATCH", "txt-watch", window.OnWatchButtonPressed, fontSize: 36).Node;
        // The array order is the order from top to bottom. The result, detail and WATCH rows are
        // listed even though the window component holds them too, as Fit only knows the rows it is
        // given.
        WindowLayout.Fit(w, new[] { info, paste, window.txtResult.Node, window.txtDetail.Node, window.watchObj });
        return w.Window;
    }
}
