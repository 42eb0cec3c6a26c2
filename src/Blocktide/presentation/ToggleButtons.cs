using Blocktide.Platform;
using Blocktide.Screens;

namespace Blocktide.Presentation;

/// <summary>Flips the sound switch; its picture follows the switch while it is shown.</summary>
public sealed class SoundButton : Component
{
    public Button? btnSound;
    public Image? btnSoundImage;
    public Sprite? soundOnSprite;
    public Sprite? soundOffSprite;

    protected internal override void OnFirstFrame() => btnSound?.AddListener(() =>
    {
        if (!InputManager.Instance.canInput(0.25f, true))
        {
            return;
        }
        AudioManager.Instance.PlayButtonClickSound();
        AudioManager.Instance.ToggleSoundStatus();
    });

    protected internal override void OnShown()
    {
        AudioManager.OnSoundStatusChangedEvent += OnSoundStatusChanged;
        initSoundStatus();
    }

    protected internal override void OnHidden() => AudioManager.OnSoundStatusChangedEvent -= OnSoundStatusChanged;

    public void initSoundStatus() => OnSoundStatusChanged(AudioManager.Instance.isSoundEnabled);

    public void OnSoundStatusChanged(bool isSoundEnabled)
    {
        if (btnSoundImage != null)
        {
            btnSoundImage.sprite = isSoundEnabled ? soundOnSprite : soundOffSprite;
        }
    }
}

/// <summary>Flips the music switch; its picture follows the switch while it is shown.</summary>
public sealed class MusicButton : Component
{
    public Button? btnMusic;
    public Image? btnMusicImage;
    public Sprite? musicOnSprite;
    public Sprite? musicOffSprite;

    protected internal override void OnFirstFrame() => btnMusic?.AddListener(() =>
    {
        if (!InputManager.Instance.canInput(0.25f, true))
        {
            return;
        }
        AudioManager.Instance.PlayButtonClickSound();
        AudioManager.Instance.ToggleMusicStatus();
    });

    protected internal override void OnShown()
    {
        AudioManager.OnMusicStatusChangedEvent += OnMusicStatusChanged;
        initMusicStatus();
    }

    protected internal override void OnHidden() => AudioManager.OnMusicStatusChangedEvent -= OnMusicStatusChanged;

    public void initMusicStatus() => OnMusicStatusChanged(AudioManager.Instance.isMusicEnabled);

    public void OnMusicStatusChanged(bool isMusicEnabled)
    {
        if (btnMusicImage != null)
        {
            btnMusicImage.sprite = isMusicEnabled ? musicOnSprite : musicOffSprite;
        }
    }
}

/// <summary>Flips the vibration switch; its picture follows the switch while it is shown.</summary>
public sealed class VibesButton : Component
{
    public Button? btnVibes;
    public Image? btnVibesImage;
    public Sprite? VibesOnSprite;
    public Sprite? VibesOffSprite;

    protected internal override void OnFirstFrame() => btnVibes?.AddListener(() =>
    {
        if (!InputManager.Instance.canInput(0.25f, true))
        {
            return;
        }
        AudioManager.Instance.PlayButtonClickSound();
        AudioManager.Instance.ToggleVibesStatus();
    });

    protected internal override void OnShown()
    {
        AudioManager.OnVibesStatusChangedEvent += OnVibesStatusChanged;
        initVibesStatus();
    }

    protected internal override void OnHidden() => AudioManager.OnVibesStatusChangedEvent -= OnVibesStatusChanged;

    public void initVibesStatus() => OnVibesStatusChanged(AudioManager.Instance.isVibesEnabled);

    public void OnVibesStatusChanged(bool isEnabled)
    {
        if (btnVibesImage != null)
        {
            btnVibesImage.sprite = isEnabled ? VibesOnSprite : VibesOffSprite;
        }
    }
}
