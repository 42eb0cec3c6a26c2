using Blocktide.Platform;

namespace Blocktide.Screens;

/// <summary>A window's opening and closing animation, with a dimming layer behind it.</summary>
public sealed class PopupAnimation : Component
{
    public const float CloseSeconds = 0.2f;

    public bool AnimateOnLoad = true;
    public bool AnimateOnDestroy = true;
    public bool UseBackgroundFadeEffect = true;
    public Image? BlackLayImage;
    public Node? WindowContent;

    private Animator? PopupAnimator;
    private Animator? BlackLayFadeAnimator;

    /// <summary>Preparation: a window without a usable body opens and closes at once.</summary>
    protected internal override void OnCreated()
    {
        if (WindowContent != null)
        {
            PopupAnimator = WindowContent.GetComponent<Animator>();
            if (BlackLayImage != null)
            {
                BlackLayFadeAnimator = BlackLayImage.Node.GetComponent<Animator>();
            }
            if (BlackLayImage == null || BlackLayFadeAnimator == null)
            {
                UseBackgroundFadeEffect = false;
            }
        }
        if (PopupAnimator == null || WindowContent == null)
        {
            AnimateOnLoad = false;
            AnimateOnDestroy = false;
        }
    }

    /// <summary>Opening again during the closing animation keeps the window open.</summary>
    public void OnWindowAdded()
    {
        CancelScheduled(nameof(OnRemoveTransitionComplete));
        ShowStartAnimation();
    }

    public void ShowStartAnimation()
    {
        if (!AnimateOnLoad || WindowContent == null)
        {
            return;
        }
        PopupAnimator?.SetTrigger("Open");
        if (UseBackgroundFadeEffect)
        {
            BlackLayFadeAnimator?.SetTrigger("FadeIn");
        }
    }

    public void OnWindowRemove()
    {
        if (!AnimateOnDestroy || WindowContent == null)
        {
            Node.SetActive(false);
            return;
        }
        PopupAnimator?.SetTrigger("Close");
        if (UseBackgroundFadeEffect)
        {
            BlackLayFadeAnimator?.SetTrigger("FadeOut");
        }
        Schedule(nameof(OnRemoveTransitionComplete), OnRemoveTransitionComplete, CloseSeconds);
    }

    public void OnRemoveTransitionComplete() => Node.SetActive(false);

    public void OnWindowClose()
    {
        if (AnimateOnDestroy && WindowContent != null)
        {
            PopupAnimator?.SetTrigger("Close");
        }
    }
}
