using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The row at the top of a mode window: the mode's name between the buttons to the mode before and after.</summary>
public static class ModeSwitchLayout
{
    public static void Build(Node body, float y, ModeWindow window)
    {
        Node row = Ui.Node(body, "ModeSwitch", 0, y, 560, 80);
        Ui.IconButton(row, "Previous", -240, 0, 72, Palette.ButtonBlue, "button-blue", ArtPaths.IconBack, window.OnPreviousModeButtonPressed);
        window.txtMode = Ui.Caption(row, "Mode", 0, 0, 380, 60, "CLASSIC", ModeWindow.ModeTag(Core.GameMode.CLASSIC), 38, Palette.Title, "text-title");
        ButtonParts next = Ui.IconButton(row, "Next", 240, 0, 72, Palette.ButtonBlue, "button-blue", ArtPaths.IconBack, window.OnNextModeButtonPressed);
        // The back arrow turned round points to the next mode.
        next.Icon!.Node.LocalRotation = 180f;
    }
}
