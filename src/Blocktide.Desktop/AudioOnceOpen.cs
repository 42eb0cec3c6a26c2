using Blocktide.Desktop.Sound;
using Blocktide.Platform;
using Blocktide.Platform.Storage;

namespace Blocktide.Desktop;

/// <summary>
/// The game's sound while the audio device is still opening on another thread: the first frames do
/// not wait for it. Effects asked for before then are left out (the first screens play none); the
/// music's last play or pause is remembered and applied once the device is open.
/// </summary>
public sealed class AudioOnceOpen : IAudioService, IMusicPlayer
{
    private readonly ILog log;
    private Task<SoundBank?>? sounds;
    private IAudioService? opened;
    private SoundClip? track;
    private bool playing;

    // Opening a device takes well under a second, even when ALSA probes cards that are not there.
    private const int CloseWaitMilliseconds = 3000;

    public AudioOnceOpen(ILog log) => this.log = log;

    /// <summary>
    /// Opens the device and makes the sounds on a worker (only when there is a device to play them:
    /// without one the music's buffers would be memory spent for nothing). Called once the first frame
    /// is up: beside the window's opening it would only slow it.
    /// </summary>
    public void Start() => sounds ??= Task.Run(() =>
    {
        // ALSA reads the player's own configuration unchecked: a pipe there would hold the device's
        // opening, and the close that waits for it, for ever.
        if (BoundedFile.FirstUnusable(AlsaUserConfig(Environment.GetEnvironmentVariable), MaxAlsaConfigBytes) is string problem)
        {
            log.Error($"Sound: {problem}; the game plays without sound.");
            return null;
        }
        return AudioService.StartDevice() ? SoundBank.Synthesize() : null;
    });

    /// <summary>An ALSA configuration is a few kilobytes of text.</summary>
    public const int MaxAlsaConfigBytes = 1024 * 1024;

    /// <summary>The files of the player's own ALSA configuration, as alsa-lib looks for them.</summary>
    public static IEnumerable<string> AlsaUserConfig(Func<string, string?> getEnv)
    {
        string home = getEnv("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string config = getEnv("XDG_CONFIG_HOME") is { Length: > 0 } c && Path.IsPathRooted(c) ? c : Path.Combine(home, ".config");
        IEnumerable<string> named = (getEnv("ALSA_CONFIG_PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries);
        return named.Concat([Path.Combine(home, ".asoundrc"), Path.Combine(home, ".asoundrc.asoundrc"), Path.Combine(config, "alsa", "asoundrc")]);
    }

    public IMusicPlayer Music => this;

    public bool IsPlaying => opened?.Music.IsPlaying ?? playing;

    public void PlayOneShot(SoundClip clip, SoundShot shot) => opened?.PlayOneShot(clip, shot);

    public void Play(SoundClip track)
    {
        this.track = track;
        playing = true;
        opened?.Music.Play(track);
    }

    public void Pause()
    {
        playing = false;
        opened?.Music.Pause();
    }

    /// <summary>Opens the sound once the device is ready (on this, the loop's thread), then keeps the music fed.</summary>
    public void Update()
    {
        if (opened == null && sounds is { IsCompleted: true })
        {
            Open();
        }
        opened?.Update();
    }

    private void Open()
    {
        opened = AudioService.Open(sounds!, log);
        if (playing && track != null)
        {
            opened.Music.Play(track);
        }
    }

    public void Dispose()
    {
        if (sounds == null)
        {
            return;
        }
        if (opened == null)
        {
            // The device may still be opening: let it finish, so that closing it is the last word; a
            // device that never finishes opening is left to the process's end.
            if (!sounds.Wait(CloseWaitMilliseconds))
            {
                log.Error($"Sound: the audio device was still opening after {CloseWaitMilliseconds / 1000} s; closing without it.");
                return;
            }
            Open();
        }
        opened!.Dispose();
    }
}
