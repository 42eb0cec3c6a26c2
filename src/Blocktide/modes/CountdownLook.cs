using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Modes;

/// <summary>
/// How the countdown looks: the whole seconds left beside its bar, and from <see cref="LowSeconds"/>
/// down the bar, the seconds and the clock turn red and the clock beats once a second. The texts of
/// the seconds are made once, so the countdown writes no new text as it runs.
/// </summary>
public sealed class CountdownLook : Component
{
    public const int LowSeconds = 10;
    public static readonly Color LowColour = Presentation.Palette.Warning;

    /// <summary>How much the clock swells on each second of the last ones.</summary>
    public const float BeatSwell = 0.12f;

    public Timer? timer;
    public Text? txtSeconds;
    public Image? icon;

    private static readonly string[] SecondTexts = Enumerable.Range(0, Const.TIMED_MODE_SECONDS + 1).Select(s => s.ToText()).ToArray();

    private int shownSeconds = -1;
    private bool low;
    private Color fillColour, secondsColour, iconColour;

    /// <summary>The whole seconds the countdown shows: the time left rounded up, never below 0.</summary>
    public static int SecondsShown(float timeRemaining) => Math.Clamp((int)MathF.Ceiling(timeRemaining - 0.01f), 0, Const.TIMED_MODE_SECONDS);

    public bool IsLow => low;

    protected internal override void OnFrame(float deltaSeconds)
    {
        if (timer == null)
        {
            return;
        }
        int seconds = SecondsShown(timer.TimeRemaining);
        if (seconds != shownSeconds && txtSeconds != null)
        {
            shownSeconds = seconds;
            txtSeconds.text = SecondTexts[seconds];
        }
        SetLow(seconds <= LowSeconds);
        float swell = 0f;
        if (low && !Motion.Reduced && timer.IsRunning)
        {
            // A beat at each whole second, dying away before the next.
            float intoSecond = seconds - timer.TimeRemaining;
            float t = Math.Clamp(1f - intoSecond, 0f, 1f);
            swell = BeatSwell * t * t * t;
        }
        Node.LocalScale = new Vector3(1f + swell);
    }

    /// <summary>Turns the clock red, or back to the colours it had (a rescue can put time back on it).</summary>
    private void SetLow(bool now)
    {
        if (now == low)
        {
            if (low)
            {
                Paint(LowColour, LowColour, LowColour);
            }
            return;
        }
        low = now;
        if (low)
        {
            fillColour = timer?.imageProgress?.color ?? Color.White;
            secondsColour = txtSeconds?.color ?? Color.White;
            iconColour = icon?.color ?? Color.White;
            Paint(LowColour, LowColour, LowColour);
        }
        else
        {
            Paint(fillColour, secondsColour, iconColour);
        }
    }

    // Written each frame while low, so that a theme applied meanwhile does not take the red away.
    private void Paint(Color fill, Color seconds, Color clock)
    {
        if (timer?.imageProgress is { } bar)
        {
            bar.color = fill;
        }
        if (txtSeconds != null)
        {
            txtSeconds.color = seconds;
        }
        if (icon != null)
        {
            icon.color = clock;
        }
    }
}
