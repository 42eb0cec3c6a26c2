/*
 * Follows the daily puzzle from the first move to the kept result, the calendar and the next day.
 * The tests set the device's date through the fixture's today value, end a game with Finish and
 * then read the screens beside what DailyRecords, Leaderboard and PlayStatistics have stored. A
 * restart is played by building a second GameFixture over the same MemoryPreferences, so whatever
 * the second one knows must have been saved by the first. Results belong to the puzzle's date, not
 * to the moment the game ends, and a later game of a date that has a result is practice.
 */
using System.Globalization;
using Blocktide.Core;
using Blocktide.Modes;
using Blocktide.Platform;
using Blocktide.Progression;
using Blocktide.Screens;
using Blocktide.Services;

namespace Blocktide.Tests.PlayModes;

/// <summary>The day's puzzle: no help for sale, the first finished game of a date counts, the results are kept and shown.</summary>
public sealed class DailyTests
{
    /// <summary>
    /// Six in the evening leaves room to move the clock within the date: three and four hours later
    /// are still 22 December.
    /// </summary>
    private static readonly DateTime Day = new(2026, 12, 22, 18, 0, 0, DateTimeKind.Local);

    private static string TextOf(GameFixture game, string path) => game.UiNode(path).GetComponent<Text>()!.text;

    /// <summary>
    /// Ends the game on screen with one more move: every even row and column crossing empty, the rest
    /// full, so the single block fits and the two dominoes after it fit nowhere. Returns the final score.
    /// </summary>
    private static int Finish(GameFixture game)
    {
        game.SetWaitingShapes(100, 1, 2);
        game.FillWhere((r, c) => r % 2 == 1 || c % 2 == 1);
        // The drop itself is checked, as a refused move would leave the game running and show up
        // later as a missing window.
        Assert.True(game.Drop(0, 0, 0));
        Assert.True(game.Host.StepUntil(() => game.Stack.gameOverScreen!.ActiveSelf, 600), "No game-over window.");
        // Past a new best's two seconds, to the result panel.
        game.Host.StepSeconds(2.5);
        return ScoreManager.Instance.Score;
    }

    [Theory]
    [InlineData("en", "DAILY 22 DEC 2026", "DAILY PUZZLE OF 22 DEC 2026", "COUNTED AS 22 DEC 2026'S RESULT", "PRACTICE 22 DEC 2026", "PRACTICE\u00A0· RESULT {0}")]
    [InlineData("ko", "일일 퍼즐 2026. 12. 22", "2026. 12. 22 일일 퍼즐", "2026. 12. 22 기록으로 저장됐어요", "연습 2026. 12. 22", "연습\u00A0· 이날 기록 {0}점")]
    public void The_day_s_puzzle_sells_no_help_and_its_second_game_is_practice(string language, string hud, string pause, string counted, string practiceHud, string practiceOver)
    {
        var prefs = new MemoryPreferences();
        // Enough coins are put in before the game starts, so an empty purse can't be the reason
        // that no help is sold.
        prefs.SetInt(PreferenceKeys.CoinBalance, 1000);
        prefs.SetString(PreferenceKeys.CurrentLangCode, language);
        var game = new GameFixture(mode: GameMode.DAILY, preferences: prefs, today: Day);

        Assert.False(game.UiNode("GamePlay/HUD/CenterPanel/Exchange").ActiveInHierarchy);
        Assert.False(game.UiNode("GamePlay/HUD/CenterPanel/Undo").ActiveInHierarchy);
        Assert.Equal(hud, TextOf(game, "GamePlay/HUD/CenterPanel/Daily"));
        int[] waiting = game.WaitingShapeIDs();
        // The handler is called directly because its button is hidden and can't be tapped. It has
        // to refuse by itself: the same shapes must wait and the 1000 coins must stay.
        GamePlayUI.Instance.Node.GetComponent<HudButtons>()!.OnChangeBlockContainerButtonPressed();
        game.Host.StepSeconds(0.5);
        Assert.Equal(waiting, game.WaitingShapeIDs());
        Assert.Equal(1000, CurrencyManager.Instance.GetCoinBalance());
        game.Tap("GamePlay/HUD/TopPanel/Pause");
        Assert.Equal(pause, TextOf(game, "Paused/Body/Seed"));
        // The pause window has to go before Finish can drop a block on the board.
        game.Tap("Paused/Body/Resume");

        // The coins would pay for a rescue: none is offered.
        int first = Finish(game);
        Assert.False(game.Stack.rescueScreen!.ActiveSelf);
        Assert.Equal(counted, TextOf(game, "GameOver/Body/Daily"));
        Assert.False(game.UiNode("GameOver/Body/SameSeed").ActiveSelf);

        game.Tap("GameOver/Body/Replay");
        // Waits for the window to go as well as for the game screen, so that the text read next
        // belongs to the second game.
        Assert.True(game.Host.StepUntil(() => !game.Stack.gameOverScreen!.ActiveSelf && GameFixture.GameScreenBuilt(), 600));
        game.Host.StepSeconds(0.5);
        Assert.Equal(practiceHud, TextOf(game, "GamePlay/HUD/CenterPanel/Daily"));
        Finish(game);
        // The practice text names the first game's score, the one that counted, and not the score
        // just reached.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, practiceOver, first), TextOf(game, "GameOver/Body/Daily"));

        // Practice adds no result and no leaderboard entry, but the statistics count both games.
        Assert.Equal(new[] { new DailyResult(Day.Date, first) }, DailyRecords.Load());
        Assert.Single(Leaderboard.Load(GameMode.DAILY));
        Assert.Equal(2, PlayStatistics.Load(GameMode.DAILY)[Stat.GamesPlayed]);
    }

    [Fact]
    public void A_daily_game_finished_after_midnight_is_dated_by_its_puzzle_s_day_on_the_leaderboard_too()
    {
        // 23.9 hours after midnight is 23:54. The next line moves the device to 00:05 of the
        // following day while the game is still open.
        var game = new GameFixture(mode: GameMode.DAILY, today: Day.Date.AddHours(23.9));
        game.Host.Device.LocalNow = Day.Date.AddDays(1).AddMinutes(5);
        Finish(game);

        Assert.Equal(new[] { Day.Date }, DailyRecords.Load().Select(r => r.Day));
        Assert.Equal(new[] { Day.Date }, Leaderboard.Load(GameMode.DAILY).Select(e => e.Date));
    }

    [Fact]
    public void The_days_in_a_row_with_a_result_make_the_streak_and_the_best_is_kept()
    {
        var game = new GameFixture(today: Day);
        DateTime d = Day.Date;
        (DateTime Day, int Score, bool Counted, int Streak)[] steps =
        {
            (d.AddDays(-3), 10, true, 0),
            (d.AddDays(-1), 30, true, 1),
            (d, 20, true, 2),
            (d, 99, false, 2),
            // A game begun before midnight is its own day's, if that day has no result yet.
            (d.AddDays(-2), 5, true, 4),
        };
        // The streak is the run of days with a result that ends on the given day or the day
        // before. After the first step the last result is three days old, so it is 0. Yesterday's
        // makes 1 and today's 2. The second result for today is refused, and the one for d - 2
        // joins d - 3 to the rest, which makes 4.
        foreach ((DateTime day, int score, bool counted, int streak) in steps)
        {
            DailyOutcome outcome = DailyRecords.GameFinished(day, score);
            Assert.Equal(counted, outcome.Counted);
            Assert.Equal(streak, DailyRecords.Streak(d));
        }
        // Results come back in order of day, not of entry: the 5 added last stands second, and the
        // refused 99 is missing.
        Assert.Equal(new[] { 10, 5, 30, 20 }, DailyRecords.Load().Select(r => r.Score));
        Assert.Equal(30, DailyRecords.BestScore);
        // The day after the last result still shows the run, because that day's puzzle can still
        // be played. One day later a day has been missed and the run is 0.
        Assert.Equal(4, DailyRecords.Streak(d.AddDays(1)));
        Assert.Equal(0, DailyRecords.Streak(d.AddDays(2)));
        DailyRecords.GameFinished(d.AddDays(2), 7);
        Assert.Equal(1, DailyRecords.Streak(d.AddDays(2)));

        // A result dated ahead (the clock was set forward once, then put right) neither breaks nor extends the real days' run.
        DailyRecords.GameFinished(d.AddDays(30), 50);
        Assert.Equal(1, DailyRecords.Streak(d.AddDays(2)));
        DailyRecords.GameFinished(d.AddDays(3), 8);
        // Days d + 2 and d + 3 make 2, and d + 4 still shows them although it has no result yet.
        Assert.Equal(2, DailyRecords.Streak(d.AddDays(3)));
        Assert.Equal(2, DailyRecords.Streak(d.AddDays(4)));

        // A damaged entry is skipped with a line; the others stay.
        game.Preferences.SetString(PreferenceKeys.DailyResults, "2026-12-20=10;yesterday=4;2026-12-21=x;2026-12-22=20");
        // "yesterday" can't be read as a date nor "x" as a score, so two of the four entries
        // remain.
        Assert.Equal(new[] { 10, 20 }, DailyRecords.Load().Select(r => r.Score));
        Assert.Contains(game.Host.Log.Lines, l => l.Contains("unreadable entries of 'DailyResults'", StringComparison.Ordinal));
    }

    [Fact]
    public void The_calendar_shows_the_day_s_score_after_a_restart_and_steps_through_the_months()
    {
        var prefs = new MemoryPreferences();
        // The first fixture only leaves a finished game in the preferences. The calendar is read
        // in a second one, at 21:00 on the same date.
        int score = Finish(new GameFixture(mode: GameMode.DAILY, preferences: prefs, today: Day));

        var game = new GameFixture(preferences: prefs, today: Day.AddHours(3));
        game.Tap("GamePlay/HUD/TopPanel/Home");
        game.Host.StepSeconds(1);
        game.Tap("MainScreen/OptionPanel/Calendar");
        game.Host.StepSeconds(0.5);

        CalendarScreen calendar = game.Stack.calendarScreen!.GetComponent<CalendarScreen>()!;
        // Hidden cells are left out, as they belong to no day of the month. Single also fails if a
        // number is shown twice.
        CalendarDay CellOf(int day) => calendar.days.Single(d => d.Cell.ActiveSelf && d.Number.text == day.ToText());
        Assert.Equal("DECEMBER 2026", TextOf(game, "Calendar/Body/MonthSwitch/Month"));
        Assert.Equal(score.ToText(), CellOf(22).Score.text);
        Assert.True(CellOf(22).Today.ActiveSelf);
        // A day gone by without a result is not a day to come: a dash in its box, and the days ahead without a box.
        Assert.Equal(CalendarScreen.MissedDay, CellOf(21).Score.text);
        Assert.False(CellOf(21).Today.ActiveSelf);
        Assert.Equal("", CellOf(23).Score.text);
        Assert.False(CellOf(23).Cell.Find("Back")!.GetComponent<Image>()!.enabled);
        Assert.True(CellOf(21).Cell.Find("Back")!.GetComponent<Image>()!.enabled);
        Assert.Equal($"BEST {score}", TextOf(game, "Calendar/Body/Summary/Best"));
        Assert.Equal("1-DAY STREAK", TextOf(game, "Calendar/Body/Summary/Streak"));
        // December 2026 begins on a Tuesday: one empty cell before it, 31 days.
        Assert.False(calendar.days[0].Cell.ActiveSelf);
        // The week begins on Monday, so one cell stays empty before Tuesday the 1st. In this month
        // a cell's index therefore equals its date.
        Assert.Equal("1", calendar.days[1].Number.text);
        Assert.Equal(31, calendar.days.Count(d => d.Cell.ActiveSelf));

        game.Tap("Calendar/Body/MonthSwitch/Next");
        Assert.Equal("JANUARY 2027", TextOf(game, "Calendar/Body/MonthSwitch/Month"));
        // January lies wholly ahead, so its cells may hold no score. One left over from December
        // would be found here.
        Assert.DoesNotContain(calendar.days, d => d.Cell.ActiveSelf && d.Score.text.Length > 0 && d.Score.text != CalendarScreen.MissedDay);
        game.Tap("Calendar/Body/MonthSwitch/Previous");
        game.Tap("Calendar/Body/MonthSwitch/Previous");
        Assert.Equal("NOVEMBER 2026", TextOf(game, "Calendar/Body/MonthSwitch/Month"));

        game.Tap("Calendar/Body/Play");
        Assert.True(game.Host.StepUntil(GameFixture.GameScreenBuilt, 600));
        // Play starts the daily game even while the calendar shows another month.
        Assert.Equal(GameMode.DAILY, GameController.gameMode);
        Assert.False(game.Stack.calendarScreen!.ActiveSelf);
    }

    [Fact]
    public void An_unfinished_puzzle_resumes_on_its_day_and_gives_way_to_the_next_day_s()
    {
        var prefs = new MemoryPreferences();
        var game = new GameFixture(mode: GameMode.DAILY, preferences: prefs, today: Day);
        // Kept to prove below that the game resumes on the same puzzle and doesn't start a new
        // one.
        int firstDaySeed = game.Spawner.Supply.Seed;
        Assert.True(game.DropAnywhere());

        // The new fixture opens in classic mode, so the daily game has to be loaded from the
        // preferences by ReopenGame. It is 22:00, still the same date.
        game = new GameFixture(mode: GameMode.CLASSIC, preferences: prefs, today: Day.AddHours(4));
        game.ReopenGame(GameMode.DAILY);
        Assert.Equal((1, firstDaySeed), (game.Play.MoveCount, game.Spawner.Supply.Seed));
        Assert.True(game.DropAnywhere());

        game = new GameFixture(mode: GameMode.CLASSIC, preferences: prefs, today: Day.AddDays(1));
        game.ReopenGame(GameMode.DAILY);
        Assert.Equal(0, game.Play.MoveCount);
        Assert.Equal(Day.Date.AddDays(1), game.Spawner.Day);
        // The seed comes from the date, so the new day's expected seed can be worked out without a
        // game.
        Assert.Equal(DailyPuzzle.Seed(Day.AddDays(1)), game.Spawner.Supply.Seed);
        Assert.Contains(game.Host.Log.Lines, l => l.Contains("The daily game of 2026-12-22 was left unfinished", StringComparison.Ordinal));

        // The unfinished first game was the day's result at its score, and the strip says so for a while.
        int score = DailyRecords.ResultOf(Day)!.Value;
        // The two moves have earned points, so a result of 0 would mean that the saved score was
        // lost.
        Assert.True(score > 0);
        Assert.Equal($"22 DEC 2026 COUNTED AT {score}", TextOf(game, "GamePlay/HUD/CenterPanel/Daily"));
        // Half a second past the time the notice stays, the strip must show the new day's name
        // again.
        game.Host.StepSeconds(GamePlayUI.UntoldSeconds + 0.5);
        Assert.Equal("DAILY 23 DEC 2026", TextOf(game, "GamePlay/HUD/CenterPanel/Daily"));
    }

    [Fact]
    public void A_restarted_first_game_is_the_day_s_result_and_the_puzzle_keeps_its_own_best()
    {
        var prefs = new MemoryPreferences();
        // A high best from the other modes, there to show that the daily screen starts from its
        // own best of 0 and that this value is left as it is.
        prefs.SetInt(PreferenceKeys.BestScore, 5000);
        var game = new GameFixture(mode: GameMode.DAILY, preferences: prefs, today: Day);
        Assert.Equal("0", TextOf(game, "GamePlay/HUD/TopPanel/Best/BestScore"));
        Assert.True(game.DropAnywhere());
        Assert.True(game.DropAnywhere());
        int score = ScoreManager.Instance.Score;
        Assert.Equal(score.ToText(), TextOf(game, "GamePlay/HUD/TopPanel/Best/BestScore"));

        game.Tap("GamePlay/HUD/TopPanel/Pause");
        game.Tap("Paused/Body/Restart");
        // The score of 0 tells the new game from the old one, whose screen was built too.
        Assert.True(game.Host.StepUntil(() => GameFixture.GameScreenBuilt() && ScoreManager.Instance.Score == 0 && !game.Stack.pauseScreen!.ActiveSelf, 600));
        game.Host.StepSeconds(0.5);
        Assert.Equal(new[] { new DailyResult(Day.Date, score) }, DailyRecords.Load());
        Assert.Equal("PRACTICE 22 DEC 2026", TextOf(game, "GamePlay/HUD/CenterPanel/Daily"));
        Assert.Equal(score.ToText(), TextOf(game, "GamePlay/HUD/TopPanel/Best/BestScore"));

        // Practice passes the day's best without raising it, and the shared best is left alone.
        ScoreManager.Instance.SetScore(score + 50);
        // Finish adds its own move to the raised score, so practice ends above the day's result by
        // at least 50.
        int practice = Finish(game);
        Assert.True(practice > score);
        Assert.False(game.UiNode("GameOver/Body/Result/NewBestPanel").ActiveSelf);
        Assert.Equal(score, DailyRecords.BestScore);
        Assert.Equal(5000, prefs.GetInt(PreferenceKeys.BestScore));
        // The restarted game is on the leaderboard, and the higher practice score is not.
        Assert.Equal(new[] { score }, Leaderboard.Load(GameMode.DAILY).Select(e => e.Score));

        game.Tap("GameOver/Body/Buttons/Home");
        game.Host.StepSeconds(1);
        game.Tap("MainScreen/Modes");
        game.Host.StepSeconds(0.5);
        Assert.Equal($"Practice: today's result is {score}", TextOf(game, "MainScreen/ModeSelection/Body/MainContent/btn-daily/Info"));
    }
}
