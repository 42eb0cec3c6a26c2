using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Blocktide.Platform.Storage;

namespace Blocktide.Faults;

/// <summary>Making, looking at and removing the odd things the drivers put in folders.</summary>
public static partial class Folders
{
    private const UnixFileMode OwnerAll = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Whether this process reads and writes past permissions (root, or a capability).</summary>
    public static bool PermissionsBypassed(string folder)
    {
        string probe = Path.Combine(folder, "permission-probe");
        File.WriteAllText(probe, "x");
        File.SetUnixFileMode(probe, UnixFileMode.None);
        try
        {
            File.ReadAllBytes(probe);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        finally
        {
            File.Delete(probe);
        }
    }

    public static void MakeFifo(string path) => MakeNode(path, 0x1000);

    /// <summary>A socket file with nobody listening; a bound .NET socket would remove its file when closed.</summary>
    public static void MakeSocket(string path) => MakeNode(path, 0xC000);

    /// <summary>Gives the owner back every permission under the folder, links left alone.</summary>
    public static void MakeAccessible(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return;
        }

        File.SetUnixFileMode(folder, OwnerAll);
        foreach (FileSystemInfo entry in new DirectoryInfo(folder).EnumerateFileSystemInfos())
        {
            if (entry.LinkTarget != null)
            {
                continue;
            }

            if (entry is DirectoryInfo)
            {
                MakeAccessible(entry.FullName);
            }
            else
            {
                File.SetUnixFileMode(entry.FullName, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
        }
    }

    public static void Remove(string folder)
    {
        try
        {
            MakeAccessible(folder);
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the system's temp cleaning; a run must not fail on its own leftovers.
        }
    }

    /// <summary>
    /// What is in the folder, as a multiset of entries that survive a rename: the contents of files
    /// (hashed), the targets of links, and one mark per pipe, socket and folder. Names are left out,
    /// since moving aside renames.
    /// </summary>
    public static List<string> Contents(string folder, Func<FileSystemInfo, bool>? skip = null)
    {
        var found = new List<string>();
        if (!Directory.Exists(folder))
        {
            return found;
        }

        foreach (FileSystemInfo entry in new DirectoryInfo(folder).EnumerateFileSystemInfos())
        {
            if (skip != null && skip(entry))
            {
                continue;
            }

            if (entry.LinkTarget is string target)
            {
                found.Add("link " + target);
            }
            else if (entry is DirectoryInfo)
            {
                found.Add("folder");
                found.AddRange(Contents(entry.FullName));
            }
            else
            {
                found.Add(Describe(entry.FullName));
            }
        }
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    /// <summary>What <paramref name="after"/> lacks of <paramref name="before"/>, counting repeats.</summary>
    public static List<string> Missing(List<string> before, List<string> after)
    {
        var left = new List<string>(after);
        var missing = new List<string>();
        foreach (string entry in before)
        {
            if (!left.Remove(entry))
            {
                missing.Add(entry);
            }
        }
        return missing;
    }

    private static string Describe(string file)
    {
        FileKind kind = FileKinds.OfName(file);
        if (kind != FileKind.Regular)
        {
            return kind.ToString();
        }

        // A huge sparse file is told by its size and its first megabyte.
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        var head = new byte[(int)Math.Min(stream.Length, 1 << 20)];
        stream.ReadExactly(head);
        return $"file {stream.Length} {Convert.ToHexString(SHA256.HashData(head))[..16]}";
    }

    private static void MakeNode(string path, uint type)
    {
        if (mknod(Encoding.UTF8.GetBytes(path + "\0"), type | 0b110_100_100, 0) != 0)
        {
            throw new IOException($"mknod {path}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        }
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int mknod(byte[] path, uint mode, ulong device);
}
