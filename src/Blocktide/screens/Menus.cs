using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens;

/// <summary>The settings window: the switches, the tutorial, what the game stores, and the language.</summary>
public sealed class Settings : UIScreen
{
    public void OnCloseButtonPressed() => ButtonGate.CloseWindow(Node);

    public void OnTutorialButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            StartSequence(TutorialDelay(Const.LOADING_FADE_TIME));
        }
    }

    public IEnumerator<Wait> TutorialDelay(float delayTime)
    {
        StackManager stack = StackManager.Instance;
        stack.Fade(delayTime);
        yield return Wait.Seconds(delayTime * 0.5f);
        GameController.gameMode = GameMode.TUTORIAL;
        stack.ActivateGamePlay();
        stack.mainMenu?.Deactivate(true);
        Node.Deactivate(true);
    }

    /// <summary>The game's own window on what it stores; there is no page elsewhere.</summary>
    public void OnPrivacyButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            StackManager.Instance.privacyScreen?.Activate();
        }
    }

    /// <summary>Closes the settings without a click; the button's wiring opens the language window. True when the gate let it through.</summary>
    public bool OnSelectLanguageButtonPressed()
    {
        if (!ButtonGate.Pass())
        {
            return false;
        }
        Node.Deactivate(true);
        return true;
    }
}

/// <summary>The confirmation before quitting the game.</summary>
public sealed class QuitconfirmGame : UIScreen
{
    public void OnStayButtonPressed() => ButtonGate.CloseWindow(Node);

    public void OnCloseButtonPressed() => OnStayButtonPressed();

    public void OnQuitButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            GameController.Instance.QuitGame();
        }
    }
}

/// <summary>
/// The window shown when coins are short for a paid action: how many are missing and how coins are
/// earned (the tutorial only while its reward is still to come). Its buttons only close it.
/// </summary>
public sealed class AdsScreen : UIScreen
{
    public const string MissingTag = "txt-coin-short";

    public Text? txtMissing;
    public Node? tutorialLine;
    private int missingCoins = 1;

    public void SetMissingCoins(int coins) => missingCoins = Math.Max(coins, 1);

    protected internal override void OnShown()
    {
        txtMissing?.SetTag(MissingTag, LocalizationExtention.Number(missingCoins));
        tutorialLine?.SetActive(Engine.Preferences.GetInt(PreferenceKeys.IsTutorialReward) == 0);
    }

    public void OnAdsButtonPressed() => OnCloseButtonPressed();

    public void OnCloseButtonPressed() => ButtonGate.CloseWindow(Node);
}

/// <summary>
/// Asks before a new game takes the place of a saved one, naming its score and moves: KEEP (or the
/// back key) leaves everything as it was, REPLACE starts the new game.
/// </summary>
public sealed class ReplaceGameQuestion : UIScreen
{
    public const string MessageTag = "txt-replace-message";

    public Text? txtMessage;
    private Action? replace;

    public void Ask(int score, int moves, Action onReplace)
    {
        replace = onReplace;
        txtMessage?.SetTag(MessageTag, Standing(score, moves));
    }

    /// <summary>The message's numbers: the score, then the moves.</summary>
    public static SpecialTagReplacer[] Standing(int score, int moves) =>
        new[] { new SpecialTagReplacer("{0}", score.ToText()), new SpecialTagReplacer("{1}", moves.ToText()) };

    public void OnKeepButtonPressed() => ButtonGate.CloseWindow(Node);

    public void OnReplaceButtonPressed()
    {
        if (!ButtonGate.PassAndClick())
        {
            return;
        }
        Action? start = replace;
        replace = null;
        Node.Deactivate(true);
        start?.Invoke();
    }

    protected internal override void OnHidden() => replace = null;
}
