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
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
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
        if (DisplayCheck.Probe(out int screenWidth, out int screenHeight) is string problem)
        {
            Console.Error.WriteLine("No display: " + problem);
            return 1;
        }
        using var log = new FileLog(paths.LogFile);
        log.Info($"Blocktide starting: store in {paths.StoreFolder}, log in {paths.LogFile}.");
        return new GameWindow(options, paths, log).Run(screenWidth, screenHeight);
    }
}
