namespace Blocktide.Desktop.Audio;

/// <summary>
/// The background music: two sections of eight bars each, soft pad chords, a plucked bass, a quiet
/// arpeggio and a tune, with a stereo echo. Each is rendered as a wrapping loop; both end on the same
/// chord, so the player can run either into either and the form does not come round the same way
/// every time.
/// </summary>
internal static class Music
{
    private const double Beat = 0.75; // 80 beats a minute
    private const int BeatsPerBar = 4;

    /// <param name="Chords">A chord a bar, as MIDI notes, the root first.</param>
    /// <param name="Melody">The tune as (beat, MIDI note, length in beats), beats counted from the first bar.</param>
    /// <param name="Bass">The beats of a bar the bass plays on; the last one an octave up.</param>
    /// <param name="Arpeggio">Which chord notes the eighth notes climb through, an octave up.</param>
    private sealed record Section(int[][] Chords, (double Beat, int Note, double Length)[] Melody, Wave Lead, double[] Bass, int[] Arpeggio);

    /// <summary>C, Am, F, G, Em, Am, Dm, G under a high, moving tune.</summary>
    private static readonly Section First = new(
        new[]
        {
            new[] { 48, 55, 64, 71 }, new[] { 45, 52, 60, 67 }, new[] { 41, 48, 57, 64 }, new[] { 43, 50, 59, 62 },
            new[] { 40, 47, 55, 62 }, new[] { 45, 52, 60, 64 }, new[] { 38, 45, 53, 60 }, new[] { 43, 50, 59, 65 },
        },
        new (double, int, double)[]
        {
            (0, 76, 1.5), (1.5, 74, 0.5), (2, 72, 1), (3, 67, 1),
            (4, 69, 1.5), (5.5, 72, 0.5), (6, 76, 2),
            (8, 69, 1), (9, 72, 1), (10, 77, 1.5), (11.5, 76, 0.5),
            (12, 74, 2), (14, 71, 1), (15, 74, 1),
            (16, 79, 1.5), (17.5, 76, 0.5), (18, 71, 1), (19, 76, 1),
            (20, 72, 1.5), (21.5, 76, 0.5), (22, 81, 2),
            (24, 77, 1), (25, 76, 1), (26, 74, 1), (27, 69, 1),
            (28, 71, 1), (29, 74, 1), (30, 79, 2),
        },
        Wave.Triangle,
        new[] { 0.0, 2.0, 3.5 },
        new[] { 1, 2, 3, 2, 1, 2, 3, 2 });

    /// <summary>F, G, Em, Am, Dm, Em, F, G: a lower, calmer reed tune and a syncopated bass.</summary>
    private static readonly Section Second = new(
        new[]
        {
            new[] { 41, 48, 57, 64 }, new[] { 43, 50, 59, 62 }, new[] { 40, 47, 55, 62 }, new[] { 45, 52, 60, 64 },
            new[] { 38, 45, 53, 60 }, new[] { 40, 47, 55, 59 }, new[] { 41, 48, 57, 60 }, new[] { 43, 50, 59, 65 },
        },
        new (double, int, double)[]
        {
            (0, 69, 2), (2, 72, 1), (3, 74, 1),
            (4, 74, 1.5), (5.5, 71, 0.5), (6, 67, 2),
            (8, 71, 1), (9, 67, 1), (10, 64, 1.5), (11.5, 67, 0.5),
            (12, 69, 3), (15, 72, 1),
            (16, 74, 1.5), (17.5, 72, 0.5), (18, 69, 1), (19, 65, 1),
            (20, 67, 1.5), (21.5, 71, 0.5), (22, 76, 2),
            (24, 77, 1), (25, 76, 1), (26, 72, 1), (27, 69, 1),
            (28, 71, 2), (30, 74, 1), (31, 79, 1),
        },
        Wave.Soft,
        new[] { 0.0, 1.5, 2.0, 3.5 },
        new[] { 1, 3, 2, 3, 1, 3, 2, 1 });

    public static PcmSound[] RenderSections(double lufs)
    {
        // The sections are independent: rendered side by side, the music takes the time of one.
        Task<PcmSound> second = Task.Run(() => Render(Second, lufs));
        PcmSound first = Render(First, lufs);
        return new[] { first, second.Result };
    }

    private static PcmSound Render(Section section, double lufs)
    {
        double bar = Beat * BeatsPerBar;
        var track = new Track(bar * section.Chords.Length, channels: 2, loop: true);
        for (int b = 0; b < section.Chords.Length; b++)
        {
            track.Add(Bar(b * bar, section.Chords[b], section));
        }
        float leadGain = section.Lead == Wave.Soft ? 0.15f : 0.2f;
        foreach ((double beat, int note, double length) in section.Melody)
        {
            track.Add(Tone.Note(beat * Beat, length * Beat * 0.9, Tone.Midi(note), section.Lead, leadGain,
                new Envelope(0.02, 0.5, 0.45f, 0.35)) with
            { Vibrato = 0.003f, Pan = 0.1f });
        }
        return track.Echo(Beat * 0.75, Beat * 0.5, feedback: 0.32f, wet: 0.3f).ToPcm(lufs);
    }

    private static IEnumerable<Tone> Bar(double start, int[] chord, Section section)
    {
        double bar = Beat * BeatsPerBar;
        var pad = new Envelope(0.5, 1.6, 0.55f, 1.0);
        for (int i = 1; i < chord.Length; i++)
        {
            float hz = Tone.Midi(chord[i]);
            float pan = -0.4f + 0.8f * (i - 1) / (chord.Length - 2);
            yield return Tone.Note(start, bar, hz, Wave.Sine, 0.11f, pad) with { Pan = pan };
            yield return Tone.Note(start, bar, hz * 1.003f, Wave.Triangle, 0.04f, pad) with { Pan = -pan };
        }
        var bass = new Envelope(0.006, 0.45, 0.3f, 0.2);
        double[] beats = section.Bass;
        for (int k = 0; k < beats.Length; k++)
        {
            bool last = k == beats.Length - 1;
            double length = last ? 0.4 : Math.Min(1.2, beats[k + 1] - beats[k]);
            yield return Tone.Note(start + beats[k] * Beat, Beat * length, Tone.Midi(chord[0] + (last ? 12 : 0)), Wave.Sine, 0.36f, bass);
        }
        // Eighth notes climbing and falling through the chord an octave up.
        int[] order = section.Arpeggio;
        for (int e = 0; e < order.Length; e++)
        {
            float hz = Tone.Midi(chord[order[e]] + 12);
            yield return Tone.Note(start + e * Beat / 2, Beat * 0.3, hz, Wave.Bell, 0.07f, Envelope.Pluck(0.22, 0.2))
                with
            { Pan = e % 2 == 0 ? -0.45f : 0.45f };
        }
        for (int e = 1; e < 8; e += 2)
        {
            yield return Tone.Note(start + e * Beat / 2, 0.02, 7000, Wave.Hiss, 0.05f, Envelope.Pluck(0.015, 0.02)) with { Pan = 0.25f };
        }
    }
}
