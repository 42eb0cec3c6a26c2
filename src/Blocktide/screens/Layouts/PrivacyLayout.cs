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
        Line(w.Body, "Stored", 230, "Your games, scores and settings stay here:", "txt-privacy-stored");
        privacy.txtDataFolder = Path(w.Body, "DataFolder", 180);
        Line(w.Body, "Log", 110, "What the game did is written here:", "txt-privacy-log");
        privacy.txtLogFile = Path(w.Body, "LogFile", 60);
        Line(w.Body, "Nothing", -20, "Nothing is ever sent anywhere.", "txt-privacy-nothing-sent");
        Line(w.Body, "Reset", -80, "To start afresh, delete the data folder.", "txt-privacy-reset");
        Line(w.Body, "Quit", -125, "Quit the game first.", "txt-privacy-quit-first");
        Ui.TextButton(w.Body, "Ok", 0, -260, 300, 90, Palette.ButtonGreen, "button-green", "OK", "txt-ok", privacy.OnCloseButtonPressed);
        return w.Window;
    }

    private static void Line(Node body, string name, float y, string english, string txtTag) =>
        Ui.Caption(body, name, 0, y, 580, 44, english, txtTag, 28, Palette.TextLight, weight: FontWeight.Regular);

    // A path is the machine's own: it shrinks to fit rather than being cut.
    private static Text Path(Node body, string name, float y) =>
        Ui.Label(body, name, 0, y, 580, 40, "", 24, Palette.Title, weight: FontWeight.Bold).Colored("text-title");
}
