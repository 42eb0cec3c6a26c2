using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;
using Blocktide.Shapes;
using Blocktide.State;

namespace Blocktide.Board;

/// <summary>
/// What a drop achieves: the rows and columns through the placed cells that are now complete clear, in
/// a timed sequence (points with a pop-up, the cells breaking one by one with an effect each, then the
/// refill, the move check and the save; in the tutorial the next lesson), and a drop that completes
/// nothing scores its blocks at once. The rescue clears its area with the same sequence, for no points.
/// Every move counts the bombs down at its drop, so the moves do it once each and in their order; a
/// bomb in a line that is clearing is left alone, since the clear takes it away.
/// </summary>
public sealed class LineClearing
{
    /// <summary>
    /// One clear under way: its cells in breaking order and how far it has got; the block type its
    /// shards take (the dropped shape's, or -1 for each cell's own) and how many lines it takes.
    /// </summary>
    private sealed class Clear(List<Block> cells, bool byMove, int colour, int lines)
    {
        public readonly List<Block> Cells = cells;
        public readonly bool ByMove = byMove;
        public readonly int Colour = colour;
        public readonly int Lines = lines;
        public int Next;
        public bool Finished;
    }

    private readonly GamePlay play;
    private readonly UndoAvailability undo;
    private readonly NewBestBanner newBest = new();
    private readonly List<Clear> running = new();
    private readonly HashSet<Block> breaking = new();

    public LineClearing(GamePlay play, UndoAvailability undo)
    {
        this.play = play;
        this.undo = undo;
    }

    /// <summary>A move's count-down of every bomb but those in lines still clearing: the clear takes them away.</summary>
    public void CountDownBombs()
    {
        foreach (Block cell in play.blockGrid)
        {
            if (!breaking.Contains(cell))
            {
                cell.CountDownBomb();
            }
        }
    }

    /// <summary>The board of a game is built: a resumed game may begin above the best.</summary>
    public void BeginGame(bool resumed)
    {
        ScoreManager score = ScoreManager.Instance;
        score.BeginGame(resumed);
        newBest.BeginGame(score.Score, score.bestBeforeGame);
    }

    /// <summary>The lines the placed cells completed clear; without any, the move scores its blocks in this frame. <paramref name="placed"/> is emptied.</summary>
    public void AfterDrop(List<Block> placed)
    {
        int placedCount = placed.Count;
        ClearOrigin origin = ClearOrigin.Of(placed);
        var rows = new List<List<Block>>();
        var columns = new List<List<Block>>();
        play.Grid.CompletedLines(placed, rows, columns);
        placed.Clear();
        if (rows.Count > 0 || columns.Count > 0)
        {
            play.StartSequence(play.BreakAllCompletedBlocks(rows, columns, placedCount, origin));
            return;
        }
        UpdateBombsAfterMove();
        BlockShapeSpawner.Instance.FillShapeContainer(true);
        AddScore(placedCount, doAnimate: false);
        GameProgressManager.Instance.SaveGame();
        play.Display.MoveFinished(0);
    }

    /// <summary>
    /// The clearing sequence. A crossing cell breaks once. The cells break outward from where the shape
    /// landed (a rescue's from the board's middle), rows and columns together, so that the clear reads as
    /// one event. A move's clear scores 10 a line, counts the bombs down and saves; a rescue's
    /// (<paramref name="placingShapeBlockCount"/> 0) ends the rescue instead. The lines flash on the frame
    /// they are found, in the dropped shape's colour, and the effects play on while the rules go on.
    /// </summary>
    public IEnumerator<Wait> Run(List<List<Block>> rows, List<List<Block>> columns, int placingShapeBlockCount, ClearOrigin? from = null)
    {
        bool byMove = placingShapeBlockCount > 0;
        int lines = rows.Count + columns.Count;
        ClearOrigin origin = from ?? ClearOrigin.Middle(play.Grid.Rows, play.Grid.Columns);
        List<Block> cells = rows.Concat(columns).SelectMany(line => line).Distinct().OrderBy(origin.DistanceTo).ToList();
        var clear = new Clear(cells, byMove, origin.Colour, lines);
        running.Add(clear);
        breaking.UnionWith(clear.Cells);
        undo.ClearingStarted();
        play.CheckUndoCount();
        play.Effects.FlashLines(rows, columns, origin.Colour, lines);
        if (byMove)
        {
            UpdateBombsAfterMove();
            int points = Const.LINE_POINTS * lines;
            AddScore(points, doAnimate: true);
            play.Display.MoveFinished(lines);
            if (!GamePlay.InTutorial)
            {
                // Every cleared line is experience towards the next level.
                ScoreManager.Instance.AddExp(points);
            }
            play.Effects.ShakeForLines(lines);
            play.Display.ShowCombo(lines, play.posTouchUpShape);
        }
        AudioManager.Instance.PlayBreakSound(lines, AudioManager.BoardPan(MeanColumn(clear.Cells), play.Grid.Columns));
        if (byMove)
        {
            AudioManager.Instance.PlayComboSound(lines);
        }
        yield return Wait.For(BreakCells(clear));
        if (clear.Finished)
        {
            yield break;
        }
        Finish(clear);
        yield return Wait.NextFrame;
        if (GamePlay.InTutorial)
        {
            yield return Wait.For(NextLesson());
        }
    }

    /// <summary>
    /// The cells break one every 0.02 s of game time, from the first at once: a frame longer than that
    /// breaks all the cells that fell due in it. A cell with a block type bursts as it breaks. One wait of
    /// the interval after the last and a frame later the sequence ends.
    /// </summary>
    public IEnumerator<Wait> BreakCells(List<Block> cells) => BreakCells(new Clear(cells, byMove: false, colour: -1, lines: 1));

    private IEnumerator<Wait> BreakCells(Clear clear)
    {
        GameTime time = Engine.Current.Time;
        double start = time.Now;
        while (clear.Next < clear.Cells.Count)
        {
            double elapsed = time.Now - start;
            while (clear.Next < clear.Cells.Count && clear.Next * (double)Const.BREAK_INTERVAL_TIME <= elapsed + DueEpsilon)
            {
                BreakNext(clear);
            }
            if (clear.Next < clear.Cells.Count)
            {
                yield return Wait.NextFrame;
                if (clear.Finished)
                {
                    yield break;
                }
            }
        }
        double rest = start + clear.Cells.Count * (double)Const.BREAK_INTERVAL_TIME - time.Now;
        if (rest > DueEpsilon)
        {
            yield return Wait.Seconds((float)rest);
        }
        yield return Wait.NextFrame;
    }

    // Game time adds up frame durations in single precision; a due time this close counts as reached.
    private const double DueEpsilon = 1e-6;

    /// <summary>The mean column of the cells that break: where the clear is heard from.</summary>
    private static float MeanColumn(List<Block> cells)
    {
        if (cells.Count == 0)
        {
            return 0f;
        }
        float sum = 0f;
        foreach (Block cell in cells)
        {
            sum += cell.columnID;
        }
        return sum / cells.Count;
    }

    /// <summary>
    /// Every clear under way ends now, in the order they began: their cells break at once, then each
    /// refills, checks and saves as it would have. The game is about to be left, and is kept as it will be.
    /// </summary>
    public void FinishAll()
    {
        while (running.Count > 0)
        {
            Clear clear = running[0];
            while (clear.Next < clear.Cells.Count)
            {
                BreakNext(clear);
            }
            Finish(clear);
        }
    }

    private void BreakNext(Clear clear)
    {
        Block cell = clear.Cells[clear.Next++];
        if (cell.blockType != -1)
        {
            play.Effects.Burst(cell, clear.Colour, clear.Lines);
        }
        cell.BreakBlock();
        breaking.Remove(cell);
    }

    /// <summary>
    /// A clear's cells are all broken: the containers are refilled. A move's clear then checks the moves
    /// and saves; the move check and the save wait for the last of several clears under way, since the
    /// board is settled only then. A rescue's clear ends the rescue.
    /// </summary>
    private void Finish(Clear clear)
    {
        clear.Finished = true;
        running.Remove(clear);
        undo.ClearingEnded();
        // A new set is dealt onto a settled board: with another clear still breaking cells, the last
        // one to end fills the containers, so the deal never depends on how fast the cells broke.
        if (running.Count == 0)
        {
            BlockShapeSpawner.Instance.FillShapeContainer(clear.ByMove);
        }
        if (clear.ByMove)
        {
            GameProgressManager.Instance.SaveGame();
        }
        else
        {
            play.RescueCleared();
        }
        play.CheckUndoCount();
    }

    /// <summary>Whether <paramref name="scoreToAdd"/> takes the score past the best for the first time in this game.</summary>
    public bool CheckBestScore(int scoreToAdd)
    {
        ScoreManager score = ScoreManager.Instance;
        return !GamePlay.InTutorial && score.CanBeBest && newBest.Shows(score.Score, score.bestScore, scoreToAdd);
    }

    /// <summary>Adds a move's points at the drop; the banner is asked first, since adding raises the best with the score.</summary>
    private void AddScore(int points, bool doAnimate)
    {
        bool shows = play.CheckBestScore(points);
        ScoreManager.Instance.AddScore(points, play.posTouchUpShape, doAnimate, -1, false);
        if (shows)
        {
            play.Display.ShowBestScore();
        }
    }

    /// <summary>Bombs count one move down for every placement.</summary>
    private void UpdateBombsAfterMove()
    {
        if (GameController.gameMode.HasBombs())
        {
            play.UpdateBlockCount();
        }
    }

    /// <summary>After a lesson's clear: input held while the board is set for the next lesson.</summary>
    private IEnumerator<Wait> NextLesson()
    {
        InputHold hold = InputManager.Instance.Hold(play);
        play.Lessons.CloseTutorialAlert();
        yield return Wait.Seconds(Const.TUTORIAL_STEP_PAUSE_TIME);
        play.tutorialStep++;
        play.SetTutorial();
        hold.Release();
    }
}
