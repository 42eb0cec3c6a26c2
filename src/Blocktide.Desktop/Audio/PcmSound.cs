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

    /// <summary>The samples as a WAV file in memory; pinned for a player that keeps reading it where it lies.</summary>
    public byte[] ToWav(bool pinned = false)
    {
        int dataBytes = Samples.Length * 2;
        byte[] bytes = pinned ? GC.AllocateArray<byte>(44 + dataBytes, pinned: true) : new byte[44 + dataBytes];
        using var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)Channels);
        w.Write(SampleRate);
        w.Write(SampleRate * Channels * 2);
        w.Write((short)(Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (short s in Samples)
        {
            w.Write(s);
        }
        return bytes;
    }
}
