using Blocktide.Desktop.Sound;
using Blocktide.Platform;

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

    public AudioOnceOpen(ILog log) => this.log = log;

    /// <summary>
    /// Opens the device and makes the sounds on a worker (only when there is a device to play them:
    /// without one the music's buffers would be memory spent for nothing). Called once the first frame
    /// is up: beside the window's opening it would only slow it.
    /// </summary>
    public void Start() => sounds ??= Task.Run(() => AudioService.StartDevice() ? SoundBank.Synthesize() : null);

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
            // The device may still be opening: let it finish, so that closing it is the last word.
            sounds.Wait();
            Open();
        }
        opened!.Dispose();
    }
}
