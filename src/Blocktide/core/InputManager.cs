using Blocktide.Platform;

namespace Blocktide.Core;

/// <summary>
/// The game's switch for input: an accepted press blocks all input for a short time, sequences lock
/// it for their whole length, the play area takes one pointer at a time, and a watchdog reopens
/// input left locked for more than 30 seconds.
/// </summary>
/// <remarks>
/// A sequence locks input with a hold (<see cref="Hold"/>): the gate opens when the last hold is
/// released, so a short sequence cannot reopen input inside a longer one, and a hold whose owner is
/// hidden or gone (its sequences stop with it) is released on the next frame.
/// </remarks>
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
    private readonly List<InputHold> holds = new();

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

    /// <summary>Closes the gate for a sequence of <paramref name="owner"/> until the hold is released.</summary>
    public InputHold Hold(Component owner)
    {
        var hold = new InputHold(this, owner);
        holds.Add(hold);
        Close();
        return hold;
    }

    internal void Release(InputHold hold)
    {
        if (holds.Remove(hold) && holds.Count == 0)
        {
            EnableTouch();
        }
    }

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
        for (int i = holds.Count - 1; i >= 0; i--)
        {
            if (!holds[i].Owner.ActiveInHierarchy)
            {
                Release(holds[i]);
            }
        }
        if (!shared.isTouchAvailable)
        {
            touchDisableTime += deltaSeconds;
            if (touchDisableTime > Const.TOUCH_WATCHDOG_TIME)
            {
                Engine.Log.Error(WatchdogMessage);
                holds.Clear();
                EnableTouch();
            }
        }
        else
        {
            touchDisableTime = 0f;
        }
    }
}

/// <summary>A sequence's lock on input; releasing it twice does nothing.</summary>
public sealed class InputHold
{
    private readonly InputManager gate;

    internal InputHold(InputManager gate, Component owner)
    {
        this.gate = gate;
        Owner = owner;
    }

    public Component Owner { get; }

    public void Release() => gate.Release(this);
}
