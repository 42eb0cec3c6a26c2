using System.Runtime.Versioning;
using Blocktide.Faults;
using Xunit.Abstractions;

namespace Blocktide.Tests.Storage;

/// <summary>
/// The fault-injection harness at a small count; the README gives the full runs. The soak's count is
/// placements of random play, every frame of it checked against the play invariants.
/// </summary>
[SupportedOSPlatform("linux")]
public class FaultHarnessTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("kill", 24)]
    [InlineData("damage", 300)]
    [InlineData("fuzz", 400)]
    [InlineData("restore", 600)]
    [InlineData("soak", 3000)]
    [InlineData("codes", 2000)]
    public void The_store_holds_against_each_driver_at_a_small_count(string driver, int count)
    {
        using FaultRun run = FaultRunner.Run(FaultRunner.Driver(driver), new FaultOptions { Count = count }, TextWriter.Null);
        string report = run.Report();
        output.WriteLine(report);
        Assert.True(run.Passed, report);
    }
}
