using System.Numerics;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Modes;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;
using Blocktide.Services;
using Blocktide.Shapes;
using Blocktide.State;

namespace Blocktide.Screens;

public enum AlertPostion
{
    TOP = 0,
    CENTER = 1,
}

/// <summary>
/// The in-game display around the board, and the transitions it runs: the end of the game and the
/// level-up. It is the display the play controller asks for (<see cref="IGameDisplay"/>).
/// </summary>
public sealed class GamePlayUI : Singleton<GamePlayUI>, IGameDisplay
{
    public static readonly Color DisabledTint = new(0.5f, 0.5f, 0.5f, 1f);

    public Node? topPanelObj;
    public Node? centerPanelObj;
    public Node? tutorialPanelObj;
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
    public Sprite[] blockImageSprites = Array.Empty<Sprite>();
    public PlayTally? tally;

    /// <summary>The word that rises over a clear of several lines.</summary>
    public RisingPopup? comboPopup;

    /// <summary>The string-table tags of the combo words, by the number of lines; the last one stands for more.</summary>
    public static readonly string[] ComboTags = { "", "", "txt-combo-2", "txt-combo-3", "txt-combo-4", "txt-combo-5", "txt-combo-6" };

    /// <summary>How far above the points the combo word rises from.</summary>
    public const float ComboAbovePoints = 95f;

    /// <summary>The empty cell's picture, and the one of the high-contrast palette.</summary>
    public Sprite? cellSprite;
    public Sprite? cellHighContrastSprite;

    /// <summary>The exchange button, and the line that takes its place in the day's puzzle with the undo's.</summary>
    public Node? exchangeObj;
    public Text? txtDaily;

    private Action<AccessOption, bool>? accessibilityChanged;

    /// <summary>The skin the blocks of this game are shown in.</summary>
    public int BlockImageSpriteIndex { get; internal set; }

    GameOverReason IGameDisplay.currentGameOverReson => currentGameOverReson;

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
        ShowCellSlots();
        if (GameController.gameMode == GameMode.DAILY)
        {
            ShowDailyLine();
        }
    }

    protected internal override void OnShown()
    {
        accessibilityChanged ??= OnAccessibilityChanged;
        AccessibilityManager.OnAccessibilityChangedEvent += accessibilityChanged;
    }

    /// <summary>The game screen goes: no level-up window of its game stays behind it.</summary>
    protected internal override void OnHidden()
    {
        AccessibilityManager.OnAccessibilityChangedEvent -= accessibilityChanged;
        if (StackManager.Instance.levelUpScreen is { ActiveSelf: true } levelUp)
        {
            levelUp.Deactivate(false);
        }
    }

    private void OnAccessibilityChanged(AccessOption option, bool isOn)
    {
        if (option == AccessOption.ColourBlindBlocks)
        {
            ApplySkin(isOn ? ArtPaths.ColourBlindSkin : BlockSkins.Selected());
        }
        else if (option == AccessOption.HighContrast)
        {
            ShowCellSlots();
        }
    }

    /// <summary>The empty cells' picture for the palette in use.</summary>
    private void ShowCellSlots()
    {
        Sprite? slot = AccessibilityManager.IsOn(AccessOption.HighContrast) ? cellHighContrastSprite : cellSprite;
        if (slot == null || !GamePlay.HasInstance)
        {
            return;
        }
        foreach (Block cell in GamePlay.Instance.blockGrid)
        {
            if (cell.Node.GetComponent<Image>() is { } back)
            {
                back.sprite = slot;
            }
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
            txtDaily.SetTag("txt-daily-hud-left", new SpecialTagReplacer("{0}", DailyPuzzle.DayText(untold.Day)), new SpecialTagReplacer("{1}", untold.Score.ToText()));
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
        txtDaily?.SetTag(tag, new SpecialTagReplacer("{0}", DailyPuzzle.DayText(day)));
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

    /// <summary>The next owned block skin; with no other skin owned, the shop opens to offer one.</summary>
    public void OnChangeBlockImageButtonPressed()
    {
        if (!ButtonGate.PassAndClick())
        {
            return;
        }
        int next = BlockSkins.NextOwned(BlockImageSpriteIndex);
        if (next == BlockImageSpriteIndex)
        {
            StackManager.Instance.shopScreen?.Activate();
            return;
        }
        ApplySkin(next);
    }

    /// <summary>Paints the waiting shapes and the filled cells in a skin; the new shapes of this game come in it too.</summary>
    public void ApplySkin(int skin)
    {
        BlockShapeSpawner spawner = BlockShapeSpawner.Instance;
        int n = spawner.blockTypeCount;
        if (skin < 0 || skin * n + n - 1 >= blockImageSprites.Length)
        {
            return;
        }
        BlockImageSpriteIndex = skin;
        Sprite[] table = spawner.blockTypeSprites;
        for (int t = 0; t < n && t < table.Length; t++)
        {
            table[t] = blockImageSprites[skin * n + t];
        }
        spawner.SetShapeContainerBlockImage();
        GamePlay.Instance.Effects.UseSkinColours(Palette.SkinColours(skin));
        foreach (Block cell in GamePlay.Instance.blockGrid)
        {
            if (cell.isFilled && cell.blockType >= 0 && cell.blockType < table.Length)
            {
                cell.blockImage.sprite = table[cell.blockType];
            }
        }
    }

    /// <summary>The exchange is paid first; the click only plays once the coins are taken.</summary>
    public void OnChangeBlockContainerButtonPressed()
    {
        if (!GameController.gameMode.AllowsPaidHelp() || !ButtonGate.Pass())
        {
            return;
        }
        if (!CurrencyManager.Instance.deductBalance(Const.BLOCK_CONTAINER_EXCHANGE_COIN))
        {
            StackManager.Instance.OpenCoinOffer(Const.BLOCK_CONTAINER_EXCHANGE_COIN);
            return;
        }
        AudioManager.Instance.PlayButtonClickSound();
        BlockShapeSpawner.Instance.ChangeContainer();
        // Paid for: the new shapes are what the game resumes with.
        GameProgressManager.Instance.SaveGame();
        AnalyticsManager.Instance.OnLevelLogEvent("BlockChange", ScoreManager.Instance.Level);
    }

    public void OnUndoBlockButtonPressed()
    {
        if (!GameController.gameMode.AllowsPaidHelp() || !ButtonGate.PassAndClick())
        {
            return;
        }
        if (!CurrencyManager.Instance.deductBalance(Const.BLOCK_UNDO_COIN))
        {
            StackManager.Instance.OpenCoinOffer(Const.BLOCK_UNDO_COIN);
            return;
        }
        GamePlay.Instance.Undo();
        AnalyticsManager.Instance.OnLevelLogEvent("Undo", ScoreManager.Instance.Level);
    }

    /// <summary>The in-game video offer: it has no button while no video is available, which is always on the desktop.</summary>
    public void OnAdsButtonPressed() => ButtonGate.PassAndClick();

    public void OnPauseButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            StackManager.Instance.pauseScreen?.Activate();
        }
    }

    public void OnTipButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            StackManager.Instance.tipScreen?.Activate();
        }
    }

    public void OnHomeButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            StartSequence(ActiveHomeDelay(Const.LOADING_FADE_TIME));
        }
    }

    /// <summary>
    /// The game is kept as it is left, as the pause window's home keeps it. The display closes with the
    /// game screen it sits on, so "GamePlay" leaves the window stack.
    /// </summary>
    public IEnumerator<Wait> ActiveHomeDelay(float delayTime) =>
        Transitions.Home(delayTime, StackManager.Instance.GamePlayScreen ?? Node);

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

    private List<Graphic>? bestScoreGraphics;

    private const float BannerFadeInSeconds = 0.3f;

    /// <summary>The new-best banner: it springs in, holds, then fades away; 2.5 s in all.</summary>
    public void ShowBestScore()
    {
        if (bestScoreObj == null)
        {
            return;
        }
        if (bestScoreTxt != null)
        {
            bestScoreTxt.text = ScoreManager.Instance.Score.ToText();
        }
        bgObj?.SetActive(true);
        bestScoreObj.SetActive(true);
        AudioManager.Instance.PlayNewBestSound();
        bestScoreGraphics ??= bestScoreObj.GetComponentsInChildren<Graphic>(includeInactive: true);
        // Opaque again after the last fade, in its own colour.
        foreach (Graphic g in bestScoreGraphics)
        {
            g.Node.StopAnimations();
            g.color = g.color.WithAlpha(1f);
        }
        bestScoreObj.StopAnimations();
        bestScoreObj.SpringScale(new Vector3(0.6f, 0.7f, 1f), Vector3.One, 1.5f, Ease.OutElastic);
        if (Motion.Reduced)
        {
            // Without the spring the banner fades in instead.
            foreach (Graphic g in bestScoreGraphics)
            {
                g.color = Color.White.WithAlpha(0f);
                g.FadeTo(1f, BannerFadeInSeconds);
            }
        }
        for (int i = 0; i < bestScoreGraphics.Count; i++)
        {
            Tween fade = bestScoreGraphics[i].FadeTo(0f, 1f).SetDelay(1.5f);
            if (i == 0)
            {
                fade.OnComplete(() =>
                {
                    bgObj?.SetActive(false);
                    bestScoreObj.SetActive(false);
                });
            }
        }
    }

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

    public void ShowRescue(GameOverReason reason)
    {
        currentGameOverReson = reason;
        StartSequence(ShowRescueScreen(reason));
    }

    public IEnumerator<Wait> ShowRescueScreen(GameOverReason reason)
    {
        InputHold hold = InputManager.Instance.Hold(this);
        GamePlay.Instance.isRescueOnScreen = true;
        AudioManager.Instance.PlayGameOverSound();
        AudioManager.Instance.PlayVibes(AudioManager.EndVibesStrength, AudioManager.EndVibesSeconds);
        yield return Wait.Seconds(Const.GAMEOVER_GREY_DELAY);
        GamePlay.Instance.ChangeGrey();
        yield return Wait.Seconds(Const.GAMEOVER_SCREEN_DELAY);
        hold.Release();
        StackManager stack = StackManager.Instance;
        if (OffersRescue())
        {
            // A player who can pay for a rescue is asked first; declining it leads to the game-over window.
            Wired.Require(stack.rescueScreen, stack, nameof(stack.rescueScreen)).Activate();
            yield break;
        }
        GamePlay.Instance.GameIsOver();
        stack.gameOverScreen?.Activate();
    }

    /// <summary>The rescue is offered outside the tutorial and the day's puzzle, to a player whose coins cover it.</summary>
    public static bool OffersRescue() =>
        GameController.gameMode != GameMode.TUTORIAL && GameController.gameMode.AllowsPaidHelp() && StackManager.Instance.rescueScreen != null
        && CurrencyManager.Instance.GetCoinBalance() >= Const.RESCUE_COIN;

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

    public void OnTutorialSkipButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            StartSequence(ActiveHomeDelay(Const.LOADING_FADE_TIME));
        }
    }

    // ---------- the windows the play controller opens ----------

    public void Fade(float duration) => StackManager.Instance.Fade(duration);

    public void OpenGameOver() => StackManager.Instance.gameOverScreen?.Activate();

    public void OpenTutorialComplete() => StackManager.Instance.tutorialCompleteScreen?.Activate();
}
