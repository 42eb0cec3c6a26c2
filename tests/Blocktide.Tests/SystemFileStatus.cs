using System.Runtime.CompilerServices;
using Blocktide.Desktop.Store;

namespace Blocktide.Tests;

internal static class SystemFileStatus
{
    /// <summary>The store and the log are tested as the game runs them: with the kernel telling what each name is.</summary>
    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "A test assembly, set up once as the app is at start.")]
    internal static void UseTheKernels() => StatxFileStatus.UseOnLinux();
}
