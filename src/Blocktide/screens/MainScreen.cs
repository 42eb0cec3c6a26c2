using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Screens;

/// <summary>The main menu. On the scene's first start it sends the player straight into a classic game.</summary>
public sealed class MainScreen : Component
{
    public Text? txtLevel;
    public Text? txtBestScore;

    /// <summary>The UI event dispatcher whose drag threshold this menu sets.</summary>
    public UiEvents? eventSystem;

    /// <summary>Each time the menu opens it shows the stored best score and the classic level.</summary>
    protected internal override void OnShown()
    {
        IPreferences prefs = Engine.Preferences;
        if (txtBestScore != null)
        {
            txtBestScore.text = prefs.GetInt(PreferenceKeys.BestScore).ToText();
        }
        if (txtLevel != null)
        {
            txtLevel.text = prefs.GetInt(PreferenceKeys.Level(GameMode.CLASSIC), 1).ToText();
        }
    }

    protected internal override void OnFirstFrame()
    {
        SetDragThreshold();
        GameController.gameMode = GameMode.CLASSIC;
        StackManager.Instance.ActivateGamePlay();
        Node.Deactivate(true);
    }

    public void OnPlayButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            StartSequence(ActiveGamePlayDelay(Const.LOADING_FADE_TIME));
        }
    }

    public void OnTutorialButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            StartSequence(TutorialDelay(Const.LOADING_FADE_TIME));
        }
    }

    /// <summary>The ten best games of each mode, kept on this machine.</summary>
    /// <summary>WATCH A CODE: a replay code from another player, checked and shown.</summary>
    public void OnWatchCodeButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            StackManager.Instance.watchCodeScreen?.Activate();
        }
    }

    public void OnRankButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            StackManager.Instance.leaderboardScreen?.Activate();
        }
    }

    public IEnumerator<Wait> ActiveGamePlayDelay(float delayTime) => StartGame(delayTime, GameMode.CLASSIC);

    public IEnumerator<Wait> TutorialDelay(float delayTime) => StartGame(delayTime, GameMode.TUTORIAL);

    /// <summary>The game is built while the cover is fully black.</summary>
    private IEnumerator<Wait> StartGame(float delayTime, GameMode mode)
    {
        StackManager stack = StackManager.Instance;
        stack.Fade(delayTime);
        yield return Wait.Seconds(delayTime * 0.5f);
        GameController.gameMode = mode;
        stack.ActivateGamePlay();
        (stack.mainMenu ?? Node).Deactivate(true);
    }

    private const float DragThresholdCentimetres = 0.5f;
    private const float CentimetresPerInch = 2.54f;

    /// <summary>Half a centimetre: the screen's density × 0.5 ÷ 2.54, truncated.</summary>
    public void SetDragThreshold()
    {
        if (eventSystem != null)
        {
            eventSystem.DragThresholdPixels = (int)(Engine.Device.Dpi * DragThresholdCentimetres / CentimetresPerInch);
        }
    }
}
