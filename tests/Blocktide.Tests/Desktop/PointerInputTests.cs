/*
 * Runs tables of mouse frames through PointerInput against a headless game and checks whether the
 * pause window ends up open. Each row gives raylib's button sample, the X server's press count and
 * an in-window flag per frame. Every frame is fed first and then stepped, so the engine handles
 * that frame's input before the next arrives.
 */
using Blocktide.Desktop;
using Blocktide.Platform;

namespace Blocktide.Tests.Desktop;

public class PointerInputTests
{
    private static readonly ButtonSample Nothing = new(false, false, false);

    /// <summary>
    /// What raylib tells of the left button and how many presses the X server counted, frame by frame,
    /// over the pause button; and whether that opens the pause window.
    /// </summary>
    public static TheoryData<string, (ButtonSample Button, int ServerPresses, bool InWindow)[], bool> Clicks => new()
    {
        { "held over two frames", [(new(true, true, false), 1, true), (new(false, false, true), 0, true), (Nothing, 0, true)], true },
        { "held, the server's press read a frame before raylib's", [(Nothing, 1, true), (new(true, true, false), 0, true), (new(false, false, true), 0, true)], true },
        { "pressed and released between two polls, seen as a release alone", [(new(false, false, true), 0, true)], true },
        { "pressed and released in one frame, both seen", [(new(true, false, true), 0, true)], true },
        { "pressed and released between two polls, seen by the server alone", [(Nothing, 1, true), (Nothing, 0, true)], true },
        { "a quick press over another window", [(Nothing, 1, false), (Nothing, 0, false)], false },
        { "nothing at all", [(Nothing, 0, true), (Nothing, 0, true)], false },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void A_click_of_every_kind_presses_the_button_under_it(string kind, (ButtonSample Button, int ServerPresses, bool InWindow)[] frames, bool opens)
    {
        var game = new GameFixture();
        Node pause = game.UiNode("GamePlay/HUD/TopPanel/Pause");
        // One instance serves all frames of a case, since a press the server counts in one frame
        // may reach raylib's sample only in the next.
        var pointer = new PointerInput();
        foreach ((ButtonSample button, int presses, bool inWindow) in frames)
        {
            // The point stays over the button even when inWindow is false, so in the other-window
            // case only that flag differs from a click that opens.
            pointer.Feed(game.Host.Engine, HeadlessHost.ScreenPointOf(pause), button, presses, inWindow);
            game.Host.Step();
        }
        game.Host.StepSeconds(0.3);
        // The message describes the failure: with opens true it reads "not open".
        Assert.True(opens == game.UiNode("Paused").ActiveInHierarchy, $"{kind}: the pause window is {(opens ? "not " : "")}open.");
    }
}
