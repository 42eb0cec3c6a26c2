namespace Blocktide.Desktop.Audio;

/// <summary>
/// The background loop: eight bars of soft pad chords, a plucked bass, a quiet arpeggio and a
/// simple melody, with a stereo echo. Rendered as a wrapping track so it loops without a seam.
/// </summary>
internal static class Music
{
    private const double Beat = 0.75; // 80 beats a minute
    private const int BeatsPerBar = 4;

    /// <summary>C, Am, F, G, Em, Am, Dm, G: as MIDI notes, the root first.</summary>
    private static readonly int[][] Chords =
    {
        new[] { 48, 55, 64, 71 },
        new[] { 45, 52, 60, 67 },
        new[] { 41, 48, 57, 64 },
        new[] { 43, 50, 59, 62 },
        new[] { 40, 47, 55, 62 },
        new[] { 45, 52, 60, 64 },
        new[] { 38, 45, 53, 60 },
        new[] { 43, 50, 59, 65 },
    };

    /// <summary>The tune as (beat, MIDI note, length in beats), beats counted from the first bar.</summary>
    private static readonly (double Beat, int Note, double Length)[] Melody =
    {
        (0, 76, 1.5), (1.5, 74, 0.5), (2, 72, 1), (3, 67, 1),
        (4, 69, 1.5), (5.5, 72, 0.5), (6, 76, 2),
        (8, 69, 1), (9, 72, 1), (10, 77, 1.5), (11.5, 76, 0.5),
        (12, 74, 2), (14, 71, 1), (15, 74, 1),
        (16, 79, 1.5), (17.5, 76, 0.5), (18, 71, 1), (19, 76, 1),
        (20, 72, 1.5), (21.5, 76, 0.5), (22, 81, 2),
        (24, 77, 1), (25, 76, 1), (26, 74, 1), (27, 69, 1),
        (28, 71, 1), (29, 74, 1), (30, 79, 2),
    };

    public static PcmSound Render()
    {
        double bar = Beat * BeatsPerBar;
        var track = new Track(bar * Chords.Length, channels: 2, loop: true);
        for (int b = 0; b < Chords.Length; b++)
        {
            track.Add(Bar(b * bar, Chords[b]));
        }
        foreach ((double beat, int note, double length) in Melody)
        {
            track.Add(Tone.Note(beat * Beat, length * Beat * 0.9, Tone.Midi(note), Wave.Triangle, 0.2f,
                new Envelope(0.02, 0.5, 0.45f, 0.35)) with
            { Vibrato = 0.003f, Pan = 0.1f });
        }
        return track.Echo(Beat * 0.75, Beat * 0.5, feedback: 0.32f, wet: 0.3f).ToPcm(0.7f);
    }

    private static IEnumerable<Tone> Bar(double start, int[] chord)
    {
        double bar = Beat * BeatsPerBar;
        var pad = new Envelope(0.5, 1.6, 0.55f, 1.0);
        for (int i = 1; i < chord.Length; i++)
        {
            float hz = Tone.Midi(chord[i]);
            float pan = -0.4f + 0.8f * (i - 1) / (chord.Length - 2);
            yield return Tone.Note(start, bar, hz, Wave.Sine, 0.11f, pad) with { Pan = pan, Vibrato = 0.002f };
            yield return Tone.Note(start, bar, hz * 1.003f, Wave.Triangle, 0.04f, pad) with { Pan = -pan };
        }
        var bass = new Envelope(0.006, 0.45, 0.3f, 0.2);
        foreach (double beat in new[] { 0.0, 2.0, 3.5 })
        {
            yield return Tone.Note(start + beat * Beat, Beat * (beat == 3.5 ? 0.4 : 1.2), Tone.Midi(chord[0] + (beat == 3.5 ? 12 : 0)),
                Wave.Sine, 0.36f, bass);
        }
        // Eighth notes climbing and falling through the chord an octave up.
        int[] order = { 1, 2, 3, 2, 1, 2, 3, 2 };
        for (int e = 0; e < 8; e++)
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
