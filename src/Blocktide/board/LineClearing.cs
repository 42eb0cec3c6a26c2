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
/// </summary>
public sealed class LineClearing
{
    private readonly GamePlay play;
    private readonly UndoAvailability undo;
    private readonly NewBestBanner newBest = new();

    public LineClearing(GamePlay play, UndoAvailability undo)
    {
        this.play = play;
        this.undo = undo;
    }

    /// <summary>The board of a game is built: a resumed game may begin above the best.</summary>
    public void BeginGame() => newBest.BeginGame(ScoreManager.Instance.Score, ScoreManager.Instance.bestScore);

    /// <summary>The lines the placed cells completed clear; without any, the move scores its blocks in this frame. <paramref name="placed"/> is emptied.</summary>
    public void AfterDrop(List<Block> placed)
    {
        int placedCount = placed.Count;
        var rows = new List<List<Block>>();
        var columns = new List<List<Block>>();
        play.Grid.CompletedLines(placed, rows, columns);
        placed.Clear();
        if (rows.Count > 0 || columns.Count > 0)
        {
            play.StartSequence(play.BreakAllCompletedBlocks(rows, columns, placedCount));
            return;
        }
        UpdateBombsAfterMove();
        BlockShapeSpawner.Instance.FillShapeContainer(true);
        AddScore(placedCount, doAnimate: false);
        GameProgressManager.Instance.SaveGame();
        play.Display.MoveFinished(0);
    }

    /// <summary>
    /// The clearing sequence. A crossing cell breaks once, in its row's turn. A move's clear scores 10 a
    /// line, counts the bombs down and saves; a rescue's (<paramref name="placingShapeBlockCount"/> 0) does neither.
    /// </summary>
    public IEnumerator<Wait> Run(List<List<Block>> rows, List<List<Block>> columns, int placingShapeBlockCount)
    {
        List<Block> breakList = rows.Concat(columns).SelectMany(line => line).Distinct().ToList();
        bool byMove = placingShapeBlockCount > 0;
        undo.ClearingStarted();
        play.CheckUndoCount();
        if (byMove)
        {
            int points = Const.LINE_POINTS * (rows.Count + columns.Count);
            AddScore(points, doAnimate: true);
            play.Display.MoveFinished(rows.Count + columns.Count);
            if (!GamePlay.InTutorial)
            {
                // Every cleared line is experience towards the next level.
                ScoreManager.Instance.AddExp(points);
            }
        }
        AudioManager.Instance.PlayBreakSound();
        yield return Wait.For(play.BreakBlocks(breakList));
        if (byMove)
        {
            UpdateBombsAfterMove();
        }
        BlockShapeSpawner.Instance.FillShapeContainer(true);
        if (byMove)
        {
            GameProgressManager.Instance.SaveGame();
        }
        undo.ClearingEnded();
        play.CheckUndoCount();
        yield return Wait.NextFrame;
        if (GamePlay.InTutorial)
        {
            yield return Wait.For(NextLesson());
        }
    }

    /// <summary>The cells break one every 0.02 s; a cell with a block type shows its break effect first.</summary>
    public IEnumerator<Wait> BreakCells(List<Block> cells)
    {
        foreach (Block cell in cells)
        {
            if (cell.blockType != -1 && cell.blockType < play.breakEffectObjs.Count && play.actionPanels.Count > 0)
            {
                Effects.Break(play.breakEffectObjs[cell.blockType], play.actionPanels[0], cell.blockImage);
            }
            cell.BreakBlock();
            yield return Wait.Seconds(Const.BREAK_INTERVAL_TIME);
        }
        yield return Wait.NextFrame;
    }

    /// <summary>Whether <paramref name="scoreToAdd"/> takes the score past the best for the first time in this game.</summary>
    public bool CheckBestScore(int scoreToAdd)
    {
        ScoreManager score = ScoreManager.Instance;
        return !GamePlay.InTutorial && newBest.Shows(Engine.Current.Preferences.GetInt(PreferenceKeys.BestScore), score.Score, score.bestScore, scoreToAdd);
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

    /// <summary>Bombs count one move down for every placement, once the move's lines have cleared.</summary>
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
        InputManager.Instance.DisableTouch();
        play.Lessons.CloseTutorialAlert();
        yield return Wait.Seconds(Const.TUTORIAL_STEP_PAUSE_TIME);
        play.tutorialStep++;
        play.SetTutorial();
        InputManager.Instance.EnableTouch();
    }
}
