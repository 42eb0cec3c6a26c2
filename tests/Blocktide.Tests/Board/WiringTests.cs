/*
 * Checks the error raised when a component uses a part that was never assigned. Both components
 * are added to bare nodes without a layout, so their first use of such a part throws, naming the
 * part.
 */
using Blocktide.Board;
using Blocktide.Platform;

namespace Blocktide.Tests.Board;

public class WiringTests
{
    [Fact]
    public void A_part_the_layout_did_not_wire_is_named_with_its_component()
    {
        var host = new HeadlessHost();
        GamePlay play = host.Scene.AddRoot("Play").AddComponent<GamePlay>();

        var error = Assert.Throws<InvalidOperationException>(play.CheckUndoCount);
        Assert.Equal("GamePlay on Play: display is not wired.", error.Message);
        Block cell = host.Scene.AddRoot("Cell").AddComponent<Block>();
        Assert.Contains("blockImage is not wired", Assert.Throws<InvalidOperationException>(() => cell.ChangeGrey()).Message, StringComparison.Ordinal);
    }
}
