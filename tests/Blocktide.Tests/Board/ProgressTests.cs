/*
 * Checks what the player is told and keeps beyond a single move: the alert, the best score,
 * experience, level and coins. Values the game should find stored are put into MemoryPreferences
 * before the fixture is built on them. The tests then play through ClearOneLine or plain drops,
 * and some leave, restart or resume the game to see what survives. After a resume or restart
 * ScoreManager.Instance is fetched again, so that the checks read the current game and not the one
 * left behind.
 */
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Progression;
using Blocktide.Screens;
using Blocktide.Shapes;

namespace Blocktide.Tests.Board;

/// <summary>What a game gives back along the way: the alert, the new-best banner, experience and levels.</summary>
public class ProgressTests
{
    [Fact]
    public void Picking_up_a_shape_that_fits_nowhere_shows_the_alert_and_its_release_closes_it()
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        // Only row 0 stays free, so the single fits while shape 10, a square of three by three,
        // fits nowhere.
        game.FillWhere((r, c) => r != 0);
        game.SetWaitingShapes(ShapeCatalog.SingleID, 10, -1);
        // Works out again which waiting shapes can be placed, now that board and shapes were set
        // by hand.
        game.Spawner.CheckOnBoardShapeStatus();
        GamePlayUI ui = GamePlayUI.Instance;
        Assert.False(game.WaitingShape(1)!.canPlace);

        // The drag is refused but the pointer stays down, and the alert is open for just as long.
        Assert.False(game.DragShape(1, 0, 0));
        Assert.True(ui.alert!.ActiveSelf);
        game.Host.PointerUp(game.Host.Engine.UiEvents.PointerPosition);
        game.Host.Step();
        Assert.False(ui.alert.ActiveSelf);

        // A shape that fits is picked up normally and must not bring the alert back.
        Assert.True(game.DragShape(0, 0, 0));
        Assert.False(ui.alert.ActiveSelf);
    }

    [Fact]
    public void The_new_best_banner_shows_once_when_the_score_first_passes_the_stored_best()
    {
        var prefs = new MemoryPreferences();
        // The best of 12 lies between the score after one square (9) and after two (18), so only
        // the second drop passes it.
        prefs.SetInt(PreferenceKeys.BestScore, 12);
        var game = new GameFixture(frameSeconds: 0.01f, preferences: prefs);
        GamePlayUI ui = GamePlayUI.Instance;

        game.SetWaitingShapes(10, 10, 10);
        Assert.True(game.Drop(0, 0, 0));
        Assert.Equal(9, ScoreManager.Instance.Score);
        Assert.False(ui.newBest!.banner!.ActiveSelf);

        game.Host.StepSeconds(0.4);
        // Container 0 again: the shapes still waiting have moved up. The squares go to rows 0, 3
        // and 6 of column 0, one below the other.
        Assert.True(game.Drop(0, 3, 0));
        Assert.Equal(18, ScoreManager.Instance.Score);
        Assert.True(ui.newBest!.banner.ActiveSelf);
        Assert.Equal("18", ui.newBest!.scoreText!.text);
        game.Host.StepSeconds(2.6);
        Assert.False(ui.newBest!.banner.ActiveSelf);

        // The third square completes three columns: 30 more points, and no second banner.
        Assert.True(game.Drop(0, 6, 0));
        // 18 + 3 × 10 = 48; the nine blocks of the clearing square are not added.
        Assert.Equal(48, ScoreManager.Instance.Score);
        Assert.False(ui.newBest!.banner.ActiveSelf);
    }

    [Fact]
    public void Cleared_lines_are_experience_and_the_fifteenth_raises_the_level_with_its_coins_and_window()
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        ScoreManager score = ScoreManager.Instance;
        int coins = CurrencyManager.Instance.GetCoinBalance();
        // Fifteen lines of ten experience each make exactly the 150 that level 1 asks for.
        for (int line = 0; line < 15; line++)
        {
            game.FillRow(0, 1, exceptColumns: 0);
            game.SetWaitingShapes(ShapeCatalog.SingleID, 1, 1);
            Assert.True(game.Drop(0, 0, 0));
            // The nine cells need 0.18 s to break, so the row is empty again before the next round
            // fills it.
            game.Host.StepSeconds(0.4);
            // The fifteenth line is left out here, because it changes the level and starts the
            // count afresh.
            if (line < 14)
            {
                Assert.Equal(1, score.Level);
                Assert.Equal($"{(line + 1) * 10}/150", score.txtExp!.text);
            }
        }
        Assert.Equal(2, score.Level);
        // Nothing is left over from 150 of 150, and the next level asks for 200.
        Assert.Equal("0/200", score.txtExp!.text);
        Assert.Equal(coins + Const.LEVELUP_COIN, CurrencyManager.Instance.GetCoinBalance());
        Assert.Equal(2, game.Preferences.GetInt(PreferenceKeys.Level(GameMode.CLASSIC)));
        // The window does not have to be open at once, so the host is stepped until it is, up to a
        // limit.
        Assert.True(game.Host.StepUntil(() => game.Stack.levelUpScreen!.ActiveSelf, 200));
    }

    /// <summary>Row 0 waits for its first cell; a single block there clears it: ten points and ten of experience.</summary>
    private static void ClearOneLine(GameFixture game)
    {
        game.FillRow(0, 1, exceptColumns: 0);
        game.SetWaitingShapes(ShapeCatalog.SingleID, 1, 1);
        Assert.True(game.Drop(0, 0, 0));
        game.Host.StepSeconds(0.4);
    }

    [Fact]
    public void Level_and_experience_are_the_player_s_own_through_resumes_and_restarts_and_never_go_down()
    {
        var prefs = new MemoryPreferences();
        // Only the level is stored; the missing experience counts as 0.
        prefs.SetInt(PreferenceKeys.Level(GameMode.CLASSIC), 3);
        var game = new GameFixture(frameSeconds: 0.01f, preferences: prefs);
        ScoreManager score = ScoreManager.Instance;
        Assert.Equal((3, "3", "4", "0/200"), (score.Level, score.txtCurrentLevel!.text, score.txtNextLevel!.text, score.txtExp!.text));

        ClearOneLine(game);
        Assert.Equal("10/200", score.txtExp.text);

        game.LeaveAndResume(GameMode.CLASSIC);
        score = ScoreManager.Instance;
        Assert.Equal((3, "10/200"), (score.Level, score.txtExp!.text));
        // 10 of 200 fills a twentieth of the bar.
        Assert.Equal(0.05f, score.imgExp!.fillAmount, 3);

        // Restart returns a new fixture, which has to replace the old one for the taps that
        // follow.
        game = game.Restart();
        score = ScoreManager.Instance;
        Assert.Equal((3, "3", "10/200"), (score.Level, score.txtCurrentLevel!.text, score.txtExp!.text));
        game.Tap("GamePlay/HUD/TopPanel/Home");
        game.Host.StepSeconds(0.6);
        Assert.Equal("3", game.UiNode("MainScreen").GetComponent<MainScreen>()!.txtLevel!.text);

        game.Tap("MainScreen/Play");
        game.Host.StepSeconds(0.6);
        // Added to the 10 already gained, this carries level 3 over its limit by one level.
        ScoreManager.Instance.AddExp(Const.LEVELUP_EXP);
        // Read from the store created at the top, which still receives the level after the
        // restart.
        Assert.Equal(4, prefs.GetInt(PreferenceKeys.Level(GameMode.CLASSIC)));
    }

    /// <summary>
    /// These names match the cases of the switch below; one without a case of its own, such as
    /// "home", takes the default branch.
    /// </summary>
    public static TheoryData<string> WaysOut => new() { "restart", "pause home", "home" };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void A_score_past_the_best_is_kept_whichever_way_the_game_is_left(string way)
    {
        var prefs = new MemoryPreferences();
        // Lower than the ten points of one cleared line, so the score passes it with a single
        // move.
        prefs.SetInt(PreferenceKeys.BestScore, 5);
        var game = new GameFixture(frameSeconds: 0.01f, preferences: prefs);
        ClearOneLine(game);
        Assert.Equal(10, ScoreManager.Instance.Score);

        switch (way)
        {
            case "restart":
                game.Tap("GamePlay/HUD/TopPanel/Pause");
                game.Tap("Paused/Body/Restart");
                break;
            case "pause home":
                game.Tap("GamePlay/HUD/TopPanel/Pause");
                game.Tap("Paused/Body/Home");
                break;
            default:
                game.Tap("GamePlay/HUD/TopPanel/Home");
                break;
        }
        game.Host.StepSeconds(1);

        Assert.Equal(10, prefs.GetInt(PreferenceKeys.BestScore));
    }

    [Fact]
    public void A_game_killed_after_passing_the_best_resumes_with_its_score_as_the_best_and_no_second_banner()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.BestScore, 5);
        var game = new GameFixture(frameSeconds: 0.01f, preferences: prefs);
        ClearOneLine(game);

        // Nothing runs on the way out of a kill: the store holds what the move's save flushed.
        Assert.Equal(10, prefs.GetInt(PreferenceKeys.BestScore));
        game = game.Restart();
        ScoreManager score = ScoreManager.Instance;
        Assert.Equal((10, "10", "10"), (score.Score, score.txtScore!.text, score.txtBestScore!.text));

        // The resumed score of 10 grows to 20 and the best shown follows it. The banner stays
        // closed, because the stored best was already passed before the restart.
        ClearOneLine(game);
        Assert.Equal(("20", "20"), (score.txtScore.text, score.txtBestScore.text));
        Assert.False(GamePlayUI.Instance.newBest!.banner!.ActiveSelf);
        // Its end still knows the best it began against.
        Assert.True(score.IsNewRecord);
    }
}
