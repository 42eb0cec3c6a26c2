using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Screens;

namespace Blocktide.Tests.Input;

public class FocusRingTests
{
    private static string? Focused(GameFixture game) => game.Focus.Focused?.Node.Name;

    [Fact]
    public void Tab_walks_a_windows_buttons_in_reading_order_from_the_one_it_starts_on_and_shift_tab_walks_back()
    {
        var game = new GameFixture();
        game.Press(GameKey.P);
        Assert.Equal("Resume", Focused(game));
        Node ring = game.UiNode("Focus/Ring");
        Assert.True(ring.ActiveSelf);
        Assert.Equal(game.UiNode("Paused/Body/Resume").LayoutPosition, ring.LayoutPosition);

        var forward = new List<string?>();
        for (int i = 0; i < 9; i++)
        {
            game.Press(GameKey.Tab);
            forward.Add(Focused(game));
        }
        Assert.Equal(["Restart", "Home", "Tutorial", "Close", "Sound", "Music", "Vibes", "Theme", "Resume"], forward);

        // Shift+Tab, and the arrows or the D-pad in a window, go the other way.
        game.Press(GameKey.Tab, shift: true);
        Assert.Equal("Theme", Focused(game));
        game.Press(GameKey.Up);
        Assert.Equal("Vibes", Focused(game));
        game.Press(PadButton.DPadRight);
        Assert.Equal("Theme", Focused(game));

        // A window that marks no button starts on its first one after the close button in its corner.
        game.Press(GameKey.Escape);
        game.Host.StepSeconds(0.3);
        game.Stack.quitConfirmGameScreen!.Activate();
        game.Host.Step();
        Assert.Equal("Stay", Focused(game));
    }

    [Fact]
    public void Enter_and_a_press_the_focused_button_through_the_input_gate_like_a_click()
    {
        var game = new GameFixture();
        game.Press(GameKey.P);
        game.Host.StepSeconds(0.3);
        game.Press(GameKey.Tab, 5);
        Assert.Equal("Sound", Focused(game));
        game.Host.StepSeconds(0.3);
        bool sound = Blocktide.Presentation.AudioManager.Instance.isSoundEnabled;

        // Two presses within the gate's quarter second: one click.
        game.Press(GameKey.Enter);
        game.Press(PadButton.A);
        Assert.NotEqual(sound, Blocktide.Presentation.AudioManager.Instance.isSoundEnabled);
        game.Host.StepSeconds(0.3);
        game.Press(PadButton.A);
        Assert.Equal(sound, Blocktide.Presentation.AudioManager.Instance.isSoundEnabled);

        game.Host.StepSeconds(0.3);
        game.TabToAndPress("Resume");
        Assert.Equal([ScreenNames.GamePlay], game.Stack.screenStack);
    }

    [Fact]
    public void The_ring_goes_at_a_pointer_press_and_comes_back_where_it_was_and_each_window_keeps_its_button()
    {
        var game = new GameFixture();
        // On the game screen the ring waits for the keys to move it there, and goes when a shape is taken.
        Assert.Null(Focused(game));
        game.Press(GameKey.Tab);
        Assert.Equal("Pause", Focused(game));
        game.Press(GameKey.One);
        Assert.Null(Focused(game));
        game.Press(GameKey.Escape);
        game.Host.StepSeconds(0.3);

        game.Press(GameKey.P);
        game.Press(GameKey.Tab);
        Assert.Equal("Restart", Focused(game));
        game.Host.Tap(game.UiNode("Paused/Dim"));
        Assert.Null(Focused(game));
        game.Press(GameKey.Tab);
        Assert.Equal("Restart", Focused(game));

        // The tips window over it has its own focus; closing it gives the pause window's back.
        game.Host.StepSeconds(0.3);
        game.Stack.tipScreen!.Activate();
        game.Host.Step();
        Assert.Equal("Next", Focused(game));
        game.Press(GameKey.Escape);
        game.Host.StepSeconds(0.3);
        Assert.Equal("Restart", Focused(game));
    }

    [Fact]
    public void A_button_that_cannot_be_pressed_is_passed_over()
    {
        var game = new GameFixture();
        Assert.False(GamePlayUI.Instance.btnUndo!.interactable);
        var names = new List<string?>();
        for (int i = 0; i < 8; i++)
        {
            game.Press(GameKey.Tab);
            names.Add(Focused(game));
        }
        Assert.Equal(["Pause", "Home", "Tip", "Skin", "Exchange", "Pause", "Home", "Tip"], names);
    }
}
