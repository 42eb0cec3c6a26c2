using Blocktide.Desktop.Audio;
using Blocktide.Presentation;

namespace Blocktide.Tests.Art;

public class SoundSynthTests
{
    private const int FullScale = short.MaxValue;

    private static readonly Lazy<PcmSound> Music = new(SoundSynth.MusicLoop);

    public static TheoryData<string> EffectNames() => new(SoundNames.Effects);

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Every_effect_is_short_audible_unclipped_and_starts_and_ends_at_rest(string name)
    {
        PcmSound sound = SoundSynth.Effect(name);

        Assert.Equal(1, sound.Channels);
        Assert.Equal(SoundSynth.SampleRate, sound.SampleRate);
        Assert.InRange(sound.DurationSeconds, 0.03, 2.0);
        Assert.InRange(Peak(sound.Samples), 0.2 * FullScale, 0.9 * FullScale);
        Assert.InRange(Math.Abs((int)sound.Samples[0]), 0, FullScale / 100);
        Assert.InRange(Math.Abs((int)sound.Samples[^1]), 0, FullScale / 100);
    }

    [Fact]
    public void Effects_are_told_apart_by_name()
    {
        var effects = SoundNames.Effects.Select(SoundSynth.Effect).ToList();
        Assert.Equal(effects.Count, effects.Select(s => Convert.ToBase64String(s.ToWav())).Distinct().Count());
    }

    [Fact]
    public void Music_is_a_stereo_loop_of_calm_length_without_clipping()
    {
        PcmSound music = Music.Value;

        Assert.Equal(2, music.Channels);
        Assert.InRange(music.DurationSeconds, 16, 30);
        Assert.InRange(Peak(music.Samples), 0.2 * FullScale, 0.9 * FullScale);
    }

    [Fact]
    public void Music_end_runs_into_its_start_without_a_jump_or_a_fade()
    {
        short[] s = Music.Value.Samples;
        for (int c = 0; c < 2; c++)
        {
            int largestStep = 0;
            for (int i = c + 2; i < s.Length; i += 2)
            {
                largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 2]));
            }
            int seam = Math.Abs(s[c] - s[s.Length - 2 + c]);
            Assert.True(seam <= largestStep && seam < FullScale / 50, $"channel {c} jumps by {seam} at the loop point");
        }
        // Tails from the end wrap round, so the first moment already sounds rather than fading in.
        int opening = SoundSynth.SampleRate / 20 * 2;
        Assert.True(Peak(s.AsSpan(0, opening).ToArray()) > FullScale / 50);
    }

    private static int Peak(short[] samples) => samples.Max(v => Math.Abs((int)v));
}
