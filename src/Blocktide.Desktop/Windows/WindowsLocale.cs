using System.Runtime.InteropServices;

namespace Blocktide.Desktop.Windows;

/// <summary>The locale the Windows user has chosen, such as "ko-KR": Windows sets no LANG.</summary>
internal static partial class WindowsLocale
{
    // LOCALE_NAME_MAX_LENGTH, the terminating zero included.
    private const int MaxLength = 85;

    public static unsafe string? UserDefault()
    {
        try
        {
            char* name = stackalloc char[MaxLength];
            int length = GetUserDefaultLocaleName(name, MaxLength);
            return length > 1 ? new string(name, 0, length - 1) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("kernel32.dll")]
    private static unsafe partial int GetUserDefaultLocaleName(char* name, int length);
}
