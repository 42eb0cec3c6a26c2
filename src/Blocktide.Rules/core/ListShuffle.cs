namespace Blocktide.Core;

/// <summary>The one shuffle of the game: a seed deals the same bag wherever it is shuffled.</summary>
public static class ListShuffle
{
    /// <summary>Shuffles in place (Fisher–Yates from the back) with <paramref name="rng"/>.</summary>
    public static void Shuffle<T>(this IList<T> list, Random rng)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = rng.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
