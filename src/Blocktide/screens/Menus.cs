using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Screens;

/// <summary>The settings window: the switches, the tutorial, other games and the privacy page.</summary>
public sealed class Settings : UIScreen
{
    public string privacyURL = "";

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

    public void OnMoreGameButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            StackManager.Instance.moreGameScreen?.Activate();
        }
    }

    public void OnPrivacyButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            Engine.Device.OpenUrl(privacyURL);
        }
    }

    public void OnRateButtonPressed() => ButtonGate.PassAndClick();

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

    public void OnMoreGameButtonPressed(int index)
    {
        if (!ButtonGate.PassAndClick())
        {
            return;
        }
        List<string>? urls = GameInfo.HasInstance ? GameInfo.Instance.moreGameURL : null;
        if (urls != null && index >= 0 && index < urls.Count)
        {
            Engine.Device.OpenUrl(urls[index]);
        }
    }
}

/// <summary>The offer shown when coins are short for a paid action; both buttons only close it.</summary>
public sealed class AdsScreen : UIScreen
{
    public void OnAdsButtonPressed() => OnCloseButtonPressed();

    public void OnCloseButtonPressed() => ButtonGate.CloseWindow(Node);
}
