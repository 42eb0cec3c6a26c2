using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Screens;

/// <summary>
/// A celebration round a badge, played each time it is shown: the badge pops in with an overshoot,
/// light turns slowly and breathes behind it, and stars burst out, spinning and fading. The badge stays
/// when the celebration is hidden. With reduced motion the badge and the light only fade in.
/// </summary>
public sealed class Celebration : Component
{
    public const float PopSeconds = 0.45f;
    public const float StarSeconds = 1.1f;

    /// <summary>The celebrated badge, drawn over the light.</summary>
    public Node? badge;

    /// <summary>The light behind the badge: rays that turn and a glow that breathes.</summary>
    public Image? rays;
    public Image? glow;

    /// <summary>Stars that fly out from the badge, each along its own direction.</summary>
    public Image[] stars = Array.Empty<Image>();

    public float starDistance = 230f;

    private float age;
    private Vector3 badgeRest = Vector3.One;
    private Color glowColour;

    protected internal override void OnCreated()
    {
        if (badge != null)
        {
            badgeRest = badge.LocalScale;
        }
        glowColour = glow?.color ?? Color.White;
    }

    protected internal override void OnShown()
    {
        age = 0f;
        Pose();
    }

    protected internal override void OnHidden()
    {
        if (badge != null)
        {
            badge.LocalScale = badgeRest;
        }
    }

    protected internal override void OnFrame(float deltaSeconds)
    {
        age += deltaSeconds;
        Pose();
    }

    private void Pose()
    {
        float pop = Math.Clamp(age / PopSeconds, 0f, 1f);
        if (badge != null)
        {
            badge.LocalScale = badgeRest * (Motion.Reduced ? 1f : Easing.Apply(Ease.OutBack, pop));
        }
        float light = Math.Clamp(age / PopSeconds, 0f, 1f);
        if (rays != null)
        {
            rays.color = rays.color.WithAlpha(0.55f * light);
            rays.Node.LocalRotation = Motion.Reduced ? 0f : -age * 24f;
        }
        if (glow != null)
        {
            float breathe = Motion.Reduced ? 1f : 0.85f + 0.15f * MathF.Sin(age * 5f);
            glow.color = glowColour.WithAlpha(glowColour.a * light * breathe);
        }
        float t = Math.Clamp(age / StarSeconds, 0f, 1f);
        for (int i = 0; i < stars.Length; i++)
        {
            Image star = stars[i];
            star.enabled = !Motion.Reduced && t < 1f;
            if (!star.enabled)
            {
                continue;
            }
            float angle = MathF.Tau * (i + 0.5f) / stars.Length + 0.35f;
            float reach = starDistance * Easing.Apply(Ease.OutCubic, t) * (0.75f + 0.25f * (i % 3) / 2f);
            star.Node.LocalPosition = new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach, 0);
            star.Node.LocalRotation = age * (i % 2 == 0 ? 220f : -180f);
            star.Node.LocalScale = new Vector3(0.5f + 0.7f * MathF.Sin(MathF.PI * MathF.Min(t * 1.4f, 1f)));
            star.color = star.color.WithAlpha(1f - t * t);
        }
    }
}
