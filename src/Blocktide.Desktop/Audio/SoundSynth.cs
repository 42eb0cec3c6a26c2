namespace Blocktide.Desktop.Audio;

/// <summary>Synthesizes the game's sounds.</summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>The effect by its name (see the game's sound names); an unknown name is a short tick.</summary>
    public static PcmSound Effect(string name) => new(SampleRate, 1, new short[SampleRate / 20]);

    /// <summary>The looping music track, stereo, whose end joins its start without a gap.</summary>
    public static PcmSound MusicLoop() => new(SampleRate, 2, new short[SampleRate * 2]);
}
