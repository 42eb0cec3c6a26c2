using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The help pop-up: how to play, in one line.</summary>
public static class HelpPopupLayout
{
    public static void Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, HelpPopup.WindowName, "HOW TO PLAY", "txt-tutorial", 600, 560);
        var help = w.Window.AddComponent<HelpPopup>();
        WindowLayout.CloseButton(w, help.OnCloseButtonPressed);
        Node text = Ui.Caption(w.Body, "Text", 0, 0, 540, 48, "Drag a shape onto the board.", "txt-help", 32, Palette.TextLight, weight: FontWeight.Regular).Node;
        Node text2 = Ui.Caption(w.Body, "Text2", 0, 0, 540, 48, "Fill a row or a column to clear it.", "txt-help-clear", 32, Palette.TextLight, weight: FontWeight.Regular).Node;
        Node ok = Ui.TextButton(w.Body, "Ok", 0, 0, 300, 90, Palette.ButtonGreen, "button-green", "OK", "txt-ok", help.OnCloseButtonPressed).Node;
        WindowLayout.Fit(w, new[] { text, text2, ok });
    }
}
