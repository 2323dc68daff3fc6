using System.Globalization;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using Gravlith.Benchmarks;

if (args.Length > 0 && args[0] == WindowFrameMeasure.Switch)
{
    int pairs = args.Length > 1 && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 20;
    return WindowFrameMeasure.Run(pairs, args.Length > 2 ? args[2] : null);
}
if (args.Length > 0 && args[0] == MixPeaksMeasure.Switch) return MixPeaksMeasure.Run();
if (args.Length == 0)
{
    // BenchmarkDotNet would wait at a menu; say how to choose instead.
    Console.WriteLine("Choose what to run: --filter '*' (everything), --filter '*Save*' (a set), --list flat (the names),");
    Console.WriteLine($"or {WindowFrameMeasure.Switch} [PAIRS [SCENE]] (the town's frame, or a scene's, against its draws replayed, in a window),");
    Console.WriteLine($"or {MixPeaksMeasure.Switch} (the peaks of the loudest bursts of sound, rendered through the game's mix).");
    return 2;
}
// The generated project is built once per run; on a loaded machine that takes longer than the two minutes allowed by
// default, and a build that times out would leave the run with no results and a clean exit.
// Every job runs with the shipped game's runtime settings (Gravlith.Desktop.csproj): no tiered PGO, invariant
// globalization. The generated project is BenchmarkDotNet's own and does not take the game's project settings.
var shipped = Job.Default.WithEnvironmentVariables(
    new EnvironmentVariable("DOTNET_TieredPGO", "0"),
    new EnvironmentVariable("DOTNET_SYSTEM_GLOBALIZATION_INVARIANT", "1")).AsMutator();
var config = ManualConfig.Create(DefaultConfig.Instance).WithBuildTimeout(TimeSpan.FromMinutes(20)).AddJob(shipped);
var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config).ToList();
var missed = new List<string>();
foreach (var summary in summaries)
{
    if (summary.HasCriticalValidationErrors) missed.Add($"{summary.Title}: {string.Join("; ", summary.ValidationErrors.Select(e => e.Message))}");
    foreach (var benchmark in summary.BenchmarksCases)
        if (summary[benchmark] is not { Success: true } report)
            missed.Add($"{benchmark.DisplayInfo}: {(summary[benchmark]?.BuildResult is { IsBuildSuccess: false } build ? "the build failed: " + build.ErrorMessage : "it did not run")}");
}
if (missed.Count == 0) return 0;
Console.Error.WriteLine($"{missed.Count} benchmark(s) gave no result:");
foreach (var line in missed) Console.Error.WriteLine("  " + line);
return 1;
