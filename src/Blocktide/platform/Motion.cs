namespace Blocktide.Platform;

/// <summary>
/// The one switch for motion on screen: when the player asks for less of it, shakes, bursts and slides
/// give way to fades. Each engine (one running game) has its own.
/// </summary>
public static class Motion
{
    private sealed class State
    {
        public bool Reduced;
    }

    public static bool Reduced
    {
        get => Engine.Current.Shared<State>().Reduced;
        set => Engine.Current.Shared<State>().Reduced = value;
    }
}
