using BenchmarkDotNet.Attributes;
using Blocktide.Desktop.Art;
using Blocktide.Desktop.Audio;
using Blocktide.Presentation;

namespace Blocktide.Benchmarks;

/// <summary>The start-up cost of painting every picture and synthesizing every sound.</summary>
[MemoryDiagnoser]
public class ArtBenchmarks
{
    private readonly string[] paths = ArtPaths.All().ToArray();

    [Benchmark]
    public int PaintAllPictures()
    {
        int pixels = 0;
        foreach (string path in paths)
        {
            pixels += ArtPainter.Paint(path).Width;
        }
        return pixels;
    }

    [Benchmark]
    public int SynthesizeEffects()
    {
        int samples = 0;
        foreach (string name in SoundNames.Effects)
        {
            foreach (PcmSound variant in SoundSynth.Effect(name).Variants)
            {
                samples += variant.Samples.Length;
            }
        }
        return samples;
    }

    /// <summary>Both sections, rendered side by side as at start: the time to wait for, not the processor time spent.</summary>
    [Benchmark]
    public int SynthesizeMusic() => SoundSynth.MusicSections().Sum(s => s.Samples.Length);
}
