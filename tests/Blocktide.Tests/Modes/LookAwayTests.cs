/*
 * Checks what happens when the game loses the focus and gets it back. SetFocused(false) is
 * followed by some stepped time, so that the pause window, the clock and the music can be read in
 * their settled state. A mode with a clock is paused and falls silent, while the others play on.
 */
using Blocktide.Core;
using Timer = Blocktide.Modes.Timer;

namespace Blocktide.Tests.PlayModes;

public class LookAwayTests
{
    [Theory]
    [InlineData(GameMode.TIMED, true)]
    [InlineData(GameMode.CHALLENGE, true)]
    [InlineData(GameMode.CLASSIC, false)]
    [InlineData(GameMode.BLAST, false)]
    [InlineData(GameMode.DAILY, false)]
    public void Looking_away_pauses_a_game_on_the_clock_and_leaves_any_other_as_it_was(GameMode mode, bool pauses)
    {
        var game = new GameFixture(mode: mode);
        Timer? clock = game.Play.timeSlider;
        // The pattern is false for a missing clock as well as for a stopped one.
        Assert.Equal(mode.HasClock(), clock is { IsRunning: true });

        game.Host.SetFocused(false);
        game.Host.StepSeconds(1);
        Assert.Equal(pauses, game.UiNode("Paused").ActiveInHierarchy);
        Assert.Equal(!pauses, game.Host.Sound.IsPlaying);
        Assert.Equal(mode.HasClock() && !pauses, clock is { IsRunning: true });
        double left = clock?.TimeRemaining ?? 0;

        // Back in front: the music plays again, and a paused game waits for the player in its window.
        game.Host.SetFocused(true);
        game.Host.StepSeconds(2);
        Assert.True(game.Host.Sound.IsPlaying);
        Assert.Equal(pauses, game.UiNode("Paused").ActiveInHierarchy);
        if (pauses)
        {
            // Compared exactly: the two seconds back in front must not cost a single tick.
            Assert.Equal(left, clock!.TimeRemaining);
        }
    }

    [Fact]
    public void Music_switched_off_stays_off_when_the_focus_comes_back()
    {
        var game = new GameFixture(mode: GameMode.TIMED, expectErrors: [Timer.ResumingMessage]);
        game.Tap("GamePlay/HUD/TopPanel/Pause");
        game.Tap("Paused/Body/Switches/Music");
        // Back closes the pause window, so the loss of focus below meets a running game.
        game.PressBack();
        game.Host.StepSeconds(0.5);
        Assert.False(game.Host.Sound.IsPlaying);

        game.Host.SetFocused(false);
        game.Host.StepSeconds(0.5);
        game.Host.SetFocused(true);
        game.Host.StepSeconds(0.5);
        // The window shows that the focus change was noticed, so the silence comes from the
        // switch.
        Assert.True(game.UiNode("Paused").ActiveInHierarchy);
        Assert.False(game.Host.Sound.IsPlaying);
    }
}
