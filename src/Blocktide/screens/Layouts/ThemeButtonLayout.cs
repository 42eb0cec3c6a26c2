using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The light/dark switch, as a round icon button; the settings and pause windows give it a row of its own.</summary>
public static class ThemeButtonLayout
{
    /// <summary>A row with the switch and its name, as wide as the row of the other switches.</summary>
    public static ThemeButton Row(Node body, float y)
    {
        Node row = Ui.Node(body, "ThemeRow", 0, y, 420, 100);
        ThemeButton button = Build(row, -140, 0);
        // The row names the theme in use; the button beside it changes it.
        button.themeName = Ui.Caption(row, "Label", 70, 0, 300, 60, "DARK THEME", ThemeButton.DarkTag, 32, Palette.TextLight, align: TextAlign.Left);
        return button;
    }

    public static ThemeButton Build(Node parent, float x, float y, float size = 100f)
    {
        ButtonParts button = Ui.IconButton(parent, "Theme", x, y, size, Palette.ButtonBlue, "button-blue", ArtPaths.IconThemeOn, null);
        return button.Node.AddComponent(new ThemeButton
        {
            btnTheme = button.Button,
            btnThemeImage = button.Icon,
            nightModeOnSprite = Ui.Sprite(ArtPaths.IconThemeOn),
            nightModeOffSprite = Ui.Sprite(ArtPaths.IconThemeOff),
        });
    }
}
