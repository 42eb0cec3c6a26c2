/*
 * Fixes the order and number of the lifecycle hooks a component receives as its node is attached,
 * shown, hidden, run and destroyed. Most tests put a Probe on a node, drive the tree with
 * SetActive, SetParent, Destroy and host.Step, and compare the probe's journal with the exact list
 * expected. Created, shown and hidden run inside the call that causes them, while first-frame and
 * frame hooks wait for a Step and destruction waits for its flush. The last test lines up all
 * phases of one frame in a single journal.
 */
using System.Numerics;
using Blocktide.Platform;
using static Blocktide.Tests.Platform.EngineFixture;

namespace Blocktide.Tests.Platform;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_order_and_the_first_frame_hook_once_before_the_first_frame_call()
    {
        var journal = new List<string>();
        var host = new HeadlessHost(0.025f);
        Node node = host.Scene.AddRoot("A");
        Probe probe = node.AddComponent(new Probe(journal));

        // Both hooks have run by the time AddComponent returns, with no frame in between.
        Assert.Equal(["p:created", "p:shown"], journal);
        host.Step(3);
        // Probe writes its frame entry for the first call alone, so three frames leave one entry
        // and the Frames counter holds the rest.
        Assert.Equal(["p:created", "p:shown", "p:first", "p:frame"], journal);
        Assert.Equal(3, probe.Frames);
        // An exact comparison works here because the host's frame length must reach the hook
        // unchanged.
        Assert.Equal(0.025f, probe.LastDelta);

        node.Destroy();
        host.Step();
        Assert.Equal(["p:created", "p:shown", "p:first", "p:frame", "p:hidden", "p:destroyed"], journal);
    }

    [Fact]
    public void Reactivation_shows_and_hides_again_but_creates_and_starts_once()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        Node parent = host.Scene.AddRoot("Parent");
        Node child = Child(parent, "Child");
        Probe probe = child.AddComponent(new Probe(journal));
        host.Step();

        parent.SetActive(false);
        host.Step(5);
        // The one frame is from before the node was hidden; the five steps since have added none.
        Assert.Equal(1, probe.Frames);

        parent.SetActive(true);
        host.Step(2);
        Assert.Equal(3, probe.Frames);
        // Coming back adds a second shown but no second created or first, and Frames goes on from
        // 1 to 3 instead of starting over.
        Assert.Equal(["p:created", "p:shown", "p:first", "p:frame", "p:hidden", "p:shown"], journal);
    }

    [Fact]
    public void Only_components_with_a_frame_hook_keep_their_per_frame_call()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        Node root = host.Scene.AddRoot("Root");
        for (int i = 0; i < 50; i++)
        {
            Child(root, "Picture" + i).AddComponent<Image>();
        }
        Probe probe = root.AddComponent(new Probe(journal));
        host.Step(2);
        // Of the 51 components, 50 are pictures without a frame hook; after the steps the probe's
        // call is the one left.
        Assert.Equal(1, host.Engine.Frames.PerFrameCount);

        // Hidden and shown again between two frames, the probe keeps its call; a new picture never gets one.
        root.SetActive(false);
        root.SetActive(true);
        Child(root, "Late").AddComponent<Image>();
        // Checked before the Step as well as after it, so neither the probe's return nor the new
        // picture may add an entry even for a moment.
        Assert.Equal(1, host.Engine.Frames.PerFrameCount);
        host.Step();
        Assert.Equal(3, probe.Frames);
        Assert.Equal(1, host.Engine.Frames.PerFrameCount);
    }

    [Fact]
    public void A_component_under_an_inactive_node_waits_for_activation()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        Node parent = host.Scene.AddRoot("Parent");
        parent.SetActive(false);
        Probe probe = Child(parent, "Child").AddComponent(new Probe(journal));
        host.Step(3);
        // Being attached is not enough: under an inactive parent even the created hook is held
        // back.
        Assert.Empty(journal);
        Assert.Equal(0, probe.Frames);

        parent.SetActive(true);
        // SetActive runs the delayed hooks itself, before the next Step.
        Assert.Equal(["p:created", "p:shown"], journal);
        host.Step();
        Assert.Equal(["p:created", "p:shown", "p:first", "p:frame"], journal);
    }

    [Fact]
    public void Hidden_before_its_first_frame_runs_the_first_frame_hook_after_reactivation()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        Node node = host.Scene.AddRoot("A");
        node.AddComponent(new Probe(journal));
        // Hidden before any frame has run, so the first-frame hook is still owed. It has to stay
        // owed through the hidden frames and run once the node is back.
        node.SetActive(false);
        host.Step(2);
        Assert.DoesNotContain("p:first", journal);

        node.SetActive(true);
        host.Step();
        Assert.Equal(["p:created", "p:shown", "p:hidden", "p:shown", "p:first", "p:frame"], journal);
    }

    [Fact]
    public void A_template_built_detached_runs_no_hook_until_attached()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        var template = new Node("Template");
        template.AddComponent(new Probe(journal, "root"));
        Child(template, "Inner").AddComponent(new Probe(journal, "inner"));
        host.Step(2);
        Assert.Empty(journal);

        template.SetParent(host.Scene.AddRoot("Canvas"));
        // Attaching goes down the tree: a node gets both its hooks before its child gets the first
        // of its own.
        Assert.Equal(["root:created", "root:shown", "inner:created", "inner:shown"], journal);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_in_the_next_one()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        Node node = host.Scene.AddRoot("A");
        Probe? late = null;
        // Scheduled calls run after the per-frame calls of a frame, so the new probe is created
        // and shown in this frame but gets its first-frame and frame hooks in the next.
        host.Scene.AddRoot("Spawner").AddComponent<Owner>().Schedule("add", () => late = node.AddComponent(new Probe(journal)), 0f);

        host.Step();
        Assert.Equal(["p:created", "p:shown"], journal);
        Assert.Equal(0, late!.Frames);
        host.Step();
        Assert.Equal(["p:created", "p:shown", "p:first", "p:frame"], journal);
    }

    /// <summary>
    /// Adds a component from inside the first-frame phase, the case where the set of waiting
    /// components grows while it is being worked through.
    /// </summary>
    private sealed class SpawnsOnFirstFrame(Func<Component> spawn) : Component
    {
        protected internal override void OnFirstFrame() => spawn();
    }

    [Fact]
    public void A_component_added_by_a_first_frame_hook_starts_in_the_same_frame()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        Node node = host.Scene.AddRoot("A");
        node.AddComponent(new SpawnsOnFirstFrame(() => node.AddComponent(new Probe(journal))));
        host.Step();
        // Unlike a component added by a scheduled call, this one arrives before the per-frame
        // calls, so a single Step gives it both its first-frame and its frame hook.
        Assert.Equal(["p:created", "p:shown", "p:first", "p:frame"], journal);
    }

    [Fact]
    public void Destroying_a_subtree_hides_every_node_before_any_is_destroyed()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        Node parent = host.Scene.AddRoot("Parent");
        parent.AddComponent(new Probe(journal, "parent"));
        Child(parent, "Child").AddComponent(new Probe(journal, "child"));
        host.Step();
        // Drops the entries of the starting frame and leaves the journal to the destruction alone.
        journal.Clear();

        parent.Destroy();
        host.Step();
        // Two passes over the subtree, parent first in both. A destroyed hook can therefore count
        // on the whole subtree being hidden already.
        Assert.Equal(["parent:hidden", "child:hidden", "parent:destroyed", "child:destroyed"], journal);
    }

    [Fact]
    public void An_inactive_node_destroyed_is_not_hidden_twice()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        Node node = host.Scene.AddRoot("A");
        node.AddComponent(new Probe(journal));
        node.SetActive(false);
        node.Destroy();
        host.Step();
        // The one hidden entry comes from SetActive; the flush adds just the destroyed one. With
        // no frame run, there is no first or frame entry.
        Assert.Equal(["p:created", "p:shown", "p:hidden", "p:destroyed"], journal);
    }

    [Fact]
    public void A_component_never_activated_gets_no_destroyed_hook()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        Node node = host.Scene.AddRoot("A");
        node.SetActive(false);
        // The node is already inactive, so the component is never created, and a destroyed hook
        // would have no created one to match.
        node.AddComponent(new Probe(journal));
        node.Destroy();
        host.Step();
        Assert.Empty(journal);
        // The node itself is still removed, although its component was told nothing.
        Assert.False(node.Exists);
    }

    /// <summary>
    /// Notes the three phases a component sees through its own methods; the test adds the others
    /// through callbacks.
    /// </summary>
    private sealed class Phases(List<string> journal) : Component, IPointerPressHandler
    {
        protected internal override void OnFirstFrame() => journal.Add("first-frame");

        protected internal override void OnFrame(float deltaSeconds) => journal.Add("frame");

        public void PointerPressed(PointerEvent e) => journal.Add("input");
    }

    [Fact]
    public void One_frame_runs_its_phases_in_the_documented_order()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        Node node = host.Scene.AddRoot("Node");
        // The size and the image give the pointer press below something to hit.
        node.Size = new Vector2(100, 100);
        node.AddComponent(new Image());
        Phases phases = node.AddComponent(new Phases(journal));
        phases.Schedule("call", () => journal.Add("scheduled"), 0f);
        phases.StartSequence(Steps());
        node.ScaleTo(2f, 1f).OnStart(() => journal.Add("animation"));
        Node doomed = host.Scene.AddRoot("Doomed");
        doomed.AddComponent(new Probe(journal, "doomed"));
        doomed.Destroy();
        host.Engine.Scenes.Register("Next", _ => journal.Add("scene-built"));
        host.Engine.Scenes.LoadInBackground("Next");
        host.PointerDown(HeadlessHost.ScreenPointOf(node));
        // Drops what the setup wrote, such as the doomed probe's created and shown entries, so the
        // list holds one frame alone.
        journal.Clear();

        host.Step();
        // The doomed node lives through this frame and gets its own first-frame and frame hooks,
        // which would only repeat phases noted by the other node.
        journal.RemoveAll(e => e is "doomed:first" or "doomed:frame");
        // Input comes before the hooks, so they can react to it in the same frame. The flush
        // follows the end-of-frame sequences, and the scene loaded in the background is built
        // last, after the doomed node has gone.
        Assert.Equal(["input", "first-frame", "frame", "scheduled", "sequence", "animation", "end-of-frame", "doomed:hidden", "doomed:destroyed", "scene-built"], journal);

        IEnumerator<Wait> Steps()
        {
            // Waiting first puts the next entry into the sequence phase of the Step and not into
            // the StartSequence call.
            yield return Wait.NextFrame;
            journal.Add("sequence");
            yield return Wait.EndOfFrame;
            journal.Add("end-of-frame");
        }
    }
}
