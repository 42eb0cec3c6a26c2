/*
 * Drives the mode panel inside a whole game, mostly by tapping nodes by their path, and checks
 * which game starts and which windows are left open. Each test builds its own GameFixture and goes
 * through OpenPanel, which starts from a game on display, so a second call needs a game in play
 * again. Results are read from the fixture's screen stack and also from shared statics such as
 * GameInfo.Instance and GameController.gameMode, which the tests touch only once the fixture
 * exists.
 */
using Blocktide.Core;
using Blocktide.Modes;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Screens;

// Not Blocktide.Tests.Modes: that name would hide the game's Modes namespace from the shared fixture.
namespace Blocktide.Tests.PlayModes;

public class ModeSelectionTests
{
    /// <summary>
    /// The panel sits under the menu's node, so it can be seen only while MainScreen is active too.
    /// </summary>
    private const string Panel = "MainScreen/" + SelectMode.WindowName;
    private const string Buttons = Panel + "/Body/MainContent/";

    /// <summary>
    /// Holds btn-daily too, which no row of Lists hides: the theory below thereby checks that the
    /// mode list leaves it shown.
    /// </summary>
    private static readonly string[] ButtonNames = { "btn-classic", "btn-timed", "btn-blast", "btn-advance", "btn-challenge", "btn-daily" };

    /// <summary>Home from the game's display, then the menu's MODES button.</summary>
    private static Node OpenPanel(GameFixture game)
    {
        game.Tap("GamePlay/HUD/TopPanel/Home");
        // The menu gets 0.6 seconds of frames to come up before it is checked and tapped.
        game.Host.StepSeconds(0.6);
        Assert.True(game.Stack.mainMenu!.ActiveSelf);
        game.Tap("MainScreen/Modes");
        Node panel = game.UiNode(Panel);
        Assert.True(panel.ActiveInHierarchy);
        return panel;
    }

    /// <summary>Entries as "MODE+" (offered) or "MODE-" (hidden), in list order.</summary>
    public static TheoryData<string[], string[]> Lists => new()
    {
        { new[] { "CLASSIC+", "TIMED+", "BLAST-", "ADVANCE+", "CHALLENGE+" }, new[] { "btn-blast" } },
        { new[] { "TUTORIAL-" }, Array.Empty<string>() },
        { new[] { "TIMED-", "TIMED+", "CHALLENGE+", "CHALLENGE-" }, new[] { "btn-challenge" } },
    };

    /// <summary>
    /// A mode with no entry keeps its button, and TUTORIAL has no button to hide. When a mode is
    /// listed twice the last entry decides: TIMED- then TIMED+ shows btn-timed, CHALLENGE+ then
    /// CHALLENGE- hides btn-challenge.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lists))]
    public void The_mode_list_shows_and_hides_only_the_buttons_of_its_listed_modes(string[] entries, string[] hidden)
    {
        var game = new GameFixture();
        // The list is replaced before the panel opens, so that opening it has to apply these
        // entries.
        GameInfo.Instance.gameModesInfo = entries
            .Select((e, i) =>
            {
                // The last character is the sign and the rest the stored name: "BLAST-" gives
                // BLAST and false.
                Assert.True(GameModeRules.TryParseStoredName(e[..^1], out GameMode mode));
                return new GameModesInfo(e[..^1], mode, i, e[^1] == '+');
            })
            .ToList();

        OpenPanel(game);

        foreach (string name in ButtonNames)
        {
            // The inequality works as an exclusive or: a button must be either expected hidden or
            // active, and being both or neither fails with its name.
            Assert.True(hidden.Contains(name) != game.UiNode(Buttons + name).ActiveSelf, name);
        }
    }

    [Fact]
    public void A_mode_button_starts_its_game_and_the_menu_comes_back_without_the_panel()
    {
        var game = new GameFixture();
        // The untouched list must offer each playable mode, or the tap on btn-timed below would
        // not be a test of the usual panel.
        Assert.All(GameInfo.Instance.gameModesInfo, m => Assert.True(m.isActive));
        Assert.Equal(GameModeRules.Playable.Length, GameInfo.Instance.gameModesInfo.Count);
        OpenPanel(game);
        // Counted after OpenPanel, whose own taps may click as well, so the one click more belongs
        // to the mode button.
        int clicks = game.Host.Sound.CountOf(SoundNames.Click);

        game.Tap(Buttons + "btn-timed");

        Assert.Equal(GameMode.TIMED, GameController.gameMode);
        Assert.Equal(clicks + 1, game.Host.Sound.CountOf(SoundNames.Click));
        Assert.False(game.Stack.mainMenu!.ActiveSelf);
        Assert.NotNull(game.Stack.GamePlayScreen);
        Assert.True(game.Play.timeSlider!.IsRunning);
        Assert.DoesNotContain(SelectMode.WindowName, game.Stack.screenStack);

        game.Tap("GamePlay/HUD/TopPanel/Home");
        game.Host.StepSeconds(0.6);
        Assert.True(game.Stack.mainMenu.ActiveSelf);
        // ActiveSelf is the panel's own flag. A panel left switched on under the hidden menu would
        // come back into view together with it.
        Assert.False(game.UiNode(Panel).ActiveSelf);
        Assert.Equal("MainScreen", game.Stack.Peek());
    }

    [Fact]
    public void The_close_button_closes_the_panel_and_leaves_the_menu_open()
    {
        var game = new GameFixture();
        Node panel = OpenPanel(game);
        Assert.Equal(SelectMode.WindowName, game.Stack.Peek());

        game.Tap(Panel + "/Body/Close");

        Assert.False(panel.ActiveSelf);
        Assert.True(game.Stack.mainMenu!.ActiveSelf);
        Assert.Equal("MainScreen", game.Stack.Peek());
        // OpenPanel left a game to get here, so this shows that closing the panel neither keeps
        // that game nor starts another.
        Assert.Null(game.Stack.GamePlayScreen);
    }

    [Fact]
    public void Two_mode_presses_within_a_quarter_second_start_only_the_first_game()
    {
        var game = new GameFixture();
        // The handlers are called on the component itself, so the second press reaches it even if
        // the first has already closed the panel.
        SelectMode select = OpenPanel(game).GetComponent<SelectMode>()!;
        int clicks = game.Host.Sound.CountOf(SoundNames.Click);

        select.OnBlastButtonPressed();
        game.Host.StepSeconds(0.2);
        select.OnChallengeButtonPressed();
        // Half a second more gives a wrongly accepted second press time to build its game before
        // the count.
        game.Host.StepSeconds(0.5);

        Assert.Equal(GameMode.BLAST, GameController.gameMode);
        // A second game would show as another GamePlay child of the canvas, which the mode alone
        // would not reveal.
        Assert.Single(game.Host.Find("UICanvas")!.Children, n => n.Name == "GamePlay");
        Assert.Equal(clicks + 1, game.Host.Sound.CountOf(SoundNames.Click));
    }

    [Fact]
    public void Advance_opens_a_new_game_beside_a_saved_classic_one_which_classic_resumes_later()
    {
        var game = new GameFixture();
        Assert.True(game.DropAnywhere());
        // Taken after the classic game's one drop, to be compared cell by cell once that game is
        // resumed.
        var classicCells = game.BoardCells();

        OpenPanel(game);
        game.Tap(Buttons + "btn-advance");
        Assert.Equal(GameMode.ADVANCE, GameController.gameMode);
        Assert.Equal(0, game.Play.MoveCount);
        Assert.All(game.Play.blockGrid, cell => Assert.False(cell.isFilled));
        Assert.True(game.DropAnywhere());

        OpenPanel(game);
        game.Tap(Buttons + "btn-classic");
        Assert.Equal(GameMode.CLASSIC, GameController.gameMode);
        // Both games have had one drop by now, so the count alone cannot tell them apart; the
        // cells compared next can.
        Assert.Equal(1, game.Play.MoveCount);
        Assert.Equal(classicCells, game.BoardCells());
        Assert.True(game.Preferences.HasKey("GameProgressADVANCE"));
    }
}
