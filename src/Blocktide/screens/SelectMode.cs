using Blocktide.Core;
using Blocktide.Modes;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Shapes;
using Blocktide.State;

namespace Blocktide.Screens;

/// <summary>
/// The mode-selection panel: one button per playable mode, offered or hidden by the game's mode list.
/// Each mode button starts a game in its mode and closes the main menu. A seed typed into its field
/// starts a new classic game on that seed.
/// </summary>
public sealed class SelectMode : UIScreen
{
    /// <summary>The panel's name in the window stack; the back key closes it as it closes other windows.</summary>
    public const string WindowName = "ModeSelection";

    /// <summary>Holds the mode buttons as direct children named after their modes.</summary>
    public Node? mainContent;

    /// <summary>The seed a classic game is to be played on.</summary>
    public TextField? seedField;

    /// <summary>The name of a mode's button, or null for a mode the panel does not offer.</summary>
    public static string? ButtonName(GameMode mode) => mode switch
    {
        GameMode.CLASSIC => "btn-classic",
        GameMode.TIMED => "btn-timed",
        GameMode.BLAST => "btn-blast",
        GameMode.ADVANCE => "btn-advance",
        GameMode.CHALLENGE => "btn-challenge",
        GameMode.DAILY => "btn-daily",
        _ => null,
    };

    public override void init() => SetUpModeSelection();

    protected internal override void OnShown()
    {
        base.OnShown();
        ShowDailyInfo();
    }

    /// <summary>The day's puzzle says whether its next game counts or is practice, the day's result being in.</summary>
    public void ShowDailyInfo()
    {
        if (mainContent?.FindChild("btn-daily")?.FindChild("Info")?.GetComponent<Text>() is not { } info)
        {
            return;
        }
        if (DailyRecords.ResultOf(DailyPuzzle.Today()) is int result)
        {
            info.SetTag("txt-mode-daily-info-practice", LocalizationExtention.Number(result));
        }
        else
        {
            info.SetTag("txt-mode-daily-info-counts");
        }
    }

    /// <summary>Shows or hides each listed mode's button; unlisted buttons keep their authored state, the last entry of a mode wins.</summary>
    public void SetUpModeSelection()
    {
        if (mainContent == null)
        {
            return;
        }
        foreach (GameModesInfo info in GameInfo.Instance.gameModesInfo)
        {
            if (ButtonName(info.gameMode) is { } name && mainContent.FindChild(name) is { } button)
            {
                button.SetActive(info.isActive);
            }
        }
    }

    public void OnClassicButtonPressed() => StartMode(GameMode.CLASSIC);

    public void OnTimedButtonPressed() => StartMode(GameMode.TIMED);

    public void OnBlastButtonPressed() => StartMode(GameMode.BLAST);

    public void OnAdvanceButtonPressed() => StartMode(GameMode.ADVANCE);

    public void OnChallengeButtonPressed() => StartMode(GameMode.CHALLENGE);

    public void OnDailyButtonPressed() => StartMode(GameMode.DAILY);

    /// <summary>A press on the seed field gives it the typing.</summary>
    public void OnSeedFieldPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            seedField?.Focus();
        }
    }

    /// <summary>
    /// Starts a classic game on the seed in the field; with no seed there yet, the field takes the
    /// typing. A classic game saved after a move is not given up without asking: the question names
    /// its score and moves, and only REPLACE gives it up, as a restart would.
    /// </summary>
    public void OnSeedButtonPressed()
    {
        if (!ButtonGate.PassAndClick())
        {
            return;
        }
        if (seedField == null || !GameSeed.TryParse(seedField.Value, out int seed))
        {
            seedField?.Focus();
            return;
        }
        if (GameProgressManager.Standing(Engine.Preferences, GameMode.CLASSIC) is (int score, int moves) && moves > 0)
        {
            // The question has the keys now, not the field under it.
            Engine.TextInput.Release(seedField);
            StackManager.Instance.AskToReplaceGame(score, moves, () => StartOnSeed(seed));
            return;
        }
        StartOnSeed(seed);
    }

    private void StartOnSeed(int seed)
    {
        Engine.Log.Info($"A classic game on seed {GameSeed.Text(seed)} starts.");
        Engine.Preferences.DeleteKey(PreferenceKeys.GameProgress(GameMode.CLASSIC));
        SeedRequest.Request(seed);
        Begin(GameMode.CLASSIC);
    }

    public void OnCloseButtonPressed() => ButtonGate.CloseWindow(Node);

    /// <summary>A game screen that already exists is kept: the mode only applies to the next one built.</summary>
    private static void StartMode(GameMode mode)
    {
        if (ButtonGate.PassAndClick())
        {
            Begin(mode);
        }
    }

    private static void Begin(GameMode mode)
    {
        GameController.gameMode = mode;
        StackManager stack = StackManager.Instance;
        stack.ActivateGamePlay();
        stack.mainMenu?.Deactivate(true);
    }

    /// <summary>
    /// The panel lives inside the main menu and goes when the menu closes for a game; it also leaves the
    /// window stack then, so the menu comes back without it.
    /// </summary>
    protected internal override void OnHidden()
    {
        if (!Node.ActiveSelf)
        {
            return;
        }
        Node.SetActive(false);
        if (StackManager.HasInstance)
        {
            StackManager.Instance.Pop(Node.Name);
        }
    }
}
