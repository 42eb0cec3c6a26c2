using Blocktide.Platform.Storage;

namespace Blocktide.Faults;

/// <summary>The names the store keeps in its folder, as the README lists them.</summary>
public sealed record StoreNames(string Folder)
{
    public string Main { get; } = Path.Combine(Folder, FilePreferences.DefaultFileName);

    public string Backup => Main + ".bak";

    public string Temp => Main + ".tmp";

    public string BackupTemp => Main + ".bak.tmp";

    /// <summary>The store's own scratch names: what a killed write left there is never a copy it counted on.</summary>
    public static bool IsScratch(string name) => name is FilePreferences.DefaultFileName + ".tmp" or FilePreferences.DefaultFileName + ".bak.tmp";
}
