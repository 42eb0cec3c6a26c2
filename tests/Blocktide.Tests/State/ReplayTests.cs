using System.Globalization;
using Blocktide.Core;
using Blocktide.Modes;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Screens;
using Blocktide.Shapes;
using Blocktide.State;

namespace Blocktide.Tests.State;

/// <summary>
/// A seed gives the same deals game for game: the day's puzzle on the same date, a classic game on the
/// same seed, across a resume and an undo, and from the game-over window's and the mode panel's seeds.
/// The games are played with real input, each shape dropped at the first cell it fits.
/// </summary>
public sealed class ReplayTests
{
    private const int MaxMoves = 400;

    /// <summary>The waiting shapes at the start and after every move, until the game is over.</summary>
    private static List<string> PlayToTheEnd(GameFixture game, Action<GameFixture, int>? afterMove = null)
    {
        var seen = new List<string> { Waiting(game) };
        for (int move = 1; move <= MaxMoves; move++)
        {
            if (!game.DropAnywhere())
            {
                Assert.True(game.Host.StepUntil(() => game.Stack.gameOverScreen!.ActiveSelf, 600), "No game-over window at the end.");
                return seen;
            }
            afterMove?.Invoke(game, move);
            seen.Add(Waiting(game));
        }
        Assert.Fail($"The game did not end within {MaxMoves} moves.");
        return seen;
    }

    private static string Waiting(GameFixture game) => string.Join(",", game.WaitingShapeIDs());

    /// <summary>A start on <paramref name="day"/>, in <paramref name="mode"/>, on a machine whose clock gives <paramref name="clock"/>.</summary>
    private static GameFixture OnDay(DateTime day, GameMode mode, MemoryPreferences? preferences = null, int clock = 1234) =>
        new(mode: mode, preferences: preferences, today: day, randomSeed: clock);

    private static readonly DateTime Day = new(2026, 12, 22, 9, 30, 0, DateTimeKind.Local);

    [Fact]
    public void The_day_s_puzzle_deals_the_same_game_twice_on_its_date_and_another_on_the_next()
    {
        List<string> first = PlayToTheEnd(OnDay(Day, GameMode.DAILY));
        List<string> second = PlayToTheEnd(OnDay(Day.AddHours(12), GameMode.DAILY, clock: 98_765));
        List<string> nextDay = PlayToTheEnd(OnDay(Day.AddDays(1), GameMode.DAILY));

        Assert.True(first.Count > 10, $"A game of {first.Count - 1} moves tells little.");
        Assert.Equal(first, second);
        Assert.NotEqual(first.Take(5), nextDay.Take(5));
    }

    public static TheoryData<GameMode> ReplayedModes => new() { GameMode.DAILY, GameMode.CLASSIC };

    [Theory]
    [MemberData(nameof(ReplayedModes))]
    public void A_game_left_and_resumed_every_few_moves_deals_as_the_one_played_through(GameMode mode)
    {
        const int seed = 424_242;
        GameFixture Start()
        {
            GameFixture game = OnDay(Day, GameMode.CLASSIC);
            SeedRequest.Request(seed);
            game.ReopenGame(mode);
            return game;
        }
        // The bag is cut short after the first move, so that new bags are shuffled while the game goes on.
        static void CutTheBag(GameFixture game, int move)
        {
            if (move == 1)
            {
                game.Spawner.shapeBlockProbabilityPool = game.Spawner.shapeBlockProbabilityPool!.Take(4).ToList();
            }
        }
        List<string> through = PlayToTheEnd(Start(), CutTheBag);
        List<string> resumed = PlayToTheEnd(Start(), (game, move) =>
        {
            CutTheBag(game, move);
            if (move % 4 == 0)
            {
                game.LeaveAndResume(mode);
            }
        });
        Assert.Equal(through, resumed);
    }

    [Fact]
    public void An_undone_move_made_again_brings_the_same_shapes_even_across_a_new_bag()
    {
        List<string> Play(bool undoTheThird)
        {
            var prefs = new MemoryPreferences();
            prefs.SetInt(PreferenceKeys.CoinBalance, 10 * Const.BLOCK_UNDO_COIN);
            GameFixture game = OnDay(Day, GameMode.CLASSIC, prefs);
            SeedRequest.Request(77);
            game.ReopenGame(GameMode.CLASSIC);
            // The bag runs dry with this set: the refill after its last shape shuffles a new one.
            game.Spawner.shapeBlockProbabilityPool = new List<int>();
            var seen = new List<string>();
            for (int move = 1; move <= 6; move++)
            {
                Assert.True(game.DropAnywhere());
                if (move == 3 && undoTheThird)
                {
                    game.Tap("GamePlay/HUD/CenterPanel/Undo");
                    Assert.True(game.DropAnywhere());
                }
                seen.Add(Waiting(game));
            }
            return seen;
        }
        Assert.Equal(Play(undoTheThird: false), Play(undoTheThird: true));
    }

    [Fact]
    public void A_classic_game_s_seed_shows_in_the_pause_window_and_same_seed_plays_its_deals_again()
    {
        GameFixture game = OnDay(Day, GameMode.CLASSIC);
        int seed = game.Spawner.Supply.Seed;
        game.Tap("GamePlay/HUD/TopPanel/Pause");
        Assert.Equal($"SEED {GameSeed.Text(seed)}", game.UiNode("Paused/Body/Seed").GetComponent<Text>()!.text);
        game.Tap("Paused/Body/Resume");
        List<string> first = PlayToTheEnd(game);

        game.Host.StepSeconds(2.5);
        game.Tap("GameOver/Body/SameSeed");
        Assert.True(game.Host.StepUntil(() => !game.Stack.gameOverScreen!.ActiveSelf && GameFixture.GameScreenBuilt(), 600));
        game.Host.StepSeconds(0.5);

        Assert.Equal(seed, game.Spawner.Supply.Seed);
        Assert.Equal(first, PlayToTheEnd(game));
    }

    /// <summary>A classic game with the score and moves given, left for the menu, and the seed typed into the mode panel.</summary>
    private static GameFixture SeedTypedOver(int moves, string language = "en")
    {
        GameFixture game = OnDay(Day, GameMode.CLASSIC);
        LocalizationManager.Instance.SetLanguage(language);
        for (int i = 0; i < moves; i++)
        {
            Assert.True(game.DropAnywhere());
        }
        game.Tap("GamePlay/HUD/TopPanel/Home");
        game.Host.StepSeconds(1);
        game.Tap("MainScreen/Modes");
        game.Tap("MainScreen/ModeSelection/Body/Seed/Field");
        game.Host.Type("77");
        game.Host.PressTextKey(TextKey.Enter);
        game.Host.StepSeconds(0.5);
        return game;
    }

    [Theory]
    [InlineData("en", "Your classic game (score {0}, move 2) will be lost.")]
    [InlineData("ko", "저장된 클래식 게임({0}점, 2수)이 사라져요.")]
    public void A_seed_asks_before_it_takes_the_place_of_a_saved_classic_game_and_keep_keeps_it(string language, string question)
    {
        GameFixture game = SeedTypedOver(moves: 2, language);
        string saved = game.Preferences.GetString(PreferenceKeys.GameProgress(GameMode.CLASSIC));
        int score = GameProgressManager.Standing(game.Preferences, GameMode.CLASSIC)!.Value.Score;
        Assert.True(score > 0);

        Assert.Equal(ScreenNames.ReplaceGame, game.Stack.Peek());
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, question, score), game.UiNode("Replace-Game/Body/Message").GetComponent<Text>()!.text);
        // Typing goes to the question's keys now, not into the field under it.
        Assert.False(game.UiNode("MainScreen/ModeSelection/Body/Seed/Field").GetComponent<TextField>()!.HasFocus);

        game.Tap("Replace-Game/Body/Choice/Keep");
        game.Host.StepSeconds(0.5);
        Assert.Equal(SelectMode.WindowName, game.Stack.Peek());
        Assert.Null(game.Stack.GamePlayScreen);
        Assert.Equal(saved, game.Preferences.GetString(PreferenceKeys.GameProgress(GameMode.CLASSIC)));

        // The back key is KEEP too.
        game.Tap("MainScreen/ModeSelection/Body/Seed/Play");
        Assert.Equal(ScreenNames.ReplaceGame, game.Stack.Peek());
        game.PressBack();
        game.Host.StepSeconds(0.5);
        Assert.Equal(SelectMode.WindowName, game.Stack.Peek());
        Assert.Equal(saved, game.Preferences.GetString(PreferenceKeys.GameProgress(GameMode.CLASSIC)));
    }

    [Fact]
    public void A_seed_over_a_classic_game_with_no_move_made_starts_at_once()
    {
        GameFixture game = SeedTypedOver(moves: 0);
        Assert.True(game.Host.StepUntil(GameFixture.GameScreenBuilt, 600));
        Assert.Equal(77, game.Spawner.Supply.Seed);
    }

    [Fact]
    public void A_seed_typed_into_the_mode_panel_starts_a_classic_game_on_it_in_place_of_the_saved_one()
    {
        GameFixture game = OnDay(Day, GameMode.CLASSIC);
        game.DropAnywhere();
        Assert.True(game.Preferences.HasKey(PreferenceKeys.GameProgress(GameMode.CLASSIC)));
        game.Tap("GamePlay/HUD/TopPanel/Home");
        game.Host.StepSeconds(1);
        game.Tap("MainScreen/Modes");
        const string field = "MainScreen/ModeSelection/Body/Seed/Field";
        Text digits = game.UiNode(field + "/Digits").GetComponent<Text>()!;

        // Typing goes nowhere until the field is pressed; then only digits count, and Backspace takes one away.
        game.Host.Type("12");
        Assert.Equal("", digits.text);
        game.Tap("MainScreen/ModeSelection/Body/Seed/Play");
        Assert.Equal(TextField.Caret, digits.text);
        game.Host.Type("12a34");
        game.Host.PressTextKey(TextKey.Backspace);
        game.Host.Type("5");
        Assert.Equal("1235" + TextField.Caret, digits.text);
        game.Host.PressTextKey(TextKey.Enter);
        game.Host.StepSeconds(0.5);
        game.Tap("Replace-Game/Body/Choice/Replace");
        Assert.True(game.Host.StepUntil(GameFixture.GameScreenBuilt, 600));
        game.Host.StepSeconds(0.5);

        Assert.Equal(GameMode.CLASSIC, GameController.gameMode);
        Assert.Equal(1235, game.Spawner.Supply.Seed);
        // A new game, not the classic game saved after the first move.
        Assert.Equal(0, game.Play.MoveCount);
    }
}
