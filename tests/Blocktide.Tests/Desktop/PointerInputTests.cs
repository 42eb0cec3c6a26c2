using Blocktide.Desktop;
using Blocktide.Platform;

namespace Blocktide.Tests.Desktop;

public class PointerInputTests
{
    /// <summary>What raylib tells of the left button, frame by frame, for one click on the pause button.</summary>
    public static TheoryData<string, ButtonSample[]> Clicks => new()
    {
        { "held over two frames", [new(true, true, false), new(false, false, true)] },
        { "pressed and released between two polls, seen as a release alone", [new(false, false, true)] },
        { "pressed and released in one frame, both seen", [new(true, false, true)] },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void Every_kind_of_click_presses_the_button_under_it(string kind, ButtonSample[] frames)
    {
        var game = new GameFixture();
        Node pause = game.UiNode("GamePlay/HUD/TopPanel/Pause");
        var pointer = new PointerInput();
        foreach (ButtonSample frame in frames)
        {
            pointer.Feed(game.Host.Engine, HeadlessHost.ScreenPointOf(pause), frame);
            game.Host.Step();
        }
        game.Host.StepSeconds(0.3);
        Assert.True(game.UiNode("Paused").ActiveInHierarchy, $"A click {kind} did not open the pause window.");
    }

    [Fact]
    public void Nothing_said_of_the_button_is_no_pointer_event()
    {
        var game = new GameFixture();
        var pointer = new PointerInput();
        pointer.Feed(game.Host.Engine, HeadlessHost.ScreenPointOf(game.UiNode("GamePlay/HUD/TopPanel/Pause")), new(false, false, false));
        game.Host.StepSeconds(0.3);
        Assert.False(game.UiNode("Paused").ActiveInHierarchy);
    }
}
