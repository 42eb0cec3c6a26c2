using Blocktide.Platform;

namespace Blocktide.Core;

/// <summary>
/// The one switch every effect reads: with reduced motion, shakes, bursts, slides and pops give way to
/// plain fades, and the rules run exactly as they do with motion.
/// </summary>
public static class Motion
{
    private sealed class Shared
    {
        public bool reduced;
    }

    /// <summary>Whether the player asked for less movement on screen; per running game.</summary>
    public static bool Reduced
    {
        get => Engine.Current.Shared<Shared>().reduced;
        set => Engine.Current.Shared<Shared>().reduced = value;
    }
}
