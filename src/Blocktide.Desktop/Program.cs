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
        if (DisplayCheck.Probe(out int screenWidth, out int screenHeight) is string problem)
        {
            Console.Error.WriteLine("No display: " + problem);
            return 1;
        }
        DataPaths paths = DataPaths.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        using var log = new FileLog(paths.LogFile);
        log.Info($"Blocktide starting: store in {paths.StoreFolder}, log in {paths.LogFile}.");
        return new GameWindow(options, paths, log).Run(screenWidth, screenHeight);
    }
}
