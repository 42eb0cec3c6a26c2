using System.Globalization;
using Blocktide.Desktop.Audio;
using Blocktide.Desktop.Sound;
using Xunit.Abstractions;

namespace Blocktide.Tests.Audio;

/// <summary>
/// The loudness of every sound as the mix plays it, printed as a table:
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
            float[] mixed = SoundSamples.RenderAlone(name, variant, sound.DurationSeconds + (double)Limiter.LookaheadFrames / Mixer.SampleRate);
            double lufs = Loudness.Integrated(mixed, 2, Mixer.SampleRate);
            double peak = Loudness.ToDb(Loudness.TruePeak(mixed, 2));
            rows.Add(string.Create(CultureInfo.InvariantCulture,
                $"{name,-14} {variant,7} {lufs,7:F1} {SoundSynth.LufsOf(name, variant),7:F1} {peak,14:F1} {sound.DurationSeconds,7:F2} {SoundSamples.ShareAbove(SoundSamples.ToFloats(sound.Samples), 200),12:P0}"));
        }
        var mixer = new Mixer(SoundSamples.Bank.Value, seed: 1);
        mixer.SetMusicPlaying(true);
        float[] music = SoundSamples.Render(mixer, 60);
        // From the end of the fade in: what the player hears once it is up.
        float[] steady = music[(2 * Mixer.SampleRate * 2)..];
        rows.Add(string.Create(CultureInfo.InvariantCulture,
            $"{"music",-14} {"",7} {Loudness.Integrated(steady, 2, Mixer.SampleRate),7:F1} {SoundSynth.MusicLufs,7:F1} {Loudness.ToDb(Loudness.TruePeak(steady, 2)),14:F1} {58.0,7:F2}"));
        output.WriteLine(string.Join(Environment.NewLine, rows));
    }
}
