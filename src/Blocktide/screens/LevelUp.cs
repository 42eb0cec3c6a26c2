/*
 * Runs the level-up window from opening to the tap that closes it. OnShown flags the game, locks
 * the back layer, reads the level and starts the Continue sequence, which unlocks the layer once
 * the celebration ends. Closing resets the prompt, hides the window and may open the review
 * screen.
 */
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Screens;

/// <summary>The level-up window: a celebration, then a blinking prompt to tap and continue.</summary>
public sealed class LevelUp : UIScreen
{
    public const float CelebrationSeconds = 1.5f;

    public Button? backLayerBtn;
    public Image? continueImage;
    public Node? levelUpObj;
    public Text? txtLevel;
    /// <summary>
    /// Read when the window is shown, then reused by the review check and the closing log event.
    /// </summary>
    private int level;

    public int Level => level;

    protected internal override void OnShown()
    {
        Engine.Log.Info("Level-up window opened.");
        if (GamePlay.HasInstance)
        {
            GamePlay.Instance.isLevelUpOnScreen = true;
        }
        // Locked until Continue has waited out CelebrationSeconds, so an early tap on the layer
        // does not cut the celebration short.
        SetBackLayer(false);
        Presentation.AudioManager.Instance.PlayLevelUpSound();
        level = Engine.Preferences.GetInt(PreferenceKeys.Level(GameController.gameMode), 1);
        if (txtLevel != null)
        {
            txtLevel.text = level.ToText();
        }
        StartSequence(Continue());
        Services.AnalyticsManager.Instance.OnLevelLogEvent("LevelUp", level);
    }

    protected internal override void OnHidden()
    {
        if (GamePlay.HasInstance)
        {
            GamePlay.Instance.isLevelUpOnScreen = false;
        }
    }

    public IEnumerator<Wait> Continue()
    {
        levelUpObj?.SetActive(true);
        yield return Wait.Seconds(CelebrationSeconds);
        levelUpObj?.SetActive(false);
        SetBackLayer(true);
        if (continueImage != null)
        {
            continueImage.Node.SetActive(true);
            // A loop count of -1 repeats the fade without end, so closing has to stop it.
            continueImage.FadeTo(0f, 1f).SetLoops(-1);
        }
    }

    public void OnCloseButtonPressed()
    {
        if (!ButtonGate.Pass())
        {
            return;
        }
        if (continueImage != null)
        {
            // The fade is stopped before the colour is set, or it would go on changing the alpha;
            // white restores full opacity for the next opening.
            continueImage.Node.StopAnimations();
            continueImage.color = Color.White;
            continueImage.Node.SetActive(false);
        }
        SetBackLayer(false);
        Presentation.AudioManager.Instance.PlayButtonClickSound();
        Node.Deactivate(true);
        CheckReview();
        Services.AnalyticsManager.Instance.OnLevelLogEvent("TapToContinue", level);
    }

    /// <summary>Every fifth level asks for a review, until the player has given one; never without a review page to send them to.</summary>
    public void CheckReview()
    {
        // Without a GamePlay instance no rescue counts as open.
        bool rescueOnScreen = GamePlay.HasInstance && GamePlay.Instance.isRescueOnScreen;
        if (GameInfo.ReviewURL.Length > 0 && !rescueOnScreen && Engine.Preferences.GetInt(PreferenceKeys.IsReview) == 0 && level % Const.REVIEW_LEVEL == 0)
        {
            StackManager.Instance.reviewScreen?.Activate();
        }
    }

    private void SetBackLayer(bool interactable)
    {
        if (backLayerBtn != null)
        {
            backLayerBtn.interactable = interactable;
        }
    }
}
