/*
 * Checks named calls that a component schedules to run once or repeatedly. HostWithOwner gives a
 * host with a chosen frame length and an owning component, and time moves on as the test steps the
 * host, so due times can be worked out as frame numbers. Calls are followed through the owner by
 * name, or through the ScheduledCall handle that Schedule returns.
 */
using Blocktide.Platform;
using static Blocktide.Tests.Platform.EngineFixture;

namespace Blocktide.Tests.Platform;

public class SchedulerTests
{
    [Fact]
    public void A_once_call_runs_in_the_first_frame_at_or_after_its_delay_and_is_scheduled_until_then()
    {
        var (host, owner) = HostWithOwner(0.1f);
        var ranAt = new List<long>();
        ScheduledCall call = owner.Schedule("once", () => ranAt.Add(host.Engine.Time.FrameCount), 0.25f);
        // Two frames reach 0.2 s, short of 0.25 s, so the call still waits. Frame 3, at 0.3 s,
        // runs it, and the four frames after that show that it does not run again.
        host.Step(2);
        Assert.True(owner.IsScheduled("once"));
        Assert.Equal(ScheduledState.Waiting, call.State);

        host.Step(5);
        Assert.Equal([3L], ranAt);
        Assert.False(owner.IsScheduled("once"));
        Assert.Equal(ScheduledState.Completed, call.State);
    }

    [Fact]
    public void A_repeating_call_does_not_drift()
    {
        var (host, owner) = HostWithOwner(1f / 60f);
        int ticks = 0;
        owner.Schedule("tick", () => ticks++, 0.1f, 0.1f);
        // Tick 600 is due at 60 s, in frame 3600. Stopping one and a half frames short ends at
        // frame 3599, since the half keeps rounding from deciding the frame count; one more frame
        // then brings the last tick.
        host.StepSeconds(60.0 - 1.5 / 60);
        Assert.Equal(599, ticks);
        host.StepSeconds(1.0 / 60);
        Assert.Equal(600, ticks);
        Assert.InRange(host.Now, 60.0 - 1e-4, 60.0 + 1e-4);
        Assert.True(owner.IsScheduled("tick"));
    }

    [Fact]
    public void A_long_frame_runs_every_repeat_that_fell_due_in_it()
    {
        var (host, owner) = HostWithOwner(0.1f);
        var seen = new List<(long Frame, double Due)>();
        // Declared before the assignment because the callback reads the handle. It is set by the
        // time a frame runs the callback.
        ScheduledCall? call = null;
        call = owner.Schedule("tick", () => seen.Add((host.Engine.Time.FrameCount, call!.DueTime)), 0.1f, 0.1f);
        host.Step();
        // The second frame lasts from 0.1 s to 0.45 s, so the repeats due at 0.2, 0.3 and 0.4 run
        // in it, and DueTime shows the time of the repeat being run.
        host.FrameSeconds = 0.35f;
        host.Step();
        Assert.Equal([1L, 2L, 2L, 2L], seen.Select(s => s.Frame));
        Assert.Equal([0.1, 0.2, 0.3, 0.4], seen.Select(s => Math.Round(s.Due, 5)));
    }

    [Fact]
    public void A_call_never_runs_in_the_frame_that_scheduled_it()
    {
        var (host, owner) = HostWithOwner();
        var ranAt = new List<long>();
        // The outer call runs in frame 1, so the inner one, despite its zero delay, waits for
        // frame 2.
        owner.Schedule("outer", () => owner.Schedule("inner", () => ranAt.Add(host.Engine.Time.FrameCount), 0f), 0f);
        owner.StartSequence(ScheduleInFrame());
        host.Step(4);
        Assert.Equal([2L, 3L], ranAt);

        IEnumerator<Wait> ScheduleInFrame()
        {
            yield return Wait.Seconds(2f / 60f);
            // Scheduled in frame 2 with a delay already past, it still waits for frame 3.
            owner.Schedule("late", () => ranAt.Add(host.Engine.Time.FrameCount), -1f);
        }
    }

    [Fact]
    public void Cancel_by_name_by_handle_and_from_inside_its_own_callback()
    {
        var (host, owner) = HostWithOwner(0.1f);
        int a = 0, b = 0, c = 0, kept = 0;
        owner.Schedule("a", () => a++, 0.1f, 0.1f);
        // A second call under the same name, so that cancelling by name must remove both.
        owner.Schedule("a", () => a++, 0.3f);
        ScheduledCall handle = owner.Schedule("b", () => b++, 0.1f, 0.1f);
        owner.Schedule("c", () =>
        {
            c++;
            owner.CancelScheduled("c");
        }, 0.1f, 0.1f);
        owner.Schedule("kept", () => kept++, 0.1f, 0.1f);

        owner.CancelScheduled("a");
        handle.Cancel();
        Assert.False(owner.IsScheduled("a"));
        Assert.False(owner.IsScheduled("b"));
        Assert.Equal(ScheduledState.Cancelled, handle.State);
        host.Step(5);

        Assert.Equal((0, 0, 1, 5), (a, b, c, kept));
        Assert.False(owner.IsScheduled("c"));
        // Cancelling a handle again changes nothing.
        handle.Cancel();
        Assert.Equal(ScheduledState.Cancelled, handle.State);
    }

    [Fact]
    public void A_callback_cancelling_its_handle_stops_a_long_frames_catch_up()
    {
        // Ten repeats fall due within the one-second frame; the cancel in the second run must drop
        // the other eight.
        var (host, owner) = HostWithOwner(1f);
        int runs = 0;
        ScheduledCall? call = null;
        call = owner.Schedule("tick", () =>
        {
            if (++runs == 2)
            {
                call!.Cancel();
            }
        }, 0.1f, 0.1f);
        host.Step();
        Assert.Equal(2, runs);
        Assert.Equal(ScheduledState.Cancelled, call.State);
    }

    [Fact]
    public void A_throwing_call_is_logged_and_cancelled_and_the_others_still_run()
    {
        var (host, owner) = HostWithOwner();
        host.ExpectError("kaput");
        int other = 0;
        // It repeats, so a single logged error over three frames proves that it was cancelled
        // after the first throw.
        owner.Schedule("bad", () => throw new InvalidOperationException("kaput"), 0f, 0.01f);
        owner.Schedule("good", () => other++, 0f);
        host.Step(3);
        Assert.Equal(1, other);
        Assert.Equal(1, host.Log.Count("kaput"));
        Assert.False(owner.IsScheduled("bad"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pending_calls_are_cancelled_when_the_owner_is_hidden_or_destroyed(bool destroy)
    {
        var (host, owner) = HostWithOwner(0.1f);
        int runs = 0;
        owner.Schedule("tick", () => runs++, 0.5f, 0.5f);
        if (destroy)
        {
            owner.Node.Destroy();
        }
        else
        {
            owner.Node.SetActive(false);
        }
        host.Step();
        Assert.False(owner.IsScheduled("tick"));
        if (!destroy)
        {
            owner.Node.SetActive(true);
        }
        // Two seconds pass, well beyond the first due time of 0.5 s, so showing the owner again
        // has not revived the call.
        host.Step(20);
        Assert.Equal(0, runs);
        Assert.Equal(0, host.Engine.Scheduler.PendingCount);
    }
}
