using Blocktide.Desktop.Sound;

namespace Blocktide.Tests.Audio;

public class LimiterTests
{
    private static float[] Sine(double amplitude, int frames, double hz = 220)
    {
        var samples = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            samples[i * 2] = (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / 44100));
            samples[i * 2 + 1] = -samples[i * 2];
        }
        return samples;
    }

    [Fact]
    public void Under_the_ceiling_the_sound_passes_untouched_only_later()
    {
        float[] input = Sine(0.8, 4000);
        float[] output = (float[])input.Clone();
        new Limiter(44100).Process(output);

        int delay = Limiter.LookaheadFrames * 2;
        Assert.True(output.AsSpan(0, delay).IndexOfAnyExcept(0f) < 0);
        Assert.True(output.AsSpan(delay).SequenceEqual(input.AsSpan(0, input.Length - delay)));
    }

    /// <summary>A square wave: its level is the same at every frame, so the gain each frame got can be read off.</summary>
    private static float[] Square(double level, int frames)
    {
        var samples = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            samples[i * 2] = samples[i * 2 + 1] = (float)(i / 50 % 2 == 0 ? level : -level);
        }
        return samples;
    }

    [Theory]
    [InlineData(1.2)]
    [InlineData(4.0)]
    [InlineData(40.0)]
    public void A_burst_over_full_scale_comes_out_under_the_ceiling_bent_smoothly(double amplitude)
    {
        // Quiet, then a sudden loud burst, then quiet again: the hardest case for a limiter.
        float[] input = Square(0.2, 2000).Concat(Square(amplitude, 3000)).Concat(Square(0.2, 50000)).ToArray();
        float[] output = (float[])input.Clone();
        var limiter = new Limiter(44100);
        // Pulled in uneven blocks, as a device does.
        for (int at = 0, block = 37; at < output.Length; at += block * 2, block = block * 7 % 500 + 1)
        {
            limiter.Process(output.AsSpan(at, Math.Min(block * 2, output.Length - at)));
        }

        Assert.True(output.Max(Math.Abs) <= Limiter.Ceiling);
        // The gain each frame got moves in ramps over the look-ahead, never in a jump.
        int delay = Limiter.LookaheadFrames;
        double largestChange = 0, previous = 1;
        for (int i = delay; i < input.Length / 2; i++)
        {
            double gain = output[i * 2] / input[(i - delay) * 2];
            largestChange = Math.Max(largestChange, Math.Abs(gain - previous));
            previous = gain;
        }
        Assert.True(largestChange <= 1.0 / Limiter.LookaheadFrames, $"the gain jumps by {largestChange:F3}");
        // Once the burst is over it comes back up to the quiet level as it was.
        int last = input.Length - 2;
        Assert.InRange(output[last] / input[last - delay * 2], 0.999, 1.001);
    }
}
