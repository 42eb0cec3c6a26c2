/*
 * Checks sequences: iterators that yield a Wait and are resumed by the engine when that wait is
 * over. StartSequence runs the body up to its first wait before it returns, and host.Step then
 * drives the rest. The bodies are mostly local iterator functions that record frame numbers, times
 * or words, and the tests compare those records with the frames worked out from the host's frame
 * length. The later tests cover how a sequence ends early: by hiding, destroying, stopping,
 * throwing or starting on an inactive owner.
 */
using System.Numerics;
using Blocktide.Platform;
using static Blocktide.Tests.Platform.EngineFixture;

namespace Blocktide.Tests.Platform;

public class SequenceTests
{
    [Fact]
    public void First_steps_run_at_once_and_a_wait_of_seconds_resumes_in_the_first_frame_at_or_after_it()
    {
        var (host, owner) = HostWithOwner(0.1f);
        var resumedAt = new List<long>();
        owner.StartSequence(Run());
        // The first entry is there before a single step, at frame 0.
        Assert.Equal([0L], resumedAt);

        host.Step(6);
        // 0.25 s at 0.1 s frames: due at 0.25, the first frame at or after it is frame 3 (0.3 s).
        // A wait of 0 s still resumes in a later frame.
        Assert.Equal([0L, 3L, 4L], resumedAt);

        IEnumerator<Wait> Run()
        {
            resumedAt.Add(host.Engine.Time.FrameCount);
            yield return Wait.Seconds(0.25f);
            resumedAt.Add(host.Engine.Time.FrameCount);
            yield return Wait.Seconds(0f);
            resumedAt.Add(host.Engine.Time.FrameCount);
        }
    }

    [Fact]
    public void A_chain_of_short_waits_resumes_every_two_frames_at_a_hundredth_of_a_second()
    {
        var (host, owner) = HostWithOwner(0.01f);
        var frames = new List<long>();
        // Each wait spans exactly two frames, so the resumes must fall in frames 2, 4 and so on up
        // to 20. A comparison that rounds the wrong way would make one come a frame late.
        owner.StartSequence(Chain(10, 0.02f, () => frames.Add(host.Engine.Time.FrameCount)));
        host.Step(25);
        Assert.Equal(Enumerable.Range(1, 10).Select(i => (long)(2 * i)), frames);
    }

    [Fact]
    public void A_chain_of_waits_does_not_drift_behind_sixtieth_of_a_second_frames()
    {
        var (host, owner) = HostWithOwner(1f / 60f);
        var times = new List<double>();
        // A wait of 0.02 s is longer than one frame of 0.0167 s. It is counted from the time the
        // previous wait was due, not from the frame that resumed it; otherwise each wait would
        // take two whole frames.
        owner.StartSequence(Chain(300, 0.02f, () => times.Add(host.Now)));
        host.StepUntil(() => times.Count == 300, 1000);

        // 300 waits of 0.02 s end at 6 s; a cursor reset to each frame would take 10 s.
        Assert.Equal(300, times.Count);
        Assert.InRange(times[^1], 6.0 - 1e-6, 6.0 + 1f / 60f);
        double averageGap = times[^1] / times.Count;
        Assert.Equal(0.02, averageGap, 3);
        // Resume number i + 1 is due at 0.02 * (i + 1) and may lag by at most one frame, so an
        // error cannot build up along the way and cancel out at the end.
        Assert.All(times.Select((t, i) => t - 0.02 * (i + 1)), lag => Assert.InRange(lag, -1e-6, 1f / 60f + 1e-6));
    }

    /// <summary>
    /// Calls onResume after each wait and not before the first one, so count waits give count
    /// calls.
    /// </summary>
    private static IEnumerator<Wait> Chain(int count, float seconds, Action onResume)
    {
        for (int i = 0; i < count; i++)
        {
            yield return Wait.Seconds(seconds);
            onResume();
        }
    }

    [Fact]
    public void Next_frame_waits_resume_once_per_frame()
    {
        var (host, owner) = HostWithOwner();
        var frames = new List<long>();
        owner.StartSequence(Run());
        // The fourth step resumes the sequence once more, but the loop is over by then, so frame 4
        // adds no entry.
        host.Step(4);
        Assert.Equal([0L, 1L, 2L, 3L], frames);

        IEnumerator<Wait> Run()
        {
            for (int i = 0; i < 4; i++)
            {
                frames.Add(host.Engine.Time.FrameCount);
                yield return Wait.NextFrame;
            }
        }
    }

    /// <summary>
    /// Lets a test run code from inside a frame, where starting an animation or a sequence can
    /// behave differently from doing so between steps.
    /// </summary>
    private sealed class MovesInFrame : Component
    {
        public Action? Act;

        protected internal override void OnFrame(float deltaSeconds)
        {
            Act?.Invoke();
            // Cleared after the call so that it runs in one frame alone. An action that set a new
            // Act would lose it here.
            Act = null;
        }
    }

    [Fact]
    public void End_of_frame_resumes_after_this_frames_animations_and_a_second_one_at_the_next_frame_end()
    {
        var host = new HeadlessHost(0.1f);
        Node node = host.Scene.AddRoot("Mover");
        var driver = node.AddComponent<MovesInFrame>();
        var seen = new List<(long Frame, float X)>();
        // Runs during frame 1, so the sequence reaches its first EndOfFrame while that frame is
        // still going and resumes at its end. The second wait is asked for at that point and must
        // hold until the end of frame 2, or the same frame would be recorded twice.
        driver.Act = () =>
        {
            node.MoveLocalTo(new Vector3(100, 0, 0), 0.1f).SetEase(Ease.Linear);
            driver.StartSequence(Run());
        };

        IEnumerator<Wait> Run()
        {
            yield return Wait.EndOfFrame;
            seen.Add((host.Engine.Time.FrameCount, node.LocalPosition.X));
            yield return Wait.EndOfFrame;
            seen.Add((host.Engine.Time.FrameCount, node.LocalPosition.X));
        }

        host.Step(3);
        // The animation starts in frame 1 at its start value and reaches its end in frame 2.
        Assert.Equal([(1L, 0f), (2L, 100f)], seen);
    }

    [Fact]
    public void Nested_sequences_run_their_first_steps_at_once_and_the_outer_resumes_when_they_end()
    {
        var (host, owner) = HostWithOwner(0.1f);
        var log = new List<string>();
        owner.StartSequence(Outer());
        Assert.Equal(["outer", "inner 0"], log);
        // In frame 1 the inner sequence goes on, and the innermost starts and ends at once, which
        // ends the inner one too.
        host.Step();
        Assert.Equal(["outer", "inner 0", "inner 1", "inner 2"], log);
        // The outer sequence resumes in frame 1 as well, so its 0.2 s count from 0.1 s and end in
        // frame 3. Had it resumed a frame later, "after" would be missing here.
        host.Step(2);
        Assert.Equal(["outer", "inner 0", "inner 1", "inner 2", "after"], log);

        IEnumerator<Wait> Outer()
        {
            log.Add("outer");
            yield return Wait.For(Inner());
            yield return Wait.Seconds(0.2f);
            log.Add("after");
        }

        IEnumerator<Wait> Inner()
        {
            log.Add("inner 0");
            yield return Wait.NextFrame;
            log.Add("inner 1");
            yield return Wait.For(Innermost());
        }

        IEnumerator<Wait> Innermost()
        {
            log.Add("inner 2");
            yield break;
        }
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("destroy")]
    [InlineData("stop")]
    public void A_waiting_sequence_stops_on_hide_destroy_or_stop(string how)
    {
        var (host, owner) = HostWithOwner(0.1f);
        int steps = 0;
        Sequence seq = owner.StartSequence(Steps());
        // The first wait ends in frame 1; the second is then due at 0.6 s, so the sequence is
        // stopped while it waits.
        host.Step(2);
        Assert.Equal(1, steps);

        switch (how)
        {
            case "hide":
                owner.Node.SetActive(false);
                break;
            case "destroy":
                owner.Node.Destroy();
                break;
            case "stop":
                seq.Stop();
                break;
        }
        // Two seconds go by, long enough for the second step to have run if the sequence were
        // still alive.
        host.Step(20);
        Assert.Equal(1, steps);
        Assert.Equal(SequenceState.Stopped, seq.State);
        Assert.Equal(0, host.Engine.Sequences.RunningCount);

        if (how == "hide")
        {
            // Showing the owner again does not bring a stopped sequence back.
            owner.Node.SetActive(true);
            host.Step(20);
            Assert.Equal(1, steps);
        }

        IEnumerator<Wait> Steps()
        {
            yield return Wait.Seconds(0.1f);
            steps++;
            yield return Wait.Seconds(0.5f);
            steps++;
        }
    }

    [Fact]
    public void A_destroy_asked_during_a_frame_still_lets_that_frames_end_of_frame_wait_resume_and_no_later_step()
    {
        var (host, owner) = HostWithOwner();
        var resumedIn = new List<long>();
        // The destroy is asked for in frame 1, the same frame in which the sequence passes its
        // NextFrame wait and reaches EndOfFrame. The owner must last to the end of that frame, and
        // the wait after it is not resumed.
        owner.Schedule("kill", owner.Node.Destroy, 0f);
        owner.StartSequence(Run());
        host.Step(3);
        Assert.Equal([1L], resumedIn);

        IEnumerator<Wait> Run()
        {
            yield return Wait.NextFrame;
            yield return Wait.EndOfFrame;
            resumedIn.Add(host.Engine.Time.FrameCount);
            yield return Wait.NextFrame;
            resumedIn.Add(host.Engine.Time.FrameCount);
        }
    }

    [Fact]
    public void A_sequence_that_throws_is_logged_and_stopped_and_the_frame_goes_on()
    {
        var (host, owner) = HostWithOwner(0.1f);
        host.ExpectError("boom");
        var journal = new List<string>();
        // The probe, the repeating call and the good sequence stand for other work in the same
        // frames. Each must be served in all three of them, although the bad sequence throws in
        // the first.
        Probe probe = host.Scene.AddRoot("Other").AddComponent(new Probe(journal));
        int ticks = 0;
        owner.Schedule("tick", () => ticks++, 0.1f, 0.1f);
        Sequence bad = owner.StartSequence(Throws());
        Sequence good = owner.StartSequence(Counts());

        host.Step(3);
        Assert.Equal(SequenceState.Stopped, bad.State);
        Assert.True(good.IsRunning);
        Assert.Equal(3, probe.Frames);
        Assert.Equal(3, ticks);
        Assert.Equal(1, host.Log.Count("boom"));

        IEnumerator<Wait> Throws()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("boom");
        }

        IEnumerator<Wait> Counts()
        {
            while (true)
            {
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void A_sequence_is_not_started_on_an_inactive_component()
    {
        var (host, owner) = HostWithOwner();
        host.ExpectError("is not active");
        owner.Node.SetActive(false);
        bool ran = false;
        // The caller still gets a Sequence, not null, but one that is already stopped. Not even
        // the first step of the body runs, and the refusal is logged as an error.
        Sequence seq = owner.StartSequence(Run());
        Assert.False(ran);
        Assert.Equal(SequenceState.Stopped, seq.State);
        Assert.True(host.HasError());

        IEnumerator<Wait> Run()
        {
            ran = true;
            yield break;
        }
    }
}
