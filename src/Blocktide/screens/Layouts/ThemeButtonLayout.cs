using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The light/dark switch, as a round icon button; the settings window places it.</summary>
public static class ThemeButtonLayout
{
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
