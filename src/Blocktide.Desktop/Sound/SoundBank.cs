using Blocktide.Desktop.Audio;
using Blocktide.Presentation;

namespace Blocktide.Desktop.Sound;

/// <summary>The game's sounds synthesized as WAV files in memory; CPU only, so it runs while the window opens.</summary>
public sealed class SoundBank
{
    private SoundBank(Dictionary<string, byte[]> effects, byte[] music)
    {
        Effects = effects;
        MusicWav = music;
    }

    public IReadOnlyDictionary<string, byte[]> Effects { get; }

    public byte[] MusicWav { get; }

    public static SoundBank Synthesize()
    {
        // Raylib streams the music from this array for as long as it plays, so it must never move.
        Task<byte[]> music = Task.Run(() => SoundSynth.MusicLoop().ToWav(pinned: true));
        var effects = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (string name in SoundNames.Effects)
        {
            effects[name] = SoundSynth.Effect(name).ToWav();
        }
        return new SoundBank(effects, music.Result);
    }
}
