/*
 * Builds three round icon buttons in one row node and puts a component for each on that row,
 * holding its button, its icon image and its on and off sprites. The buttons start with the on
 * icon and a null click action, so this layout binds no press itself.
 */
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The sound, music and vibration switches in a row.</summary>
public static class SwitchRowLayout
{
    public static void Build(Node body, float y)
    {
        // Centres at -140, 0 and 140 with a size of 100 leave gaps of 40; the buttons span -190 to
        // 190, inside the width of 420.
        Node row = Ui.Node(body, "Switches", 0, y, 420, 110);
        ButtonParts sound = Ui.IconButton(row, "Sound", -140, 0, 100, Palette.ButtonBlue, "button-blue", ArtPaths.IconSoundOn, null);
        row.AddComponent(new SoundButton
        {
            btnSound = sound.Button,
            btnSoundImage = sound.Icon,
            soundOnSprite = Ui.Sprite(ArtPaths.IconSoundOn),
            soundOffSprite = Ui.Sprite(ArtPaths.IconSoundOff),
        });
        ButtonParts music = Ui.IconButton(row, "Music", 0, 0, 100, Palette.ButtonBlue, "button-blue", ArtPaths.IconMusicOn, null);
        row.AddComponent(new MusicButton
        {
            btnMusic = music.Button,
            btnMusicImage = music.Icon,
            musicOnSprite = Ui.Sprite(ArtPaths.IconMusicOn),
            musicOffSprite = Ui.Sprite(ArtPaths.IconMusicOff),
        });
        ButtonParts vibes = Ui.IconButton(row, "Vibes", 140, 0, 100, Palette.ButtonBlue, "button-blue", ArtPaths.IconVibesOn, null);
        row.AddComponent(new VibesButton
        {
            btnVibes = vibes.Button,
            btnVibesImage = vibes.Icon,
            VibesOnSprite = Ui.Sprite(ArtPaths.IconVibesOn),
            VibesOffSprite = Ui.Sprite(ArtPaths.IconVibesOff),
        });
    }
}
