using System.Numerics;

namespace Blocktide.Platform;

/// <summary>What the engine needs from the platform it runs on.</summary>
public sealed class PlatformServices
{
    public required IPreferences Preferences { get; init; }

    public required ISoundOutput Sound { get; init; }

    public required IDevice Device { get; init; }

    public required ILog Log { get; init; }

    public RandomSource Random { get; init; } = new();

    public IClipboard Clipboard { get; init; } = new MemoryClipboard();
}

/// <summary>
/// The engine: the scene tree, the clock and the frame loop. One engine is one running game; the
/// engine of the running game on this thread is <see cref="Current"/> (the desktop app has one, each
/// test its own), and state that the game keeps class-wide lives in <see cref="Shared{T}"/>.
/// </summary>
public sealed class Engine
{
    [ThreadStatic]
    private static Engine? current;

    private readonly Dictionary<Type, object> shared = new();
    private readonly List<Node> destroyQueue = new();
    private readonly SceneWalker walker = new();

    public Engine(PlatformServices services)
    {
        Preferences = services.Preferences;
        Sound = services.Sound;
        Device = services.Device;
        Log = services.Log;
        Random = services.Random;
        Clipboard = services.Clipboard;
        Frames = new FrameCallbacks(Log);
        Sequences = new Sequences(this);
        Scheduler = new Scheduler(this);
        Tweens = new Tweens(this);
        Scenes = new Scenes(this);
        UiEvents = new UiEvents(this);
        Keys = new KeyEvents(this);
        TextInput = new TextInput(this);
        current = this;
    }

    /// <summary>The engine of the game running on this thread.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine runs on this thread.");

    public static bool HasCurrent => current != null;

    public GameTime Time { get; } = new();
    public IPreferences Preferences { get; }
    public ISoundOutput Sound { get; }
    public IDevice Device { get; }
    public ILog Log { get; }
    public RandomSource Random { get; }
    public IClipboard Clipboard { get; }
    public ResourceLibrary Resources { get; } = new();
    public Scenes Scenes { get; }
    public UiEvents UiEvents { get; }
    public KeyEvents Keys { get; }
    public TextInput TextInput { get; }
    public HitTest HitTest { get; } = new();
    public Overlay Overlay { get; } = new();
    public FrameCallbacks Frames { get; }
    public Sequences Sequences { get; }
    public Scheduler Scheduler { get; }
    public Tweens Tweens { get; }

    /// <summary>Whether the device's back key is held down this frame.</summary>
    public bool BackKeyHeld { get; private set; }

    /// <summary>True while the window has the player's attention; a host without windows leaves it so.</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>The player's text size: texts are drawn this many times their authored size, up to a limit (<see cref="TextFit.Grown"/>); their boxes stay.</summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>The layout space's size in units, set by the host from its window's shape (<see cref="Space.CanvasFor"/>).</summary>
    public Vector2 Canvas { get; set; } = Space.Design;

    /// <summary>What the player last pressed with: the pointer, a key or a gamepad button.</summary>
    public InputDevice LastInputDevice { get; private set; } = InputDevice.Pointer;

    private bool backKeyHeldNext;
    private bool backKeyTaken;
    private bool focusedNext = true;

    /// <summary>Per-game state that the game keeps class-wide; one instance of T per engine.</summary>
    public T Shared<T>() where T : class, new()
    {
        if (!shared.TryGetValue(typeof(T), out object? value))
        {
            value = new T();
            shared[typeof(T)] = value;
        }
        return (T)value;
    }

    /// <summary>Makes this the engine of the current thread (the host does it before each frame).</summary>
    public void MakeCurrent() => current = this;

    // ---------- input from the host ----------

    public void PointerDown(Vector2 screenPosition) => UiEvents.Enqueue(PointerAction.Press, screenPosition);

    public void PointerMove(Vector2 screenPosition) => UiEvents.Enqueue(PointerAction.Move, screenPosition);

    public void PointerUp(Vector2 screenPosition) => UiEvents.Enqueue(PointerAction.Release, screenPosition);

    public void SetBackKey(bool held) => backKeyHeldNext = held;

    /// <summary>Whether the window has the player's attention (focused, not minimised); seen from the next frame.</summary>
    public void SetFocused(bool focused) => focusedNext = focused;

    /// <summary>A character typed, for the text field that has the focus.</summary>
    public void TypeCharacter(char character) => TextInput.Enqueue(character);

    /// <summary>Backspace or Enter pressed while a text field has the focus: the field's, not the game's keys.</summary>
    public void PressTextKey(TextKey key) => TextInput.Enqueue(key);

    public void KeyDown(GameKey key, bool shift = false) => Keys.Enqueue(new KeyPress(key, PadButton.None, shift));

    public void ButtonDown(PadButton button) => Keys.Enqueue(new KeyPress(GameKey.None, button, false));

    /// <summary>
    /// The back key's press has done another job this frame (a key press handler used it): it is not the
    /// back key until it has been let go.
    /// </summary>
    public void TakeBackKey() => backKeyTaken = true;

    internal void NoteInput(InputDevice device) => LastInputDevice = device;

    // ---------- the frame ----------

    /// <summary>
    /// Runs one frame of <paramref name="deltaSeconds"/>. The order, every frame:
    /// 1. the clock advances; 2. input: pointer events, typing, key and button presses, then the back key's state;
    /// 3. first-frame hooks of components not yet started; 4. per-frame calls;
    /// 5. scheduled calls that are due; 6. timed sequences whose wait is over;
    /// 7. value animations; 8. sequences waiting for the end of the frame;
    /// 9. the flush: destructions asked for during the frame complete, then a scene
    /// loading in the background advances.
    /// </summary>
    public void RunFrame(float deltaSeconds)
    {
        current = this;
        Time.Advance(deltaSeconds);
        Overlay.Clear();
        if (!backKeyHeldNext)
        {
            backKeyTaken = false;
        }
        UiEvents.Process();
        TextInput.Process();
        Keys.Process();
        BackKeyHeld = (backKeyHeldNext || Keys.BackPressed) && !backKeyTaken;
        Focused = focusedNext;
        Frames.RunFirstFrameHooks();
        Frames.RunPerFrame(deltaSeconds);
        Scheduler.RunDue();
        Sequences.RunDue();
        Tweens.Update();
        Sequences.RunEndOfFrame();
        FlushDestroys();
        Scenes.Advance();
    }

    internal void QueueDestroy(Node node) => destroyQueue.Add(node);

    private void FlushDestroys()
    {
        // Destroyed hooks may ask for more destructions; those complete in this flush too.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            Lifecycle.DestroyNow(destroyQueue[i]);
        }
        destroyQueue.Clear();
    }

    /// <summary>Draws the loaded scene into <paramref name="sink"/>.</summary>
    public void Draw(IDrawSink sink) => walker.Draw(Scenes.Active, sink, TextScale);

    /// <summary>Draws only the picture of a cached layer (its subtree without its live parts) into <paramref name="sink"/>.</summary>
    public void DrawLayer(CachedLayer layer, IDrawSink sink) => walker.DrawLayer(layer, sink, TextScale);

    /// <summary>The topmost UI element under the screen point, or null.</summary>
    public Node? Raycast(Vector2 screenPoint) => walker.Raycast(Scenes.Active, screenPoint);

    /// <summary>The first active component of type T in the loaded scene, depth first.</summary>
    public T? FindFirstActive<T>() where T : Component
    {
        foreach (Node root in Scenes.Active.Roots)
        {
            if (root.GetComponentInChildren<T>() is { } found && found.ActiveInHierarchy)
            {
                return found;
            }
        }
        return null;
    }
}
