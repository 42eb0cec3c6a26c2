using System.Xml.Linq;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Progression;
using Blocktide.State;

namespace Blocktide.Tests.State;

public class SavedGameTests
{
    private static readonly string[] ElementOrder =
    {
        "ModeName", "BlockData", "BlockTypeData", "ShapeInfo", "Score", "TotalRescueDone",
        "TotalFreeRescueDone", "PlacedBombs", "RemainingTime", "MovesCount", "Supply",
    };

    [Fact]
    public void A_left_classic_game_comes_back_once_and_advance_keeps_its_own()
    {
        var game = new GameFixture();
        for (int i = 0; i < 4; i++)
        {
            Assert.True(game.DropAnywhere());
        }
        var cells = game.BoardCells();
        int[] shapes = game.WaitingShapeIDs();
        int score = ScoreManager.Instance.Score;
        Assert.True(score > 0);
        Assert.Equal(4, game.Play.MoveCount);

        game.LeaveAndResume(GameMode.CLASSIC);

        Assert.Equal(cells, game.BoardCells());
        Assert.Equal(shapes, game.WaitingShapeIDs());
        Assert.Equal(score, ScoreManager.Instance.Score);
        Assert.Equal(score.ToString(), ScoreManager.Instance.txtScore!.text);
        Assert.Equal(4, game.Play.MoveCount);
        Assert.False(game.Preferences.HasKey("GameProgressCLASSIC"));

        // Resumed once: opening CLASSIC again without a move starts a new game.
        game.ReopenGame(GameMode.CLASSIC);
        Assert.DoesNotContain(game.Play.blockGrid, b => b.isFilled);
        Assert.Equal(0, game.Play.MoveCount);

        // The next move writes it again.
        Assert.True(game.DropAnywhere());
        Assert.True(game.Preferences.HasKey("GameProgressCLASSIC"));
        var classicCells = game.BoardCells();

        // ADVANCE starts without a saved game, saves under its own key and never touches CLASSIC's.
        Assert.NotEmpty(game.Preferences.GetString("GameProgressCLASSIC"));
        game.ReopenGame(GameMode.ADVANCE);
        Assert.DoesNotContain(game.Play.blockGrid, b => b.isFilled);
        Assert.True(game.DropAnywhere());
        Assert.True(game.DropAnywhere());
        var advanceCells = game.BoardCells();
        game.LeaveAndResume(GameMode.CLASSIC);
        Assert.Equal(classicCells, game.BoardCells());
        Assert.Contains("<ModeName>ADVANCE</ModeName>", game.Preferences.GetString("GameProgressADVANCE"));
        game.ReopenGame(GameMode.ADVANCE);
        Assert.Equal(advanceCells, game.BoardCells());
        Assert.Equal(2, game.Play.MoveCount);
        Assert.Empty(game.ErrorsSince(0));
    }

    [Fact]
    public void The_stored_document_has_the_template_form_and_reads_back_the_same()
    {
        var game = new GameFixture();
        game.ReopenGame(GameMode.BLAST);
        game.Fill(0, 0, blockType: 3, blockID: 12);
        game.Fill(0, 1, blockType: 3, blockID: 12);
        game.Fill(4, 8, blockType: 0, blockID: 7);
        game.Play.CellAt(2, 5)!.ConvertToBomb(6);
        game.Play.CellAt(7, 1)!.ConvertToBomb(9);
        ScoreManager.Instance.SetScore(321);
        game.Play.MoveCount = 17;
        game.Play.TotalRescueDone = 2;
        game.SetWaitingShapes(12, -1, 7);

        GameProgressManager.Instance.SaveGame();
        string text = game.Preferences.GetString("GameProgressBLAST");

        Assert.StartsWith("<GameProgress>", text, StringComparison.Ordinal);
        Assert.DoesNotContain("<?xml", text);
        XElement root = XDocument.Parse(text).Root!;
        Assert.Equal(ElementOrder, root.Elements().Select(e => e.Name.LocalName));
        Assert.Contains("\n  <ModeName>BLAST</ModeName>\n", text.Replace("\r\n", "\n"));
        Assert.True(text.Contains("\n    <Row>12,12,-1,-1,-1,-1,-1,-1,-1</Row>\n"), text);
        Assert.Equal("-1,-1,-1,-1,-1,-1,-1,-1,0", root.Element("BlockTypeData")!.Elements("Row").ElementAt(4).Value);
        Assert.Equal(9, root.Element("BlockData")!.Elements("Row").Count());
        Assert.True(text.Contains("<Bomb rowID=\"2\" columnID=\"5\" bombCounter=\"6\" />"), text);
        Assert.Equal("12,-1,7", root.Element("ShapeInfo")!.Value);
        Assert.True(root.Element("RemainingTime")!.IsEmpty);

        PreviousSessionData data = GameProgressManager.Read(text, GameMode.BLAST, 5, out string? problem)!;
        Assert.Null(problem);
        Assert.Equal(GameMode.BLAST, data.currentMode);
        Assert.Equal(root.Element("BlockData")!.Elements("Row").Select(r => r.Value), data.blockGridInfo);
        Assert.Equal("-1,-1,-1,-1,-1,-1,-1,-1,7", data.blockGridInfo[4]);
        Assert.Equal("-1,-1,-1,-1,-1,-1,-1,-1,0", data.blockGridTypeInfo[4]);
        Assert.Equal("12,-1,7", data.shapeInfo);
        Assert.Equal((321, 2, 0, 0, 17), (data.score, data.totalRescueDone, data.totalFreeRescueDone, data.remainingTime, data.movesCount));
        Assert.Equal(new[] { new PlacedBomb(2, 5, 6), new PlacedBomb(7, 1, 9) }, data.placedBombInfo);

        // Bombs come back with their counters, cells with their colours.
        game.LeaveAndResume(GameMode.BLAST);
        Block bomb = game.Play.CellAt(2, 5)!;
        Assert.True(bomb.isBomb && bomb.isFilled);
        Assert.Equal(6, bomb.bombCounter);
        Assert.Equal("6", bomb.txtCounter!.text);
        Assert.Equal(game.Spawner.blockTypeSprites[3], game.Play.CellAt(0, 1)!.blockImage.sprite);
        Assert.Equal(new[] { 12, 7, -1 }, game.WaitingShapeIDs());
    }

    [Fact]
    public void A_classic_document_keeps_the_bomb_and_time_elements_empty_and_the_tutorial_writes_nothing()
    {
        var game = new GameFixture();
        Assert.True(game.DropAnywhere());
        XElement root = XDocument.Parse(game.Preferences.GetString("GameProgressCLASSIC")).Root!;
        Assert.True(root.Element("PlacedBombs")!.IsEmpty);
        Assert.True(root.Element("RemainingTime")!.IsEmpty);
        Assert.Equal("1", root.Element("MovesCount")!.Value);

        string classic = game.Preferences.GetString("GameProgressCLASSIC");
        game.ReopenGame(GameMode.TUTORIAL);
        GameProgressManager.Instance.SaveGame();
        GameProgressManager.Instance.ClearProgress();
        Assert.Null(GameProgressManager.Instance.GetPreviousSessionData());
        Assert.False(game.Preferences.HasKey("GameProgressTUTORIAL"));
        Assert.Equal(classic, game.Preferences.GetString("GameProgressCLASSIC"));
    }

    [Fact]
    public void A_timed_game_saves_the_whole_seconds_left_and_gets_them_back()
    {
        var game = new GameFixture();
        game.ReopenGame(GameMode.TIMED);
        var timer = game.Host.Scene.AddRoot(new Blocktide.Platform.Node("Countdown")).AddComponent<Modes.Timer>();
        game.Play.timeSlider = timer;
        timer.SetTime(42);
        timer.ElapseTimer();
        Assert.True(game.DropAnywhere());
        Assert.Contains("<RemainingTime>41</RemainingTime>", game.Preferences.GetString("GameProgressTIMED"));

        Blocktide.Screens.StackManager.Instance.DeactivateGamePlay();
        game.Host.Step();
        Blocktide.Screens.StackManager.Instance.ActivateGamePlay();
        var resumed = game.Host.Scene.AddRoot(new Blocktide.Platform.Node("Countdown2")).AddComponent<Modes.Timer>();
        game.Play.timeSlider = resumed;
        game.Host.Step();
        Assert.Equal(41, resumed.GetRemainingTime());
        Assert.Equal(1, game.Play.MoveCount);
    }
}
