/*
 * Plays a board to game over or goes back to the menu, taps Share, and checks the region captured,
 * the toast and the log. GameOver builds the finished game that the sharing tests start from, and
 * Line reads one text of the toast by its node name. The headless device records each screenshot
 * request, and a test can replace its result to play a failed save.
 */
using System.Numerics;
using Blocktide.Platform;
using Blocktide.Screens;

namespace Blocktide.Tests.Screens;

public sealed class ShareTests
{
    private static GameFixture GameOver(string[]? expectErrors = null)
    {
        var game = new GameFixture(expectErrors: expectErrors);
        game.SetWaitingShapes(100, 1, 2);
        // Only cells whose row and column are both even stay empty, so no two empty cells share a
        // side and a piece that needs two neighbouring cells has no place left.
        game.FillWhere((r, c) => r % 2 == 1 || c % 2 == 1);
        game.Drop(0, 0, 0);
        Assert.True(game.Host.StepUntil(() => game.Stack.gameOverScreen!.ActiveSelf, 600));
        game.Host.StepSeconds(0.5);
        return game;
    }

    private static string Line(GameFixture game, string name) => game.UiNode("Toast/Body/" + name).GetComponent<Text>()!.text;

    [Fact]
    public void Share_from_game_over_saves_the_card_and_a_toast_names_the_file_then_goes()
    {
        GameFixture game = GameOver();
        game.Tap("GameOver/Body/Buttons/Share");

        (Vector3 centre, Vector2 size) = Assert.Single(game.Host.Device.Screenshots);
        Assert.Equal((Vector3.Zero, new Vector2(640, 900)), (centre, size));
        Assert.Equal(ScreenNames.Toast, game.Stack.Peek());
        Assert.Equal("PICTURE SAVED", game.UiNode("Toast/Body/Title").GetComponent<Text>()!.text);
        Assert.Equal(("/home/player/Pictures/Blocktide", "blocktide-1.png"), (Line(game, "Folder"), Line(game, "File")));
        Assert.False(game.UiNode("Toast/Body/Reason").ActiveSelf);
        Assert.Equal(1, game.Host.Log.Count("Picture saved: /home/player/Pictures/Blocktide/blocktide-1.png"));

        // Nothing is tapped here: the toast has to close by itself, and the extra 0.3 s leaves
        // time for its closing.
        game.Host.StepSeconds(ShareToast.ShowSeconds + 0.3);
        Assert.Equal(ScreenNames.GameOver, game.Stack.Peek());
    }

    [Fact]
    public void Share_from_the_menu_saves_the_whole_screen()
    {
        var game = new GameFixture();
        game.Tap("GamePlay/HUD/TopPanel/Home");
        game.Host.StepSeconds(1);
        game.Tap("MainScreen/OptionPanel/Share");
        Assert.Equal((Vector3.Zero, new Vector2(Space.DesignWidth, Space.DesignHeight)), Assert.Single(game.Host.Device.Screenshots));
    }

    [Theory]
    [InlineData(PictureProblem.NoFolder, "/home/player/Pictures/Blocktide", "The folder cannot be made:")]
    [InlineData(PictureProblem.NotWritten, "/home/player/Pictures/Blocktide/blocktide-1.png", "The file cannot be written:")]
    [InlineData(PictureProblem.NotCaptured, "", "The screen cannot be read.")]
    public void A_picture_not_saved_is_told_in_the_toast_with_why_and_where(PictureProblem problem, string path, string reason)
    {
        GameFixture game = GameOver(expectErrors: new[] { "Picture not saved" });
        // Replaced before the tap, since the save happens while the tap is handled.
        game.Host.Device.PictureResult = _ => new SavedPicture(path, problem, "Permission denied");
        game.Tap("GameOver/Body/Buttons/Share");

        Assert.Equal("PICTURE NOT SAVED", game.UiNode("Toast/Body/Title").GetComponent<Text>()!.text);
        // On failure the lines change their use: Folder shows the whole path that failed and File
        // the system's message, where a success shows the folder and the file name.
        Assert.Equal((reason, path, "Permission denied"), (Line(game, "Reason"), Line(game, "Folder"), Line(game, "File")));
        Assert.Equal(1, game.Host.Log.Count($"Picture not saved ({problem})"));
    }
}
