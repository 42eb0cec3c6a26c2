/*
 * Builds the hidden window that asks before quitting. WindowLayout.Build makes the frame, then a
 * QuitconfirmGame component is added to the window first, because the close, STAY and QUIT buttons
 * are bound to its handlers. The message and the button row are both created at y 0, and
 * WindowLayout.Fit comes last since it stacks rows that already exist.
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
        const float wide = 440f;
        Node message = Ui.Caption(w.Body, "Message", 0, 0, 520, 60, "Games in progress are saved.", "txt-quit-message", 32, Palette.TextLight, weight: FontWeight.Regular).Node;
        Node choice = WindowLayout.Row(w.Body, "Choice", wide, 100, row =>
        {
            // Two halves and one gap add up to the row's 440 again; Row spaces its children by the
            // same LayoutGrid.Gap.
            float half = (wide - LayoutGrid.Gap) / 2f;
            Ui.TextButton(row, "Stay", 0, 0, half, 100, Palette.ButtonGreen, "button-green", "STAY", "txt-stay", quit.OnStayButtonPressed);
            Ui.TextButton(row, "Quit", 0, 0, half, 100, Palette.ButtonOrange, "button-orange", "QUIT", "txt-quit", quit.OnQuitButtonPressed);
        });
        WindowLayout.Fit(w, new[] { message, choice });
        return w.Window;
    }
}
