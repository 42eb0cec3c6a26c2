using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Presentation;

/// <summary>
/// A button that flips one stored switch and shows the on or off picture of it. It listens to the
/// switch's announcements while it is shown, and shows the current state each time it is shown.
/// </summary>
public abstract class SwitchButton : Component
{
    private Action<bool>? showState;

    /// <summary>
    /// The button's colour where the layout hands it over: its own colour while on, muted while off, so
    /// that the state reads at a glance and not only from the picture.
    /// </summary>
    public UIImageColor? faceColour;
    public string onColourTag = "button-blue";
    public const string OffColourTag = "button-muted";

    /// <summary>The button, its picture and the two pictures; the subclasses keep their own field names.</summary>
    private protected abstract (Button? Button, Image? Picture, Sprite? On, Sprite? Off) Parts { get; }

    private protected abstract bool IsOn { get; }

    private protected abstract void Subscribe(Action<bool> handler);

    private protected abstract void Unsubscribe(Action<bool> handler);

    private protected abstract void Toggle();

    /// <summary>Most switches click before they flip, so turning sound off clicks and turning it on is silent.</summary>
    private protected virtual bool ClicksOnPress => true;

    protected internal override void OnFirstFrame() => Parts.Button?.AddListener(() =>
    {
        if (!InputManager.Instance.canInput(Const.INPUT_GATE_TIME, true))
        {
            return;
        }
        if (ClicksOnPress)
        {
            AudioManager.Instance.PlayButtonClickSound();
        }
        Toggle();
    });

    protected internal override void OnShown()
    {
        showState ??= ShowState;
        Subscribe(showState);
        ShowState(IsOn);
    }

    protected internal override void OnHidden()
    {
        if (showState != null)
        {
            Unsubscribe(showState);
        }
    }

    private protected void ShowState(bool isOn)
    {
        (_, Image? picture, Sprite? on, Sprite? off) = Parts;
        if (picture != null)
        {
            picture.sprite = isOn ? on : off;
        }
        ShowFace(isOn);
    }

    /// <summary>Shows the state beyond the picture: the colour, and whatever a switch adds.</summary>
    private protected virtual void ShowFace(bool isOn)
    {
        if (faceColour != null)
        {
            faceColour.UIColorTag = isOn ? onColourTag : OffColourTag;
            faceColour.UpdateImageUI();
        }
    }
}
