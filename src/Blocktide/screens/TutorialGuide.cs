using System.Numerics;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Shapes;

namespace Blocktide.Screens;

/// <summary>
/// The tutorial's lesson panel and its guide: the lesson of each step, and a picture of a block that
/// shows, over and over, the drag from the waiting shape to the board's centre cell.
/// </summary>
public sealed class TutorialGuide : Component, ITutorialDisplay
{
    public const string LessonLineTag = "txt-tutorial-line";
    public const string LessonLineText = "Drop the shape in the gap to fill the row.";
    public const string LessonAreaTag = "txt-tutorial-area";
    public const string LessonSameLineTag = "txt-tutorial-same-line";
    public const string LessonSameAreaTag = "txt-tutorial-same-area";

    /// <summary>The pause before each cycle of the guide.</summary>
    public const float GuidePauseSeconds = 0.3f;

    public Node? tutorialAlert;
    public Text? tutorialText;
    public Text? tutorialText2;
    public Image? tutorialImage;
    public Image? tutorialImage2;
    public Node? tutorialRewardObj;
    public Image? tutorialHandImage;

    private const string ShowGuideActionName = nameof(ShowGuideAction);

    /// <summary>The string-table tag of a tutorial step's lesson; empty outside the lessons.</summary>
    public static string LessonOf(int step) => step switch
    {
        0 => LessonLineTag,
        1 => LessonAreaTag,
        2 => LessonSameLineTag,
        3 => LessonSameAreaTag,
        _ => "",
    };

    public void ShowTutorialAlert()
    {
        tutorialAlert?.SetActive(true);
        int step = GamePlay.Instance.tutorialStep;
        TipScreen.SetLine(tutorialText, LessonOf(step));
        tutorialImage?.Node.SetActive(step is 0 or 1);
        tutorialImage2?.Node.SetActive(step is 2 or 3);
        tutorialText2?.Node.SetActive(step is 2 or 3);
        tutorialRewardObj?.SetActive(Engine.Preferences.GetInt(PreferenceKeys.IsTutorialReward) == 0);
        ShowGuide();
    }

    public void CloseTutorialAlert() => tutorialAlert?.SetActive(false);

    public void ShowGuide()
    {
        StopGuide();
        Schedule(ShowGuideActionName, ShowGuideAction, GuidePauseSeconds);
    }

    /// <summary>The guide stays hidden after a press until the next lesson is shown.</summary>
    public void StopGuide()
    {
        CancelScheduled(ShowGuideActionName);
        if (tutorialHandImage != null)
        {
            tutorialHandImage.Node.StopAnimations();
            tutorialHandImage.Node.SetActive(false);
        }
    }

    /// <summary>
    /// One cycle of the guide: it appears at 0.2 s over the waiting shape, grows to board size, rests
    /// until 1.2 s, glides to the centre cell (its parent's origin) by 2.2 s; the next cycle follows 0.3 s later.
    /// </summary>
    public void ShowGuideAction()
    {
        if (tutorialHandImage == null)
        {
            return;
        }
        Image hand = tutorialHandImage;
        Node guide = hand.Node;
        Vector3 p = BlockShapeSpawner.Instance.GetBlockPosition();
        guide.Position = new Vector3(p.X, p.Y, 0);
        Vector3 local = guide.LocalPosition;
        guide.LocalPosition = new Vector3(local.X + 50, local.Y - 50, 0);
        hand.enabled = false;
        guide.LocalScale = new Vector3(0.6f);
        Sprite[] sprites = BlockShapeSpawner.Instance.blockTypeSprites;
        if (sprites.Length > 0)
        {
            hand.sprite = sprites[0];
        }
        guide.SetActive(true);
        guide.MoveTo(p, 0.3f);
        guide.ScaleTo(GameBoardGenerator.Instance.BlockSize, 0.2f).SetDelay(0.2f).OnStart(() => hand.enabled = true);
        guide.MoveLocalTo(Vector3.Zero, 1f).SetEase(Ease.OutCubic).SetDelay(1.2f).OnComplete(ShowGuide);
    }
}
