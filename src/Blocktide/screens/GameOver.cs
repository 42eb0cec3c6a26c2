using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Modes;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;
using Blocktide.Shapes;
using Blocktide.State;

namespace Blocktide.Screens;

/// <summary>
/// The game-over window: records a new best score, rolls the final score, offers replay and home, and a
/// new game on the same seed. After the day's puzzle it says whether the game was the day's result or practice.
/// </summary>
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

    /// <summary>Why the game ended, in words.</summary>
    public Text? txtReason;

    /// <summary>The card the share button takes a picture of.</summary>
    public Node? cardObj;

    /// <summary>The button that plays the finished game's seed again, offered where the seed is shown.</summary>
    public Node? sameSeedObj;

    /// <summary>After the day's puzzle: the day's result, or that this game was practice.</summary>
    public Text? txtDaily;

    /// <summary>COPY CODE and WATCH: the finished game's recording on the clipboard, or played back.</summary>
    public Node? copyCodeObj;
    public Text? txtCopyCode;
    public Node? watchObj;
    /// <summary>
    /// Set by the back key's replay and cleared halfway through ReplayGame; the replay button
    /// neither sets nor reads it.
    /// </summary>
    private bool isClosing;

    /// <summary>The game's own store page.</summary>
    public string storePageURL = "";

    /// <summary>The store page of another game of ours.</summary>
    public string crossPromoURL = "";

    protected internal override void OnShown()
    {
        ShowReason();
        StartSequence(ShowGameOver());
    }

    /// <summary>The string-table tag of the words for a reason the game ended.</summary>
    public static string ReasonTag(GameOverReason reason) => reason switch
    {
        GameOverReason.TIME_OVER => "txt-reason-time",
        GameOverReason.BOMB_COUNTER_ZERO => "txt-reason-bomb",
        _ => "txt-reason-moves",
    };

    private void ShowReason()
    {
        if (txtReason != null && GamePlay.HasInstance)
        {
            TipScreen.SetLine(txtReason, ReasonTag(GamePlay.Instance.EndReason));
        }
    }

    public IEnumerator<Wait> ShowGameOver()
    {
        GameMode mode = GameController.gameMode;
        int s = ScoreManager.Instance.Score;
        // Asked before the game is recorded: once it is, the day's puzzle has its result and the game
        // would look like practice.
        int b = BestScores.Stored(mode);
        bool newBest = ScoreManager.Instance.IsNewRecord;
        GameRecords.GameFinished();
        ShowDailyNote();
        ShowReplayButtons();
        sameSeedObj?.SetActive(mode.ShowsSeed() && BlockShapeSpawner.HasInstance);
        SetText(txtCurrentScore, 0);
        SetText(txtCurrentBestScore, b);
        if (newBest)
        {
            AudioManager.Instance.PlayNewRecordSoundSound();
            BestScores.Keep(mode, s);
            SetText(txtBestScore, s);
            SetText(txtCurrentBestScore, s);
            SelectMenu(false);
            Grow(imgCrown?.Node, 0f);
            Grow(txtBestScore?.Node, 0.5f);
            Grow(imgBestScore?.Node, 1f);
            yield return Wait.Seconds(RecordShowSeconds);
        }
        if (txtCurrentScore != null)
        {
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

    /// <summary>
    /// COPY CODE and WATCH stay in their places, so the row never shifts; they are switched off for the
    /// one game that has no recording, a game resumed from a save made before games were recorded.
    /// </summary>
    private void ShowReplayButtons()
    {
        bool recorded = ReplayStore.LatestKept != null;
        foreach (Node? button in new[] { copyCodeObj, watchObj })
        {
            if (button?.GetComponent<Button>() is { } b)
            {
                b.interactable = recorded;
            }
        }
        txtCopyCode?.SetTag("txt-copy-code");
    }

    /// <summary>The finished game's replay code goes on the clipboard, and the button says so.</summary>
    public void OnCopyCodeButtonPressed()
    {
        if (ButtonGate.PassAndClick() && ReplayStore.LatestKept is { } kept)
        {
            Engine.Clipboard.SetText(kept.Code);
            Engine.Log.Info($"Replay code copied ({kept.Code.Length} characters).");
            txtCopyCode?.SetTag("txt-code-copied");
        }
    }

    public void OnWatchButtonPressed()
    {
        if (ButtonGate.PassAndClick() && ReplayStore.LatestKept is { } kept)
        {
            StackManager.Instance.replayScreen?.GetComponent<ReplayViewer>()?.Play(kept.Recording);
        }
    }

    private void ShowDailyNote()
    {
        if (txtDaily == null)
        {
            return;
        }
        DailyOutcome? outcome = GameController.gameMode == GameMode.DAILY ? DailyRecords.LatestOutcome : null;
        txtDaily.Node.SetActive(outcome != null);
        if (outcome == null)
        {
            return;
        }
        if (outcome.Counted)
        {
            txtDaily.SetTag("txt-daily-counted", new SpecialTagReplacer("{0}", LocalDate.Text(outcome.Day)));
        }
        else
        {
            txtDaily.SetTag("txt-daily-practice", LocalizationExtention.Number(outcome.DayScore));
        }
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

    /// <summary>A new game on the seed of the game just finished: the same shapes come as long as the same moves are made.</summary>
    public void OnSameSeedButtonPressed()
    {
        if (ButtonGate.PassAndClick() && BlockShapeSpawner.HasInstance)
        {
            SeedRequest.Request(BlockShapeSpawner.Instance.Supply.Seed);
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

    /// <summary>
    /// The cover fades in over the finished board, which is replaced at the darkest moment (it is gone
    /// once the frame's destructions are done): the board never vanishes before the player's eyes.
    /// </summary>
    public IEnumerator<Wait> ReplayGame(float delayTime)
    {
        StackManager stack = StackManager.Instance;
        stack.Fade(delayTime);
        yield return Wait.Seconds(delayTime * 0.5f);
        stack.DeactivateGamePlay();
        yield return Wait.NextFrame;
        isClosing = false;
        AudioManager.Instance.PlayRefreshSound();
        stack.ActivateGamePlay();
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
