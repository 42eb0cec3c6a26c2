using System.Text;

namespace Blocktide.Tests.Architecture;

/// <summary>
/// The folders of the game library and the references allowed between them, read top to bottom: the
/// one source of the architecture test and of the README's map. A reference that is not here fails
/// the test, and so does a line here that the library no longer needs. A pair of folders that use
/// each other is allowed only with its reason.
/// </summary>
public static class FolderMap
{
    public static readonly (string Folder, string[] Uses)[] Allowed =
    {
        (FolderDependencies.Root, new[] { "screens", "board", "core", "platform" }),
        ("screens", new[] { "board", "state", "shapes", "modes", "progression", "services", "presentation", "core", "platform" }),
        ("board", new[] { "state", "shapes", "modes", "progression", "presentation", "core", "platform" }),
        ("state", new[] { "board", "shapes", "modes", "progression", "core", "platform" }),
        ("shapes", new[] { "board", "modes", "core", "platform" }),
        ("progression", new[] { "shapes", "modes", "presentation", "core", "platform" }),
        ("modes", new[] { "services", "presentation", "core", "platform" }),
        ("services", new[] { "presentation", "core", "platform" }),
        ("presentation", new[] { "core", "platform" }),
        ("core", new[] { "platform" }),
        ("platform", Array.Empty<string>()),
    };

    /// <summary>The pairs that use each other, and why: both are the play controller and the pieces it runs.</summary>
    public static readonly (string A, string B, string Reason)[] TwoWay =
    {
        ("board", "shapes", "the spawner asks the move check; the held shape lands on the board"),
        ("board", "state", "the saved game and the undo snapshot read the board, which restores them"),
    };

    public static bool Allows(string from, string to) =>
        Allowed.Any(entry => entry.Folder == from && entry.Uses.Contains(to));

    /// <summary>The map as the README shows it: each folder with the folders it uses, then the pairs both ways with their reasons.</summary>
    public static string Render()
    {
        var text = new StringBuilder();
        int width = Allowed.Max(entry => entry.Folder.Length) + 2;
        foreach ((string folder, string[] uses) in Allowed)
        {
            text.Append(folder.PadRight(width)).Append(uses.Length == 0 ? "(no game folder)" : "-> " + string.Join(", ", uses)).Append('\n');
        }
        text.Append('\n');
        foreach ((string a, string b, string reason) in TwoWay)
        {
            text.Append(a).Append(" <-> ").Append(b).Append(": ").Append(reason).Append('\n');
        }
        return text.ToString();
    }
}
