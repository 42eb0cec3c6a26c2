/*
 * Proves that the headless host turns logged errors into test failures. Arrange puts a Faulty
 * component into the scene for one named fault and returns the step that plays it, so the error
 * strikes inside that step and not during setup. One theory expects the step to throw; the other
 * declares the error first with ExpectError and expects the frames to go on.
 */
using System.Numerics;
using Blocktide.Platform;

namespace Blocktide.Tests.Platform;

public class StrictLogTests
{
    /// <summary>Fails (or logs an error) in the hook it is told to.</summary>
    private sealed class Faulty(string fault) : Component, IPointerPressHandler
    {
        protected internal override void OnFirstFrame() => Fail("first-frame hook");

        protected internal override void OnFrame(float deltaSeconds)
        {
            Fail("per-frame call");
            // This fault writes to the log without throwing, so an error line alone must be enough
            // to fail a step.
            if (fault == "game error line")
            {
                Engine.Log.Error(Line(fault));
            }
        }

        public void PointerPressed(PointerEvent eventData) => Fail("pointer handler");

        public void Fail(string where)
        {
            // Each hook passes its own name, so a component fails only in the place it was built
            // for.
            if (fault == where)
            {
                throw new InvalidOperationException(Line(fault));
            }
        }
    }

    /// <summary>
    /// Shared by the failure and the expectation, so both use the same text.
    /// </summary>
    private static string Line(string fault) => "fault in the " + fault;

    public static TheoryData<string> Faults => new()
    {
        "first-frame hook", "per-frame call", "scheduled call", "sequence", "animation callback", "pointer handler", "game error line",
    };

    /// <summary>Sets the fault up; the returned step plays the frames in which it strikes.</summary>
    private static Action Arrange(HeadlessHost host, string fault)
    {
        Node node = host.Scene.AddRoot("Faulty");
        node.Size = new Vector2(200, 200);
        node.AddComponent(new Image());
        Faulty faulty = node.AddComponent(new Faulty(fault));
        // Faults without a case here strike from the component's own hooks during the steps below.
        switch (fault)
        {
            case "scheduled call":
                faulty.Schedule("fail", () => faulty.Fail(fault), 0f);
                break;
            case "sequence":
                faulty.StartSequence(FailsAfterAFrame());
                break;
            case "animation callback":
                node.MoveLocalTo(Vector3.One, 0.01f).OnComplete(() => faulty.Fail(fault));
                break;
            case "pointer handler":
                // Tap takes the place of the plain steps, since the handler runs only on a press.
                return () => host.Tap(node);
        }
        return () => host.Step(3);

        IEnumerator<Wait> FailsAfterAFrame()
        {
            // Puts the failure into a later frame; before this wait it could strike while the
            // sequence is being started, outside the step under test.
            yield return Wait.NextFrame;
            faulty.Fail(fault);
        }
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void An_error_that_nobody_declared_fails_the_step_that_logged_it(string fault)
    {
        var host = new HeadlessHost();
        Action strike = Arrange(host, fault);

        // The host's own exception type, not the InvalidOperationException thrown by the
        // component.
        var error = Assert.Throws<UnexpectedErrorException>(strike);
        Assert.Contains(Line(fault), error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_declared_error_is_logged_and_the_frames_go_on(string fault)
    {
        var host = new HeadlessHost();
        // Has to be declared before the strike.
        host.ExpectError(Line(fault));
        var journal = new List<string>();
        Probe bystander = host.Scene.AddRoot("Bystander").AddComponent(new Probe(journal));
        Action strike = Arrange(host, fault);

        strike();
        host.Step();
        // At least one, because a per-frame fault is logged again in each frame.
        Assert.True(host.Log.Count(Line(fault)) >= 1);
        // Another component must keep getting its frames despite the failing one.
        Assert.True(bystander.Frames >= 3);
    }
}
