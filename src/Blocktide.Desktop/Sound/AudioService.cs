using Blocktide.Desktop.Audio;
using Blocktide.Platform;
using Raylib_cs;

namespace Blocktide.Desktop.Sound;

/// <summary>The app's sound: the game's effects and music player, fed once a frame by the loop.</summary>
public interface IAudioService : ISoundOutput, IDisposable
{
    /// <summary>Keeps the music stream fed; called every frame.</summary>
    void Update();
}

public static class AudioService
{
    /// <summary>Opens the audio device; it needs no window, so this can run before the window opens.</summary>
    public static bool StartDevice()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    /// <summary>Raylib's audio when the device opened, else silence (raylib crashes on some calls without one).</summary>
    public static IAudioService Open(Task<SoundBank?> sounds, ILog log)
    {
        if (sounds.Result is not { } bank)
        {
            log.Info("No audio device: running silently.");
            return new SilentAudio();
        }
        return new RaylibAudio(bank, log);
    }
}

/// <summary>No sound: what a machine without an audio device gets.</summary>
public sealed class SilentAudio : IAudioService
{
    private readonly SilentSound inner = new();

    public IMusicPlayer Music => inner;

    public void PlayOneShot(SoundClip clip)
    {
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}

/// <summary>
/// Effects as raylib sounds with a few aliases each, played round-robin so that quick repeats overlap
/// instead of restarting; music streamed from a WAV kept in pinned memory, which raylib reads as it plays.
/// </summary>
public sealed class RaylibAudio : IAudioService, IMusicPlayer
{
    private const int VoicesPerEffect = 4;

    private readonly Dictionary<string, Voices> effects = new(StringComparer.Ordinal);
    private readonly byte[] musicWav;
    private readonly ILog log;
    private Raylib_cs.Music music;
    private bool musicLoaded;
    private bool musicStarted;

    public RaylibAudio(SoundBank bank, ILog log)
    {
        this.log = log;
        foreach ((string name, byte[] wav) in bank.Effects)
        {
            if (Voices.Load(wav) is { } v)
            {
                effects[name] = v;
            }
        }
        musicWav = bank.MusicWav;
    }

    public IMusicPlayer Music => this;

    public bool IsPlaying { get; private set; }

    public void PlayOneShot(SoundClip clip)
    {
        if (!effects.TryGetValue(clip.Name, out Voices? voices))
        {
            // A name the bank did not make: synthesized on first use (an unknown name is a short tick).
            voices = Voices.Load(SoundSynth.Effect(clip.Name).ToWav());
            if (voices == null)
            {
                return;
            }
            effects[clip.Name] = voices;
        }
        voices.PlayNext();
    }

    public void Play(SoundClip track)
    {
        if (!musicLoaded)
        {
            music = Raylib.LoadMusicStreamFromMemory(".wav", musicWav);
            if (!Raylib.IsMusicValid(music))
            {
                log.Error($"Cannot load the music '{track.Name}'.");
                return;
            }
            music.Looping = true;
            musicLoaded = true;
        }
        if (IsPlaying)
        {
            return;
        }
        if (musicStarted)
        {
            Raylib.ResumeMusicStream(music);
        }
        else
        {
            Raylib.PlayMusicStream(music);
            musicStarted = true;
        }
        IsPlaying = true;
    }

    public void Pause()
    {
        if (musicLoaded && IsPlaying)
        {
            Raylib.PauseMusicStream(music);
        }
        IsPlaying = false;
    }

    public void Update()
    {
        if (musicLoaded && IsPlaying)
        {
            Raylib.UpdateMusicStream(music);
        }
    }

    public void Dispose()
    {
        foreach (Voices v in effects.Values)
        {
            v.Dispose();
        }
        effects.Clear();
        if (musicLoaded)
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
            musicLoaded = false;
        }
        GC.KeepAlive(musicWav);
        Raylib.CloseAudioDevice();
    }

    private sealed class Voices : IDisposable
    {
        private readonly Raylib_cs.Sound[] sounds;
        private int next;

        private Voices(Raylib_cs.Sound[] sounds) => this.sounds = sounds;

        public static Voices? Load(byte[] wav)
        {
            Raylib_cs.Wave wave = Raylib.LoadWaveFromMemory(".wav", wav);
            if (!Raylib.IsWaveValid(wave))
            {
                return null;
            }
            Raylib_cs.Sound source = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            // An alias of an invalid sound crashes raylib.
            if (!Raylib.IsSoundValid(source))
            {
                return null;
            }
            var sounds = new Raylib_cs.Sound[VoicesPerEffect];
            sounds[0] = source;
            for (int i = 1; i < sounds.Length; i++)
            {
                sounds[i] = Raylib.LoadSoundAlias(source);
            }
            return new Voices(sounds);
        }

        public void PlayNext()
        {
            Raylib.PlaySound(sounds[next]);
            next = (next + 1) % sounds.Length;
        }

        public void Dispose()
        {
            for (int i = sounds.Length - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(sounds[i]);
            }
            Raylib.UnloadSound(sounds[0]);
        }
    }
}
