using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Services;
using Blocktide.State;

namespace Blocktide.Screens;

/// <summary>One line of the leaderboard as built: its place, score, level and date, and the band that marks the latest game.</summary>
public sealed record LeaderboardRow(Node Row, Image Highlight, Text Place, Text Score, Text Level, Text Date);

/// <summary>
/// The leaderboard: the ten best finished games of a mode, the latest game over marked. A row pressed
/// is chosen (the latest game at first), and its game, when it was recorded, can be watched or its
/// replay code copied.
/// </summary>
public sealed class LeaderboardScreen : ModeWindow
{
    public LeaderboardRow[] rows = Array.Empty<LeaderboardRow>();

    /// <summary>The line shown while a mode has no finished game.</summary>
    public Node? emptyObj;

    /// <summary>WATCH and COPY CODE for the chosen row.</summary>
    public Node? replayButtonsObj;
    public Text? txtCopyCode;

    private List<LeaderboardEntry> entries = new();
    private int chosen = -1;

    /// <summary>The recording of the chosen row's game, or null.</summary>
    public KeptReplay? Chosen { get; private set; }

    public void OnRowPressed(int row)
    {
        if (ButtonGate.PassAndClick() && row < entries.Count)
        {
            Choose(row, marked: true);
        }
    }

    public void OnWatchButtonPressed()
    {
        if (ButtonGate.PassAndClick() && Chosen is { } kept)
        {
            StackManager.Instance.replayScreen?.GetComponent<ReplayViewer>()?.Play(kept.Recording);
        }
    }

    public void OnCopyCodeButtonPressed()
    {
        if (ButtonGate.PassAndClick() && Chosen is { } kept)
        {
            Engine.Clipboard.SetText(kept.Code);
            Engine.Log.Info($"Replay code of a leaderboard row copied ({kept.Code.Length} characters).");
            txtCopyCode?.SetTag("txt-code-copied");
        }
    }

    /// <summary>Chooses a row; <paramref name="marked"/> moves the band onto it, else it stays on the latest game.</summary>
    private void Choose(int row, bool marked)
    {
        chosen = row;
        if (marked)
        {
            for (int i = 0; i < rows.Length; i++)
            {
                rows[i].Highlight.Node.SetActive(i == chosen);
            }
        }
        LeaderboardEntry? entry = row >= 0 && row < entries.Count ? entries[row] : null;
        Chosen = entry == null ? null : ReplayStore.Find(Mode, entry.Score, entry.Date);
        replayButtonsObj?.SetActive(Chosen != null);
        txtCopyCode?.SetTag("txt-copy-code");
    }

    protected override void Show(GameMode mode)
    {
        entries = Leaderboard.Load(mode);
        int latest = Leaderboard.LatestPlace(mode);
        for (int i = 0; i < rows.Length; i++)
        {
            LeaderboardRow row = rows[i];
            row.Row.SetActive(i < entries.Count);
            if (i >= entries.Count)
            {
                continue;
            }
            LeaderboardEntry entry = entries[i];
            row.Place.text = (i + 1).ToText();
            row.Score.text = entry.Score.ToText();
            row.Level.text = entry.Level.ToText();
            row.Date.text = LocalDate.Text(entry.Date);
            row.Highlight.Node.SetActive(i == latest);
        }
        emptyObj?.SetActive(entries.Count == 0);
        Choose(latest >= 0 ? latest : entries.Count > 0 ? 0 : -1, marked: false);
    }
}
