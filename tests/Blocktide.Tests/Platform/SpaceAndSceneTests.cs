/*
 * Pins down the geometry of the node tree and the life of a scene. Nodes are placed in layout
 * units with Y up, world positions are the same divided by 50, and screen points start at the top
 * left with Y down, so the layout origin is at screen (360, 640). HitTest turns a world point into
 * the node whose HitArea holds it, and is compared here with a plain linear search. The scene
 * tests use a journal filled by Probe components to fix the order in which old and new nodes are
 * hidden, destroyed, created and shown.
 */
using System.Numerics;
using Blocktide.Platform;
using static Blocktide.Tests.Platform.EngineFixture;

namespace Blocktide.Tests.Platform;

public class HitTestTests
{
    [Fact]
    public void OverlapPoint_finds_the_cell_whose_enabled_area_holds_the_world_point()
    {
        var host = new HeadlessHost();
        Node board = host.Scene.AddRoot("Board");
        // Layout 100 is world Y 2. The cells' centres then lie at world X -1, 0 and 1, and each
        // reaches 0.5 around its centre, from Y 1.5 to 2.5.
        board.LocalPosition = new Vector3(0, 100, 0);
        board.LocalScale = new Vector3(0.5f);
        var cells = new Node[3];
        for (int i = 0; i < 3; i++)
        {
            cells[i] = Child(board, "Cell" + i);
            cells[i].LocalPosition = new Vector3((i - 1) * 100, 0, 0);
            cells[i].AddComponent(new HitArea { size = new Vector2(100, 100) });
        }
        HitTest hits = host.Engine.HitTest;

        // Under the board's scale a cell is 50 layout units wide, one world unit.
        Assert.Same(cells[0], hits.OverlapPoint(new Vector3(-1f, 2f, 0)));
        Assert.Same(cells[1], hits.OverlapPoint(new Vector3(0.2f, 2.4f, 0)));
        Assert.Same(cells[2], hits.OverlapPoint(new Vector3(1.3f, 1.6f, 0)));
        Assert.Null(hits.OverlapPoint(new Vector3(0, 3f, 0)));
        // The last cell ends at X 1.5, so 1.8 is past the board.
        Assert.Null(hits.OverlapPoint(new Vector3(1.8f, 2f, 0)));

        // Two separate ways of dropping out: the area's own switch, and the active state of its
        // node.
        cells[1].GetComponent<HitArea>()!.enabled = false;
        cells[2].SetActive(false);
        Assert.Null(hits.OverlapPoint(new Vector3(0f, 2f, 0)));
        Assert.Null(hits.OverlapPoint(new Vector3(1f, 2f, 0)));

        cells[2].SetActive(true);
        Assert.Same(cells[2], hits.OverlapPoint(new Vector3(1f, 2f, 0)));

        cells[2].Destroy();
        // The destroyed node leaves at the end of the frame, so the step must come before the
        // query.
        host.Step();
        Assert.Null(hits.OverlapPoint(new Vector3(1f, 2f, 0)));
    }

    /// <summary>What the hit test answers by definition: the first enabled area, in the order shown, that holds the point.</summary>
    private static Node? FirstHolding(List<HitArea> shownInOrder, Vector3 world)
    {
        Vector3 layout = world * Space.LayoutUnitsPerWorldUnit;
        foreach (HitArea a in shownInOrder)
        {
            Vector3 c = a.Node.LayoutPosition;
            Vector3 s = a.Node.LossyScale;
            // The absolute value keeps the half sizes positive under a mirroring scale; a negative
            // one would make the range below empty.
            float hw = MathF.Abs(a.size.X * s.X) / 2f, hh = MathF.Abs(a.size.Y * s.Y) / 2f;
            // Both ends are inclusive, so a point on a shared edge is held by both neighbours and
            // the earlier in the list wins. Rotation is not looked at: a turned board moves the
            // centres but the boxes stay upright.
            if (a.enabled && a.ActiveInHierarchy && layout.X >= c.X - hw && layout.X <= c.X + hw && layout.Y >= c.Y - hh && layout.Y <= c.Y + hh)
            {
                return a.Node;
            }
        }
        return null;
    }

    /// <summary>
    /// The same questions go to HitTest and to FirstHolding while the board is moved, stretched,
    /// broken up and turned. IsIndexed tells whether the quick grid lookup is in use; the answers
    /// must be the same with it or without it.
    /// </summary>
    [Theory]
    [InlineData(9, 0, 85)]
    [InlineData(20, 0, 85)]
    [InlineData(9, 6, 85)]
    [InlineData(5, 0, 100)]
    public void A_board_of_cells_answers_as_the_first_holding_area_wherever_the_point_falls(int side, int gap, int cell)
    {
        var host = new HeadlessHost();
        Node board = host.Scene.AddRoot("Board");
        board.LocalPosition = new Vector3(0, 80, 0);
        board.LocalScale = new Vector3(0.8f);
        var areas = new List<HitArea>();
        for (int r = 0; r < side; r++)
        {
            for (int c = 0; c < side; c++)
            {
                Node n = Child(board, $"Cell-{r}-{c}");
                // Centres the grid on the board with row 0 at the top. For side 9, cell 85 and no
                // gap, column 0 is at -340, column 8 at 340 and row 0 at Y 340. The list is filled
                // in the order the nodes are added, which FirstHolding relies on for ties.
                n.LocalPosition = new Vector3((c - (side - 1) / 2f) * (cell + gap), ((side - 1) / 2f - r) * (cell + gap), 0);
                areas.Add(n.AddComponent(new HitArea { size = new Vector2(cell, cell) }));
            }
        }
        // Row 1, column 1: a hole inside the grid, where a lookup by position alone would still
        // name a cell.
        areas[side + 1].enabled = false;
        HitTest hits = host.Engine.HitTest;
        // A fixed seed gives the same points on each run, so a failure can be repeated.
        var rng = new Random(7);
        // The board's width in world units at scale 0.8: 9 cells of 85 give 612 layout units, or
        // 12.24.
        float reach = side * (cell + gap) * 0.8f / Space.LayoutUnitsPerWorldUnit;

        void AllAgree(string when)
        {
            var points = new List<Vector3>();
            for (int i = 0; i < 400; i++)
            {
                // Spreads the points over 1.2 times that width, so as built some fall outside the
                // board and both sides must answer null.
                points.Add(new Vector3((float)(rng.NextDouble() - 0.5) * reach * 1.2f, (float)(rng.NextDouble() - 0.5) * reach * 1.2f, 0) + board.Position);
            }
            // Exactly on the shared edges and corners of cells, where two or four areas hold the point.
            for (int k = 0; k <= side; k++)
            {
                // Walks down the diagonal from the first cell. Under a uniform scale, k = 0 is the
                // board's outer top left corner and k = 1 is the corner where cells (0,0), (0,1),
                // (1,0) and (1,1) meet; with a gap it is the middle of the gap.
                Vector3 corner = areas[0].Node.Position + new Vector3(k - 0.5f, 0.5f - k, 0) * (cell + gap) * board.LossyScale.X / Space.LayoutUnitsPerWorldUnit;
                points.Add(corner);
                // Same X at the middle height of row 0, so the point is on an upright edge between
                // two cells.
                points.Add(new Vector3(corner.X, areas[0].Node.Position.Y, 0));
            }
            foreach (Vector3 p in points)
            {
                Assert.True(FirstHolding(areas, p) == hits.OverlapPoint(p), $"{when}: at {p}");
            }
        }

        AllAgree("as built");
        Assert.True(hits.IsIndexed);
        board.LocalPosition += new Vector3(40, -25, 0);
        board.LocalScale = new Vector3(1.1f, 0.9f, 1f);
        AllAgree("board moved and stretched");
        Assert.True(hits.IsIndexed);
        // A third of a cell to the right makes it overlap its neighbour when there is no gap. The
        // cells no longer form a regular grid, so the index must be given up while the answers
        // stay right.
        areas[3].Node.LocalPosition += new Vector3(cell / 3f, 0, 0);
        AllAgree("one cell out of line");
        Assert.False(hits.IsIndexed);
        areas[3].Node.SetActive(false);
        // Taken out of the expected list too. The cells still shown line up again, so the index
        // has to come back.
        areas.RemoveAt(3);
        AllAgree("that cell hidden");
        Assert.True(hits.IsIndexed);
        // Only the answers are checked after the turn, not whether an index is used.
        board.LocalRotation = 10f;
        AllAgree("board turned");
    }

    [Fact]
    public void A_screen_point_through_the_camera_hits_the_cell_drawn_there()
    {
        var host = new HeadlessHost();
        Node cell = host.Scene.AddRoot("Cell");
        cell.LocalPosition = new Vector3(-170, 85, 0);
        cell.AddComponent(new HitArea { size = new Vector2(85, 85) });
        // One screen unit is one layout unit, so this is 40 to the right and 40 up from the
        // centre, just inside the half size of 42.5. Screen Y runs downwards, hence the minus for
        // up.
        Vector2 screen = HeadlessHost.ScreenPointOf(cell) + new Vector2(40, -40);
        Assert.Same(cell, host.Engine.HitTest.OverlapPoint(Space.ScreenToWorld(screen)));
    }
}

public class TransformTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_and_local_positions_round_trip_under_scale_and_rotation()
    {
        var host = new HeadlessHost();
        Node parent = host.Scene.AddRoot("Parent");
        parent.LocalPosition = new Vector3(100, -50, 0);
        parent.LocalScale = new Vector3(2f, 0.5f, 1f);
        parent.LocalRotation = 90f;
        Node child = Child(parent, "Child");
        child.LocalPosition = new Vector3(10, 20, 0);

        // Scaled to (20, 10), turned a quarter counter-clockwise to (-10, 20), moved by the parent.
        AssertNear(new Vector3(90, -30, 0), child.LayoutPosition);
        // The layout position divided by 50.
        AssertNear(new Vector3(1.8f, -0.6f, 0), child.Position);

        // Setting the world position has to be solved back through the parent's move, turn and
        // scale into a local position; the inverse transform below must give that same value.
        child.Position = new Vector3(3f, 4f, 0);
        AssertNear(new Vector3(150, 200, 0), child.LayoutPosition);
        AssertNear(child.LocalPosition, parent.InverseTransformPoint(child.LayoutPosition));

        Node grandchild = Child(child, "Grandchild");
        // Turned and scaled only after the grandchild was attached, so its position has to be
        // worked out from the current state of both ancestors.
        child.LocalRotation = -30f;
        child.LocalScale = new Vector3(3f);
        var world = new Vector3(-2.5f, 7.25f, 0);
        grandchild.Position = world;
        AssertNear(world, grandchild.Position, 1e-4f);
        AssertNear(world * Space.LayoutUnitsPerWorldUnit, child.TransformPoint(grandchild.LocalPosition));
    }

    [Fact]
    public void SetParent_keeps_the_world_position_when_asked_and_the_local_one_otherwise()
    {
        var host = new HeadlessHost();
        Node a = host.Scene.AddRoot("A");
        a.LocalPosition = new Vector3(-200, 0, 0);
        Node b = host.Scene.AddRoot("B");
        b.LocalPosition = new Vector3(300, 100, 0);
        b.LocalScale = new Vector3(2f);
        b.LocalRotation = 45f;
        Node moved = Child(a, "Moved");
        moved.LocalPosition = new Vector3(10, 10, 0);
        Vector3 world = moved.Position;

        moved.SetParent(b, keepWorldPosition: true);
        Assert.Same(b, moved.Parent);
        AssertNear(world, moved.Position, 1e-4f);

        Child(a, "Other");
        // Without the flag the local position keeps its numbers and is read under the new parent.
        // A has no turn or scale, so the layout position is just the sum of the two.
        moved.SetParent(a);
        // "Other" joined while the node was away, so the returning node is placed after it, at
        // index 1.
        Assert.Equal(1, moved.SiblingIndex);
        AssertNear(moved.LocalPosition + a.LocalPosition, moved.LayoutPosition);
        // A node cannot go under its own child, as that would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(moved));
    }

    [Fact]
    public void SetParent_null_makes_the_node_a_root_of_its_scene_that_goes_with_the_scene()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.Engine.Scenes.Register("Next", _ => { });
        Node parent = host.Scene.AddRoot("Parent");
        parent.LocalPosition = new Vector3(100, 0, 0);
        Node child = Child(parent, "Child");
        child.LocalPosition = new Vector3(10, 0, 0);
        child.AddComponent(new Probe(journal));

        // The parent's 100 has to be folded into the local position: 100 + 10 = 110.
        child.SetParent(null, keepWorldPosition: true);
        Assert.Null(child.Parent);
        Assert.Same(child, host.Scene.Roots[^1]);
        Assert.Same(child, host.Find("Child"));
        AssertNear(new Vector3(110, 0, 0), child.LocalPosition);

        // Load swaps the scene within the call, with no step, and the former child must go as a
        // root of the old scene. No frame was played, so the journal holds no frame entries.
        host.Engine.Scenes.Load("Next");
        Assert.False(child.Exists);
        Assert.Equal(["p:created", "p:shown", "p:hidden", "p:destroyed"], journal);
    }

    [Fact]
    public void Screen_layout_and_world_spaces_convert_both_ways()
    {
        Assert.Equal(new Vector2(360, 640), Space.LayoutToScreen(Vector3.Zero));
        // Layout Y 640 is the top edge, which is screen Y 0.
        Assert.Equal(new Vector2(0, 0), Space.LayoutToScreen(new Vector3(-360, 640, 0)));
        // The same corner in world units: -360 / 50 and 640 / 50.
        Assert.Equal(new Vector3(-7.2f, 12.8f, 0), Space.ScreenToWorld(Vector2.Zero));
        var screen = new Vector2(123, 456);
        Vector2 back = Space.WorldToScreen(Space.ScreenToWorld(screen));
        Assert.True(Vector2.Distance(screen, back) < 1e-3f);
    }
}

public class SceneTests
{
    [Fact]
    public void A_background_load_builds_over_frames_then_replaces_the_old_scene()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.Scene.AddRoot("Old").AddComponent(new Probe(journal, "old"));
        host.Engine.Scenes.Register("Next", scene =>
        {
            Node root = scene.AddRoot("NewRoot");
            root.AddComponent(new Probe(journal, "new"));
            var inner = new Node("Inner");
            inner.SetParent(root);
            inner.AddComponent(new Probe(journal, "inner"));
        });
        host.Step();
        // Drops the entries of the old scene's start, so that only the effects of the load are
        // compared.
        journal.Clear();

        SceneLoad load = host.Engine.Scenes.LoadInBackground("Next");
        // A second request while the first is pending joins it instead of starting another load.
        Assert.Same(load, host.Engine.Scenes.LoadInBackground("Next"));
        host.Step();
        Assert.False(load.IsDone);
        // After one frame the old scene is still the current one, and no hook of either scene has
        // run since the load began.
        Assert.Empty(journal);
        Assert.NotEqual("Next", host.Scene.Name);

        Assert.True(host.StepUntil(() => load.IsDone, 10));
        Assert.Equal("Next", host.Scene.Name);
        // The old scene is completely taken down before the first new component is created. In the
        // new one a parent is created and shown before its child.
        Assert.Equal(["old:hidden", "old:destroyed", "new:created", "new:shown", "inner:created", "inner:shown"], journal);
        Assert.NotNull(host.Find("NewRoot/Inner"));
        Assert.Null(host.Find("Old"));

        // First-frame and per-frame hooks come only with the next step after the swap.
        host.Step();
        Assert.Contains("new:first", journal);
        Assert.Contains("inner:frame", journal);
    }

    [Fact]
    public void Loading_an_unregistered_scene_fails_with_its_name()
    {
        var host = new HeadlessHost();
        // The call itself throws; the error does not wait for a later frame.
        var e = Assert.Throws<InvalidOperationException>(() => host.Engine.Scenes.LoadInBackground("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
    }
}
