using Blocktide.Desktop.Audio;

namespace Blocktide.Tests.Audio;

public class LoudnessTests
{
    private static float[] Tone(double hz, double amplitude, double seconds, int rate, int channels = 1, double phase = 0)
    {
        int frames = (int)(seconds * rate);
        var samples = new float[frames * channels];
        for (int i = 0; i < frames; i++)
        {
            for (int c = 0; c < channels; c++)
            {
                samples[i * channels + c] = (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / rate + phase));
            }
        }
        return samples;
    }

    [Theory]
    [InlineData(48000, 1, 1.0, -3.01)]  // the reference: a full-scale 1 kHz sine in one channel
    [InlineData(44100, 1, 1.0, -3.01)]  // the weighting follows the sample rate
    [InlineData(44100, 2, 1.0, 0.0)]    // the same in both channels is twice the power
    [InlineData(44100, 1, 0.1, -23.01)]
    public void A_steady_sine_reads_as_the_meters_read_it(int rate, int channels, double amplitude, double lufs)
    {
        Assert.InRange(Loudness.Integrated(Tone(997, amplitude, 5, rate, channels), channels, rate), lufs - 0.05, lufs + 0.05);
    }

    [Fact]
    public void The_weighting_counts_deep_bass_less_and_presence_more()
    {
        double reference = Loudness.Integrated(Tone(997, 0.5, 3, 44100), 1, 44100);
        Assert.True(Loudness.Integrated(Tone(30, 0.5, 3, 44100), 1, 44100) < reference - 3);
        Assert.True(Loudness.Integrated(Tone(4000, 0.5, 3, 44100), 1, 44100) > reference + 2);
    }

    [Fact]
    public void Silence_around_a_sound_and_a_much_quieter_stretch_are_gated_out()
    {
        float[] loud = Tone(997, 0.3, 4, 44100);
        double alone = Loudness.Integrated(loud, 1, 44100);
        float[] inSilence = new float[44100 * 3].Concat(loud).Concat(new float[44100 * 6]).ToArray();
        float[] withQuiet = loud.Concat(Tone(997, 0.003, 8, 44100)).ToArray();

        // Only the few blocks that straddle a change count a little of the quiet in.
        Assert.InRange(Loudness.Integrated(inSilence, 1, 44100), alone - 0.5, alone + 0.1);
        // 40 dB under: under the relative gate, so it does not drag the reading down; counted in, it would take some 5 LU off.
        Assert.InRange(Loudness.Integrated(withQuiet, 1, 44100), alone - 0.5, alone + 0.1);
        Assert.Equal(double.NegativeInfinity, Loudness.Integrated(new float[44100], 1, 44100));
    }

    [Fact]
    public void A_sound_shorter_than_a_block_is_heard_against_the_silence_after_it()
    {
        float[] tenth = Tone(997, 1, 0.1, 44100);
        // A tenth of a second in a 400 ms block: a quarter of the power, 6 dB under the steady tone.
        Assert.InRange(Loudness.Integrated(tenth, 1, 44100), -3.01 - 6.02 - 0.1, -3.01 - 6.02 + 0.1);
    }

    [Fact]
    public void The_true_peak_finds_the_crest_between_samples()
    {
        // A quarter of the sample rate, 45 degrees off: every sample is at 0.707 of a crest of 1.
        float[] between = Tone(11025, 1, 0.1, 44100, phase: Math.PI / 4);
        Assert.InRange(between.Max(Math.Abs), 0.70, 0.71);
        Assert.InRange(Loudness.TruePeak(between, 1), 0.97, 1.03);
    }
}
