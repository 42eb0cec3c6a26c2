using System.Runtime.Versioning;
using Blocktide.Faults;
using Xunit.Abstractions;

namespace Blocktide.Tests.Storage;

/// <summary>The fault-injection harness at a small count; the README gives the full runs.</summary>
[SupportedOSPlatform("linux")]
public class FaultHarnessTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("kill", 24)]
    [InlineData("damage", 300)]
    [InlineData("fuzz", 400)]
    public void The_store_holds_against_each_driver_at_a_small_count(string driver, int count)
    {
        using FaultRun run = FaultRunner.Run(FaultRunner.Driver(driver), new FaultOptions { Count = count }, TextWriter.Null);
        string report = run.Report();
        output.WriteLine(report);
        Assert.True(run.Passed, report);
    }
}
