using System.Diagnostics;
using System.Runtime.Versioning;
using Blocktide.Desktop.Art;
using Xunit.Abstractions;

namespace Blocktide.Tests.Desktop;

/// <summary>
/// The install and uninstall scripts in a fresh home, on a bundle laid out as the tarball's with
/// the real desktop entry and icons and a stand-in for the published app.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class PackagingTests : IDisposable
{
    /// <summary>
    /// Names the fake executable in the bundle, in bundle.env and in the installed folder, so these
    /// must agree.
    /// </summary>
    private const string StandIn = "Blocktide.Desktop";

    private readonly ITestOutputHelper output;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "blocktide-packaging-" + Guid.NewGuid().ToString("N"));
    private readonly string bundle;

    public PackagingTests(ITestOutputHelper output)
    {
        this.output = output;
        bundle = Path.Combine(folder, "bundle");
        string app = Path.Combine(bundle, "app");
        Directory.CreateDirectory(Path.Combine(app, "native"));
        // Echoes its arguments, so a test can tell both that the app was reached and what was
        // passed to it.
        File.WriteAllText(Path.Combine(app, StandIn), "#!/bin/sh\necho \"stand-in $*\"\n");
        // Mode 755. WriteAllText creates a file without the execute bits, and the installed
        // command could not run without them.
        File.SetUnixFileMode(Path.Combine(app, StandIn), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        File.WriteAllText(Path.Combine(app, "native", "libstandin.so"), "");
        AppIcon.WriteAll(Path.Combine(bundle, "icons"));
        string packaging = Path.Combine(RepoRoot(), "packaging");
        foreach (string file in new[] { "blocktide.desktop", "install.sh", "uninstall.sh" })
        {
            File.Copy(Path.Combine(packaging, file), Path.Combine(bundle, file));
        }
        // The version is made up, and the install must repeat it in its message, which shows that
        // it reads this file.
        File.WriteAllText(Path.Combine(bundle, "bundle.env"), $"BLOCKTIDE_VERSION=9.9.9\nBLOCKTIDE_RID=linux-x64\nBLOCKTIDE_EXECUTABLE={StandIn}\n");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("home", null)]
    [InlineData("a home with spaces", null)]
    [InlineData("home", "xdg data")]
    public void Install_puts_the_app_entry_and_icons_in_the_xdg_folders_and_uninstall_takes_back_only_those(string homeName, string? dataHomeName)
    {
        string home = Path.Combine(folder, homeName);
        string? dataHome = dataHomeName == null ? null : Path.Combine(folder, dataHomeName);
        string share = dataHome ?? Path.Combine(home, ".local", "share");
        // The player's own things, which neither script may touch.
        string[] players = [Path.Combine(share, "blocktide", "prefs.json"), Path.Combine(home, ".local", "bin", "other-tool")];
        foreach (string file in players)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, "mine");
        }

        // Twice: an install over an earlier one replaces it.
        Assert.Equal(0, Run("install.sh", home, dataHome).Code);
        (int code, string said) = Run("install.sh", home, dataHome);
        Assert.Equal(0, code);
        Assert.Contains("Blocktide 9.9.9 installed", said);

        string command = Path.Combine(home, ".local", "bin", "blocktide");
        string lib = Path.Combine(home, ".local", "lib", "blocktide");
        Assert.Equal(Path.Combine(lib, StandIn), new FileInfo(command).LinkTarget);
        Assert.Equal("stand-in --version", Sh(home, $"\"{command}\" --version"));
        string entry = Path.Combine(share, "applications", "blocktide.desktop");
        Assert.Contains($"TryExec={command}\n", File.ReadAllText(entry));
        // The desktop would run the entry's Exec line; its one argument is the command.
        string exec = File.ReadAllLines(entry).Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))[5..];
        Assert.Equal("stand-in", Sh(home, exec));
        if (Tools.Has("desktop-file-validate") || Environment.GetEnvironmentVariable("CI") == "true")
        {
            Tools.Run("desktop-file-validate", new Dictionary<string, string>(), entry);
        }
        else
        {
            output.WriteLine("desktop-file-validate is not installed: the entry is not validated.");
        }
        foreach (int size in AppIcon.Sizes)
        {
            Assert.True(File.Exists(Path.Combine(share, "icons", "hicolor", $"{size}x{size}", "apps", "blocktide.png")), $"No {size} px icon.");
        }

        // The manifest names every file and link the install made, and nothing of the player's.
        string[] manifest = File.ReadAllLines(Path.Combine(lib, "installed-files"));
        var installed = manifest.Where(l => !l.StartsWith("dir ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf(' ') + 1)..]).Order().ToArray();
        Assert.Equal(FilesUnder(home, dataHome).Except(players).Order(), installed);
        Assert.Equal(manifest.Length, manifest.Distinct().Count());

        (code, said) = Run("uninstall.sh", home, dataHome);
        Assert.Equal(0, code);
        Assert.Contains($"saved games stay in {share}/blocktide and its log in {home}/.local/state/blocktide.", said);
        Assert.Equal(players.Order(), FilesUnder(home, dataHome).Order());
        // The folders it made went with it, those holding the player's things stayed.
        Assert.False(Directory.Exists(Path.Combine(home, ".local", "lib")));
        Assert.False(Directory.Exists(Path.Combine(share, "icons")));
        Assert.False(Directory.Exists(Path.Combine(share, "applications")));
    }

    [Fact]
    public void Install_refuses_to_replace_what_it_did_not_put_there_and_leaves_nothing_half_done()
    {
        string home = Path.Combine(folder, "home");
        // A plain file, not a link, stands where the install would put its command.
        string theirs = Path.Combine(home, ".local", "bin", "blocktide");
        Directory.CreateDirectory(Path.GetDirectoryName(theirs)!);
        File.WriteAllText(theirs, "someone else's blocktide");

        (int code, string said) = Run("install.sh", home, null);
        Assert.NotEqual(0, code);
        Assert.Contains(theirs + " exists", said);
        Assert.Equal("someone else's blocktide", File.ReadAllText(theirs));

        // With nothing installed, uninstalling must still succeed and must leave the other
        // program's file alone.
        Assert.Equal(0, Run("uninstall.sh", home, null).Code);
        Assert.Equal([theirs], FilesUnder(home, null));
        Assert.False(Directory.Exists(Path.Combine(home, ".local", "lib")));
    }

    /// <summary>Runs a script of the bundle as a player with this home would.</summary>
    private (int Code, string Output) Run(string script, string home, string? dataHome)
    {
        // Uninstalls with the copy the install left in the home, as a player would who no longer
        // has the bundle. If there is none, the bundle's own script is used.
        string path = script == "uninstall.sh" ? Path.Combine(home, ".local", "lib", "blocktide", script) : Path.Combine(bundle, script);
        if (!File.Exists(path))
        {
            path = Path.Combine(bundle, script);
        }
        return Bash(home, dataHome, path);
    }

    private static string Sh(string home, string commandLine)
    {
        (int code, string said) = Bash(home, null, "-c", commandLine);
        Assert.Equal(0, code);
        return said.Trim();
    }

    private static (int Code, string Output) Bash(string home, string? dataHome, params string[] args)
    {
        var start = new ProcessStartInfo("bash") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["HOME"] = home;
        start.Environment["PATH"] = "/usr/bin:/bin";
        start.Environment.Remove("XDG_DATA_HOME");
        start.Environment.Remove("XDG_STATE_HOME");
        if (dataHome != null)
        {
            start.Environment["XDG_DATA_HOME"] = dataHome;
        }
        using Process p = Process.Start(start)!;
        Task<string> errors = p.StandardError.ReadToEndAsync();
        string said = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, said + errors.Result);
    }

    /// <summary>
    /// Lists files and links but not plain folders. Directory.Exists follows links, so a link to a
    /// folder needs the second test to be kept. A missing data folder, or one not given, adds
    /// nothing.
    /// </summary>
    private static string[] FilesUnder(string home, string? dataHome) =>
        new[] { home, dataHome }.OfType<string>().Where(Directory.Exists)
            .SelectMany(d => Directory.EnumerateFileSystemEntries(d, "*", SearchOption.AllDirectories))
            .Where(p => !Directory.Exists(p) || new FileInfo(p).LinkTarget != null)
            .ToArray();

    internal static string RepoRoot()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Blocktide.slnx")))
        {
            dir = Path.GetDirectoryName(dir);
        }
        return dir ?? throw new InvalidOperationException("The tests do not run inside the source tree.");
    }
}
