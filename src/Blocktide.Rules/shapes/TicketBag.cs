using Blocktide.Core;

namespace Blocktide.Shapes;

/// <summary>
/// The bag of weighted shape tickets: each catalogue entry puts its weight × the multiplier of tickets
/// with its identifier in, the bag is shuffled, and tickets are drawn from the front, so that within one
/// bag every shape comes exactly as often as its weight. The shuffle's generator comes from the caller.
/// </summary>
public sealed class TicketBag
{
    /// <summary>The tickets left, the next one first; null before the bag is first built.</summary>
    public List<int>? Tickets { get; set; }

    public bool IsEmpty => Tickets is not { Count: > 0 };

    /// <summary>Replaces the tickets by a full bag of <paramref name="entries"/>, shuffled with <paramref name="random"/>.</summary>
    public void Refill(IEnumerable<CatalogueShape> entries, int poolCount, Random random)
    {
        Tickets = new List<int>();
        foreach (CatalogueShape entry in entries)
        {
            Add(entry.BlockID, entry.spawnProbability, poolCount);
        }
        Tickets.Shuffle(random);
    }

    /// <summary>Appends <paramref name="weight"/> × <paramref name="poolCount"/> tickets of the shape; a weight of 0 or less adds none.</summary>
    public void Add(int shapeID, int weight, int poolCount)
    {
        Tickets ??= new List<int>();
        int tickets = weight * poolCount;
        for (int i = 0; i < tickets; i++)
        {
            Tickets.Add(shapeID);
        }
    }

    /// <summary>Takes the next ticket out of the bag; false when it is empty.</summary>
    public bool TryDraw(out int shapeID)
    {
        if (IsEmpty)
        {
            shapeID = -1;
            return false;
        }
        shapeID = Tickets![0];
        Tickets.RemoveAt(0);
        return true;
    }

    /// <summary>Whether <paramref name="shapeID"/> is among the next <paramref name="count"/> tickets.</summary>
    public bool NextInclude(int shapeID, int count)
    {
        if (Tickets == null)
        {
            return false;
        }
        int m = Math.Min(Tickets.Count, count);
        for (int i = 0; i < m; i++)
        {
            if (Tickets[i] == shapeID)
            {
                return true;
            }
        }
        return false;
    }
}
