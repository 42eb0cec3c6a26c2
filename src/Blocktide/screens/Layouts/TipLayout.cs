using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The tips: a picture, the tip's line, a line to keep going, the controls, and a button to the next tip.</summary>
public static class TipLayout
{
    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.Tip, "TIPS", "txt-tips", 600, 880);
        var tips = w.Window.AddComponent(new TipScreen
        {
            // A line that clears, room kept for a big shape, and new shapes once the three are placed.
            tipSprites = new[] { Ui.Sprite(ArtPaths.TipLine), Ui.Sprite(ArtPaths.TipOpenArea), Ui.Sprite(ArtPaths.TipWaiting) },
        });
        WindowLayout.CloseButton(w, tips.OnCloseButtonPressed);
        tips.imgTip = Ui.Image(w.Body, "Picture", 0, 0, 400, 280, ArtPaths.TipLine, Color.White);
        // The line has room for two at the larger text size.
        tips.txtTip1 = Ui.Caption(w.Body, "Line", 0, 0, 540, 90, TipScreen.ColorLineText, TipScreen.ColorLineTag, 30, Palette.TextLight, weight: FontWeight.Regular);
        tips.txtTip2 = Ui.Caption(w.Body, "Line2", 0, 0, 540, 90, TipScreen.HighScoreText, TipScreen.HighScoreTag, 30, Palette.TextLight, weight: FontWeight.Regular);
        Node controls = ControlsLine(w.Body, 0);
        Node next = Ui.TextButton(w.Body, "Next", 0, 0, 300, 90, Palette.ButtonGreen, "button-green", "NEXT", "txt-next", tips.OnNextButtonPressed).Node;
        WindowLayout.Fit(w, new[] { tips.imgTip.Node, tips.txtTip1.Node, tips.txtTip2.Node, controls, next });
        return w.Window;
    }

    /// <summary>The controls of what was last played with, over a few lines.</summary>
    public static Node ControlsLine(Node body, float y)
    {
        Text line = Ui.Caption(body, "Controls", 0, y, 540, 160, "Mouse: drag a shape onto the board; click a button.", ControlsHint.MouseTag, 24, Palette.TextMuted, "text-secondary", weight: FontWeight.Regular, replacers: ControlsHint.KeyNames);
        line.Node.AddComponent(new ControlsHint { line = line });
        return line.Node;
    }
}
