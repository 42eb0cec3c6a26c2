/*
 * Plays a GameRecording through a GameReplay and mirrors its state onto images and texts. Play
 * sets up the replay, colours and timer, then activates the node; from there OnFrame counts down
 * and calls StepOnce, which the step button shares. StepOnce advances the rules, plays the sounds,
 * then lets Draw repaint everything before it starts the flashes. Board arrays share one index,
 * row * columns + column. OnHidden drops the replay, which leaves frames, steps and drawing idle
 * until the next Play.
 */
using Blocktide.Core;
using Blocktide.Modes;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Shapes;
using Blocktide.State;

namespace Blocktide.Screens;

/// <summary>
/// Plays a recorded game back on a board of its own: each step of the recording through the rules, the
/// placed blocks in their colours, the lines that clear flashing away with the game's sounds, the
/// bombs with their counters and the shapes waiting below. It pauses, steps one move at a time, runs
/// at ×1, ×2 or ×4 and is left with the close button or the back key; its strip says REPLAY.
/// </summary>
public sealed class ReplayViewer : UIScreen
{
    /// <summary>The time between two steps at ×1: about the pace of a player who knows where to go.</summary>
    public const float StepSeconds = 0.6f;

    public static readonly int[] Speeds = { 1, 2, 4 };

    /// <summary>How the board's cells light up on a clear before they are gone.</summary>
    public const float FlashSeconds = 0.25f;

    public Image[] cells = Array.Empty<Image>();
    public Text[] counters = Array.Empty<Text>();

    /// <summary>The waiting shapes: one small grid of <see cref="PreviewSide"/> × <see cref="PreviewSide"/> squares each.</summary>
    public Image[][] previews = Array.Empty<Image[]>();
    public const int PreviewSide = 5;

    public Text? txtInfo;
    public Text? txtScore;
    public Text? txtMove;
    public Text? txtSpeed;
    public Text? txtPause;
    public Text? txtEnd;
    public Sprite[] blockSprites = Array.Empty<Sprite>();
    public Sprite? bombSprite;
    public Sprite? emptySprite;

    private GameReplay? replay;
    /// <summary>
    /// Sprite index per board cell, kept here for Draw and filled in by ColourPlacement; -1 marks
    /// an empty cell.
    /// </summary>
    private int[] colours = Array.Empty<int>();
    /// <summary>
    /// An index into Speeds, not the multiplier itself.
    /// </summary>
    private int speed;
    private bool paused;
    /// <summary>
    /// Seconds left before OnFrame takes the next step.
    /// </summary>
    private float untilNext;

    public GameReplay? Replay => replay;

    public bool Paused => paused;

    public int Speed => Speeds[speed];

    /// <summary>Opens the viewer on a recording, from its first step, running at ×1.</summary>
    public void Play(GameRecording recording)
    {
        // The fields are set before Draw, which reads the sprites and writes into colours, and the
        // node is activated last, so the window opens on the drawn starting board.
        replay = new GameReplay(recording);
        blockSprites = Layouts.GamePlayLayout.BlockSprites(Layouts.GamePlayLayout.NewGameSkin());
        colours = Enumerable.Repeat(-1, recording.Rows * recording.Columns).ToArray();
        speed = 0;
        paused = false;
        untilNext = StepSeconds;
        if (txtInfo != null)
        {
            string mode = LocalizationManager.Instance.GetLocalizedTextForTag(ModeWindow.ModeTag(recording.Mode)) ?? recording.Mode.StoredName();
            txtInfo.SetTag("txt-replay-info", new SpecialTagReplacer("{0}", mode), new SpecialTagReplacer("{1}", LocalDate.Text(recording.Date)));
        }
        Draw();
        Node.Activate();
    }

    protected internal override void OnFrame(float deltaSeconds)
    {
        // The countdown stands still while paused and after the end or a problem, so no waiting
        // time runs up.
        if (replay == null || paused || replay.Done || replay.Problem != ReplayProblem.None)
        {
            return;
        }
        untilNext -= deltaSeconds;
        if (untilNext <= 0f)
        {
            StepOnce();
            // Adding keeps the overshoot, so the pace doesn't drift with the frame rate: at ×2, a
            // timer at -0.02 becomes 0.28 rather than 0.3. A frame takes one step at most.
            untilNext += StepSeconds / Speeds[speed];
        }
    }

    public void OnPauseButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            paused = !paused;
            // Resuming waits a full interval instead of stepping at once on what was left.
            untilNext = StepSeconds / Speeds[speed];
            ShowControls();
        }
    }

    /// <summary>One step on, and the replay holds there.</summary>
    public void OnStepButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            paused = true;
            StepOnce();
            // Needed although Draw also refreshes the controls: at the end of the recording
            // StepOnce returns before drawing, and the pause label would stay behind.
            ShowControls();
        }
    }

    public void OnSpeedButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            speed = (speed + 1) % Speeds.Length;
            // A faster speed shortens the current wait, a slower one leaves it: with 0.5 s left at
            // ×1, going to ×2 gives 0.3 s; with 0.1 s left at ×4, wrapping to ×1 keeps 0.1 s.
            untilNext = Math.Min(untilNext, StepSeconds / Speeds[speed]);
            ShowControls();
        }
    }

    public void OnCloseButtonPressed() => ButtonGate.CloseWindow(Node);

    protected internal override void OnHidden() => replay = null;

    private void StepOnce()
    {
        if (replay == null || replay.Done)
        {
            return;
        }
        GameRecording recording = replay.Recording;
        // The move and a copy of the filled cells are taken before Step, which changes the replay;
        // the copy is compared with the new board below to find the emptied cells.
        RecordedMove move = recording.Moves[replay.Next];
        var before = (bool[])replay.Filled.Clone();
        if (!replay.Step())
        {
            Engine.Log.Info($"The replay stops at step {replay.Next}: {replay.Problem}.");
            Draw();
            return;
        }
        AudioManager audio = AudioManager.Instance;
        if (move.Kind == RecordedKind.Place)
        {
            // Colours go in before Draw reads them; Draw resets those of cells this same move
            // cleared.
            ColourPlacement(move, recording);
            audio.PlayDropSound();
            if (replay.LastLines > 0)
            {
                audio.PlayBreakSound(replay.LastLines, 0f);
                audio.PlayComboSound(replay.LastLines);
            }
        }
        else if (move.Kind is RecordedKind.Undo or RecordedKind.Exchange or RecordedKind.Rescue)
        {
            audio.PlayRefreshSound();
        }
        if (replay.Ended != null && replay.Done)
        {
            audio.PlayGameOverSound();
        }
        Draw();
        // Flashing comes after Draw, which would otherwise blank these opaque cells at once.
        for (int i = 0; i < before.Length && i < cells.Length; i++)
        {
            if (before[i] && !replay.Filled[i])
            {
                Flash(cells[i]);
            }
        }
    }

    private void ColourPlacement(RecordedMove move, GameRecording recording)
    {
        CatalogueShape? entry = ReplayCode.Catalogue.FirstOrDefault(e => e.BlockID == move.Shape);
        // A shape missing from the catalogue, or without a footprint, leaves the colours as they
        // were.
        if (entry?.Footprint is not { } shape)
        {
            return;
        }
        for (int b = 0; b < shape.BlockCount; b++)
        {
            // The first-row offset is added but the first-column offset subtracted. With move
            // column 2, block offset 1 and first-column offset 1, the block lands in column 2;
            // blocks outside the board are skipped.
            int r = move.Row + shape.RowOffset(b) + shape.FirstRowOffset;
            int c = move.Column + shape.ColumnOffset(b) - shape.FirstColumnOffset;
            if (r >= 0 && c >= 0 && r < recording.Rows && c < recording.Columns)
            {
                colours[r * recording.Columns + c] = entry.BlockType;
            }
        }
    }

    /// <summary>A cleared cell lights up and fades, as the game's clear does (at once with less motion).</summary>
    private static void Flash(Image cell)
    {
        cell.color = Color.White;
        if (!Motion.Reduced)
        {
            cell.FadeTo(0f, FlashSeconds);
        }
    }

    private void Draw()
    {
        if (replay == null)
        {
            return;
        }
        for (int i = 0; i < cells.Length && i < replay.Filled.Length; i++)
        {
            Image cell = cells[i];
            bool bomb = replay.Bombs[i] > 0;
            if (!replay.Filled[i])
            {
                colours[i] = -1;
                // An alpha below 1 means a flash is still fading, so the cell is left to finish
                // it.
                if (cell.color.a >= 1f)
                {
                    cell.color = Color.Clear;
                }
            }
            else
            {
                // A fade still running from an earlier clear would make the refilled cell vanish.
                cell.Node.StopAnimations();
                // The clamp keeps the index within the sprites: a filled cell still at -1 gets
                // sprite 0.
                cell.sprite = bomb ? bombSprite : blockSprites.Length > 0 ? blockSprites[Math.Clamp(colours[i], 0, blockSprites.Length - 1)] : null;
                cell.color = Color.White;
            }
            if (i < counters.Length)
            {
                counters[i].text = bomb ? replay.Bombs[i].ToText() : "";
            }
        }
        DrawWaiting();
        txtScore?.SetTag("txt-replay-score", LocalizationExtention.Number(replay.Score));
        txtMove?.SetTag("txt-replay-move", new SpecialTagReplacer("{0}", replay.Next.ToText()), new SpecialTagReplacer("{1}", replay.Recording.Moves.Count.ToText()));
        if (txtEnd != null)
        {
            bool over = replay.Done || replay.Problem != ReplayProblem.None;
            txtEnd.Node.SetActive(over);
            if (over)
            {
                // A problem takes precedence over the recorded ending, and a recording that runs
                // out without an ending reads as unfinished.
                txtEnd.SetTag(replay.Problem != ReplayProblem.None ? "txt-replay-stopped" : replay.Ended is { } end ? GameOver.ReasonTag(end) : "txt-replay-unfinished");
            }
        }
        ShowControls();
    }

    private void DrawWaiting()
    {
        for (int p = 0; p < previews.Length; p++)
        {
            Image[] squares = previews[p];
            // Blanking the whole grid first removes the previous shape, and leaves a slot empty
            // when no shape waits there.
            foreach (Image square in squares)
            {
                square.color = Color.Clear;
            }
            if (replay == null || p >= replay.Waiting.Count
                || ReplayCode.Catalogue.FirstOrDefault(e => e.BlockID == replay.Waiting[p]) is not { Footprint: { } shape } entry)
            {
                continue;
            }
            for (int b = 0; b < shape.BlockCount; b++)
            {
                int r = shape.RowOffset(b);
                int c = shape.ColumnOffset(b);
                // Blocks beyond the 5 × 5 grid are not drawn; row 1, column 2 is square 7.
                if (r < PreviewSide && c < PreviewSide)
                {
                    Image square = squares[r * PreviewSide + c];
                    square.sprite = blockSprites.Length > 0 ? blockSprites[Math.Clamp(entry.BlockType, 0, blockSprites.Length - 1)] : null;
                    square.color = Color.White;
                }
            }
        }
    }

    private void ShowControls()
    {
        txtPause?.SetTag(paused ? "txt-replay-play" : "txt-replay-pause");
        txtSpeed?.SetTag("txt-replay-speed", LocalizationExtention.Number(Speeds[speed]));
    }
}
