/*
 * Checks how pointer input on a headless host turns into press, drag, release and click events.
 * The tests lay out panels under a canvas, feed in pointer calls at screen points, and let
 * host.Step deliver them; Tap needs no Step after it. Handler components write what they receive
 * to a journal list, so one comparison covers both which element was chosen and the order of
 * events. Buttons are checked through a list of clicks, and the dispatcher's own state through
 * host.Engine.UiEvents.
 */
using System.Numerics;
using Blocktide.Platform;
using static Blocktide.Tests.Platform.EngineFixture;

namespace Blocktide.Tests.Platform;

public class PointerTests
{
    /// <summary>
    /// Takes part in the whole gesture by implementing the four handler interfaces. Several
    /// handlers can share one journal, and the tag tells whose entry it is, as in "panel:press".
    /// </summary>
    private sealed class Handler(List<string> journal, string tag) : Component, IPointerPressHandler, IDragStartHandler, IDragHandler, IPointerReleaseHandler
    {
        /// <summary>
        /// Holds the latest event alone, so a test must read it before the next event replaces it.
        /// </summary>
        public PointerEvent Last { get; private set; }

        public void PointerPressed(PointerEvent e) => Note("press", e);

        public void DragStarted(PointerEvent e) => Note("drag-start", e);

        public void Dragged(PointerEvent e) => Note("drag", e);

        public void PointerReleased(PointerEvent e) => Note("release", e);

        private void Note(string what, PointerEvent e)
        {
            Last = e;
            journal.Add($"{tag}:{what}");
        }
    }

    /// <summary>
    /// The Image is what makes the node a target for the pointer; a node without a graphic is not
    /// hit. The position is relative to the parent.
    /// </summary>
    private static Node Panel(Node parent, string name, Vector3 at, Vector2 size)
    {
        Node node = Child(parent, name);
        node.LocalPosition = at;
        node.Size = size;
        node.AddComponent(new Image());
        return node;
    }

    private static (HeadlessHost Host, Node Canvas) Ui()
    {
        var host = new HeadlessHost();
        return (host, host.Scene.AddRoot("Canvas"));
    }

    [Fact]
    public void A_press_goes_to_the_nearest_handler_at_or_above_the_topmost_hit_graphic()
    {
        var (host, canvas) = Ui();
        var journal = new List<string>();
        Node panel = Panel(canvas, "Panel", Vector3.Zero, new Vector2(400, 400));
        Handler handler = panel.AddComponent(new Handler(journal, "panel"));
        // The icon has a picture but no handler, so its press has to climb to the panel, while
        // PressedElement still names the icon.
        Node icon = Panel(panel, "Icon", Vector3.Zero, new Vector2(100, 100));
        // Over the icon: a label (no pointer target), a switched-off picture and a picture that ignores the pointer.
        Child(icon, "Label").AddComponent(new Text { text = "hi" }).Node.Size = new Vector2(100, 100);
        Panel(icon, "Hidden", Vector3.Zero, new Vector2(100, 100)).GetComponent<Image>()!.enabled = false;
        Panel(icon, "Glass", Vector3.Zero, new Vector2(100, 100)).GetComponent<Image>()!.raycastTarget = false;

        host.Tap(icon);
        Assert.Equal(["panel:press", "panel:release"], journal);
        Assert.Same(icon, handler.Last.PressedElement);
        Assert.Same(icon, handler.Last.CurrentElement);

        journal.Clear();
        // The icon reaches 50 to each side of the centre and the panel 200, so a point 150 to the
        // right lies on the bare panel.
        host.PointerDown(HeadlessHost.ScreenPointOf(panel) + new Vector2(150, 0));
        host.Step();
        Assert.Equal(["panel:press"], journal);
        Assert.Same(panel, handler.Last.PressedElement);
    }

    /// <summary>
    /// B is drawn after HolderA as a later sibling, so it wins in the plain case. The other cases
    /// lift A by its own sorting order, by moving its parent behind B in the sibling list, or by
    /// the parent's order of 2 against B's 1, which shows that A takes part in its parent's order.
    /// </summary>
    public static TheoryData<string, string> Orders => new()
    {
        { "plain", "B" },
        { "raised", "A" },
        { "last-sibling", "A" },
        { "raised-parent", "A" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_topmost_element_is_the_last_drawn(string arrangement, string expected)
    {
        var (host, canvas) = Ui();
        var journal = new List<string>();
        Node holderA = Child(canvas, "HolderA");
        Node a = Panel(holderA, "A", Vector3.Zero, new Vector2(200, 200));
        a.AddComponent(new Handler(journal, "A"));
        Node b = Panel(canvas, "B", new Vector3(50, 0, 0), new Vector2(200, 200));
        b.AddComponent(new Handler(journal, "B"));
        switch (arrangement)
        {
            case "raised":
                a.SortingOrder = 1;
                break;
            case "last-sibling":
                holderA.SetAsLastSibling();
                break;
            case "raised-parent":
                holderA.SortingOrder = 2;
                b.SortingOrder = 1;
                break;
        }
        // A spans -100 to 100 and B, shifted by 50, spans -50 to 150. A point at 40 lies in both,
        // so drawing order alone decides.
        host.PointerDown(HeadlessHost.ScreenPointOf(a) + new Vector2(40, 0));
        host.Step();
        Assert.Equal([expected + ":press"], journal);
    }

    [Fact]
    public void A_drag_starts_only_past_the_threshold_in_device_pixels_then_every_move_drags()
    {
        var (host, canvas) = Ui();
        var journal = new List<string>();
        Node pad = Panel(canvas, "Pad", Vector3.Zero, new Vector2(600, 600));
        Handler handler = pad.AddComponent(new Handler(journal, "pad"));
        // With two device pixels to a screen unit, a threshold of 10 pixels is 5 units. If the
        // scale were ignored, the move of 5.5 units below would not start a drag.
        host.Engine.UiEvents.DragThresholdPixels = 10;
        host.Engine.UiEvents.PixelsPerScreenUnit = 2f;
        Vector2 start = HeadlessHost.ScreenPointOf(pad);

        host.PointerDown(start);
        // The distance is about 4.24 units, or 8.5 pixels, which is still under the threshold.
        host.PointerMove(start + new Vector2(3, 3));
        host.Step();
        Assert.Equal(["pad:press"], journal);

        // 5.5 units are 11 pixels, so this move gives both the drag start and a first drag. The
        // next one is back within the threshold, at 4 pixels, but still drags because the drag has
        // begun.
        host.PointerMove(start + new Vector2(0, 5.5f));
        host.PointerMove(start + new Vector2(0, 2f));
        host.Step();
        Assert.Equal(["pad:press", "pad:drag-start", "pad:drag", "pad:drag"], journal);
        Assert.Equal(start, handler.Last.PressPosition);
        Assert.Equal(start + new Vector2(0, 2f), handler.Last.ScreenPosition);

        // The pad ends 300 from its centre, so the release at 400 is over nothing. The pad still
        // gets it, because the release follows the press and not the position; CurrentElement is
        // then null.
        host.PointerUp(start + new Vector2(400, 0));
        host.Step();
        Assert.Equal("pad:release", journal[^1]);
        Assert.Same(pad, handler.Last.PressedElement);
        Assert.Null(handler.Last.CurrentElement);
        Assert.False(host.Engine.UiEvents.IsPressing);
    }

    /// <summary>
    /// The release at the end has no press before it either, and must be dropped like the moves.
    /// </summary>
    [Fact]
    public void Moves_without_a_press_deliver_nothing()
    {
        var (host, canvas) = Ui();
        var journal = new List<string>();
        Node pad = Panel(canvas, "Pad", Vector3.Zero, new Vector2(600, 600));
        pad.AddComponent(new Handler(journal, "pad"));
        host.PointerMove(HeadlessHost.ScreenPointOf(pad));
        host.PointerMove(HeadlessHost.ScreenPointOf(pad) + new Vector2(100, 0));
        host.PointerUp(HeadlessHost.ScreenPointOf(pad));
        host.Step();
        Assert.Empty(journal);
    }

    /// <summary>
    /// Clicks are collected in a list because the caller must see those made later; a count
    /// returned in the tuple would be a copy fixed at 0.
    /// </summary>
    private static (Node Node, Button Button, List<int> Clicks) MakeButton(Node parent, string name, Vector3 at)
    {
        Node node = Panel(parent, name, at, new Vector2(120, 60));
        var clicks = new List<int>();
        Button button = node.AddComponent(new Button());
        button.AddListener(() => clicks.Add(1));
        return (node, button, clicks);
    }

    [Theory]
    [InlineData("tap", 1)]
    [InlineData("release-elsewhere", 0)]
    [InlineData("release-on-other-button", 0)]
    [InlineData("release-on-a-child", 1)]
    [InlineData("not-interactable", 0)]
    [InlineData("slide-out-and-back", 1)]
    public void A_button_clicks_on_release_over_itself_only_while_interactable(string gesture, int expectedClicks)
    {
        var (host, canvas) = Ui();
        var (node, button, clicks) = MakeButton(canvas, "Ok", new Vector3(0, 200, 0));
        var (other, _, otherClicks) = MakeButton(canvas, "Cancel", new Vector3(0, -200, 0));
        // The icon spans 25 to 55 to the right of the button's centre, within the button's half
        // width of 60. It has its own graphic and covers the button there, so a release on it is a
        // hit on a child.
        Node child = Panel(node, "Icon", new Vector3(40, 0, 0), new Vector2(30, 30));
        Vector2 p = HeadlessHost.ScreenPointOf(node);

        host.PointerDown(p);
        host.Step();
        // The press must be delivered in a step of its own, so that the pressed state can be seen
        // and the button can be switched off in mid-gesture.
        Assert.True(button.IsPressed);
        switch (gesture)
        {
            case "release-elsewhere":
                // This point lies near the corner of the screen, away from both buttons.
                host.PointerUp(new Vector2(5, 5));
                break;
            case "release-on-other-button":
                host.PointerUp(HeadlessHost.ScreenPointOf(other));
                break;
            case "release-on-a-child":
                host.PointerUp(HeadlessHost.ScreenPointOf(child));
                break;
            case "not-interactable":
                // The press was accepted while the button was interactable, so the result shows
                // that the state at release counts too.
                button.interactable = false;
                host.PointerUp(p);
                break;
            case "slide-out-and-back":
                host.PointerMove(new Vector2(5, 5));
                host.PointerMove(p);
                host.PointerUp(p);
                break;
            default:
                host.PointerUp(p);
                break;
        }
        host.Step();
        Assert.Equal(expectedClicks, clicks.Count);
        Assert.Empty(otherClicks);
        // However the gesture ends, the button must not stay pressed.
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_button_takes_the_press_so_handlers_above_it_do_not_see_it()
    {
        var (host, canvas) = Ui();
        var journal = new List<string>();
        Node panel = Panel(canvas, "Panel", Vector3.Zero, new Vector2(600, 600));
        panel.AddComponent(new Handler(journal, "panel"));
        var (plain, _, plainClicks) = MakeButton(panel, "Plain", new Vector3(0, 100, 0));
        var (withHandler, _, _) = MakeButton(panel, "WithHandler", new Vector3(0, -100, 0));
        // A handler on the button's own node is not above it, so it receives the press and release
        // that the panel is denied.
        withHandler.AddComponent(new Handler(journal, "button"));

        host.Tap(plain);
        Assert.Empty(journal);
        Assert.Single(plainClicks);

        host.Tap(withHandler);
        Assert.Equal(["button:press", "button:release"], journal);
    }

    [Fact]
    public void Switched_off_the_dispatcher_delivers_nothing_new_but_a_gesture_under_way_gets_its_release()
    {
        var (host, canvas) = Ui();
        var journal = new List<string>();
        Node pad = Panel(canvas, "Pad", Vector3.Zero, new Vector2(300, 300));
        pad.AddComponent(new Handler(journal, "pad"));
        // The button sits 400 up, clear of the pad, whose edge is at 150, so the two are hit
        // separately.
        var (buttonNode, _, clicks) = MakeButton(canvas, "Ok", new Vector3(0, 400, 0));
        UiEvents events = host.Engine.UiEvents;

        events.Enabled = false;
        host.Tap(pad);
        host.Tap(buttonNode);
        Assert.Empty(journal);
        Assert.Empty(clicks);

        events.Enabled = true;
        Vector2 p = HeadlessHost.ScreenPointOf(pad);
        host.PointerDown(p);
        host.Step();
        // Switching off after the press leaves the pad with an open gesture. The move in between
        // is swallowed, but the release arrives, so a handler that keeps pressed state can clear
        // it.
        events.Enabled = false;
        host.PointerMove(p + new Vector2(0, 100));
        host.PointerUp(p);
        host.Step();
        Assert.Equal(["pad:press", "pad:release"], journal);

        events.Enabled = true;
        host.PointerDown(HeadlessHost.ScreenPointOf(buttonNode));
        host.Step();
        // The same switch in the middle of a button press ends the gesture without a click, even
        // though the release is over the button.
        events.Enabled = false;
        host.PointerUp(HeadlessHost.ScreenPointOf(buttonNode));
        host.Step();
        Assert.Empty(clicks);
        Assert.False(events.IsPressing);
    }

    [Fact]
    public void Elements_under_an_inactive_node_are_not_hit()
    {
        var (host, canvas) = Ui();
        var journal = new List<string>();
        Node back = Panel(canvas, "Back", Vector3.Zero, new Vector2(300, 300));
        back.AddComponent(new Handler(journal, "back"));
        // It covers the same area as the first panel and comes later, so it would take the press
        // if it were active.
        Node closed = Panel(canvas, "Closed", Vector3.Zero, new Vector2(300, 300));
        closed.AddComponent(new Handler(journal, "closed"));
        closed.SetActive(false);

        host.Tap(back);
        Assert.Equal(["back:press", "back:release"], journal);
    }

    [Fact]
    public void A_handler_destroyed_during_a_gesture_gets_no_more_events()
    {
        var (host, canvas) = Ui();
        var journal = new List<string>();
        Node pad = Panel(canvas, "Pad", Vector3.Zero, new Vector2(300, 300));
        pad.AddComponent(new Handler(journal, "pad"));
        Vector2 p = HeadlessHost.ScreenPointOf(pad);
        host.PointerDown(p);
        host.Step();
        // The step after the destroy lets it take effect before more input comes. The rest of the
        // gesture then has no receiver, yet the release must still end it, or IsPressing would
        // stay true.
        pad.Destroy();
        host.Step();

        host.PointerMove(p + new Vector2(0, 100));
        host.PointerUp(p);
        host.Step();
        Assert.Equal(["pad:press"], journal);
        Assert.False(host.Engine.UiEvents.IsPressing);
    }

    [Fact]
    public void A_handler_hidden_during_a_gesture_still_gets_its_release()
    {
        var (host, canvas) = Ui();
        var journal = new List<string>();
        Node pad = Panel(canvas, "Pad", Vector3.Zero, new Vector2(300, 300));
        pad.AddComponent(new Handler(journal, "pad"));
        Vector2 p = HeadlessHost.ScreenPointOf(pad);
        host.PointerDown(p);
        host.Step();
        // Hiding differs from destroying: the component still exists, so it gets the release that
        // closes its press.
        pad.SetActive(false);
        host.PointerUp(p);
        host.Step();
        Assert.Equal(["pad:press", "pad:release"], journal);
    }
}
