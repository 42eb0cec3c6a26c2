using System.Runtime.CompilerServices;

namespace Blocktide.Desktop.Audio;

internal enum Wave
{
    Sine,
    Triangle,

    /// <summary>A rounded square: reedy, without the harsh edges.</summary>
    Soft,

    /// <summary>A sine with two inharmonic partials that die away fast, like a small bell or glass.</summary>
    Bell,

    /// <summary>White noise through a low-pass filter.</summary>
    Noise,

    /// <summary>White noise with its low end filtered away: hiss, shatter, shaker.</summary>
    Hiss,
}

/// <summary>
/// Loudness over a note's life: a linear rise over <paramref name="Attack"/>, an exponential fall
/// towards <paramref name="Sustain"/> with time constant <paramref name="Decay"/> while held, then
/// a smooth fade over <paramref name="Release"/> once the note ends. All in seconds.
/// </summary>
internal readonly record struct Envelope(double Attack, double Decay, float Sustain, double Release)
{
    public static Envelope Pluck(double decay, double release = 0.05) => new(0.002, decay, 0f, release);

    public float Held(double t)
    {
        if (t < Attack)
        {
            return (float)(t / Attack);
        }
        return Decay <= 0 ? 1f : Sustain + (1f - Sustain) * (float)Math.Exp(-(t - Attack) / Decay);
    }
}

/// <summary>
/// One sounding note: <paramref name="FromHz"/> gliding exponentially to <paramref name="ToHz"/> over
/// its duration. For noise the two frequencies are the filter's cutoff instead.
/// </summary>
internal readonly record struct Tone(double Start, double Duration, float FromHz, float ToHz, Wave Wave, float Gain, Envelope Envelope)
{
    /// <summary>Where it sits between left (-1) and right (1) in a stereo track.</summary>
    public float Pan { get; init; }

    /// <summary>Pitch wobble depth as a fraction of the frequency, at about five and a half per second.</summary>
    public float Vibrato { get; init; }

    public static Tone Note(double start, double duration, float hz, Wave wave, float gain, Envelope envelope) =>
        new(start, duration, hz, hz, wave, gain, envelope);

    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);
}

/// <summary>
/// A mixing buffer of float samples. A looping track wraps every note and echo tail that runs past
/// its end round to its start, so the last sample leads straight into the first.
/// </summary>
internal sealed class Track
{
    private readonly float[] mix;
    private readonly Random random = new(20240611);

    public Track(double seconds, int channels = 1, bool loop = false)
    {
        Channels = channels;
        Loop = loop;
        Frames = (int)Math.Round(seconds * SoundSynth.SampleRate);
        mix = new float[Frames * channels];
    }

    public int Frames { get; }

    public int Channels { get; }

    public bool Loop { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Track Add(Tone t)
    {
        const int rate = SoundSynth.SampleRate;
        int start = (int)Math.Round(t.Start * rate);
        int length = (int)((t.Duration + t.Envelope.Release) * rate);
        float endLevel = t.Envelope.Held(t.Duration);
        float glide = MathF.Pow(t.ToHz / t.FromHz, 1f / MathF.Max((float)(t.Duration * rate), 1f));
        float hz = t.FromHz;
        float phase = 0f, phase2 = 0f, phase3 = 0f, low = 0f;
        float left = Channels == 2 ? MathF.Sqrt(0.5f * (1f - t.Pan)) : 1f;
        float right = MathF.Sqrt(0.5f * (1f + t.Pan));
        // Exponential falls are kept as running products: one multiply a sample instead of an exp.
        Envelope e = t.Envelope;
        int attack = (int)(e.Attack * rate), held = (int)(t.Duration * rate), release = Math.Max((int)(e.Release * rate), 1);
        float fall = 1f, fallStep = e.Decay <= 0 ? 1f : MathF.Exp(-1f / (float)(e.Decay * rate));
        float partial2 = 1f, partial2Step = MathF.Exp(-9f / rate), partial3 = 1f, partial3Step = MathF.Exp(-16f / rate);
        float vibratoStep = MathF.Tau * 5.5f / rate;
        for (int n = 0; n < length; n++)
        {
            int frame = start + n;
            if (frame >= Frames)
            {
                if (!Loop)
                {
                    break;
                }
                frame %= Frames;
            }
            if (n <= held)
            {
                hz *= glide;
            }
            float level;
            if (n < attack)
            {
                level = n / (float)attack;
            }
            else if (n <= held)
            {
                level = e.Sustain + (1f - e.Sustain) * fall;
                fall *= fallStep;
            }
            else
            {
                float r = 1f - (n - held) / (float)release;
                level = r <= 0f ? 0f : endLevel * r * r;
            }
            float f = t.Vibrato > 0f ? hz * (1f + t.Vibrato * MathF.Sin(vibratoStep * n)) : hz;
            float step = f / rate;
            phase = Wrap(phase + step);
            float s;
            switch (t.Wave)
            {
                case Wave.Sine:
                    s = MathF.Sin(MathF.Tau * phase);
                    break;
                case Wave.Triangle:
                    s = 4f * MathF.Abs(phase - 0.5f) - 1f;
                    break;
                case Wave.Soft:
                    s = MathF.Tanh(2.5f * MathF.Sin(MathF.Tau * phase)) * 0.8f;
                    break;
                case Wave.Bell:
                    phase2 = Wrap(phase2 + step * 2.76f);
                    phase3 = Wrap(phase3 + step * 5.40f);
                    s = MathF.Sin(MathF.Tau * phase)
                        + 0.5f * partial2 * MathF.Sin(MathF.Tau * phase2)
                        + 0.25f * partial3 * MathF.Sin(MathF.Tau * phase3);
                    s *= 0.6f;
                    partial2 *= partial2Step;
                    partial3 *= partial3Step;
                    break;
                default:
                    float white = (float)(random.NextDouble() * 2.0 - 1.0);
                    low += (1f - MathF.Exp(-MathF.Tau * f / rate)) * (white - low);
                    s = t.Wave == Wave.Noise ? low : white - low;
                    break;
            }
            float v = s * level * t.Gain;
            if (Channels == 2)
            {
                mix[frame * 2] += v * left;
                mix[frame * 2 + 1] += v * right;
            }
            else
            {
                mix[frame] += v;
            }
        }
        return this;
    }

    public Track Add(IEnumerable<Tone> tones)
    {
        foreach (Tone t in tones)
        {
            Add(t);
        }
        return this;
    }

    /// <summary>
    /// Feedback echo, each channel with its own delay so repeats move across the stereo field. A
    /// looping track runs the delay round twice so the tail of the end already sounds at the start.
    /// </summary>
    public Track Echo(double leftSeconds, double rightSeconds, float feedback, float wet)
    {
        for (int c = 0; c < Channels; c++)
        {
            int delay = (int)((c == 0 ? leftSeconds : rightSeconds) * SoundSynth.SampleRate);
            var line = new float[delay];
            var dry = new float[Frames];
            for (int i = 0; i < Frames; i++)
            {
                dry[i] = mix[i * Channels + c];
            }
            int passes = Loop ? 2 : 1;
            int pos = 0;
            for (int pass = 0; pass < passes; pass++)
            {
                for (int i = 0; i < Frames; i++)
                {
                    float echoed = line[pos];
                    line[pos] = dry[i] + echoed * feedback;
                    pos = (pos + 1) % delay;
                    if (pass == passes - 1)
                    {
                        mix[i * Channels + c] = dry[i] + echoed * wet;
                    }
                }
            }
        }
        return this;
    }

    /// <summary>
    /// Scaled so the loudest sample reaches <paramref name="peak"/> of full scale; a one-shot sound
    /// also fades in and out over a few milliseconds so it starts and stops without a click.
    /// </summary>
    public PcmSound ToPcm(float peak)
    {
        float max = 1e-6f;
        foreach (float v in mix)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }
        float scale = peak / max * short.MaxValue;
        int fadeIn = Loop ? 0 : SoundSynth.SampleRate / 600, fadeOut = Loop ? 0 : SoundSynth.SampleRate / 100;
        var samples = new short[mix.Length];
        for (int i = 0; i < Frames; i++)
        {
            float edge = 1f;
            if (i < fadeIn)
            {
                edge = i / (float)fadeIn;
            }
            else if (i >= Frames - fadeOut)
            {
                edge = (Frames - 1 - i) / (float)fadeOut;
            }
            for (int c = 0; c < Channels; c++)
            {
                samples[i * Channels + c] = (short)Math.Clamp(MathF.Round(mix[i * Channels + c] * scale * edge), -short.MaxValue, short.MaxValue);
            }
        }
        return new PcmSound(SoundSynth.SampleRate, Channels, samples);
    }

    private static float Wrap(float phase) => phase >= 1f ? phase - MathF.Floor(phase) : phase;
}
