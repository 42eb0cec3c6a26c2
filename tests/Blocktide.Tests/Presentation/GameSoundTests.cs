/*
 * Checks which sounds the game asks for, how often and with what variant, pan and pitch, by
 * reading the record that the host's SilentSound keeps. A test sets up a board or calls
 * AudioManager directly, usually clears the record so that sounds from the start are not counted,
 * then acts, steps time and reads it. Time matters throughout: one clip asked for twice at the
 * same moment plays once, so tests that want repeats step between the calls.
 */
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;
using Blocktide.State;

namespace Blocktide.Tests.Presentation;

/// <summary>What the game asks the sound output for, and when.</summary>
public class GameSoundTests
{
    private static int Count(GameFixture game, string name) => game.Host.Sound.CountOf(name);

    [Fact]
    public void Declining_the_rescue_plays_the_score_jingle_once()
    {
        // No record to show first: the end of the game and its window both ask for the jingle at once.
        var prefs = new MemoryPreferences();
        // Far above what one drop can score here, so no new record gets in between.
        prefs.SetInt(PreferenceKeys.BestScore, 1000);
        var game = new GameFixture(preferences: prefs);
        game.SetWaitingShapes(100, 1, 2);
        // Leaves only single holes, where row and column are both even. Once the first shape fills
        // (0, 0), the lines of two and three still waiting fit nowhere and the game is stuck.
        game.FillWhere((r, c) => r % 2 == 1 || c % 2 == 1);
        // Gives the player the price of a rescue, as the test needs the rescue window to open so
        // that it can be declined.
        CurrencyManager.Instance.AddCoinBalance(Const.RESCUE_COIN);
        game.Drop(0, 0, 0);
        Assert.True(game.Host.StepUntil(() => game.Stack.rescueScreen!.ActiveSelf, 400));
        game.Host.StepSeconds(0.3);

        game.Tap("Rescue/Body/Close");
        Assert.True(game.Host.StepUntil(() => game.Stack.gameOverScreen!.ActiveSelf, 200));
        // A whole second more, so that a jingle asked for again late would be in the count.
        game.Host.StepSeconds(1);

        Assert.Equal(1, Count(game, SoundNames.GainScore));
    }

    [Theory]
    [InlineData(SoundNames.Drop, SoundNames.Drop, 0.0, 1)]  // one moment: once
    [InlineData(SoundNames.Drop, SoundNames.Drop, 0.1, 2)]  // a tenth of a second apart: both
    [InlineData(SoundNames.Drop, SoundNames.Pick, 0.0, 1)]  // two sounds at one moment: both (one each)
    public void A_clip_asked_for_twice_at_one_moment_plays_once(string first, string second, double apartSeconds, int firstCount)
    {
        var game = new GameFixture();
        game.Host.Sound.Clear();
        AudioManager audio = AudioManager.Instance;
        audio.PlaySound(game.Host.Engine.Resources.Sound(first));
        // With 0.0 both requests fall at one moment; 0.1 seconds is enough to make them two.
        game.Host.StepSeconds(apartSeconds);
        audio.PlaySound(game.Host.Engine.Resources.Sound(second));

        Assert.Equal(firstCount, Count(game, first));
        // For a pair of equal names this is the same count as above; a different second sound must
        // be heard once whatever the first did.
        Assert.Equal(first == second ? firstCount : 1, Count(game, second));
    }

    [Fact]
    public void The_clear_the_combo_and_the_tick_carry_their_lines_place_and_pitch()
    {
        var game = new GameFixture();
        AudioManager audio = AudioManager.Instance;
        SilentSound sound = game.Host.Sound;
        game.Host.Sound.Clear();

        audio.PlayBreakSound(3, AudioManager.BoardPan(8, 9));
        audio.PlayComboSound(3);
        audio.PlayComboSound(1);
        // The list is compared whole, so the call for a combo of 1 must add nothing. Column 8 of 9
        // is the right edge, hence a pan of 0.6.
        Assert.Equal(new[] { (SoundNames.Break, SoundShot.Plain with { Variant = 3, Pan = 0.6f }), (SoundNames.Combo, SoundShot.Plain with { Variant = 3 }) }, sound.Shots);

        // Without this pause the next break would fall at the same moment as the first and not be
        // played.
        game.Host.StepSeconds(0.1);
        audio.PlayBreakSound();
        Assert.Equal(SoundShot.Plain with { Variant = 1 }, sound.Shots[^1].Shot);

        float[] pitches = new float[5];
        // Counts down as the clock does; 5 - left puts the tick with five seconds left at index 0
        // and the last one at index 4.
        for (int left = 5; left >= 1; left--)
        {
            game.Host.StepSeconds(0.1);
            audio.PlayTickSound(left);
            pitches[5 - left] = sound.Shots[^1].Shot.Pitch;
        }
        Assert.Equal(1f, pitches[0]);
        // Being in order and, by the next check, five different values together mean that each
        // tick is higher than the one before.
        Assert.Equal(pitches.Order(), pitches);
        Assert.Equal(5, pitches.Distinct().Count());
    }

    /// <summary>
    /// The expected pan is that of the middle of the cleared columns. For 7 and 8 the middle is
    /// 7.5, which is (7.5 - 4) / 4 * 0.6 = 0.525; for 0, 1 and 2 it is 1, giving -0.45.
    /// </summary>
    [Theory]
    [InlineData(new[] { 8 }, 1, 0.6f)]
    [InlineData(new[] { 7, 8 }, 2, 0.525f)]
    [InlineData(new[] { 0, 1, 2 }, 3, -0.45f)]
    public void A_clear_is_heard_for_its_lines_from_where_they_are_with_a_chime_for_several(int[] columns, int lines, float pan)
    {
        var game = new GameFixture();
        // The columns full but for their top cells, which a flat line of that many blocks fills.
        game.FillWhere((r, c) => r > 0 && columns.Contains(c));
        // Picks the shape as wide as the number of columns, so one drop completes them together.
        game.SetWaitingShapes(columns.Length switch { 1 => Shapes.ShapeCatalog.SingleID, 2 => 1, _ => 3 }, -1, -1);
        game.Host.Sound.Clear();
        Assert.True(game.Drop(0, 0, columns[0]));

        // Single also fails if the break is heard twice, so several lines must share one sound,
        // with their number as its variant.
        var clear = game.Host.Sound.Shots.Single(s => s.Name == SoundNames.Break).Shot;
        Assert.Equal(lines, clear.Variant);
        Assert.Equal(pan, clear.Pan, 3);
        var chimes = game.Host.Sound.Shots.Where(s => s.Name == SoundNames.Combo).ToList();
        Assert.Equal(lines >= 2 ? 1 : 0, chimes.Count);
        Assert.All(chimes, c => Assert.Equal(lines, c.Shot.Variant));
    }

    [Fact]
    public void Passing_the_best_score_during_play_sounds_with_its_banner()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.BestScore, 5);
        var game = new GameFixture(preferences: prefs);
        // Row 0 lacks only column 0, so the single block completes it and the score passes the
        // stored best of 5.
        game.FillRow(0, 2, exceptColumns: 0);
        game.SetWaitingShapes(Shapes.ShapeCatalog.SingleID, -1, -1);
        game.Host.Sound.Clear();
        game.Drop(0, 0, 0);
        Assert.True(Blocktide.Screens.GamePlayUI.Instance.newBest!.banner!.ActiveSelf);
        Assert.Equal(1, Count(game, SoundNames.NewBest));
    }

    /// <summary>
    /// The pan runs evenly from -0.6 to 0.6 around the middle column. Column 12 of 9 would come to
    /// 1.2 and is held at 0.6; a board of one column has no sides and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 9, -0.6f)]
    [InlineData(4f, 9, 0f)]
    [InlineData(8f, 9, 0.6f)]
    [InlineData(12f, 9, 0.6f)] // off the board: no further than its edge
    [InlineData(0f, 1, 0f)]
    public void A_place_on_the_board_is_heard_from_its_side(float column, int columns, float pan)
    {
        Assert.Equal(pan, AudioManager.BoardPan(column, columns), 4);
    }

    [Fact]
    public void The_countdown_ticks_once_for_each_of_its_last_five_seconds()
    {
        var game = new GameFixture(mode: GameMode.TIMED);
        Modes.Timer timer = game.Play.timeSlider!;
        timer.SetTime(8);
        game.Host.Sound.Clear();

        // Leaves 5.05 seconds, just before the first tick is due; the next 0.1 takes the clock to
        // 4.95 and past it.
        game.Host.StepSeconds(2.95);
        Assert.Equal(0, Count(game, SoundNames.Tick));
        game.Host.StepSeconds(0.1);
        Assert.Equal(1, Count(game, SoundNames.Tick));
        game.Host.StepUntil(() => timer.TimeRemaining <= 0.05f);
        // Runs on past zero, so that a sixth tick or a second end sound would be caught.
        game.Host.StepSeconds(0.5);

        Assert.Equal(5, Count(game, SoundNames.Tick));
        Assert.Equal(1, Count(game, SoundNames.GameOver));
    }

    [Fact]
    public void A_level_up_chimes_its_coins_at_once_and_sounds_when_its_window_opens()
    {
        var game = new GameFixture();
        game.Host.Sound.Clear();
        // Exactly the experience that Need gives for level 1, so reaching the amount must be
        // enough to level up.
        ScoreManager.Instance.AddExp(ScoreManager.Need(1));
        Assert.Equal(1, Count(game, SoundNames.Coin));
        Assert.Equal(0, Count(game, SoundNames.LevelUp));

        // The coin has sounded before a frame was stepped; the level-up sound is awaited together
        // with its window, for 200 steps at most.
        Assert.True(game.Host.StepUntil(() => game.Stack.levelUpScreen!.ActiveSelf, 200));
        Assert.Equal(1, Count(game, SoundNames.LevelUp));
    }
}
