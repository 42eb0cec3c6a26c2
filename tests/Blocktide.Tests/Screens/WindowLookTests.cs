/*
 * Checks what shows during a change by looking at every frame, not just at the state before and
 * after. BackdropSink stands in for the renderer and judges the first thing drawn in a frame,
 * while the other tests read the alpha, scale and active state of nodes as the host steps. Each
 * test builds its own host or fixture, so no state passes between them.
 */
using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Screens;

namespace Blocktide.Tests.Screens;

/// <summary>The seams between screens and windows: the splash into the game, one window into another, a press on a button.</summary>
public class WindowLookTests
{
    /// <summary>Whether the first picture of a frame covers the whole design opaquely, as a backdrop does.</summary>
    private sealed class BackdropSink : IDrawSink
    {
        public int Drawn;
        public bool Covered;

        /// <summary>
        /// Only the first draw call is judged. DrawText counts as well, so a frame that begins with
        /// a text is left uncovered.
        /// </summary>
        public void DrawImage(in ImageDraw draw)
        {
            if (Drawn++ == 0)
            {
                // Draw coordinates start at a corner, so a full backdrop is centred on half the
                // design size, not on zero as in layout positions.
                Covered = draw.Color.a >= 0.99f && draw.Size.X >= Space.DesignWidth && draw.Size.Y >= Space.DesignHeight
                    && MathF.Abs(draw.Center.X - Space.DesignWidth / 2f) < 1f && MathF.Abs(draw.Center.Y - Space.DesignHeight / 2f) < 1f;
            }
        }

        public void DrawText(in TextDraw draw) => Drawn++;
    }

    [Fact]
    public void From_the_splash_to_the_game_every_frame_is_drawn_on_a_backdrop_and_the_splash_fades_away()
    {
        var host = new HeadlessHost();
        // Must come before the start, or the daily reward would be due and open over the game.
        DailyGreeting.MarkReceivedToday(host.Preferences, host.Device.LocalNow);
        GameSetup.Start(host.Engine);
        var frames = new List<bool>();
        for (int i = 0; i < 90; i++)
        {
            var sink = new BackdropSink();
            // Drawn before the step, so the very first frame is checked too.
            host.Engine.Draw(sink);
            frames.Add(sink.Covered);
            host.Step();
        }
        Assert.True(frames.All(f => f), $"frames without a backdrop: {string.Join(", ", frames.Select((f, i) => (f, i)).Where(x => !x.f).Select(x => x.i))}");
        Node cover = host.Find("UICanvas/SplashCover")!;
        Assert.False(cover.ActiveSelf);
        Assert.True(Blocktide.Board.GamePlay.HasInstance);
    }

    [Fact]
    public void A_window_that_gives_way_to_another_closes_before_the_other_shows()
    {
        var prefs = new MemoryPreferences();
        var game = new GameFixture(preferences: prefs, greeted: false);
        CanvasGroup daily = game.UiNode("DailyReward/Body").GetComponent<CanvasGroup>()!;
        CanvasGroup reward = game.UiNode("Reward/Body").GetComponent<CanvasGroup>()!;
        // A closed window may keep its last alpha, so a panel counts as shown only while it is
        // active in the hierarchy.
        float Shown(CanvasGroup panel) => panel.ActiveInHierarchy ? panel.alpha : 0f;
        Assert.True(Shown(daily) > 0.99f);

        game.Tap("DailyReward/Body/Receive");
        bool rewardSeen = false;
        for (int i = 0; i < 60; i++)
        {
            Assert.False(Shown(daily) > 0.01f && Shown(reward) > 0.01f, $"both panels show at frame {i}: {Shown(daily)} and {Shown(reward)}");
            // Remembers that the reward was fully open at least once; without it, a reward that
            // never came would pass the check above.
            rewardSeen |= Shown(reward) > 0.99f;
            game.Host.Step();
        }
        Assert.True(rewardSeen, "the reward window never opened fully");
        Assert.False(game.Stack.dailyRewardScreen!.ActiveSelf);
    }

    [Fact]
    public void A_held_button_sinks_and_springs_back_to_its_own_size()
    {
        var game = new GameFixture();
        Node pause = game.UiNode("GamePlay/HUD/TopPanel/Pause");
        Vector3 rest = pause.LocalScale;
        game.Host.PointerDown(HeadlessHost.ScreenPointOf(pause));
        game.Host.StepSeconds(0.4);
        Assert.Equal(rest.X * PressFeel.PressedScale, pause.LocalScale.X, 3);

        // Let go away from it: no click, and back to its size, passing it a little on the way.
        game.Host.PointerUp(new Vector2(Space.DesignWidth / 2f, Space.DesignHeight / 2f));
        float widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            game.Host.Step();
            widest = MathF.Max(widest, pause.LocalScale.X);
        }
        Assert.True(widest > rest.X, "no spring past its size");
        // Compared exactly: after 60 frames the spring must have ended on the resting size, not
        // close to it.
        Assert.Equal(rest, pause.LocalScale);
        Assert.False(game.Stack.pauseScreen!.ActiveSelf);
    }

    [Fact]
    public void The_level_up_window_ignores_taps_while_it_celebrates_and_then_closes_on_a_tap_anywhere()
    {
        var game = new GameFixture();
        Blocktide.Board.GamePlay.Instance.isRescueOnScreen = false;
        game.Stack.levelUpScreen!.Activate();
        game.Host.StepSeconds(0.5);
        game.Tap("LevelUp/Body/LevelBadge");
        Assert.True(game.Stack.levelUpScreen!.ActiveSelf);

        // With the 0.5 s above, at least 1.7 s have passed since the window opened, so the
        // celebration is over and the next tap must close it.
        game.Host.StepSeconds(1.2);
        game.Host.Tap(game.UiNode("LevelUp/Body/Header"));
        game.Host.StepSeconds(0.3);
        Assert.False(game.Stack.levelUpScreen!.ActiveSelf);
    }
}
