/*
 * Builds every effect and music section up front through SoundSynth, so that Mixer and MusicVoice
 * only read finished samples while playing.
 */
using Blocktide.Desktop.Audio;
using Blocktide.Presentation;

namespace Blocktide.Desktop.Sound;

/// <summary>The game's sounds synthesized into memory; CPU only, so it runs while the window opens.</summary>
public sealed class SoundBank
{
    private SoundBank(Dictionary<string, EffectSet> effects, PcmSound[] musicSections)
    {
        Effects = effects;
        MusicSections = musicSections;
    }

    public IReadOnlyDictionary<string, EffectSet> Effects { get; }

    public PcmSound[] MusicSections { get; }

    public static SoundBank Synthesize()
    {
        // The music is made on a pool thread while this thread makes the effects.
        Task<PcmSound[]> music = Task.Run(SoundSynth.MusicSections);
        var effects = new Dictionary<string, EffectSet>(StringComparer.Ordinal);
        foreach (string name in SoundNames.Effects)
        {
            effects[name] = SoundSynth.Effect(name);
        }
        // Result waits for the music; a failure there surfaces here as an AggregateException.
        return new SoundBank(effects, music.Result);
    }
}
