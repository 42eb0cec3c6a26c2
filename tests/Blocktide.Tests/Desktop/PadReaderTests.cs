/*
 * Feeds made-up pad states to a PadReader on a 60 Hz clock and checks which presses come out and
 * in which frame. State builds one frame, Hold repeats it, and Run plays the frames in order
 * through a new reader, so nothing carries over between tests.
 */
using Blocktide.Desktop;
using Blocktide.Platform;

namespace Blocktide.Tests.Desktop;

public class PadReaderTests
{
    /// <summary>One frame of a pad: the buttons down and the stick.</summary>
    private static PadState State(float x = 0, float y = 0, params PadButton[] down)
    {
        var state = new PadState { StickX = x, StickY = y };
        foreach (PadButton b in down)
        {
            state.Press(b);
        }
        return state;
    }

    /// <summary>Feeds frames 1/60 s apart; the presses with the frame each came in.</summary>
    private static List<(int Frame, PadButton Button)> Run(params PadState[] frames)
    {
        var reader = new PadReader();
        var presses = new List<(int, PadButton)>();
        for (int i = 0; i < frames.Length; i++)
        {
            // A lambda captures the loop variable itself, not its value, so each frame keeps its
            // own copy.
            int frame = i;
            reader.Update(frames[i], i / 60.0, b => presses.Add((frame, b)));
        }
        return presses;
    }

    private static PadState[] Hold(PadState state, int frames) => Enumerable.Repeat(state, frames).ToArray();

    [Fact]
    public void A_button_presses_once_when_it_goes_down_however_long_it_is_held()
    {
        var presses = Run([default, .. Hold(State(down: [PadButton.A, PadButton.Start]), 100), default, State(down: PadButton.A)]);
        // Frame 0 is idle, 1 to 100 hold, 101 lets go and 102 presses again.
        Assert.Equal([(1, PadButton.A), (1, PadButton.Start), (102, PadButton.A)], presses);
    }

    /// <summary>
    /// Positive y on the stick means down. In the third case 0.8 outweighs 0.6, so x decides.
    /// </summary>
    public static TheoryData<string, PadState, PadButton> Directions => new()
    {
        { "the D-pad", State(down: PadButton.DPadLeft), PadButton.DPadLeft },
        { "the stick pushed down", State(0.1f, 0.9f), PadButton.DPadDown },
        { "the stick along its larger axis", State(0.8f, -0.6f), PadButton.DPadRight },
        { "the D-pad wins over the stick", State(-0.9f, 0, PadButton.DPadUp), PadButton.DPadUp },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void A_held_direction_presses_then_repeats_after_a_delay_at_a_steady_pace(string why, PadState held, PadButton expected)
    {
        // Held for two seconds: the press, the delay of 0.4 s, then one every 0.12 s.
        var presses = Run([default, .. Hold(held, 120)]);
        Assert.True(presses.All(p => p.Button == expected), why);
        Assert.Equal(1, presses[0].Frame);
        // 0.4 s is 24 frames; one more is allowed for rounding.
        Assert.InRange(presses[1].Frame - presses[0].Frame, 24, 25);
        // Pairs each repeat with the one before it, leaving out the first delay. 0.12 s is 7.2
        // frames, so gaps are 7 or 8.
        Assert.All(presses.Skip(2).Zip(presses.Skip(1)), p => Assert.InRange(p.First.Frame - p.Second.Frame, 7, 8));
        // The first press, the first repeat, and 1.583 / 0.12 = 13 more make 15. Rounding every
        // gap up to 8 frames would give only 13, so the pace must not drift.
        Assert.Equal(1 + (int)((2.0 - 1 / 60.0 - 0.4) / 0.12) + 1, presses.Count);
    }

    [Fact]
    public void A_stick_resting_inside_the_threshold_presses_nothing_and_a_new_direction_presses_at_once()
    {
        var presses = Run([State(0.4f, -0.3f), State(0.4f, -0.3f), State(0.9f), State(0, 0.9f), State(0, 0.9f)]);
        // Down presses one frame after right, without waiting out the repeat delay, and holding it
        // one frame more adds nothing.
        Assert.Equal([(2, PadButton.DPadRight), (3, PadButton.DPadDown)], presses);
    }
}
