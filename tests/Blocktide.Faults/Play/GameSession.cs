using System.Numerics;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Screens;
using Blocktide.Shapes;

namespace Blocktide.Faults.Play;

/// <summary>
/// One run of the app in the headless host, played with real pointer and back-key input. Every frame it
/// steps goes past the <see cref="PlayInvariants"/> it was given, so nothing the game does between two
/// checks goes unseen. The app can be closed and started again on the same store.
/// </summary>
public sealed class GameSession
{
    private const int StartFrameLimit = 600;

    private readonly PlayInvariants invariants;

    public GameSession(MemoryPreferences preferences, int seed, float frameSeconds, PlayInvariants invariants)
    {
        Preferences = preferences;
        this.invariants = invariants;
        // Errors are not thrown but counted: the invariants read every line.
        Host = new HeadlessHost(frameSeconds, preferences, seed, strictLog: false);
        GameSetup.Start(Host.Engine);
        invariants.SessionStarted(this);
        for (int i = 0; i < StartFrameLimit && !(Host.Scene.Name == "MainScene" && InGame); i++)
        {
            Step();
        }
        if (!InGame)
        {
            invariants.Violation("the app started without a game screen");
        }
    }

    public HeadlessHost Host { get; }

    public PlayInvariants Invariants => invariants;

    public MemoryPreferences Preferences { get; }

    /// <summary>A game screen with its board is up.</summary>
    public bool InGame => GamePlay.HasInstance && GamePlay.Instance.blockGrid.Count > 0 && StackManager.HasInstance && StackManager.Instance.HasGameScreen;

    public GamePlay? Play => InGame ? GamePlay.Instance : null;

    /// <summary>The window on top of the stack, "" before the stack exists.</summary>
    public string Top => StackManager.HasInstance ? StackManager.Instance.Peek() : "";

    public bool Fading => StackManager.HasInstance && StackManager.Instance.loadingImage is { Node.ActiveSelf: true };

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            invariants.Check(this);
        }
    }

    /// <summary>Steps whole frames for at least <paramref name="seconds"/> of game time.</summary>
    public void StepSeconds(double seconds) => Step(Math.Max(1, (int)Math.Ceiling(seconds / Host.FrameSeconds)));

    /// <summary>A node of the UI canvas that can take a tap now, or null.</summary>
    public Node? Ui(string path) => Host.Find("UICanvas/" + path) is { ActiveInHierarchy: true } node ? node : null;

    /// <summary>Presses and releases over a node of the canvas, a frame each; false when it is not there.</summary>
    public bool Tap(string path) => Ui(path) is { } node && Tap(node);

    /// <summary>Presses and releases over a node, a frame each; false when it cannot take a tap now.</summary>
    public bool Tap(Node node)
    {
        if (!node.ActiveInHierarchy)
        {
            return false;
        }
        Vector2 point = HeadlessHost.ScreenPointOf(node);
        Host.PointerDown(point);
        Step();
        Host.PointerUp(point);
        Step();
        return true;
    }

    /// <summary>The back key held for a frame.</summary>
    public void Back()
    {
        Host.HoldBackKey(true);
        Step();
        Host.HoldBackKey(false);
        Step();
    }

    /// <summary>
    /// Presses on the shape of a container, moves it so that its first block is over <paramref name="cell"/>
    /// and, unless <paramref name="release"/> is false, lets it go there. False when nothing was picked up.
    /// </summary>
    public bool Drop(int container, Block cell, bool release = true)
    {
        BlockShapeSpawner spawner = BlockShapeSpawner.Instance;
        Node holder = spawner.ShapeContainers[container];
        if (WaitingShapes.ShapeOf(holder) is not { } shape)
        {
            return false;
        }
        Vector2 press = HeadlessHost.ScreenPointOf(holder);
        Host.PointerDown(press);
        Step();
        if (!InGame || GamePlay.Instance.currentShape != shape || shape.firstBlock == null)
        {
            Host.PointerUp(press);
            Step();
            return false;
        }
        // The press sets the held scale: the first block's offset is measured at it.
        Vector3 offset = shape.firstBlock.block.Position - shape.Node.Position;
        Vector2 target = Space.WorldToScreen(cell.Node.Position - offset - new Vector3(0, Const.SHAPE_LIFT, 0));
        Host.PointerMove(Vector2.Lerp(press, target, 0.5f));
        Host.PointerMove(target);
        if (release)
        {
            Host.PointerUp(target);
        }
        Step();
        return true;
    }

    /// <summary>
    /// The game screen is dropped and built again in <paramref name="mode"/>, as a mode button does it;
    /// <paramref name="beforeOpen"/> runs in between. False when no board came up within a few frames.
    /// </summary>
    public bool Reopen(GameMode mode, Action? beforeOpen = null)
    {
        StackManager.Instance.DeactivateGamePlay();
        Step();
        GameController.gameMode = mode;
        beforeOpen?.Invoke();
        StackManager.Instance.ActivateGamePlay();
        for (int i = 0; i < 10 && !InGame; i++)
        {
            Step();
        }
        return InGame;
    }

    /// <summary>Lets go of a held pointer where it is.</summary>
    public void ReleasePointer()
    {
        Host.PointerUp(Host.Engine.UiEvents.PointerPosition);
        Step();
    }

    /// <summary>The app closes as the desktop app closes it: the game kept, the store written.</summary>
    public void Close()
    {
        GameSetup.Close(Host.Engine);
        Preferences.Save();
        invariants.Closed(this);
    }
}
