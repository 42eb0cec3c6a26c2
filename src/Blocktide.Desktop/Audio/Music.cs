namespace Blocktide.Desktop.Audio;

/// <summary>
/// The background music: a cycle of eight sections of eight bars, played in turn, a little over three
/// minutes before anything comes round again. Each section is made from its own seed: its chords (two
/// progressions of the key), its tune, its lead's voice, its arpeggio and its drums all differ from every
/// other section's. Over the cycle the music builds and releases: the middle sections are fuller (more
/// drums, brighter hats, a busier arpeggio) and a little louder than the calm ones at its ends. The weight
/// sits in the mids and the top, where a laptop's or a phone's speaker carries it, rather than in a low hum.
/// </summary>
internal static class Music
{
    private const double Beat = 0.75; // 80 beats a minute
    private const int BeatsPerBar = 4;
    private const int BarsPerSection = 8;

    /// <summary>Sections in the cycle, and how full each one is (0 calm to 1 fullest): a build to the middle and a release.</summary>
    private static readonly float[] Intensity = { 0.15f, 0.35f, 0.55f, 0.8f, 1f, 0.75f, 0.5f, 0.3f };

    /// <summary>The loudness of a section beside the music's own: the fullest about three units above the calmest.</summary>
    private static double LoudnessOffset(float intensity) => -1.8 + 3.0 * intensity;

    /// <summary>The key's chords, root first, then the notes the pad holds.</summary>
    private static readonly Dictionary<string, int[]> Chords = new(StringComparer.Ordinal)
    {
        ["C"] = new[] { 48, 55, 64, 67, 71 },
        ["Am"] = new[] { 45, 52, 60, 64, 67 },
        ["F"] = new[] { 41, 48, 57, 60, 64 },
        ["G"] = new[] { 43, 50, 59, 62, 65 },
        ["Em"] = new[] { 40, 47, 55, 59, 62 },
        ["Dm"] = new[] { 38, 45, 53, 57, 60 },
    };

    /// <summary>Four-bar progressions; a section takes two, each section a different pair, and ends on a chord that leads on.</summary>
    private static readonly string[][] Progressions =
    {
        new[] { "C", "Am", "F", "G" },
        new[] { "Am", "F", "C", "G" },
        new[] { "F", "G", "Em", "Am" },
        new[] { "Dm", "G", "C", "Am" },
        new[] { "F", "C", "Dm", "G" },
        new[] { "Am", "Em", "F", "G" },
        new[] { "C", "Em", "F", "G" },
        new[] { "Dm", "Am", "F", "G" },
    };

    /// <summary>Rhythms of a bar of the tune, as (beat, length in beats).</summary>
    private static readonly (double Beat, double Length)[][] Rhythms =
    {
        new[] { (0.0, 1.5), (1.5, 0.5), (2.0, 1.0), (3.0, 1.0) },
        new[] { (0.0, 1.0), (1.0, 1.0), (2.0, 2.0) },
        new[] { (0.0, 0.5), (0.5, 0.5), (1.0, 1.0), (2.5, 0.5), (3.0, 1.0) },
        new[] { (0.0, 2.0), (2.0, 1.0), (3.0, 1.0) },
        new[] { (0.5, 1.0), (1.5, 0.5), (2.0, 1.5), (3.5, 0.5) },
        new[] { (0.0, 3.0), (3.0, 1.0) },
    };

    /// <summary>Which pad notes the eighth notes of the arpeggio go through, an octave up.</summary>
    private static readonly int[][] Arpeggios =
    {
        new[] { 1, 2, 3, 2, 1, 2, 3, 2 },
        new[] { 1, 3, 2, 3, 1, 3, 2, 4 },
        new[] { 4, 3, 2, 1, 2, 3, 4, 3 },
        new[] { 1, 2, 4, 2, 3, 2, 4, 3 },
    };

    private static readonly Wave[] Leads = { Wave.Triangle, Wave.Soft, Wave.Bell, Wave.Triangle };

    /// <summary>Notes of the key's major pentatonic and its neighbours, where the tune may step.</summary>
    private static readonly int[] TuneNotes = { 67, 69, 71, 72, 74, 76, 77, 79, 81, 83, 84 };

    public static int SectionCount => Intensity.Length;

    public static PcmSound[] RenderSections(double lufs)
    {
        // The sections are independent, so two are made side by side; not all at once, since each is
        // made in a float buffer four times the size of what it keeps.
        var sections = new PcmSound[SectionCount];
        Parallel.For(0, SectionCount, new ParallelOptions { MaxDegreeOfParallelism = 2 }, i => sections[i] = Render(i, lufs));
        return sections;
    }

    private static PcmSound Render(int index, double lufs)
    {
        var random = new Random(7919 * (index + 1));
        float intensity = Intensity[index];
        string[] first = Progressions[index], second = Progressions[(index + 3) % Progressions.Length];
        // Every section ends on G, the chord that leads into any of them.
        string[] bars = first.Concat(second.Take(3)).Append("G").ToArray();
        double bar = Beat * BeatsPerBar;
        var track = new Track(bar * BarsPerSection, channels: 2, loop: true);
        int[] arpeggio = Arpeggios[index % Arpeggios.Length];
        for (int b = 0; b < bars.Length; b++)
        {
            track.Add(Bar(b * bar, Chords[bars[b]], arpeggio, intensity, b));
            track.Add(Drums(b * bar, intensity, index, b));
        }
        track.Add(Tune(bars, random, Leads[index % Leads.Length], index));
        return track.Echo(Beat * 0.75, Beat * 0.5, feedback: 0.3f, wet: 0.28f).ToPcm(lufs + LoudnessOffset(intensity));
    }

    /// <summary>The tune: a rhythm a bar drawn from the seed, its notes stepping near the chord's own, ending on a held note.</summary>
    private static IEnumerable<Tone> Tune(string[] bars, Random random, Wave lead, int index)
    {
        float gain = lead switch { Wave.Soft => 0.13f, Wave.Bell => 0.22f, _ => 0.19f };
        int at = 3 + random.Next(4);
        for (int b = 0; b < bars.Length; b++)
        {
            bool last = b == bars.Length - 1;
            (double Beat, double Length)[] rhythm = last ? new[] { (0.0, 3.0) } : Rhythms[random.Next(Rhythms.Length)];
            int[] chord = Chords[bars[b]];
            foreach ((double beat, double length) in rhythm)
            {
                // On the beat the tune lands on a chord note; between beats it steps.
                int step = random.Next(-2, 3);
                at = Math.Clamp(at + step, 0, TuneNotes.Length - 1);
                if (beat % 1.0 == 0.0)
                {
                    at = NearestChordNote(at, chord);
                }
                double start = (b * BeatsPerBar + beat) * Beat;
                yield return Tone.Note(start, length * Beat * 0.9, Tone.Midi(TuneNotes[at] + 12), lead, gain, new Envelope(0.015, 0.4, 0.45f, 0.3)) with
                {
                    Vibrato = 0.003f,
                    Pan = index % 2 == 0 ? 0.12f : -0.12f,
                };
            }
        }
    }

    private static int NearestChordNote(int at, int[] chord)
    {
        for (int d = 0; d < TuneNotes.Length; d++)
        {
            foreach (int i in new[] { at - d, at + d })
            {
                if (i >= 0 && i < TuneNotes.Length && chord.Any(n => (TuneNotes[i] - n) % 12 == 0))
                {
                    return i;
                }
            }
        }
        return at;
    }

    /// <summary>A bar's pad, bass and arpeggio; a fuller section plays the arpeggio brighter and the bass busier.</summary>
    private static IEnumerable<Tone> Bar(double start, int[] chord, int[] arpeggio, float intensity, int barIndex)
    {
        double bar = Beat * BeatsPerBar;
        var pad = new Envelope(0.5, 1.6, 0.55f, 1.0);
        for (int i = 1; i < chord.Length; i++)
        {
            float hz = Tone.Midi(chord[i]);
            float pan = -0.45f + 0.9f * (i - 1) / (chord.Length - 2);
            yield return Tone.Note(start, bar, hz, Wave.Sine, 0.025f, pad) with { Pan = pan };
            yield return Tone.Note(start, bar, hz * 2.004f, Wave.Soft, 0.03f, pad) with { Pan = -pan };
        }
        var bass = new Envelope(0.006, 0.4, 0.3f, 0.2);
        double[] beats = intensity >= 0.5f ? new[] { 0.0, 1.5, 2.0, 3.5 } : new[] { 0.0, 2.0 };
        for (int k = 0; k < beats.Length; k++)
        {
            double length = k == beats.Length - 1 ? 0.45 : Math.Min(1.2, beats[k + 1] - beats[k]);
            int note = chord[0] + (k == beats.Length - 1 && barIndex % 2 == 1 ? 12 : 0);
            // A triangle's overtones let a small speaker give the bass its notes.
            yield return Tone.Note(start + beats[k] * Beat, Beat * length, Tone.Midi(note), Wave.Triangle, 0.08f, bass);
        }
        float arpeggioGain = 0.09f + 0.06f * intensity;
        for (int e = 0; e < arpeggio.Length; e++)
        {
            float hz = Tone.Midi(chord[arpeggio[e]] + 24);
            yield return Tone.Note(start + e * Beat / 2, Beat * 0.3, hz, Wave.Bell, arpeggioGain, Envelope.Pluck(0.22, 0.2))
                with
            { Pan = e % 2 == 0 ? -0.45f : 0.45f };
        }
    }

    /// <summary>
    /// A bar of drums for a section as full as <paramref name="intensity"/>: hats always (eighths, sixteenths
    /// when full), a soft kick and a snap on the back beats once it builds, a fill at the end of a section.
    /// </summary>
    private static IEnumerable<Tone> Drums(double start, float intensity, int section, int barIndex)
    {
        int hatsPerBar = intensity >= 0.7f ? 16 : 8;
        float hat = 0.18f + 0.08f * intensity;
        for (int h = 0; h < hatsPerBar; h++)
        {
            // Off-beats ring a little longer and louder; which ones differs from section to section.
            bool accent = (h + section) % (hatsPerBar / 4) == hatsPerBar / 8;
            yield return Tone.Note(start + h * Beat * BeatsPerBar / hatsPerBar, 0.02, 8000, Wave.Hiss, accent ? hat * 1.5f : hat, Envelope.Pluck(accent ? 0.07 : 0.035, 0.03)) with { Pan = 0.25f };
        }
        if (intensity < 0.3f)
        {
            yield break;
        }
        var kick = Envelope.Pluck(0.12, 0.06);
        double[] kicks = section % 2 == 0 ? new[] { 0.0, 2.5 } : new[] { 0.0, 1.5, 2.0 };
        foreach (double k in kicks)
        {
            yield return new Tone(start + k * Beat, 0.12, 180, 60, Wave.Sine, 0.1f + 0.06f * intensity, kick);
            yield return Tone.Note(start + k * Beat, 0.01, 3000, Wave.Noise, 0.08f, Envelope.Pluck(0.008, 0.01));
        }
        foreach (double s in new[] { 1.0, 3.0 })
        {
            yield return Tone.Note(start + s * Beat, 0.08, 5000, Wave.Hiss, 0.12f + 0.12f * intensity, Envelope.Pluck(0.09, 0.06)) with { Pan = -0.1f };
            yield return Tone.Note(start + s * Beat, 0.05, 330, Wave.Triangle, 0.08f, Envelope.Pluck(0.05, 0.03));
        }
        if (barIndex == BarsPerSection - 1 && intensity >= 0.5f)
        {
            for (int f = 0; f < 4; f++)
            {
                yield return Tone.Note(start + (3 + f * 0.25) * Beat, 0.05, 4000 - 500 * f, Wave.Hiss, 0.1f + 0.03f * f, Envelope.Pluck(0.06, 0.04));
            }
        }
    }
}
