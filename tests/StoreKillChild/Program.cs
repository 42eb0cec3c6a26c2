using Blocktide.Platform;
using Blocktide.Platform.Storage;
using Blocktide.StoreKillChild;

// Flushes the store in a loop until killed; after each flush prints the counter it made durable.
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
    var store = new FilePreferences(args[0], new ConsoleLog());
    for (int n = store.GetInt(KillChildValues.CounterKey) + 1; ; n++)
    {
        store.SetInt(KillChildValues.CounterKey, n);
        store.SetString(KillChildValues.TextKey, KillChildValues.TextFor(n));
        store.SetInt(KillChildValues.EchoKey, n);
        store.Save();
        Console.Out.WriteLine(n);
    }
}

internal sealed class ConsoleLog : ILog
{
    public void Info(string message) => Console.Error.WriteLine("INFO " + message);

    public void Error(string message) => Console.Error.WriteLine("ERROR " + message);
}
