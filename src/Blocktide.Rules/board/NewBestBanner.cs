namespace Blocktide.Board;

/// <summary>
/// When the new-best banner shows: once a game, at the points that first take the score past the best,
/// only over a best above 0 when the game began, and never in a game that was resumed already above it.
/// </summary>
public sealed class NewBestBanner
{
    private bool shown;
    private bool beganAboveBest;
    private int bestAtStart;

    /// <param name="bestBeforeGame">The best when the game began, before any resume.</param>
    public void BeginGame(int score, int bestBeforeGame)
    {
        shown = false;
        bestAtStart = bestBeforeGame;
        beganAboveBest = score > bestBeforeGame;
    }

    /// <summary>
    /// Whether adding <paramref name="scoreToAdd"/> shows the banner; asked before the points are added,
    /// since adding them raises the best with the score.
    /// </summary>
    public bool Shows(int score, int bestScore, int scoreToAdd)
    {
        if (shown || beganAboveBest || bestAtStart <= 0 || score + scoreToAdd <= bestScore)
        {
            return false;
        }
        shown = true;
        return true;
    }
}
