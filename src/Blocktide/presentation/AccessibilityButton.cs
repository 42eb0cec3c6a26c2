/*
 * Ties a switch button to AccessibilityManager, which holds the state, and narrows its event,
 * shared by all options, to the one chosen here.
 */
using Blocktide.Platform;

namespace Blocktide.Presentation;

/// <summary>Flips one accessibility switch; its picture follows the switch while it is shown.</summary>
public sealed class AccessibilityButton : SwitchButton
{
    public AccessOption option;
    public Button? btnSwitch;
    public Image? btnSwitchImage;
    public Sprite? onSprite;
    public Sprite? offSprite;

    /// <summary>
    /// The wrapper added by Subscribe, kept because the event can only remove that same delegate.
    /// </summary>
    private Action<AccessOption, bool>? listener;

    private protected override (Button?, Image?, Sprite?, Sprite?) Parts => (btnSwitch, btnSwitchImage, onSprite, offSprite);

    private protected override bool IsOn => AccessibilityManager.Instance.Read(option);

    private protected override void Subscribe(Action<bool> handler)
    {
        listener = (changed, isOn) =>
        {
            // With LargeText set here, a ReduceMotion change stops at this test.
            if (changed == option)
            {
                handler(isOn);
            }
        };
        AccessibilityManager.OnAccessibilityChangedEvent += listener;
    }

    private protected override void Unsubscribe(Action<bool> handler)
    {
        // The handler itself was never added to the event; null means Subscribe has not run.
        if (listener != null)
        {
            AccessibilityManager.OnAccessibilityChangedEvent -= listener;
        }
    }

    private protected override void Toggle() => AccessibilityManager.Instance.Toggle(option);
}
