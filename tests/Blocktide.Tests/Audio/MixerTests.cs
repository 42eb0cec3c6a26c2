/*
 * Checks the mixer's output for level, panning, pitch, fades, the order of the music and memory
 * use. A test queues effects or switches the music on a mixer, pulls the result through
 * SoundSamples.Render and examines the samples, which are interleaved left and right: a frame
 * count is doubled to give an index. What is played is heard only in later renders, and a mixer
 * keeps its state between them, so the order of calls matters. The limiter's look-ahead delays the
 * output, and the tests that look at exact positions allow for it.
 */
using Blocktide.Desktop.Audio;
using Blocktide.Desktop.Sound;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Tests.Audio;

/// <summary>The game's mix rendered offline, as the device thread would pull it.</summary>
public class MixerTests
{
    private const int Rate = Mixer.SampleRate;

    /// <summary>
    /// Synthesized once, on first use, and shared by the audio tests, so a test must not change it.
    /// </summary>
    private static SoundBank Bank => SoundSamples.Bank.Value;

    private static Mixer WithMusicUp(int seed = 1)
    {
        var mixer = new Mixer(Bank, seed);
        mixer.SetMusicPlaying(true);
        // Renders past the end of the fade-in and drops the result, so the caller starts with the
        // music at its full level. The mixer's music is then already FadeInSeconds + 0.1 seconds
        // in, which a test comparing positions has to subtract.
        SoundSamples.Render(mixer, MusicVoice.FadeInSeconds + 0.1);
        return mixer;
    }

    [Fact]
    public void Every_effect_and_every_pair_of_them_over_the_music_stays_under_full_scale()
    {
        (string Name, int Variant, PcmSound Sound)[] all = SoundSamples.AllEffects().ToArray();
        Mixer mixer = WithMusicUp();
        double loudest = 0;
        for (int i = 0; i < all.Length; i++)
        {
            // Starting at i takes each pair once and includes a sound with itself: three sounds
            // give six pairs, not nine.
            for (int j = i; j < all.Length; j++)
            {
                mixer.Play(all[i].Name, SoundShot.Plain with { Variant = all[i].Variant });
                mixer.Play(all[j].Name, SoundShot.Plain with { Variant = all[j].Variant });
                // A play varied downwards in pitch lasts longer than its sound, so the render is
                // stretched by the spread to let both plays run out before the next pair starts.
                double seconds = Math.Max(all[i].Sound.DurationSeconds, all[j].Sound.DurationSeconds) * (1 + Mixer.PitchSpread) + 0.01;
                double peak = SoundSamples.Peak(SoundSamples.Render(mixer, seconds));
                Assert.True(peak <= Limiter.Ceiling, $"{all[i].Name} {all[i].Variant} with {all[j].Name} {all[j].Variant} peaks at {Loudness.ToDb(peak):F2} dBFS");
                // Kept for the check after the loops, which wants more than 10^(-3/20), about
                // 0.708 of full scale. A silent mix would pass the ceiling check by itself.
                loudest = Math.Max(loudest, peak);
            }
        }
        // The worst pair does reach the limiter: the test would show a mix that clips.
        Assert.True(loudest > Math.Pow(10, -3.0 / 20), $"the loudest pair only reached {Loudness.ToDb(loudest):F1} dBFS");
    }

    [Fact]
    public void Everything_at_once_many_times_over_still_stays_under_full_scale()
    {
        Mixer mixer = WithMusicUp();
        for (int round = 0; round < 3; round++)
        {
            foreach ((string name, int variant, _) in SoundSamples.AllEffects())
            {
                // The rounds pan to -1, 0 and 1: left, middle and right. Nothing is rendered until
                // all three are queued, so the plays pile up at the same moment.
                mixer.Play(name, SoundShot.Plain with { Variant = variant, Volume = 1f, Pan = round - 1 });
            }
        }
        float[] output = SoundSamples.Render(mixer, 2);
        Assert.True(SoundSamples.Peak(output) <= Limiter.Ceiling);
        Assert.True(SoundSamples.Peak(output) > 0.8 * Limiter.Ceiling, "nothing much played");
    }

    [Fact]
    public void The_music_sits_at_least_eight_units_under_every_effect()
    {
        // Fifty seconds, so that the reading covers a long stretch of the cycle and not just its
        // opening.
        float[] music = SoundSamples.Render(WithMusicUp(), 50);
        double musicLufs = Loudness.Integrated(music, 2, Rate);
        // The cycle starts calm, under the loudness of its middle.
        Assert.InRange(musicLufs, SoundSynth.MusicLufs - 2.5, SoundSynth.MusicLufs + 0.5);
        foreach ((string name, int variant, PcmSound sound) in SoundSamples.AllEffects())
        {
            float[] alone = SoundSamples.RenderAlone(name, variant, sound.DurationSeconds + (double)Limiter.LookaheadFrames / Rate);
            double lufs = Loudness.Integrated(alone, 2, Rate);
            Assert.True(lufs - musicLufs >= 8, $"{name} {variant} is {lufs:F1} LUFS, only {lufs - musicLufs:F1} over the music");
            // The mixed effect may read up to 1 LU under its target but only 0.5 over it.
            Assert.InRange(lufs, SoundSynth.LufsOf(name, variant) - 1, SoundSynth.LufsOf(name, variant) + 0.5);
        }
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(0.7f, 1f, 1.05f)]
    [InlineData(0f, 0.5f, 0.98f)]
    public void Every_effect_rises_out_of_silence_wherever_and_however_it_plays(float pan, float volume, float pitch)
    {
        int millisecond = Rate / 1000;
        foreach ((string name, int variant, _) in SoundSamples.AllEffects())
        {
            // A fresh mixer for each version, so no tail of the one before can hide or cause a
            // step at the start.
            var mixer = new Mixer(Bank, seed: 3);
            mixer.Play(name, new SoundShot(volume, pan, pitch, variant));
            float[] output = SoundSamples.Render(mixer, 0.01);
            // The effect's first frame comes out only after the look-ahead; before that the output
            // is the limiter's empty delay.
            int first = Limiter.LookaheadFrames;
            for (int i = 0; i < millisecond; i++)
            {
                // The bound climbs in a straight line from 0 to full scale over one millisecond.
                // At i = 0 it is 0, so the first sample must be exactly silent; halfway through,
                // up to 0.5 is allowed.
                float bound = (float)i / millisecond;
                Assert.True(Math.Abs(output[(first + i) * 2]) <= bound && Math.Abs(output[(first + i) * 2 + 1]) <= bound,
                    $"{name} {variant} steps to {output[(first + i) * 2]} at its sample {i}");
            }
        }
    }

    /// <summary>
    /// The levels are in dB relative to the whole sound, both channels together. Half the volume
    /// takes off 20 * log10(2) = 6.02 dB, so in the middle each side falls from -3.01 to -9.03.
    /// Panned fully to one side, that side carries the whole power and the other is silent.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, -3.01, -3.01)] // the middle: each side half the power, the two as loud as the sound
    [InlineData(-1f, 1f, 0.0, double.NegativeInfinity)]
    [InlineData(1f, 1f, double.NegativeInfinity, 0.0)]
    [InlineData(0f, 0.5f, -9.03, -9.03)]
    public void Pan_and_volume_place_and_scale_an_effect(float pan, float volume, double leftDb, double rightDb)
    {
        double whole = Loudness.Integrated(SoundSamples.RenderAlone(SoundNames.Alert, 1, 0.5), 2, Rate);
        var mixer = new Mixer(Bank, seed: 1);
        mixer.Play(SoundNames.Alert, SoundShot.Plain with { Pan = pan, Volume = volume });
        float[] output = SoundSamples.Render(mixer, 0.5);
        double[] expected = { leftDb, rightDb };
        for (int c = 0; c < 2; c++)
        {
            // Takes one channel out of the interleaved samples, so that it can be measured as a
            // mono sound.
            float[] side = Enumerable.Range(0, output.Length / 2).Select(i => output[i * 2 + c]).ToArray();
            double level = Loudness.Integrated(side, 1, Rate) - whole;
            // Silence reads as negative infinity, and subtracting the whole's level leaves it so;
            // there is no range to put around it.
            if (double.IsNegativeInfinity(expected[c]))
            {
                Assert.True(double.IsNegativeInfinity(level), $"side {c} sounds at {level:F1} dB");
            }
            else
            {
                Assert.InRange(level, expected[c] - 0.1, expected[c] + 0.1);
            }
        }
    }

    [Fact]
    public void Pitch_two_plays_an_effect_in_half_its_time()
    {
        double plain = SoundingSeconds(1f), doubled = SoundingSeconds(2f);
        Assert.InRange(doubled / plain, 0.48, 0.52);

        static double SoundingSeconds(float pitch)
        {
            var mixer = new Mixer(Bank, seed: 1);
            mixer.Play(SoundNames.Alert, SoundShot.Plain with { Pitch = pitch });
            float[] output = SoundSamples.Render(mixer, 1);
            // The index counts samples of both channels, so halving it gives frames. The limiter's
            // delay is in both times, which keeps the ratio slightly off an exact half.
            int last = Array.FindLastIndex(output, v => Math.Abs(v) > 1e-4f);
            return last / 2.0 / Rate;
        }
    }

    [Fact]
    public void Repeats_of_a_varying_effect_differ_a_little_in_pitch_and_a_plain_one_does_not()
    {
        var mixer = new Mixer(Bank, seed: 5);
        // One mixer plays both repeats, so the second takes the next variation instead of starting
        // the seed over. The half second between them has to outlast the effect: a leftover tail
        // would make even the plain one differ.
        Assert.NotEqual(RenderOnce(mixer, SoundNames.Drop), RenderOnce(mixer, SoundNames.Drop));
        Assert.Equal(RenderOnce(mixer, SoundNames.Alert), RenderOnce(mixer, SoundNames.Alert));

        static float[] RenderOnce(Mixer mixer, string name)
        {
            mixer.Play(name, SoundShot.Plain);
            return SoundSamples.Render(mixer, 0.5);
        }
    }

    [Fact]
    public void The_music_fades_in_from_silence_and_out_on_pause_then_picks_up_where_it_paused()
    {
        var paused = new Mixer(Bank, seed: 7);
        paused.SetMusicPlaying(true);
        float[] opening = SoundSamples.Render(paused, 3);
        Assert.True(SoundSamples.Peak(opening.AsSpan(0, Rate / 100 * 2)) < 1e-3, "the music starts with a pop");
        Assert.True(SoundSamples.Peak(opening.AsSpan(0, Rate / 2 * 2)) < SoundSamples.Peak(opening.AsSpan(2 * Rate * 2)));

        paused.SetMusicPlaying(false);
        float[] pausing = SoundSamples.Render(paused, 2);
        // The length of the fade-out in samples, both channels counted.
        int half = (int)(MusicVoice.FadeOutSeconds * Rate) * 2;
        Assert.True(SoundSamples.Peak(pausing.AsSpan(0, Rate / 100 * 2)) > 0.5 * SoundSamples.Peak(opening.AsSpan(2 * Rate * 2)), "the pause cuts it dead");
        // Past the fade and the limiter's delay, with ten frames to spare, the output must be
        // exactly zero, not just quiet.
        Assert.Equal(0.0, SoundSamples.Peak(pausing.AsSpan(half + (Limiter.LookaheadFrames + 10) * 2)));

        paused.SetMusicPlaying(true);
        float[] resumed = SoundSamples.Render(paused, 3);
        Assert.True(SoundSamples.Peak(resumed.AsSpan(0, Rate / 100 * 2)) < 1e-3, "the music comes back with a pop");

        // The same music heard without a pause: once faded up again, the paused one is where this one
        // was half a second (the fade out) after the pause began, not back at the start.
        float[] straight = SoundSamples.Render(WithMusicUp(seed: 7), 8 - MusicVoice.FadeInSeconds - 0.1);
        float[] heard = resumed.AsSpan(2 * Rate * 2, 2000).ToArray();
        // The music moved on for the 3 seconds before the pause, through the fade-out and for 2
        // seconds after resuming: 5.5 seconds with a half-second fade. What WithMusicUp already
        // rendered is subtracted, since the straight recording starts after it.
        int expected = (int)((3 + MusicVoice.FadeOutSeconds + 2) * Rate) - (int)((MusicVoice.FadeInSeconds + 0.1) * Rate);
        // The 2000 samples must match exactly, but their place may be off by up to 50 frames
        // either way. Both mixers need the same seed, or the sections could come in a different
        // order.
        bool found = Enumerable.Range(-50, 101).Any(shift => heard.AsSpan().SequenceEqual(straight.AsSpan((expected + shift) * 2, 2000)));
        Assert.True(found, "after the pause the music is not where it paused");
    }

    [Fact]
    public void Hushed_before_the_device_closes_everything_fades_out_in_its_time()
    {
        Mixer mixer = WithMusicUp();
        mixer.Play(SoundNames.GameOver, SoundShot.Plain);
        SoundSamples.Render(mixer, 0.3);
        mixer.Hush();
        float[] output = SoundSamples.Render(mixer, 0.2);

        // The hush, then the limiter's delay, then one frame for the rounding down to whole
        // frames.
        int faded = (int)(Mixer.HushSeconds * Rate) + Limiter.LookaheadFrames + 1;
        // These frames were mixed before the hush and were still waiting in the limiter, so they
        // show that something was sounding.
        Assert.True(SoundSamples.Peak(output.AsSpan(0, Limiter.LookaheadFrames * 2)) > 0.01, "nothing was sounding");
        Assert.Equal(0.0, SoundSamples.Peak(output.AsSpan(faded * 2)));
        // A fade, not a cut: halfway through it the sound is still there.
        Assert.True(SoundSamples.Peak(output.AsSpan((faded / 2) * 2, 200)) > 0.001);
    }

    [Fact]
    public void The_music_does_not_come_round_the_same_way_every_section()
    {
        // The first section's length stands for all of them when the output is cut into spans.
        int section = (int)(Bank.MusicSections[0].DurationSeconds * Rate) * 2;
        foreach (int seed in new[] { 1, 2, 3 })
        {
            var mixer = new Mixer(Bank, seed);
            mixer.SetMusicPlaying(true);
            // Four sections give three neighbouring pairs. Each is compared by 4000 samples from
            // the middle of the section, away from the joins, and one difference among the three
            // is enough.
            float[] output = SoundSamples.Render(mixer, 4 * Bank.MusicSections[0].DurationSeconds + 1);
            // Section-long spans from the second section on, compared with the one before each.
            bool changes = Enumerable.Range(1, 3).Any(k =>
                !output.AsSpan(k * section + section / 2, 4000).SequenceEqual(output.AsSpan((k - 1) * section + section / 2, 4000)));
            Assert.True(changes, $"seed {seed}: four sections the same");
        }
    }

    [Fact]
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Playing_and_mixing_allocate_nothing()
    {
        Mixer mixer = WithMusicUp();
        var block = new float[735 * 2];
        // The first calls may allocate once, for setup that is never repeated, so they run before
        // the counter is read.
        for (int warm = 0; warm < 100; warm++)
        {
            mixer.Play(SoundNames.Drop, SoundShot.Plain);
            mixer.Render(block);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 600; frame++)
        {
            // Alternates two effects, runs the variant from 0 to 6 and stops the music for 10
            // frames in every 100, so that fading out and resuming are measured too.
            mixer.Play(frame % 2 == 0 ? SoundNames.Drop : SoundNames.Break, SoundShot.Plain with { Variant = frame % 7, Pan = 0.3f });
            mixer.SetMusicPlaying(frame % 100 < 90);
            mixer.Render(block);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
