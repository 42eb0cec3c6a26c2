using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Modes;
using Blocktide.Platform;
using Blocktide.Progression;
using Blocktide.Screens;
using Blocktide.Shapes;

namespace Blocktide.Faults.Play;

/// <summary>
/// Plays the game at random, as a restless player would: mostly drops (where the shape fits, now and
/// then where it does not, sometimes several while clears still break cells, sometimes holding a shape
/// for a while), and between them undos, exchanges, pauses, tips, the back key, going home and picking
/// any of the six modes, restarts, rescues paid and declined, replays, and the app closed and opened
/// again. It tops the coins up now and then, so that the paid actions are played too.
/// </summary>
public sealed class RandomPlayer(Random random)
{
    private const string Hud = "GamePlay/HUD/";
    private static readonly GameMode[] Modes = Enum.GetValues<GameMode>();

    // A window that outlasts this many actions in a row did not take the player's way out: that is
    // a fault of the game (or of this player), reported once and left by starting the app again.
    private const int StuckActions = 400;

    private string lastWindow = "";
    private int actionsOnWindow;

    /// <summary>Set when the player closes the app: the driver starts it again on the same store.</summary>
    public bool WantsRestart { get; private set; }

    /// <summary>Does one thing, taking a few frames.</summary>
    public void Act(GameSession session)
    {
        WantsRestart = false;
        if (StuckOn(session))
        {
            return;
        }
        if (session.Fading)
        {
            session.Step(random.Next(1, 6));
            return;
        }
        switch (session.Top)
        {
            case ScreenNames.GamePlay when session.Play is { } play:
                InGame(session, play);
                break;
            case ScreenNames.MainScreen:
                InMenu(session);
                break;
            case ScreenNames.Rescue:
                Rescue(session);
                break;
            case ScreenNames.GameOver:
                GameOver(session);
                break;
            case ScreenNames.Paused:
                Paused(session);
                break;
            case "LevelUp":
                session.StepSeconds(LevelUp.CelebrationSeconds + 0.1);
                TapOrBack(session, "LevelUp/TapAnywhere");
                break;
            case ScreenNames.TutorialComplete:
                TapOrBack(session, Pick("TutorialComplete/Body/Play", "TutorialComplete/Body/Buttons/Home", "TutorialComplete/Body/Buttons/Reset"));
                break;
            case ScreenNames.QuitConfirmGame:
                TapOrBack(session, "Quit-Confirm-Game/Body/Stay");
                break;
            case "":
                session.Step();
                break;
            default:
                CloseTop(session);
                break;
        }
        session.Step(random.Next(0, 3));
    }

    private void InGame(GameSession session, GamePlay play)
    {
        if (random.Next(100) == 0)
        {
            CurrencyManager.Instance.AddCoinBalance(random.Next(20, 300));
        }
        bool tutorial = GameController.gameMode == GameMode.TUTORIAL;
        int roll = random.Next(1000);
        switch (roll)
        {
            case < 620:
                DropSomewhere(session, play, fitting: true, tutorial);
                break;
            case < 680:
                DropSomewhere(session, play, fitting: false, tutorial);
                break;
            case < 720:
                // Held while the game goes on: the clock, a bomb or another window may end it meanwhile.
                HoldAndRelease(session, play);
                break;
            case < 800:
                session.Step(random.Next(1, 90));
                break;
            case < 830:
                session.Invariants.AllowScoreFall();
                session.Tap(Hud + "CenterPanel/Undo");
                break;
            case < 850:
                session.Tap(Hud + "CenterPanel/Exchange");
                break;
            case < 875:
                session.Tap(Hud + "TopPanel/Pause");
                break;
            case < 900:
                session.Back();
                break;
            case < 915:
                session.Tap(Hud + "CenterPanel/Tip");
                break;
            case < 925:
                session.Tap(Hud + "CenterPanel/Skin");
                break;
            case < 947:
                session.Tap(tutorial ? Hud + "TutorialPanel/Skip" : Hud + "TopPanel/Home");
                break;
            case < 950:
                WantsRestart = true;
                break;
            default:
                // Quick drops, one after another: the later ones land while the first clears.
                for (int n = random.Next(2, 5); n > 0 && session.Play is { } p && session.Top == ScreenNames.GamePlay; n--)
                {
                    DropSomewhere(session, p, fitting: true, tutorial);
                }
                break;
        }
    }

    /// <summary>One drop where a waiting shape fits, and the frames its clear takes.</summary>
    public void PlayMove(GameSession session)
    {
        if (session.Play is { } play)
        {
            DropSomewhere(session, play, fitting: true, tutorial: false);
            session.StepSeconds(0.8);
        }
    }

    private void DropSomewhere(GameSession session, GamePlay play, bool fitting, bool tutorial)
    {
        List<(int Container, Block Cell)> choices = Choices(play, fitting, tutorial);
        if (choices.Count == 0)
        {
            session.Step();
            return;
        }
        (int container, Block cell) = choices[random.Next(choices.Count)];
        session.Drop(container, cell);
    }

    private void HoldAndRelease(GameSession session, GamePlay play)
    {
        List<(int Container, Block Cell)> choices = Choices(play, fitting: true, GameController.gameMode == GameMode.TUTORIAL);
        if (choices.Count == 0)
        {
            return;
        }
        (int container, Block cell) = choices[random.Next(choices.Count)];
        if (!session.Drop(container, cell, release: false))
        {
            return;
        }
        session.StepSeconds(random.NextDouble() * 3);
        if (random.Next(4) == 0)
        {
            session.Back();
        }
        session.ReleasePointer();
    }

    /// <summary>Containers with their shape, and anchor cells: where the shape fits, or anywhere.</summary>
    private static List<(int, Block)> Choices(GamePlay play, bool fitting, bool tutorial)
    {
        var choices = new List<(int, Block)>();
        Node[] containers = BlockShapeSpawner.Instance.ShapeContainers;
        for (int i = 0; i < containers.Length; i++)
        {
            if (WaitingShapes.ShapeOf(containers[i]) is not { } shape)
            {
                continue;
            }
            foreach (Block cell in play.blockGrid)
            {
                // The tutorial takes its drop on the centre cell only.
                if (tutorial && (cell.rowID != play.Grid.Rows / 2 || cell.columnID != play.Grid.Columns / 2))
                {
                    continue;
                }
                if (!fitting || (!cell.isFilled && FitCheck.Fits(play.Grid, cell, shape)))
                {
                    choices.Add((i, cell));
                }
            }
        }
        return choices;
    }

    private void InMenu(GameSession session)
    {
        switch (random.Next(10))
        {
            case < 2:
                session.Tap("MainScreen/Play");
                break;
            case 2:
                session.Tap("MainScreen/Tutorial");
                break;
            case 3:
                session.Back();
                break;
            default:
                // The panel offers every mode but the tutorial, which has its own button.
                if (SelectMode.ButtonName(Modes[random.Next(Modes.Length)]) is { } button && session.Tap("MainScreen/Modes"))
                {
                    // Past the input gate of the first tap.
                    session.StepSeconds(Const.INPUT_GATE_TIME + 0.05);
                    session.Tap($"MainScreen/{SelectMode.WindowName}/Body/MainContent/{button}");
                }
                break;
        }
    }

    private void Rescue(GameSession session)
    {
        session.StepSeconds(0.3);
        switch (random.Next(10))
        {
            case < 6:
                session.Tap("Rescue/Body/RescueCoins");
                break;
            case < 8:
                session.Tap("Rescue/Body/Close");
                break;
            default:
                session.Back();
                break;
        }
    }

    private void GameOver(GameSession session)
    {
        session.StepSeconds(random.NextDouble() * 2.5);
        switch (random.Next(10))
        {
            case < 6:
                session.Tap("GameOver/Body/Replay");
                break;
            case < 9:
                session.Tap("GameOver/Body/Buttons/Home");
                break;
            default:
                session.Back();
                break;
        }
    }

    private void Paused(GameSession session)
    {
        session.StepSeconds(random.NextDouble() * 0.5);
        switch (random.Next(40))
        {
            case < 17:
                session.Tap("Paused/Body/Resume");
                break;
            case < 24:
                session.Back();
                break;
            case < 30:
                session.Tap("Paused/Body/Restart");
                break;
            case < 37:
                session.Tap("Paused/Body/Home");
                break;
            case 37:
                session.Tap("Paused/Body/Tutorial");
                break;
            default:
                WantsRestart = true;
                break;
        }
    }

    /// <summary>Any other window: the back key, and its close button when the back key leaves it there.</summary>
    private void CloseTop(GameSession session)
    {
        string top = session.Top;
        session.Back();
        session.StepSeconds(0.3);
        // A window the back key leaves open has a close button; some windows sit inside another.
        if (session.Top == top && session.Host.FindAnywhere(top)?.FindChild("Body")?.FindChild("Close") is { } close)
        {
            session.Tap(close);
            session.StepSeconds(0.3);
        }
    }

    private void TapOrBack(GameSession session, string path)
    {
        if (!session.Tap(path))
        {
            session.Back();
        }
        session.StepSeconds(0.3);
    }

    private bool StuckOn(GameSession session)
    {
        string top = session.Top;
        actionsOnWindow = top == lastWindow && top != ScreenNames.GamePlay ? actionsOnWindow + 1 : 0;
        lastWindow = top;
        if (actionsOnWindow < StuckActions)
        {
            return false;
        }
        session.Invariants.Violation($"the player could not leave the window '{top}' in {StuckActions} tries");
        actionsOnWindow = 0;
        WantsRestart = true;
        return true;
    }

    private string Pick(params string[] paths) => paths[random.Next(paths.Length)];
}
