using Blocktide.Desktop.Audio;
using Blocktide.Desktop.Sound;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Tests.Audio;

/// <summary>The synthesized sounds, made once for all the audio tests, and ways to hear them through the real mix offline.</summary>
internal static class SoundSamples
{
    public static readonly Lazy<SoundBank> Bank = new(SoundBank.Synthesize);

    /// <summary>Every effect in every version: (name, version from 1, sound).</summary>
    public static IEnumerable<(string Name, int Variant, PcmSound Sound)> AllEffects() =>
        SoundNames.Effects.SelectMany(name => Bank.Value.Effects[name].Variants.Select((s, i) => (name, i + 1, s)));

    public static float[] ToFloats(short[] samples) => samples.Select(s => s / 32768f).ToArray();

    /// <summary>A stereo sound's two channels as one.</summary>
    public static float[] Mono(PcmSound stereo) =>
        Enumerable.Range(0, stereo.Samples.Length / 2).Select(i => (stereo.Samples[2 * i] + stereo.Samples[2 * i + 1]) / 65536f).ToArray();

    /// <summary>What the mixer puts out over <paramref name="seconds"/>, pulled in blocks the size a device asks for.</summary>
    public static float[] Render(Mixer mixer, double seconds, int blockFrames = 441)
    {
        var output = new float[(int)(seconds * Mixer.SampleRate) * 2];
        for (int at = 0; at < output.Length; at += blockFrames * 2)
        {
            mixer.Render(output.AsSpan(at, Math.Min(blockFrames * 2, output.Length - at)));
        }
        return output;
    }

    /// <summary>One effect alone through the mixer, in the middle, at its own pitch.</summary>
    public static float[] RenderAlone(string name, int variant, double seconds)
    {
        var mixer = new Mixer(Bank.Value, seed: 1);
        mixer.Play(name, SoundShot.Plain with { Variant = variant, Pitch = 1f });
        return Render(mixer, seconds);
    }

    public static double Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float v in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        return peak;
    }

    /// <summary>The share of a mono sound's energy above <paramref name="hz"/>.</summary>
    public static double ShareAbove(float[] mono, double hz)
    {
        Biquad highPass = Biquad.HighPass(hz, Mixer.SampleRate);
        Biquad highPass2 = Biquad.HighPass(hz, Mixer.SampleRate);
        double total = 0, above = 0;
        foreach (float v in mono)
        {
            double h = highPass2.Process(highPass.Process(v));
            total += v * v;
            above += h * h;
        }
        return above / total;
    }
}
