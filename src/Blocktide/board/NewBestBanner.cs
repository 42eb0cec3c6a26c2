namespace Blocktide.Board;

/// <summary>
/// When the new-best banner shows: once a game, at the points that first take the score past the best,
/// only over a best above 0 when the game began, and never in a game that was resumed already holding
/// the best. The best is stored with every save, so a resumed game that had passed it holds it exactly.
/// </summary>
public sealed class NewBestBanner
{
    private bool shown;
    private bool beganHoldingBest;
    private int bestAtStart;

    public void BeginGame(int score, int bestScore)
    {
        shown = false;
        bestAtStart = bestScore;
        beganHoldingBest = score > 0 && score >= bestScore;
    }

    /// <summary>
    /// Whether adding <paramref name="scoreToAdd"/> shows the banner; asked before the points are added,
    /// since adding them raises the best with the score.
    /// </summary>
    public bool Shows(int score, int bestScore, int scoreToAdd)
    {
        if (shown || beganHoldingBest || bestAtStart <= 0 || score + scoreToAdd <= bestScore)
        {
            return false;
        }
        shown = true;
        return true;
    }
}
