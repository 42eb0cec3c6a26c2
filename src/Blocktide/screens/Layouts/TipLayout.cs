using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The tips: a picture and two lines, the controls, and a button to the next tip.</summary>
public static class TipLayout
{
    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.Tip, "TIPS", "txt-tips", 600, 880);
        var tips = w.Window.AddComponent(new TipScreen
        {
            // A block for each tip: a line to fill, room to keep free, the shapes to place.
            tipSprites = new[] { Ui.Sprite(ArtPaths.Block(0, 0)), Ui.Sprite(ArtPaths.Block(0, 1)), Ui.Sprite(ArtPaths.Block(0, 2)) },
        });
        WindowLayout.CloseButton(w, tips.OnCloseButtonPressed);
        tips.imgTip = Ui.Image(w.Body, "Picture", 0, 210, 160, 160, ArtPaths.Block(0, 0), Color.White);
        tips.txtTip1 = Ui.Caption(w.Body, "Line1", 0, 75, 540, 90, TipScreen.ColorLineText, TipScreen.ColorLineTag, 30, Palette.TextLight, weight: FontWeight.Regular);
        tips.txtTip2 = Ui.Caption(w.Body, "Line2", 0, -15, 540, 80, TipScreen.HighScoreText, TipScreen.HighScoreTag, 28, Palette.TextMuted, "text-secondary", weight: FontWeight.Regular);
        ControlsLine(w.Body, -160);
        Ui.TextButton(w.Body, "Next", 0, -325, 300, 90, Palette.ButtonGreen, "button-green", "NEXT", "txt-next", tips.OnNextButtonPressed);
        return w.Window;
    }

    /// <summary>The controls of what was last played with, over a few lines.</summary>
    public static void ControlsLine(Node body, float y)
    {
        Text line = Ui.Caption(body, "Controls", 0, y, 540, 160, "Mouse: drag a shape onto the board; click a button.", ControlsHint.MouseTag, 24, Palette.TextMuted, "text-secondary", weight: FontWeight.Regular, replacers: ControlsHint.KeyNames);
        line.Node.AddComponent(new ControlsHint { line = line });
    }
}
