using System.Runtime.InteropServices;
using Blocktide.Platform;
using Raylib_cs;

namespace Blocktide.Desktop.Sound;

/// <summary>The app's sound: the game's effects and music player, looked after once a frame by the loop.</summary>
public interface IAudioService : ISoundOutput, IDisposable
{
    /// <summary>Reports, on the frame's thread, anything that went wrong on the audio thread; called every frame.</summary>
    void Update();
}

public static class AudioService
{
    /// <summary>
    /// Opens the audio device; it needs no window, so this can run before the window opens. Failing,
    /// it says nothing: the game logs the one line about it (raylib's own warning is held back too).
    /// </summary>
    public static bool StartDevice()
    {
        AlsaErrors.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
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

    public void PlayOneShot(SoundClip clip, SoundShot shot)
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
/// The game's mixer behind one raylib audio stream. Raylib calls back from its device thread for each
/// block it is about to play, and the mixer fills it there and then: an effect asked for now is in
/// the next block, with no queue of filled buffers between (and a slow frame cannot starve it).
/// </summary>
public sealed class RaylibAudio : IAudioService, IMusicPlayer
{
    private const int ChunkFrames = 1024;

    /// <summary>The fade, with time for the device to have asked for it.</summary>
    private const int HushWaitMilliseconds = 60;

    private readonly Mixer mixer;
    private readonly ILog log;
    private readonly float[] chunk = new float[ChunkFrames * 2];
    private readonly FillCallback fill;
    private readonly AudioStream stream;
    private volatile string? fault;
    private bool faultLogged;

    public RaylibAudio(SoundBank bank, ILog log)
    {
        this.log = log;
        mixer = new Mixer(bank, Environment.TickCount);
        fill = Fill;
        stream = Raylib.LoadAudioStream(Mixer.SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            log.Error("Cannot open the audio stream: running silently.");
            return;
        }
        unsafe
        {
            Raylib.SetAudioStreamCallback(stream, (delegate* unmanaged[Cdecl]<void*, uint, void>)Marshal.GetFunctionPointerForDelegate(fill));
        }
        Raylib.PlayAudioStream(stream);
    }

    private delegate void FillCallback(IntPtr buffer, uint frames);

    public IMusicPlayer Music => this;

    public bool IsPlaying { get; private set; }

    public void PlayOneShot(SoundClip clip, SoundShot shot) => mixer.Play(clip.Name, shot);

    public void Play(SoundClip track)
    {
        mixer.SetMusicPlaying(true);
        IsPlaying = true;
    }

    public void Pause()
    {
        mixer.SetMusicPlaying(false);
        IsPlaying = false;
    }

    public void Update()
    {
        if (fault != null && !faultLogged)
        {
            faultLogged = true;
            log.Error($"The sound stopped: {fault}");
        }
    }

    public void Dispose()
    {
        if (Raylib.IsAudioStreamValid(stream))
        {
            // Cut off mid-sound the stream would click: it fades first, and the device plays the fade out.
            mixer.Hush();
            Thread.Sleep(HushWaitMilliseconds);
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
        }
        // The device thread may call the callback up to the unload; only then may it go.
        GC.KeepAlive(fill);
        Raylib.CloseAudioDevice();
    }

    /// <summary>On the device thread: an exception must not leave it, so a fault turns to silence and is told on the next frame.</summary>
    private void Fill(IntPtr buffer, uint frames)
    {
        for (int done = 0; done < frames;)
        {
            int n = Math.Min(ChunkFrames, (int)frames - done);
            Span<float> part = chunk.AsSpan(0, n * 2);
            try
            {
                if (fault == null)
                {
                    mixer.Render(part);
                }
                else
                {
                    part.Clear();
                }
            }
            catch (Exception e)
            {
                fault = e.Message;
                part.Clear();
            }
            Marshal.Copy(chunk, 0, buffer + done * 2 * sizeof(float), n * 2);
            done += n;
        }
    }
}
