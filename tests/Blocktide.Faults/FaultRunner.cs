/*
 * Turns command-line arguments into one or more fault driver runs and an exit code. Execute parses
 * the whole line first, then runs the chosen drivers one after another, printing each report
 * before the next driver starts. Each driver gets a FaultRun of its own, so figures, failures and
 * work folders are not shared, while the parsed options are common to them. The exit code is 0
 * when every run passed, 1 when one failed and 2 when the arguments were refused.
 */
using System.Globalization;
using Blocktide.Faults.Drivers;

namespace Blocktide.Faults;

/// <summary>The command line of the harness: a driver by name, its options, its report, and 0 or 1.</summary>
public static class FaultRunner
{
    /// <summary>
    /// The order here is the order "all" runs them in and the usage text lists them. Names must be
    /// unique, or the lookup in Driver throws.
    /// </summary>
    public static readonly IReadOnlyList<FaultDriver> Drivers = [new KillDriver(), new DamageDriver(), new FuzzDriver(), new RestoreDriver(), new SoakDriver(), new CodesDriver()];

    public static string Usage => string.Join(Environment.NewLine,
    [
        "usage: Blocktide.Faults <driver>|all [--count N] [--seed S] [--jobs J] [--folder DIR] [--keep]",
        "  --count N    attempts (default: the driver's full run)",
        "  --seed S     random seed (default 1)",
        "  --jobs J     attempts side by side, where the driver can (default 4)",
        "  --folder DIR where to make the work folders (default: the system temp folder)",
        "  --keep       keep the work folders",
        "drivers:",
        .. Drivers.Select(d => $"  {d.Name,-8} {d.Summary} (full run: {d.FullCount})"),
    ]);

    public static int Execute(string[] args, TextWriter output)
    {
        if (!TryParse(args, out List<FaultDriver> drivers, out FaultOptions options, out string? error))
        {
            output.WriteLine(error);
            output.WriteLine(Usage);
            return 2;
        }
        bool passed = true;
        foreach (FaultDriver driver in drivers)
        {
            using FaultRun run = Run(driver, options, output);
            output.Write(run.Report());
            // A failed run does not stop the loop: later drivers still run, and the result stays
            // false.
            passed &= run.Passed;
        }
        return passed ? 0 : 1;
    }

    /// <summary>Runs one driver; the caller reads the report and disposes the run (which removes its folders).</summary>
    public static FaultRun Run(FaultDriver driver, FaultOptions options, TextWriter output)
    {
        var run = new FaultRun(driver, options, output);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            driver.Run(run);
        }
        catch (Exception e)
        {
            // An escaped exception becomes a failure of the run, so figures and notes gathered
            // before it still reach the report.
            run.Fail($"the driver itself failed: {e}");
        }
        // Whole seconds, cut rather than rounded: 2.9 s shows as 2.
        run.Figure("seconds", (long)clock.Elapsed.TotalSeconds);
        return run;
    }

    public static FaultDriver Driver(string name) => Drivers.Single(d => d.Name == name);

    private static bool TryParse(string[] args, out List<FaultDriver> drivers, out FaultOptions options, out string? error)
    {
        drivers = new List<FaultDriver>();
        options = new FaultOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (arg)
            {
                // Digits only: "-5", "+5", a missing value or one beyond int fails the guard and
                // ends in the default case as an error. Zero passes; FaultRun raises zero jobs to
                // 1.
                case "--count" or "--seed" or "--jobs" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n):
                    options = arg switch
                    {
                        "--count" => options with { Count = n },
                        "--seed" => options with { Seed = n },
                        _ => options with { Jobs = n },
                    };
                    i++;
                    break;
                // Takes whatever follows as the folder, even another option such as "--keep".
                case "--folder" when value != null:
                    options = options with { Folder = value };
                    i++;
                    break;
                case "--keep":
                    options = options with { Keep = true };
                    break;
                case "all":
                    // Appends without removing repeats, so "all kill" runs kill twice.
                    drivers.AddRange(Drivers);
                    break;
                default:
                    FaultDriver? driver = Drivers.FirstOrDefault(d => d.Name == arg);
                    if (driver == null)
                    {
                        error = $"unknown or incomplete argument: {arg}";
                        return false;
                    }
                    drivers.Add(driver);
                    break;
            }
        }
        if (drivers.Count == 0)
        {
            error = "no driver named";
            return false;
        }
        return true;
    }
}
