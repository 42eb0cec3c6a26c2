using Blocktide.Board;
using Blocktide.Shapes;

namespace Blocktide.Simulation;

/// <summary>
/// One game as the game plays it, on the simulation's board: the game's own supply deals a set of three
/// when the containers are empty (a fresh bag replaces the first one once the first set is dealt, as at
/// the start of a game), the waiting shapes close up towards the first container after each placement,
/// a move scores its blocks or ten a cleared line, and the game is over when no waiting shape fits.
/// </summary>
public sealed class SimGame
{
    public const int SetSize = 3;
    public const int LinePoints = 10;

    private readonly SimBoard board;
    private readonly IReadOnlyList<CatalogueShape> catalogue;

    public SimGame(SimBoard board, IReadOnlyList<CatalogueShape> catalogue, int seed, SupplyRule rule)
    {
        this.board = board;
        this.catalogue = catalogue;
        Supply = new ShapeSupply(catalogue, 1, seed, rule);
        Deal();
        Supply.Refill();
        Over = !AnyMove();
    }

    public ShapeSupply Supply { get; }

    public UInt128 Cells { get; private set; }

    /// <summary>The waiting shapes, closed up towards the first container.</summary>
    public List<int> Waiting { get; } = new(SetSize);

    public int Score { get; private set; }

    public int Moves { get; private set; }

    public int Lines { get; private set; }

    public bool Over { get; private set; }

    public int Deals { get; private set; }

    /// <summary>Deals of a set of which no shape fits anywhere, onto a board with <see cref="ShapeSupply.FairMinEmptyCells"/> or more empty cells.</summary>
    public int StrictDeals { get; private set; }

    /// <summary>Empty cells when the set now waiting was dealt.</summary>
    public int EmptyAtDeal { get; private set; }

    /// <summary>Whether the set now waiting could be placed in full in some order when it was dealt; only looked at on a roomy board.</summary>
    public bool? DealPlaceable { get; private set; }

    public IReadOnlyList<int> LastSet { get; private set; } = Array.Empty<int>();

    public int Filled => board.Filled(Cells);

    /// <summary>Puts the waiting shape of <paramref name="slot"/> down; the placement must fit.</summary>
    public void Play(int slot, Placement move)
    {
        Cells = board.Place(Cells, move, out int cleared);
        Score += cleared > 0 ? LinePoints * cleared : (int)UInt128.PopCount(move.Cells);
        Lines += cleared;
        Moves++;
        Waiting.RemoveAt(slot);
        if (Waiting.Count == 0)
        {
            Deal();
        }
        Over = !AnyMove();
    }

    public bool AnyMove()
    {
        foreach (int id in Waiting)
        {
            if (board.AnyFits(Cells, id))
            {
                return true;
            }
        }
        return false;
    }

    private void Deal()
    {
        bool[] filled = board.ToCells(Cells);
        EmptyAtDeal = board.Cells - board.Filled(Cells);
        int[] set = Supply.DealSet(SetSize, filled, board.Rows, board.Columns);
        Waiting.Clear();
        Waiting.AddRange(set);
        LastSet = set;
        Deals++;
        DealPlaceable = null;
        if (EmptyAtDeal >= ShapeSupply.FairMinEmptyCells)
        {
            DealPlaceable = SetPlacement.CanPlaceAll(filled, board.Rows, board.Columns, set.Select(Footprint).ToArray());
            if (!set.Any(id => board.AnyFits(Cells, id)))
            {
                StrictDeals++;
            }
        }
    }

    private IShapeFootprint Footprint(int id) => catalogue.First(e => e.BlockID == id).Footprint;
}
