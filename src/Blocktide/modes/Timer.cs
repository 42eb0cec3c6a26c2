using Blocktide.Platform;

namespace Blocktide.Modes;

/// <summary>The countdown of the timed modes: a bar that empties as the seconds pass, ten ticks a second.</summary>
public sealed class Timer : Component
{
    public const float TickSeconds = 0.1f;

    private int MaxTimeCounter = 60;
    private float timeRemaining = 60f;

    public Image? imageProgress;

    public float TimeRemaining => timeRemaining;

    public bool IsRunning => IsScheduled(nameof(ElapseTimer));

    protected internal override void OnFirstFrame()
    {
        if (!IsRunning)
        {
            Schedule(nameof(ElapseTimer), ElapseTimer, TickSeconds, TickSeconds);
        }
    }

    public void ElapseTimer()
    {
        timeRemaining -= TickSeconds;
        SetTimeSlider(timeRemaining);
    }

    public void SetTimeSlider(float seconds)
    {
        if (imageProgress != null)
        {
            imageProgress.fillAmount = Math.Clamp(seconds / MaxTimeCounter, 0f, 1f);
        }
    }

    public void AddSeconds(int secondsToAdd) => timeRemaining = Math.Clamp(timeRemaining + secondsToAdd, 0f, MaxTimeCounter);

    public void PauseTimer()
    {
        if (IsRunning)
        {
            CancelScheduled(nameof(ElapseTimer));
        }
    }

    public void ResumeTimer()
    {
        Engine.Log.Error("Resuming Time Slider.");
        if (!IsRunning)
        {
            Schedule(nameof(ElapseTimer), ElapseTimer, TickSeconds, TickSeconds);
        }
    }

    public int GetRemainingTime() => (int)timeRemaining;

    public void SetTime(int timeSeconds) => timeRemaining = timeSeconds;
}
