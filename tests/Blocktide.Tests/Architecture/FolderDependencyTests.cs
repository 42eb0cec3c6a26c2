/*
 * Checks the folder rules of the game library against the references FolderDependencies reads from
 * its compiled code. The assembly is scanned once into static lists, and the tests then only
 * filter them: by pairs of folders for the layering, by member name for the rules that need no
 * engine. Finding nothing is a pass in both, so a last test looks for known references to show
 * that the reader finds any.
 */
using Blocktide.Board;
using Blocktide.Platform;
using Blocktide.Shapes;

namespace Blocktide.Tests.Architecture;

public class FolderDependencyTests
{
    /// <summary>
    /// Lower case, as FolderOf returns them; the comparison is exact, so a name in another case
    /// would match nothing.
    /// </summary>
    private static readonly string[] GameFolders =
        { "core", "board", "shapes", "state", "progression", "modes", "screens", "presentation", "services", FolderDependencies.Root };

    /// <summary>
    /// The folders each folder must not reach: the engine knows no game, core knows only the engine, the
    /// rules know no windows, and nothing knows the setup.
    /// </summary>
    public static TheoryData<string, string[]> Forbidden => new()
    {
        { "platform", GameFolders },
        { "board", new[] { "screens", FolderDependencies.Root } },
        { "shapes", new[] { "screens", FolderDependencies.Root } },
        { "state", new[] { "screens", FolderDependencies.Root } },
        { "core", GameFolders.Where(f => f != "core").ToArray() },
        { "progression", new[] { FolderDependencies.Root } },
        { "modes", new[] { FolderDependencies.Root } },
        { "screens", new[] { FolderDependencies.Root } },
        { "presentation", new[] { FolderDependencies.Root } },
        { "services", new[] { FolderDependencies.Root } },
    };

    private static readonly List<FolderReference> AllReferences = FolderDependencies.All(typeof(GamePlay).Assembly);

    /// <summary>
    /// Static fields are set in the order they are written, so this must stay below AllReferences,
    /// which it reads.
    /// </summary>
    private static readonly List<FolderReference> References = AllReferences.Where(r => r.From != r.To).ToList();

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void A_folder_does_not_reach_the_folders_above_it(string folder, string[] forbidden)
    {
        // One method can name the same type in several places, each a reference of its own, so
        // equal texts are merged.
        List<string> offending = References
            .Where(r => r.From == folder && forbidden.Contains(r.To))
            .Select(r => r.ToString())
            .Distinct()
            .ToList();
        Assert.True(offending.Count == 0, $"{folder} reaches {string.Join(", ", forbidden)}:\n  " + string.Join("\n  ", offending));
    }

    /// <summary>The rules that are tested without a game: they must not need one.</summary>
    public static TheoryData<Type> PlainRules => new()
    {
        typeof(BoardGrid<>), typeof(FitCheck), typeof(BreakMark<>), typeof(BombSchedule), typeof(RescueArea),
        typeof(UndoAvailability), typeof(NewBestBanner), typeof(TicketBag),
    };

    [Theory]
    [MemberData(nameof(PlainRules))]
    public void A_rule_class_needs_no_engine(Type rule)
    {
        // Matches the names FolderDependencies gives to members: nested types are joined by a dot,
        // and the closing dot keeps a class from matching another whose name only begins the same.
        string prefix = rule.FullName!.Replace('+', '.') + ".";
        // Searches the references within a folder too, since a rule could reach a Component
        // subclass beside it. IsAssignableFrom accepts Component itself and its subclasses.
        List<string> engineUses = AllReferences
            .Where(r => r.Member.StartsWith(prefix, StringComparison.Ordinal)
                && (r.Target == typeof(Node) || r.Target == typeof(Engine) || typeof(Component).IsAssignableFrom(r.Target)))
            .Select(r => r.ToString())
            .Distinct()
            .ToList();
        Assert.True(engineUses.Count == 0, string.Join("\n", engineUses));
    }

    [Fact]
    public void The_reader_sees_references_in_signatures_and_in_method_bodies()
    {
        // GamePlay names the countdown in a field and calls the spawner inside its methods only.
        Assert.Contains(References, r => r.Member == "Blocktide.Board.GamePlay.timeSlider" && r.Target.Name == "Timer");
        Assert.Contains(References, r => r.From == "board" && r.To == "shapes" && r.Target.Name == "BlockShapeSpawner" && r.Member.StartsWith("Blocktide.Board.GamePlay.", StringComparison.Ordinal));
    }
}
