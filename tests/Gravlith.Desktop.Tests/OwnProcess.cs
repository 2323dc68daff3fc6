using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Gravlith.Desktop.Tests;

/// <summary>
/// Runs a test's body in a process of its own, this assembly started again as a program. raylib's window, GL context
/// and audio device belong to the process, and under software GL opening and closing them in the test host has crashed
/// the host now and then, losing every test after it. In a child the same body runs with the same asserts, and a crash
/// fails that one test with what the child printed.
/// </summary>
public static class OwnProcess
{
    public const string Switch = "--own-process";
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(5);

    /// <summary>The test running in this process when it is a child, else null.</summary>
    private static string? running;

    /// <summary>
    /// Runs <paramref name="body"/> here when this process is the child started for the calling test, else starts that
    /// child and fails with its output unless it passed. A theory passes its own arguments so the child runs its case;
    /// <paramref name="environment"/> is added to the child's (a runtime setting the game has and the test host not).
    /// </summary>
    public static void Run(Type test, Action body, object?[]? arguments = null, IReadOnlyDictionary<string, string>? environment = null,
        [CallerMemberName] string method = "")
    {
        string name = $"{test.FullName}.{method}";
        if (running == name)
        {
            body();
            return;
        }

        Display.KeepConnected();
        string dll = test.Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add(Switch);
        psi.ArgumentList.Add(test.FullName!);
        psi.ArgumentList.Add(method);
        foreach (var a in arguments ?? []) psi.ArgumentList.Add(Convert.ToString(a, CultureInfo.InvariantCulture) ?? "");
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) psi.Environment[key] = value;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Timeout))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{name} did not finish in {Timeout.TotalMinutes} minutes\n{stdout.Result}{stderr.Result}");
        }
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{name} failed in its own process (exit {p.ExitCode})\n{stdout.Result}{stderr.Result}");
    }

    /// <summary>The child's side: runs one test method by name; exit 0 when it passed, 1 with the failure printed.</summary>
    internal static int Main(string[] args)
    {
        if (args.Length < 3 || args[0] != Switch)
        {
            Console.Error.WriteLine($"usage: {Switch} TYPE METHOD [ARGUMENT...] (run by the tests themselves)");
            return 2;
        }
        var type = typeof(OwnProcess).Assembly.GetType(args[1]);
        var method = type?.GetMethod(args[2], BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static);
        if (type is null || method is null)
        {
            Console.Error.WriteLine($"no test {args[1]}.{args[2]}");
            return 2;
        }
        var parameters = method.GetParameters();
        if (parameters.Length != args.Length - 3)
        {
            Console.Error.WriteLine($"{args[1]}.{args[2]} takes {parameters.Length} argument(s), given {args.Length - 3}");
            return 2;
        }
        var values = parameters.Select((p, i) => Convert.ChangeType(args[3 + i], p.ParameterType, CultureInfo.InvariantCulture)).ToArray();

        running = $"{type.FullName}.{method.Name}";
        try
        {
            object? instance = method.IsStatic ? null : Activator.CreateInstance(type);
            try { method.Invoke(instance, values); }
            finally { (instance as IDisposable)?.Dispose(); }
            return 0;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine((e is TargetInvocationException { InnerException: { } inner } ? inner : e).ToString());
            return 1;
        }
    }
}
