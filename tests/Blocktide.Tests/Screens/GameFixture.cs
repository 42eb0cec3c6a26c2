using System.Numerics;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Screens;
using Blocktide.Shapes;

namespace Blocktide.Tests.Screens;

/// <summary>A running game in the headless host, and the moves the screen tests need.</summary>
public sealed class GameFixture
{
    public GameFixture(IPreferences? preferences = null)
    {
        Host = new HeadlessHost(preferences: preferences);
        GameSetup.Start(Host.Engine);
        Assert.True(Host.StepUntil(() => Host.Scene.Name == "MainScene", 120));
        Host.Step(30);
    }

    public HeadlessHost Host { get; }

    public StackManager Stack => StackManager.Instance;

    public Node Node(string path) => Host.Find("UICanvas/" + path) ?? throw new InvalidOperationException($"No node UICanvas/{path}");

    /// <summary>Taps a button, then lets the gate reopen.</summary>
    public void Tap(string path)
    {
        Host.Tap(Node(path));
        Host.StepSeconds(0.3);
    }

    public void PressBack(int frames = 1)
    {
        Host.HoldBackKey(true);
        Host.Step(frames);
        Host.HoldBackKey(false);
        Host.Step();
    }

    /// <summary>Replaces the waiting shapes by the given catalogue shapes, one per container.</summary>
    public void SetShapes(params int[] ids)
    {
        BlockShapeSpawner spawner = BlockShapeSpawner.Instance;
        foreach (Node container in spawner.ShapeContainers)
        {
            BlockShapeSpawner.ShapeOf(container)?.Node.Destroy();
        }
        for (int i = 0; i < ids.Length; i++)
        {
            spawner.CreateShapeWithID(spawner.ShapeContainers[i], ids[i], false, null);
        }
        Host.Step();
    }

    /// <summary>Fills every cell for which <paramref name="filled"/> holds, through the cells' own operation.</summary>
    public void Fill(Func<int, int, bool> filled)
    {
        foreach (Block cell in GamePlay.Instance.blockGrid)
        {
            if (filled(cell.rowID, cell.columnID))
            {
                cell.SetBlockImage(1, (cell.rowID + cell.columnID) % 5);
            }
        }
    }

    public Block Cell(int row, int column) => GamePlay.Instance.CellAt(row, column)!;

    /// <summary>Drags the shape of a container with real pointer input until its first block is over the cell, and drops it.</summary>
    public void Drop(int containerIndex, int row, int column)
    {
        ShapeInfo shape = BlockShapeSpawner.ShapeOf(BlockShapeSpawner.Instance.ShapeContainers[containerIndex])!;
        Vector2 press = HeadlessHost.ScreenPointOf(shape.Node);
        Host.PointerDown(press);
        Host.Step();
        Vector3 first = shape.firstBlock!.block.LayoutPosition;
        Vector3 target = Cell(row, column).Node.LayoutPosition;
        Vector2 pressLayout = Space.ScreenToLayout(press);
        Vector2 to = Space.LayoutToScreen(new Vector3(pressLayout.X + target.X - first.X, pressLayout.Y + target.Y - first.Y, 0));
        for (int i = 1; i <= 6; i++)
        {
            Host.PointerMove(Vector2.Lerp(press, to, i / 6f));
            Host.Step();
        }
        Host.PointerUp(to);
        Host.Step();
    }
}
