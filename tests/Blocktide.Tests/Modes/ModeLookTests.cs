/*
 * Checks what the player sees and hears of the modes: the countdown's number and colours, the
 * bombs' pulse, tick and explosion, and the modes' names and colours. Animation is tested by
 * stepping frames of 0.01 s and sampling a node's scale, so 100 frames make one second. Legibility
 * is measured as a contrast ratio between the colours in use, for the mode icons with the real art
 * painted and averaged by MeanInk. SetLeft puts the clock at a time with tenths, which SetTime
 * can't do.
 */
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Modes;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Screens;
using Blocktide.Shapes;

namespace Blocktide.Tests.PlayModes;

/// <summary>How the modes show themselves: the countdown's seconds and last seconds, the bombs' urgency and explosion, the mode's name.</summary>
public class ModeLookTests
{
    /// <summary>
    /// The number is rounded up, so 10.5 shows 11 and is not yet low, while 0.4 still shows 1. The
    /// number 0 is thus kept for a clock that has run out.
    /// </summary>
    [Theory]
    [InlineData(45.0f, "45", false)]
    [InlineData(10.5f, "11", false)]
    [InlineData(10.0f, "10", true)]
    [InlineData(0.4f, "1", true)]
    public void The_countdown_shows_its_whole_seconds_and_turns_red_for_the_last_ten(float left, string shown, bool low)
    {
        var game = new GameFixture(mode: GameMode.TIMED);
        Blocktide.Modes.Timer timer = game.Play.timeSlider!;
        var look = timer.Node.GetComponent<CountdownLook>()!;
        // Both colours are read before the time is changed, while the clock is not yet low.
        Color normal = look.txtSeconds!.color;
        Color normalBar = timer.imageProgress!.color;
        // Paused so that the frame stepped below doesn't take a tick off the time just set.
        // SetLeft calls ElapseTimer itself and still works on a paused clock.
        timer.PauseTimer();
        SetLeft(timer, left);
        game.Host.Step();

        Assert.Equal(shown, look.txtSeconds.text);
        Assert.Equal(low, look.IsLow);
        Assert.Equal(low ? CountdownLook.LowColour : normal, look.txtSeconds.color);
        Assert.Equal(low ? CountdownLook.LowColour : normalBar, timer.imageProgress.color);

        // Time put back (as a rescue does) gives the clock its colours again.
        timer.AddSeconds(30);
        game.Host.Step();
        Assert.False(look.IsLow);
        Assert.Equal(normal, look.txtSeconds.color);
        Assert.Equal(normalBar, timer.imageProgress.color);
    }

    // The clock keeps tenths: whole seconds through SetTime, the rest in ticks of a tenth.
    private static void SetLeft(Blocktide.Modes.Timer timer, float seconds)
    {
        // For 10.5 the clock is set to 11 and (11 - 10.5) / 0.1 gives 5 ticks. For 0.4 it is set
        // to 1 and ticks 6 times. A whole number needs none.
        timer.SetTime((int)MathF.Ceiling(seconds));
        int tenths = (int)MathF.Round((MathF.Ceiling(seconds) - seconds) / Const.TIMER_TICK_TIME);
        for (int i = 0; i < tenths; i++)
        {
            timer.ElapseTimer();
        }
    }

    [Fact]
    public void In_its_last_seconds_the_running_clock_beats_once_a_second()
    {
        var game = new GameFixture(mode: GameMode.TIMED, frameSeconds: 0.01f);
        Blocktide.Modes.Timer timer = game.Play.timeSlider!;
        timer.SetTime(5);
        var scales = new List<float>();
        for (int i = 0; i < 100; i++)
        {
            game.Host.Step();
            scales.Add(timer.Node.LocalScale.X);
        }
        // Half the swell is enough, as the sampled frames may miss the top of the beat.
        Assert.True(scales.Max() > 1f + CountdownLook.BeatSwell * 0.5f, "no beat");
        Assert.True(scales.Min() < 1.005f, "the beat never dies away between seconds");
    }

    [Fact]
    public void A_bomb_at_zero_goes_off_where_it_stands_and_is_heard_there_before_the_game_ends()
    {
        var game = new GameFixture(mode: GameMode.BLAST, frameSeconds: 0.01f);
        Block bomb = game.Cell(2, 8);
        // A counter of 1 reaches 0 with the one move made below, while the other bomb goes from 6
        // to 5 and stays.
        bomb.ConvertToBomb(1);
        Block calm = game.Cell(6, 0);
        calm.ConvertToBomb(6);
        game.SetWaitingShapes(ShapeCatalog.SingleID, -1, -1);
        // Cleared so that the list holds just what the drop sets off.
        game.Host.Sound.Clear();
        game.Drop(0, 0, 0);

        BombLook look = game.Play.effects!.Bombs;
        Assert.True(look.IsExploding);
        Assert.Equal(bomb.blockImage.Node.LayoutPosition, game.Play.effects.blast!.Node.LayoutPosition);
        var heard = game.Host.Sound.Shots.Select(s => s.Name).ToList();
        // IndexOf gives -1 for a sound that wasn't played. The first test rules that out for the
        // bomb, and the comparison fails if the game-over sound is missing.
        Assert.True(heard.IndexOf(SoundNames.Bomb) >= 0 && heard.IndexOf(SoundNames.Bomb) < heard.IndexOf(SoundNames.GameOver), string.Join(", ", heard));
        // The bomb is in column 8, so its sound is panned to that place. Single also fails if it
        // was played twice.
        Assert.Equal(AudioManager.BoardPan(8, 9), game.Host.Sound.Shots.Single(s => s.Name == SoundNames.Bomb).Shot.Pan);
        // The other bomb's counter popped as it fell to 5, and settles back to its size.
        Assert.True(calm.txtCounter!.Node.LocalScale.X > 1.1f);
        game.Host.StepSeconds(BombLook.PopSeconds);
        Assert.Equal(1f, calm.txtCounter.Node.LocalScale.X);
        game.Host.StepSeconds(BombLook.BlastSeconds);
        Assert.False(look.IsExploding);
    }

    [Fact]
    public void A_bomb_is_calm_at_three_pulses_at_two_and_pulses_fast_with_a_tick_at_one()
    {
        var game = new GameFixture(mode: GameMode.BLAST, frameSeconds: 0.01f);
        Block[] bombs = [game.Cell(1, 1), game.Cell(1, 7), game.Cell(7, 4)];
        for (int i = 0; i < bombs.Length; i++)
        {
            // The counters become 3, 2 and 1, in the order of the array.
            bombs[i].ConvertToBomb(3 - i);
        }
        // Past the pop of the counters just set.
        game.Host.StepSeconds(BombLook.PopSeconds);
        game.Host.Sound.Clear();
        var scales = bombs.Select(_ => new List<float>()).ToArray();
        for (int frame = 0; frame < 200; frame++)
        {
            game.Host.Step();
            for (int i = 0; i < bombs.Length; i++)
            {
                scales[i].Add(bombs[i].blockImage.Node.LocalScale.X);
            }
        }
        // Counts the tops of the curve: a rise between two frames followed by no rise. The scales
        // 1, 1.1, 1.2, 1.1 have one top, and a flat line has none.
        static int Beats(List<float> s) => s.Zip(s.Skip(1), (a, b) => b - a).Zip(s.Skip(1).Zip(s.Skip(2), (a, b) => b - a), (up, down) => up > 0 && down <= 0).Count(top => top);
        Assert.All(scales[0], s => Assert.Equal(1f, s));
        // The samples cover two seconds. The ranges allow one beat more or less, as the first or
        // last one may be cut off.
        Assert.InRange(Beats(scales[1]), 2, 3);
        Assert.InRange(Beats(scales[2]), 5, 6);
        Assert.True(scales[2].Max() > scales[1].Max(), "the bomb at 1 pulses no harder than the one at 2");
        // Two seconds at 1: a tick on each of its beats.
        Assert.InRange(game.Host.Sound.CountOf(SoundNames.Tick), 5, 6);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_mode_has_its_own_colour_and_its_icon_stands_at_three_to_one_on_it(bool dark)
    {
        var prefs = new MemoryPreferences();
        // The key holds 0 for the dark theme and 1 for the light one, so go by these values and
        // not by its name.
        prefs.SetInt(PreferenceKeys.IsDarkThemeEnabled, dark ? 0 : 1);
        var game = new GameFixture(preferences: prefs);
        game.Stack.mainMenu!.Activate();
        Node window = game.Stack.mainMenu!.Find(SelectMode.WindowName)!;
        window.Activate();
        game.Host.StepSeconds(1);
        var colours = new List<Color>();
        // Gathered and checked after the loop, so that one run names all the modes that fall
        // short.
        var failures = new List<string>();
        foreach (GameMode mode in new[] { GameMode.CLASSIC, GameMode.TIMED, GameMode.BLAST, GameMode.ADVANCE, GameMode.CHALLENGE, GameMode.DAILY })
        {
            Node button = window.Find($"Body/MainContent/{SelectMode.ButtonName(mode)}")!;
            Color back = button.GetComponent<Image>()!.color;
            colours.Add(back);
            // The icon sits on a light disc over the button: what is under it is the two laid together.
            Color disc = button.Find("IconBack")!.GetComponent<Image>()!.color;
            // The disc's alpha is the weight: at 0 the button's colour remains, at 1 the disc
            // hides it.
            var under = System.Numerics.Vector3.Lerp(new(back.r, back.g, back.b), new(disc.r, disc.g, disc.b), disc.a);
            Image icon = button.Find("Icon")!.GetComponent<Image>()!;
            System.Numerics.Vector3 ink = MeanInk(Blocktide.Desktop.Art.ArtPainter.Paint(icon.sprite!.Path), icon.color);
            float ratio = Looks.Contrast.Ratio(ink, under);
            if (ratio < 3f)
            {
                failures.Add($"{mode}: its icon at {ratio:F2}:1");
            }
        }
        // Two modes with the same colour would make the distinct count smaller.
        Assert.Equal(colours.Count, colours.Distinct().Count());
        Assert.True(failures.Count == 0, string.Join(", ", failures));
    }

    /// <summary>The colour a picture's opaque parts average to, tinted.</summary>
    private static System.Numerics.Vector3 MeanInk(Blocktide.Desktop.Art.RgbaImage picture, Color tint)
    {
        // Each pixel counts by its alpha, so clear ones around the icon don't darken the mean. An
        // opaque pixel with red 255 and one with alpha 51 and red 0 give 1 / 1.2 = 0.83. The
        // picture needs some pixel with alpha above 0, since the sums are divided by the weight.
        double r = 0, g = 0, b = 0, weight = 0;
        for (int i = 0; i < picture.Pixels.Length; i += 4)
        {
            double a = picture.Pixels[i + 3] / 255.0;
            r += a * picture.Pixels[i] / 255.0;
            g += a * picture.Pixels[i + 1] / 255.0;
            b += a * picture.Pixels[i + 2] / 255.0;
            weight += a;
        }
        return new System.Numerics.Vector3((float)(r / weight) * tint.r, (float)(g / weight) * tint.g, (float)(b / weight) * tint.b);
    }

    [Fact]
    public void The_bomb_counter_reads_at_four_and_a_half_to_one_at_every_value_and_beat()
    {
        var disc = new System.Numerics.Vector3(BombLook.DiscColour.r, BombLook.DiscColour.g, BombLook.DiscColour.b);
        // Starts at the largest float so that the first ratio replaces it. The lowest one over the
        // counters 1 to 9 and the steps of the beat is what must pass.
        float worst = float.MaxValue;
        for (int counter = 1; counter <= 9; counter++)
        {
            for (float beat = 0f; beat <= 1f; beat += 0.05f)
            {
                Color ink = BombLook.CounterColourAt(counter, beat);
                worst = MathF.Min(worst, Looks.Contrast.Ratio(new System.Numerics.Vector3(ink.r, ink.g, ink.b), disc));
            }
        }
        // The disc is the bomb's own, whatever the theme and the skin.
        Assert.True(worst >= Looks.Contrast.TextMinimum, $"the counter at {worst:F2}:1 on its disc");
    }

    [Theory]
    [InlineData(GameMode.CLASSIC)]
    [InlineData(GameMode.TIMED)]
    [InlineData(GameMode.BLAST)]
    [InlineData(GameMode.ADVANCE)]
    [InlineData(GameMode.CHALLENGE)]
    public void The_display_names_the_mode_being_played(GameMode mode)
    {
        var game = new GameFixture(mode: mode);
        // The tag is built from the mode's stored name in lower case, so a mode added to this list
        // needs a text under such a tag.
        string expected = LocalizationManager.Instance.GetLocalizedTextForTag("txt-mode-" + mode.StoredName().ToLowerInvariant())!;
        Assert.Equal(expected, game.UiNode("GamePlay/HUD/TopPanel/Mode/Name").GetComponent<Text>()!.text);
    }
}
