/*
 * Three buttons bind the shared press, show and hide logic of SwitchButton to the sound, music and
 * vibration switches of AudioManager. A press that passes the input gate plays the click, then
 * calls Toggle, which does not touch the picture itself. The picture changes when the matching
 * AudioManager event calls back ShowState, subscribed only between OnShown and OnHidden.
 */
using Blocktide.Platform;

namespace Blocktide.Presentation;

/// <summary>Flips the sound switch; its picture follows the switch while it is shown.</summary>
public sealed class SoundButton : SwitchButton
{
    public Button? btnSound;
    public Image? btnSoundImage;
    public Sprite? soundOnSprite;
    public Sprite? soundOffSprite;

    /// <summary>
    /// Matched by position: both sprites have the same type, so swapping them still compiles but
    /// shows the off picture while sound is on.
    /// </summary>
    private protected override (Button?, Image?, Sprite?, Sprite?) Parts => (btnSound, btnSoundImage, soundOnSprite, soundOffSprite);

    private protected override bool IsOn => AudioManager.Instance.isSoundEnabled;

    private protected override void Subscribe(Action<bool> handler) => AudioManager.OnSoundStatusChangedEvent += handler;

    private protected override void Unsubscribe(Action<bool> handler) => AudioManager.OnSoundStatusChangedEvent -= handler;

    private protected override void Toggle() => AudioManager.Instance.ToggleSoundStatus();

    /// <summary>
    /// Redraws from the current flag; it neither flips the switch nor subscribes.
    /// </summary>
    public void initSoundStatus() => ShowState(IsOn);

    public void OnSoundStatusChanged(bool isSoundEnabled) => ShowState(isSoundEnabled);
}

/// <summary>Flips the music switch; its picture follows the switch while it is shown.</summary>
public sealed class MusicButton : SwitchButton
{
    public Button? btnMusic;
    public Image? btnMusicImage;
    public Sprite? musicOnSprite;
    public Sprite? musicOffSprite;

    private protected override (Button?, Image?, Sprite?, Sprite?) Parts => (btnMusic, btnMusicImage, musicOnSprite, musicOffSprite);

    private protected override bool IsOn => AudioManager.Instance.isMusicEnabled;

    private protected override void Subscribe(Action<bool> handler) => AudioManager.OnMusicStatusChangedEvent += handler;

    /// <summary>
    /// Must name the same event as Subscribe, or a hidden button would go on receiving music
    /// changes.
    /// </summary>
    private protected override void Unsubscribe(Action<bool> handler) => AudioManager.OnMusicStatusChangedEvent -= handler;

    private protected override void Toggle() => AudioManager.Instance.ToggleMusicStatus();

    public void initMusicStatus() => ShowState(IsOn);

    public void OnMusicStatusChanged(bool isMusicEnabled) => ShowState(isMusicEnabled);
}

/// <summary>Flips the vibration switch; its picture follows the switch while it is shown.</summary>
public sealed class VibesButton : SwitchButton
{
    public Button? btnVibes;
    public Image? btnVibesImage;
    public Sprite? VibesOnSprite;
    public Sprite? VibesOffSprite;

    /// <summary>
    /// Read again at each redraw, so a replaced sprite shows at the next one; btnVibes must be set
    /// before the first frame, when the press listener is attached.
    /// </summary>
    private protected override (Button?, Image?, Sprite?, Sprite?) Parts => (btnVibes, btnVibesImage, VibesOnSprite, VibesOffSprite);

    private protected override bool IsOn => AudioManager.Instance.isVibesEnabled;

    private protected override void Subscribe(Action<bool> handler) => AudioManager.OnVibesStatusChangedEvent += handler;

    private protected override void Unsubscribe(Action<bool> handler) => AudioManager.OnVibesStatusChangedEvent -= handler;

    private protected override void Toggle() => AudioManager.Instance.ToggleVibesStatus();

    public void initVibesStatus() => ShowState(IsOn);

    /// <summary>
    /// Draws the state it is given, without reading isVibesEnabled.
    /// </summary>
    public void OnVibesStatusChanged(bool isEnabled) => ShowState(isEnabled);
}
