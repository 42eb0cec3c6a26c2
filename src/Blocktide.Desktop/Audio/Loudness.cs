namespace Blocktide.Desktop.Audio;

/// <summary>
/// Loudness the way broadcast meters read it: the signal weighted like the ear (a head shelf and a
/// low cut), its mean square taken in 400 ms blocks every 100 ms, blocks under -70 LUFS dropped, then
/// blocks more than 10 LU under the level of the rest dropped, and the remaining power averaged.
/// A sound shorter than one block is measured as if silence followed it up to 400 ms, the way a
/// short effect is heard against the quiet around it.
/// </summary>
public static class Loudness
{
    public const double AbsoluteGate = -70;
    public const double RelativeGate = -10;

    /// <summary>Integrated loudness in LUFS of interleaved samples at full scale ±1; -infinity for silence.</summary>
    public static double Integrated(ReadOnlySpan<float> samples, int channels, int rate)
    {
        int quarter = rate / 10;
        int frames = samples.Length / channels;
        int quarters = Math.Max(4, (frames + quarter - 1) / quarter);
        var power = new double[quarters];
        for (int c = 0; c < channels; c++)
        {
            Biquad shelf = Biquad.HeadShelf(rate), cut = Biquad.WeightingHighPass(rate);
            for (int i = 0; i < frames; i++)
            {
                double y = cut.Process(shelf.Process(samples[i * channels + c]));
                power[i / quarter] += y * y;
            }
        }
        int blocks = quarters - 3;
        var blockPower = new double[blocks];
        for (int b = 0; b < blocks; b++)
        {
            blockPower[b] = (power[b] + power[b + 1] + power[b + 2] + power[b + 3]) / (4.0 * quarter);
        }
        double ungated = GatedMean(blockPower, FromLufs(AbsoluteGate));
        if (ungated <= 0)
        {
            return double.NegativeInfinity;
        }
        double relative = Math.Max(FromLufs(AbsoluteGate), ungated * Math.Pow(10, RelativeGate / 10));
        return ToLufs(GatedMean(blockPower, relative));
    }

    /// <summary>
    /// The highest level between samples as well as at them, from four-times oversampling: a peak that a
    /// converter's reconstruction shows even when no single sample reaches it. Linear, 1 is full scale.
    /// Only the stretches near the highest samples are oversampled: between samples under half of
    /// that, music does not rise over it.
    /// </summary>
    public static double TruePeak(ReadOnlySpan<float> samples, int channels)
    {
        int frames = samples.Length / channels;
        double samplePeak = 0;
        foreach (float v in samples)
        {
            samplePeak = Math.Max(samplePeak, Math.Abs(v));
        }
        double peak = samplePeak, worth = samplePeak / 2;
        for (int c = 0; c < channels; c++)
        {
            for (int i = 0; i + 1 < frames; i++)
            {
                if (Math.Abs(samples[i * channels + c]) < worth && Math.Abs(samples[(i + 1) * channels + c]) < worth)
                {
                    continue;
                }
                for (int phase = 0; phase < Phases.Length; phase++)
                {
                    double[] kernel = Phases[phase];
                    double v = 0;
                    for (int k = 0; k < kernel.Length; k++)
                    {
                        int at = i + k - HalfTaps + 1;
                        if (at >= 0 && at < frames)
                        {
                            v += kernel[k] * samples[at * channels + c];
                        }
                    }
                    peak = Math.Max(peak, Math.Abs(v));
                }
            }
        }
        return peak;
    }

    public static double ToDb(double linear) => 20 * Math.Log10(linear);

    private static double ToLufs(double meanSquare) => -0.691 + 10 * Math.Log10(meanSquare);

    private static double FromLufs(double lufs) => Math.Pow(10, (lufs + 0.691) / 10);

    private static double GatedMean(double[] blockPower, double gate)
    {
        double sum = 0;
        int count = 0;
        foreach (double p in blockPower)
        {
            if (p > gate)
            {
                sum += p;
                count++;
            }
        }
        return count == 0 ? 0 : sum / count;
    }

    private const int HalfTaps = 8;

    /// <summary>Windowed-sinc kernels for the points a quarter, a half and three quarters past each sample.</summary>
    private static readonly double[][] Phases = Enumerable.Range(1, 3).Select(p =>
    {
        double offset = p / 4.0;
        var kernel = new double[2 * HalfTaps];
        for (int k = 0; k < kernel.Length; k++)
        {
            // Tap k reads the sample at i + k - HalfTaps + 1; its distance from the point i + offset.
            double x = k - HalfTaps + 1 - offset;
            double window = 0.5 + 0.5 * Math.Cos(Math.PI * x / HalfTaps);
            kernel[k] = (x == 0 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x)) * window;
        }
        return kernel;
    }).ToArray();
}
