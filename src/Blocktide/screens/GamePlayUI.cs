using System.Numerics;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Modes;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;
using Blocktide.Shapes;

namespace Blocktide.Screens;

/// <summary>
/// The in-game display around the board: the counters' panels, the alert, the combo word, the undo
/// button's look and the level-up's way in. It is the display the play controller asks for
/// (<see cref="IGameDisplay"/>); what the buttons do is <see cref="HudButtons"/>'s, the skin is
/// <see cref="GameSkin"/>'s and the end of a game is the play controller's own.
/// </summary>
public sealed class GamePlayUI : Singleton<GamePlayUI>, IGameDisplay
{
    /// <summary>The print of a button that cannot be pressed: its own dark, faded, still over 3:1 on the button's colour.</summary>
    public static readonly Color DisabledTint = Palette.ButtonText.WithAlpha(0.7f);

    public Node? topPanelObj;
    public Node? centerPanelObj;
    public Node? tutorialPanelObj;
    public Node? alert;
    public Text? alertTxt;
    public BestScoreBanner? newBest;
    public Text? txtCostBlockChange;
    public Button? btnUndo;
    public Image? imgUndo;
    public Text? txtCostUndo;
    public PlayTally? tally;

    /// <summary>The word that rises over a clear of several lines.</summary>
    public RisingPopup? comboPopup;

    /// <summary>The string-table tags of the combo words, by the number of lines; the last one stands for more.</summary>
    public static readonly string[] ComboTags = { "", "", "txt-combo-2", "txt-combo-3", "txt-combo-4", "txt-combo-5", "txt-combo-6" };

    /// <summary>How far above the points the combo word rises from.</summary>
    public const float ComboAbovePoints = 95f;

    /// <summary>The exchange button, and the line that takes its place in the day's puzzle with the undo's.</summary>
    public Node? exchangeObj;
    public Text? txtDaily;

    public bool IsWindowOverGame => StackManager.Instance.Peek() != ScreenNames.GamePlay;

    /// <summary>The start step: the price labels, and the tutorial's panel in place of the normal ones.</summary>
    protected internal override void OnFirstFrame()
    {
        if (txtCostBlockChange != null)
        {
            txtCostBlockChange.text = Const.BLOCK_CONTAINER_EXCHANGE_COIN.ToText();
        }
        if (txtCostUndo != null)
        {
            txtCostUndo.text = Const.BLOCK_UNDO_COIN.ToText();
        }
        if (GameController.gameMode == GameMode.TUTORIAL)
        {
            tutorialPanelObj?.SetActive(true);
            topPanelObj?.SetActive(false);
            centerPanelObj?.SetActive(false);
        }
        if (GameController.gameMode == GameMode.DAILY)
        {
            ShowDailyLine();
        }
    }

    /// <summary>The game counts as played while it is the window on top.</summary>
    protected internal override void OnFrame(float deltaSeconds)
    {
        if (!IsWindowOverGame)
        {
            tally?.CountPlayTime(deltaSeconds);
        }
    }

    /// <summary>The game screen goes: no level-up window of its game stays behind it.</summary>
    protected internal override void OnHidden()
    {
        if (StackManager.Instance.levelUpScreen is { ActiveSelf: true } levelUp)
        {
            levelUp.Deactivate(false);
        }
    }

    /// <summary>
    /// The day's puzzle sells no help: its exchange and undo give way to a line naming the puzzle's
    /// date, or saying that the day's result is in and this game is practice.
    /// </summary>
    private void ShowDailyLine()
    {
        exchangeObj?.SetActive(false);
        btnUndo?.Node.SetActive(false);
        if (txtDaily == null)
        {
            return;
        }
        txtDaily.Node.SetActive(true);
        if (DailyRecords.TakeUntold() is { } untold)
        {
            // The earlier day's game that was left open counted at its score: said first, for a while.
            txtDaily.SetTag("txt-daily-hud-left", new SpecialTagReplacer("{0}", LocalDate.Text(untold.Day)), new SpecialTagReplacer("{1}", untold.Score.ToText()));
            Schedule(DailyLineName, ShowDailyDay, UntoldSeconds);
            return;
        }
        ShowDailyDay();
    }

    private const string DailyLineName = "ShowDailyDay";

    /// <summary>How long the strip says that an earlier day's unfinished game was counted.</summary>
    public const float UntoldSeconds = 5f;

    private void ShowDailyDay()
    {
        DateTime day = BlockShapeSpawner.Instance.Day ?? DailyPuzzle.Today();
        string tag = DailyRecords.ResultOf(day) == null ? "txt-daily-hud" : "txt-daily-hud-practice";
        txtDaily?.SetTag(tag, new SpecialTagReplacer("{0}", LocalDate.Text(day)));
    }

    public void SetActiveUndoButton(bool isActive)
    {
        if (btnUndo != null)
        {
            btnUndo.interactable = isActive;
        }
        Color tint = isActive ? Palette.ButtonText : DisabledTint;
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

    public void ShowDoesNotFitAlert() => ShowAlert(AlertPostion.CENTER, true, true, Const.ALERT_TIME);

    public void ShowAlert(AlertPostion alertPostion, bool isAlert, bool isAutoClose, float duration)
    {
        if (alert == null)
        {
            return;
        }
        switch (alertPostion)
        {
            case AlertPostion.TOP:
                alert.LocalPosition = new Vector3(0, 270, 0);
                break;
            case AlertPostion.CENTER:
                alert.LocalPosition = new Vector3(0, 60, 0);
                break;
        }
        alert.SetActive(true);
        alertTxt?.Node.SetActive(isAlert);
        if (isAutoClose && !IsScheduled(nameof(CloseAlert)))
        {
            Schedule(nameof(CloseAlert), CloseAlert, duration);
        }
    }

    public void ShowBestScore() => newBest?.Show();

    public void ShowCombo(int lines, Vector3 worldPosition)
    {
        if (lines < 2 || comboPopup == null)
        {
            return;
        }
        string tag = ComboTags[Math.Min(lines, ComboTags.Length - 1)];
        comboPopup.Label.text = LocalizationManager.Instance.GetLocalizedTextForTag(tag) ?? "";
        comboPopup.Show(worldPosition * Space.LayoutUnitsPerWorldUnit + new Vector3(0, ComboAbovePoints, 0));
    }

    /// <summary>The move counts into the statistics; cleared lines vibrate.</summary>
    public void MoveFinished(int linesCleared)
    {
        tally?.CountMove(linesCleared);
        if (linesCleared > 0)
        {
            AudioManager.Instance.PlayVibes();
        }
    }

    public void ShowLevelUp() => StartSequence(ShowLevelUpScreen());

    /// <summary>
    /// Input is held until the level-up window opens. A level-up on the move that ends the game opens no
    /// window: the level and its coins are kept, and the end goes on behind its own hold.
    /// </summary>
    public IEnumerator<Wait> ShowLevelUpScreen()
    {
        InputHold hold = InputManager.Instance.Hold(this);
        GamePlay play = GamePlay.Instance;
        play.isLevelUpOnScreen = true;
        yield return Const.WAIT_FOR_END_OF_FRAME;
        yield return Wait.Seconds(Const.LEVELUP_SCREEN_DELAY);
        if (play.EndState == EndState.Playing)
        {
            StackManager.Instance.levelUpScreen?.Activate();
        }
        else
        {
            play.isLevelUpOnScreen = false;
        }
        hold.Release();
    }

    // ---------- the windows the play controller opens ----------

    public void Fade(float duration) => StackManager.Instance.Fade(duration);

    public void OpenGameOver() => StackManager.Instance.gameOverScreen?.Activate();

    public bool OpenRescue()
    {
        if (StackManager.Instance.rescueScreen is not { } rescue)
        {
            return false;
        }
        rescue.Activate();
        return true;
    }

    public void OpenTutorialComplete() => StackManager.Instance.tutorialCompleteScreen?.Activate();
}
