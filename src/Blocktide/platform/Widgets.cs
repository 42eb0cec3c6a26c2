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

    /// <summary>Gives a copy this graphic's colour and switches.</summary>
    private protected T CopyGraphicTo<T>(T copy) where T : Graphic
    {
        copy.color = color;
        copy.enabled = enabled;
        copy.raycastTarget = raycastTarget;
        return copy;
    }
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

    protected internal override Component Copy(CloneMap map) =>
        CopyGraphicTo(new Image { sprite = sprite, fillAmount = fillAmount, fillMethod = fillMethod, filled = filled });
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

    protected internal override Component Copy(CloneMap map) =>
        CopyGraphicTo(new Text { text = text, fontSize = fontSize, alignment = alignment, weight = weight });
}

/// <summary>Multiplies the alpha of everything drawn under its node.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;

    protected internal override Component Copy(CloneMap map) => new CanvasGroup { alpha = alpha };
}

/// <summary>A clickable control: listeners run on a press and release over it while it is interactable.</summary>
public sealed class Button : Component
{
    private readonly List<Action> listeners = new();

    public bool interactable = true;

    /// <summary>Listeners added in code belong to the original; a clone starts with none.</summary>
    protected internal override Component Copy(CloneMap map) => new Button { interactable = interactable };

    /// <summary>True while the pointer holds it down; the drawing darkens it a little.</summary>
    public bool IsPressed { get; internal set; }

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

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

    protected internal override Component Copy(CloneMap map) =>
        new CanvasScaler { referenceResolution = referenceResolution, matchWidthOrHeight = matchWidthOrHeight };
}

/// <summary>An animation state machine driven by named triggers; what each trigger plays is authored.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, Action<Node>> clips = new();

    public string? LastTrigger { get; private set; }

    /// <summary>The clips play on whichever node their animator sits on, so the copy takes the same ones.</summary>
    protected internal override Component Copy(CloneMap map)
    {
        var copy = new Animator();
        foreach ((string trigger, Action<Node> play) in clips)
        {
            copy.clips[trigger] = play;
        }
        return copy;
    }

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
