/*
 * Plays whole games through the real screens with simulated taps and keys, then plays their
 * recordings again, by the rules alone or in the viewer, and compares score and end with the live
 * game. PlayToTheEnd drives a game with DropSomewhere; the tests then take the result from
 * ScoreManager and GamePlay, and the recording from ReplayStore or as a copied code. Those results
 * are reached through static members, so a test reads them before it builds a second fixture. The
 * last test plays nothing and fills the store with made-up recordings to check its size limit.
 */
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Modes;
using Blocktide.Platform;
using Blocktide.Progression;
using Blocktide.Screens;
using Blocktide.Screens.Layouts;
using Blocktide.Services;
using Blocktide.State;

namespace Blocktide.Tests.State;

/// <summary>
/// Every finished game is recorded, and its recording played again through the rules alone comes to
/// the game's score, placements and end: with undos, exchanges, bombs, a clock, a rescue and a resume.
/// </summary>
public sealed class RecordingTests
{
    /// <summary>
    /// The date matters as well as being fixed: recordings are compared with Day.Date, the code
    /// window must print 22 DEC 2026, and the calendar test looks for the cell that reads 22.
    /// </summary>
    private static readonly DateTime Day = new(2026, 12, 22, 9, 30, 0, DateTimeKind.Local);

    /// <summary>Plays to the game-over window; <paramref name="afterMove"/> may use the paid help or leave and resume.</summary>
    private static void PlayToTheEnd(GameFixture game, Action<GameFixture, int>? afterMove = null)
    {
        int rescues = 0;
        // This bounds turns of the loop, not drops: a rescue window or a turn where nothing fits
        // uses up a number too. If turn 40 goes to a rescue, the next drop is reported to
        // afterMove as move 41.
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
                // The postfix increment compares the old count: the first window sees 0 and pays
                // for the rescue, the second sees 1 and is closed, which lets the game end.
                game.Tap(rescues++ == 0 ? "Rescue/Body/RescueCoins" : "Rescue/Body/" + WindowLayout.CloseButtonName);
                game.Host.StepSeconds(1.5);
                continue;
            }
            // A level-up holds the play until its window is closed.
            for (int wait = 0; wait < 20 && game.Play.isLevelUpOnScreen; wait++)
            {
                // The level-up flag can be set while another window, or none, is on top; then time
                // just passes until the next look. Twenty waits of half a second cap this at ten
                // seconds.
                if (game.TopWindow?.Name == "LevelUp")
                {
                    game.Tap("LevelUp/TapAnywhere");
                }
                game.Host.StepSeconds(0.5);
            }
            bool dropped = DropSomewhere(game);
            if (!dropped)
            {
                // Nothing fits, so the game is about to offer a rescue or end. The second gives
                // that window time to open, and the checks at the top of the loop deal with it.
                game.Host.StepSeconds(1);
                continue;
            }
            afterMove?.Invoke(game, move);
        }
        // Reached when all 600 turns passed without the return above; the game gets a last stretch
        // of time to end by itself before the test fails.
        Assert.True(game.Host.StepUntil(() => game.Stack.gameOverScreen!.ActiveSelf, 1200), "No game-over window at the end.");
    }

    /// <summary>Drops the first waiting shape that fits with the keys, at the first cell it fits; false when none fits.</summary>
    private static bool DropSomewhere(GameFixture game)
    {
        // Slots and cells are tried in a fixed order, so the same board and the same waiting
        // shapes lead to the same drop.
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
                    // Read before the drop, so that the assertion below can tell a counted move
                    // from a key press that did nothing.
                    int moves = game.Play.MoveCount;
                    game.KeyDrop(i, cell.rowID, cell.columnID);
                    game.Host.StepSeconds(0.6);
                    // The clock may run out on the way.
                    Assert.True(game.Play.MoveCount == moves + 1 || game.Play.EndState != EndState.Playing, $"the drop at move {moves + 1} was not taken");
                    // Also reached when the game stopped playing before the drop was counted, so
                    // true does not prove that a move was made.
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// The store lists its recordings oldest first, which the thousand-game test below checks, so
    /// the last entry is the game just finished.
    /// </summary>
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
        // Pays for the undos and exchanges below as well as for the rescue that PlayToTheEnd buys;
        // without coins the recording would lack those steps and the checks for them would fail.
        prefs.SetInt(PreferenceKeys.CoinBalance, 10_000);
        var game = new GameFixture(mode: mode, preferences: prefs, today: Day, expectErrors: new[] { Blocktide.Modes.Timer.ResumingMessage });
        PlayToTheEnd(game, (g, move) =>
        {
            if (!mode.AllowsPaidHelp())
            {
                return;
            }
            // Undo falls on moves 3, 10, 17 and so on, the exchange below on 5, 16, 27. Both meet
            // on move 38 (38 % 7 = 3, 38 % 11 = 5), where the undo comes first.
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
        // The check is handed nothing but the recording, so agreement with the live score and end
        // below shows that the recording is complete.
        ReplayVerdict verdict = GameReplay.Check(recording);
        Assert.True(verdict.Proved, $"{mode}: {verdict}");
        Assert.Equal(ScoreManager.Instance.Score, verdict.Score);
        Assert.Equal(GamePlay.Instance.EndReason, verdict.End);
        Assert.Equal((mode, Day.Date), (recording.Mode, recording.Date));
        // Guards against a game so short that its replay would agree without proving much.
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
        // Holds both ways: a mode with paid help must have recorded its rescue, and a mode without
        // it must have no rescue step at all.
        Assert.Equal(mode.AllowsPaidHelp(), recording.Moves.Any(m => m.Kind == RecordedKind.Rescue));
    }

    private static string TextOf(GameFixture game, string path) => game.UiNode(path).GetComponent<Text>()!.text;

    /// <summary>Runs the viewer at ×4 to the end of its recording.</summary>
    private static ReplayViewer WatchToTheEnd(GameFixture game)
    {
        ReplayViewer viewer = game.Stack.replayScreen!.GetComponent<ReplayViewer>()!;
        Assert.True(game.Stack.replayScreen.ActiveSelf);
        // Two taps must land on 4, so the viewer has to be at its opening speed here. The
        // leaderboard test calls this twice, which also shows that a reopened viewer does not stay
        // at ×4.
        game.Tap("Replay/Body/Controls/Speed");
        game.Tap("Replay/Body/Controls/Speed");
        Assert.Equal(4, viewer.Speed);
        Assert.Equal("×4", TextOf(game, "Replay/Body/Controls/Speed/Label"));
        // The pattern is false both while Replay is null and while it is unfinished, so the wait
        // may begin before the replay exists.
        Assert.True(game.Host.StepUntil(() => viewer.Replay is { Done: true }, 60 * 60 * 10), "The replay did not reach its end.");
        return viewer;
    }

    [Fact]
    public void A_daily_game_s_copied_code_proves_its_score_to_another_player_and_plays_back_to_its_end()
    {
        var game = new GameFixture(mode: GameMode.DAILY, today: Day);
        PlayToTheEnd(game);
        game.Host.StepSeconds(3);
        // Score and end are taken now, because the second fixture below brings up its own game
        // behind the same static access.
        int score = ScoreManager.Instance.Score;
        GameOverReason end = GamePlay.Instance.EndReason;
        game.Tap("GameOver/Body/Buttons/CopyCode");
        string code = game.Host.Clipboard.Text;
        Assert.StartsWith(ReplayCode.Prefix, code);
        Assert.Equal("COPIED", TextOf(game, "GameOver/Body/Buttons/CopyCode/Label"));

        // Another player, another day, nothing of the first one's store.
        var other = new GameFixture(today: Day.AddDays(3));
        other.Tap("GamePlay/HUD/TopPanel/Home");
        other.Host.StepSeconds(1);
        other.Tap("MainScreen/WatchCode");
        // Plain words without the code prefix, so the window has to refuse them as no code at all
        // and keep its Watch button hidden.
        other.Host.Clipboard.Text = "a score of 99999, trust me";
        other.Tap("WatchCode/Body/Paste");
        WatchCodeWindow window = other.Stack.watchCodeScreen!.GetComponent<WatchCodeWindow>()!;
        // The check runs off the frame: the test waits for it, then lets a frame show it.
        window.Pending?.Wait();
        other.Host.Step();
        Assert.Equal("NOT A GAME THAT REPLAYS", TextOf(other, "WatchCode/Body/Result"));
        Assert.Equal("The clipboard holds no replay code.", TextOf(other, "WatchCode/Body/Detail"));
        Assert.False(other.UiNode("WatchCode/Body/Watch").ActiveSelf);

        other.Host.Clipboard.Text = code;
        other.Host.StepSeconds(0.3);
        other.Tap("WatchCode/Body/Paste");
        window.Pending?.Wait();
        other.Host.Step();
        Assert.True(window.Checked is { Proved: true }, $"{window.Checked}");
        Assert.Equal($"SCORE {score}, PROVED", TextOf(other, "WatchCode/Body/Result"));
        // The window must show the date of the recording. This player's own clock stands three
        // days later, so a window using today's date would print 25 DEC.
        Assert.StartsWith("DAILY · 22 DEC 2026 · ", TextOf(other, "WatchCode/Body/Detail"));
        other.Tap("WatchCode/Body/Watch");
        ReplayViewer viewer = WatchToTheEnd(other);
        Assert.Equal((score, end), (viewer.Replay!.Score, viewer.Replay.Ended));
        Assert.Equal($"SCORE {score}", TextOf(other, "Replay/Body/Score"));
        // Watching another player's game must not enter its score among this player's daily
        // results.
        Assert.Empty(Leaderboard.Load(GameMode.DAILY));
    }

    [Fact]
    public void The_replay_is_paused_stepped_sped_up_and_left_with_keys_and_gamepad_buttons()
    {
        var game = new GameFixture(mode: GameMode.DAILY, today: Day);
        PlayToTheEnd(game);
        game.Host.StepSeconds(3);
        game.Tap("GameOver/Body/Buttons/Watch");
        ReplayViewer viewer = game.Stack.replayScreen!.GetComponent<ReplayViewer>()!;
        game.Host.StepSeconds(0.5);

        // Each press waits for the input gate to open again, as a player's next press would.
        game.Press(GameKey.P);
        game.Host.StepSeconds(0.3);
        Assert.True(viewer.Paused);
        // Next is the position of the coming step. It must stand still over three step lengths
        // while paused, then go up by one for Enter and by one for the pad's A button.
        int step = viewer.Replay!.Next;
        game.Host.StepSeconds(ReplayViewer.StepSeconds * 3);
        Assert.Equal(step, viewer.Replay.Next);
        game.Press(GameKey.Enter);
        game.Host.StepSeconds(0.3);
        Assert.Equal(step + 1, viewer.Replay.Next);
        game.Press(PadButton.A);
        game.Host.StepSeconds(0.3);
        Assert.Equal(step + 2, viewer.Replay.Next);
        // X and the right trigger each raise the speed once, which together reaches 4. The viewer
        // stays paused meanwhile, as the later press of Start has to end the pause.
        game.Press(GameKey.X);
        game.Host.StepSeconds(0.3);
        game.Press(PadButton.RightTrigger);
        game.Host.StepSeconds(0.3);
        Assert.Equal(4, viewer.Speed);
        game.Press(PadButton.Start);
        game.Host.StepSeconds(0.3);
        Assert.False(viewer.Paused);
        // B closes the viewer alone: the game-over window it was opened from must still be there.
        game.Press(PadButton.B);
        game.Host.StepSeconds(0.5);
        Assert.False(game.Stack.replayScreen.ActiveSelf);
        Assert.True(game.Stack.gameOverScreen!.ActiveSelf);
    }

    [Fact]
    public void A_leaderboard_row_and_a_calendar_day_play_their_games_back()
    {
        var game = new GameFixture(mode: GameMode.DAILY, today: Day);
        PlayToTheEnd(game);
        game.Host.StepSeconds(3);
        int score = ScoreManager.Instance.Score;
        game.Tap("GameOver/Body/Buttons/Home");
        game.Host.StepSeconds(1.5);

        game.Tap("MainScreen/OptionPanel/Rank");
        Assert.True(game.UiNode("Leaderboard/Body/Replay").ActiveSelf);
        game.Tap("Leaderboard/Body/Replay/Watch");
        Assert.Equal(score, WatchToTheEnd(game).Replay!.Score);
        // Back closes the viewer and leaves the leaderboard open beneath it, which the tap on
        // CopyCode relies on.
        game.PressBack();
        game.Host.StepSeconds(0.5);
        Assert.False(game.Stack.replayScreen!.ActiveSelf);
        game.Tap("Leaderboard/Body/Replay/CopyCode");
        Assert.Equal(CodeProblem.None, ReplayCode.TryRead(game.Host.Clipboard.Text, out GameRecording? copied));
        Assert.Equal(score, copied!.Score);
        game.PressBack();
        game.Host.StepSeconds(0.5);

        game.Tap("MainScreen/OptionPanel/Calendar");
        CalendarScreen calendar = game.Stack.calendarScreen!.GetComponent<CalendarScreen>()!;
        // The cell's index is not the day's number, so the cell is found by its text, and hidden
        // cells are passed over. With no match the index is -1 and the tap's path names no day.
        int cell = Array.FindIndex(calendar.days, d => d.Cell.ActiveSelf && d.Number.text == "22");
        game.Tap($"Calendar/Body/Day-{cell}/Press");
        Assert.Equal(score, WatchToTheEnd(game).Replay!.Score);
    }

    [Fact]
    public void The_kept_recordings_stay_within_their_bound_after_a_thousand_games()
    {
        // Built for its effect alone: the stores below are static and work on the preferences of
        // the current engine.
        _ = new GameFixture(today: Day);
        var random = new Random(5);
        for (int g = 0; g < 1000; g++)
        {
            // Every third game is a daily one and three games share a date: games 3, 4 and 5 fall
            // on Day plus 1, and 3 is the daily one. Games 0 to 999 hold 334 daily games.
            bool daily = g % 3 == 0;
            DateTime day = Day.AddDays(g / 3);
            // The loop number serves as both seed and score, so a score names exactly one game in
            // the checks below.
            var recording = new GameRecording(daily ? GameMode.DAILY : GameMode.CLASSIC, g, day, 9, 9) { Score = g, End = GameOverReason.OUT_OF_MOVES };
            int moves = 100 + random.Next(400);
            for (int m = 0; m < moves; m++)
            {
                // Shapes and cells are random and need not make a legal game; these recordings are
                // stored and found, not replayed.
                recording.Add(RecordedMove.Placed(ReplayCode.Catalogue[random.Next(ReplayCode.Catalogue.Count)].BlockID, random.Next(9), random.Next(9)));
            }
            GameRecords.KeepReplay(recording);
            if (daily)
            {
                DailyRecords.GameEnded(day, g, 1);
            }
            else
            {
                Leaderboard.Record(GameMode.CLASSIC, new LeaderboardEntry(g, 1, day));
            }
        }
        string stored = Engine.Current.Preferences.GetString(PreferenceKeys.Replays);
        // The upper bound is the limit itself. The lower one catches a store that stays small by
        // throwing away far more than it must.
        Assert.InRange(stored.Length, ReplayStore.MaxCharacters * 3 / 4, ReplayStore.MaxCharacters);
        List<KeptReplay> kept = ReplayStore.Load();
        // The twenty newest games, 980 to 999, must survive whatever their mode, and in the order
        // they were played.
        Assert.Equal(Enumerable.Range(980, 20), kept.TakeLast(20).Select(k => k.Recording.Score));
        // Every row of both leaderboards can be watched; the days fill what is left, the newest first.
        Assert.All(Leaderboard.Load(GameMode.CLASSIC).Concat(Leaderboard.Load(GameMode.DAILY)), e => Assert.NotNull(ReplayStore.Find(e.Score > 0 && e.Score % 3 == 0 ? GameMode.DAILY : GameMode.CLASSIC, e.Score, e.Date)));
        List<int> days = kept.Where(k => k.Recording.Mode == GameMode.DAILY).Select(k => k.Recording.Score).ToList();
        Assert.True(days.Count > 30, $"{days.Count} days kept");
        // Sorting must change nothing, so the kept days stand oldest first. 999 is 3 × 333, the
        // last daily game, and has to be among them.
        Assert.Equal(days.Order(), days);
        Assert.Contains(999, days);
    }
}
