using Blocktide.Platform;

namespace Blocktide.Core;

/// <summary>
/// The game's switch for input: an accepted press blocks all input for a short time, sequences lock
/// it for their whole length, the play area takes one pointer at a time, and a watchdog reopens
/// input left locked for more than 30 seconds.
/// </summary>
public sealed class InputManager : Singleton<InputManager>
{
    public const string WatchdogMessage = "Touch Error! : Force Touch Activation.";

    private sealed class Shared
    {
        public bool isTouchAvailable = true;
        public Action? backButtonPressed;
    }

    public bool isTouching;
    public float touchDisableTime;

    private Sequence? reopening;

    /// <summary>Raised on every frame while the back key is held.</summary>
    public static event Action? OnBackButtonPressedEvent
    {
        add => Engine.Current.Shared<Shared>().backButtonPressed += value;
        remove => Engine.Current.Shared<Shared>().backButtonPressed -= value;
    }

    /// <summary>The gate: true when input is accepted.</summary>
    public static bool isTouchAvailable
    {
        get => Engine.Current.Shared<Shared>().isTouchAvailable;
        private set => Engine.Current.Shared<Shared>().isTouchAvailable = value;
    }

    /// <summary>The UI event dispatcher that the gate switches.</summary>
    public UiEvents eventSystem => Engine.UiEvents;

    public bool canInput(float delay, bool disableOnAvailable)
    {
        bool available = isTouchAvailable;
        if (available && disableOnAvailable)
        {
            Close();
            reopening = StartSequence(EnbaleTouchAfterDelay(delay));
        }
        return available;
    }

    public void DisableTouch() => Close();

    public void DisableTouchForDelay(float delay)
    {
        Close();
        reopening = StartSequence(EnbaleTouchAfterDelay(delay));
    }

    public void EnableTouch()
    {
        isTouchAvailable = true;
        eventSystem.Enabled = true;
    }

    public IEnumerator<Wait> EnbaleTouchAfterDelay(float delay)
    {
        yield return Wait.Seconds(delay);
        EnableTouch();
    }

    private void Close()
    {
        isTouchAvailable = false;
        eventSystem.Enabled = false;
        reopening?.Stop();
        reopening = null;
    }

    protected internal override void OnFrame(float deltaSeconds)
    {
        Shared shared = Engine.Shared<Shared>();
        if (Engine.BackKeyHeld)
        {
            shared.backButtonPressed?.Invoke();
        }
        if (!shared.isTouchAvailable)
        {
            touchDisableTime += deltaSeconds;
            if (touchDisableTime > Const.TOUCH_WATCHDOG_TIME)
            {
                Engine.Log.Error(WatchdogMessage);
                shared.isTouchAvailable = true;
            }
        }
        else
        {
            touchDisableTime = 0f;
        }
    }
}
