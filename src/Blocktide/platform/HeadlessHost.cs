using System.Numerics;

namespace Blocktide.Platform;

/// <summary>
/// Runs the engine without a window: frames of a chosen duration, pointer input injected at screen
/// points, keys, gamepad buttons, the back key and typing, the log and the sounds recorded. Tests drive the game through it.
/// The host is strict: an error logged anywhere (a hook, a per-frame call, a scheduled call, a
/// sequence, an animation callback or a pointer handler that threw, or the game's own error lines)
/// throws out of the call that logged it, unless it was declared with <see cref="ExpectError"/>.
/// </summary>
public sealed class HeadlessHost
{
    /// <param name="strictLog">False only keeps the error lines, for a harness that counts them itself.</param>
    public HeadlessHost(float frameSeconds = 1f / 60f, IPreferences? preferences = null, int randomSeed = 1234, bool strictLog = true)
    {
        FrameSeconds = frameSeconds;
        Log = new RecordingLog { Strict = strictLog };
        Sound = new SilentSound();
        Device = new HeadlessDevice();
        Preferences = preferences ?? new MemoryPreferences();
        if (Preferences is MemoryPreferences memory)
        {
            memory.Log = Log;
        }
        Engine = new Engine(new PlatformServices
        {
            Preferences = Preferences,
            Sound = Sound,
            Device = Device,
            Log = Log,
            Random = new RandomSource(randomSeed),
            Clipboard = Clipboard,
        });
    }

    public Engine Engine { get; }

    public float FrameSeconds { get; set; }

    public RecordingLog Log { get; }

    public SilentSound Sound { get; }

    public HeadlessDevice Device { get; }

    public IPreferences Preferences { get; }

    public MemoryClipboard Clipboard { get; } = new();

    public double Now => Engine.Time.Now;

    /// <summary>Declares that errors containing <paramref name="fragment"/> are expected from here on.</summary>
    public void ExpectError(string fragment) => Log.ExpectError(fragment);

    public Scene Scene => Engine.Scenes.Active;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.RunFrame(FrameSeconds);
        }
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        double end = Engine.Time.Now + seconds - 1e-9;
        while (Engine.Time.Now < end)
        {
            Engine.RunFrame(FrameSeconds);
        }
    }

    /// <summary>Steps until the condition holds; false if it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Engine.RunFrame(FrameSeconds);
        }
        return condition();
    }

    // ---------- pointer and keys ----------

    public void PointerDown(Vector2 screen) => Engine.PointerDown(screen);

    public void PointerMove(Vector2 screen) => Engine.PointerMove(screen);

    public void PointerUp(Vector2 screen) => Engine.PointerUp(screen);

    public void HoldBackKey(bool held) => Engine.SetBackKey(held);

    /// <summary>The window losing (false) or getting back (true) the player's attention.</summary>
    public void SetFocused(bool focused) => Engine.SetFocused(focused);

    /// <summary>Presses a key (and lets it go) and steps a frame; a back key is the back key for that frame.</summary>
    public void PressKey(GameKey key, bool shift = false)
    {
        Engine.KeyDown(key, shift);
        Step();
    }

    /// <summary>Presses a gamepad button (and lets it go) and steps a frame.</summary>
    public void PressButton(PadButton button)
    {
        Engine.ButtonDown(button);
        Step();
    }

    /// <summary>Types the characters, one a frame, as the focused text field would get them.</summary>
    public void Type(string characters)
    {
        foreach (char c in characters)
        {
            Engine.TypeCharacter(c);
            Step();
        }
    }

    /// <summary>Presses Backspace or Enter for the focused text field, and steps a frame.</summary>
    public void PressTextKey(TextKey key)
    {
        Engine.PressTextKey(key);
        Step();
    }

    /// <summary>The screen point at the centre of a node.</summary>
    public static Vector2 ScreenPointOf(Node node) => Space.LayoutToScreen(node.LayoutPosition);

    /// <summary>Presses and releases over the node's centre, a frame each.</summary>
    public void Tap(Node node)
    {
        Vector2 p = ScreenPointOf(node);
        PointerDown(p);
        Step();
        PointerUp(p);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in steps of a frame to <paramref name="to"/>, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6, bool release = true)
    {
        PointerDown(from);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        if (release)
        {
            PointerUp(to);
            Step();
        }
    }

    // ---------- finding things ----------

    /// <summary>A node of the loaded scene by its path of names from a root.</summary>
    public Node? Find(string path) => Scene.Find(path);

    /// <summary>The first node of the loaded scene with the name, anywhere.</summary>
    public Node? FindAnywhere(string name)
    {
        foreach (Node root in Scene.Roots)
        {
            if (root.FindDeep(name) is { } n)
            {
                return n;
            }
        }
        return null;
    }
}
