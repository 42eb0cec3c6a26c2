/*
 * Checks how key and gamepad presses travel from the engine to registered handlers, and how they
 * feed the state of the back key. A press made between frames waits for the next one, where it
 * reaches the handlers and can hold the back key for that frame. Listener records the presses it
 * gets and BackWatcher records BackKeyHeld once a frame, so the tests read their results from
 * those lists. The last test covers clicks made through UiEvents instead of the pointer.
 */
using Blocktide.Platform;

namespace Blocktide.Tests.Platform;

public class KeyEventsTests
{
    /// <summary>Notes every press with what a per-frame call of the same frame saw before it.</summary>
    private sealed class Listener : Component, IKeyPressHandler
    {
        public readonly List<string> Seen = new();

        public Action<KeyPress>? OnPress;

        /// <summary>
        /// Registration follows the shown and hidden hooks, so deactivating the node is enough to
        /// stop the presses.
        /// </summary>
        protected internal override void OnShown() => Engine.Keys.Register(this);

        protected internal override void OnHidden() => Engine.Keys.Unregister(this);

        public void KeyPressed(KeyPress press)
        {
            // Gives for example "TabNone+shift@5": the key, the button, the shift mark and the
            // frame. A press from one device has None in the other's place.
            Seen.Add($"{press.Key}{press.Button}{(press.Shift ? "+shift" : "")}@{Engine.Time.FrameCount}");
            OnPress?.Invoke(press);
        }
    }

    private sealed class BackWatcher : Component
    {
        public readonly List<bool> Held = new();

        protected internal override void OnFrame(float deltaSeconds) => Held.Add(Engine.BackKeyHeld);
    }

    [Fact]
    public void Presses_arrive_in_order_at_the_next_frame_from_either_device_and_only_while_registered()
    {
        var host = new HeadlessHost();
        Node root = host.Scene.AddRoot("Root");
        Listener listener = root.AddComponent<Listener>();
        host.Step();
        // Taken before the presses, so that frame + 1 is the frame in which they must arrive.
        long frame = host.Engine.Time.FrameCount;

        host.Engine.KeyDown(GameKey.Tab, shift: true);
        host.Engine.ButtonDown(PadButton.A);
        host.Engine.KeyDown(GameKey.One);
        // Nothing is delivered at the moment of the call; the three presses wait for the Step.
        Assert.Empty(listener.Seen);
        host.Step();
        Assert.Equal([$"TabNone+shift@{frame + 1}", $"NoneA@{frame + 1}", $"OneNone@{frame + 1}"], listener.Seen);
        // Follows the latest press, here the key One, although a gamepad button came just before
        // it.
        Assert.Equal(InputDevice.Keyboard, host.Engine.LastInputDevice);
        host.PressButton(PadButton.Start);
        Assert.Equal(InputDevice.Gamepad, host.Engine.LastInputDevice);

        root.SetActive(false);
        host.PressKey(GameKey.Enter);
        // Three queued presses and the Start button make four. Enter was pressed while the node
        // was inactive and is not added.
        Assert.Equal(4, listener.Seen.Count);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_get_the_press()
    {
        var host = new HeadlessHost();
        host.ExpectError("handler failed");
        Node root = host.Scene.AddRoot("Root");
        // This listener registers first, so its exception comes before the second one's turn.
        root.AddComponent<Listener>().OnPress = _ => throw new InvalidOperationException("boom");
        Listener second = root.AddComponent<Listener>();
        host.Step();

        host.PressKey(GameKey.U);
        Assert.Single(second.Seen);
        Assert.Contains(host.Log.Lines, l => l.Contains("boom", StringComparison.Ordinal));
    }

    /// <summary>
    /// A row holds a description, the input and the value of BackKeyHeld expected in each of the
    /// three frames after it.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost>, bool[]> BackKeys => new()
    {
        // The host reports the key's state each frame; a press of a back key counts for its own frame.
        { "a tap shorter than a frame", h => h.Engine.KeyDown(GameKey.Escape), [true, false, false] },
        { "the gamepad's B", h => h.Engine.ButtonDown(PadButton.B), [true, false, false] },
        { "a key that is not the back key", h => h.Engine.KeyDown(GameKey.P), [false, false, false] },
        { "held down", h => h.HoldBackKey(true), [true, true, true] },
    };

    [Theory]
    [MemberData(nameof(BackKeys))]
    public void A_back_key_press_holds_the_back_key_for_its_frame(string why, Action<HeadlessHost> act, bool[] held)
    {
        var host = new HeadlessHost();
        BackWatcher watcher = host.Scene.AddRoot("Root").AddComponent<BackWatcher>();
        host.Step();
        // Drops the reading of the starting frame, so the list begins with the first frame after
        // the input.
        watcher.Held.Clear();
        act(host);
        host.Step(3);
        // The description is passed as the message, so a failure names its row.
        Assert.True(held.SequenceEqual(watcher.Held), why);
    }

    [Fact]
    public void A_back_key_taken_by_a_handler_is_not_the_back_key_until_it_is_let_go()
    {
        var host = new HeadlessHost();
        Node root = host.Scene.AddRoot("Root");
        BackWatcher watcher = root.AddComponent<BackWatcher>();
        root.AddComponent<Listener>().OnPress = p =>
        {
            if (p.IsBackKey)
            {
                // Called while the press is being delivered, ahead of the per-frame calls, so the
                // watcher reads false in that very frame.
                host.Engine.TakeBackKey();
            }
        };
        host.Step();
        watcher.Held.Clear();

        host.HoldBackKey(true);
        host.PressKey(GameKey.Escape);
        host.Step(2);
        host.HoldBackKey(false);
        host.Step();
        host.HoldBackKey(true);
        host.Step();
        // PressKey runs one frame itself, then come two with the key still down and one after its
        // release: four times false. Holding the key anew makes the fifth reading true.
        Assert.Equal([false, false, false, false, true], watcher.Held);
    }

    [Fact]
    public void A_click_from_the_keys_is_refused_where_a_pointer_click_would_be()
    {
        var host = new HeadlessHost();
        var button = host.Scene.AddRoot("Button").AddComponent<Button>();
        int clicks = 0;
        button.AddListener(() => clicks++);
        host.Step();

        // This one accepted click is the 1 counted at the end. Each refusal below has a single
        // cause, which is undone before the next: not interactable, events switched off, node
        // inactive.
        Assert.True(host.Engine.UiEvents.Click(button));
        button.interactable = false;
        Assert.False(host.Engine.UiEvents.Click(button));
        button.interactable = true;
        host.Engine.UiEvents.Enabled = false;
        Assert.False(host.Engine.UiEvents.Click(button));
        host.Engine.UiEvents.Enabled = true;
        button.Node.SetActive(false);
        Assert.False(host.Engine.UiEvents.Click(button));
        Assert.Equal(1, clicks);
    }
}
