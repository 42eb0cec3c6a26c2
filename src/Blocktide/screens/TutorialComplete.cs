using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Progression;
using Blocktide.Services;

namespace Blocktide.Screens;

/// <summary>The end of the tutorial: the reward the first time, then home, the tutorial again, or a classic game.</summary>
public sealed class TutorialComplete : UIScreen
{
    public Node? rewardObj;
    public Text? rewardTxt;

    /// <summary>The reward is paid once per installation; later completions show the screen without it.</summary>
    protected internal override void OnShown()
    {
        IPreferences prefs = Engine.Preferences;
        if (prefs.GetInt(PreferenceKeys.IsTutorialReward) != 0)
        {
            rewardObj?.SetActive(false);
        }
        else
        {
            rewardObj?.SetActive(true);
            if (rewardTxt != null)
            {
                rewardTxt.text = string.Format("{0}", Const.TUTORIAL_REWARD_COIN);
            }
            CurrencyManager.Instance.AddCoinBalance(Const.TUTORIAL_REWARD_COIN);
            prefs.SetInt(PreferenceKeys.IsTutorialReward, 1);
            prefs.Save();
        }
        int level = ScoreManager.HasInstance ? ScoreManager.Instance.Level : PreferenceKeys.LevelDefault;
        AnalyticsManager.Instance.OnLevelLogEvent("TutorialComplete", level);
    }

    public void OnHomeButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            StartSequence(Transitions.Home(Const.LOADING_FADE_TIME, Node));
        }
    }

    public void OnResetButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            StartSequence(NewGame(Const.LOADING_FADE_TIME, GameMode.TUTORIAL));
        }
    }

    public void OnPlayButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            StartSequence(NewGame(Const.LOADING_FADE_TIME, GameMode.CLASSIC));
        }
    }

    /// <summary>
    /// The old game screen must be gone before the new one is built: destructions complete after the
    /// end-of-frame waits, so the sequence waits for the next frame.
    /// </summary>
    private IEnumerator<Wait> NewGame(float delayTime, GameMode mode)
    {
        StackManager stack = StackManager.Instance;
        stack.Fade(delayTime);
        yield return Wait.Seconds(delayTime * 0.5f);
        stack.DeactivateGamePlay();
        yield return Wait.EndOfFrame;
        yield return Wait.NextFrame;
        GameController.gameMode = mode;
        stack.ActivateGamePlay();
        Node.Deactivate(true);
    }
}
