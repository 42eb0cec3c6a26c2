using Blocktide.Core;
using Blocktide.Desktop.Art;
using Blocktide.Desktop.Store;
using Raylib_cs;

namespace Blocktide.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StatxFileStatus.UseOnLinux();
        Windows.WindowsFileReplacer.UseOnWindows();
        AppOptions? options = CommandLine.Parse(args, out string? error);
        if (options == null)
        {
            Complaint.Show("blocktide: " + error + Environment.NewLine + CommandLine.Usage);
            return CommandLine.UsageExitCode;
        }
        if (options.ShowHelp || options.ShowVersion)
        {
            Console.WriteLine($"{GameSetup.Title} {AppVersion.Text}");
            if (options.ShowHelp)
            {
                Console.WriteLine(CommandLine.Usage);
                Console.WriteLine(CommandLine.WhereDataLives(DataPaths.Resolve(options.DataDir, Environment.GetEnvironmentVariable)));
            }
            return 0;
        }
        if (options.IconFolder != null)
        {
            return WriteIcons(options.IconFolder);
        }
        // Before the first reading of the clock, which the log's first line makes.
        LocalTimeGuard.Check(Environment.GetEnvironmentVariable, Environment.SetEnvironmentVariable);
        // The folders are locked and the log opened on a worker while the display is asked and the
        // window opens.
        Task<Footing> footing = Task.Run(() => Footing.Take(options));
        if (!OperatingSystem.IsLinux())
        {
            return new GameWindow(options, footing).Run(ScreenSize.OfMainScreen(), null);
        }
        // Where X11 is the platform, raylib would crash without a display: it is asked first.
        if (DisplayCheck.Probe(out DisplayCheck? display) is string problem)
        {
            // A second copy is told so first: a display would not let it start either.
            using Footing stood = footing.Result;
            Complaint.Show(stood.Refusal ?? "No display: " + problem);
            return 1;
        }
        using DisplayCheck openDisplay = display!;
        return new GameWindow(options, footing).Run((openDisplay.ScreenWidth, openDisplay.ScreenHeight), openDisplay);
    }

    // For the installer: the icon theme's files, one line per file written; or one .ico or .icns file.
    private static int WriteIcons(string folder)
    {
        // raylib's encoder writes the files; its own lines would mix with the list.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        try
        {
            if (IconContainers.IsContainer(folder))
            {
                IconContainers.Write(folder);
                Console.WriteLine(folder);
                return 0;
            }
            foreach (string file in AppIcon.WriteAll(folder))
            {
                Console.WriteLine(file);
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"blocktide: cannot write the icons to {folder}: {e.Message}");
            return 1;
        }
    }
}
