namespace Blocktide.Desktop.Audio;

/// <summary>Sound samples in memory: signed 16-bit, interleaved when there are two channels.</summary>
public sealed class PcmSound
{
    public PcmSound(int sampleRate, int channels, short[] samples)
    {
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }

    public int SampleRate { get; }

    public int Channels { get; }

    public short[] Samples { get; }

    public double DurationSeconds => Samples.Length / (double)(SampleRate * Channels);
}
