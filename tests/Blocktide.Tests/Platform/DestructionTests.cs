/*
 * Pins down when Node.Destroy takes effect: the node lives on after the request and is gone after
 * the flush that closes the frame. The tests build a small tree in a fresh HeadlessHost, ask for
 * destruction, run frames with host.Step, and then look at Exists, the tree links and the counters
 * kept by running work. Because the request and the flush are separate, where a test puts its Step
 * decides whether it sees the node before or after its end.
 */
using System.Numerics;
using Blocktide.Platform;
using static Blocktide.Tests.Platform.EngineFixture;

namespace Blocktide.Tests.Platform;

public class DestructionTests
{
    [Fact]
    public void A_node_destroyed_during_a_frame_exists_until_the_flush_then_is_gone()
    {
        var host = new HeadlessHost();
        Node parent = host.Scene.AddRoot("Parent");
        Node victim = Child(parent, "Victim");
        Owner owner = victim.AddComponent<Owner>();
        // Nullable, so a sequence that never reaches its check leaves null, which Assert.True
        // rejects just as it rejects false.
        bool? existsLaterInFrame = null;
        Owner watcher = host.Scene.AddRoot("Watcher").AddComponent<Owner>();
        // With a delay of zero the call runs inside the coming frame. The sequence it starts
        // resumes at the end of that same frame, after Destroy but ahead of the flush, and so sees
        // the victim still existing.
        watcher.Schedule("kill", () =>
        {
            victim.Destroy();
            watcher.StartSequence(CheckAtEndOfFrame());
        }, 0f);

        IEnumerator<Wait> CheckAtEndOfFrame()
        {
            yield return Wait.EndOfFrame;
            existsLaterInFrame = victim.Exists;
        }

        host.Step();
        Assert.True(existsLaterInFrame);
        Assert.False(victim.Exists);
        Assert.False(owner.Exists);
        Assert.DoesNotContain(victim, parent.Children);
        Assert.Null(victim.Parent);
        Assert.Null(parent.FindChild("Victim"));
    }

    [Fact]
    public void Destroying_a_parent_destroys_the_whole_subtree()
    {
        var host = new HeadlessHost();
        Node root = host.Scene.AddRoot("Root");
        Node a = Child(root, "A");
        Node b = Child(a, "B");
        Node inactive = Child(a, "Inactive");
        inactive.SetActive(false);
        root.Destroy();
        // No frame has run since the request, so a descendant still exists here.
        Assert.True(b.Exists);

        host.Step();
        // The inactive node is in the list because being switched off must not let it escape the
        // flush.
        Assert.All(new[] { root, a, b, inactive }, n => Assert.False(n.Exists));
        Assert.Empty(host.Scene.Roots);
    }

    [Fact]
    public void Destruction_stops_the_sequences_calls_and_animations_of_the_whole_subtree()
    {
        var (host, _) = HostWithOwner();
        Node parent = host.Scene.AddRoot("Parent");
        Node child = Child(parent, "Child");
        Owner childOwner = child.AddComponent<Owner>();
        int sequenceSteps = 0;
        int calls = 0;
        childOwner.StartSequence(Forever());
        childOwner.Schedule("tick", () => calls++, 0f, 0.01f);
        Tween move = child.MoveLocalTo(new Vector3(500, 0, 0), 10f);
        Tween grow = parent.ScaleTo(3f, 10f);
        host.Step(3);
        int stepsBefore = sequenceSteps;
        int callsBefore = calls;

        // The node exists until the end of the frame of the request, so its work runs that frame.
        parent.Destroy();
        host.Step();
        // Forever takes one step a frame, so exactly one more is due. The call repeats every 0.01
        // s, shorter than a 1/60 s frame, and may run more than once, so it is checked for growth
        // alone.
        Assert.Equal(stepsBefore + 1, sequenceSteps);
        Assert.True(calls > callsBefore);
        // Counted afresh after the flush, so the ten later frames must add nothing.
        stepsBefore = sequenceSteps;
        callsBefore = calls;
        Assert.Equal(TweenState.Killed, move.State);
        Assert.Equal(TweenState.Killed, grow.State);
        Vector3 frozen = child.LocalPosition;
        host.Step(10);
        Assert.Equal(stepsBefore, sequenceSteps);
        Assert.Equal(callsBefore, calls);
        Assert.Equal(frozen, child.LocalPosition);
        Assert.False(childOwner.IsScheduled("tick"));

        IEnumerator<Wait> Forever()
        {
            while (true)
            {
                sequenceSteps++;
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void Destroys_asked_for_by_destroyed_hooks_complete_in_the_same_flush()
    {
        var host = new HeadlessHost();
        Node second = host.Scene.AddRoot("Second");
        Node first = host.Scene.AddRoot("First");
        // The hook asks for the second node's end while the flush is already under way, and one
        // Step has to finish both.
        first.AddComponent(new OnDestroyedDo(second.Destroy));
        first.Destroy();
        host.Step();
        Assert.False(first.Exists);
        Assert.False(second.Exists);
    }

    private sealed class OnDestroyedDo(Action action) : Component
    {
        protected internal override void OnDestroyed() => action();
    }
}
