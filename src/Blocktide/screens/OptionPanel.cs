using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens;

/// <summary>The main menu's row of round buttons: settings, daily reward, the day's puzzle's calendar, sharing, statistics, the shop and the language.</summary>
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

    /// <summary>The days' results of the day's puzzle.</summary>
    public void OnCalendarButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            StackManager.Instance.calendarScreen?.Activate();
        }
    }

    public void OnShareButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            StartSequence(TakeSSAndShare());
        }
    }

    /// <summary>A picture of the whole screen goes to the player's pictures, and a toast says where.</summary>
    public IEnumerator<Wait> TakeSSAndShare() => PictureShare.SaveAndTell(GameController.Instance.UICanvas ?? Node);

    /// <summary>The statistics of the modes played.</summary>
    public void OnMessagesButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            StackManager.Instance.statisticsScreen?.Activate();
        }
    }

    public void OnShopButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            StackManager.Instance.shopScreen?.Activate();
        }
    }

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
