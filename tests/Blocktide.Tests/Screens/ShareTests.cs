/*
 * Follows a shared picture from the button to the device and on to the toast that reports it.
 * GameOver plays a real game to its end, the headless device records the requested area in
 * Screenshots, and Line reads the toast's texts back. By replacing PictureResult a test makes the
 * save fail, and then compares the toast with the log.
 */
using System.Numerics;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Screens;

namespace Blocktide.Tests.Screens;

public sealed class ShareTests
{
    private static GameFixture GameOver(string[]? expectErrors = null)
    {
        var game = new GameFixture(expectErrors: expectErrors);
        // Shape 100 is a single block and goes to the free cell (0,0). Shapes 1 and 2 are then
        // left with isolated cells only, where neither fits, so the game ends by its own rules.
        game.SetWaitingShapes(100, 1, 2);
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
        // The card as laid out: the game-over window's panel, fitted to what it shows.
        Node card = game.Stack.gameOverScreen!.GetComponent<GameOver>()!.cardObj!;
        // The captured area must equal the card's laid-out centre and size, so a change to the
        // window's layout moves the picture with it.
        Assert.Equal((card.LayoutPosition, card.Size), (centre, size));
        Assert.Equal(ScreenNames.Toast, game.Stack.Peek());
        Assert.Equal("PICTURE SAVED", game.UiNode("Toast/Body/Title").GetComponent<Text>()!.text);
        // On success the path is split over two lines, folder and file name, while the log keeps
        // it whole.
        Assert.Equal(("/home/player/Pictures/Blocktide", "blocktide-1.png"), (Line(game, "Folder"), Line(game, "File")));
        Assert.False(game.UiNode("Toast/Body/Reason").ActiveSelf);
        Assert.Equal(1, game.Host.Log.Count("Picture saved: /home/player/Pictures/Blocktide/blocktide-1.png"));

        // The extra 0.3 s leaves time for the toast to close after its showing time; game over,
        // which lay beneath it, is then on top again.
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
        // Centre zero and the full design size mean the whole screen, as the design space is
        // centred on the origin.
        Assert.Equal((Vector3.Zero, new Vector2(Space.DesignWidth, Space.DesignHeight)), Assert.Single(game.Host.Device.Screenshots));
    }

    [Theory]
    [InlineData("en", PictureProblem.NoFolder, "/home/player/Pictures/Blocktide", "PICTURE NOT SAVED", "The folder cannot be made:")]
    [InlineData("en", PictureProblem.NotWritten, "/home/player/Pictures/Blocktide/blocktide-1.png", "PICTURE NOT SAVED", "The file cannot be written:")]
    [InlineData("en", PictureProblem.NotCaptured, "", "PICTURE NOT SAVED", "The screen cannot be read.")]
    [InlineData("ko", PictureProblem.NoFolder, "/home/player/Pictures/Blocktide", "이미지를 저장하지 못했어요", "폴더를 만들 수 없어요:")]
    [InlineData("ko", PictureProblem.NotWritten, "/home/player/Pictures/Blocktide/blocktide-1.png", "이미지를 저장하지 못했어요", "파일을 저장할 수 없어요:")]
    [InlineData("ko", PictureProblem.NotCaptured, "", "이미지를 저장하지 못했어요", "화면을 캡처할 수 없어요.")]
    public void A_picture_not_saved_is_told_in_the_player_s_language_with_why_and_where_and_the_system_s_words_only_logged(string language, PictureProblem problem, string path, string title, string reason)
    {
        GameFixture game = GameOver(expectErrors: new[] { "Picture not saved" });
        LocalizationManager.Instance.SetLanguage(language);
        // Stands in for the device's save, so the problem and its path come from the test data and
        // no disk is touched.
        game.Host.Device.PictureResult = _ => new SavedPicture(path, problem, "Could not find a part of the path");
        game.Tap("GameOver/Body/Buttons/Share");

        // On failure the whole path goes into the Folder line and File stays empty. Comparing the
        // four lines together also shows that the system's message reaches none of them.
        Assert.Equal((title, reason, path, ""), (Line(game, "Title"), Line(game, "Reason"), Line(game, "Folder"), Line(game, "File")));
        Assert.Equal(1, game.Host.Log.Count($"Picture not saved ({problem}): {path}: Could not find a part of the path"));
    }
}
