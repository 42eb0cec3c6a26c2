/*
 * Checks CommandLine.Parse from both sides: accepted arguments give exactly the expected options
 * and no error, refused ones give null and an error that names the culprit.
 */
using Blocktide.Desktop;

namespace Blocktide.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// The first four values are the data folder, width, height and help flag. A repeated option
    /// takes its last value, and the x in a size may be in either case.
    /// </summary>
    public static TheoryData<string[], AppOptions> Valid => new()
    {
        { [], new(null, null, null, false) },
        { ["--help"], new(null, null, null, true) },
        { ["--data-dir", "/tmp/x", "--size", "450x800"], new("/tmp/x", 450, 800, false) },
        { ["--size", "1X2"], new(null, 1, 2, false) },
        { ["--size", "300x200", "--size", "450x800"], new(null, 450, 800, false) },
        { ["--version"], new(null, null, null, false, ShowVersion: true) },
        { ["--verbose", "--data-dir", "d"], new("d", null, null, false, Verbose: true) },
        { ["--write-icons", "icons", "--version"], new(null, null, null, false, ShowVersion: true, IconFolder: "icons") },
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void Accepts_the_known_options(string[] args, AppOptions expected)
    {
        AppOptions? o = CommandLine.Parse(args, out string? error);
        Assert.Null(error);
        // The whole result is compared, so options that were not given must keep their defaults.
        Assert.Equal(expected, o);
    }

    /// <summary>
    /// A missing or empty value is reported by its option, a bad size by the text given. An option
    /// that follows, as in "--size --help", is not taken as the value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "extra" }, "extra")]
    [InlineData(new[] { "--size" }, "--size")]
    [InlineData(new[] { "--size", "--help" }, "--size")]
    [InlineData(new[] { "--size", "0x0" }, "0x0")]
    [InlineData(new[] { "--size", "abc" }, "abc")]
    [InlineData(new[] { "--size", "450x" }, "450x")]
    [InlineData(new[] { "--size", "-4x800" }, "-4x800")]
    [InlineData(new[] { "--size", "450x800x2" }, "450x800x2")]
    [InlineData(new[] { "--size", "99999x800" }, "99999x800")]
    [InlineData(new[] { "--data-dir" }, "--data-dir")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir")]
    [InlineData(new[] { "--write-icons" }, "--write-icons")]
    [InlineData(new[] { "--write-icons", "--help" }, "--write-icons")]
    public void Refuses_what_it_does_not_understand_and_names_it(string[] args, string named)
    {
        Assert.Null(CommandLine.Parse(args, out string? error));
        Assert.Contains(named, error);
    }
}
