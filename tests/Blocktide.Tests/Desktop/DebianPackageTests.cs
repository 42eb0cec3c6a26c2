using System.Diagnostics;
using System.Runtime.Versioning;
using System.Text.RegularExpressions;
using Blocktide.Desktop.Art;
using Xunit.Abstractions;

namespace Blocktide.Tests.Desktop;

/// <summary>
/// The Debian package as packaging/make-deb.sh makes it from this tree: what it holds, and the game
/// unpacked from it into a throwaway root, started there in a real window and played.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed partial class DebianPackageTests(ITestOutputHelper output) : WindowTestBase(output)
{
    private const string Executable = "Blocktide.Desktop";

    // The published build is compiled ahead of time: minutes on a busy machine, seconds once built.
    private static readonly TimeSpan BuildLimit = TimeSpan.FromMinutes(10);

    [PackageFact]
    public void The_package_holds_the_game_under_usr_and_plays_from_a_throwaway_root()
    {
        string packages = Path.Combine(Folder, "packages");
        (int code, string said, string errors) = Run(Path.Combine(PackagingTests.RepoRoot(), "packaging", "make-deb.sh"), BuildLimit, packages);
        Assert.True(code == 0, errors);
        string deb = said.Trim();
        Assert.Matches(@"/blocktide_\d+\.\d+\.\d+_amd64\.deb$", deb);

        string info = Dpkg("--info", deb);
        Assert.Contains("Package: blocktide", info);
        Assert.Contains("Architecture: amd64", info);

        // Every entry: its mode, owner and path (with a link's target).
        var entries = Dpkg("--contents", deb).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => ContentLine().Match(line))
            .Select(m => (Mode: m.Groups["mode"].Value, Owner: m.Groups["owner"].Value, Path: m.Groups["path"].Value))
            .ToList();
        Output.WriteLine(string.Join("\n", entries));
        Assert.All(entries, e => Assert.Equal("root/root", e.Owner));
        var files = entries.Where(e => e.Mode[0] != 'd').ToDictionary(e => e.Path, e => e.Mode);
        var expected = new Dictionary<string, string>
        {
            ["./usr/bin/blocktide -> ../lib/blocktide/" + Executable] = "lrwxrwxrwx",
            ["./usr/lib/blocktide/" + Executable] = "-rwxr-xr-x",
            ["./usr/lib/blocktide/libraylib.so"] = "-rwxr-xr-x",
            ["./usr/share/applications/blocktide.desktop"] = "-rw-r--r--",
        };
        foreach (int size in AppIcon.Sizes)
        {
            expected[$"./usr/share/icons/hicolor/{size}x{size}/apps/blocktide.png"] = "-rw-r--r--";
        }
        // Nothing else: no debug symbols, no library a player could not load.
        Assert.Equal(expected.OrderBy(e => e.Key, StringComparer.Ordinal), files.OrderBy(e => e.Key, StringComparer.Ordinal));

        string root = Path.Combine(Folder, "root");
        Dpkg("-x", deb, root);
        string command = Path.Combine(root, "usr", "bin", "blocktide");
        (code, said, errors) = Run(command, TimeSpan.FromSeconds(30), "--version");
        Assert.True(code == 0, errors);
        Assert.StartsWith("Blocktide ", said);
        string entry = Path.Combine(root, "usr", "share", "applications", "blocktide.desktop");
        (code, said, errors) = Run("desktop-file-validate", TimeSpan.FromSeconds(30), entry);
        Assert.True(code == 0 && (said + errors).Trim().Length == 0, said + errors);

        // Played from there: a shape dragged onto the board lands and the game is saved.
        using var session = new WindowSession(Folder, DataDir, Output, program: command);
        session.Drag(Container(1), OverBoardCentre);
        session.WaitForLog("Game saved (CLASSIC, move 1).");
        session.SteadyShot();
        session.KeepShot("installed-package-played");
        session.Terminate();
    }

    private static string Dpkg(params string[] args)
    {
        (int code, string said, string errors) = Run("dpkg-deb", TimeSpan.FromSeconds(60), args);
        Assert.True(code == 0, errors);
        return said;
    }

    internal static (int Code, string Output, string Errors) Run(string program, TimeSpan limit, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        using Process p = Process.Start(start)!;
        Task<string> errors = p.StandardError.ReadToEndAsync();
        Task<string> said = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not finish within {limit}.");
        }
        p.WaitForExit();
        return (p.ExitCode, said.Result, errors.Result);
    }

    [GeneratedRegex(@"^(?<mode>\S+) (?<owner>\S+)\s+\d+ \S+ \S+ (?<path>.+)$")]
    private static partial Regex ContentLine();
}

/// <summary>A test of the Debian package: it needs dpkg-deb and a real window, and is skipped as a <see cref="WindowFactAttribute"/> is.</summary>
public sealed class PackageFactAttribute : FactAttribute
{
    public PackageFactAttribute() =>
        Skip = !Tools.Has("dpkg-deb") && Environment.GetEnvironmentVariable("CI") != "true"
            ? "Skipped: the Debian package needs dpkg-deb, missing here."
            : WindowFactAttribute.SkipReason();
}
