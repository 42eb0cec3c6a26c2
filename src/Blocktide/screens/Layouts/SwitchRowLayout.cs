/*
 * Builds one row with three round icon buttons and adds a SoundButton, MusicButton and VibesButton
 * component to the row itself. The components get the button, its icon, its face colour tag and
 * the on and off sprites, so they can change the look.
 */
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The sound, music and vibration switches in a row: blue while on, muted while off.</summary>
public static class SwitchRowLayout
{
    public static Node Build(Node body)
    {
        // Buttons of 100 centred at -148, 0 and 148 reach from -198 to 198, which is the width of
        // 396, with gaps of 48.
        Node row = Ui.Node(body, "Switches", 0, 0, 396, 100);
        // Null means IconButton adds no click listener; the button goes to the component below
        // instead. IconButton also adds the UIImageColor that faceColour looks up.
        ButtonParts sound = Ui.IconButton(row, "Sound", -148, 0, 100, Palette.ButtonBlue, "button-blue", ArtPaths.IconSoundOn, null);
        row.AddComponent(new SoundButton
        {
            btnSound = sound.Button,
            faceColour = sound.Back.Node.GetComponent<UIImageColor>(),
            btnSoundImage = sound.Icon,
            soundOnSprite = Ui.Sprite(ArtPaths.IconSoundOn),
            soundOffSprite = Ui.Sprite(ArtPaths.IconSoundOff),
        });
        ButtonParts music = Ui.IconButton(row, "Music", 0, 0, 100, Palette.ButtonBlue, "button-blue", ArtPaths.IconMusicOn, null);
        row.AddComponent(new MusicButton
        {
            btnMusic = music.Button,
            faceColour = music.Back.Node.GetComponent<UIImageColor>(),
            btnMusicImage = music.Icon,
            musicOnSprite = Ui.Sprite(ArtPaths.IconMusicOn),
            musicOffSprite = Ui.Sprite(ArtPaths.IconMusicOff),
        });
        ButtonParts vibes = Ui.IconButton(row, "Vibes", 148, 0, 100, Palette.ButtonBlue, "button-blue", ArtPaths.IconVibesOn, null);
        row.AddComponent(new VibesButton
        {
            btnVibes = vibes.Button,
            faceColour = vibes.Back.Node.GetComponent<UIImageColor>(),
            btnVibesImage = vibes.Icon,
            VibesOnSprite = Ui.Sprite(ArtPaths.IconVibesOn),
            VibesOffSprite = Ui.Sprite(ArtPaths.IconVibesOff),
        });
        return row;
    }
}
