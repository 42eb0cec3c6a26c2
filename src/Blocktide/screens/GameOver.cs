/*
 * Runs the end of a game: OnShown starts ShowGameOver, which reports to GameRecords, compares the
 * score with the stored best, shows the record panel for a while if that was beaten, then rolls
 * the score on the normal panel. The buttons go through ButtonGate, and replay, home and sharing
 * then run as sequences on this window. The back key's replay skips the gate and relies on
 * isClosing instead. Each showing of the window reports a finished game again, so it belongs to
 * one game end only.
 */
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;

namespace Blocktide.Screens;

/// <summary>The game-over window: records a new best score, rolls the final score, offers replay and home.</summary>
public sealed class GameOver : UIScreen
{
    public const float RecordShowSeconds = 2f;

    public Node? gameOverObj;
    public Node? newBestObj;
    public Image? imgCrown;
    public Image? imgBestScore;
    public Text? txtBestScore;
    public Text? txtLevel;
    public Text? txtCurrentScore;
    public Text? txtCurrentBestScore;

    /// <summary>The card the share button takes a picture of.</summary>
    public Node? cardObj;
    /// <summary>
    /// Set by the back key's replay and cleared halfway through ReplayGame; the replay button
    /// neither sets nor reads it.
    /// </summary>
    private bool isClosing;

    /// <summary>The game's own store page.</summary>
    public string storePageURL = "";

    /// <summary>The store page of another game of ours.</summary>
    public string crossPromoURL = "";

    protected internal override void OnShown() => StartSequence(ShowGameOver());

    public IEnumerator<Wait> ShowGameOver()
    {
        GameRecords.GameFinished();
        int s = ScoreManager.Instance.Score;
        IPreferences prefs = Engine.Preferences;
        int b = prefs.GetInt(PreferenceKeys.BestScore);
        SetText(txtCurrentScore, 0);
        SetText(txtCurrentBestScore, b);
        // Only a higher score is a record: with a best of 500, a score of 500 goes straight to the
        // normal panel.
        if (b < s)
        {
            AudioManager.Instance.PlayNewRecordSoundSound();
            prefs.SetInt(PreferenceKeys.BestScore, s);
            // Saved before the wait below, so the record is kept even if the sequence stops during
            // the show.
            prefs.Save();
            SetText(txtBestScore, s);
            SetText(txtCurrentBestScore, s);
            SelectMenu(false);
            // The three parts grow one after another, 0.5 s each, so the last ends at 1.5 s,
            // within the 2 s the panel stays.
            Grow(imgCrown?.Node, 0f);
            Grow(txtBestScore?.Node, 0.5f);
            Grow(imgBestScore?.Node, 1f);
            yield return Wait.Seconds(RecordShowSeconds);
        }
        if (txtCurrentScore != null)
        {
            // A sequence of its own, so the panel below appears without waiting for the roll to
            // end.
            StartSequence(SetScore(0, s));
        }
        AudioManager.Instance.PlayGainScoreSound();
        SelectMenu(true);
        if (txtLevel != null)
        {
            txtLevel.text = "";
        }
        yield return Wait.NextFrame;
    }

    private static void SetText(Text? text, int value)
    {
        if (text != null)
        {
            text.text = value.ToText();
        }
    }

    private static void Grow(Node? node, float delaySeconds)
    {
        if (node == null)
        {
            return;
        }
        // Zero at once, not when the delay ends, or the part would stand at its old size until its
        // turn.
        node.LocalScale = System.Numerics.Vector3.Zero;
        node.ScaleTo(1f, 0.5f).SetDelay(delaySeconds);
    }

    public void SelectMenu(bool isGameOver)
    {
        gameOverObj?.SetActive(isGameOver);
        newBestObj?.SetActive(!isGameOver);
    }

    public IEnumerator<Wait> SetScore(int prevScore, int currentScore) => NumberRoll.Roll(Wired.Require(txtCurrentScore, this, nameof(txtCurrentScore)), prevScore, currentScore);

    public void OnReplayButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            StartSequence(ReplayGame(Const.LOADING_FADE_TIME));
        }
    }

    /// <summary>The back key's replay: no gate of its own (the back key took it), no click, once.</summary>
    public void CallReplayButtonPressed()
    {
        if (isClosing)
        {
            return;
        }
        isClosing = true;
        StartSequence(ReplayGame(Const.LOADING_FADE_TIME));
    }

    public IEnumerator<Wait> ReplayGame(float delayTime)
    {
        StackManager stack = StackManager.Instance;
        stack.DeactivateGamePlay();
        stack.Fade(delayTime);
        yield return Wait.Seconds(delayTime * 0.5f);
        // Cleared here because the window can be shown again; left set, the back key's replay
        // would do nothing from then on.
        isClosing = false;
        AudioManager.Instance.PlayRefreshSound();
        stack.ActivateGamePlay();
        // Closing comes last, as this sequence runs on the window and sequences stop when it is
        // hidden.
        Node.Deactivate(true);
    }

    public void OnHomeButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            StartSequence(ActiveHomeDelay(Const.LOADING_FADE_TIME));
        }
    }

    public IEnumerator<Wait> ActiveHomeDelay(float delayTime) => Transitions.Home(delayTime, Node);

    public void OnShareButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            StartSequence(TakeSSAndShare());
        }
    }

    /// <summary>A picture of the game-over card goes to the player's pictures, and a toast says where.</summary>
    public IEnumerator<Wait> TakeSSAndShare() => PictureShare.SaveAndTell(cardObj ?? Node);

    public void OnAdsButtonPressed() => ButtonGate.PassAndClick();

    public void OnMarketButtonPressed()
    {
        if (ButtonGate.Pass())
        {
            Engine.Device.OpenUrl(storePageURL);
        }
    }

    public void OnCrossPromoButtonPressed()
    {
        if (ButtonGate.Pass())
        {
            Engine.Device.OpenUrl(crossPromoURL);
        }
    }
}
