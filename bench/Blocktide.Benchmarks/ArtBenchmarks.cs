using BenchmarkDotNet.Attributes;
using Blocktide.Desktop.Art;
using Blocktide.Desktop.Audio;
using Blocktide.Desktop.Sound;
using Blocktide.Platform;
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

    /// <summary>Every section of the cycle, two side by side as at start: the time to wait for, not the processor time spent.</summary>
    [Benchmark]
    public int SynthesizeMusic() => SoundSynth.MusicSections().Sum(s => s.Samples.Length);

    private readonly float[] frameOfSound = new float[Mixer.SampleRate / 60 * 2];
    private Mixer? mixer;
    private int mixedFrames;

    [GlobalSetup(Target = nameof(MixAFrame))]
    public void StartMixer()
    {
        mixer = new Mixer(SoundBank.Synthesize(), seed: 1);
        mixer.SetMusicPlaying(true);
    }

    /// <summary>A sixtieth of a second of the mix, the music and a move's sounds going: the device thread's work.</summary>
    [Benchmark]
    public float MixAFrame()
    {
        if (++mixedFrames % 30 == 0)
        {
            mixer!.Play(SoundNames.Drop, SoundShot.Plain);
            mixer.Play(SoundNames.Break, SoundShot.Plain with { Variant = 2, Pan = 0.3f });
        }
        mixer!.Render(frameOfSound);
        return frameOfSound[0];
    }
}
