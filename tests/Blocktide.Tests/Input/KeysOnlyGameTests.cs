/*
 * Plays whole games through simulated keys or gamepad buttons until no waiting shape fits or the
 * move cap is reached. Each turn RandomFit reads the current board and picks a placement, the test
 * drops the shape there and lets time pass, and CloseLevelUp clears a level-up window before the
 * next placement is sought. Both tests then wait for the game-over window and check that the
 * stored best equals the final score. The random seeds are fixed, so the picks repeat as long as
 * the game offers the same fits.
 */
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Screens;
using Blocktide.Shapes;

namespace Blocktide.Tests.Input;

/// <summary>Whole games played with nothing but keys, or nothing but gamepad buttons.</summary>
public class KeysOnlyGameTests
{
    /// <summary>
    /// Bounds the loops; a game still going after this many moves fails the wait for the game-over
    /// window.
    /// </summary>
    private const int MoveLimit = 200;

    /// <summary>A waiting shape, by container, and a cell where it fits, picked at random.</summary>
    private static (int Container, int Row, int Column)? RandomFit(GameFixture game, Random random)
    {
        // One entry per container and cell, so the draw favours shapes with more room: one fitting
        // 30 cells is ten times likelier than one fitting 3.
        var fits = new List<(int, int, int)>();
        for (int i = 0; i < game.Spawner.ShapeContainers.Length; i++)
        {
            if (game.WaitingShape(i) is not { } shape)
            {
                continue;
            }
            foreach (Block cell in game.Play.blockGrid)
            {
                if (!cell.isFilled && game.Play.CheckShapeCanPlace(cell, shape))
                {
                    fits.Add((i, cell.rowID, cell.columnID));
                }
            }
        }
        return fits.Count == 0 ? null : fits[random.Next(fits.Count)];
    }

    /// <summary>The level-up window can come up between moves; the ring's button closes it once it takes presses.</summary>
    private static void CloseLevelUp(GameFixture game, PadButton button, GameKey key)
    {
        while (game.TopWindow?.Name == "LevelUp")
        {
            // Time passes before each press, and a press that comes too early only costs another
            // pass.
            game.Host.StepSeconds(0.5);
            if (button != PadButton.None)
            {
                game.Press(button);
            }
            else
            {
                game.Press(key);
            }
        }
        game.Host.StepSeconds(0.5);
    }

    [Fact]
    public void A_classic_game_is_played_to_its_end_with_keys_and_every_fitting_shape_lands_within_a_width_and_height_of_presses()
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        var random = new Random(7);
        int rows = game.Board.TotalRows;
        int columns = game.Board.TotalColumns;
        int moves = 0;
        // The pattern does not match null, so the loop also ends when nothing fits.
        while (RandomFit(game, random) is var (container, row, column) && moves < MoveLimit)
        {
            int presses = game.KeyDrop(container, row, column);
            // The bound covers the whole KeyDrop: an 8 by 8 board would allow 16 presses.
            Assert.True(presses <= rows + columns, $"{presses} presses for a move");
            moves++;
            Assert.Equal(moves, game.Play.MoveCount);
            game.Host.StepSeconds(0.6);
            CloseLevelUp(game, PadButton.None, GameKey.Enter);
        }

        Assert.True(game.Host.StepUntil(() => game.TopWindow?.Name == ScreenNames.GameOver, 1000), "no game-over window");
        int score = Blocktide.Progression.ScoreManager.Instance.Score;
        Assert.True(moves >= 10, $"only {moves} moves");
        Assert.Equal(score, game.Preferences.GetInt(PreferenceKeys.BestScore));
        game.Host.StepSeconds(1.5);

        // The ring opens on PLAY AGAIN.
        game.Press(GameKey.Enter);
        // The finished game had at least ten moves, so a count of zero can only be the new game's.
        Assert.True(game.Host.StepUntil(() => GamePlay.HasInstance && GamePlay.Instance.MoveCount == 0 && game.TopWindow?.Name == ScreenNames.GamePlay, 500));
        game.Host.StepSeconds(0.5);
        Assert.Equal(0, game.Play.blockGrid.Count(b => b.isFilled));
    }

    [Fact]
    public void A_classic_game_is_played_to_its_end_with_gamepad_buttons()
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        var random = new Random(11);
        int moves = 0;
        while (RandomFit(game, random) is var (container, row, column) && moves < MoveLimit)
        {
            ShapeInfo wanted = game.WaitingShape(container)!;
            // Presses X until the wanted shape is current, three times at most; the assertion
            // after the loop catches a miss.
            for (int i = 0; i < 3 && game.Play.currentShape != wanted; i++)
            {
                game.Press(PadButton.X);
            }
            Assert.Same(wanted, game.Play.currentShape);
            game.Press(game.PathTo(row, column, gamepad: true));
            // Checked before the drop, so a wrong path fails here and not as a misplaced shape.
            Assert.Equal((row, column), game.Play.Keys.Anchor);
            game.Press(PadButton.A);
            moves++;
            Assert.Equal(moves, game.Play.MoveCount);
            game.Host.StepSeconds(0.6);
            CloseLevelUp(game, PadButton.A, GameKey.None);
        }

        Assert.True(game.Host.StepUntil(() => game.TopWindow?.Name == ScreenNames.GameOver, 1000), "no game-over window");
        Assert.Equal(Blocktide.Progression.ScoreManager.Instance.Score, game.Preferences.GetInt(PreferenceKeys.BestScore));
        Assert.True(moves >= 10, $"only {moves} moves");
    }
}
