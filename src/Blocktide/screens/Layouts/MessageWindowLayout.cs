/*
 * Builds a plain notice window from the texts and tags passed in and returns its node for the
 * caller to keep. The close button and OK share one WindowCloser handler, so such a window needs
 * no screen class of its own.
 */
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>A window with a title, one line of text and a close button.</summary>
public static class MessageWindowLayout
{
    public static Node Build(Node canvas, string name, string title, string titleTag, string line, string lineTag)
    {
        WindowParts w = WindowLayout.Build(canvas, name, title, titleTag, 600, 520);
        var closer = w.Window.AddComponent<WindowCloser>();
        WindowLayout.CloseButton(w, closer.OnCloseButtonPressed);
        Ui.Caption(w.Body, "Text", 0, 20, 520, 120, line, lineTag, 32, Palette.TextLight, weight: FontWeight.Regular);
        Ui.TextButton(w.Body, "Ok", 0, -140, 300, 90, Palette.ButtonGreen, "button-green", "OK", "txt-ok", closer.OnCloseButtonPressed);
        return w.Window;
    }
}
