using System.Numerics;

namespace Blocktide.Platform;

/// <summary>A picture by resource path; the desktop app paints it. Equal paths give the same sprite.</summary>
public sealed class Sprite
{
    public Sprite(string path, float sliceBorder = 0f)
    {
        Path = path;
        SliceBorder = sliceBorder;
    }

    public string Path { get; }

    /// <summary>Corner size, in layout units, of a nine-slice picture that stretches without distorting its corners; 0 stretches the whole.</summary>
    public float SliceBorder { get; }

    public override string ToString() => $"Sprite({Path})";
}

/// <summary>A drawable widget with a colour; its node's rectangle is where it draws.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;

    /// <summary>Drawing on or off; a graphic that does not draw is not hit by the pointer either.</summary>
    public bool enabled = true;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool raycastTarget = true;
}

public enum FillMethod
{
    Horizontal,
    Vertical,
}

public sealed class Image : Graphic
{
    public Sprite? sprite;

    /// <summary>Fraction of the picture drawn, from 0 to 1, from the left (or from the bottom).</summary>
    public float fillAmount = 1f;

    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Whether <see cref="fillAmount"/> applies; off draws the whole picture.</summary>
    public bool filled;
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

public enum FontWeight
{
    Regular,
    Bold,
}

public sealed class Text : Graphic
{
    public Text()
    {
        raycastTarget = false;
    }

    public string text = "";

    /// <summary>Font size in layout units.</summary>
    public float fontSize = 36f;

    public TextAlign alignment = TextAlign.Center;

    public FontWeight weight = FontWeight.Regular;
}

/// <summary>Multiplies the alpha of everything drawn under its node.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
}

/// <summary>A clickable control: listeners run on a press and release over it while it is interactable.</summary>
public sealed class Button : Component
{
    private List<Action> listeners = new();

    /// <summary>Listeners added in code belong to the original; a clone starts with none.</summary>
    private protected override void OnCopiedForClone() => listeners = new List<Action>();

    public bool interactable = true;

    /// <summary>True while the pointer holds it down; the drawing darkens it a little.</summary>
    public bool IsPressed { get; internal set; }

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs the listeners as a click would; an interactable check is the caller's.</summary>
    public void Click()
    {
        foreach (Action a in listeners.ToArray())
        {
            a();
        }
    }
}

/// <summary>The UI scaler of a canvas: how the reference design maps onto a screen of another shape.</summary>
public sealed class CanvasScaler : Component
{
    public Vector2 referenceResolution = new(Space.DesignWidth, Space.DesignHeight);

    /// <summary>0 scales by width, 1 by height, between them a blend in logarithmic space.</summary>
    public float matchWidthOrHeight = 1f;

    public float ScaleFactor(float screenWidth, float screenHeight)
    {
        float logW = MathF.Log2(screenWidth / referenceResolution.X);
        float logH = MathF.Log2(screenHeight / referenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * matchWidthOrHeight);
    }
}

/// <summary>An animation state machine driven by named triggers; what each trigger plays is authored.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, Action<Node>> clips = new();

    public string? LastTrigger { get; private set; }

    public Animator Clip(string trigger, Action<Node> play)
    {
        clips[trigger] = play;
        return this;
    }

    public void SetTrigger(string trigger)
    {
        LastTrigger = trigger;
        if (clips.TryGetValue(trigger, out Action<Node>? play))
        {
            play(Node);
        }
    }
}

/// <summary>A rectangular hit area for the two-dimensional point test; cells enable or disable theirs.</summary>
public sealed class HitArea : Component
{
    public bool enabled = true;

    /// <summary>Size in layout units of the node's local space.</summary>
    public Vector2 size;

    protected internal override void OnShown() => Engine.HitTest.Add(this);

    protected internal override void OnHidden() => Engine.HitTest.Remove(this);

    internal bool Contains(Vector3 layoutPoint)
    {
        Vector3 c = Node.LayoutPosition;
        Vector3 s = Node.LossyScale;
        float hw = MathF.Abs(size.X * s.X) / 2f;
        float hh = MathF.Abs(size.Y * s.Y) / 2f;
        return layoutPoint.X >= c.X - hw && layoutPoint.X <= c.X + hw && layoutPoint.Y >= c.Y - hh && layoutPoint.Y <= c.Y + hh;
    }
}

/// <summary>The two-dimensional point query over the enabled hit areas.</summary>
public sealed class HitTest
{
    private readonly List<HitArea> areas = new();

    internal void Add(HitArea area) => areas.Add(area);

    internal void Remove(HitArea area) => areas.Remove(area);

    /// <summary>The node of the first enabled hit area containing the world point, or null.</summary>
    public Node? OverlapPoint(Vector3 worldPoint)
    {
        Vector3 layout = worldPoint * Space.LayoutUnitsPerWorldUnit;
        foreach (HitArea a in areas)
        {
            if (a.enabled && a.Contains(layout))
            {
                return a.Node;
            }
        }
        return null;
    }
}
