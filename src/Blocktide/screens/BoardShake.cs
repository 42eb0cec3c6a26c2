using System.Numerics;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens;

/// <summary>
/// Shakes its node a few units about its place, fading out, when the game vibrates without a gamepad.
/// Kept small and short: the board's cells move with it, and a drag must still land where it aims.
/// With less motion the board stays where it is and dims for a moment instead, fading back.
/// </summary>
public sealed class BoardShake : Component
{
    /// <summary>The widest swing, in layout units, at full strength.</summary>
    public const float MaxAmplitude = 7f;

    /// <summary>Swings a second.</summary>
    public const float Frequency = 24f;

    /// <summary>How far the board dims, at full strength, in place of a shake.</summary>
    public const float MaxDim = 0.35f;

    private CanvasGroup? group;

    private Action<float, float>? onShake;
    private Vector3 rest;
    private float amplitude;
    private float duration;
    private float elapsed;

    public bool IsShaking => duration > 0f;

    protected internal override void OnShown()
    {
        onShake ??= Shake;
        AudioManager.OnShakeEvent += onShake;
    }

    protected internal override void OnHidden()
    {
        if (onShake != null)
        {
            AudioManager.OnShakeEvent -= onShake;
        }
        Stop();
    }

    /// <summary>A shake during a shake starts over from the same place of rest.</summary>
    public void Shake(float strength, float seconds)
    {
        if (!IsShaking)
        {
            rest = Node.LocalPosition;
        }
        amplitude = MaxAmplitude * Math.Clamp(strength, 0f, 1f);
        duration = Math.Max(seconds, 0f);
        elapsed = 0f;
    }

    protected internal override void OnFrame(float deltaSeconds)
    {
        if (!IsShaking)
        {
            return;
        }
        elapsed += deltaSeconds;
        if (elapsed >= duration)
        {
            Stop();
            return;
        }
        float fade = 1f - elapsed / duration;
        if (Motion.Reduced)
        {
            (group ??= Node.GetOrAddComponent<CanvasGroup>()).alpha = 1f - MaxDim * amplitude / MaxAmplitude * fade;
            return;
        }
        float phase = elapsed * Frequency * MathF.Tau;
        Node.LocalPosition = rest + new Vector3(MathF.Sin(phase), 0.5f * MathF.Cos(phase * 1.3f), 0) * (amplitude * fade);
    }

    private void Stop()
    {
        if (IsShaking)
        {
            Node.LocalPosition = rest;
            group?.alpha = 1f;
        }
        duration = 0f;
    }
}
