using Blocktide.Core;
using Blocktide.Desktop.Art;
using Blocktide.Platform.Storage;

namespace Blocktide.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        AppOptions? options = CommandLine.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine("blocktide: " + error);
            Console.Error.WriteLine(CommandLine.Usage);
            return CommandLine.UsageExitCode;
        }
        if (options.ShowHelp || options.ShowVersion)
        {
            Console.WriteLine($"{GameSetup.Title} {AppVersion.Text}");
            if (options.ShowHelp)
            {
                Console.WriteLine(CommandLine.Usage);
            }
            return 0;
        }
        if (options.IconFolder != null)
        {
            return WriteIcons(options.IconFolder);
        }
        // Where the code is compiled as it runs, what follows is compiled ahead of this thread.
        WarmUp.Begin();
        DataPaths paths = DataPaths.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        // A second copy on the same folder would overwrite the first one's saves.
        if (!SingleInstanceLock.TryAcquire(paths.StoreFolder, out SingleInstanceLock? instanceLock, out string lockProblem))
        {
            Console.Error.WriteLine(lockProblem);
            return 1;
        }
        if (!instanceLock.Held)
        {
            Console.Error.WriteLine(lockProblem);
        }
        using SingleInstanceLock heldLock = instanceLock;
        if (DisplayCheck.Probe(out DisplayCheck? display) is string problem)
        {
            Console.Error.WriteLine("No display: " + problem);
            return 1;
        }
        using DisplayCheck openDisplay = display!;
        using var log = new FileLog(paths.LogFile);
        log.Info($"Blocktide starting: store in {paths.StoreFolder}, log in {paths.LogFile}.");
        return new GameWindow(options, paths, log).Run(openDisplay);
    }

    // For the installer: the icon theme's files, one line per file written.
    private static int WriteIcons(string folder)
    {
        try
        {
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
