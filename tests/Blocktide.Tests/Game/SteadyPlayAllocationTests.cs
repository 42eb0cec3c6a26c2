using Blocktide.Platform;
using Blocktide.Shapes;

namespace Blocktide.Tests.Game;

/// <summary>A memory check, not a timing test: the running game, waiting for the player or clearing lines, allocates nothing per frame.</summary>
public class SteadyPlayAllocationTests
{
    private sealed class CountingSink : IDrawSink
    {
        public int Count;

        public void DrawImage(in ImageDraw draw) => Count++;

        public void DrawText(in TextDraw draw) => Count++;
    }

    public static TheoryData<string, Action<GameFixture>> Waits => new()
    {
        { "the game waiting for the player", _ => { } },
        { "a shape held with the keys, its preview shown", g => g.Press(GameKey.One) },
        { "a window with the focus ring on a button", g => g.Press(GameKey.P) },
    };

    // Compiled optimized at once: a loop replaced on the stack by the tiered compiler mid-measure is the runtime's work, not the frame's.
    [Theory]
    [MemberData(nameof(Waits))]
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void A_frame_of_the_waiting_game_with_its_drawing_allocates_nothing(string why, Action<GameFixture> setUp)
    {
        var game = new GameFixture(1f / 60f);
        var sink = new CountingSink();
        setUp(game);
        game.Host.StepSeconds(2);
        for (int i = 0; i < 60; i++)
        {
            game.Host.Step();
            game.Host.Engine.Draw(sink);
        }
        // Five seconds of frames, up to three times: a frame that allocates does so in every run of
        // them, while a one-off of the runtime's on this thread (seen once in a full, loaded test run)
        // shows in one run only.
        var runs = new List<long>();
        for (int run = 0; run < 3 && (runs.Count == 0 || runs[^1] != 0); run++)
        {
            sink.Count = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 300; i++)
            {
                game.Host.Step();
                game.Host.Engine.Draw(sink);
            }
            runs.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(sink.Count > 100 * 300, "The game drew too little to mean anything.");
        }
        Assert.True(runs[^1] == 0, $"{why}: {string.Join(", then ", runs)} bytes");
    }

    /// <summary>
    /// Half a second of a four-line clear: lines flashing, 26 of its 32 cells breaking into bursts and
    /// shards, the board shaking, the points and the word rising. The drop before it and the save after
    /// it are moves, not frames of the animation. A first clear has run every path once.
    /// </summary>
    [Fact]
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void The_frames_of_a_four_line_clear_with_their_drawing_allocate_nothing()
    {
        var game = new GameFixture(1f / 60f);
        var sink = new CountingSink();
        void DropIntoTheCross()
        {
            game.FillWhere((r, c) => (r is 3 or 4) != (c is 3 or 4));
            game.SetWaitingShapes(9, ShapeCatalog.SingleID, 4);
            game.Host.StepSeconds(0.5);
            Assert.True(game.Drop(0, 3, 3));
        }
        DropIntoTheCross();
        game.Host.StepSeconds(2);
        DropIntoTheCross();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            game.Host.Step();
            game.Host.Engine.Draw(sink);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(game.Play.ClearingUnderWay, "The clear was over before the frames measured.");
        Assert.True(allocated == 0, $"a four-line clear: {allocated} bytes in 30 frames");
    }
}
