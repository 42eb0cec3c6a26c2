using System.Runtime.InteropServices;

namespace Blocktide.Desktop.Text;

/// <summary>
/// The two questions the game asks fontconfig, asked of the library in this process: which file it
/// would match for a pattern, and which files a pattern lists. Running fc-match and fc-list for them
/// cost three processes at every start, and reading their output loaded the runtime's socket engine.
/// Null (or nothing) where fontconfig is not installed or has no answer.
/// </summary>
internal sealed partial class Fontconfig : IDisposable
{
    private const string Library = "libfontconfig.so.1";
    private const string FileProperty = "file";
    private const int MatchPattern = 0;
    private const int ResultMatch = 0;

    private IntPtr config;

    private Fontconfig(IntPtr config) => this.config = config;

    /// <summary>The system's configuration and fonts; null when fontconfig cannot be loaded.</summary>
    /// <param name="withHome">False leaves out the configuration in the player's home, when a file there cannot be read safely.</param>
    public static Fontconfig? Open(bool withHome = true)
    {
        try
        {
            if (!withHome)
            {
                _ = FcConfigEnableHome(0);
            }
            IntPtr config = FcInitLoadConfigAndFonts();
            return config == IntPtr.Zero ? null : new Fontconfig(config);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The file of the best match for a pattern such as "sans:bold:lang=ko", as fc-match answers it.</summary>
    public string? Match(string pattern)
    {
        IntPtr asked = FcNameParse(pattern);
        if (asked == IntPtr.Zero)
        {
            return null;
        }
        try
        {
            FcConfigSubstitute(config, asked, MatchPattern);
            FcDefaultSubstitute(asked);
            IntPtr found = FcFontMatch(config, asked, out _);
            if (found == IntPtr.Zero)
            {
                return null;
            }
            try
            {
                return FileOf(found);
            }
            finally
            {
                FcPatternDestroy(found);
            }
        }
        finally
        {
            FcPatternDestroy(asked);
        }
    }

    /// <summary>The files of every font a pattern such as ":lang=ko" lists, as fc-list answers it.</summary>
    public List<string> List(string pattern)
    {
        var files = new List<string>();
        IntPtr asked = FcNameParse(pattern);
        if (asked == IntPtr.Zero)
        {
            return files;
        }
        IntPtr properties = FcObjectSetCreate();
        try
        {
            FcObjectSetAdd(properties, FileProperty);
            IntPtr set = FcFontList(config, asked, properties);
            if (set == IntPtr.Zero)
            {
                return files;
            }
            try
            {
                // struct FcFontSet { int nfont; int sfont; FcPattern **fonts; }
                int count = Marshal.ReadInt32(set);
                IntPtr fonts = Marshal.ReadIntPtr(set, 2 * sizeof(int));
                for (int i = 0; i < count; i++)
                {
                    if (FileOf(Marshal.ReadIntPtr(fonts, i * IntPtr.Size)) is { } file)
                    {
                        files.Add(file);
                    }
                }
            }
            finally
            {
                FcFontSetDestroy(set);
            }
        }
        finally
        {
            FcObjectSetDestroy(properties);
            FcPatternDestroy(asked);
        }
        return files;
    }

    public void Dispose()
    {
        if (config != IntPtr.Zero)
        {
            FcConfigDestroy(config);
            config = IntPtr.Zero;
        }
    }

    // The string belongs to the pattern: copied before the pattern goes.
    private static string? FileOf(IntPtr pattern) =>
        FcPatternGetString(pattern, FileProperty, 0, out IntPtr file) == ResultMatch ? Marshal.PtrToStringUTF8(file) : null;

    [LibraryImport(Library)]
    private static partial IntPtr FcInitLoadConfigAndFonts();

    [LibraryImport(Library)]
    private static partial int FcConfigEnableHome(int enable);

    [LibraryImport(Library)]
    private static partial void FcConfigDestroy(IntPtr config);

    [LibraryImport(Library)]
    private static partial IntPtr FcNameParse([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [LibraryImport(Library)]
    private static partial int FcConfigSubstitute(IntPtr config, IntPtr pattern, int kind);

    [LibraryImport(Library)]
    private static partial void FcDefaultSubstitute(IntPtr pattern);

    [LibraryImport(Library)]
    private static partial IntPtr FcFontMatch(IntPtr config, IntPtr pattern, out int result);

    [LibraryImport(Library)]
    private static partial int FcPatternGetString(IntPtr pattern, [MarshalAs(UnmanagedType.LPUTF8Str)] string property, int index, out IntPtr value);

    [LibraryImport(Library)]
    private static partial void FcPatternDestroy(IntPtr pattern);

    [LibraryImport(Library)]
    private static partial IntPtr FcObjectSetCreate();

    [LibraryImport(Library)]
    private static partial int FcObjectSetAdd(IntPtr set, [MarshalAs(UnmanagedType.LPUTF8Str)] string property);

    [LibraryImport(Library)]
    private static partial void FcObjectSetDestroy(IntPtr set);

    [LibraryImport(Library)]
    private static partial IntPtr FcFontList(IntPtr config, IntPtr pattern, IntPtr properties);

    [LibraryImport(Library)]
    private static partial void FcFontSetDestroy(IntPtr set);
}
