using System.Diagnostics;
using Xunit.Abstractions;
using Xunit.Sdk;

// Usage: WindowsTestRunner [PREFIX | -PREFIX]...  runs the platform tests whose full names (with a row's values) start
// with one of the prefixes, less those that start with a prefix given after "-", one at a time, and prints how many
// each "-" prefix left out, each failure, each skip and the totals; the status is 1 on any failure.
// A test still running after a minute is named and the run ends there, failed: a hang is told, not waited out. With
// RUNNER_TRACE set, each test's start is printed with the time into the run.
// WindowsTestRunner --hold FILE SECONDS  holds FILE open as another program would (sharing everything it can) for the
// seconds given, after a line "holding FILE": a Windows program's hold, which a Unix process under Wine cannot make.
if (args is ["--hold", var held, var seconds])
{
    using var file = new FileStream(held, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
    Console.WriteLine($"holding {held}");
    Thread.Sleep(TimeSpan.FromSeconds(double.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture)));
    return 0;
}
var assembly = typeof(Gravlith.Platform.Tests.TestHost).Assembly;
var framework = new XunitTestFramework(new NullMessageSink());
var options = new Options();

var found = new Discovery();
using (var discoverer = framework.GetDiscoverer(Reflector.Wrap(assembly)))
{
    discoverer.Find(false, found, options);
    found.Done.WaitOne();
}
string[] wanted = args.Where(a => !a.StartsWith('-')).ToArray(), unwanted = args.Where(a => a.StartsWith('-')).Select(a => a[1..]).ToArray();
bool Matches(ITestCase c, string[] prefixes) => prefixes.Any(p => c.DisplayName.StartsWith(p, StringComparison.Ordinal));
var chosen = found.Cases.Where(c => wanted.Length == 0 || Matches(c, wanted)).ToList();
foreach (var p in unwanted) Console.WriteLine($"left out {chosen.Count(c => Matches(c, [p]))} cases of {p}");
chosen.RemoveAll(c => Matches(c, unwanted));
Console.WriteLine($"{chosen.Count} test cases of {found.Cases.Count} chosen");

var run = new Run();
var clock = Stopwatch.StartNew();
using var watch = new Timer(_ =>
{
    if (run.Current is not { } test || run.Now - test.Since < Run.Longest) return;
    Console.WriteLine($"HUNG {test.Name}: still running after {Run.Longest.TotalSeconds:0} s; {run.Passed} passed, {run.Failed} failed before it");
    Environment.Exit(1);
}, null, 1000, 1000);
using (var executor = framework.GetExecutor(assembly.GetName()))
{
    executor.RunTests(chosen, run, options);
    run.Done.WaitOne();
}
Console.WriteLine($"{run.Passed} passed, {run.Failed} failed, {run.Skipped} skipped in {clock.Elapsed.TotalSeconds:0.0} s");
return run.Failed > 0 || run.Passed == 0 ? 1 : 0;

sealed class Options : ITestFrameworkDiscoveryOptions, ITestFrameworkExecutionOptions
{
    private readonly Dictionary<string, object?> _values = new();
    public TValue GetValue<TValue>(string name) => _values.TryGetValue(name, out var v) && v is TValue t ? t : default!;
    public void SetValue<TValue>(string name, TValue value) => _values[name] = value;
}

sealed class Discovery : IMessageSink
{
    public readonly List<ITestCase> Cases = new();
    public readonly ManualResetEvent Done = new(false);

    public bool OnMessage(IMessageSinkMessage message)
    {
        if (message is ITestCaseDiscoveryMessage d) Cases.Add(d.TestCase);
        else if (message is IDiscoveryCompleteMessage) Done.Set();
        return true;
    }
}

sealed class Run : IMessageSink
{
    public static readonly TimeSpan Longest = TimeSpan.FromMinutes(1);
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    public int Passed, Failed, Skipped;
    public readonly ManualResetEvent Done = new(false);
    public volatile Running? Current;
    public TimeSpan Now => _clock.Elapsed;
    private static readonly bool Trace = Environment.GetEnvironmentVariable("RUNNER_TRACE") is { Length: > 0 };

    public sealed record Running(string Name, TimeSpan Since);

    public bool OnMessage(IMessageSinkMessage message)
    {
        switch (message)
        {
            case ITestStarting t:
                Current = new Running(t.Test.DisplayName, Now);
                if (Trace) Console.WriteLine($"{Now.TotalSeconds:0.000} start {t.Test.DisplayName}");
                break;
            case ITestFinished f:
                Current = null;
                if (f.ExecutionTime > 5) Console.WriteLine($"slow {f.Test.DisplayName}: {f.ExecutionTime:0.0} s");
                break;
            case ITestPassed: Passed++; break;
            case ITestSkipped s:
                Skipped++;
                Console.WriteLine($"skipped {s.Test.DisplayName}: {s.Reason}");
                break;
            case ITestFailed f:
                Failed++;
                Console.WriteLine($"FAILED {f.Test.DisplayName} ({f.ExecutionTime:0.000} s)");
                for (int i = 0; i < f.Messages.Length; i++) Console.WriteLine($"  {f.ExceptionTypes[i]}: {f.Messages[i]}\n{f.StackTraces[i]}");
                break;
            case IErrorMessage e:
                Failed++;
                Console.WriteLine($"ERROR {string.Join(" | ", e.Messages)}");
                break;
            case ITestAssemblyFinished: Done.Set(); break;
        }
        return true;
    }
}
