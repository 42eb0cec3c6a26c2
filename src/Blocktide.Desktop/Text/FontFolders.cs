namespace Blocktide.Desktop.Text;

/// <summary>
/// The game's faces where there is no fontconfig (Windows, macOS): well-known files looked for in the
/// system's and the player's font folders, the faces that draw Hangul first.
/// </summary>
public static class FontFolders
{
    /// <summary>A family's regular and bold files; a collection may serve for both.</summary>
    public sealed record Family(string Regular, string Bold, bool HasHangul);

    public static readonly Family[] OnWindows =
    [
        new("malgun.ttf", "malgunbd.ttf", true),
        new("NanumGothic.ttf", "NanumGothicBold.ttf", true),
        new("gulim.ttc", "gulim.ttc", true),
        new("segoeui.ttf", "segoeuib.ttf", false),
        new("arial.ttf", "arialbd.ttf", false),
        new("tahoma.ttf", "tahomabd.ttf", false),
    ];

    public static readonly Family[] OnMacOS =
    [
        new("AppleSDGothicNeo.ttc", "AppleSDGothicNeo.ttc", true),
        new("AppleGothic.ttf", "AppleGothic.ttf", true),
        new("Arial Unicode.ttf", "Arial Unicode.ttf", true),
        new("Helvetica.ttc", "Helvetica.ttc", false),
        new("Arial.ttf", "Arial Bold.ttf", false),
    ];

    /// <summary>The faces of this system, found in its font folders.</summary>
    public static FontFiles ForSystem()
    {
        if (OperatingSystem.IsWindows())
        {
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return Find([Environment.GetFolderPath(Environment.SpecialFolder.Fonts), Path.Combine(local, "Microsoft", "Windows", "Fonts")], OnWindows);
        }
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Find(["/System/Library/Fonts", "/System/Library/Fonts/Supplemental", "/Library/Fonts", Path.Combine(home, "Library", "Fonts")], OnMacOS);
    }

    /// <summary>The first family whose regular file is in one of the folders; its bold where there is one.</summary>
    public static FontFiles Find(IReadOnlyList<string> folders, IReadOnlyList<Family> families)
    {
        string? InFolders(string name) => folders.Where(f => f.Length > 0).Select(f => Path.Combine(f, name)).FirstOrDefault(File.Exists);
        foreach (Family family in families)
        {
            if (InFolders(family.Regular) is string regular)
            {
                return new FontFiles(regular, InFolders(family.Bold) ?? regular, family.HasHangul);
            }
        }
        return new FontFiles(null, null, HasHangul: false);
    }
}
