/*
 * Checks that an exception from a component's OnFrame is logged while the same frame goes on to
 * its closing flush.
 */
using Blocktide.Platform;

namespace Blocktide.Tests.Platform;

public class FrameFaultTests
{
    private sealed class Faulty : Component
    {
        protected internal override void OnFrame(float deltaSeconds) => throw new InvalidOperationException("broken");
    }

    [Fact]
    public void A_throwing_per_frame_call_is_logged_and_the_rest_of_the_frame_still_runs()
    {
        var host = new HeadlessHost();
        host.ExpectError("Per-frame call of Faulty");
        host.Scene.AddRoot("Faulty").AddComponent<Faulty>();
        Node doomed = host.Scene.AddRoot("Doomed");
        host.Step();
        doomed.Destroy();
        host.Step();
        // The flush comes after the per-frame calls, so the node being gone shows that the frame
        // went on past the exception.
        Assert.False(doomed.Exists);
        // One entry for each of the two steps: a component that throws keeps its per-frame call.
        Assert.Equal(2, host.Log.Count("Per-frame call of Faulty"));
    }
}
