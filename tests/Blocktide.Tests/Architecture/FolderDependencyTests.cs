/*
 * Holds the compiled game library to the table in FolderMap in both directions: a reference the
 * table lacks fails, and so does an entry that no reference bears out. The references are read by
 * reflection once, into a static list that the tests share and only read. Further tests tie the
 * README to the table's rendered text and limit what the rules assembly may reference. The last
 * one checks the reader itself, because an empty list would let the first test pass unnoticed.
 */
using System.Reflection;
using Blocktide.Board;
using Blocktide.Shapes;

namespace Blocktide.Tests.Architecture;

public class FolderDependencyTests
{
    private static readonly List<FolderReference> References = FolderDependencies.Between(typeof(GamePlay).Assembly);

    [Fact]
    public void Every_reference_between_folders_is_in_the_map()
    {
        List<string> offending = References
            .Where(r => !FolderMap.Allows(r.From, r.To))
            .GroupBy(r => $"{r.From} -> {r.To}")
            .Select(g => $"{g.Key}, as in {g.First()}")
            .ToList();
        Assert.True(offending.Count == 0, "References the folder map does not allow:\n  " + string.Join("\n  ", offending));
    }

    [Fact]
    public void The_map_holds_no_reference_the_library_does_not_make_and_names_every_pair_both_ways()
    {
        var used = References.Select(r => (r.From, r.To)).ToHashSet();
        List<string> unused = FolderMap.Allowed
            .SelectMany(entry => entry.Uses.Select(to => (entry.Folder, to)))
            .Where(edge => !used.Contains(edge))
            .Select(edge => $"{edge.Folder} -> {edge.to}")
            .ToList();
        Assert.True(unused.Count == 0, "Allowed but not used, so the map says more than is true:\n  " + string.Join("\n  ", unused));

        var named = FolderMap.TwoWay.SelectMany(p => new[] { (p.A, p.B), (p.B, p.A) }).ToHashSet();
        // An edge fails when being allowed in reverse and being named in TwoWay disagree, which
        // catches a missing reason as well as a needless one. For example, board -> shapes passes
        // because both hold, and screens -> board because neither does.
        List<string> unnamed = FolderMap.Allowed
            .SelectMany(entry => entry.Uses.Select(to => (entry.Folder, to)))
            .Where(edge => FolderMap.Allows(edge.to, edge.Folder) != named.Contains(edge))
            .Select(edge => $"{edge.Folder} <-> {edge.to}")
            .ToList();
        Assert.True(unnamed.Count == 0, "Pairs both ways must be named with their reason, and only those:\n  " + string.Join("\n  ", unnamed));
    }

    [Fact]
    public void The_readme_draws_its_map_from_the_table()
    {
        string? dir = AppContext.BaseDirectory;
        // Climbs from the test output to the folder with the solution; GetDirectoryName returns
        // null above the root, which ends the search.
        while (dir != null && !File.Exists(Path.Combine(dir, "Blocktide.slnx")))
        {
            dir = Path.GetDirectoryName(dir);
        }
        Assert.NotNull(dir);
        // Render writes bare line feeds, so a README checked out with Windows line endings would
        // not match without this.
        string readme = File.ReadAllText(Path.Combine(dir, "README.md")).Replace("\r\n", "\n");
        Assert.Contains("```\n" + FolderMap.Render() + "```", readme);
    }

    [Fact]
    public void The_rules_reference_nothing_but_the_runtime()
    {
        Assembly rules = typeof(ShapeSupply).Assembly;
        Assert.Equal("Blocktide.Rules", rules.GetName().Name);
        Assert.Same(rules, typeof(BoardGrid<>).Assembly);
        List<string> others = rules.GetReferencedAssemblies()
            .Select(a => a.Name!)
            .Where(name => name != "netstandard" && !name.StartsWith("System", StringComparison.Ordinal))
            .ToList();
        Assert.True(others.Count == 0, "The rules reference " + string.Join(", ", others));
    }

    [Fact]
    public void The_reader_sees_references_in_signatures_and_in_method_bodies()
    {
        // GamePlay names the countdown in a field and calls the spawner inside its methods only.
        Assert.Contains(References, r => r.Member == "Blocktide.Board.GamePlay.timeSlider" && r.Target.Name == "Timer");
        Assert.Contains(References, r => r.From == "board" && r.To == "shapes" && r.Target.Name == "BlockShapeSpawner" && r.Member.StartsWith("Blocktide.Board.GamePlay.", StringComparison.Ordinal));
    }
}
