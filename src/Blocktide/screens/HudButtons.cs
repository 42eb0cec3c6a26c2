using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;
using Blocktide.Services;
using Blocktide.Shapes;
using Blocktide.State;

namespace Blocktide.Screens;

/// <summary>What the buttons around the board do: pause, tips, home, the tutorial's skip, and the paid exchange and undo.</summary>
public sealed class HudButtons : Component
{
    /// <summary>
    /// The exchange is paid first; the click only plays once the coins are taken. With no shape waiting
    /// (the last one placed, its clear still breaking) there is nothing to exchange: the set that comes
    /// next is free, and it is not sold.
    /// </summary>
    public void OnChangeBlockContainerButtonPressed()
    {
        if (!GameController.gameMode.AllowsPaidHelp() || BlockShapeSpawner.Instance.GetOnBoardShapes().Count == 0 || !ButtonGate.Pass())
        {
            return;
        }
        if (!CurrencyManager.Instance.deductBalance(Const.BLOCK_CONTAINER_EXCHANGE_COIN))
        {
            StackManager.Instance.OpenCoinOffer(Const.BLOCK_CONTAINER_EXCHANGE_COIN);
            return;
        }
        AudioManager.Instance.PlayButtonClickSound();
        GameProgressManager.Record(new RecordedMove(RecordedKind.Exchange));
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

    /// <summary>Home, and the tutorial's skip, which leads home too.</summary>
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
}
