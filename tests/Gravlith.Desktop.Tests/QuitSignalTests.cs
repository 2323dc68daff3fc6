using System.Globalization;
using System.Runtime.InteropServices;
using Gravlith.DevTools;
using Gravlith.Player;

namespace Gravlith.Desktop.Tests;

/// <summary>
/// A signal from the system (a logout, Ctrl+C, a plain kill) is a normal quit: the headless game earns coins that
/// only its quit path saves, is sent the signal, and the next start must begin from those coins.
/// </summary>
public class QuitSignalTests
{
    private const int SigHup = 1, SigInt = 2, SigTerm = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    [Theory]
    [InlineData(SigTerm, "SIGTERM")]
    [InlineData(SigInt, "SIGINT")]
    [InlineData(SigHup, "SIGHUP")]
    public void A_signal_saves_what_was_earned_and_the_next_start_loads_it(int signal, string name)
    {
        string data = WindowRun.TempFile("signal-data");
        try
        {
            // A signal this runner was started ignoring (nohup, a background job) reaches the game ignored too, and
            // must stay so: the game runs on until a plain kill, which then quits and saves as usual.
            bool inheritedIgnored = IgnoredHere(signal);
            var (code, output) = inheritedIgnored ? RunUntilEarned(data, signal, 0, SigTerm) : RunUntilEarned(data, signal);
            Assert.True(code == 0, output);
            Assert.Contains(inheritedIgnored ? "Quit on SIGTERM." : $"Quit on {name}.", output);

            var saved = LocalDataController.ReadFile(Path.Join(data, "LocalPlayerData.dat"));
            Assert.True(saved.Ok, saved.Error + "\n" + output);
            Assert.True(saved.Value!.coin > 0, "the coins earned before the signal were not saved");
            Assert.True(File.Exists(Path.Join(data, "LocalPlayerOptionData.dat")), "the options were not saved");

            var (_, next) = RunUntilEarned(data, SigTerm);
            Assert.Contains("stress-loaded " + saved.Value.coin.ToString(CultureInfo.InvariantCulture), next);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>A second signal right behind the first lands while the save (a long mining log) is being written; it
    /// must wait for it, so the game still ends by its own quit, with a whole save.</summary>
    [Fact]
    public void A_second_signal_during_the_save_waits_for_the_save()
    {
        string data = WindowRun.TempFile("signal-data");
        try
        {
            // The second signal is one this runner does not ignore, so that it really arrives.
            int second = !IgnoredHere(SigInt) ? SigInt : !IgnoredHere(SigHup) ? SigHup : SigTerm;
            var (code, output) = RunUntilEarned(data, SigTerm, second);
            Assert.True(code == 0, $"exit code {code}: the second signal ended the game before its quit finished\n{output}");
            // Two signals pending at once are delivered lowest number first, so either may be the one that quits.
            Assert.Matches(@"Quit on SIG(TERM|INT|HUP)\.", output);
            var saved = LocalDataController.ReadFile(Path.Join(data, "LocalPlayerData.dat"));
            Assert.True(saved.Ok, saved.Error + "\n" + output);
            Assert.True(saved.Value!.coin > 0);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [Theory]
    // the signal as the runtime names it, whether it is a Windows console's event; whether its handler waits for the quit
    [InlineData(PosixSignal.SIGHUP, true, true)] // the console's close
    [InlineData(PosixSignal.SIGTERM, true, true)] // a logoff or a shutdown
    [InlineData(PosixSignal.SIGINT, true, false)] // Ctrl+C: the process lives on after it
    [InlineData(PosixSignal.SIGHUP, false, false)]
    [InlineData(PosixSignal.SIGTERM, false, false)]
    public void A_console_event_that_ends_the_process_when_its_handler_returns_waits_there_for_the_quit(PosixSignal signal, bool windows, bool waits)
    {
        var bound = TimeSpan.FromSeconds(30);
        using var asked = new ManualResetEventSlim();
        using var signals = new QuitOnSignal(asked.Set, windows);
        var context = new PosixSignalContext(signal);
        using var returned = new ManualResetEventSlim();
        new Thread(() => { signals.OnSignal(context); returned.Set(); }) { IsBackground = true }.Start(); // the system's handler thread

        Assert.True(asked.Wait(bound), "the quit was never asked for");
        if (waits) Assert.False(returned.Wait(100), "the handler returned before the quit finished: the process would end unsaved");
        else Assert.True(returned.Wait(bound), "the handler held up a signal after which the process lives on");
        signals.QuitFinished();
        Assert.True(returned.Wait(bound));
        Assert.True(context.Cancel);
        Assert.Equal(signal, signals.Received);
    }

    /// <summary>Whether this process ignores <paramref name="signal"/>, which a child started from it inherits.</summary>
    private static bool IgnoredHere(int signal)
    {
        foreach (string line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
                return (ulong.Parse(line.AsSpan(7).Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture) >> (signal - 1) & 1) == 1;
        return false;
    }

    /// <summary>Starts the headless game earning coins, sends the signals once it has earned one, and waits for the end.</summary>
    private static (int Code, string Output) RunUntilEarned(string data, params int[] signals)
    {
        var earn = new Dictionary<string, string> { [SaveStress.EnvironmentVariable] = SaveStress.EarnOnly };
        using var p = WindowRun.Start(earn, "--headless", "--data-dir", data);
        var lines = ProcessLines.Follow(p);
        try
        {
            var until = DateTime.UtcNow.AddSeconds(30);
            bool earned = false;
            while (!earned && DateTime.UtcNow < until)
                earned = lines.Coming.TryTake(out var line, 500) && line.StartsWith("stress-earned ");
            Assert.True(earned, "the game never started earning:\n" + lines.ToString());
            foreach (int s in signals)
            {
                if (s == 0)
                {
                    // A pause between signals: the game must still be running after what came before.
                    Assert.False(p.WaitForExit(1000), "the game ended on a signal it was started ignoring:\n" + lines.ToString());
                    continue;
                }
                Assert.Equal(0, Kill(p.Id, s));
            }
            Assert.True(p.WaitForExit(30_000), "the game did not end after the signal");
            p.WaitForExit(); // drains the output
            return (p.ExitCode, lines.ToString());
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
    }
}
