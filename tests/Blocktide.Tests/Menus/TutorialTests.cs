/*
 * Checks the tutorial from its first lesson to its completion window: the panels it swaps, the
 * moving guide image, the single reward and the ways out. Each test builds its own game through
 * Tutorial() and then alternates input with stepped time, since lessons and windows change only as
 * the host advances. PlayAllLessons carries the game through the remaining steps for the test that
 * needs the completion window twice. Times within the guide's cycle add up over successive
 * StepSeconds calls, so changing one wait shifts the checks after it.
 */
using System.Numerics;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;
using Blocktide.Screens;

namespace Blocktide.Tests.Menus;

public class TutorialTests
{
    /// <summary>
    /// Frames of 0.01 s are fine enough to land between the guide's closely spaced events: 0.07 s
    /// is seven frames. Longer frames could jump past the moment being checked.
    /// </summary>
    private static GameFixture Tutorial() => new(frameSeconds: 0.01f, mode: GameMode.TUTORIAL);

    [Fact]
    public void Step_zero_shows_the_line_lesson_in_place_of_the_top_and_centre_panels()
    {
        var game = Tutorial();
        GamePlayUI ui = GamePlayUI.Instance;
        TutorialGuide lesson = game.Guide;
        // Step 0 takes over the display: the tutorial panel replaces both game panels, and of the
        // paired texts and images only the first of each is on.
        Assert.Equal(0, game.Play.tutorialStep);
        Assert.True(ui.tutorialPanelObj!.ActiveSelf);
        Assert.False(ui.topPanelObj!.ActiveSelf);
        Assert.False(ui.centerPanelObj!.ActiveSelf);
        Assert.True(lesson.tutorialAlert!.ActiveSelf);
        Assert.Equal("txt-tutorial-line", lesson.tutorialText!.Node.GetComponent<LocalizedText>()!.txtTag);
        // The shown text is compared with the lookup for the tag, not with a literal, so rewording
        // the translation does not break the test.
        Assert.Equal(Blocktide.Presentation.LocalizationManager.Instance.GetLocalizedTextForTag(TutorialGuide.LessonLineTag), lesson.tutorialText.text);
        Assert.True(lesson.tutorialImage!.Node.ActiveSelf);
        Assert.False(lesson.tutorialImage2!.Node.ActiveSelf);
        Assert.False(lesson.tutorialText2!.Node.ActiveSelf);
        Assert.True(lesson.tutorialRewardObj!.ActiveSelf);
    }

    [Fact]
    public void The_guide_appears_over_the_shape_at_a_fifth_of_a_second_reaches_the_centre_cell_and_cycles_every_two_and_a_half()
    {
        var game = Tutorial();
        TutorialGuide lesson = game.Guide;
        Image guide = lesson.tutorialHandImage!;
        Vector3 shape = game.Spawner.GetBlockPosition();
        // With an odd number of cells, integer division gives the middle one: 81 cells give index
        // 40, which is row 4, column 4 when counted row by row.
        Vector3 centre = game.Play.blockGrid[game.Play.blockGrid.Count / 2].Node.Position;

        lesson.ShowGuide();
        Assert.False(guide.Node.ActiveSelf);
        game.Host.StepSeconds(0.3); // the cycle starts
        // From here the waits add up within the cycle: 0.15 s is before the fifth of a second, so
        // the node is active but its image is still disabled. The next 0.07 s makes 0.22 s and the
        // image is on.
        game.Host.StepSeconds(0.15);
        Assert.True(guide.Node.ActiveSelf);
        Assert.False(guide.enabled);
        game.Host.StepSeconds(0.07);
        Assert.True(guide.enabled);
        game.Host.StepSeconds(0.9); // 1.12 s into the cycle: resting over the shape at board size
        Assert.Equal(shape, guide.Node.Position);
        Assert.Equal(new Vector3(game.Board.BlockSize), guide.Node.LocalScale);
        game.Host.StepSeconds(1.1); // 2.22 s: on the centre cell
        // The guide arrives by movement in floating point, so its position is compared within a
        // small distance and not for equality.
        Assert.True(Vector3.Distance(centre, guide.Node.Position) < 1e-4f);
        Assert.True(guide.enabled);
        // 2.22 + 0.3 = 2.52 s, just past the 2.5 s cycle. The image is off and the scale is back
        // to 0.6, which shows that the cycle restarts and does not merely stop.
        game.Host.StepSeconds(0.3); // 2.52 s: the next cycle has begun, hidden again
        Assert.False(guide.enabled);
        Assert.Equal(new Vector3(0.6f), guide.Node.LocalScale);
    }

    [Fact]
    public void A_press_on_the_shape_hides_the_guide_until_the_next_lesson()
    {
        var game = Tutorial();
        Image guide = game.Guide.tutorialHandImage!;
        game.Host.StepSeconds(1);
        Assert.True(guide.Node.ActiveSelf);

        // The pointer goes down and up at the same point with one step between, so the shape is
        // touched without being placed and the lesson stays where it is.
        Vector2 press = HeadlessHost.ScreenPointOf(game.Spawner.ShapeContainers[0]);
        game.Host.PointerDown(press);
        game.Host.Step();
        Assert.False(guide.Node.ActiveSelf);
        game.Host.PointerUp(press);
        // Three seconds is longer than a whole 2.5 s cycle, so a guide that was still repeating
        // would have shown itself again.
        game.Host.StepSeconds(3);
        Assert.False(guide.Node.ActiveSelf);

        // Solving the lesson brings the guide back: the step goes to 1, and half a second later
        // the guide is active beside the next lesson's text.
        game.Drop(0, 4, 4);
        Assert.True(game.Host.StepUntil(() => game.Play.tutorialStep == 1, 500));
        game.Host.StepSeconds(0.5);
        Assert.True(guide.Node.ActiveSelf);
        Assert.Equal("txt-tutorial-area", game.Guide.tutorialText!.Node.GetComponent<LocalizedText>()!.txtTag);
    }

    private static void PlayAllLessons(GameFixture game)
    {
        // The same drop, first shape to cell (4, 4), solves each lesson. Waiting for the counter
        // to reach step + 1 is needed before the next drop, because the next lesson's board and
        // shape are there only then.
        for (int step = 0; step < Const.TUTORIAL_STEP_COUNT; step++)
        {
            game.Drop(0, 4, 4);
            Assert.True(game.Host.StepUntil(() => game.Play.tutorialStep == step + 1, 500), $"lesson {step} did not advance");
        }
        game.Host.StepSeconds(0.5);
    }

    [Fact]
    public void Completing_pays_two_hundred_once_and_reset_starts_again_at_step_zero()
    {
        var game = Tutorial();
        // The balance is compared with its starting value, so the test holds whatever coins a new
        // game begins with.
        int before = CurrencyManager.Instance.GetCoinBalance();
        PlayAllLessons(game);
        Assert.Equal("TutorialComplete", game.Stack.Peek());
        Assert.True(game.UiNode("TutorialComplete/Body/Reward").ActiveSelf);
        Assert.Equal("200", game.UiNode("TutorialComplete/Body/Reward/Amount").GetComponent<Text>()!.text);
        Assert.Equal(before + 200, CurrencyManager.Instance.GetCoinBalance());
        Assert.Equal(1, game.Preferences.GetInt(PreferenceKeys.IsTutorialReward));

        // The old screen is kept to tell the rebuilt one from it. Without s != old the wait could
        // end at once on the screen being replaced, and HasInstance is tested before game.Play is
        // read.
        Node old = game.Stack.GamePlayScreen!;
        game.Tap("TutorialComplete/Body/Buttons/Reset");
        Assert.True(game.Host.StepUntil(() => game.Stack.GamePlayScreen is { } s && s != old && GamePlay.HasInstance && game.Play.blockGrid.Count > 0, 200));
        game.Host.StepSeconds(0.5);
        Assert.False(old.Exists);
        Assert.Equal(GameMode.TUTORIAL, GameController.gameMode);
        Assert.Equal(0, game.Play.tutorialStep);
        // Row 4 again has eight of its nine cells filled, one block short of a line, which is how
        // the first lesson starts.
        Assert.Equal(8, Enumerable.Range(0, 9).Count(c => game.Cell(4, c).isFilled));
        Assert.False(game.Guide.tutorialRewardObj!.ActiveSelf);
        Assert.Equal(new[] { "GamePlay" }, game.Stack.screenStack);

        // The second completion hides the reward row and leaves the balance at before + 200, not
        // before + 400.
        PlayAllLessons(game);
        Assert.False(game.UiNode("TutorialComplete/Body/Reward").ActiveSelf);
        Assert.Equal(before + 200, CurrencyManager.Instance.GetCoinBalance());

        game.Tap("TutorialComplete/Body/Play");
        game.Host.StepSeconds(1);
        Assert.Equal(GameMode.CLASSIC, GameController.gameMode);
        Assert.Equal(3, game.Spawner.ShapeContainers.Length);
        Assert.Equal(new[] { "GamePlay" }, game.Stack.screenStack);
    }

    [Fact]
    public void Skip_leads_to_the_main_menu_without_a_reward()
    {
        var game = Tutorial();
        int before = CurrencyManager.Instance.GetCoinBalance();
        // Leaving through Skip changes neither the balance nor the stored reward flag, so the
        // reward can still be earned later.
        game.Tap("GamePlay/HUD/TutorialPanel/Skip");
        game.Host.StepSeconds(1);
        Assert.Null(game.Stack.GamePlayScreen);
        Assert.Equal(new[] { "MainScreen" }, game.Stack.screenStack);
        Assert.Equal(before, CurrencyManager.Instance.GetCoinBalance());
        Assert.Equal(0, game.Preferences.GetInt(PreferenceKeys.IsTutorialReward));
    }
}
