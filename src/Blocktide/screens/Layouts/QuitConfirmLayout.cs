/*
 * Builds the quit question and binds its three ways out to QuitconfirmGame: the close button, Stay
 * and Quit, each with a handler of its own. The layout decides nothing itself.
 */
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The question before the game quits.</summary>
public static class QuitConfirmLayout
{
    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.QuitConfirmGame, "QUIT GAME?", "txt-quit-title", 600, 460);
        var quit = w.Window.AddComponent<QuitconfirmGame>();
        WindowLayout.CloseButton(w, quit.OnCloseButtonPressed);
        Ui.Caption(w.Body, "Message", 0, 50, 520, 80, "Do you really want to leave?", "txt-quit-message", 32, Palette.TextLight, weight: FontWeight.Regular);
        // The two buttons mirror each other at -130 and 130; being 230 wide, they leave a gap of
        // 30.
        Ui.TextButton(w.Body, "Stay", -130, -100, 230, 100, Palette.ButtonGreen, "button-green", "STAY", "txt-stay", quit.OnStayButtonPressed);
        Ui.TextButton(w.Body, "Quit", 130, -100, 230, 100, Palette.ButtonOrange, "button-orange", "QUIT", "txt-quit", quit.OnQuitButtonPressed);
        return w.Window;
    }
}
