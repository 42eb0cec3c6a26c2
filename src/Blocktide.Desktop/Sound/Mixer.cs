using Blocktide.Desktop.Audio;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Desktop.Sound;

/// <summary>
/// The game's own mix of every effect and the music into one stereo signal, through the limiter. The
/// game's thread asks for sounds; the audio device's thread pulls frames. Requests cross over in a
/// small locked queue taken at the start of each pull, so an effect starts in the very next block the
/// device asks for. Neither side allocates once running.
/// </summary>
public sealed class Mixer
{
    public const int SampleRate = SoundSynth.SampleRate;

    /// <summary>Past this many sounding effects the oldest one is faded out to make room.</summary>
    public const int VoiceLimit = 24;

    /// <summary>Pitch of a varying effect moves by up to this fraction either way, at random.</summary>
    public const float PitchSpread = 0.02f;

    public const float HushSeconds = 0.02f;

    private const int Slots = VoiceLimit + 8;
    private const int QueueSize = 64;
    private const int StealFadeFrames = SampleRate / 200;
    private const float HushStep = 1f / (HushSeconds * SampleRate);

    private readonly Dictionary<string, EffectSet> effects;
    private readonly EffectSet fallback;
    private readonly MusicVoice music;
    private readonly Limiter limiter = new(SampleRate);
    private readonly Random random;
    private readonly Voice[] voices = new Voice[Slots];
    private readonly object gate = new();
    private readonly Request[] queue = new Request[QueueSize];
    private readonly Request[] taken = new Request[QueueSize];
    private int queued;
    private long started;
    private bool hushed;
    private float master = 1f;

    public Mixer(SoundBank bank, int seed)
    {
        effects = new Dictionary<string, EffectSet>(bank.Effects, StringComparer.Ordinal);
        fallback = effects[SoundNames.Click];
        random = new Random(seed);
        music = new MusicVoice(bank.MusicSections, SampleRate);
    }

    /// <summary>Starts an effect (game thread). An unknown name plays the click; a full queue drops the request.</summary>
    public void Play(string name, SoundShot shot)
    {
        EffectSet set = effects.GetValueOrDefault(name) ?? fallback;
        PcmSound sound = set.Variants[Math.Clamp(shot.Variant, 1, set.Variants.Length) - 1];
        float pitch = shot.Pitch > 0f ? shot.Pitch : 1f;
        if (set.Varies)
        {
            pitch *= 1f + PitchSpread * (2f * random.NextSingle() - 1f);
        }
        // Equal power across the field: in the middle each side gets 1/sqrt(2), as loud in all as the sound itself.
        float angle = (Math.Clamp(shot.Pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        float volume = Math.Max(shot.Volume, 0f);
        Enqueue(new Request(RequestKind.Effect, sound.Samples, pitch, volume * MathF.Cos(angle), volume * MathF.Sin(angle)));
    }

    /// <summary>Plays or pauses the music (game thread); it fades either way.</summary>
    public void SetMusicPlaying(bool playing) => Enqueue(new Request(playing ? RequestKind.MusicOn : RequestKind.MusicOff, null, 0f, 0f, 0f));

    /// <summary>Fades everything out within <see cref="HushSeconds"/>, so that closing the device leaves no click.</summary>
    public void Hush() => Enqueue(new Request(RequestKind.Hush, null, 0f, 0f, 0f));

    /// <summary>Fills interleaved stereo frames at full scale ±1 (device thread).</summary>
    public void Render(Span<float> stereo)
    {
        int count;
        lock (gate)
        {
            count = queued;
            Array.Copy(queue, taken, count);
            queued = 0;
        }
        for (int i = 0; i < count; i++)
        {
            Start(taken[i]);
        }
        stereo.Clear();
        for (int v = 0; v < voices.Length; v++)
        {
            if (voices[v].Samples != null)
            {
                voices[v].MixInto(stereo);
            }
        }
        music.MixInto(stereo);
        if (hushed)
        {
            for (int i = 0; i + 1 < stereo.Length; i += 2)
            {
                master = MathF.Max(0f, master - HushStep);
                stereo[i] *= master;
                stereo[i + 1] *= master;
            }
        }
        limiter.Process(stereo);
    }

    private void Enqueue(Request request)
    {
        lock (gate)
        {
            if (queued < queue.Length)
            {
                queue[queued++] = request;
            }
        }
    }

    private void Start(in Request r)
    {
        switch (r.Kind)
        {
            case RequestKind.MusicOn or RequestKind.MusicOff:
                music.Playing = r.Kind == RequestKind.MusicOn;
                return;
            case RequestKind.Hush:
                hushed = true;
                return;
        }
        int free = -1, sounding = 0, oldest = -1;
        for (int v = 0; v < voices.Length; v++)
        {
            if (voices[v].Samples == null)
            {
                free = free < 0 ? v : free;
                continue;
            }
            if (voices[v].FadeLeft == 0)
            {
                sounding++;
                if (oldest < 0 || voices[v].StartedAt < voices[oldest].StartedAt)
                {
                    oldest = v;
                }
            }
        }
        if (sounding >= VoiceLimit)
        {
            // A cut would click: the oldest fades out over a few milliseconds instead.
            voices[oldest].FadeLeft = StealFadeFrames;
        }
        if (free >= 0)
        {
            voices[free] = new Voice { Samples = r.Samples, Step = r.Pitch, Left = r.Left, Right = r.Right, StartedAt = started++ };
        }
    }

    private enum RequestKind
    {
        Effect,
        MusicOn,
        MusicOff,
        Hush,
    }

    private readonly record struct Request(RequestKind Kind, short[]? Samples, float Pitch, float Left, float Right);

    /// <summary>One effect sounding: a mono sound read at its pitch and spread to the two sides.</summary>
    private struct Voice
    {
        public short[]? Samples;
        public double Position;
        public double Step;
        public float Left, Right;
        public int FadeLeft;
        public long StartedAt;

        public void MixInto(Span<float> stereo)
        {
            short[] s = Samples!;
            const float scale = 1f / 32768f;
            for (int i = 0; i + 1 < stereo.Length; i += 2)
            {
                int at = (int)Position;
                if (at + 1 >= s.Length)
                {
                    Samples = null;
                    return;
                }
                float frac = (float)(Position - at);
                float v = (s[at] + frac * (s[at + 1] - s[at])) * scale;
                if (FadeLeft > 0)
                {
                    v *= FadeLeft / (float)StealFadeFrames;
                    if (--FadeLeft == 0)
                    {
                        Samples = null;
                        return;
                    }
                }
                stereo[i] += v * Left;
                stereo[i + 1] += v * Right;
                Position += Step;
            }
        }
    }
}
