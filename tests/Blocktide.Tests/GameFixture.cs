using System.Numerics;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Screens;
using Blocktide.Shapes;
using Blocktide.State;

namespace Blocktide.Tests;

/// <summary>A running game in the headless host, with helpers to set up boards and to play moves with real input.</summary>
public sealed class GameFixture
{
    // Generous: the splash and a board build take well under a second of game time.
    private const double StartLimitSeconds = 10;

    // Long enough for the opening animations to end and the input gate to reopen.
    private const double SettleSeconds = 0.5;

    /// <param name="greeted">False starts as a first launch would, with the daily reward window over the game.</param>
    /// <param name="expectErrors">Fragments of the error lines the game is expected to log, from its start on.</param>
    /// <param name="today">The device's local date and time, for the day's puzzle and the daily reward.</param>
    /// <param name="randomSeed">Seeds what the game takes from the clock: another seed is another machine or another moment.</param>
    /// <param name="systemLanguage">The device's language, for a first start without a stored choice.</param>
    public GameFixture(float frameSeconds = 1f / 60f, GameMode mode = GameMode.CLASSIC, MemoryPreferences? preferences = null, bool greeted = true, string[]? expectErrors = null, DateTime? today = null, int randomSeed = 1234, string systemLanguage = "English")
    {
        Preferences = preferences ?? new MemoryPreferences();
        Host = new HeadlessHost(frameSeconds, Preferences, randomSeed);
        Host.Device.SystemLanguageName = systemLanguage;
        if (today is DateTime now)
        {
            Host.Device.LocalNow = now;
        }
        foreach (string fragment in expectErrors ?? Array.Empty<string>())
        {
            Host.ExpectError(fragment);
        }
        if (greeted)
        {
            DailyGreeting.MarkReceivedToday(Preferences, Host.Device.LocalNow);
        }
        GameSetup.Start(Host.Engine);
        StepUntil(() => Host.Scene.Name == "MainScene" && GameScreenBuilt(), "the main scene with a board");
        if (mode == GameMode.CLASSIC)
        {
            Host.StepSeconds(SettleSeconds);
        }
        else
        {
            ReopenGame(mode);
        }
    }

    public HeadlessHost Host { get; }

    public MemoryPreferences Preferences { get; }

    public GamePlay Play => GamePlay.Instance;

    public BlockShapeSpawner Spawner => BlockShapeSpawner.Instance;

    public GameBoardGenerator Board => GameBoardGenerator.Instance;

    public StackManager Stack => StackManager.Instance;

    /// <summary>The tutorial's lesson panel and guide, on the in-game display.</summary>
    public TutorialGuide Guide => GamePlayUI.Instance.Node.GetComponent<TutorialGuide>()!;

    public Block Cell(int row, int column) =>
        Play.CellAt(row, column) ?? throw new ArgumentOutOfRangeException(nameof(row), $"No cell ({row}, {column}).");

    // ---------- screens ----------

    /// <summary>Leaves the game screen and opens a new one in <paramref name="mode"/>; <paramref name="beforeOpen"/> runs in between, e.g. to store a saved game.</summary>
    public void ReopenGame(GameMode mode, Action? beforeOpen = null)
    {
        Stack.DeactivateGamePlay();
        Host.Step();
        GameController.gameMode = mode;
        beforeOpen?.Invoke();
        Stack.ActivateGamePlay();
        StepUntil(GameScreenBuilt, $"a {mode} board");
        Host.StepSeconds(SettleSeconds);
    }

    /// <summary>The app started again on the same store (this one is left as a kill would leave it), opening <paramref name="mode"/>.</summary>
    public GameFixture Restart(GameMode mode = GameMode.CLASSIC, string[]? expectErrors = null) =>
        new(Host.FrameSeconds, mode, Preferences, expectErrors: expectErrors);

    /// <summary>The app closes cleanly, as the desktop app does before its store writes its last.</summary>
    public void CloseApp()
    {
        GameSetup.Close(Host.Engine);
        Preferences.Save();
    }

    /// <summary>Saves and leaves as the pause window's home does, then opens the mode again.</summary>
    public void LeaveAndResume(GameMode mode)
    {
        GameProgressManager.Instance.SaveGame();
        ReopenGame(mode);
    }

    /// <summary>A node by its path under the UI canvas.</summary>
    public Node UiNode(string path) =>
        Host.Find("UICanvas/" + path) ?? throw new InvalidOperationException($"No node UICanvas/{path}");

    /// <summary>Taps the node at a path under the UI canvas, then lets the input gate reopen.</summary>
    public void Tap(string path)
    {
        Host.Tap(UiNode(path));
        Host.StepSeconds(0.3);
    }

    /// <summary>Holds the back key for <paramref name="frames"/> frames and lets it go.</summary>
    public void PressBack(int frames = 1)
    {
        Host.HoldBackKey(true);
        Host.Step(frames);
        Host.HoldBackKey(false);
        Host.Step();
    }

    /// <summary>Switches to the timed mode and puts a clock on the game screen, as the pause and rescue tests need.</summary>
    public Modes.Timer AttachTimer()
    {
        GameController.gameMode = GameMode.TIMED;
        var timer = Stack.GamePlayScreen!.AddComponent<Modes.Timer>();
        timer.game = Play;
        Play.timeSlider = timer;
        Host.Step();
        return timer;
    }

    // ---------- board and shapes ----------

    /// <summary>Replaces the waiting shapes by catalogue shapes, one per container; -1 or a missing entry leaves a container empty.</summary>
    public void SetWaitingShapes(params int[] shapeIDs)
    {
        for (int i = 0; i < Spawner.ShapeContainers.Length; i++)
        {
            Node container = Spawner.ShapeContainers[i];
            WaitingShapes.ShapeOf(container)?.Node.Destroy();
            if (i < shapeIDs.Length && shapeIDs[i] >= 0)
            {
                Spawner.CreateShapeWithID(container, shapeIDs[i], false, null);
            }
        }
        Host.Step();
    }

    public ShapeInfo? WaitingShape(int container) => WaitingShapes.ShapeOf(Spawner.ShapeContainers[container]);

    /// <summary>The shape identifier of every container, -1 for an empty one.</summary>
    public int[] WaitingShapeIDs() =>
        Spawner.ShapeContainers.Select(c => WaitingShapes.ShapeOf(c)?.ShapeID ?? -1).ToArray();

    /// <summary>Every cell as (id, type, filled, sprite path), to compare whole boards.</summary>
    public List<(int ID, int Type, bool Filled, string? Sprite)> BoardCells() =>
        Play.blockGrid.Select(b => (b.blockID, b.blockType, b.isFilled, b.blockImage.sprite?.Path)).ToList();

    /// <summary>Fills a cell through its own operation, as a placed block of shape <paramref name="blockID"/> would.</summary>
    public void Fill(int row, int column, int blockType, int blockID = 1) => Cell(row, column).SetBlockImage(blockID, blockType);

    public void FillRow(int row, int blockType, params int[] exceptColumns)
    {
        for (int c = 0; c < Board.TotalColumns; c++)
        {
            if (!exceptColumns.Contains(c))
            {
                Fill(row, c, blockType);
            }
        }
    }

    /// <summary>Fills every cell for which <paramref name="filled"/> holds, in a mix of colours.</summary>
    public void FillWhere(Func<int, int, bool> filled)
    {
        foreach (Block cell in Play.blockGrid)
        {
            if (filled(cell.rowID, cell.columnID))
            {
                Fill(cell.rowID, cell.columnID, (cell.rowID + cell.columnID) % 5);
            }
        }
    }

    // ---------- moves ----------

    /// <summary>
    /// Presses on the shape of a container and drags it with real pointer input until its first block is over
    /// the cell, and holds it there; true if the shape fits there, so that a release would place it.
    /// </summary>
    public bool DragShape(int container, int row, int column)
    {
        Node holder = Spawner.ShapeContainers[container];
        ShapeInfo shape = WaitingShapes.ShapeOf(holder) ?? throw new InvalidOperationException($"Container {container} is empty.");
        Block cell = Cell(row, column);
        Vector2 press = HeadlessHost.ScreenPointOf(holder);
        Host.PointerDown(press);
        Host.Step();
        // The press sets the held scale; the first block's offset is measured at it rather than derived.
        Vector3 offset = shape.firstBlock!.block.Position - shape.Node.Position;
        Vector2 target = Space.WorldToScreen(cell.Node.Position - offset - new Vector3(0, Const.SHAPE_LIFT, 0));
        const int steps = 5;
        for (int i = 1; i <= steps; i++)
        {
            Host.PointerMove(Vector2.Lerp(press, target, i / (float)steps));
            Host.Step();
        }
        return Play.highlightingBlocks.Count > 0;
    }

    /// <summary>Drags the shape of a container over the cell and releases it there; true if the drop was taken.</summary>
    public bool Drop(int container, int row, int column)
    {
        bool taken = DragShape(container, row, column);
        Host.PointerUp(Host.Engine.UiEvents.PointerPosition);
        Host.Step();
        return taken;
    }

    /// <summary>Drops the first waiting shape at the first cell it fits and lets the move finish; false when none fits.</summary>
    public bool DropAnywhere()
    {
        for (int i = 0; i < Spawner.ShapeContainers.Length; i++)
        {
            if (WaitingShape(i) is not { } shape)
            {
                continue;
            }
            foreach (Block cell in Play.blockGrid)
            {
                if (!cell.isFilled && Play.CheckShapeCanPlace(cell, shape))
                {
                    Assert.True(Drop(i, cell.rowID, cell.columnID), $"shape {shape.ShapeID} did not drop at ({cell.rowID}, {cell.columnID})");
                    Host.StepSeconds(0.6);
                    return true;
                }
            }
        }
        return false;
    }

    // ---------- keys and gamepad buttons ----------

    /// <summary>The window on top of the stack, as the keys see it.</summary>
    public Node? TopWindow => Blocktide.Screens.TopWindow.Find();

    public void Press(GameKey key, int times = 1, bool shift = false)
    {
        for (int i = 0; i < times; i++)
        {
            Host.PressKey(key, shift);
        }
    }

    public void Press(PadButton button, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            Host.PressButton(button);
        }
    }

    /// <summary>
    /// The presses, down then across, that take a shape held with the keys from where it is to the
    /// cell for its first block; as keys or as D-pad buttons.
    /// </summary>
    public List<KeyPress> PathTo(int row, int column, bool gamepad = false)
    {
        (int r, int c) = Play.Keys.Anchor;
        var path = new List<KeyPress>();
        void Add(int count, GameKey key, PadButton button)
        {
            for (int i = 0; i < count; i++)
            {
                path.Add(gamepad ? new KeyPress(GameKey.None, button, false) : new KeyPress(key, PadButton.None, false));
            }
        }
        Add(row - r, GameKey.Down, PadButton.DPadDown);
        Add(r - row, GameKey.Up, PadButton.DPadUp);
        Add(column - c, GameKey.Right, PadButton.DPadRight);
        Add(c - column, GameKey.Left, PadButton.DPadLeft);
        return path;
    }

    public void Press(IEnumerable<KeyPress> presses)
    {
        foreach (KeyPress p in presses)
        {
            if (p.Button != PadButton.None)
            {
                Host.PressButton(p.Button);
            }
            else
            {
                Host.PressKey(p.Key, p.Shift);
            }
        }
    }

    /// <summary>The focus ring the keys move over the buttons of the window on top.</summary>
    public FocusRing Focus => UiNode("Focus").GetComponent<FocusRing>()!;

    /// <summary>Tabs the focus ring to the button of that name in the window on top, presses it with Enter and lets the gate reopen.</summary>
    public void TabToAndPress(string buttonName)
    {
        var seen = new List<string>();
        for (int i = 0; i < 40 && Focus.Focused?.Node.Name != buttonName; i++)
        {
            Press(GameKey.Tab);
            seen.Add(Focus.Focused?.Node.Name ?? "(none)");
        }
        Assert.True(Focus.Focused?.Node.Name == buttonName, $"no button {buttonName} in {TopWindow?.Name}: {string.Join(", ", seen.Distinct())}");
        Press(GameKey.Enter);
        Host.StepSeconds(0.4);
    }

    /// <summary>Picks up a container's shape with its number key, takes it to the cell with the arrows and drops it with Enter; the presses it took.</summary>
    public int KeyDrop(int container, int row, int column)
    {
        Press(GameKey.One + container);
        List<KeyPress> path = PathTo(row, column);
        Press(path);
        Press(GameKey.Enter);
        return path.Count + 2;
    }

    // ---------- the log ----------

    /// <summary>Lines logged as errors, from line <paramref name="fromLine"/> of the log on.</summary>
    public List<string> ErrorsSince(int fromLine) =>
        Host.Log.Lines.Skip(fromLine).Where(l => l.StartsWith("ERROR ", StringComparison.Ordinal)).ToList();

    /// <summary>A game screen stands with its board: after a start, a replay or a restart.</summary>
    public static bool GameScreenBuilt() => GamePlay.HasInstance && GamePlay.Instance.blockGrid.Count > 0;

    private void StepUntil(Func<bool> condition, string what)
    {
        int frames = (int)Math.Ceiling(StartLimitSeconds / Host.FrameSeconds);
        Assert.True(Host.StepUntil(condition, frames), $"no {what} after {StartLimitSeconds} s of game time");
    }
}
