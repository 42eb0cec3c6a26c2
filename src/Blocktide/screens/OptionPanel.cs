using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens;

/// <summary>The main menu's row of round buttons: settings, daily reward, rating, sharing and more.</summary>
public sealed class OptionPanel : Component
{
    /// <summary>The name of the language window under the UI canvas, when the game has one.</summary>
    public const string LanguageWindowName = "SelectLanguage";

    public void OnSettingsButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            StackManager.Instance.settingsScreen?.Activate();
        }
    }

    public void OnDailyRewardButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            StackManager.Instance.dailyRewardScreen?.Activate();
        }
    }

    /// <summary>Without a network the store page could not load: nothing happens.</summary>
    public void OnRateButtonPressed()
    {
        if (ButtonGate.PassAndClick() && GameController.Instance.isInternetAvailable())
        {
            Engine.Device.OpenUrl(GameInfo.ReviewURL);
        }
    }

    public void OnShareButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            StartSequence(TakeSSAndShare());
        }
    }

    /// <summary>Sharing waits for the finished frame; the platform offers no share sheet yet.</summary>
    public IEnumerator<Wait> TakeSSAndShare()
    {
        yield return Wait.EndOfFrame;
    }

    public void OnMessagesButtonPressed() => ButtonGate.PassAndClick();

    public void OnShopButtonPressed() => ButtonGate.PassAndClick();

    /// <summary>Only the click: the button's wiring opens the language window.</summary>
    public void OnSelectLanguageButtonPressed() => AudioManager.Instance.PlayButtonClickSound();

    /// <summary>Opens the language window when the game has one under the UI canvas.</summary>
    public static void OpenLanguageWindow()
    {
        Node? canvas = GameController.Instance.UICanvas;
        if (canvas?.FindDeep(LanguageWindowName) is { } window)
        {
            window.Activate();
        }
    }
}
