/*
 * Measures how loud the game's sounds are and prints the figures as one table, with a single check
 * at the end. Effects are rendered one at a time, each through a fresh mixer; the music's sections
 * are read straight from the sound bank; the overlaps come from one mixer that runs on through all
 * the pairs. The rows gather in a list that is written out before the assertion, so a failing run
 * still shows its numbers.
 */
using System.Globalization;
using Blocktide.Desktop.Audio;
using Blocktide.Desktop.Sound;
using Blocktide.Platform;
using Blocktide.Presentation;
using Xunit.Abstractions;

namespace Blocktide.Tests.Audio;

/// <summary>
/// The loudness of every sound as the mix plays it, the music's sections and its cycle, and the peaks
/// of every two effects struck together over the music, printed as a table:
/// <c>dotnet test --filter LoudnessTable --logger "console;verbosity=detailed"</c>.
/// </summary>
public class LoudnessTableTests
{
    private readonly ITestOutputHelper output;

    public LoudnessTableTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void LoudnessTable_of_every_sound_through_the_mix()
    {
        var rows = new List<string> { $"{"sound",-14} {"version",7} {"LUFS",7} {"made to",7} {"true peak dBFS",14} {"seconds",7} {"above 200 Hz",12}" };
        foreach ((string name, int variant, PcmSound sound) in SoundSamples.AllEffects())
        {
            // The limiter delays its output by the look-ahead, so the render runs that much longer
            // than the sound; otherwise the tail would be missing from the reading.
            float[] mixed = SoundSamples.RenderAlone(name, variant, sound.DurationSeconds + (double)Limiter.LookaheadFrames / Mixer.SampleRate);
            double lufs = Loudness.Integrated(mixed, 2, Mixer.SampleRate);
            double peak = Loudness.ToDb(Loudness.TruePeak(mixed, 2));
            rows.Add(string.Create(CultureInfo.InvariantCulture,
                $"{name,-14} {variant,7} {lufs,7:F1} {SoundSynth.LufsOf(name, variant),7:F1} {peak,14:F1} {sound.DurationSeconds,7:F2} {SoundSamples.ShareAbove(SoundSamples.ToFloats(sound.Samples), 200),12:P0}"));
        }
        PcmSound[] sections = SoundSamples.Bank.Value.MusicSections;
        rows.Add($"{"music",-14} {"section",7} {"LUFS",7} {"",7} {"true peak dBFS",14} {"seconds",7} {"above 200 Hz",12} {"above 1 kHz",11}");
        for (int i = 0; i < sections.Length; i++)
        {
            // Measured from the section's own samples, so neither the music's fade nor the limiter
            // touches these figures.
            float[] stereo = SoundSamples.ToFloats(sections[i].Samples);
            float[] mono = SoundSamples.Mono(sections[i]);
            rows.Add(string.Create(CultureInfo.InvariantCulture,
                $"{"music",-14} {i + 1,7} {Loudness.Integrated(stereo, 2, Mixer.SampleRate),7:F1} {"",7} {Loudness.ToDb(Loudness.TruePeak(stereo, 2)),14:F1} {sections[i].DurationSeconds,7:F2} {SoundSamples.ShareAbove(mono, 200),12:P0} {SoundSamples.ShareAbove(mono, 1000),11:P0}"));
        }
        rows.Add(string.Create(CultureInfo.InvariantCulture,
            $"the music's cycle: {sections.Length} sections played in turn, {sections.Sum(m => m.DurationSeconds):F0} s before any of it comes round again"));

        // Every pair of effects struck together over the music, the music moving on through its cycle from pair to pair.
        var mixer = new Mixer(SoundSamples.Bank.Value, seed: 1);
        mixer.SetMusicPlaying(true);
        // The first three seconds are rendered and dropped, so that the pairs are measured over
        // music already under way.
        SoundSamples.Render(mixer, 3);
        string[] names = SoundNames.Effects.ToArray();
        double worstOfAll = double.MinValue;
        rows.Add($"{"overlap",-14} {"worst true peak dBFS with the music and any one other effect",20}");
        foreach (string a in names)
        {
            double worst = double.MinValue;
            // Both orders of a pair are rendered, and each effect with itself: three names would
            // give nine renders.
            foreach (string b in names)
            {
                // Versions count from 1, so the number of variants is also the number of the last
                // version: with three variants this plays version 3.
                int most = SoundSamples.Bank.Value.Effects[b].Variants.Length;
                mixer.Play(a, SoundShot.Plain with { Variant = SoundSamples.Bank.Value.Effects[a].Variants.Length });
                mixer.Play(b, SoundShot.Plain with { Variant = most });
                worst = Math.Max(worst, Loudness.ToDb(Loudness.TruePeak(SoundSamples.Render(mixer, 1.2), 2)));
            }
            worstOfAll = Math.Max(worstOfAll, worst);
            rows.Add(string.Create(CultureInfo.InvariantCulture, $"{a,-14} {worst,20:F1}"));
        }
        output.WriteLine(string.Join(Environment.NewLine, rows));
        // The limit is -1 dBFS, with 0.05 dB of tolerance.
        Assert.True(worstOfAll <= -1.0 + 0.05, $"an overlap peaks at {worstOfAll:F2} dBFS");
    }
}
