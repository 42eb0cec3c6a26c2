using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.State;

namespace Blocktide.Screens;

public enum AlertPostion
{
    TOP = 0,
    CENTER = 1,
}

/// <summary>The in-game display around the board, and the transitions it runs: the end of the game and the level-up.</summary>
public sealed class GamePlayUI : Singleton<GamePlayUI>
{
    public static readonly Color DisabledTint = new(0.5f, 0.5f, 0.5f, 1f);

    public Node? topPanelObj;
    public Node? centerPanelObj;
    public Node? tutorialPanelObj;
    public Node? tutorialAlert;
    public Text? tutorialText;
    public Text? tutorialText2;
    public Image? tutorialImage;
    public Image? tutorialImage2;
    public Node? tutorialRewardObj;
    public Image? tutorialHandImage;
    public Node? alert;
    public Text? alertTxt;
    public Node? bgObj;
    public Node? bestScoreObj;
    public Text? bestScoreTxt;
    public GameOverReason currentGameOverReson;
    public Text? txtCostBlockChange;
    public Button? btnUndo;
    public Image? imgUndo;
    public Text? txtCostUndo;

    public void SetActiveUndoButton(bool isActive)
    {
        if (btnUndo != null)
        {
            btnUndo.interactable = isActive;
        }
        Color tint = isActive ? Color.White : DisabledTint;
        if (imgUndo != null)
        {
            imgUndo.color = tint;
        }
        if (txtCostUndo != null)
        {
            txtCostUndo.color = tint;
        }
    }

    public void CloseAlert() => alert?.SetActive(false);

    public void ShowRescue(GameOverReason reason)
    {
        currentGameOverReson = reason;
        StartSequence(ShowRescueScreen(reason));
    }

    public IEnumerator<Wait> ShowRescueScreen(GameOverReason reason)
    {
        InputManager.Instance.DisableTouch();
        GamePlay.Instance.isRescueOnScreen = true;
        AudioManager.Instance.PlayGameOverSound();
        yield return Wait.Seconds(0.5f);
        GamePlay.Instance.ChangeGrey();
        yield return Wait.Seconds(1.75f);
        InputManager.Instance.EnableTouch();
        GameProgressManager.Instance.ClearProgress();
        StackManager.Instance.gameOverScreen?.Activate();
    }

    public void ShowLevelUp() => StartSequence(ShowLevelUpScreen());

    public IEnumerator<Wait> ShowLevelUpScreen()
    {
        InputManager.Instance.DisableTouch();
        GamePlay.Instance.isLevelUpOnScreen = true;
        yield return Const.WAIT_FOR_END_OF_FRAME;
        yield return Wait.Seconds(1f);
        StackManager.Instance.levelUpScreen?.Activate();
        InputManager.Instance.EnableTouch();
    }

    public void ShowTutorialAlert() => tutorialAlert?.SetActive(true);

    public void CloseTutorialAlert() => tutorialAlert?.SetActive(false);

    public void StopGuide()
    {
        CancelScheduled("ShowGuideAction");
        if (tutorialHandImage != null)
        {
            tutorialHandImage.Node.StopAnimations();
            tutorialHandImage.Node.SetActive(false);
        }
    }
}
