using System.Runtime.Versioning;
using Blocktide.Desktop;
using Blocktide.Faults;

namespace Blocktide.Tests.Desktop;

[SupportedOSPlatform("linux")]
public sealed class LocalTimeGuardTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "blocktide-zone-" + Guid.NewGuid().ToString("N"));

    public LocalTimeGuardTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(null, null, "/etc/localtime")]
    [InlineData("", null, null)]
    [InlineData(":", null, null)]
    [InlineData("Europe/Berlin", null, "/usr/share/zoneinfo/Europe/Berlin")]
    [InlineData(":Asia/Seoul", "/opt/zones", "/opt/zones/Asia/Seoul")]
    [InlineData(":/home/ann/zone", null, "/home/ann/zone")]
    public void The_zone_file_is_found_as_the_runtime_finds_it(string? tz, string? tzdir, string? expected)
    {
        Assert.Equal(expected, LocalTimeGuard.ZoneFile(name => name switch { "TZ" => tz, "TZDIR" => tzdir, _ => null }));
    }

    [Fact]
    public void A_zone_file_that_is_a_device_gives_way_to_utc_and_a_good_one_stands()
    {
        var set = new Dictionary<string, string>();
        string device = Path.Combine(folder, "device");
        File.CreateSymbolicLink(device, "/dev/zero");
        LocalTimeGuard.Check(name => name == "TZ" ? device : null, (name, value) => set[name] = value);
        Assert.Equal("UTC", set["TZ"]);
        Assert.Contains("is a device, not a file", LocalTimeGuard.Problem);

        set.Clear();
        string good = Path.Combine(folder, "good");
        File.WriteAllBytes(good, [0x54, 0x5A, 0x69, 0x66]);
        LocalTimeGuard.Check(name => name == "TZ" ? good : null, (name, value) => set[name] = value);
        Assert.Empty(set);
    }
}
