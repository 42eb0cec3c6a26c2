/*
 * Checks what the accessibility switches change: drawn contrast, room for text, sprites, theme
 * colours, motion and the stored preferences. GameWith writes switches into the preferences before
 * the game is built, so the start has to read them, while the settings test flips them in play and
 * then starts a second game on the same preferences. The two sweeps over the windows draw each one
 * into a DrawRecorder through WindowTour, collect failures in a list and assert only at the end.
 * Part of the outcome is read from shared state such as Motion and the manager instances, so a
 * check belongs to the game built last.
 */
using Blocktide.Core;
using Blocktide.Desktop.Art;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Screens;
using Blocktide.Tests.Art;

namespace Blocktide.Tests.Presentation;

public class AccessibilityTests
{
    /// <summary>
    /// Takes preference keys to store as 1, the value that means on. With no arguments nothing is
    /// stored and the game starts with the switches off.
    /// </summary>
    private static GameFixture GameWith(params string[] switchedOn)
    {
        var prefs = new MemoryPreferences();
        foreach (string key in switchedOn)
        {
            // Must happen before the fixture is built, since the tests rely on the switch being in
            // force from the start.
            prefs.SetInt(key, 1);
        }
        return new GameFixture(frameSeconds: 0.02f, preferences: prefs);
    }

    [Fact]
    public void In_high_contrast_every_text_of_every_window_stands_out_seven_to_one_from_what_lies_under_it()
    {
        GameFixture game = GameWith(PreferenceKeys.IsHighContrast);
        // Failures are gathered and not asserted one by one, so a single run names each text and
        // window that falls short.
        var failures = new List<string>();
        // Guards against an empty pass: if the tour or the filter below let no text through, the
        // failure list would be empty as well.
        int checkedTexts = 0;
        WindowTour.Visit(game, window =>
        {
            // The text of a control that cannot be used says so by its grey: no contrast is asked of it.
            var inactive = game.Host.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<Button>())
                .Where(b => !b.interactable)
                .SelectMany(b => b.Node.GetComponentsInChildren<Text>())
                .Select(t => Space.LayoutToScreen(t.Node.LayoutPosition))
                .ToList();
            // A new recorder for each window keeps the earlier windows' draws out of what is found
            // under a text.
            var frame = new DrawRecorder();
            game.Host.Engine.Draw(frame);
            foreach ((int order, TextDraw text) in frame.Texts)
            {
                // Skips blank texts, texts not fully opaque, and those of disabled buttons. The
                // last are recognised by place: a drawn centre within half a unit of such a text's
                // position on the screen counts as the same text.
                if (text.Text.Trim().Length == 0 || text.Color.a < 0.99f || inactive.Any(p => System.Numerics.Vector2.Distance(p, text.Center) < 0.5f))
                {
                    continue;
                }
                var colour = (text.Color.r, text.Color.g, text.Color.b);
                // The worse of two readings counts, one of the background as it is and one with
                // its face at 0.78 brightness. With 9:1 and 6.5:1 the text is judged by 6.5 and
                // fails.
                double contrast = Math.Min(
                    ColourScience.Contrast(colour, frame.Under(text.Center, order)),
                    ColourScience.Contrast(colour, frame.Under(text.Center, order, faceBrightness: 0.78)));
                checkedTexts++;
                if (contrast < 7)
                {
                    failures.Add($"{window}: '{text.Text}' {contrast:F1}:1");
                }
            }
        });
        // Checked before the failures, so that a tour which saw too little is reported as such.
        Assert.True(checkedTexts > 100, $"only {checkedTexts} texts seen");
        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct()));
    }

    [Fact]
    public void The_high_contrast_board_gives_every_empty_cell_a_border_seven_to_one_from_the_board_and_the_slot()
    {
        GameFixture game = GameWith(PreferenceKeys.IsHighContrast);
        // The switch must have reached the cells themselves; the pixels measured below are those
        // of this same sprite path.
        Assert.All(game.Play.blockGrid, cell => Assert.Equal(ArtPaths.CellHighContrast, cell.Node.GetComponent<Image>()!.sprite!.Path));
        // Taken from the theme in use, so the border is measured against the board colour that
        // high contrast itself sets.
        Color board = UIThemeManager.Instance.currentUITheme!.Find("bg-board")!.Value;

        // Pixel reads four bytes a pixel, row after row, and scales the first three to 0..1 like
        // the theme's colours. In an image 128 wide, (64, 9) starts at byte (9 * 128 + 64) * 4 =
        // 4864.
        RgbaImage slot = ArtPainter.Paint(ArtPaths.CellHighContrast);
        (double, double, double) Pixel(int x, int y) =>
            (slot.Pixels[(y * slot.Width + x) * 4] / 255.0, slot.Pixels[(y * slot.Width + x) * 4 + 1] / 255.0, slot.Pixels[(y * slot.Width + x) * 4 + 2] / 255.0);
        // The border runs four pixels inside the slot's edge, all the way round.
        foreach ((int x, int y) in new[] { (64, 9), (64, 119), (9, 64), (119, 64) })
        {
            // The border has a neighbour on each side, so it is measured twice: against the board
            // outside, then against the slot's middle at (64, 64). Passing one does not imply the
            // other.
            Assert.True(ColourScience.Contrast(Pixel(x, y), (board.r, board.g, board.b)) >= 7, $"border at ({x}, {y}) against the board");
            Assert.True(ColourScience.Contrast(Pixel(x, y), Pixel(64, 64)) >= 7, $"border at ({x}, {y}) against the slot");
        }

        // Switched off in play, the cells take the usual slot again.
        AccessibilityManager.Instance.Toggle(AccessOption.HighContrast);
        Assert.All(game.Play.blockGrid, cell => Assert.Equal(ArtPaths.Cell, cell.Node.GetComponent<Image>()!.sprite!.Path));
    }

    public static TheoryData<string, bool> TextSizes => new()
    {
        { "en", false },
        { "en", true },
        { "ko", false },
        { "ko", true },
    };

    [Theory]
    [MemberData(nameof(TextSizes))]
    public void Every_window_has_room_for_its_texts_at_both_text_sizes_in_both_languages(string language, bool large)
    {
        // The text size comes from the stored preference, whereas the language is set on the
        // running game, before the first window is visited.
        GameFixture game = large ? GameWith(PreferenceKeys.IsLargeText) : GameWith();
        LocalizationManager.Instance.SetLanguage(language);
        // Proves that the sweep runs at the size its row asks for; otherwise the large rows could
        // pass at the normal size.
        Assert.Equal(large ? AccessibilityManager.LargeTextScale : 1f, game.Host.Engine.TextScale);
        var squeezed = new List<string>();
        int grown = 0;
        WindowTour.Visit(game, window =>
        {
            var frame = new DrawRecorder();
            game.Host.Engine.Draw(frame);
            foreach ((_, TextDraw text) in frame.Texts)
            {
                // Lays the text out again in its recorded box. A resulting font size below the one
                // asked for means that the text had to shrink to fit.
                TextLayout layout = TextFit.Layout(text.Text, text.Size, text.FontSize, WindowTour.Measure);
                // A text of one word, such as the data folder's path, is the machine's own: it can only shrink to fit.
                if (layout.FontSize < text.FontSize * 0.999f && text.Text.Trim().Contains(' '))
                {
                    // Reached only for texts with a space inside. The factor 0.999 leaves room for
                    // rounding: at 30 asked for, a layout at 29.98 passes and one below 29.97 is
                    // reported.
                    squeezed.Add($"{window}: '{text.Text}' at {text.FontSize:F0} in {text.Size.X:F0}x{text.Size.Y:F0} fits only at {layout.FontSize:F0}");
                }
                // Counts texts that were really laid out, at the normal size too, so that the
                // check after the tour can tell a clean result from an empty one.
                grown += text.FontSize > 0 && layout.Lines.Length > 0 ? 1 : 0;
            }
        });
        Assert.True(grown > 100, $"only {grown} texts seen");
        Assert.True(squeezed.Count == 0, string.Join("\n", squeezed.Distinct()));
    }

    /// <summary>
    /// Each row joins an option with its row's node name in the settings window and its preference
    /// key. A new option also needs its own arm in Applied, whose default arm tests the text size.
    /// </summary>
    public static TheoryData<AccessOption, string, string> Switches => new()
    {
        { AccessOption.ColourBlindBlocks, "ColourBlind", PreferenceKeys.IsColourBlindBlocks },
        { AccessOption.HighContrast, "HighContrast", PreferenceKeys.IsHighContrast },
        { AccessOption.ReduceMotion, "ReduceMotion", PreferenceKeys.IsReduceMotion },
        { AccessOption.LargeText, "LargeText", PreferenceKeys.IsLargeText },
    };

    /// <summary>Whether the game in play shows the switch's effect.</summary>
    private static bool Applied(GameFixture game, AccessOption option) => option switch
    {
        AccessOption.ColourBlindBlocks => game.Spawner.blockTypeSprites[0].Path == ArtPaths.Block(ArtPaths.ColourBlindSkin, 0)
            && game.Spawner.GetOnBoardShapes().All(s => s.Node.GetChild(0).GetComponent<Image>()!.sprite!.Path.StartsWith($"Blocks/{ArtPaths.ColourBlindSkin}/", StringComparison.Ordinal)),
        AccessOption.HighContrast => UIThemeManager.Instance.currentUITheme!.Find("bg-main") == Color.FromHex("#000000")
            && game.Cell(0, 0).Node.GetComponent<Image>()!.sprite!.Path == ArtPaths.CellHighContrast,
        AccessOption.ReduceMotion => Motion.Reduced,
        _ => game.Host.Engine.TextScale == AccessibilityManager.LargeTextScale,
    };

    /// <summary>
    /// Goes from off to on, to a new start, and back to off, so the effect is seen to leave again
    /// as well as to arrive.
    /// </summary>
    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_of_the_settings_window_acts_at_once_is_stored_and_is_on_again_at_the_next_start(AccessOption option, string row, string key)
    {
        GameFixture game = GameWith();
        game.Stack.settingsScreen!.Activate();
        game.Host.StepSeconds(0.5);
        string button = $"Settings/Body/{row}/Switch";
        // The state reads at a glance: the knob, the word and the colour all change.
        (string Icon, string? Word, string Colour) Face() => (game.UiNode(button + "/Icon").GetComponent<Image>()!.sprite!.Path,
            game.UiNode(button + "/State").GetComponent<Text>()!.text, game.UiNode(button).GetComponent<UIImageColor>()!.UIColorTag);
        string? Word(string tag) => LocalizationManager.Instance.GetLocalizedTextForTag(tag);
        // The starting state is pinned first; without it a switch already on would make the checks
        // after the tap meaningless.
        Assert.Equal((ArtPaths.IconToggleOff, Word(AccessibilityButton.OffTag), SwitchButton.OffColourTag), Face());
        Assert.False(Applied(game, option));

        game.Tap(button);
        Assert.Equal(1, game.Preferences.GetInt(key));
        Assert.Equal((ArtPaths.IconToggleOn, Word(AccessibilityButton.OnTag), AccessibilityButton.OnColourTag), Face());
        // The test steps no frames of its own after the tap, so the effect may not wait for a
        // later moment.
        Assert.True(Applied(game, option), "at once");

        // The second game is given the first one's preferences, which is how the stored 1 reaches
        // the new start.
        var next = new GameFixture(frameSeconds: 0.02f, preferences: game.Preferences);
        Assert.True(Applied(next, option), "at the next start");
        next.Stack.settingsScreen!.Activate();
        next.Host.StepSeconds(0.5);
        next.Tap(button);
        Assert.Equal(0, next.Preferences.GetInt(key));
        Assert.False(Applied(next, option));
    }

    /// <summary>
    /// Two kinds of bad value are tried: a number other than 1, and a string where a number is
    /// expected. GameWith cannot serve here, as it only writes 1.
    /// </summary>
    [Fact]
    public void A_stored_switch_that_is_not_one_counts_as_off()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.IsReduceMotion, 7);
        prefs.SetString(PreferenceKeys.IsLargeText, "yes");
        var game = new GameFixture(preferences: prefs);
        Assert.False(Motion.Reduced);
        Assert.Equal(1f, game.Host.Engine.TextScale);
    }

    /// <summary>
    /// Each row opens the Tip window with the device itself, so that opening it is also what makes
    /// that device the last one used.
    /// </summary>
    public static TheoryData<string, Action<GameFixture>, string> LastUsed => new()
    {
        { "the mouse", g => g.Tap("GamePlay/HUD/CenterPanel/Tip"), "txt-controls-mouse" },
        { "the keys", g => g.TabToAndPress("Tip"), "txt-controls-keys" },
        {
            "a gamepad",
            g =>
            {
                // The D-pad takes the focus from the top left along the buttons: Pause, Home, then Tip.
                g.Press(PadButton.DPadDown, 3);
                g.Press(PadButton.A);
                g.Host.StepSeconds(0.4);
            },
            "txt-controls-pad"
        },
    };

    [Theory]
    [MemberData(nameof(LastUsed))]
    public void The_tips_and_help_windows_show_the_controls_of_what_was_last_played_with(string device, Action<GameFixture> openTips, string tag)
    {
        var game = new GameFixture();
        openTips(game);
        // The three ways in must end at the same window before its text is compared, or a missed
        // key or button would read as a wrong text.
        Assert.Equal(Blocktide.Screens.ScreenNames.Tip, game.TopWindow?.Name);
        // The same Text is kept across the change of language, so an open window has to rewrite
        // its line in place.
        Text line = game.UiNode("Tip/Body/Controls").GetComponent<Text>()!;
        Assert.True(Shown(tag) == line.text, device);

        // In the other language too, and in the help window.
        LocalizationManager.Instance.SetLanguage("ko");
        // Shown looks the tag up at each call, so it now gives the Korean line, with {0}, {1} and
        // {2} filled by 1, 2 and 3.
        Assert.Equal(Shown(tag), line.text);
        // Opened directly and not by a tap or key, which would itself change the device last
        // played with.
        Node help = game.Host.Find($"UICanvas/{Blocktide.Screens.HelpPopup.WindowName}")!;
        help.Activate();
        game.Host.Step();
        Assert.Equal(Shown(tag), help.FindDeep("Controls")!.GetComponent<Text>()!.text);
    }

    /// <summary>The table's line with the number keys that pick up the shapes in it.</summary>
    private static string Shown(string tag) =>
        LocalizationManager.Instance.GetLocalizedTextForTag(tag)!.Replace("{0}", "1", StringComparison.Ordinal).Replace("{1}", "2", StringComparison.Ordinal).Replace("{2}", "3", StringComparison.Ordinal);
}
