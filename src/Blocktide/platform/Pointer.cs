using System.Numerics;

namespace Blocktide.Platform;

/// <summary>What a pointer event carries: where the pointer is, and the UI element the press hit.</summary>
public readonly struct PointerEvent
{
    public PointerEvent(Vector2 screenPosition, Vector2 pressPosition, Node? pressedElement, Node? currentElement)
    {
        ScreenPosition = screenPosition;
        PressPosition = pressPosition;
        PressedElement = pressedElement;
        CurrentElement = currentElement;
    }

    /// <summary>The pointer, in screen space (design pixels from the top-left).</summary>
    public Vector2 ScreenPosition { get; }

    public Vector2 PressPosition { get; }

    /// <summary>The topmost UI element under the pointer when it was pressed.</summary>
    public Node? PressedElement { get; }

    /// <summary>The topmost UI element under the pointer now (set on press and release).</summary>
    public Node? CurrentElement { get; }
}

public interface IPointerPressHandler
{
    void PointerPressed(PointerEvent eventData);
}

public interface IDragStartHandler
{
    void DragStarted(PointerEvent eventData);
}

public interface IDragHandler
{
    void Dragged(PointerEvent eventData);
}

public interface IPointerReleaseHandler
{
    void PointerReleased(PointerEvent eventData);
}

internal enum PointerAction
{
    Press,
    Move,
    Release,
}

/// <summary>
/// Delivers pointer events to the UI. A press goes to the nearest handler at or above the topmost hit
/// element; a move past the drag threshold starts a drag; the release goes to the handler that took
/// the press, and clicks a button released over the same button it was pressed on. While switched off
/// nothing new is delivered; a gesture already under way still gets its release, so that no handler is
/// left holding a pointer that has gone.
/// </summary>
public sealed class UiEvents
{
    private readonly Engine engine;
    private readonly Queue<(PointerAction Action, Vector2 Position)> queue = new();

    private bool pressing;
    private bool dragging;
    private Vector2 pressPosition;
    private Node? pressedElement;
    private IPointerPressHandler? pressHandler;
    private IPointerReleaseHandler? releaseHandler;
    private IDragStartHandler? dragStartHandler;
    private IDragHandler? dragHandler;
    private Button? pressedButton;

    internal UiEvents(Engine engine) => this.engine = engine;

    /// <summary>The dispatcher's switch: off delivers nothing.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>How far, in device pixels, a pointer travels before a drag starts.</summary>
    public int DragThresholdPixels { get; set; } = 10;

    /// <summary>Device pixels per screen unit (the window's scale of the design); set by the host.</summary>
    public float PixelsPerScreenUnit { get; set; } = 1f;

    public bool IsPressing => pressing;

    public Vector2 PointerPosition { get; private set; }

    internal void Enqueue(PointerAction action, Vector2 screenPosition) => queue.Enqueue((action, screenPosition));

    internal void Process()
    {
        while (queue.Count > 0)
        {
            (PointerAction action, Vector2 position) = queue.Dequeue();
            PointerPosition = position;
            try
            {
                switch (action)
                {
                    case PointerAction.Press:
                        // A press counts as the pointer in use even when nothing takes it.
                        engine.NoteInput(InputDevice.Pointer);
                        Press(position);
                        break;
                    case PointerAction.Move:
                        Move(position);
                        break;
                    case PointerAction.Release:
                        Release(position);
                        break;
                }
            }
            catch (Exception e)
            {
                engine.Log.Error($"Pointer {action} handler failed: {e}");
            }
        }
    }

    private void Press(Vector2 position)
    {
        if (pressing || !Enabled)
        {
            return;
        }
        Node? hit = engine.Raycast(position);
        pressing = true;
        dragging = false;
        pressPosition = position;
        pressedElement = hit;
        pressHandler = FindHandler<IPointerPressHandler>(hit);
        releaseHandler = pressHandler as IPointerReleaseHandler ?? FindHandler<IPointerReleaseHandler>(hit);
        dragStartHandler = FindHandler<IDragStartHandler>(hit);
        dragHandler = FindHandler<IDragHandler>(hit);
        pressedButton = FindButton(hit);
        if (pressedButton != null)
        {
            pressedButton.IsPressed = true;
        }
        pressHandler?.PointerPressed(new PointerEvent(position, position, hit, hit));
    }

    private void Move(Vector2 position)
    {
        if (!pressing || !Enabled)
        {
            return;
        }
        var e = new PointerEvent(position, pressPosition, pressedElement, null);
        if (!dragging)
        {
            float threshold = DragThresholdPixels / Math.Max(PixelsPerScreenUnit, 1e-3f);
            if (Vector2.DistanceSquared(position, pressPosition) < threshold * threshold || position == pressPosition)
            {
                return;
            }
            dragging = true;
            if (Alive(dragStartHandler))
            {
                dragStartHandler?.DragStarted(e);
            }
        }
        if (Alive(dragHandler))
        {
            dragHandler?.Dragged(e);
        }
    }

    private void Release(Vector2 position)
    {
        if (!pressing)
        {
            return;
        }
        pressing = false;
        Node? hit = Enabled ? engine.Raycast(position) : null;
        var e = new PointerEvent(position, pressPosition, pressedElement, hit);
        Button? button = pressedButton;
        if (button != null)
        {
            button.IsPressed = false;
        }
        pressedButton = null;
        if (Alive(releaseHandler))
        {
            releaseHandler?.PointerReleased(e);
        }
        if (button != null && FindButton(hit) == button)
        {
            Click(button);
        }
    }

    /// <summary>
    /// Clicks a button as a pointer released over it would, for a press that comes from the keys: nothing
    /// while the dispatcher is off or the button cannot be clicked. False when it did not click.
    /// </summary>
    public bool Click(Button button)
    {
        if (!Enabled || !button.interactable || !button.Exists || !button.ActiveInHierarchy)
        {
            return false;
        }
        button.Click();
        return true;
    }

    // A handler destroyed during the gesture is not called: nothing acts on a dead object.
    private static bool Alive(object? handler) => handler is not Component { Exists: false };

    private static T? FindHandler<T>(Node? node) where T : class
    {
        for (Node? n = node; n != null; n = n.Parent)
        {
            foreach (Component c in n.Components)
            {
                if (c is T handler && c.ActiveInHierarchy)
                {
                    return handler;
                }
            }
            if (n.GetComponent<Button>() != null)
            {
                // A button takes the press itself; handlers above it do not see it.
                return null;
            }
        }
        return null;
    }

    private static Button? FindButton(Node? node)
    {
        for (Node? n = node; n != null; n = n.Parent)
        {
            if (n.GetComponent<Button>() is { } b)
            {
                return b;
            }
        }
        return null;
    }
}
