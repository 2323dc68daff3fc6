using System.Globalization;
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
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
