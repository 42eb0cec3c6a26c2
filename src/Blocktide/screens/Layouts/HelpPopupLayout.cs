using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The help pop-up: how to play, in a line, and the controls.</summary>
public static class HelpPopupLayout
{
    public static void Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, HelpPopup.WindowName, "HOW TO PLAY", "txt-tutorial", 600, 760);
        var help = w.Window.AddComponent<HelpPopup>();
        WindowLayout.CloseButton(w, help.OnCloseButtonPressed);
        Ui.Caption(w.Body, "Text", 0, 160, 520, 160, "Drag a shape onto the board. Fill a row or a column to clear it.", "txt-help", 32, Palette.TextLight, weight: FontWeight.Regular);
        TipLayout.ControlsLine(w.Body, -20);
        Ui.TextButton(w.Body, "Ok", 0, -250, 300, 90, Palette.ButtonGreen, "button-green", "OK", "txt-ok", help.OnCloseButtonPressed);
    }
}
