using Blocktide.Platform;
using Blocktide.Platform.Storage;

namespace Blocktide.Desktop.Store;

/// <summary>Opens the app's durable store in a folder.</summary>
public static class StoreFactory
{
    /// <summary>The store with its writes off the frame thread; dispose it at exit to wait for the last one.</summary>
    public static FilePreferences Open(string folder, ILog log) => new(folder, log, SaveMode.Background);
}
