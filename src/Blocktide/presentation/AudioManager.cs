using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Presentation;

/// <summary>The sound, music and vibration switches, stored inverted (0 means on), and the sound effects.</summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    private sealed class Shared
    {
        public Action<bool>? sound;
        public Action<bool>? music;
        public Action<bool>? vibes;
    }

    public bool isSoundEnabled = true;
    public bool isMusicEnabled = true;
    public bool isVibesEnabled = true;

    public SoundClip? clickSound;
    public SoundClip? gameOverSound;
    public SoundClip? gainScoreSound;
    public SoundClip? dropSound;
    public SoundClip? pickSound;
    public SoundClip? breakSound;
    public SoundClip? newRecordSound;
    public SoundClip? refreshSound;

    public static event Action<bool>? OnSoundStatusChangedEvent
    {
        add => Engine.Current.Shared<Shared>().sound += value;
        remove => Engine.Current.Shared<Shared>().sound -= value;
    }

    public static event Action<bool>? OnMusicStatusChangedEvent
    {
        add => Engine.Current.Shared<Shared>().music += value;
        remove => Engine.Current.Shared<Shared>().music -= value;
    }

    public static event Action<bool>? OnVibesStatusChangedEvent
    {
        add => Engine.Current.Shared<Shared>().vibes += value;
        remove => Engine.Current.Shared<Shared>().vibes -= value;
    }

    /// <summary>The one player for all sound effects.</summary>
    public ISoundOutput audioSource => Engine.Sound;

    protected internal override void OnShown() => initAudioStatus();

    public void initAudioStatus()
    {
        IPreferences prefs = Engine.Preferences;
        isSoundEnabled = prefs.GetInt(PreferenceKeys.IsSoundEnabled) == 0;
        isMusicEnabled = prefs.GetInt(PreferenceKeys.IsMusicEnabled) == 0;
        isVibesEnabled = prefs.GetInt(PreferenceKeys.IsVibesEnabled) == 0;
        Shared events = Engine.Shared<Shared>();
        if (!isSoundEnabled)
        {
            events.sound?.Invoke(false);
        }
        if (!isMusicEnabled)
        {
            events.music?.Invoke(false);
        }
        if (!isVibesEnabled)
        {
            events.vibes?.Invoke(false);
        }
    }

    public void ToggleSoundStatus() => isSoundEnabled = Toggle(isSoundEnabled, PreferenceKeys.IsSoundEnabled, Engine.Shared<Shared>().sound);

    public void ToggleMusicStatus() => isMusicEnabled = Toggle(isMusicEnabled, PreferenceKeys.IsMusicEnabled, Engine.Shared<Shared>().music);

    public void ToggleVibesStatus() => isVibesEnabled = Toggle(isVibesEnabled, PreferenceKeys.IsVibesEnabled, Engine.Shared<Shared>().vibes);

    /// <summary>Flips a switch: stores the old state (1 when it was on, so now off), saves, announces the new state.</summary>
    private bool Toggle(bool old, string key, Action<bool>? changed)
    {
        bool now = !old;
        Engine.Preferences.SetInt(key, old ? 1 : 0);
        Engine.Preferences.Save();
        changed?.Invoke(now);
        return now;
    }

    public void PlaySound(SoundClip? clip)
    {
        if (isSoundEnabled && clip != null)
        {
            audioSource.PlayOneShot(clip);
        }
    }

    /// <summary>The desktop has nothing to vibrate.</summary>
    public void PlayVibes()
    {
    }

    public void PlayButtonClickSound() => PlaySound(clickSound);

    public void PlayGameOverSound() => PlaySound(gameOverSound);

    public void PlayGainScoreSound() => PlaySound(gainScoreSound);

    public void PlayDropSound() => PlaySound(dropSound);

    public void PlayPickSound() => PlaySound(pickSound);

    public void PlayBreakSound() => PlaySound(breakSound);

    public void PlayNewRecordSoundSound() => PlaySound(newRecordSound);

    public void PlayRefreshSound() => PlaySound(refreshSound);
}
