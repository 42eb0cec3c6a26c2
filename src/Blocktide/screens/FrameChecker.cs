using Blocktide.Platform;

namespace Blocktide.Screens;

/// <summary>The look of a diagnostic label.</summary>
public readonly record struct LabelStyle(float FontSize, TextAlign Alignment, Color Color);

/// <summary>A rectangle in screen pixels.</summary>
public readonly record struct LabelRect(float X, float Y, float Width, float Height);

/// <summary>A frame-time overlay: smoothed milliseconds, frames per second and the worst of the last 15 seconds.</summary>
public sealed class FrameChecker : Component
{
    public float deltaTime;
    public LabelStyle style;
    public LabelRect rect;
    public int size = 2;
    public float msec;
    public float fps;
    public float worstFps = 100f;
    public string text = "";

    private const float WorstResetSeconds = 15f;

    protected internal override void OnCreated()
    {
        IDevice device = Engine.Device;
        int height = (int)(device.ScreenHeight * size * 0.01f);
        rect = new LabelRect(0, 0, device.ScreenWidth, height);
        style = new LabelStyle(height, TextAlign.Left, new Color(0f, 1f, 1f, 1f));
    }

    // Sequences stop while hidden, so the reset starts again each time the overlay is switched on.
    protected internal override void OnShown() => StartSequence(WorstReset());

    private IEnumerator<Wait> WorstReset()
    {
        while (true)
        {
            yield return Wait.Seconds(WorstResetSeconds);
            worstFps = 100f;
        }
    }

    /// <summary>The overlay is redrawn every frame; the text is built only while it is switched on.</summary>
    protected internal override void OnFrame(float deltaSeconds)
    {
        deltaTime += (deltaSeconds - deltaTime) * 0.1f;
        msec = deltaTime * 1000f;
        fps = 1f / deltaTime;
        if (fps < worstFps)
        {
            worstFps = fps;
        }
        text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:F1}ms({1:F1}FPS) [worst:{2:F1}FPS]", msec, fps, worstFps);
        Engine.Overlay.DrawLabel(rect.X, rect.Y, rect.Width, rect.Height, text, style.FontSize, style.Color);
    }
}
