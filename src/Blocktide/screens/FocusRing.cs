using System.Numerics;
using Blocktide.Platform;

namespace Blocktide.Screens;

/// <summary>
/// The focus for play with keys or a gamepad: a ring over one button of the window on top, moved along
/// the window's buttons in reading order (top to bottom, left to right along a row) and pressed through
/// the pointer's click path. It shows in a window while keys or buttons were the last input, on the game
/// screen once they move it there, and hides at the pointer's next press. Each window keeps its focused
/// button while others lie over it.
/// </summary>
public sealed class FocusRing : Component
{
    /// <summary>Space, in layout units, between a button's edge and the ring.</summary>
    public const float Margin = 10f;

    /// <summary>Buttons whose centres lie closer than this in height read as one row.</summary>
    public const float RowTolerance = 30f;

    public Image? ring;

    private readonly Dictionary<Node, Button> remembered = new();
    private readonly List<Button> order = new();
    private readonly List<Node> gone = new();
    private Node? window;
    private Button? focused;
    private bool wanted;

    /// <summary>The button the ring is on, or null while it does not show.</summary>
    public Button? Focused => ring is { Node.ActiveSelf: true } ? focused : null;

    /// <summary>Moves the focus <paramref name="step"/> buttons along the window on top and shows the ring; a hidden ring shows where it was.</summary>
    public void Step(int step)
    {
        Track(TopWindow.Find());
        if (window == null || Collect(window) == 0)
        {
            return;
        }
        int at = focused != null ? order.IndexOf(focused) : -1;
        if (at < 0)
        {
            focused = step > 0 ? Opening() : order[^1];
        }
        else if (wanted)
        {
            focused = order[((at + step) % order.Count + order.Count) % order.Count];
        }
        wanted = true;
        Place();
    }

    /// <summary>Presses the button under the ring as a click would; false when the ring does not show or the click was refused.</summary>
    public bool Press() => Focused is { } button && Engine.UiEvents.Click(button);

    /// <summary>The ring goes until the focus is moved again (a shape is picked up with the keys).</summary>
    public void Hide()
    {
        wanted = false;
        Place();
    }

    protected internal override void OnFrame(float deltaSeconds)
    {
        Track(TopWindow.Find());
        if (Engine.LastInputDevice == InputDevice.Pointer)
        {
            wanted = false;
        }
        if (wanted && (focused == null || !Focusable(focused, window)))
        {
            focused = window != null && Collect(window) > 0 ? Opening() : null;
        }
        Place();
    }

    /// <summary>A new window on top takes back the button it had, and shows the ring at once where keys were in use.</summary>
    private void Track(Node? top)
    {
        if (top == window)
        {
            return;
        }
        if (window is { Exists: true } && focused != null)
        {
            remembered[window] = focused;
        }
        ForgetDestroyedWindows();
        window = top;
        focused = top != null && remembered.TryGetValue(top, out Button? kept) ? kept : null;
        wanted = top != null && Engine.LastInputDevice != InputDevice.Pointer && top != StackManager.Instance.GamePlayScreen;
    }

    private void ForgetDestroyedWindows()
    {
        gone.Clear();
        foreach (Node w in remembered.Keys)
        {
            if (!w.Exists)
            {
                gone.Add(w);
            }
        }
        foreach (Node w in gone)
        {
            remembered.Remove(w);
        }
    }

    private void Place()
    {
        if (ring == null)
        {
            return;
        }
        bool show = wanted && focused != null && Focusable(focused, window);
        if (ring.Node.ActiveSelf != show)
        {
            ring.Node.SetActive(show);
        }
        if (!show)
        {
            return;
        }
        Node target = focused!.Node;
        Vector3 scale = target.LossyScale;
        ring.Node.LayoutPosition = target.LayoutPosition;
        ring.Node.Size = new Vector2(target.Size.X * MathF.Abs(scale.X), target.Size.Y * MathF.Abs(scale.Y)) + new Vector2(2 * Margin);
    }

    /// <summary>
    /// A window opens with the focus on the button it marks to start on, else on its first button other
    /// than the close button in its corner.
    /// </summary>
    private Button Opening()
    {
        Button? first = null;
        foreach (Button b in order)
        {
            if (b.Node.GetComponent<FocusStart>() != null)
            {
                return b;
            }
            if (first == null && b.Node.Name != Layouts.WindowLayout.CloseButtonName)
            {
                first = b;
            }
        }
        return first ?? order[0];
    }

    private static bool Focusable(Button button, Node? top) =>
        top != null && button.Exists && button.interactable && button.ActiveInHierarchy && button.Node.IsDescendantOf(top) && !IsBackdrop(button);

    // A button as large as the screen (a window's "tap anywhere") has a button of its own for the same job.
    private static bool IsBackdrop(Button button) =>
        button.Node.Size.X >= Space.DesignWidth && button.Node.Size.Y >= Space.DesignHeight;

    /// <summary>The window's buttons that can be pressed, in reading order.</summary>
    private int Collect(Node top)
    {
        order.Clear();
        AddButtons(top, top);
        order.Sort(TopToBottom.Instance);
        int rowStart = 0;
        for (int i = 1; i <= order.Count; i++)
        {
            if (i == order.Count || order[rowStart].Node.LayoutPosition.Y - order[i].Node.LayoutPosition.Y > RowTolerance)
            {
                order.Sort(rowStart, i - rowStart, LeftToRight.Instance);
                rowStart = i;
            }
        }
        return order.Count;
    }

    private void AddButtons(Node node, Node top)
    {
        if (!node.ActiveSelf)
        {
            return;
        }
        if (node.GetComponent<Button>() is { } button && Focusable(button, top))
        {
            order.Add(button);
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            AddButtons(node.GetChild(i), top);
        }
    }

    private sealed class TopToBottom : IComparer<Button>
    {
        public static readonly TopToBottom Instance = new();

        public int Compare(Button? a, Button? b) => b!.Node.LayoutPosition.Y.CompareTo(a!.Node.LayoutPosition.Y);
    }

    private sealed class LeftToRight : IComparer<Button>
    {
        public static readonly LeftToRight Instance = new();

        public int Compare(Button? a, Button? b) => a!.Node.LayoutPosition.X.CompareTo(b!.Node.LayoutPosition.X);
    }
}

/// <summary>Marks the button a window's focus starts on, where that is not the first one in reading order.</summary>
public sealed class FocusStart : Component
{
}
