/*
 * Follows animations through their states: delayed, running, looping, completed and killed.
 * HostWithNode gives a host with a fixed frame length and one root node; a test starts an
 * animation on it, plays a number of frames and compares the value with the one worked out for
 * that time. Frames of 0.1 s keep those sums short, and Ease.Linear is set wherever a value
 * halfway is checked. End values are mostly compared exactly, since an animation has to land on
 * its target and not just near it.
 */
using System.Numerics;
using Blocktide.Platform;
using static Blocktide.Tests.Platform.EngineFixture;

namespace Blocktide.Tests.Platform;

public class TweenTests
{
    private static (HeadlessHost Host, Node Node) HostWithNode(float frameSeconds = 0.1f)
    {
        var host = new HeadlessHost(frameSeconds);
        return (host, host.Scene.AddRoot("Target"));
    }

    [Fact]
    public void A_delayed_animation_waits_and_takes_its_start_value_when_it_starts()
    {
        var (host, node) = HostWithNode();
        int started = 0;
        Tween tween = node.MoveLocalTo(new Vector3(100, 0, 0), 0.4f).SetEase(Ease.Linear).SetDelay(0.3f).OnStart(() => started++);
        // 0.2 s of the 0.3 s delay have passed, so nothing may have moved.
        host.Step(2);
        Assert.Equal(Vector3.Zero, node.LocalPosition);
        Assert.Equal(TweenState.Delayed, tween.State);

        // Moved by someone else during the delay: the animation starts from there.
        node.LocalPosition = new Vector3(60, 0, 0);
        // At 0.3 s the delay ends and the animation starts, with none of its own time used yet.
        host.Step();
        Assert.Equal(1, started);
        Assert.Equal(60f, node.LocalPosition.X, 3);
        host.Step(2);
        // Halfway through 0.4 s, counted from the new start: 60 + (100 - 60) * 0.5 = 80.
        Assert.Equal(80f, node.LocalPosition.X, 3);
        host.Step(2);
        Assert.Equal(new Vector3(100, 0, 0), node.LocalPosition);
        Assert.Equal(1, started);
    }

    /// <summary>
    /// Read from the enum, so an ease added later is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> Eases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(Eases))]
    public void Every_ease_ends_exactly_at_the_target(Ease ease)
    {
        var (host, node) = HostWithNode(1f / 60f);
        var target = new Vector3(123.456f, -78.9f, 0.3f);
        node.LocalPosition = new Vector3(7.7f, 3.3f, 0);
        // 0.37 s is not a whole number of frames at 60 per second, so the last frame runs past the
        // end and the value must still be exactly the target.
        node.MoveLocalTo(target, 0.37f).SetEase(ease);
        host.StepSeconds(0.5);
        Assert.Equal(target, node.LocalPosition);

        // The start may differ by rounding; the end, on the next line, may not.
        Assert.Equal(0f, Easing.Apply(ease, 0f), 5);
        Assert.Equal(1f, Easing.Apply(ease, 1f));
    }

    [Fact]
    public void Elastic_out_overshoots_and_settles()
    {
        var (host, node) = HostWithNode(1f / 60f);
        node.ScaleTo(2f, 1f).SetEase(Ease.OutElastic);
        float peak = 0f;
        // 70 frames cover the full second and a little more, so both the overshoot and the final
        // rest are seen.
        for (int i = 0; i < 70; i++)
        {
            host.Step();
            peak = MathF.Max(peak, node.LocalScale.X);
        }
        Assert.True(peak > 2.1f, $"peak {peak}");
        Assert.Equal(new Vector3(2f), node.LocalScale);
    }

    [Fact]
    public void An_endless_loop_restarts_from_its_start_value_and_never_completes()
    {
        var (host, node) = HostWithNode();
        int completed = 0;
        // A count of -1 means no end.
        Tween tween = node.RotateTo(90f, 0.4f).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => completed++);
        // 0.1 s into a play of 0.4 s gives 90 * 0.25 = 22.5.
        host.Step(5);
        // Timed from its creation at 0 s: at 0.5 s it is a quarter into its second play.
        Assert.Equal(22.5f, node.LocalRotation, 3);
        // Another 20 s, about 50 plays: still running, and never outside the range between start
        // and target.
        host.Step(200);
        Assert.Equal(TweenState.Running, tween.State);
        Assert.InRange(node.LocalRotation, 0f, 90f);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void A_counted_loop_plays_its_count_and_completes_once_at_the_target()
    {
        var (host, node) = HostWithNode();
        int completed = 0;
        node.MoveLocalTo(new Vector3(10, 0, 0), 0.2f).SetEase(Ease.Linear).SetLoops(3).OnComplete(() => completed++);
        // Three plays of 0.2 s take 0.6 s, so at 0.5 s the last one is still under way and the
        // sixth frame completes it.
        host.Step(5);
        Assert.Equal(0, completed);
        host.Step();
        Assert.Equal(1, completed);
        Assert.Equal(new Vector3(10, 0, 0), node.LocalPosition);
        // Further frames must not call the callback again.
        host.Step(5);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// Three ways to stop, with different reach: Kill ends one animation, while StopAnimations and
    /// Destroy end both on the node.
    /// </summary>
    [Theory]
    [InlineData("kill")]
    [InlineData("stop-animations")]
    [InlineData("destroy")]
    public void A_stopped_animation_freezes_without_its_completion_callback(string how)
    {
        var (host, node) = HostWithNode();
        int completed = 0;
        Tween tween = node.MoveLocalTo(new Vector3(100, 0, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() => completed++);
        // A second animation on the same node shows how far the stop reaches; both add to the same
        // counter.
        Tween other = node.ScaleTo(2f, 0.5f).OnComplete(() => completed++);
        host.Step(2);
        // Taken after 0.2 s of 0.5 s, so the node is partway and a jump to either end would show.
        Vector3 at = node.LocalPosition;
        switch (how)
        {
            case "kill":
                tween.Kill();
                break;
            case "stop-animations":
                node.StopAnimations();
                break;
            case "destroy":
                node.Destroy();
                break;
        }
        host.Step(10);
        Assert.Equal(TweenState.Killed, tween.State);
        // After Kill the other one plays to its end and accounts for the single completion.
        Assert.Equal(how == "kill" ? TweenState.Completed : TweenState.Killed, other.State);
        Assert.Equal(how == "kill" ? 1 : 0, completed);
        // A destroyed node's position is not looked at.
        if (how != "destroy")
        {
            Assert.Equal(at, node.LocalPosition);
        }
        // Stopped animations must also leave the engine's list, not only change state.
        Assert.Equal(0, host.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void StopAnimations_leaves_the_childrens_animations_running()
    {
        var (host, node) = HostWithNode();
        Node child = Child(node, "Child");
        node.ScaleTo(2f, 1f);
        Tween childTween = child.ScaleTo(2f, 1f);
        // The stop goes to the node itself and does not go down to its children.
        node.StopAnimations();
        host.Step();
        Assert.Equal(TweenState.Running, childTween.State);
    }

    [Fact]
    public void Animations_keep_running_while_their_node_is_hidden()
    {
        var (host, node) = HostWithNode();
        node.MoveLocalTo(new Vector3(50, 0, 0), 0.3f);
        // Hiding comes after the start; the 0.3 s must still run out within the five frames.
        node.SetActive(false);
        host.Step(5);
        Assert.Equal(new Vector3(50, 0, 0), node.LocalPosition);
    }

    [Fact]
    public void Fades_of_an_image_a_text_and_a_group_and_a_colour_change()
    {
        var (host, node) = HostWithNode();
        Image image = node.AddComponent(new Image { color = new Color(1, 0, 0, 1) });
        Text text = Child(node, "Label").AddComponent(new Text { color = new Color(0, 1, 0, 0) });
        CanvasGroup group = Child(node, "Group").AddComponent(new CanvasGroup());
        Image tinted = Child(node, "Tinted").AddComponent(new Image());

        image.FadeTo(0f, 0.2f).SetEase(Ease.Linear);
        text.FadeTo(0.8f, 0.2f).SetEase(Ease.Linear);
        group.FadeTo(0.25f, 0.2f).SetEase(Ease.Linear);
        tinted.ColorTo(new Color(0.2f, 0.4f, 0.6f, 0.5f), 0.2f);
        host.Step();
        // Halfway: 1 to 0 gives 0.5, 0 to 0.8 gives 0.4, and the group's 1 to 0.25 gives 0.625.
        // The tint keeps its default ease, so it is checked only at the end.
        Assert.Equal(0.5f, image.color.a, 4);
        Assert.Equal(0.4f, text.color.a, 4);
        Assert.Equal(0.625f, group.alpha, 4);

        host.Step();
        // A fade changes alpha alone, so red here and green below must come through untouched.
        Assert.Equal(new Color(1, 0, 0, 0), image.color);
        Assert.Equal(new Color(0, 1, 0, 0.8f), text.color);
        Assert.Equal(0.25f, group.alpha);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), tinted.color);
    }

    [Fact]
    public void A_world_move_under_a_scaled_parent_ends_at_the_world_point()
    {
        var (host, node) = HostWithNode();
        node.LocalPosition = new Vector3(100, 50, 0);
        node.LocalScale = new Vector3(2f);
        Node child = Child(node, "Child");
        // World (1, -2) is layout (50, -100). Under a parent at (100, 50) with scale 2 the child
        // has to end at local (-25, -75), so a target taken as local would miss.
        child.MoveTo(new Vector3(1, -2, 0), 0.3f);
        host.Step(4);
        AssertNear(new Vector3(1, -2, 0), child.Position);
    }

    [Fact]
    public void OnStart_and_OnComplete_run_once_each_and_a_zero_length_animation_completes_at_once()
    {
        var (host, node) = HostWithNode();
        var events = new List<string>();
        // The callbacks are attached after ScaleTo has returned and must still run, so even a
        // zero-length animation cannot complete inside that call.
        node.ScaleTo(3f, 0f).OnStart(() => events.Add("start")).OnComplete(() => events.Add("complete"));
        // More frames than needed, to show that neither callback repeats.
        host.Step(3);
        Assert.Equal(["start", "complete"], events);
        Assert.Equal(new Vector3(3f), node.LocalScale);
    }

    [Fact]
    public void A_completion_callback_can_chain_the_next_animation()
    {
        var (host, node) = HostWithNode();
        // The callback starts a new animation while the engine is still working through the
        // current ones, and on the same node and property. The second must neither be lost nor be
        // held back by the first.
        node.MoveLocalTo(new Vector3(10, 0, 0), 0.1f).OnComplete(() => node.MoveLocalTo(new Vector3(10, 20, 0), 0.1f));
        host.Step(4);
        Assert.Equal(new Vector3(10, 20, 0), node.LocalPosition);
    }

    /// <summary>
    /// For positions that pass through a parent's transform, where rounding rules out an exact
    /// comparison.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
