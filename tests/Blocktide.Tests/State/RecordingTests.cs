using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Progression;
using Blocktide.Screens;
using Blocktide.Screens.Layouts;
using Blocktide.State;

namespace Blocktide.Tests.State;

/// <summary>
/// Every finished game is recorded, and its recording played again through the rules alone comes to
/// the game's score, placements and end: with undos, exchanges, bombs, a clock, a rescue and a resume.
/// </summary>
public sealed class RecordingTests
{
    private static readonly DateTime Day = new(2026, 12, 22, 9, 30, 0, DateTimeKind.Local);

    /// <summary>Plays to the game-over window; <paramref name="afterMove"/> may use the paid help or leave and resume.</summary>
    private static void PlayToTheEnd(GameFixture game, Action<GameFixture, int>? afterMove = null)
    {
        int rescues = 0;
        for (int move = 1; move <= 600; move++)
        {
            if (game.Stack.gameOverScreen!.ActiveSelf)
            {
                return;
            }
            if (game.Stack.rescueScreen!.ActiveSelf)
            {
                // The first end is rescued, the second is let be.
                game.Host.StepSeconds(0.5);
                game.Tap(rescues++ == 0 ? "Rescue/Body/RescueCoins" : "Rescue/Body/" + WindowLayout.CloseButtonName);
                game.Host.StepSeconds(1.5);
                continue;
            }
            // A level-up holds the play until its window is closed.
            for (int wait = 0; wait < 20 && game.Play.isLevelUpOnScreen; wait++)
            {
                if (game.TopWindow?.Name == "LevelUp")
                {
                    game.Tap("LevelUp/TapAnywhere");
                }
                game.Host.StepSeconds(0.5);
            }
            bool dropped = DropSomewhere(game);
            if (!dropped)
            {
                game.Host.StepSeconds(1);
                continue;
            }
            afterMove?.Invoke(game, move);
        }
        Assert.True(game.Host.StepUntil(() => game.Stack.gameOverScreen!.ActiveSelf, 1200), "No game-over window at the end.");
    }

    /// <summary>Drops the first waiting shape that fits with the keys, at the first cell it fits; false when none fits.</summary>
    private static bool DropSomewhere(GameFixture game)
    {
        for (int i = 0; i < game.Spawner.ShapeContainers.Length; i++)
        {
            if (game.WaitingShape(i) is not { } shape)
            {
                continue;
            }
            foreach (Block cell in game.Play.blockGrid)
            {
                if (!cell.isFilled && game.Play.CheckShapeCanPlace(cell, shape))
                {
                    int moves = game.Play.MoveCount;
                    game.KeyDrop(i, cell.rowID, cell.columnID);
                    game.Host.StepSeconds(0.6);
                    // The clock may run out on the way.
                    Assert.True(game.Play.MoveCount == moves + 1 || game.Play.EndState != EndState.Playing, $"the drop at move {moves + 1} was not taken");
                    return true;
                }
            }
        }
        return false;
    }

    private static GameRecording LastKept()
    {
        List<KeptReplay> kept = ReplayStore.Load();
        Assert.NotEmpty(kept);
        return kept[^1].Recording;
    }

    public static TheoryData<GameMode> Modes => new() { GameMode.CLASSIC, GameMode.DAILY, GameMode.BLAST, GameMode.TIMED, GameMode.CHALLENGE, GameMode.ADVANCE };

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_finished_game_replays_to_its_score_and_end(GameMode mode)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.CoinBalance, 10_000);
        var game = new GameFixture(mode: mode, preferences: prefs, today: Day, expectErrors: new[] { Blocktide.Modes.Timer.ResumingMessage });
        PlayToTheEnd(game, (g, move) =>
        {
            if (!mode.AllowsPaidHelp())
            {
                return;
            }
            if (move % 7 == 3)
            {
                g.Tap("GamePlay/HUD/CenterPanel/Undo");
                g.Host.StepSeconds(0.3);
            }
            if (move % 11 == 5)
            {
                g.Tap("GamePlay/HUD/CenterPanel/Exchange");
                g.Host.StepSeconds(0.6);
            }
        });
        game.Host.StepSeconds(3);

        GameRecording recording = LastKept();
        ReplayVerdict verdict = GameReplay.Check(recording);
        Assert.True(verdict.Proved, $"{mode}: {verdict}");
        Assert.Equal(ScoreManager.Instance.Score, verdict.Score);
        Assert.Equal(GamePlay.Instance.EndReason, verdict.End);
        Assert.Equal((mode, Day.Date), (recording.Mode, recording.Date));
        Assert.True(verdict.Placements > 5, $"{mode}: {verdict.Placements} placements");
        if (mode.AllowsPaidHelp())
        {
            Assert.Contains(recording.Moves, m => m.Kind == RecordedKind.Undo);
            Assert.Contains(recording.Moves, m => m.Kind == RecordedKind.Exchange);
        }
        if (mode.HasBombs())
        {
            Assert.Contains(recording.Moves, m => m.Kind == RecordedKind.Bomb);
        }
        Assert.Equal(mode.AllowsPaidHelp(), recording.Moves.Any(m => m.Kind == RecordedKind.Rescue));
    }
}
