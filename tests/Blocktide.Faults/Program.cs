using Blocktide.Desktop.Store;
using Blocktide.Faults;

// The drivers make pipes, sockets and permission modes: Linux only.
[assembly: System.Runtime.Versioning.SupportedOSPlatform("linux")]

// The store is attacked as the game runs it: with the kernel telling what each name is.
StatxFileStatus.UseOnLinux();
return FaultRunner.Execute(args, Console.Out);
