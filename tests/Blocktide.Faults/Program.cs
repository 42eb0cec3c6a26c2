using Blocktide.Faults;

// The drivers make pipes, sockets and permission modes: Linux only.
[assembly: System.Runtime.Versioning.SupportedOSPlatform("linux")]

return FaultRunner.Execute(args, Console.Out);
