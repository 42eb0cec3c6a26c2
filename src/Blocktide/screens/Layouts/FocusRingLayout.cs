using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The focus ring: drawn over every window and shape, under the black cover of the big transitions.</summary>
public static class FocusRingLayout
{
    public const int SortingOrder = 99;

    /// <summary>A warm yellow that stands out from every button colour and both backgrounds.</summary>
    public static readonly Color RingColour = Color.FromHex("#FFE14D");

    /// <summary>The focus keeper stays active; the ring under it shows and hides.</summary>
    public static FocusRing Build(Node canvas)
    {
        Node focus = Ui.Node(canvas, "Focus", 0, 0, 0, 0);
        Image ring = Ui.Image(focus, "Ring", 0, 0, 100, 100, ArtPaths.FocusRing, RingColour, 30f);
        ring.Node.SortingOrder = SortingOrder;
        ring.Node.SetActive(false);
        return focus.AddComponent(new FocusRing { ring = ring });
    }
}
