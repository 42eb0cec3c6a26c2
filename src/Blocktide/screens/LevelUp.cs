/*
 * Runs the level-up window from opening to dismissal. Opening flags the running game, reads the
 * stored level for the current mode and starts a timed sequence that shows the celebration, then
 * swaps it for the prompt and makes the back layer interactable. From then on the frame update
 * pulses the prompt's scale until the close handler resets it and deactivates the window, and
 * hiding clears the game's flag.
 */
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Screens;

/// <summary>The level-up window: a celebration, then a breathing prompt to tap anywhere and continue.</summary>
public sealed class LevelUp : UIScreen
{
    public const float CelebrationSeconds = 1.5f;

    public Button? backLayerBtn;
    public Image? continueImage;
    public Node? levelUpObj;
    public Text? txtLevel;
    private int level;

    public int Level => level;

    protected internal override void OnShown()
    {
        Engine.Log.Info("Level-up window opened.");
        if (GamePlay.HasInstance)
        {
            GamePlay.Instance.isLevelUpOnScreen = true;
        }
        // Stays off until Continue turns it on, so the back layer takes no press during the
        // celebration.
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
            // Restarting at zero makes the cosine 1 and the swell 0, so the prompt begins at its
            // normal size.
            promptAge = 0f;
        }
    }

    /// <summary>How much the prompt swells as it breathes, and how fast: it moves, but its words never fade.</summary>
    public const float PromptSwell = 0.06f;
    private const float PromptBreathsPerSecond = 0.8f;
    private float promptAge;

    protected internal override void OnFrame(float deltaSeconds)
    {
        if (continueImage is not { } prompt || !prompt.Node.ActiveSelf)
        {
            return;
        }
        promptAge += deltaSeconds;
        // Swings between 0 and PromptSwell: at 0.8 breaths a second, one lasts 1.25 s and peaks at
        // scale 1.06 after 0.625 s. Reduced motion holds the scale at 1.
        float swell = Platform.Motion.Reduced ? 0f : PromptSwell * 0.5f * (1f - MathF.Cos(promptAge * PromptBreathsPerSecond * MathF.Tau));
        prompt.Node.LocalScale = new System.Numerics.Vector3(1f + swell);
    }

    public void OnCloseButtonPressed()
    {
        if (!ButtonGate.Pass())
        {
            return;
        }
        // Opening does not hide the prompt, so left active it would show through the next
        // celebration.
        if (continueImage != null)
        {
            continueImage.Node.StopAnimations();
            continueImage.Node.LocalScale = System.Numerics.Vector3.One;
            continueImage.Node.SetActive(false);
        }
        SetBackLayer(false);
        Presentation.AudioManager.Instance.PlayButtonClickSound();
        Node.Deactivate(true);
        Services.AnalyticsManager.Instance.OnLevelLogEvent("TapToContinue", level);
    }

    private void SetBackLayer(bool interactable)
    {
        if (backLayerBtn != null)
        {
            backLayerBtn.interactable = interactable;
        }
    }
}
