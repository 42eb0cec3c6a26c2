namespace Blocktide.Platform.Storage;

/// <summary>Renames a file over another, as the system does it best.</summary>
public interface IFileReplacer
{
    /// <exception cref="IOException">The rename was refused.</exception>
    /// <exception cref="UnauthorizedAccessException">The rename was refused.</exception>
    void Replace(string source, string destination);
}

/// <summary>
/// The store's renames. .NET's move serves where a rename is atomic and the folder's fsync makes it
/// last (Linux); the desktop app gives Windows its own way.
/// </summary>
public static class FileRenames
{
    private sealed class DotNetMove : IFileReplacer
    {
        public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);
    }

    private static IFileReplacer system = new DotNetMove();

    /// <summary>The system's way from now on, for the whole process.</summary>
    public static void Use(IFileReplacer replacer) => system = replacer;

    public static void Replace(string source, string destination) => system.Replace(source, destination);
}
