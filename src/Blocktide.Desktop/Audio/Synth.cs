using System.Buffers;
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
    private const int SineSize = 4096;

    /// <summary>One cycle of a sine, read with linear interpolation: far cheaper than a sine call a sample.</summary>
    private static readonly float[] SineTable = Enumerable.Range(0, SineSize + 1).Select(i => MathF.Sin(MathF.Tau * i / SineSize)).ToArray();

    private readonly float[] mix;
    private uint noise = 20240611;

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

    /// <summary>
    /// Adds a note. It is made in a few plain passes over a borrowed buffer (the pitch of each sample,
    /// the wave, the envelope, then into the mix), each a tight loop with no choice left inside it.
    /// </summary>
    public Track Add(Tone t)
    {
        const int rate = SoundSynth.SampleRate;
        int length = (int)((t.Duration + t.Envelope.Release) * rate);
        if (length <= 0)
        {
            return this;
        }
        // Borrowed for the note only: the music and every effect make hundreds of notes.
        float[] waveBuffer = ArrayPool<float>.Shared.Rent(length), stepBuffer = ArrayPool<float>.Shared.Rent(length);
        Span<float> wave = waveBuffer.AsSpan(0, length), step = stepBuffer.AsSpan(0, length);
        int held = Math.Min((int)(t.Duration * rate), length - 1);
        bool steady = t.FromHz == t.ToHz && t.Vibrato == 0f;
        if (steady && t.Wave is Wave.Sine or Wave.Bell)
        {
            Steady(t.Wave, t.FromHz / rate, wave);
        }
        else
        {
            if (steady)
            {
                step.Fill(t.FromHz / rate);
            }
            else
            {
                Pitch(t, step, held);
            }
            Oscillate(t.Wave, step, wave, ref noise);
        }
        Shape(t.Envelope, wave, held, t.Envelope.Held(t.Duration));
        Mix(wave, (int)Math.Round(t.Start * rate), t.Gain, t.Pan);
        ArrayPool<float>.Shared.Return(waveBuffer);
        ArrayPool<float>.Shared.Return(stepBuffer);
        return this;
    }

    /// <summary>Each sample's step through the wave's cycle: the glide while held, and the vibrato.</summary>
    private static void Pitch(Tone t, Span<float> step, int held)
    {
        const float rate = SoundSynth.SampleRate;
        float glide = MathF.Pow(t.ToHz / t.FromHz, 1f / MathF.Max(held, 1));
        float inc = t.FromHz / rate;
        for (int n = 0; n <= held; n++)
        {
            inc *= glide;
            step[n] = inc;
        }
        step[(held + 1)..].Fill(inc);
        if (t.Vibrato > 0f)
        {
            const float wobble = 5.5f / rate;
            float phase = 0f;
            for (int n = 0; n < step.Length; n++)
            {
                phase = Wrap(phase + wobble);
                step[n] *= 1f + t.Vibrato * Sine(phase);
            }
        }
    }

    /// <summary>
    /// A sine or bell at one pitch, its partials made by the rotation recurrence
    /// sin(x + w) = 2 cos(w) sin(x) - sin(x - w): a multiply and a subtract a sample instead of a sine.
    /// The three partials of a bell run side by side in one loop, so the processor overlaps them.
    /// </summary>
    private static void Steady(Wave shape, double cycles, Span<float> wave)
    {
        if (shape == Wave.Sine)
        {
            Partial sine = new(cycles, 1, 1);
            for (int n = 0; n < wave.Length; n++)
            {
                wave[n] = (float)sine.Next();
            }
            return;
        }
        Partial a = new(cycles, 0.6, 1);
        Partial b = new(cycles * 2.76, 0.3, Math.Exp(-9.0 / SoundSynth.SampleRate));
        Partial c = new(cycles * 5.40, 0.15, Math.Exp(-16.0 / SoundSynth.SampleRate));
        for (int n = 0; n < wave.Length; n++)
        {
            wave[n] = (float)(a.Next() + b.Next() + c.Next());
        }
    }

    /// <summary>One steady partial: amplitude x fall^n x sin(2 pi cycles (n + 1)) at sample n.</summary>
    private struct Partial
    {
        private readonly double k, fall;
        private double now, before, amplitude;

        public Partial(double cycles, double amplitude, double fall)
        {
            double w = 2 * Math.PI * cycles;
            k = 2 * Math.Cos(w);
            now = Math.Sin(w);
            before = 0;
            this.amplitude = amplitude;
            this.fall = fall;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public double Next()
        {
            double v = amplitude * now;
            amplitude *= fall;
            double next = k * now - before;
            before = now;
            now = next;
            return v;
        }
    }

    private static void Oscillate(Wave shape, ReadOnlySpan<float> step, Span<float> wave, ref uint noise)
    {
        float phase = 0f;
        switch (shape)
        {
            case Wave.Sine:
                for (int n = 0; n < wave.Length; n++)
                {
                    phase = Wrap(phase + step[n]);
                    wave[n] = Sine(phase);
                }
                break;
            case Wave.Triangle:
                for (int n = 0; n < wave.Length; n++)
                {
                    phase = Wrap(phase + step[n]);
                    wave[n] = 4f * MathF.Abs(phase - 0.5f) - 1f;
                }
                break;
            case Wave.Soft:
                for (int n = 0; n < wave.Length; n++)
                {
                    phase = Wrap(phase + step[n]);
                    wave[n] = MathF.Tanh(2.5f * Sine(phase)) * 0.8f;
                }
                break;
            case Wave.Bell:
                float phase2 = 0f, phase3 = 0f, partial2 = 0.5f, partial3 = 0.25f;
                float fall2 = MathF.Exp(-9f / SoundSynth.SampleRate), fall3 = MathF.Exp(-16f / SoundSynth.SampleRate);
                for (int n = 0; n < wave.Length; n++)
                {
                    phase = Wrap(phase + step[n]);
                    phase2 = Wrap(phase2 + step[n] * 2.76f);
                    phase3 = Wrap(phase3 + step[n] * 5.40f);
                    wave[n] = 0.6f * (Sine(phase) + partial2 * Sine(phase2) + partial3 * Sine(phase3));
                    partial2 *= fall2;
                    partial3 *= fall3;
                }
                break;
            default:
                // White noise through a one-pole low pass at the note's frequency; hiss is what it takes away.
                bool hiss = shape == Wave.Hiss;
                float low = 0f, cutoffStep = -1f, smoothing = 0f;
                for (int n = 0; n < wave.Length; n++)
                {
                    if (step[n] != cutoffStep)
                    {
                        cutoffStep = step[n];
                        smoothing = 1f - MathF.Exp(-MathF.Tau * cutoffStep);
                    }
                    // A xorshift generator: the same noise every run, at a fraction of the cost of Random.
                    noise ^= noise << 13;
                    noise ^= noise >> 17;
                    noise ^= noise << 5;
                    float white = (int)noise * (1f / 2147483648f);
                    low += smoothing * (white - low);
                    wave[n] = hiss ? white - low : low;
                }
                break;
        }
    }

    /// <summary>The envelope laid over the wave: the rise, the fall towards the sustain while held, the fade once let go.</summary>
    private static void Shape(Envelope e, Span<float> wave, int held, float endLevel)
    {
        const int rate = SoundSynth.SampleRate;
        int attack = Math.Min((int)(e.Attack * rate), held);
        for (int n = 0; n < attack; n++)
        {
            wave[n] *= n / (float)attack;
        }
        float fall = 1f, fallStep = e.Decay <= 0 ? 1f : MathF.Exp(-1f / (float)(e.Decay * rate));
        for (int n = attack; n <= held; n++)
        {
            wave[n] *= e.Sustain + (1f - e.Sustain) * fall;
            fall *= fallStep;
        }
        int release = Math.Max((int)(e.Release * rate), 1);
        for (int n = held + 1; n < wave.Length; n++)
        {
            float r = MathF.Max(0f, 1f - (n - held) / (float)release);
            wave[n] *= endLevel * r * r;
        }
    }

    /// <summary>Into the mix at its place and gain, spread across the two sides; a loop wraps what runs past its end.</summary>
    private void Mix(ReadOnlySpan<float> wave, int start, float gain, float pan)
    {
        float left = Channels == 2 ? MathF.Sqrt(0.5f * (1f - pan)) * gain : gain;
        float right = MathF.Sqrt(0.5f * (1f + pan)) * gain;
        int n = 0;
        while (n < wave.Length)
        {
            int frame = start + n;
            if (frame >= Frames)
            {
                if (!Loop)
                {
                    return;
                }
                frame %= Frames;
            }
            int count = Math.Min(wave.Length - n, Frames - frame);
            ReadOnlySpan<float> part = wave.Slice(n, count);
            if (Channels == 2)
            {
                Span<float> into = mix.AsSpan(frame * 2, count * 2);
                for (int i = 0; i < part.Length; i++)
                {
                    into[2 * i] += part[i] * left;
                    into[2 * i + 1] += part[i] * right;
                }
            }
            else
            {
                Span<float> into = mix.AsSpan(frame, count);
                for (int i = 0; i < part.Length; i++)
                {
                    into[i] += part[i] * left;
                }
            }
            n += count;
        }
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
    /// Works in place: a sample is still dry when the last pass reaches it.
    /// </summary>
    public Track Echo(double leftSeconds, double rightSeconds, float feedback, float wet)
    {
        for (int c = 0; c < Channels; c++)
        {
            int delay = (int)((c == 0 ? leftSeconds : rightSeconds) * SoundSynth.SampleRate);
            var line = new float[delay];
            int passes = Loop ? 2 : 1;
            int pos = 0;
            for (int pass = 0; pass < passes; pass++)
            {
                bool last = pass == passes - 1;
                for (int i = c; i < mix.Length; i += Channels)
                {
                    float dry = mix[i];
                    float echoed = line[pos];
                    line[pos] = dry + echoed * feedback;
                    pos = pos + 1 == delay ? 0 : pos + 1;
                    if (last)
                    {
                        mix[i] = dry + echoed * wet;
                    }
                }
            }
        }
        return this;
    }

    /// <summary>
    /// What lies under <paramref name="hz"/> taken away, steeply (two second-order passes): a small
    /// speaker would not play it, and it would only use up the sound's headroom.
    /// </summary>
    public Track HighPass(double hz)
    {
        for (int c = 0; c < Channels; c++)
        {
            Biquad first = Biquad.HighPass(hz, SoundSynth.SampleRate), second = Biquad.HighPass(hz, SoundSynth.SampleRate);
            for (int i = c; i < mix.Length; i += Channels)
            {
                mix[i] = (float)second.Process(first.Process(mix[i]));
            }
        }
        return this;
    }

    /// <summary>
    /// Soft saturation, as an overdriven speaker would give: the loudest moments rounded off, which lets
    /// a sound with a sharp attack be made louder under the same peak.
    /// </summary>
    public Track Drive(float amount)
    {
        float peak = MathF.Max(SamplePeak(), 1e-9f);
        float norm = MathF.Tanh(amount);
        for (int i = 0; i < mix.Length; i++)
        {
            mix[i] = MathF.Tanh(amount * mix[i] / peak) / norm * peak;
        }
        return this;
    }

    /// <summary>
    /// Scaled to <paramref name="lufs"/> of integrated loudness, or less where that would put its true
    /// peak above <paramref name="ceilingDb"/>; a one-shot sound also fades in and out over a few
    /// milliseconds so it starts and stops without a click.
    /// </summary>
    public PcmSound ToPcm(double lufs, double ceilingDb = SoundSynth.CeilingDb)
    {
        if (!Loop)
        {
            FadeEdges();
        }
        double measured = Loudness.Integrated(mix, Channels, SoundSynth.SampleRate);
        double gain = double.IsFinite(measured) ? Math.Pow(10, (lufs - measured) / 20) : 1;
        // A loop's peaks sit far under its ceiling; its sample peak is enough and is much cheaper.
        double peak = Loop ? SamplePeak() : Loudness.TruePeak(mix, Channels);
        gain = Math.Min(gain, Math.Pow(10, ceilingDb / 20) / Math.Max(peak, 1e-9));
        float scale = (float)gain * short.MaxValue;
        var samples = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++)
        {
            samples[i] = (short)Math.Clamp(MathF.Round(mix[i] * scale), -short.MaxValue, short.MaxValue);
        }
        return new PcmSound(SoundSynth.SampleRate, Channels, samples);
    }

    /// <summary>A fade in over 2 ms shaped as a raised cosine (no corner where it leaves silence), and out over 10 ms.</summary>
    private void FadeEdges()
    {
        int fadeIn = SoundSynth.SampleRate / 500, fadeOut = SoundSynth.SampleRate / 100;
        for (int i = 0; i < Math.Min(fadeIn, Frames); i++)
        {
            Scale(i, 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeIn));
        }
        for (int i = Math.Max(Frames - fadeOut, 0); i < Frames; i++)
        {
            Scale(i, (Frames - 1 - i) / (float)fadeOut);
        }
    }

    private void Scale(int frame, float by)
    {
        for (int c = 0; c < Channels; c++)
        {
            mix[frame * Channels + c] *= by;
        }
    }

    private float SamplePeak()
    {
        float max = 0f;
        foreach (float v in mix)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }
        return max;
    }

    private static float Sine(float phase)
    {
        float x = phase * SineSize;
        int i = (int)x;
        float a = SineTable[i & (SineSize - 1)];
        return a + (x - i) * (SineTable[(i & (SineSize - 1)) + 1] - a);
    }

    /// <summary>Back into [0, 1) after a step, which is always under a whole cycle.</summary>
    private static float Wrap(float phase) => phase >= 1f ? phase - 1f : phase;
}
