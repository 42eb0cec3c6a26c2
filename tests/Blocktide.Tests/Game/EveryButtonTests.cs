using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Progression;
using Blocktide.Screens;
using Blocktide.Tests.Looks;

namespace Blocktide.Tests.Game;

/// <summary>
/// Every window, reached as a player reaches it; every button that can be pressed there is pressed
/// once, from a fresh start each, and must do something the player sees or the game keeps: a window
/// opens or closes, the picture changes, a stored value changes, a file is written, the game quits.
/// No button opens an address: the game has none of its own to open.
/// </summary>
public sealed class EveryButtonTests
{
    /// <summary>How a player gets to a window, and the node whose buttons are pressed there.</summary>
    public sealed record Route(string Window, string Root, Func<GameFixture> Reach)
    {
        public override string ToString() => Window;
    }

    // Long enough for the fades of the big transitions, a window's opening and the theme's recolouring.
    private const double EffectSeconds = 1.5;

    private static readonly Route[] All =
    {
        new("the game", ScreenNames.GamePlay, () => new GameFixture()),
        new(ScreenNames.Paused, ScreenNames.Paused, () => Tapped(new GameFixture(), "GamePlay/HUD/TopPanel/Pause")),
        new(ScreenNames.Tip, ScreenNames.Tip, () => Tapped(new GameFixture(), "GamePlay/HUD/CenterPanel/Tip")),
        new(ScreenNames.Ads, ScreenNames.Ads, () => Tapped(new GameFixture(), "GamePlay/HUD/CenterPanel/Exchange")),
        new(ScreenNames.Shop, ScreenNames.Shop, () => Tapped(new GameFixture(), "GamePlay/HUD/CenterPanel/Skin")),
        new(ScreenNames.Rescue, ScreenNames.Rescue, () => LostGame(coins: Const.RESCUE_COIN)),
        new(ScreenNames.GameOver, ScreenNames.GameOver, () => LostGame(coins: 0)),
        new(ScreenNames.Replay, ScreenNames.Replay, () => Tapped(LostGame(coins: 0), "GameOver/Body/Buttons/Watch")),
        new(ScreenNames.WatchCode, ScreenNames.WatchCode, () => Tapped(Home(), "MainScreen/WatchCode")),
        new("LevelUp", "LevelUp", LevelledUp),
        new(ScreenNames.TutorialComplete, ScreenNames.TutorialComplete, TutorialPlayed),
        new("the tutorial", ScreenNames.GamePlay, () => Tapped(Home(), "MainScreen/Tutorial", 1)),
        new(ScreenNames.MainScreen, ScreenNames.MainScreen, Home),
        new(Blocktide.Screens.SelectMode.WindowName, "MainScreen/" + Blocktide.Screens.SelectMode.WindowName, () => Tapped(Home(), "MainScreen/Modes")),
        new(ScreenNames.Settings, ScreenNames.Settings, () => Tapped(Home(), "MainScreen/OptionPanel/Settings")),
        new(ScreenNames.Privacy, ScreenNames.Privacy, () => Tapped(Tapped(Home(), "MainScreen/OptionPanel/Settings"), "Settings/Body/Privacy")),
        new(OptionPanel.LanguageWindowName, OptionPanel.LanguageWindowName, () => Tapped(Tapped(Home(), "MainScreen/OptionPanel/Settings"), "Settings/Body/Language")),
        new(ScreenNames.Leaderboard, ScreenNames.Leaderboard, () => Tapped(Home(), "MainScreen/OptionPanel/Rank")),
        new(ScreenNames.Statistics, ScreenNames.Statistics, () => Tapped(Home(), "MainScreen/OptionPanel/Statistics")),
        new(ScreenNames.Calendar, ScreenNames.Calendar, () => Tapped(Home(), "MainScreen/OptionPanel/Calendar")),
        new(ScreenNames.Toast, ScreenNames.Toast, () => Tapped(Home(), "MainScreen/OptionPanel/Share")),
        new(ScreenNames.QuitConfirmGame, ScreenNames.QuitConfirmGame, QuitAsked),
        new(ScreenNames.ReplaceGame, ScreenNames.ReplaceGame, SeedOverAGame),
        new(ScreenNames.DailyReward, ScreenNames.DailyReward, () => Settled(new GameFixture(greeted: false))),
        new(ScreenNames.Reward, ScreenNames.Reward, () => Tapped(new GameFixture(greeted: false), "DailyReward/Body/Receive")),
    };

    public static TheoryData<Route> Routes => new(All);

    [Theory]
    [MemberData(nameof(Routes))]
    public void Every_button_of_the_window_does_something_visible(Route route)
    {
        List<string> buttons = VisibleButtons(route.Reach(), route.Root);
        Assert.NotEmpty(buttons);
        var idle = new List<string>();
        foreach (string path in buttons)
        {
            GameFixture game = route.Reach();
            Node button = game.UiNode(path);
            List<string> before = State(game);
            game.Host.StepSeconds(EffectSeconds);
            List<string> still = State(game);
            // What changes on its own (a guide that loops, a prompt that blinks) tells nothing.
            var moving = before.Except(still).Concat(still.Except(before)).ToHashSet();
            Press(game, button);
            game.Host.StepSeconds(EffectSeconds);
            List<string> after = State(game);
            if (after.Where(s => !moving.Contains(s)).SequenceEqual(still.Where(s => !moving.Contains(s))))
            {
                idle.Add(path);
            }
            Assert.Empty(game.Host.Device.OpenedAddresses);
        }
        Assert.True(idle.Count == 0, $"Buttons of {route.Window} that do nothing visible: {string.Join(", ", idle)}");
    }

    [Fact]
    public void The_routes_reach_every_window()
    {
        string[] names = typeof(ScreenNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToArray();
        Assert.Equal(
            names.Order(),
            All.Select(r => r.Root.Split('/')[0]).Where(names.Contains).Distinct().Order());
    }

    /// <summary>The paths, under the canvas, of the buttons under the root that a press can reach: active, switched on, and on top somewhere over them.</summary>
    private static List<string> VisibleButtons(GameFixture game, string root)
    {
        Node rootNode = game.UiNode(root);
        return rootNode.GetComponentsInChildren<Button>()
            .Where(b => b.interactable && PressPoint(game, b.Node) != null)
            .Select(b => b.Node.Path["UICanvas/".Length..])
            .ToList();
    }

    /// <summary>A point of the button, its centre first, where the pointer would land on it.</summary>
    private static Vector2? PressPoint(GameFixture game, Node button)
    {
        Vector2 centre = HeadlessHost.ScreenPointOf(button);
        Vector2 half = button.Size * button.LossyScale.X * 0.4f;
        foreach (Vector2 offset in new[] { Vector2.Zero, new(-half.X, -half.Y), new(half.X, -half.Y), new(-half.X, half.Y), new(half.X, half.Y) })
        {
            Node? hit = game.Host.Engine.Raycast(centre + offset);
            if (hit != null && (hit == button || hit.IsDescendantOf(button)))
            {
                return centre + offset;
            }
        }
        return null;
    }

    private static void Press(GameFixture game, Node button)
    {
        Vector2 point = PressPoint(game, button) ?? throw new InvalidOperationException($"{button.Path} cannot be pressed.");
        game.Host.PointerDown(point);
        game.Host.Step();
        game.Host.PointerUp(point);
        game.Host.Step();
    }

    /// <summary>What the player sees and what the game keeps: the windows, the game, the store, the device's requests, the picture's texts and pictures.</summary>
    private static List<string> State(GameFixture game)
    {
        HeadlessDevice device = game.Host.Device;
        var state = new List<string>
        {
            "windows " + string.Join(",", game.Stack.screenStack),
            $"game {GameController.gameMode} {(game.Stack.GamePlayScreen is { } screen ? RuntimeHelpers.GetHashCode(screen) : 0)}",
            $"device {device.Screenshots.Count} {device.QuitCount} {device.Rumbles.Count}",
        };
        state.AddRange(game.Preferences.Entries());
        DrawList frame = DrawList.Of(game.Host.Engine);
        state.AddRange(frame.Images.Select(i => $"picture {i.Sprite?.Path} {Quantised(i.Color)}"));
        state.AddRange(frame.Texts.Select(t => $"text '{t.Draw.Text}' {Quantised(t.Draw.Color)}"));
        state.Sort(StringComparer.Ordinal);
        return state;
    }

    private static string Quantised(Color c) => $"{(int)(c.r * 16)},{(int)(c.g * 16)},{(int)(c.b * 16)},{(int)(c.a * 16)}";

    // ---------- the routes ----------

    private static GameFixture Settled(GameFixture game)
    {
        game.Host.StepSeconds(0.5);
        return game;
    }

    private static GameFixture Tapped(GameFixture game, string path, double settleSeconds = 0.5)
    {
        game.Tap(path);
        game.Host.StepSeconds(settleSeconds);
        return game;
    }

    private static GameFixture Home() => Tapped(new GameFixture(), "GamePlay/HUD/TopPanel/Home", 1);

    /// <summary>A seed typed into the mode panel while a classic game is saved after a move.</summary>
    private static GameFixture SeedOverAGame()
    {
        var game = new GameFixture();
        Assert.True(game.DropAnywhere());
        Tapped(game, "GamePlay/HUD/TopPanel/Home", 1);
        Tapped(game, "MainScreen/Modes");
        Tapped(game, "MainScreen/" + SelectMode.WindowName + "/Body/Seed/Field");
        game.Host.Type("5");
        game.Host.PressTextKey(TextKey.Enter);
        return Settled(game);
    }

    private static GameFixture QuitAsked()
    {
        GameFixture game = Home();
        game.PressBack();
        return Settled(game);
    }

    /// <summary>
    /// A last move: every even row and column crossing empty, the rest full, so a single block fits and
    /// the two dominoes left fit nowhere after it. With the coins for it, the rescue is offered.
    /// </summary>
    private static GameFixture LostGame(int coins)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.CoinBalance, coins);
        var game = new GameFixture(preferences: prefs);
        game.SetWaitingShapes(100, 1, 2);
        game.FillWhere((r, c) => r % 2 == 1 || c % 2 == 1);
        game.Drop(0, 0, 0);
        Node window = coins >= Const.RESCUE_COIN ? game.Stack.rescueScreen! : game.Stack.gameOverScreen!;
        Assert.True(game.Host.StepUntil(() => window.ActiveSelf, 600));
        return Settled(game);
    }

    /// <summary>Enough cleared lines for a level: the experience they give, then the celebration's end.</summary>
    private static GameFixture LevelledUp()
    {
        var game = new GameFixture();
        ScoreManager.Instance.AddExp(ScoreManager.Need(1));
        Assert.True(game.Host.StepUntil(() => game.Stack.levelUpScreen!.ActiveSelf, 600));
        game.Host.StepSeconds(2);
        return game;
    }

    private static GameFixture TutorialPlayed()
    {
        GameFixture game = Tapped(Home(), "MainScreen/Tutorial", 1);
        for (int step = 0; step < Const.TUTORIAL_STEP_COUNT; step++)
        {
            game.Drop(0, 4, 4);
            Assert.True(game.Host.StepUntil(() => game.Play.tutorialStep == step + 1, 500), $"lesson {step} did not advance");
        }
        Assert.True(game.Host.StepUntil(() => game.Stack.tutorialCompleteScreen!.ActiveSelf, 600));
        return Settled(game);
    }
}
