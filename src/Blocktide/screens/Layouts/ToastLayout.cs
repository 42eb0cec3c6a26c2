/*
 * Builds the toast from the shared pop-up frame, moved down, and hands its title, reason, folder
 * and file texts to the ShareToast component.
 */
using System.Numerics;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The toast after a picture is saved: low on the screen, closed by a tap anywhere.</summary>
public static class ToastLayout
{
    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.Toast, "PICTURE SAVED", "txt-picture-saved", 660, 330);
        // Only the body moves, so the dimming layer still covers the screen; at 330 high the panel
        // spans -495 to -165.
        w.Body.LocalPosition = new Vector3(0, -330, 0);
        var toast = w.Window.AddComponent<ShareToast>();
        // The dimming layer becomes the close button, as no corner button is built.
        w.Dim.Node.AddComponent<Button>().AddListener(toast.OnCloseButtonPressed);
        toast.txtTitle = w.Title;
        toast.txtReason = Ui.Caption(w.Body, "Reason", 0, 30, 600, 44, "The folder cannot be made:", "txt-picture-no-folder", 28, Palette.TextLight, weight: FontWeight.Regular);
        toast.txtFolder = Ui.Label(w.Body, "Folder", 0, -25, 600, 40, "", 24, Palette.TextMuted).Colored("text-secondary");
        toast.txtFile = Ui.Label(w.Body, "File", 0, -75, 600, 44, "", 28, Palette.TextLight, weight: FontWeight.Bold).Colored("text-primary");
        return w.Window;
    }
}
