using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The privacy window: what is stored where, that nothing is sent, and how to start afresh.</summary>
public static class PrivacyLayout
{
    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, ScreenNames.Privacy, "PRIVACY", "txt-privacy", 640, 800);
        var privacy = w.Window.AddComponent<PrivacyScreen>();
        WindowLayout.CloseButton(w, privacy.OnCloseButtonPressed);
        Line(w.Body, "Stored", 250, "Your games, scores and settings stay here:", "txt-privacy-stored");
        privacy.txtDataFolder = Path(w.Body, "DataFolder", 185);
        Line(w.Body, "Log", 115, "What the game did is written here:", "txt-privacy-log");
        privacy.txtLogFile = Path(w.Body, "LogFile", 50);
        Line(w.Body, "Nothing", -25, "Nothing is ever sent anywhere.", "txt-privacy-nothing-sent");
        Line(w.Body, "Reset", -110, "To start afresh, delete the data folder.", "txt-privacy-reset");
        Line(w.Body, "Quit", -180, "Quit the game first.", "txt-privacy-quit-first");
        Ui.TextButton(w.Body, "Ok", 0, -285, 300, 90, Palette.ButtonGreen, "button-green", "OK", "txt-ok", privacy.OnCloseButtonPressed);
        return w.Window;
    }

    // Room for two lines at the larger text size.
    private static void Line(Node body, string name, float y, string english, string txtTag) =>
        Ui.Caption(body, name, 0, y, 580, 80, english, txtTag, 28, Palette.TextLight, weight: FontWeight.Regular);

    // A path is the machine's own: it shrinks to fit rather than being cut.
    private static Text Path(Node body, string name, float y) =>
        Ui.Label(body, name, 0, y, 580, 40, "", 24, Palette.Title, weight: FontWeight.Bold).Colored("text-title");
}
