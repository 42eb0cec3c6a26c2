namespace Blocktide.Board;

/// <summary>
/// When the new-best banner shows: once a game, at the points that first take the score past the best,
/// only over a stored best above 0, and never in a game that was resumed already above the best.
/// </summary>
public sealed class NewBestBanner
{
    private bool shown;
    private bool beganAboveBest;

    public void BeginGame(int score, int bestScore)
    {
        shown = false;
        beganAboveBest = score > bestScore;
    }

    /// <summary>
    /// Whether adding <paramref name="scoreToAdd"/> shows the banner; asked before the points are added,
    /// since adding them raises the best with the score.
    /// </summary>
    public bool Shows(int storedBest, int score, int bestScore, int scoreToAdd)
    {
        if (shown || beganAboveBest || storedBest <= 0 || score + scoreToAdd <= bestScore)
        {
            return false;
        }
        shown = true;
        return true;
    }
}
