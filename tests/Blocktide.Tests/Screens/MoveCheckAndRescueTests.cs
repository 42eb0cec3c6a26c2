/*
 * Exercises the two ends of a stuck game on the 9 by 9 board: the check whether a waiting shape
 * still fits, and the rescue that lets play go on. The move-check tests fill the grid by a pattern
 * and then ask GamePlay about the shapes in the spawner. The rescue tests set EndReason first,
 * because the rescue's effect depends on it, and then let the host's clock run where the effect
 * takes time.
 */
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Progression;
using Blocktide.Shapes;

namespace Blocktide.Tests.Screens;

public class MoveCheckAndRescueTests
{
    private static Color TintOf(ShapeInfo shape) => shape.Node.GetChild(0).GetComponent<Image>()!.color;

    /// <summary>Only isolated single cells are free: a single block fits, a square and a bar of three do not.</summary>
    [Theory]
    [InlineData(new[] { 9, 3, 100 }, new[] { false, false, true })]
    [InlineData(new[] { 100, 9, 3 }, new[] { true, false, false })]
    [InlineData(new[] { 9, 3, 1 }, new[] { false, false, false })]
    public void The_move_check_examines_and_tints_every_shape(int[] ids, bool[] fits)
    {
        var game = new GameFixture();
        game.SetWaitingShapes(ids);
        // Leaves free the cells whose row and column are both even, 25 in number, none of them
        // beside another.
        game.FillWhere((r, c) => r % 2 == 1 || c % 2 == 1);
        List<ShapeInfo> shapes = BlockShapeSpawner.Instance.GetOnBoardShapes();
        foreach (ShapeInfo s in shapes)
        {
            Image image = s.Node.GetChild(0).GetComponent<Image>()!;
            // Half transparency set beforehand shows what the check does to alpha: a fitting shape
            // turns white but keeps its 0.5, while one that does not fit takes the whole
            // unplaceable tint.
            image.color = image.color.WithAlpha(0.5f);
        }

        bool any = GamePlay.Instance.CanExistingBlocksPlaced(shapes);

        Assert.Equal(fits.Any(f => f), any);
        for (int i = 0; i < shapes.Count; i++)
        {
            Assert.Equal(fits[i], shapes[i].canPlace);
            Assert.Equal(fits[i] ? new Color(1, 1, 1, 0.5f) : Const.UNPLACEABLE_TINT, TintOf(shapes[i]));
        }
    }

    [Fact]
    public void A_shape_fitting_only_on_the_last_free_cell_is_found()
    {
        var game = new GameFixture();
        game.SetWaitingShapes(1);
        // Only (8,7) and (8,8) stay free, at the very end of the grid, and shape 1 needs both.
        // Filling (8,8) afterwards must turn the answer to false.
        game.FillWhere((r, c) => !(r == 8 && c >= 7));
        Assert.True(GamePlay.Instance.CanExistingBlocksPlaced(BlockShapeSpawner.Instance.GetOnBoardShapes()));
        game.Cell(8, 8).SetBlockImage(1, 0);
        Assert.False(GamePlay.Instance.CanExistingBlocksPlaced(BlockShapeSpawner.Instance.GetOnBoardShapes()));
    }

    [Fact]
    public void A_rescue_for_out_of_moves_breaks_the_cross_of_three_rows_and_three_columns()
    {
        var game = new GameFixture();
        game.FillWhere((_, _) => true);
        GamePlay play = GamePlay.Instance;
        int score = ScoreManager.Instance.Score;
        int moves = play.MoveCount;
        GamePlay.Instance.EndReason = GameOverReason.OUT_OF_MOVES;

        play.OnRescueDone(false);
        game.Host.StepSeconds(0.45);
        // The break is delayed: 0.45 s after the rescue the board is still full, and only the
        // longer wait below sees the cells cleared.
        Assert.All(play.blockGrid, b => Assert.True(b.isFilled));
        game.Host.StepSeconds(1.6);

        List<Block> empty = play.blockGrid.Where(b => !b.isFilled).ToList();
        // Three full rows and three full columns of nine share nine cells: 27 + 27 - 9 = 45.
        Assert.Equal(45, empty.Count);
        Assert.All(empty, b => Assert.True(b.rowID is >= 3 and <= 5 || b.columnID is >= 3 and <= 5));
        Assert.Equal(1, play.TotalRescueDone);
        Assert.Equal(0, play.TotalFreeRescueDone);
        Assert.Equal(score, ScoreManager.Instance.Score);
        Assert.Equal(moves, play.MoveCount);

        play.OnRescueDone(true);
        Assert.Equal(1, play.TotalFreeRescueDone);
    }

    [Fact]
    public void A_blast_rescue_rearms_the_bombs_and_ends_no_game()
    {
        var game = new GameFixture();
        GameController.gameMode = GameMode.BLAST;
        int[] counters = { 0, 1, 2, 5 };
        Block[] bombs = counters.Select((c, i) => game.Cell(0, i)).ToArray();
        for (int i = 0; i < bombs.Length; i++)
        {
            bombs[i].ConvertToBomb(counters[i]);
        }
        GamePlay.Instance.EndReason = GameOverReason.BOMB_COUNTER_ZERO;

        GamePlay.Instance.ExecuteRescue();
        game.Host.StepSeconds(3);

        // Bombs at 0 and 1 come back three higher, at 3 and 4, while those at 2 and 5 end one
        // lower, at 1 and 4.
        Assert.Equal(new[] { 3, 4, 1, 4 }, bombs.Select(b => b.bombCounter));
        Assert.False(game.Stack.gameOverScreen!.ActiveSelf);
        Assert.False(GamePlay.Instance.isRescueOnScreen);
    }

    [Theory]
    [InlineData(GameOverReason.TIME_OVER, 40)]
    [InlineData(GameOverReason.OUT_OF_MOVES, 10)]
    public void A_timed_rescue_adds_thirty_seconds_only_for_time_over_and_resumes_the_clock(GameOverReason reason, int expectedSeconds)
    {
        var game = new GameFixture();
        var timer = game.AttachTimer();
        game.Host.ExpectError(Blocktide.Modes.Timer.ResumingMessage);
        timer.PauseTimer();
        // No frame runs between this and the assertions, so the seconds compare exactly: 10 + 30 =
        // 40 for time over, and 10 unchanged otherwise.
        timer.SetTime(10);
        GamePlay.Instance.EndReason = reason;

        GamePlay.Instance.ExecuteRescue();

        Assert.Equal(expectedSeconds, timer.GetRemainingTime());
        Assert.True(timer.IsRunning);
    }
}
