/*
 * Builds a busy scene of forty panels with spinning components, labels, repeating calls, sequences
 * and endless animations, then measures the bytes allocated over 300 frames of running and
 * drawing. An equal stretch of frames runs first, so that one-time work is over before the count
 * starts. The closing checks on draws, beats, sequences and animations prove that the measured
 * frames had real work to do.
 */
using System.Numerics;
using Blocktide.Platform;

namespace Blocktide.Tests.Platform;

/// <summary>A memory check, not a timing test: a frame in which nothing starts or ends allocates nothing.</summary>
public class FrameAllocationTests
{
    private sealed class Spinner : Component
    {
        public float Angle;

        protected internal override void OnFrame(float deltaSeconds) => Angle += 90f * deltaSeconds;
    }

    private sealed class Pulse : Component
    {
        public int Beats;
        private Action? beat;

        protected internal override void OnShown()
        {
            // The delegate is made once and kept, since a new one at each showing would itself be
            // an allocation.
            beat ??= () => Beats++;
            Schedule("Beat", beat, 0.1f, 0.1f);
            StartSequence(Loop());
        }

        private IEnumerator<Wait> Loop()
        {
            while (true)
            {
                // One round goes through three kinds of wait, so resuming from any of them is part
                // of the measure.
                yield return Wait.Seconds(0.05f);
                yield return Wait.NextFrame;
                yield return Wait.EndOfFrame;
            }
        }
    }

    private sealed class NullSink : IDrawSink
    {
        public int Count;

        public void DrawImage(in ImageDraw draw) => Count++;

        public void DrawText(in TextDraw draw) => Count++;
    }

    // Compiled optimized at once: a loop replaced on the stack by the tiered compiler mid-measure is the runtime's work, not the frame's.
    [Fact]
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void A_steady_frame_allocates_nothing()
    {
        var host = new HeadlessHost();
        Node canvas = host.Scene.AddRoot("Canvas");
        for (int i = 0; i < 40; i++)
        {
            var panel = new Node("Panel" + i) { Size = new Vector2(80, 80), LocalPosition = new Vector3(i * 10 - 200, 0, 0) };
            panel.AddComponent(new Image());
            panel.AddComponent<Spinner>();
            var label = new Node("Label") { Size = new Vector2(60, 20) };
            label.AddComponent(new Text { text = "label" });
            label.SetParent(panel);
            panel.SetParent(canvas);
            // Holds for i = 0, 4, ... 36, which is 10 of the 40 panels.
            if (i % 4 == 0)
            {
                panel.AddComponent<Pulse>();
                panel.ScaleTo(1.2f, 0.3f).SetLoops(-1);
                panel.GetComponent<Image>()!.FadeTo(0.5f, 0.7f).SetEase(Ease.OutElastic).SetLoops(-1);
            }
        }
        canvas.AddComponent(new CanvasGroup()).FadeTo(0.5f, 1f).SetLoops(-1);
        var sink = new NullSink();

        // Warm-up: 300 frames of 1/60 s are 5 seconds, enough for the longest loop, 1 s, to start
        // over several times before the measure.
        for (int i = 0; i < 300; i++)
        {
            host.Engine.RunFrame(1f / 60f);
            host.Engine.Draw(sink);
        }
        // The count is for this thread alone, so allocations by tests running on other threads do
        // not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            host.Engine.RunFrame(1f / 60f);
            host.Engine.Draw(sink);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.True(sink.Count > 0);
        // Both stretches together last about 10 s, or some 100 beats at 0.1 s; 50 leaves a wide
        // margin.
        Assert.True(canvas.GetChild(0).GetComponent<Pulse>()!.Beats >= 50);
        Assert.Equal(10, host.Engine.Sequences.RunningCount);
        // Two animations on each of the 10 chosen panels and one on the canvas make 21.
        Assert.Equal(21, host.Engine.Tweens.ActiveCount);
    }
}
