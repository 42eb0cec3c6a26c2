using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Presentation;

/// <summary>
/// A word or a number that pops up where something happened: it grows in with a small overshoot,
/// rises, holds and fades, drawn over a dark outline so that it reads on any block colour and on
/// either theme. It stays in the tree between shows, hidden by its group's alpha, so showing it makes
/// nothing. With reduced motion it only fades in and out where it stands.
/// </summary>
public sealed class RisingPopup : Component
{
    public const float GrowSeconds = 0.28f;
    public const float FadeSeconds = 0.45f;

    /// <summary>The text shown; the outline copies follow it.</summary>
    public Text? label;

    /// <summary>Copies of the text in the outline colour, offset round it and drawn under it.</summary>
    public Text[] outline = Array.Empty<Text>();

    public CanvasGroup? group;

    public float lifeSeconds = 1.5f;
    public float riseUnits = 70f;
    public float startScale = 0.45f;

    /// <summary>The layout area the pop-up's centre stays in, so that it is never cut by the screen's edge.</summary>
    public Vector2 keepInsideMin = new(-250f, -300f);
    public Vector2 keepInsideMax = new(250f, 360f);

    private float age = -1f;
    private Vector3 from;

    public bool IsShowing => age >= 0f;

    public Text Label => Wired.Require(label, this, nameof(label));

    private CanvasGroup Group => Wired.Require(group, this, nameof(group));

    protected internal override void OnCreated() => Hide();

    /// <summary>Shows the label's text at a layout point, starting over if it was showing.</summary>
    public void Show(Vector3 layoutPosition)
    {
        string text = Label.text;
        foreach (Text copy in outline)
        {
            copy.text = text;
        }
        from = Vector3.Clamp(layoutPosition, new Vector3(keepInsideMin, layoutPosition.Z), new Vector3(keepInsideMax, layoutPosition.Z));
        age = 0f;
        Node.SetAsLastSibling();
        Pose(0f);
    }

    protected internal override void OnFrame(float deltaSeconds)
    {
        if (age < 0f)
        {
            return;
        }
        age += deltaSeconds;
        if (age >= lifeSeconds)
        {
            Hide();
            return;
        }
        Pose(age);
    }

    private void Pose(float t)
    {
        float fadeIn = Motion.Reduced ? Math.Clamp(t / GrowSeconds, 0f, 1f) : 1f;
        float fadeOut = Math.Clamp((lifeSeconds - t) / FadeSeconds, 0f, 1f);
        Group.alpha = MathF.Min(fadeIn, fadeOut);
        if (Motion.Reduced)
        {
            Node.LayoutPosition = from;
            Node.LocalScale = Vector3.One;
            return;
        }
        float grow = Easing.Apply(Ease.OutBack, Math.Clamp(t / GrowSeconds, 0f, 1f));
        Node.LocalScale = new Vector3(startScale + (1f - startScale) * grow);
        float rise = Easing.Apply(Ease.OutCubic, Math.Clamp(t / lifeSeconds, 0f, 1f));
        Node.LayoutPosition = from + new Vector3(0, riseUnits * rise, 0);
    }

    private void Hide()
    {
        age = -1f;
        Group.alpha = 0f;
    }
}
