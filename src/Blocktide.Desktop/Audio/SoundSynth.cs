using Blocktide.Presentation;

namespace Blocktide.Desktop.Audio;

/// <summary>Synthesizes the game's sounds.</summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>Each effect with its peak level: the frequent small sounds sit lower than the rewards.</summary>
    private static readonly Dictionary<string, (Func<Track> Make, float Peak)> Effects = new(StringComparer.Ordinal)
    {
        [SoundNames.Click] = (Click, 0.6f),
        [SoundNames.Pick] = (Pick, 0.55f),
        [SoundNames.Drop] = (Drop, 0.8f),
        [SoundNames.Break] = (Break, 0.75f),
        [SoundNames.GainScore] = (GainScore, 0.7f),
        [SoundNames.NewRecord] = (NewRecord, 0.75f),
        [SoundNames.GameOver] = (GameOver, 0.6f),
        [SoundNames.Refresh] = (Refresh, 0.6f),
    };

    /// <summary>The effect by its name (see the game's sound names); an unknown name is a short tick.</summary>
    public static PcmSound Effect(string name)
    {
        (Func<Track> make, float peak) = Effects.GetValueOrDefault(name, (Click, 0.6f));
        return make().ToPcm(peak);
    }

    /// <summary>The looping music track, stereo, whose end joins its start without a gap.</summary>
    public static PcmSound MusicLoop() => Music.Render();

    /// <summary>A soft tick: a short falling sine over a breath of noise.</summary>
    private static Track Click() => new Track(0.08)
        .Add(new Tone(0, 0.03, 2100, 1400, Wave.Sine, 0.7f, Envelope.Pluck(0.012, 0.02)))
        .Add(Tone.Note(0, 0.006, 5000, Wave.Noise, 0.35f, Envelope.Pluck(0.003, 0.005)));

    /// <summary>A light upward blip as a shape leaves its tray.</summary>
    private static Track Pick() => new Track(0.14)
        .Add(new Tone(0, 0.08, 520, 1040, Wave.Triangle, 0.6f, new Envelope(0.004, 0.05, 0.3f, 0.04)))
        .Add(new Tone(0, 0.08, 1040, 2080, Wave.Sine, 0.2f, new Envelope(0.004, 0.04, 0.2f, 0.04)));

    /// <summary>A soft knock: a falling low body, a short woody click, a puff of low noise.</summary>
    private static Track Drop() => new Track(0.22)
        .Add(new Tone(0, 0.12, 190, 75, Wave.Sine, 1f, Envelope.Pluck(0.045, 0.06)))
        .Add(new Tone(0, 0.04, 640, 470, Wave.Triangle, 0.3f, Envelope.Pluck(0.012, 0.02)))
        .Add(Tone.Note(0, 0.03, 1200, Wave.Noise, 0.6f, Envelope.Pluck(0.01, 0.02)));

    /// <summary>Crystal breaking: a quick cascade of glassy bells over a falling hiss.</summary>
    private static Track Break()
    {
        int[] notes = { 96, 91, 100, 93, 98, 103, 88 };
        var track = new Track(0.45);
        for (int i = 0; i < notes.Length; i++)
        {
            track.Add(Tone.Note(i * 0.028, 0.12, Tone.Midi(notes[i]), Wave.Bell, 0.32f - i * 0.02f, Envelope.Pluck(0.09, 0.16)));
        }
        return track
            .Add(new Tone(0, 0.16, 5000, 2500, Wave.Hiss, 0.5f, Envelope.Pluck(0.05, 0.1)))
            .Add(new Tone(0, 0.08, 900, 500, Wave.Triangle, 0.18f, Envelope.Pluck(0.03, 0.04)));
    }

    /// <summary>A bright rising arpeggio up a major chord.</summary>
    private static Track GainScore()
    {
        var track = new Track(0.7);
        int[] notes = { 72, 76, 79, 84, 88 };
        for (int i = 0; i < notes.Length; i++)
        {
            float hz = Tone.Midi(notes[i]);
            var env = new Envelope(0.003, 0.12, 0.25f, 0.15);
            track.Add(Tone.Note(i * 0.06, 0.14, hz, Wave.Triangle, 0.45f, env));
            track.Add(Tone.Note(i * 0.06, 0.14, hz * 2f, Wave.Sine, 0.12f, env));
        }
        return track;
    }

    /// <summary>A short fanfare: three pickup notes into a held chord with a sparkle on top.</summary>
    private static Track NewRecord()
    {
        var track = new Track(1.3);
        (double At, int Note, double Length)[] lead = { (0, 67, 0.1), (0.12, 72, 0.1), (0.24, 76, 0.1), (0.36, 79, 0.55) };
        foreach ((double at, int note, double length) in lead)
        {
            track.Add(Tone.Note(at, length, Tone.Midi(note), Wave.Soft, 0.32f, new Envelope(0.008, 0.2, 0.6f, 0.2)) with { Vibrato = 0.004f });
        }
        foreach (int note in new[] { 60, 64, 67, 72 })
        {
            track.Add(Tone.Note(0.36, 0.55, Tone.Midi(note), Wave.Triangle, 0.16f, new Envelope(0.02, 0.4, 0.5f, 0.3)));
        }
        return track
            .Add(Tone.Note(0.4, 0.1, Tone.Midi(96), Wave.Bell, 0.15f, Envelope.Pluck(0.15, 0.2)))
            .Add(Tone.Note(0.48, 0.1, Tone.Midi(100), Wave.Bell, 0.12f, Envelope.Pluck(0.15, 0.2)));
    }

    /// <summary>Gentle tones stepping down a minor-ish line, the last one left to ring out.</summary>
    private static Track GameOver()
    {
        var track = new Track(1.7);
        int[] notes = { 76, 72, 69, 65 };
        for (int i = 0; i < notes.Length; i++)
        {
            double length = i == notes.Length - 1 ? 0.6 : 0.22;
            var env = new Envelope(0.01, 0.35, 0.35f, 0.3);
            track.Add(Tone.Note(i * 0.26, length, Tone.Midi(notes[i]), Wave.Sine, 0.5f, env) with { Vibrato = 0.006f });
            track.Add(Tone.Note(i * 0.26, length, Tone.Midi(notes[i] - 12), Wave.Triangle, 0.2f, env));
        }
        return track;
    }

    /// <summary>A whoosh: noise whose filter opens and a faint rising sweep under it.</summary>
    private static Track Refresh() => new Track(0.55)
        .Add(new Tone(0, 0.35, 300, 7000, Wave.Noise, 0.9f, new Envelope(0.2, 0.1, 0.6f, 0.18)))
        .Add(new Tone(0, 0.35, 300, 1100, Wave.Sine, 0.15f, new Envelope(0.15, 0.2, 0.4f, 0.15)));
}
