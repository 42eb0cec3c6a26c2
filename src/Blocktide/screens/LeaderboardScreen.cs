using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Services;

namespace Blocktide.Screens;

/// <summary>One line of the leaderboard as built: its place, score, level and date, and the band that marks the latest game.</summary>
public sealed record LeaderboardRow(Node Row, Image Highlight, Text Place, Text Score, Text Level, Text Date);

/// <summary>The leaderboard: the ten best finished games of a mode, the latest game over marked.</summary>
public sealed class LeaderboardScreen : ModeWindow
{
    public LeaderboardRow[] rows = Array.Empty<LeaderboardRow>();

    /// <summary>The line shown while a mode has no finished game.</summary>
    public Node? emptyObj;

    protected override void Show(GameMode mode)
    {
        List<LeaderboardEntry> entries = Leaderboard.Load(mode);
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
    }
}
