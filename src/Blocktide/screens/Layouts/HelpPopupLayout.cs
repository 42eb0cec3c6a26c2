using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The help pop-up: how to play, in a line, and the controls.</summary>
public static class HelpPopupLayout
{
    public static void Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, HelpPopup.WindowName, "HOW TO PLAY", "txt-tutorial", 600, 800);
        var help = w.Window.AddComponent<HelpPopup>();
        WindowLayout.CloseButton(w, help.OnCloseButtonPressed);
        // Each line has room for two at the larger text size.
        Ui.Caption(w.Body, "Text", 0, 220, 540, 90, "Drag a shape onto the board.", "txt-help", 32, Palette.TextLight, weight: FontWeight.Regular);
        Ui.Caption(w.Body, "Text2", 0, 125, 540, 90, "Fill a row or a column to clear it.", "txt-help-clear", 32, Palette.TextLight, weight: FontWeight.Regular);
        TipLayout.ControlsLine(w.Body, -40);
        Ui.TextButton(w.Body, "Ok", 0, -290, 300, 90, Palette.ButtonGreen, "button-green", "OK", "txt-ok", help.OnCloseButtonPressed);
    }
}
