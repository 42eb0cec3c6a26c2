using Blocktide.Platform.Storage;

namespace Blocktide.Desktop;

/// <summary>
/// The local time comes from a time-zone file outside the game's folder ($TZ, else /etc/localtime),
/// which the runtime reads whole and unchecked at the first clock reading: a pipe there would hang
/// the start, a link to /dev/zero fill the memory. Checked first, as the store's files are; a file
/// that is not a small regular one gives way to UTC.
/// </summary>
public static class LocalTimeGuard
{
    /// <summary>A compiled zone file is a few kilobytes; the largest of the system's is under 4.</summary>
    public const int MaxZoneFileBytes = 256 * 1024;

    /// <summary>What was wrong with the zone file, for the log once it is open; null when nothing was.</summary>
    public static string? Problem { get; private set; }

    /// <summary>Checks the zone file the runtime would read, and sets TZ to UTC for this process when it cannot be read safely.</summary>
    public static void Check(Func<string, string?> getEnv, Action<string, string> setEnv)
    {
        Problem = null;
        if (ZoneFile(getEnv) is not string file)
        {
            return;
        }
        using var handle = BoundedFile.OpenRegular(file, MaxZoneFileBytes, out string? why);
        if (handle == null && FileKinds.OfName(file) != FileKind.None)
        {
            setEnv("TZ", "UTC");
            Problem = $"The time zone file {file} {why}; the game keeps time in UTC.";
        }
    }

    /// <summary>The file the runtime reads for the local time zone, as it finds it; null for none (UTC).</summary>
    public static string? ZoneFile(Func<string, string?> getEnv)
    {
        string? tz = getEnv("TZ");
        if (tz == null)
        {
            return "/etc/localtime";
        }
        if (tz.StartsWith(':'))
        {
            tz = tz[1..];
        }
        if (tz.Length == 0)
        {
            return null;
        }
        return Path.IsPathRooted(tz) ? tz : Path.Combine(getEnv("TZDIR") is { Length: > 0 } dir ? dir : "/usr/share/zoneinfo", tz);
    }
}
