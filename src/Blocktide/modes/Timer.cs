using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Modes;

/// <summary>The game a countdown is the clock of: it says when the clock runs, and hears when the time is up.</summary>
public interface IClockedGame
{
    bool ClockRuns { get; }

    void OnTimeOver();
}

/// <summary>
/// The countdown of the timed modes: a bar that empties as the seconds pass, ten ticks a second. The
/// clock of the game holds while the player cannot play (a window over the game, the level-up on its
/// way, the end of the game), stops at 0 and ends the game by time there.
/// </summary>
public sealed class Timer : Component
{
    /// <summary>Logged as an error at every resume: a trace the game has always kept of the clock's restarts.</summary>
    public const string ResumingMessage = "Resuming Time Slider.";

    private int MaxTimeCounter = Const.TIMED_MODE_SECONDS;
    private float timeRemaining = Const.TIMED_MODE_SECONDS;

    public Image? imageProgress;

    /// <summary>The game this is the clock of, set with the play controller's clock; a clock of none only counts down.</summary>
    public IClockedGame? game;

    public float TimeRemaining => timeRemaining;

    public bool IsRunning => IsScheduled(nameof(ElapseTimer));

    protected internal override void OnFirstFrame()
    {
        if (!IsRunning)
        {
            Schedule(nameof(ElapseTimer), ElapseTimer, Const.TIMER_TICK_TIME, Const.TIMER_TICK_TIME);
        }
    }

    public void ElapseTimer()
    {
        if (game is { ClockRuns: false })
        {
            return;
        }
        int before = WholeSecondsLeft(timeRemaining);
        timeRemaining = Math.Max(timeRemaining - Const.TIMER_TICK_TIME, 0f);
        SetTimeSlider(timeRemaining);
        int after = WholeSecondsLeft(timeRemaining);
        if (after < before && after >= 1 && after <= AudioManager.TickSeconds)
        {
            AudioManager.Instance.PlayTickSound(after);
        }
        if (game != null && timeRemaining <= 0f)
        {
            PauseTimer();
            game.OnTimeOver();
        }
    }

    /// <summary>The seconds a clock would show, rounded up; the tenths added up stray a little from whole numbers.</summary>
    private static int WholeSecondsLeft(float seconds) => (int)MathF.Ceiling(seconds - 0.01f);

    public void SetTimeSlider(float seconds)
    {
        if (imageProgress != null)
        {
            imageProgress.fillAmount = Math.Clamp(seconds / MaxTimeCounter, 0f, 1f);
        }
    }

    public void AddSeconds(int secondsToAdd) => timeRemaining = Math.Clamp(timeRemaining + secondsToAdd, 0f, MaxTimeCounter);

    /// <summary>A rescue: the clock gets seconds back when the time ran out, and runs again.</summary>
    public void Rescue(bool timeOver)
    {
        if (timeOver)
        {
            AddSeconds(Const.RESCUE_TIME_SECONDS);
        }
        ResumeTimer();
    }

    public void PauseTimer()
    {
        if (IsRunning)
        {
            CancelScheduled(nameof(ElapseTimer));
        }
    }

    public void ResumeTimer()
    {
        Engine.Log.Error(ResumingMessage);
        if (!IsRunning)
        {
            Schedule(nameof(ElapseTimer), ElapseTimer, Const.TIMER_TICK_TIME, Const.TIMER_TICK_TIME);
        }
    }

    public int GetRemainingTime() => (int)timeRemaining;

    public void SetTime(int timeSeconds) => timeRemaining = timeSeconds;
}
