using Blocktide.Platform;
using Blocktide.Platform.Storage;

namespace Blocktide.Desktop.Store;

/// <summary>Opens the app's durable store in a folder.</summary>
public static class StoreFactory
{
    public static IPreferences Open(string folder, ILog log) => new FilePreferences(folder, log);
}
