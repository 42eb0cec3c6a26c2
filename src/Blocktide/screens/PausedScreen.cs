using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Modes;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;
using Blocktide.Shapes;
using Blocktide.State;

namespace Blocktide.Screens;

/// <summary>The pause window: holds a timed game's clock; resume, restart, home and the tutorial. It names the game's seed, or the day's puzzle's date.</summary>
public sealed class PausedScreen : UIScreen
{
    public Node? loadingObj;

    /// <summary>The seed of a classic game, or the date of the day's puzzle; hidden in the other modes.</summary>
    public Text? txtSeed;
    private bool hasGameExit;

    /// <summary>A window opened for this pause holds the clock; an earlier way home is forgotten, so this close resumes it.</summary>
    protected internal override void OnShown()
    {
        hasGameExit = false;
        if (GamePlay.HasInstance && GameController.gameMode.HasClock())
        {
            GamePlay.Instance.timeSlider?.PauseTimer();
        }
        ShowSeed();
    }

    private void ShowSeed()
    {
        if (txtSeed == null)
        {
            return;
        }
        GameMode mode = GameController.gameMode;
        bool shown = BlockShapeSpawner.HasInstance && (mode.ShowsSeed() || mode == GameMode.DAILY);
        txtSeed.Node.SetActive(shown);
        if (!shown)
        {
            return;
        }
        BlockShapeSpawner spawner = BlockShapeSpawner.Instance;
        if (spawner.Day is DateTime day)
        {
            txtSeed.SetTag("txt-pause-daily", new SpecialTagReplacer("{0}", LocalDate.Text(day)));
        }
        else
        {
            txtSeed.SetTag("txt-pause-seed", new SpecialTagReplacer("{0}", GameSeed.Text(spawner.Supply.Seed)));
        }
    }

    protected internal override void OnHidden()
    {
        if (!hasGameExit && GamePlay.HasInstance && GameController.gameMode.HasClock())
        {
            GamePlay.Instance.timeSlider?.ResumeTimer();
        }
    }

    public void OnCloseButtonPressed() => ButtonGate.CloseWindow(Node);

    public void OnHomeButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            StartSequence(ActiveHomeDelay(Const.LOADING_FADE_TIME));
        }
    }

    public void OnResetButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            Services.AdManager.Instance.ShowInterstitial();
            StartSequence(ResetGame(Const.LOADING_FADE_TIME));
        }
    }

    public void OnTutorialButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            StartSequence(TutorialDelay(Const.LOADING_FADE_TIME));
        }
    }

    /// <summary>The game is kept while it is still whole: the screen is removed only at the end of the frame.</summary>
    public IEnumerator<Wait> ActiveHomeDelay(float delayTime)
    {
        StackManager stack = StackManager.Instance;
        stack.Fade(delayTime);
        yield return Wait.Seconds(delayTime * 0.5f);
        hasGameExit = true;
        stack.mainMenu?.Activate();
        stack.DeactivateGamePlay();
        Node.Deactivate(false);
    }

    public IEnumerator<Wait> ResetGame(float delayTime)
    {
        StackManager stack = StackManager.Instance;
        stack.Fade(delayTime);
        yield return Wait.Seconds(delayTime * 0.5f);
        loadingObj?.SetActive(true);
        GameRecords.DailyGameGivenUp();
        if (GameProgressManager.HasInstance)
        {
            GameProgressManager.Instance.ClearProgress();
        }
        stack.DiscardGamePlay();
        // The old screen is gone once the frame's destructions have been flushed.
        yield return Wait.NextFrame;
        AudioManager.Instance.PlayRefreshSound();
        stack.ActivateGamePlay();
        loadingObj?.SetActive(false);
        Node.Deactivate(false);
    }

    public IEnumerator<Wait> TutorialDelay(float delayTime)
    {
        StackManager stack = StackManager.Instance;
        stack.Fade(delayTime);
        yield return Wait.Seconds(delayTime * 0.5f);
        stack.DeactivateGamePlay();
        yield return Wait.NextFrame;
        GameController.gameMode = GameMode.TUTORIAL;
        stack.ActivateGamePlay();
        Node.Deactivate(false);
    }
}
