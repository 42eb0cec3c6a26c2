using Blocktide.Board;

namespace Blocktide.Shapes;

/// <summary>How a game's sets are dealt.</summary>
public enum SupplyRule
{
    /// <summary>Tickets straight from the bag.</summary>
    Classic,

    /// <summary>
    /// As classic, except that a set which cannot be placed in full in any order, dealt while
    /// <see cref="ShapeSupply.FairMinEmptyCells"/> or more cells are empty, is mended: its third, else
    /// its second, else its first shape is swapped for the next ticket of the bag that makes it
    /// placeable, else for a shape of the catalogue drawn by weight.
    /// </summary>
    Fair,
}

/// <summary>Where a game's supply stands: the generator's state and the tickets left, the next first.</summary>
public sealed record SupplyState(ulong RandomState, IReadOnlyList<int> Tickets);

/// <summary>
/// One game's shape supply: its seed, its generator (seeded once, used for every shuffle of the bag and
/// for the exchange), the bag of weighted tickets, and the rule its sets are dealt by. Given the seed and
/// the same placements it deals the same shapes, here and in the simulation that reuses it.
/// </summary>
public sealed class ShapeSupply
{
    /// <summary>The fair rule looks after a board with at least this many empty cells: a roomy board should not end a game.</summary>
    public const int FairMinEmptyCells = 40;

    private readonly IReadOnlyList<CatalogueShape> catalogue;
    private readonly int poolCount;

    public ShapeSupply(IReadOnlyList<CatalogueShape> catalogue, int poolCount, int seed, SupplyRule rule)
    {
        this.catalogue = catalogue;
        this.poolCount = poolCount;
        Seed = seed;
        Rule = rule;
        Random = SupplyRandom.FromSeed(seed);
    }

    public int Seed { get; }

    public SupplyRule Rule { get; }

    public SupplyRandom Random { get; }

    public TicketBag Bag { get; } = new();

    /// <summary>How many sets the fair rule has mended in this game.</summary>
    public int FairSwaps { get; private set; }

    /// <summary>Replaces the tickets by a fresh, full bag shuffled with the game's generator.</summary>
    public void Refill() => Bag.Refill(catalogue, poolCount, Random);

    /// <summary>The next ticket, from a new bag when this one ran dry; -1 when the catalogue gives none.</summary>
    public int Draw()
    {
        if (Bag.IsEmpty)
        {
            Refill();
        }
        return Bag.TryDraw(out int id) ? id : -1;
    }

    /// <summary>
    /// A new set of <paramref name="count"/> shapes for the board whose filled cells are given (row-major),
    /// by the game's rule. An identifier of -1 means the catalogue gave no ticket.
    /// </summary>
    public int[] DealSet(int count, bool[] filled, int rows, int columns)
    {
        var set = new int[count];
        for (int i = 0; i < count; i++)
        {
            set[i] = Draw();
        }
        if (Rule == SupplyRule.Fair && count > 0 && EmptyCells(filled, rows * columns) >= FairMinEmptyCells && !Placeable(set, filled, rows, columns))
        {
            MakePlaceable(set, filled, rows, columns);
        }
        return set;
    }

    /// <summary>Where the generator and the bag stand, for the undo to put back.</summary>
    public SupplyState Capture() => new(Random.State, Bag.Tickets?.ToList() ?? new List<int>());

    /// <summary>Puts the generator and the bag back where <paramref name="state"/> says.</summary>
    public void Restore(SupplyState state)
    {
        Random.State = state.RandomState;
        Bag.Tickets = state.Tickets.ToList();
    }

    /// <summary>
    /// Makes the set placeable with as little change as it takes. First from the bag: the third shape,
    /// then the second, then the first is swapped for the first ticket that makes the set placeable;
    /// the tickets passed over stay where they are and the shape swapped out takes the ticket's place,
    /// so the bag still deals every shape as often as its weight. When no ticket helps, the fix comes
    /// from the catalogue by weight, drawn with the game's own generator (so a day's puzzle stays the
    /// same for everyone), and the shape it replaces goes back into the bag at a drawn place. Should no
    /// single shape help, places are given to the single block from the last on until the set fits:
    /// on a roomy board three single blocks always do.
    /// </summary>
    private void MakePlaceable(int[] set, bool[] filled, int rows, int columns)
    {
        if (Bag.IsEmpty)
        {
            // The set took the bag's last tickets: the next bag is the one to look in.
            Refill();
        }
        FairSwaps++;
        for (int place = set.Length - 1; place >= 0; place--)
        {
            if (SwapFromBag(set, place, filled, rows, columns))
            {
                return;
            }
        }
        for (int place = set.Length - 1; place >= 0; place--)
        {
            if (FixFromCatalogue(set, place, filled, rows, columns))
            {
                return;
            }
        }
        for (int place = set.Length - 1; place >= 0 && !Placeable(set, filled, rows, columns); place--)
        {
            PutBack(set[place]);
            set[place] = ShapeCatalogueData.SingleID;
        }
    }

    private bool SwapFromBag(int[] set, int place, bool[] filled, int rows, int columns)
    {
        List<int> tickets = Bag.Tickets!;
        int original = set[place];
        var tried = new HashSet<int> { original };
        for (int i = 0; i < tickets.Count; i++)
        {
            int candidate = tickets[i];
            if (!tried.Add(candidate))
            {
                continue;
            }
            set[place] = candidate;
            if (Placeable(set, filled, rows, columns))
            {
                tickets[i] = original;
                return true;
            }
        }
        set[place] = original;
        return false;
    }

    private bool FixFromCatalogue(int[] set, int place, bool[] filled, int rows, int columns)
    {
        int original = set[place];
        var helping = new List<CatalogueShape>();
        int weights = 0;
        foreach (CatalogueShape entry in catalogue)
        {
            if (entry.BlockID == original || entry.spawnProbability <= 0)
            {
                continue;
            }
            set[place] = entry.BlockID;
            if (Placeable(set, filled, rows, columns))
            {
                helping.Add(entry);
                weights += entry.spawnProbability;
            }
        }
        set[place] = original;
        if (helping.Count == 0)
        {
            return false;
        }
        int pick = Random.Next(weights);
        foreach (CatalogueShape entry in helping)
        {
            pick -= entry.spawnProbability;
            if (pick < 0)
            {
                set[place] = entry.BlockID;
                break;
            }
        }
        PutBack(original);
        return true;
    }

    /// <summary>A shape taken out of a set returns to the bag at a place the game's generator draws.</summary>
    private void PutBack(int shapeID)
    {
        List<int> tickets = Bag.Tickets!;
        tickets.Insert(Random.Next(tickets.Count + 1), shapeID);
    }

    private bool Placeable(int[] set, bool[] filled, int rows, int columns)
    {
        var shapes = new IShapeFootprint[set.Length];
        for (int i = 0; i < set.Length; i++)
        {
            if (Footprint(set[i]) is not { } footprint)
            {
                // A shape the rule cannot see is not second-guessed.
                return true;
            }
            shapes[i] = footprint;
        }
        return SetPlacement.CanPlaceAll(filled, rows, columns, shapes);
    }

    private ShapeFootprint? Footprint(int shapeID)
    {
        foreach (CatalogueShape entry in catalogue)
        {
            if (entry.BlockID == shapeID)
            {
                return entry.Footprint;
            }
        }
        return null;
    }

    private static int EmptyCells(bool[] filled, int cells)
    {
        int empty = 0;
        for (int i = 0; i < cells && i < filled.Length; i++)
        {
            if (!filled[i])
            {
                empty++;
            }
        }
        return empty;
    }
}
