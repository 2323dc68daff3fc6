using System.Diagnostics;

namespace Gravlith.Desktop.Tests;

/// <summary>Runs the real desktop program in its own process (raylib keeps one window per process).</summary>
public static class WindowRun
{
    public static string ProgramPath
    {
        get
        {
            string dir = AppContext.BaseDirectory;
            string exe = Path.Join(dir, OperatingSystem.IsWindows() ? "Gravlith.Desktop.exe" : "Gravlith.Desktop");
            return File.Exists(exe) ? exe : Path.Join(dir, "Gravlith.Desktop.dll");
        }
    }

    /// <summary>Runs with the switches; returns the exit code and everything it printed.</summary>
    public static Process Start(params string[] args) => Start(null, args);

    /// <summary>Runs with the switches and these environment variables set for the program.</summary>
    public static Process Start(IReadOnlyDictionary<string, string>? environment, params string[] args) => Start(environment, true, args);

    /// <param name="autoLogin">false for a run that must meet the login screen as a player does</param>
    public static Process Start(IReadOnlyDictionary<string, string>? environment, bool autoLogin, params string[] args)
    {
        Display.KeepConnected();
        string path = ProgramPath;
        var psi = path.EndsWith(".dll") ? new ProcessStartInfo("dotnet") : new ProcessStartInfo(path);
        if (path.EndsWith(".dll")) psi.ArgumentList.Add(path);
        if (autoLogin) psi.ArgumentList.Add("--auto-login"); // most runs are about the game behind the login screen
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment is not null) foreach (var (k, v) in environment) psi.Environment[k] = v;
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        return Process.Start(psi)!;
    }

    public static (int ExitCode, string Output) Run(TimeSpan timeout, params string[] args) => Run(timeout, null, args);

    public static (int ExitCode, string Output) Run(TimeSpan timeout, bool autoLogin, params string[] args) => Run(timeout, null, autoLogin, args);

    public static (int ExitCode, string Output) Run(TimeSpan timeout, IReadOnlyDictionary<string, string>? environment,
        params string[] args) => Run(timeout, environment, true, args);

    private static (int ExitCode, string Output) Run(TimeSpan timeout, IReadOnlyDictionary<string, string>? environment, bool autoLogin,
        params string[] args)
    {
        using var p = Start(environment, autoLogin, args);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out\n" + stdout.Result + stderr.Result);
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>A new data folder that opens the window at <paramref name="width"/> x <paramref name="height"/> in the
    /// screen's top-left corner (its stored place), in full screen if asked: a picture test then knows the window's
    /// size whatever the test screen's.</summary>
    public static string DataWithWindow(int width, int height, bool fullScreen = false)
    {
        string data = TempFile("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Join(data, WindowPlacement.FileName), WindowPlacement.Format(new WindowPlace(0, 0, width, height, fullScreen)));
        return data;
    }

    public static string TempFile(string name) => TempFolder.FreshEndingIn(name);
}
