using Xunit.Abstractions;

namespace Blocktide.Tests.Desktop;

/// <summary>
/// The Windows zip started under Wine from a fresh prefix in a virtual X server: it opens its
/// window, keeps its data in the Windows folders, and a close (the WM_CLOSE a click on the close
/// box sends) ends it with its closing save.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class WineSmokeTests(ITestOutputHelper output) : WindowTestBase(output)
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(8);

    // Wine's own JIT needs no write-xor-execute; the first start in a prefix waits for it to be ready.
    private const string Script =
        """
        set -eu
        export WINEPREFIX="$1" WINEDEBUG=-all DOTNET_EnableWriteXorExecute=0
        wineboot -i >/dev/null 2>&1
        wineserver -w
        log="$WINEPREFIX/drive_c/users/$3/AppData/Local/Blocktide/blocktide.log"
        wine "$2" >/dev/null 2>&1 &
        game=$!
        for i in $(seq 1 240); do grep -q "First frame drawn" "$log" 2>/dev/null && break; sleep 0.5; done
        sleep 2
        wine taskkill /im Blocktide.exe >/dev/null 2>&1
        wait $game || true
        wineserver -w
        """;

    [WineFact]
    public void The_windows_zip_starts_under_wine_keeps_its_data_in_the_windows_folders_and_saves_on_close()
    {
        (int code, string said, string errors) = DebianPackageTests.Run(Path.Combine(PackagingTests.RepoRoot(), "packaging", "make-windows-zip.sh"), Limit, Folder);
        Assert.True(code == 0, errors);
        string unpacked = Path.Combine(Folder, "unpacked");
        System.IO.Compression.ZipFile.ExtractToDirectory(said.Trim(), unpacked);
        string exe = Directory.GetFiles(unpacked, "Blocktide.exe", SearchOption.AllDirectories).Single();

        string prefix = Path.Combine(Folder, "prefix");
        string script = Path.Combine(Folder, "smoke.sh");
        File.WriteAllText(script, Script);
        (code, _, errors) = DebianPackageTests.Run("xvfb-run", Limit, "-a", "-s", "-screen 0 1280x1400x24", "sh", script, prefix, exe, Environment.UserName);
        Assert.True(code == 0, errors);

        string profile = Path.Combine(prefix, "drive_c", "users", Environment.UserName, "AppData");
        string log = File.ReadAllText(Path.Combine(profile, "Local", "Blocktide", "blocktide.log"));
        Output.WriteLine(log);
        Assert.Contains(@"store in C:\users\" + Environment.UserName + @"\AppData\Roaming\Blocktide", log);
        Assert.Contains("First frame drawn", log);
        Assert.Contains("Closed (window closed)", log);
        Assert.True(StoreHasKey(Path.Combine(profile, "Roaming", "Blocktide", StoreFileName), "GameProgressCLASSIC"), "No closing save in the Windows folder.");
    }
}

/// <summary>A test under Wine: skipped where wine, zip or a real window's tools are missing.</summary>
public sealed class WineFactAttribute : FactAttribute
{
    public WineFactAttribute() =>
        Skip = !Tools.Has("wine") || !Tools.Has("wineboot") || !Tools.Has("zip")
            ? "Skipped: the Windows build's test needs wine and zip, missing here."
            : WindowFactAttribute.SkipReason();
}
