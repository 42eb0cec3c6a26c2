/*
 * Walks a simulated game from its home screen to the mode panel and checks how key presses are
 * shared between typing in the seed field and moving the focus ring. Two states are watched apart:
 * the ring's position in `game.Focus`, and `TextField.HasFocus`, which says whether the field
 * takes typing. Each test builds its own game through `InTheField` and steps the host's clock
 * before reading what a window change led to.
 */
using Blocktide.Core;
using Blocktide.Modes;
using Blocktide.Platform;
using Blocktide.Screens;

namespace Blocktide.Tests.Input;

/// <summary>The seed field of the mode panel by keys alone: in, out again, and on to the other buttons.</summary>
public class SeedFieldKeysTests
{
    private const string Field = "MainScreen/" + SelectMode.WindowName + "/Body/Seed/Field";

    private static GameFixture InTheField()
    {
        var game = new GameFixture(frameSeconds: 0.02f);
        game.TabToAndPress("Home");
        game.Host.StepSeconds(1);
        game.TabToAndPress("Modes");
        game.TabToAndPress("Field");
        // Checked here so that a broken route to the field fails at once, not in a later assertion
        // about typing.
        Assert.True(game.UiNode(Field).GetComponent<TextField>()!.HasFocus);
        return game;
    }

    private static string Shown(GameFixture game) => game.UiNode(Field + "/Digits").GetComponent<Text>()!.text;

    [Fact]
    public void Escape_leaves_the_field_and_then_closes_the_panel()
    {
        GameFixture game = InTheField();
        game.Host.Type("12");
        // A game key while typing does nothing: no ring move, no button pressed.
        game.Press(GameKey.Down);
        Assert.Equal("Field", game.Focus.Focused?.Node.Name);

        game.Press(GameKey.Escape);
        game.Host.StepSeconds(0.5);
        // An exact match also proves typing has ended: while the field is typed into, a caret
        // follows the digits, as the paste test expects.
        Assert.Equal("12", Shown(game));
        Assert.Equal(SelectMode.WindowName, game.TopWindow?.Name);
        Assert.Equal("Field", game.Focus.Focused?.Node.Name);

        game.Press(GameKey.Escape);
        game.Host.StepSeconds(0.6);
        Assert.Equal(ScreenNames.MainScreen, game.TopWindow?.Name);
    }

    [Fact]
    public void Tab_and_shift_tab_move_on_from_the_field()
    {
        GameFixture game = InTheField();
        game.Press(GameKey.Tab);
        Assert.Equal("Play", game.Focus.Focused?.Node.Name);
        // Tab has to do both: move the ring and end the typing.
        Assert.False(game.UiNode(Field).GetComponent<TextField>()!.HasFocus);

        game.Press(GameKey.Enter);
        game.Host.StepSeconds(0.4);
        Assert.True(game.UiNode(Field).GetComponent<TextField>()!.HasFocus, "PLAY with no seed hands the typing to the field");
        // The ring stayed on PLAY: one step back is the field, not yet typing into.
        game.Press(GameKey.Tab, shift: true);
        Assert.False(game.UiNode(Field).GetComponent<TextField>()!.HasFocus);
        Assert.Equal("Field", game.Focus.Focused?.Node.Name);
    }

    [Fact]
    public void Ctrl_v_pastes_the_digits_of_the_clipboard_up_to_the_fields_length_and_enter_starts_a_classic_game_on_them()
    {
        GameFixture game = InTheField();
        game.Host.Type("1");
        // Space, letter and line break drop out, leaving 234567890; after the typed 1 that makes
        // ten digits, and the field keeps nine, so the final 0 is lost.
        game.Host.Clipboard.Text = " 23 4x5\n67890";
        game.Host.PressTextKey(TextKey.Paste);
        Assert.Equal("123456789" + TextField.Caret, Shown(game));

        game.Host.PressTextKey(TextKey.Enter);
        // The mode and the seed are read only once the game screen is built.
        Assert.True(game.Host.StepUntil(GameFixture.GameScreenBuilt, 600));
        Assert.Equal(GameMode.CLASSIC, GameController.gameMode);
        Assert.Equal(123456789, game.Spawner.Supply.Seed);
    }
}
