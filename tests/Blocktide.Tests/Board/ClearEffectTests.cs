/*
 * Plays line-clearing drops on a simulated host, frame by frame, and checks what the player sees
 * (flash, shards, shake, word, squash) against the rules' own clock for breaking cells, scoring
 * and saving. Each test builds a GameFixture, fills the board so that one drop from container 0
 * completes known lines, drops, then steps the host while reading the effects. The board's rest
 * position has to be read before the drop, because shake is measured as the distance from it. The
 * frame length is chosen per test: long frames to show several cells breaking in one, short ones
 * to watch an effect move.
 */
using System.Numerics;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Screens;
using Blocktide.Shapes;

namespace Blocktide.Tests.Board;

/// <summary>What a clear shows, and that the rules keep their own time while it shows it.</summary>
public class ClearEffectTests
{
    /// <summary>Rows 3 and 4 and columns 3 and 4 full but for their crossing: the square of four there clears four lines, 32 cells.</summary>
    private static GameFixture FourLinesReady(float frameSeconds)
    {
        var game = new GameFixture(frameSeconds: frameSeconds);
        // The inequality works as an exclusive or: (3, 0) is in a row only and is filled, (3, 3)
        // is in both and stays empty. That gives 28 filled cells, and the four dropped ones make
        // 32.
        game.FillWhere((r, c) => (r is 3 or 4) != (c is 3 or 4));
        game.SetWaitingShapes(9, ShapeCatalog.SingleID, 4);
        return game;
    }

    private static BoardEffects Effects(GameFixture game) => game.Play.effects!;

    [Fact]
    public void Cells_break_on_game_time_so_long_frames_break_several_and_the_refill_and_save_follow_the_last_at_once()
    {
        // Frames of 0.05 s: two or three cells fall due in each; frame by frame a wipe of 32 cells would need 32 frames.
        GameFixture game = FourLinesReady(frameSeconds: 0.05f);
        // The save is recognised by its log line, so the lines already written are counted first
        // and the loop ends when one more appears.
        int saves = game.Host.Log.Lines.Count(l => l.Contains("Game saved", StringComparison.Ordinal));
        Assert.True(game.Drop(0, 3, 3));
        double dropped = game.Host.Now;
        var brokenAt = new List<(double At, int Broken)>();
        while (game.Host.Log.Lines.Count(l => l.Contains("Game saved", StringComparison.Ordinal)) == saves)
        {
            // Sampled before each step, so the first entry is the state right after the drop. The
            // board holds nothing but the clear's 32 cells, so those no longer filled are the
            // broken ones.
            brokenAt.Add((game.Host.Now - dropped, 32 - game.Play.blockGrid.Count(c => c.isFilled)));
            game.Host.Step();
        }
        double saved = game.Host.Now - dropped;

        // Cell i breaks in the first frame at or after i × 0.02 s.
        Assert.All(brokenAt, b => Assert.Equal(Math.Min(32, (int)Math.Floor(b.At / Const.BREAK_INTERVAL_TIME + 1e-6) + 1), b.Broken));
        // The interval after the last cell (32 × 0.02 s from the first) and one frame more: no wait for the bursts still flying.
        Assert.InRange(saved, 32 * Const.BREAK_INTERVAL_TIME, 32 * Const.BREAK_INTERVAL_TIME + 2 * game.Host.FrameSeconds + 1e-6);
        // Shards or cell copies must still be alive at the save, which proves that the save did
        // not wait for them.
        Assert.True(Effects(game).Bursts.Playing > 0 || game.Play.actionPanels.Any(p => p.GetComponentInChildren<ParticleEmitter>()!.IsAlive));
        // Four lines at ten points each; the four blocks of the square add nothing of their own.
        Assert.Equal(40, Progression.ScoreManager.Instance.Score);
    }

    [Theory]
    [InlineData(4, "txt-combo-4")]
    [InlineData(1, null)]
    public void A_clear_flashes_its_lines_and_shakes_the_board_and_several_lines_show_their_word(int lines, string? comboTag)
    {
        GameFixture game;
        if (lines == 4)
        {
            game = FourLinesReady(frameSeconds: 0.01f);
        }
        else
        {
            // Only row 0, one block short.
            game = new GameFixture(frameSeconds: 0.01f);
            game.FillRow(0, 2, exceptColumns: 0);
            game.SetWaitingShapes(ShapeCatalog.SingleID, -1, -1);
        }
        Node board = game.Play.effects!.board!;
        var rest = board.LocalPosition;
        // The single goes into the gap at (0, 0); the square's first block goes on (3, 3), so that
        // it covers the whole crossing.
        Assert.True(game.Drop(0, lines == 1 ? 0 : 3, lines == 1 ? 0 : 3));
        LineGlow glow = Effects(game).Glow;
        // Read before any further step, while the flash is still strong; it fades to nothing by
        // the end of the test.
        int[] flashingRows = Enumerable.Range(0, 9).Where(r => glow.AlphaOfRow(r) > 0.5f).ToArray();
        int[] flashingColumns = Enumerable.Range(0, 9).Where(c => glow.AlphaOfColumn(c) > 0.5f).ToArray();
        Assert.Equal(lines == 1 ? new[] { 0 } : new[] { 3, 4 }, flashingRows);
        Assert.Equal(lines == 1 ? Array.Empty<int>() : new[] { 3, 4 }, flashingColumns);

        RisingPopup combo = GamePlayUI.Instance.comboPopup!;
        Assert.Equal(comboTag != null, combo.IsShowing);
        if (comboTag != null)
        {
            Assert.Equal(LocalizationManager.Instance.GetLocalizedTextForTag(comboTag), combo.Label.text);
        }
        float furthest = 0f;
        // Sixty frames are 0.6 s. The shake must be over by then and leave the board exactly at
        // rest, as the comparison below has no tolerance.
        for (int i = 0; i < 60; i++)
        {
            game.Host.Step();
            furthest = MathF.Max(furthest, (board.LocalPosition - rest).Length());
        }
        // The lower bound proves that the board moved at all; the 0.01 on the upper one allows for
        // float rounding.
        Assert.InRange(furthest, 1f, BoardShake.StrengthOfLines(lines) + 0.01f);
        Assert.Equal(rest, board.LocalPosition);
        Assert.True(BoardShake.StrengthOfLines(4) > BoardShake.StrengthOfLines(1));
        game.Host.StepSeconds(1);
        Assert.All(Enumerable.Range(0, 9), r => Assert.Equal(0f, glow.AlphaOfRow(r)));
    }

    /// <summary>A single dropped where it completes one row, a row and a column, or (the square of four) four lines.</summary>
    private static GameFixture LinesReady(int lines)
    {
        if (lines == 4)
        {
            return FourLinesReady(frameSeconds: 0.01f);
        }
        var game = new GameFixture(frameSeconds: 0.01f);
        // With one line only row 4 is filled, with two also column 4. (4, 4) stays empty in both,
        // so a single there completes them together.
        game.FillWhere((r, c) => (r == 4 || (lines == 2 && c == 4)) && (r, c) != (4, 4));
        game.SetWaitingShapes(ShapeCatalog.SingleID, -1, -1);
        return game;
    }

    [Fact]
    public void Each_line_more_flashes_brighter_throws_more_shards_and_shakes_harder_all_in_the_dropped_colour_and_nothing_stays()
    {
        var seen = new List<(float Flash, int Shards, float Shake)>();
        // The counts go upwards because each entry of seen is later compared with the one before
        // it.
        foreach (int lines in new[] { 1, 2, 4 })
        {
            GameFixture game = LinesReady(lines);
            // Read before the drop, since container 0 no longer holds this shape afterwards.
            int colour = game.WaitingShape(0)!.blockType;
            Node board = Effects(game).board!;
            Vector3 rest = board.LocalPosition;
            // The single lands on (4, 4) and the square covers (3, 3) to (4, 4), so row 4 is
            // cleared in all three cases and its band can be read each time.
            Assert.True(game.Drop(0, lines == 4 ? 3 : 4, lines == 4 ? 3 : 4));
            LineGlow glow = Effects(game).Glow;
            Color band = glow.ColourOfRow(4);
            // The band is the dropped colour moved 30% towards white. Its alpha is left out of
            // this comparison because it grows with the number of lines.
            Color expected = Color.Lerp(Palette.BlockColours[colour], Color.White, 0.3f);
            Assert.Equal((expected.r, expected.g, expected.b), (band.r, band.g, band.b));

            // The panels stand in the order of the block types, so a block type is also the index
            // of its emitter.
            var emitters = game.Play.actionPanels.Select(p => p.GetComponentInChildren<ParticleEmitter>()!).ToArray();
            float shake = 0f;
            int shards = 0;
            for (int i = 0; i < 40; i++)
            {
                game.Host.Step();
                shake = MathF.Max(shake, (board.LocalPosition - rest).Length());
                // The peak is kept, as shards die while later cells are still throwing new ones.
                shards = Math.Max(shards, emitters[colour].Live.Length);
                // Every block of the clear breaks into the dropped shape's colour, whatever colour it was.
                Assert.All(emitters.Where((_, t) => t != colour), e => Assert.False(e.IsAlive));
            }
            seen.Add((band.a, shards, shake));

            // Soon after, the board shows nothing of the clear: no copy, no band, no shard.
            game.Host.StepSeconds(1.5);
            // By now 1.9 s have passed since the drop. The last of 32 cells breaks at about 0.62
            // s, which leaves its burst more than a second to end.
            Assert.Equal(0, Effects(game).Bursts.Playing);
            Assert.All(Enumerable.Range(0, 9), l => Assert.Equal(0f, glow.AlphaOfRow(l) + glow.AlphaOfColumn(l)));
            Assert.All(emitters, e => Assert.False(e.IsAlive));
        }
        for (int i = 1; i < seen.Count; i++)
        {
            // Each measure must grow strictly from one line to two and from two to four; the
            // message prints all the measured values.
            Assert.True(seen[i].Flash > seen[i - 1].Flash && seen[i].Shards > seen[i - 1].Shards && seen[i].Shake > seen[i - 1].Shake, string.Join(" ", seen));
        }
    }

    [Fact]
    public void With_reduced_motion_a_clear_breaks_and_scores_as_ever_without_shake_shards_or_swelling()
    {
        GameFixture game = FourLinesReady(frameSeconds: 0.01f);
        // Set before the drop, so that the clear begins with reduced motion already on.
        Motion.Reduced = true;
        Node board = game.Play.effects!.board!;
        var rest = board.LocalPosition;
        game.Drop(0, 3, 3);
        // Checked in each frame and not only at the end, because a shake or swelling that came and
        // went would otherwise pass unseen.
        for (int i = 0; i < 40; i++)
        {
            game.Host.Step();
            Assert.Equal(rest, board.LocalPosition);
            Assert.All(game.Play.actionPanels, p => Assert.False(p.GetComponentInChildren<ParticleEmitter>()!.IsAlive));
            Assert.All(Effects(game).pops, p => Assert.Equal(1f, p.Node.LocalScale.X));
        }
        // Together with the loop this makes 0.9 s, past the 0.64 s that 32 cells need, so the
        // board must be empty.
        game.Host.StepSeconds(0.5);
        Assert.Equal(40, Progression.ScoreManager.Instance.Score);
        Assert.DoesNotContain(game.Play.blockGrid, c => c.isFilled);
    }

    [Fact]
    public void A_drop_lands_with_a_squash_that_ends_on_the_blocks_own_shape()
    {
        var game = new GameFixture(frameSeconds: 0.01f);
        game.SetWaitingShapes(4, -1, -1);
        game.Drop(0, 0, 0);
        // Shape 4 dropped at (0, 0) also covers (1, 0); the squash is read from the image of that
        // cell.
        Node content = game.Cell(1, 0).blockImage.Node;
        game.Host.Step(3);
        // After 0.03 s the block must be wider and lower than its own shape.
        Assert.True(content.LocalScale.X > 1.01f && content.LocalScale.Y < 0.99f, $"no squash: {content.LocalScale}");
        // The whole duration is stepped on top of those three frames, so the squash has ended and
        // the scale must be exactly one.
        game.Host.StepSeconds(DropSquash.Seconds);
        Assert.Equal(System.Numerics.Vector3.One, content.LocalScale);
    }
}
