/*
 * Checks what finished games leave behind: the list of best scores and the play statistics, both
 * kept per game mode in the preferences. The helpers play real moves, ClearTwoLines and ClearRow
 * for lines and runs and LoseWith for a game over, while Rows and StatisticsShown read the windows
 * back as plain strings. Other tests skip the windows and call Leaderboard and PlayStatistics
 * directly, with damaged text in the store or a series of scores. A fixture must exist before
 * those static calls, as it supplies the preferences they work on.
 */
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Progression;
using Blocktide.Screens;
using Blocktide.Services;

namespace Blocktide.Tests.Records;

public sealed class LeaderboardAndStatisticsTests
{
    /// <summary>
    /// Taken from the headless device and not from the real clock, so the dates are the same on
    /// every run.
    /// </summary>
    private static readonly DateTime Today = new HeadlessDevice().LocalNow.Date;

    /// <summary>Two moves in a row that each clear a line: the lines count, and so does the run.</summary>
    private static void ClearTwoLines(GameFixture game)
    {
        for (int row = 8; row >= 7; row--)
        {
            game.FillRow(row, 1, exceptColumns: 8);
            game.SetWaitingShapes(100, 100, 100);
            Assert.True(game.Drop(0, row, 8));
            game.Host.StepSeconds(1);
        }
    }

    /// <summary>The last move of a game: a single block on a board where nothing else fits, with the score it ends on.</summary>
    private static void LoseWith(GameFixture game, int scoreBefore)
    {
        game.SetWaitingShapes(100, 1, 2);
        // Only cells with an even row and an even column stay open, 25 single cells with no open
        // neighbour beside them. The single block fits in one; the two other shapes fit nowhere,
        // which ends the game.
        game.FillWhere((r, c) => r % 2 == 1 || c % 2 == 1);
        // Set just before the drop, which adds one point for the block: 40 ends as 41 and 119 as
        // 120.
        ScoreManager.Instance.Score = scoreBefore;
        game.Drop(0, 0, 0);
        Assert.True(game.Host.StepUntil(() => game.Stack.gameOverScreen!.ActiveSelf, 600));
        // Waits out the showing of a record, so that the buttons of the window can be tapped next.
        game.Host.StepSeconds(GameOver.RecordShowSeconds + 0.5);
    }

    private static List<string> Rows(GameFixture game) =>
        game.Stack.leaderboardScreen!.GetComponent<LeaderboardScreen>()!.rows
            .Where(r => r.Row.ActiveSelf)
            .Select(r => $"{r.Place.text} {r.Score.text} {r.Level.text} {r.Date.text}{(r.Highlight.Node.ActiveSelf ? " *" : "")}")
            .ToList();

    private static List<string> StatisticsShown(GameFixture game) =>
        game.Stack.statisticsScreen!.GetComponent<StatisticsScreen>()!.values.Select(v => v.text).ToList();

    [Fact]
    public void Finished_games_fill_the_leaderboard_and_the_statistics_and_both_survive_a_restart()
    {
        var prefs = new MemoryPreferences();
        var game = new GameFixture(preferences: prefs);
        ClearTwoLines(game);
        LoseWith(game, scoreBefore: 40);
        game.Tap("GameOver/Body/Replay");
        game.Host.StepSeconds(1);
        LoseWith(game, scoreBefore: 119);
        game.Tap("GameOver/Body/Buttons/Home");
        game.Host.StepSeconds(1);

        // The latest game over is marked where it went.
        game.Tap("MainScreen/OptionPanel/Rank");
        // The headless device's day, as English writes it.
        const string day = "22 DEC 2026";
        Assert.Equal(new[] { $"1 120 1 {day} *", $"2 41 1 {day}" }, Rows(game));
        game.Tap("Leaderboard/Body/Close");
        game.Tap("MainScreen/OptionPanel/Statistics");
        List<string> stats = StatisticsShown(game);
        // Two games, best 120, then 81, which matches the mean of 41 and 120 (80.5) rounded up,
        // then two lines, level 1 and a longest run of 2. The playing time comes seventh and
        // depends on how long the steps took, so it is only checked not to be zero.
        Assert.Equal(new[] { "2", "120", "81", "2", "1", "2" }, stats.Take(6));
        Assert.NotEqual("0:00", stats[6]);

        // A new run of the app on the same store: the same lists, nothing marked.
        var again = new GameFixture(preferences: prefs);
        again.Tap("GamePlay/HUD/TopPanel/Home");
        again.Host.StepSeconds(1);
        again.Tap("MainScreen/OptionPanel/Rank");
        Assert.Equal(new[] { $"1 120 1 {day}", $"2 41 1 {day}" }, Rows(again));
        again.Tap("Leaderboard/Body/Close");
        again.Tap("MainScreen/OptionPanel/Statistics");
        // Here the whole list is compared, so the playing time must survive the restart as well.
        Assert.Equal(stats, StatisticsShown(again));
        // The other modes have their own, still empty.
        again.Tap("Statistics/Body/ModeSwitch/Next");
        Assert.Equal("TIMED", again.UiNode("Statistics/Body/ModeSwitch/Mode").GetComponent<Text>()!.text);
        Assert.All(StatisticsShown(again).Take(6), v => Assert.Equal("0", v));
    }

    /// <summary>A single block into the gap of a row filled but for its first cell: a move that clears one line.</summary>
    private static void ClearRow(GameFixture game, int row)
    {
        game.FillRow(row, 1, exceptColumns: 0);
        game.SetWaitingShapes(Shapes.ShapeCatalog.SingleID, Shapes.ShapeCatalog.SingleID, Shapes.ShapeCatalog.SingleID);
        Assert.True(game.Drop(0, row, 0));
        game.Host.StepSeconds(0.8);
    }

    /// <summary>
    /// Loads the statistics anew for each value, so the tests see what has been recorded at that
    /// moment.
    /// </summary>
    private static (long Lines, long Run) Counted() =>
        (PlayStatistics.Load(GameMode.CLASSIC)[Stat.LinesCleared], PlayStatistics.Load(GameMode.CLASSIC)[Stat.LongestRun]);

    [Fact]
    public void An_undone_move_takes_back_what_it_counted_and_a_resumed_game_carries_its_run_on()
    {
        var game = new GameFixture();
        ClearRow(game, 0);
        ClearRow(game, 1);
        Assert.Equal((2L, 2L), Counted());

        // Undone and made again: counted once.
        game.Play.Undo();
        game.Host.Step();
        // Undo takes back the longest run along with the line: the second clear had raised both to
        // 2, and both return to 1.
        Assert.Equal((1L, 1L), Counted());
        ClearRow(game, 1);
        Assert.Equal((2L, 2L), Counted());

        // The run goes on after a resume: the next clearing move is its third.
        game.LeaveAndResume(GameMode.CLASSIC);
        ClearRow(game, 2);
        // A run that started over after the resume would have left the longest at 2, so the second
        // 3 is the proof that it was carried on.
        Assert.Equal((3L, 3L), Counted());
    }

    [Fact]
    public void A_damaged_entry_is_skipped_with_one_log_line_and_the_others_are_kept()
    {
        var prefs = new MemoryPreferences();
        // Only the 120 and the 60 are good. The others fail in turn on having no fields, a
        // negative score, level 0, month 13, a fourth field, being empty, and spaces around the
        // number.
        prefs.SetString(PreferenceKeys.Leaderboard(GameMode.CLASSIC),
            "junk;120,3,2026-12-01;-5,1,2026-12-01;90,0,2026-12-01;70,2,2026-13-45;80,2,2026-12-02,9;60,2,2026-12-03;; 55 ,2,2026-12-04");
        // A value that is no number, is negative or is too large for a long leaves its figure at
        // 0, and an unknown name is ignored. Of the two runs the first counts, so the result is 1
        // and not 7.
        prefs.SetString(PreferenceKeys.Statistics(GameMode.CLASSIC), "games=x;best=100;lines=-3;level=2;bogus=4;run=1;seconds=99999999999999999999;run=7");
        var game = new GameFixture(preferences: prefs);

        List<LeaderboardEntry> kept = Leaderboard.Load(GameMode.CLASSIC);
        ModeStatistics stats = PlayStatistics.Load(GameMode.CLASSIC);
        // Loaded a second time only for the log: the counts below must still be one line for each
        // key, not one for each load.
        Leaderboard.Load(GameMode.CLASSIC);
        PlayStatistics.Load(GameMode.CLASSIC);

        Assert.Equal(new[] { 120, 60 }, kept.Select(e => e.Score));
        Assert.Equal((0L, 100L, 0L, 2L, 1L, 0L), (stats[Stat.GamesPlayed], stats[Stat.BestScore], stats[Stat.LinesCleared], stats[Stat.BestLevel], stats[Stat.LongestRun], stats[Stat.SecondsPlayed]));
        Assert.Equal(1, game.Host.Log.Count("unreadable entries of 'Leaderboard_CLASSIC'"));
        Assert.Equal(1, game.Host.Log.Count("unreadable entries of 'Statistics_CLASSIC'"));

        // The next game over stores what was kept, and the damage is gone.
        Leaderboard.Record(GameMode.CLASSIC, new LeaderboardEntry(100, 2, Today));
        Assert.Equal("120,3,2026-12-01;100,2," + Today.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) + ";60,2,2026-12-03",
            prefs.GetString(PreferenceKeys.Leaderboard(GameMode.CLASSIC)));
    }

    [Fact]
    public void The_leaderboard_keeps_the_ten_best_and_an_equal_score_goes_below_the_earlier_one()
    {
        var game = new GameFixture();
        int[] scores = { 50, 10, 90, 30, 70, 20, 80, 40, 60, 100, 50 };
        var places = new List<int>();
        for (int day = 0; day < scores.Length; day++)
        {
            places.Add(Leaderboard.Record(GameMode.BLAST, new LeaderboardEntry(scores[day], 1, Today.AddDays(day))));
        }
        // Places count from 0. For example, 20 comes after 90, 70, 50 and 30 and gets 4. The last
        // 50 goes below the first one to place 6 and pushes the 10 out of the full list.
        Assert.Equal(new[] { 0, 1, 0, 2, 1, 4, 1, 4, 3, 0, 6 }, places);
        // With ten entries and 20 as the lowest, a 5 finds no place, which is reported as -1.
        Assert.Equal(-1, Leaderboard.Record(GameMode.BLAST, new LeaderboardEntry(5, 1, Today)));

        List<LeaderboardEntry> board = Leaderboard.Load(GameMode.BLAST);
        Assert.Equal(new[] { 100, 90, 80, 70, 60, 50, 50, 40, 30, 20 }, board.Select(e => e.Score));
        // The two scores of 50 were recorded on day 0 and day 10, so their dates tell which one
        // stands higher.
        Assert.Equal((Today, Today.AddDays(10)), (board[5].Date, board[6].Date));
        // The latest result was the 5 that missed the list, so no place is marked, although
        // earlier games are still on it.
        Assert.Equal(-1, Leaderboard.LatestPlace(GameMode.BLAST));
        Assert.Empty(Leaderboard.Load(GameMode.CLASSIC));
        Assert.Equal(0, game.Host.Log.Count("unreadable"));
    }
}
