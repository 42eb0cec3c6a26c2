using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Screens;

/// <summary>
/// A button held down sinks a little, and springs back with a small overshoot when it is let go. It
/// only changes the button's scale about its rest, and does nothing while the button is still.
/// </summary>
public sealed class PressFeel : Component
{
    /// <summary>The scale of a button held down, against its rest.</summary>
    public const float PressedScale = 0.9f;

    // A stiff, lightly damped spring: down in a few hundredths of a second, back with a bounce.
    private const float Stiffness = 1400f;
    private const float Damping = 36f;
    private const float MaxStep = 1f / 240f;

    private Button? button;
    private Vector3 rest = Vector3.One;
    private float scale = 1f;
    private float velocity;

    // A copy finds its own button when it is created: nothing of the original's spring carries over.
    protected internal override Component Copy(CloneMap map) => new PressFeel();

    protected internal override void OnCreated() => button = Node.GetComponent<Button>();

    protected internal override void OnHidden()
    {
        if (scale != 1f)
        {
            Node.LocalScale = rest;
        }
        scale = 1f;
        velocity = 0f;
    }

    protected internal override void OnFrame(float deltaSeconds)
    {
        bool down = button is { IsPressed: true, interactable: true } && !Motion.Reduced;
        float target = down ? PressedScale : 1f;
        if (scale == target && velocity == 0f)
        {
            return;
        }
        if (scale == 1f && velocity == 0f)
        {
            // Leaving rest: whatever scale the node has now is its rest.
            rest = Node.LocalScale;
        }
        for (float left = deltaSeconds; left > 0f; left -= MaxStep)
        {
            float dt = MathF.Min(left, MaxStep);
            velocity += ((target - scale) * Stiffness - velocity * Damping) * dt;
            scale += velocity * dt;
        }
        if (MathF.Abs(scale - target) < 0.0005f && MathF.Abs(velocity) < 0.01f)
        {
            scale = target;
            velocity = 0f;
        }
        Node.LocalScale = rest * scale;
    }
}
