using Blocktide.Platform;

namespace Blocktide.Screens;

/// <summary>
/// A window's opening and closing animation, with a dimming layer behind it. When one window gives
/// way to another, the panels take turns: the new panel waits, unseen, until the old one has closed,
/// so two panels never show at once; the dimming layers cross-fade meanwhile, so the screen stays dim.
/// </summary>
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
    private CanvasGroup? contentGroup;

    // When this window's closing ends (-1: not closing), and the frame its opening was asked for.
    private double closingEnds = -1;
    private long openedFrame = -1;

    private const string OpenAfterTurnName = "OpenAfterTurn";

    /// <summary>The windows with an animation in this game, for the turn-taking.</summary>
    private sealed class Shared
    {
        public readonly List<PopupAnimation> windows = new();
    }

    /// <summary>Preparation: a window without a usable body opens and closes at once.</summary>
    protected internal override void OnCreated()
    {
        if (WindowContent != null)
        {
            PopupAnimator = WindowContent.GetComponent<Animator>();
            contentGroup = WindowContent.GetComponent<CanvasGroup>();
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
        Engine.Shared<Shared>().windows.Add(this);
    }

    protected internal override void OnDestroyed() => Engine.Shared<Shared>().windows.Remove(this);

    /// <summary>Opening again during the closing animation keeps the window open.</summary>
    public void OnWindowAdded()
    {
        CancelScheduled(nameof(OnRemoveTransitionComplete));
        closingEnds = -1;
        ShowStartAnimation();
    }

    public void ShowStartAnimation()
    {
        if (!AnimateOnLoad || WindowContent == null)
        {
            return;
        }
        openedFrame = Engine.Time.FrameCount;
        if (UseBackgroundFadeEffect)
        {
            BlackLayFadeAnimator?.SetTrigger("FadeIn");
        }
        double wait = 0;
        foreach (PopupAnimation other in Engine.Shared<Shared>().windows)
        {
            if (other != this && other.closingEnds > 0)
            {
                wait = Math.Max(wait, other.closingEnds - Engine.Time.Now);
            }
        }
        if (wait > 0)
        {
            WaitForTurn(wait);
            return;
        }
        OpenPanel();
    }

    public void OnWindowRemove()
    {
        CancelScheduled(OpenAfterTurnName);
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
        closingEnds = Engine.Time.Now + CloseSeconds;
        Schedule(nameof(OnRemoveTransitionComplete), OnRemoveTransitionComplete, CloseSeconds);
        // A window opened in this same frame (the one this one gives way to) waits for this one to close.
        foreach (PopupAnimation other in Engine.Shared<Shared>().windows)
        {
            if (other != this && other.openedFrame == Engine.Time.FrameCount && other.closingEnds < 0 && other.ActiveInHierarchy)
            {
                other.WaitForTurn(CloseSeconds);
            }
        }
    }

    public void OnRemoveTransitionComplete()
    {
        closingEnds = -1;
        Node.SetActive(false);
    }

    public void OnWindowClose()
    {
        if (AnimateOnDestroy && WindowContent != null)
        {
            PopupAnimator?.SetTrigger("Close");
        }
    }

    protected internal override void OnHidden() => closingEnds = -1;

    /// <summary>The panel stays unseen for <paramref name="seconds"/>, then opens.</summary>
    private void WaitForTurn(double seconds)
    {
        WindowContent?.StopAnimations();
        if (contentGroup != null)
        {
            contentGroup.alpha = 0f;
        }
        CancelScheduled(OpenAfterTurnName);
        Schedule(OpenAfterTurnName, OpenPanel, (float)seconds);
    }

    private void OpenPanel() => PopupAnimator?.SetTrigger("Open");
}
