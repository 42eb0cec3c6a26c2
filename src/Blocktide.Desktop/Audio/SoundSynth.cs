using Blocktide.Presentation;

namespace Blocktide.Desktop.Audio;

/// <summary>An effect in every version the game asks for (the clear sound has one per count of lines), and how it plays.</summary>
/// <param name="Varies">Whether each play gets a slightly different pitch, so that a sound heard again and again does not drone.</param>
public sealed record EffectSet(PcmSound[] Variants, double Lufs, bool Varies);

/// <summary>Synthesizes the game's sounds, each brought to its own loudness.</summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>
    /// No effect's true peak goes above this (in the middle of the field it is 3 dB less on each side),
    /// which leaves the mix's limiter the overlaps only.
    /// </summary>
    public const double CeilingDb = -1;

    /// <summary>
    /// The music's loudness in the middle of its build: about eleven units under the clear, its fullest
    /// section at least eight under the quietest effect, its calmest some three units lower.
    /// </summary>
    public const double MusicLufs = -30.5;

    /// <summary>Versions of the line-count sounds: one to six lines in one move (more plays the six).</summary>
    public const int LineVariants = 6;

    /// <summary>The time a clear takes to break one cell, and the cells of a line of the board the game lays out.</summary>
    public const double SecondsPerCell = Core.Const.BREAK_INTERVAL_TIME;
    public const int CellsPerLine = Screens.Layouts.GamePlayLayout.Columns;

    private sealed record Recipe(Func<int, Track> Make, double Lufs, int Variants = 1, bool Varies = false);

    /// <summary>
    /// Each effect with its loudness in LUFS: the small frequent sounds sit lowest, the rewards and the
    /// bomb highest; the clear grows half a unit with each extra line.
    /// </summary>
    private static readonly Dictionary<string, Recipe> Recipes = new(StringComparer.Ordinal)
    {
        [SoundNames.Click] = new(_ => Click(), -21, Varies: true),
        [SoundNames.Pick] = new(_ => Pick(), -21, Varies: true),
        [SoundNames.Drop] = new(_ => Drop(), -20, Varies: true),
        [SoundNames.Break] = new(Break, -19, LineVariants, Varies: true),
        [SoundNames.Combo] = new(Combo, -18, LineVariants),
        [SoundNames.GainScore] = new(_ => GainScore(), -18),
        [SoundNames.NewRecord] = new(_ => NewRecord(), -16),
        [SoundNames.GameOver] = new(_ => GameOver(), -18),
        [SoundNames.Refresh] = new(_ => Refresh(), -21),
        [SoundNames.InvalidDrop] = new(_ => InvalidDrop(), -21, Varies: true),
        [SoundNames.Alert] = new(_ => Alert(), -20),
        [SoundNames.NewBest] = new(_ => NewBest(), -17),
        [SoundNames.LevelUp] = new(_ => LevelUp(), -16),
        [SoundNames.Coin] = new(_ => Coin(), -19, Varies: true),
        [SoundNames.Tick] = new(_ => Tick(), -21),
        [SoundNames.Bomb] = new(_ => Bomb(), -17, Varies: true),
    };

    /// <summary>The effect by its name (see the game's sound names), every version of it; an unknown name is the click.</summary>
    public static EffectSet Effect(string name)
    {
        Recipe recipe = Recipes.GetValueOrDefault(name) ?? Recipes[SoundNames.Click];
        var variants = new PcmSound[recipe.Variants];
        for (int v = 0; v < variants.Length; v++)
        {
            variants[v] = recipe.Make(v + 1).ToPcm(LufsOf(recipe, v + 1));
        }
        return new EffectSet(variants, recipe.Lufs, recipe.Varies);
    }

    /// <summary>The loudness a version is made to: a clear of more lines is a little louder.</summary>
    public static double LufsOf(string name, int variant) => LufsOf(Recipes.GetValueOrDefault(name) ?? Recipes[SoundNames.Click], variant);

    private static double LufsOf(Recipe recipe, int variant) => recipe.Lufs + 0.5 * (Math.Min(variant, recipe.Variants) - 1);

    /// <summary>The music's sections, stereo, each a loop whose end joins its start without a gap.</summary>
    public static PcmSound[] MusicSections() => Music.RenderSections(MusicLufs);

    /// <summary>A soft tick: a short falling sine over a breath of noise.</summary>
    private static Track Click() => new Track(0.08)
        .Add(new Tone(0, 0.03, 2100, 1400, Wave.Sine, 0.7f, Envelope.Pluck(0.012, 0.02)))
        .Add(Tone.Note(0, 0.006, 5000, Wave.Noise, 0.35f, Envelope.Pluck(0.003, 0.005)));

    /// <summary>A light upward blip as a shape leaves its tray.</summary>
    private static Track Pick() => new Track(0.14)
        .Add(new Tone(0, 0.08, 520, 1040, Wave.Triangle, 0.6f, new Envelope(0.004, 0.05, 0.3f, 0.04)))
        .Add(new Tone(0, 0.08, 1040, 2080, Wave.Sine, 0.2f, new Envelope(0.004, 0.04, 0.2f, 0.04)));

    /// <summary>
    /// A wooden knock: its weight in the low mids and a bright tap on top, so that a phone-sized
    /// speaker, which plays nothing under 200 Hz, still hears it; a touch of thump underneath.
    /// </summary>
    private static Track Drop() => new Track(0.22)
        .Add(new Tone(0, 0.06, 560, 400, Wave.Triangle, 0.55f, Envelope.Pluck(0.045, 0.04)))
        .Add(new Tone(0, 0.09, 330, 230, Wave.Sine, 0.55f, Envelope.Pluck(0.07, 0.05)))
        .Add(new Tone(0, 0.03, 1150, 850, Wave.Sine, 0.14f, Envelope.Pluck(0.012, 0.015)))
        .Add(new Tone(0, 0.08, 120, 70, Wave.Sine, 0.2f, Envelope.Pluck(0.04, 0.05)))
        .Add(Tone.Note(0, 0.01, 2600, Wave.Noise, 0.45f, Envelope.Pluck(0.006, 0.01)))
        .Drive(2f);

    /// <summary>
    /// Crystal breaking for as long as the cells take to break: a thump and a low rumble for weight, a
    /// glassy tink for every cell climbing higher the more lines there are, a shimmer of hiss, and a
    /// bright chord to finish that rings out briefly after the last cell.
    /// </summary>
    private static Track Break(int lines)
    {
        int cells = lines * CellsPerLine;
        double clear = cells * SecondsPerCell;
        const double tail = 0.3;
        var track = new Track(clear + tail);
        track.Add(new Tone(0, 0.16, 150, 60, Wave.Sine, 0.3f, new Envelope(0.004, 0.15, 0f, 0.1)));
        track.Add(Tone.Note(0, clear, 170, Wave.Noise, 0.5f, new Envelope(0.02, 0.2, 0.5f, 0.15)));
        track.Add(new Tone(0, clear, 95, 70, Wave.Sine, 0.12f, new Envelope(0.02, 0.3, 0.4f, 0.12)));
        int steps = Math.Min(5 + 2 * lines, 15);
        for (int k = 0; k < cells; k++)
        {
            int note = 72 + Pentatonic(steps * k / cells);
            track.Add(Tone.Note(k * SecondsPerCell, 0.04, Tone.Midi(note), Wave.Bell, 0.2f, Envelope.Pluck(0.05, 0.06)));
        }
        track.Add(new Tone(0, clear, 3000, 6500, Wave.Hiss, 0.22f, new Envelope(0.01, 0.15, 0.6f, 0.1)));
        int top = 72 + Pentatonic(steps);
        foreach (int interval in new[] { 0, 4, 7 }.Take(Math.Min(lines + 1, 3)))
        {
            track.Add(Tone.Note(clear, 0.05, Tone.Midi(top - 12 + interval), Wave.Bell, 0.22f, Envelope.Pluck(0.16, 0.18)));
        }
        return track;
    }

    /// <summary>A chime over several lines cleared at once: one rising note more for each line, the last one held.</summary>
    private static Track Combo(int lines)
    {
        int notes = lines + 1;
        const double gap = 0.07;
        var track = new Track(gap * notes + 0.45);
        for (int i = 0; i < notes; i++)
        {
            float hz = Tone.Midi(76 + 2 * lines + Pentatonic(i));
            bool last = i == notes - 1;
            var env = new Envelope(0.004, last ? 0.2 : 0.08, last ? 0.35f : 0.2f, last ? 0.25 : 0.08);
            track.Add(Tone.Note(i * gap, last ? 0.2 : 0.08, hz, Wave.Triangle, 0.4f, env) with { Vibrato = last ? 0.004f : 0f });
            track.Add(Tone.Note(i * gap, 0.05, hz * 2f, Wave.Bell, 0.12f, Envelope.Pluck(0.1, 0.1)));
        }
        return track;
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

    /// <summary>A soft whoosh: noise whose filter opens and a faint rising sweep under it.</summary>
    private static Track Refresh() => new Track(0.55)
        .Add(new Tone(0, 0.35, 300, 5000, Wave.Noise, 0.9f, new Envelope(0.2, 0.1, 0.6f, 0.18)))
        .Add(new Tone(0, 0.35, 300, 1100, Wave.Sine, 0.15f, new Envelope(0.15, 0.2, 0.4f, 0.15)));

    /// <summary>A shape that fits nowhere it was let go: a soft falling slide, as it slips back to its tray.</summary>
    private static Track InvalidDrop() => new Track(0.3)
        .Add(new Tone(0, 0.16, 520, 260, Wave.Triangle, 0.5f, new Envelope(0.006, 0.08, 0.3f, 0.08)))
        .Add(new Tone(0, 0.12, 1800, 500, Wave.Noise, 0.35f, new Envelope(0.01, 0.06, 0.2f, 0.06)));

    /// <summary>The "does not fit" warning: two soft reedy notes, down a major third.</summary>
    private static Track Alert() => new Track(0.45)
        .Add(Tone.Note(0, 0.09, Tone.Midi(69), Wave.Soft, 0.4f, new Envelope(0.005, 0.08, 0.5f, 0.05)))
        .Add(Tone.Note(0.13, 0.15, Tone.Midi(65), Wave.Soft, 0.4f, new Envelope(0.005, 0.12, 0.5f, 0.1)));

    /// <summary>A new best during play: a quick glissando of bells up into a bright held chord.</summary>
    private static Track NewBest()
    {
        var track = new Track(1.05);
        for (int i = 0; i < 6; i++)
        {
            track.Add(Tone.Note(i * 0.045, 0.05, Tone.Midi(79 + Pentatonic(i)), Wave.Bell, 0.22f, Envelope.Pluck(0.12, 0.12)));
        }
        foreach (int note in new[] { 72, 76, 79, 84 })
        {
            track.Add(Tone.Note(0.27, 0.4, Tone.Midi(note), Wave.Triangle, 0.15f, new Envelope(0.01, 0.3, 0.4f, 0.3)) with { Vibrato = 0.003f });
        }
        return track.Add(Tone.Note(0.3, 0.08, Tone.Midi(100), Wave.Bell, 0.12f, Envelope.Pluck(0.2, 0.2)));
    }

    /// <summary>A level-up: a rising run of bells into a full chord with a low root and a shimmer opening above it.</summary>
    private static Track LevelUp()
    {
        var track = new Track(1.45);
        int[] run = { 60, 64, 67, 72, 76 };
        for (int i = 0; i < run.Length; i++)
        {
            track.Add(Tone.Note(i * 0.07, 0.08, Tone.Midi(run[i]), Wave.Bell, 0.28f, Envelope.Pluck(0.12, 0.1)));
        }
        const double chord = 0.36;
        foreach (int note in new[] { 72, 76, 79, 84 })
        {
            track.Add(Tone.Note(chord, 0.6, Tone.Midi(note), Wave.Triangle, 0.17f, new Envelope(0.015, 0.35, 0.5f, 0.35)) with { Vibrato = 0.004f });
        }
        return track
            .Add(Tone.Note(chord, 0.5, Tone.Midi(48), Wave.Sine, 0.35f, new Envelope(0.01, 0.3, 0.4f, 0.3)))
            .Add(new Tone(chord, 0.6, 4000, 9000, Wave.Hiss, 0.08f, new Envelope(0.1, 0.3, 0.5f, 0.3)));
    }

    /// <summary>Coins: two quick bright bells, the second a fourth higher.</summary>
    private static Track Coin() => new Track(0.45)
        .Add(Tone.Note(0, 0.05, Tone.Midi(83), Wave.Bell, 0.4f, Envelope.Pluck(0.06, 0.05)))
        .Add(Tone.Note(0.07, 0.1, Tone.Midi(88), Wave.Bell, 0.45f, Envelope.Pluck(0.16, 0.16)))
        .Add(Tone.Note(0.07, 0.1, Tone.Midi(88), Wave.Sine, 0.2f, Envelope.Pluck(0.16, 0.16)));

    /// <summary>A clock's tick for the last seconds: a short wooden tock.</summary>
    private static Track Tick() => new Track(0.12)
        .Add(Tone.Note(0, 0.02, 1750, Wave.Sine, 0.5f, Envelope.Pluck(0.018, 0.02)))
        .Add(Tone.Note(0, 0.03, 880, Wave.Triangle, 0.4f, Envelope.Pluck(0.025, 0.03)))
        .Add(Tone.Note(0, 0.005, 4000, Wave.Noise, 0.3f, Envelope.Pluck(0.003, 0.004)));

    /// <summary>
    /// A bomb going off, weighted where a laptop's or a phone's speaker plays it: a crack of bright noise
    /// closing down into a roar of the low mids, a thump whose overtones carry it, a punch and crackles;
    /// what lies under 200 Hz is filtered away before the drive rounds it off.
    /// </summary>
    private static Track Bomb()
    {
        var track = new Track(1.1)
            .Add(new Tone(0, 0.03, 6000, 2500, Wave.Hiss, 0.9f, Envelope.Pluck(0.02, 0.02)))
            .Add(new Tone(0, 0.8, 4500, 700, Wave.Noise, 1.3f, new Envelope(0.003, 0.3, 0f, 0.35)))
            .Add(new Tone(0, 0.4, 260, 110, Wave.Triangle, 0.55f, Envelope.Pluck(0.3, 0.2)))
            .Add(new Tone(0, 0.18, 950, 320, Wave.Soft, 0.45f, Envelope.Pluck(0.12, 0.1)));
        double[] crackles = { 0.05, 0.11, 0.16, 0.23, 0.3, 0.38, 0.47 };
        for (int i = 0; i < crackles.Length; i++)
        {
            track.Add(Tone.Note(crackles[i], 0.012, 2200 + 300 * (i % 3), Wave.Hiss, 0.35f - i * 0.03f, Envelope.Pluck(0.006, 0.012)));
        }
        return track.HighPass(200).Drive(2.5f);
    }

    /// <summary>Semitones above the root of the major pentatonic scale's step (steps past five climb octaves).</summary>
    private static int Pentatonic(int step) => 12 * (step / PentatonicSteps.Length) + PentatonicSteps[step % PentatonicSteps.Length];

    private static readonly int[] PentatonicSteps = { 0, 2, 4, 7, 9 };
}
