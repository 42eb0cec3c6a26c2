/*
 * Measures the generated effects and music sections in SoundSamples.Bank against limits on
 * loudness, length, spectrum and repetition, without playing them. The tests share that one bank
 * and only read it, so they can run in any order. Samples are 16-bit; loudness and spectrum are
 * taken from floats made of them, while loop seams, starts and repeats are checked on the raw
 * values. Effects are mono, with variants counted from 1, and music is interleaved stereo.
 */
using Blocktide.Desktop.Audio;
using Blocktide.Presentation;
using Blocktide.Tests.Audio;

namespace Blocktide.Tests.Art;

public class SoundSynthTests
{
    private const int FullScale = short.MaxValue;

    public static TheoryData<string, int> EffectVersions()
    {
        var data = new TheoryData<string, int>();
        // The sound itself is dropped from the case; the test finds it again by name and variant.
        foreach ((string name, int variant, _) in SoundSamples.AllEffects())
        {
            data.Add(name, variant);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EffectVersions))]
    public void Every_effect_is_made_to_its_loudness_under_the_ceiling_and_starts_and_ends_at_rest(string name, int variant)
    {
        PcmSound sound = SoundSamples.Bank.Value.Effects[name].Variants[variant - 1];
        float[] samples = SoundSamples.ToFloats(sound.Samples);

        Assert.Equal(1, sound.Channels);
        Assert.Equal(SoundSynth.SampleRate, sound.SampleRate);
        Assert.InRange(sound.DurationSeconds, 0.03, 2.0);
        // The band is lopsided: a sound may fall 0.5 short of its target loudness but pass it by
        // only 0.1.
        Assert.InRange(Loudness.Integrated(samples, 1, sound.SampleRate), SoundSynth.LufsOf(name, variant) - 0.5, SoundSynth.LufsOf(name, variant) + 0.1);
        Assert.True(Loudness.ToDb(Loudness.TruePeak(samples, 1)) <= SoundSynth.CeilingDb + 0.05);
        // The first millisecond rises out of silence: no step a speaker would click on.
        int millisecond = sound.SampleRate / 1000;
        // The limit climbs in a straight line from 0, so the first sample must be exactly 0. The
        // cast to int matters, because Math.Abs on a short throws for -32768.
        for (int i = 0; i < millisecond; i++)
        {
            Assert.True(Math.Abs((int)sound.Samples[i]) <= FullScale * i / millisecond, $"sample {i} jumps to {sound.Samples[i]}");
        }
        // Integer division makes this 327, so the end may lie slightly off zero where the start
        // may not.
        Assert.InRange(Math.Abs((int)sound.Samples[^1]), 0, FullScale / 100);
    }

    [Fact]
    public void Effects_and_their_versions_are_told_apart()
    {
        // Arrays compare by reference, so Distinct would find every one different; Base64 text
        // compares by content.
        var all = SoundSamples.AllEffects().Select(e => Convert.ToBase64String(e.Sound.Samples.SelectMany(BitConverter.GetBytes).ToArray())).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    [Fact]
    public void The_clear_lasts_as_long_as_its_cells_take_to_break_plus_a_short_tail()
    {
        PcmSound[] versions = SoundSamples.Bank.Value.Effects[SoundNames.Break].Variants;
        Assert.Equal(SoundSynth.LineVariants, versions.Length);
        for (int lines = 1; lines <= versions.Length; lines++)
        {
            // Variant n is the clear of n lines, so its expected length grows in proportion to n.
            double clear = lines * SoundSynth.CellsPerLine * SoundSynth.SecondsPerCell;
            Assert.InRange(versions[lines - 1].DurationSeconds, clear + 0.1, clear + 0.4);
            // Still sounding when the last cell breaks, not trailing off before.
            float[] samples = SoundSamples.ToFloats(versions[lines - 1].Samples);
            int lastCell = (int)(clear * SoundSynth.SampleRate);
            // The window is a tenth of a second centred on the last break, so it needs 0.05 s of
            // sound after it. The least tail of 0.1 s asserted above ensures that; otherwise
            // AsSpan would throw.
            double atEnd = SoundSamples.Peak(samples.AsSpan(lastCell - SoundSynth.SampleRate / 20, SoundSynth.SampleRate / 10));
            Assert.True(atEnd > 0.2 * SoundSamples.Peak(samples), $"{lines} lines: the clear is nearly silent as its last cells break");
        }
    }

    [Theory]
    [InlineData(SoundNames.Drop, 0.6, 1.0)]   // heard on a phone-sized speaker, which plays nothing under 200 Hz
    [InlineData(SoundNames.Break, 0.3, 0.85)] // weight under 200 Hz, but mostly glass above it
    [InlineData(SoundNames.Bomb, 0.75, 1.0)]  // a blast a laptop plays: its weight in the low and high mids
    public void Energy_sits_where_a_speaker_plays_it(string name, double leastAbove200, double mostAbove200)
    {
        foreach (PcmSound sound in SoundSamples.Bank.Value.Effects[name].Variants)
        {
            Assert.InRange(SoundSamples.ShareAbove(SoundSamples.ToFloats(sound.Samples), 200), leastAbove200, mostAbove200);
        }
    }

    [Fact]
    public void The_bomb_has_most_of_its_weight_between_200_hz_and_4_khz()
    {
        float[] bomb = SoundSamples.ToFloats(SoundSamples.Bank.Value.Effects[SoundNames.Bomb].Variants[0].Samples);
        // What lies above 4 kHz also lies above 200 Hz, so subtracting leaves the band between:
        // shares of 0.9 and 0.2 would give 0.7.
        double between = SoundSamples.ShareAbove(bomb, 200) - SoundSamples.ShareAbove(bomb, 4000);
        Assert.True(between >= 0.6, $"{between:P0} of the bomb between 200 Hz and 4 kHz");
    }

    [Fact]
    public void Music_sections_are_stereo_loops_that_build_and_release_over_the_cycle_under_the_effects()
    {
        PcmSound[] sections = SoundSamples.Bank.Value.MusicSections;
        double[] lufs = sections.Select(m => Loudness.Integrated(SoundSamples.ToFloats(m.Samples), 2, m.SampleRate)).ToArray();
        foreach (PcmSound music in sections)
        {
            Assert.Equal(2, music.Channels);
            Assert.InRange(music.DurationSeconds, 16, 30);
        }
        // Loudest in the middle of the cycle, calmer at its ends, by a few units: a build and a release, not a drone.
        int loudest = Array.IndexOf(lufs, lufs.Max());
        // Both bounds are inclusive, so the first two and last two sections are ruled out; with 8
        // sections the loudest may be 2 to 5. Fewer than five sections can never pass.
        Assert.InRange(loudest, 2, sections.Length - 3);
        Assert.True(lufs.Max() - lufs.Min() >= 2, string.Join(" ", lufs.Select(l => l.ToString("F1"))));
        double clear = SoundSynth.LufsOf(SoundNames.Break, 1);
        double quietest = SoundNames.Effects.Min(name => SoundSynth.LufsOf(name, 1));
        // Each section must sit 8 to 14 units below the one-line clear. The next check is stricter
        // at the top, setting the loudest section against the quietest effect.
        Assert.All(lufs, l => Assert.InRange(clear - l, 8, 14));
        Assert.True(quietest - lufs.Max() >= 8, $"the fullest section {lufs.Max():F1} LUFS against the quietest effect at {quietest:F1}");
    }

    [Fact]
    public void The_music_plays_over_three_minutes_before_any_bar_comes_round_again()
    {
        PcmSound[] sections = SoundSamples.Bank.Value.MusicSections;
        // The mixer plays the sections in their cycle, each once: nothing repeats before the cycle's end, if no bar of it is another's.
        double cycle = sections.Sum(m => m.DurationSeconds);
        Assert.True(cycle >= 180, $"the cycle is {cycle:F0} s");
        const int bars = 8;
        // One set serves all sections, so a bar is compared with those of other sections as well
        // as its own.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (PcmSound music in sections)
        {
            // Length counts both channels, so this is an eighth of the interleaved values. With
            // 1000 values to a bar, the hash below covers 250 to 749.
            int bar = music.Samples.Length / bars;
            for (int b = 0; b < bars; b++)
            {
                // The middle of each bar, past any cross-fade: a bar is the same as another only if all of it is.
                string key = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(music.Samples.AsSpan(b * bar + bar / 4, bar / 2))));
                // Add returns false for a key already present. The hash is of exact bytes, so a
                // single differing sample makes two bars distinct.
                Assert.True(seen.Add(key), "a bar of the music comes round twice in its cycle");
            }
        }
    }

    [Fact]
    public void The_music_carries_on_small_speakers_with_a_share_of_it_above_one_kilohertz()
    {
        (double Above200, double Above1000)[] shares = SoundSamples.Bank.Value.MusicSections.Select(music =>
        {
            // ShareAbove is given no channel count, so the two channels are first brought into one
            // signal.
            float[] mono = SoundSamples.Mono(music);
            return (SoundSamples.ShareAbove(mono, 200), SoundSamples.ShareAbove(mono, 1000));
        }).ToArray();
        string figures = string.Join(", ", shares.Select(s => $"{s.Above200:P0} above 200 Hz, {s.Above1000:P0} above 1 kHz"));
        Assert.All(shares, s => Assert.True(s.Above1000 >= 0.15 && s.Above200 >= 0.6, figures));
    }

    [Fact]
    public void Each_music_section_runs_from_its_end_into_its_start_without_a_jump_or_a_fade()
    {
        foreach (PcmSound music in SoundSamples.Bank.Value.MusicSections)
        {
            short[] s = music.Samples;
            for (int c = 0; c < 2; c++)
            {
                int largestStep = 0;
                // Left and right alternate, so the previous sample of the same channel is two
                // back; direct neighbours would measure left against right.
                for (int i = c + 2; i < s.Length; i += 2)
                {
                    largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 2]));
                }
                // The last sample of channel c is at Length - 2 + c: in 8 values, 6 for the first
                // channel and 7 for the second. The jump from there to the start may not exceed
                // the largest step inside the section, nor reach 655, a fiftieth of full scale.
                int seam = Math.Abs(s[c] - s[s.Length - 2 + c]);
                Assert.True(seam <= largestStep && seam < FullScale / 50, $"channel {c} jumps by {seam} at the loop point");
            }
            // Tails from the end wrap round, so the first moment already sounds rather than fading in.
            int opening = SoundSynth.SampleRate / 20 * 2;
            // The opening is 0.05 s, counted in both channels, and some sample in it must exceed
            // 163.
            Assert.True(s.AsSpan(0, opening).ToArray().Max(v => Math.Abs((int)v)) > FullScale / 200);
        }
    }
}
