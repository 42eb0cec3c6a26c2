using Blocktide.Platform;
using Blocktide.Platform.Storage;
using Blocktide.StoreKillChild;

// Saves the store in a loop, as the game does, until killed: every save is handed to the background
// writer, and every KillChildValues.FlushEvery saves it waits for the disk and prints the counter
// that is now durable.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StoreKillChild <folder>");
    return 2;
}
if (!SingleInstanceLock.TryAcquire(args[0], out SingleInstanceLock? instanceLock, out string message))
{
    Console.Error.WriteLine(message);
    return 3;
}
using (instanceLock)
{
    var store = new FilePreferences(args[0], new ConsoleLog(), SaveMode.Background);
    for (int n = store.GetInt(KillChildValues.CounterKey) + 1; ; n++)
    {
        store.SetInt(KillChildValues.CounterKey, n);
        store.SetString(KillChildValues.TextKey, KillChildValues.TextFor(n));
        store.SetInt(KillChildValues.EchoKey, n);
        store.Save();
        if (n % KillChildValues.FlushEvery == 0)
        {
            store.Flush();
            Console.Out.WriteLine(n);
        }
    }
}

internal sealed class ConsoleLog : ILog
{
    public void Info(string message) => Console.Error.WriteLine("INFO " + message);

    public void Error(string message) => Console.Error.WriteLine("ERROR " + message);
}
