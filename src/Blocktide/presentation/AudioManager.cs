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
        public Action<float, float>? shake;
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
    public SoundClip? invalidDropSound;
    public SoundClip? alertSound;
    public SoundClip? newBestSound;
    public SoundClip? levelUpSound;
    public SoundClip? coinSound;
    public SoundClip? comboSound;
    public SoundClip? tickSound;
    public SoundClip? bombSound;

    /// <summary>
    /// A clip asked for again within this much game time is not started a second time: two requests for
    /// one sound at one moment (the score jingle from both the end of the game and its window) would only
    /// sound as the one, twice as loud.
    /// </summary>
    public const double RepeatGuardSeconds = 0.05;

    /// <summary>The countdown ticks through its last this many seconds.</summary>
    public const int TickSeconds = 5;

    private readonly Dictionary<SoundClip, double> lastStarted = new();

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

    /// <summary>
    /// Raised with a strength (0 to 1) and a duration when the game vibrates and no gamepad is there to
    /// rumble: the board shakes instead.
    /// </summary>
    public static event Action<float, float>? OnShakeEvent
    {
        add => Engine.Current.Shared<Shared>().shake += value;
        remove => Engine.Current.Shared<Shared>().shake -= value;
    }

    /// <summary>The short, light vibration of cleared lines.</summary>
    public const float ClearVibesStrength = 0.35f;
    public const float ClearVibesSeconds = 0.2f;

    /// <summary>The longer, stronger one of a game's end.</summary>
    public const float EndVibesStrength = 0.7f;
    public const float EndVibesSeconds = 0.4f;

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

    public void PlaySound(SoundClip? clip) => PlaySound(clip, SoundShot.Plain);

    public void PlaySound(SoundClip? clip, SoundShot shot)
    {
        if (!isSoundEnabled || clip == null)
        {
            return;
        }
        double now = Engine.Time.Now;
        if (lastStarted.TryGetValue(clip, out double started) && now - started < RepeatGuardSeconds)
        {
            return;
        }
        lastStarted[clip] = now;
        audioSource.PlayOneShot(clip, shot);
    }

    /// <summary>The vibration of cleared lines.</summary>
    public void PlayVibes() => PlayVibes(ClearVibesStrength, ClearVibesSeconds);

    /// <summary>With the switch on: a connected gamepad rumbles, else the board shakes. Off means neither.</summary>
    public void PlayVibes(float strength, float seconds)
    {
        if (!isVibesEnabled)
        {
            return;
        }
        IDevice device = Engine.Device;
        if (device.CanRumble)
        {
            device.Rumble(strength, seconds);
            return;
        }
        Engine.Shared<Shared>().shake?.Invoke(strength, seconds);
    }

    /// <summary>Where a point of the board sounds: its column across the board, kept off the far edges.</summary>
    public static float BoardPan(float column, int columns) => columns <= 1 ? 0f : 0.6f * Math.Clamp(2f * column / (columns - 1) - 1f, -1f, 1f);

    public void PlayButtonClickSound() => PlaySound(clickSound);

    public void PlayGameOverSound() => PlaySound(gameOverSound);

    public void PlayGainScoreSound() => PlaySound(gainScoreSound);

    public void PlayDropSound() => PlaySound(dropSound);

    public void PlayPickSound() => PlaySound(pickSound);

    public void PlayBreakSound() => PlayBreakSound(1, 0f);

    /// <summary>The clear, made for its count of lines (it lasts as long as they take to break), heard from where they are.</summary>
    public void PlayBreakSound(int lines, float pan) => PlaySound(breakSound, SoundShot.Plain with { Pan = pan, Variant = Math.Max(lines, 1) });

    public void PlayNewRecordSoundSound() => PlaySound(newRecordSound);

    public void PlayRefreshSound() => PlaySound(refreshSound);

    public void PlayInvalidDropSound() => PlaySound(invalidDropSound);

    public void PlayAlertSound() => PlaySound(alertSound);

    public void PlayNewBestSound() => PlaySound(newBestSound);

    public void PlayLevelUpSound() => PlaySound(levelUpSound);

    public void PlayCoinSound() => PlaySound(coinSound);

    /// <summary>The chime over a clear of several lines at once; one line has none.</summary>
    public void PlayComboSound(int lines)
    {
        if (lines >= 2)
        {
            PlaySound(comboSound, SoundShot.Plain with { Variant = lines });
        }
    }

    /// <summary>A tick of the countdown, a little higher for each second closer to the end.</summary>
    public void PlayTickSound(int secondsLeft) =>
        PlaySound(tickSound, SoundShot.Plain with { Pitch = 1f + 0.06f * Math.Clamp(TickSeconds - secondsLeft, 0, TickSeconds) });

    /// <summary>A bomb one move from going off ticks, higher and sharper than the clock.</summary>
    public void PlayBombTickSound() => PlaySound(tickSound, SoundShot.Plain with { Pitch = 1.5f });

    public void PlayBombSound(float pan) => PlaySound(bombSound, SoundShot.Plain with { Pan = pan });
}
