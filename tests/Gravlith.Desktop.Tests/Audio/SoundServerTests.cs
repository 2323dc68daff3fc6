using System.Diagnostics;
using System.Runtime.InteropServices;
using Gravlith.Desktop.Audio;
using Gravlith.Platform.Audio;
using Gravlith.DevTools;
using Gravlith.Player;
using Xunit.Abstractions;

namespace Gravlith.Desktop.Tests.Audio;

/// <summary>Why the sound-server test cannot run here, or null when it can.</summary>
internal static class SoundServer
{
    public const string Record = "/usr/bin/parec";
    public const string Control = "/usr/bin/pactl";

    /// <summary>The PulseAudio server (a PULSE_SERVER address) this test alone plays into.</summary>
    public const string Variable = "GRAVLITH_SOUND_SERVER";

    public static string? Server => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } server ? server : null;

    public static string? SkipReason { get; } = Display.SkipReason ?? Find();

    private static string? Find()
    {
        if (!File.Exists(Record) || !File.Exists(Control))
            return "parec and pactl are needed to record the sound server (apt-get install pulseaudio pulseaudio-utils).";
        // Only a server named for the purpose: one on a developer's desk would play the test out loud.
        if (Server is not { } server)
            return $"No sound server to record ({Variable} is unset): `source .ci/sound-server` starts PulseAudio with a null sink.";
        return InfoExit(server) switch
        {
            0 => null,
            null => $"The sound server {server} does not answer.",
            int code => $"The sound server {server} does not answer (pactl info exits {code}).",
        };
    }

    /// <summary>How `pactl info` ends against the server at <paramref name="server"/> (a PULSE_SERVER address), or
    /// null when it gives no answer in 30 s.</summary>
    public static int? InfoExit(string server)
    {
        var psi = new ProcessStartInfo(Control, "info") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["PULSE_SERVER"] = server;
        using var p = Process.Start(psi)!;
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(30))) { p.Kill(); return null; }
        return p.ExitCode;
    }
}

/// <summary>A test of the game's own stream that needs the sound server's client library, not a server.</summary>
public sealed class PulseLibraryFactAttribute : FactAttribute
{
    public PulseLibraryFactAttribute()
    {
        Skip = Display.SkipReason;
        if (Skip is null && !(NativeLibrary.TryLoad("libpulse.so.0", out var handle) && Free(handle)))
            Skip = "The PulseAudio client library is not installed (apt-get install libpulse0).";
    }

    private static bool Free(nint handle)
    {
        NativeLibrary.Free(handle);
        return true;
    }
}

public sealed class SoundServerFactAttribute : FactAttribute
{
    public SoundServerFactAttribute() => Skip = SoundServer.SkipReason;
}

/// <summary>
/// The real game played into a real sound server (PulseAudio with a null sink), its monitor recorded: what a player's
/// speakers get, against what the game mixed.
/// </summary>
public sealed class SoundServerTests : IDisposable
{
    private const int RecordRate = 48000;
    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(3);
    private const int Buffer = 200; // milliseconds

    private readonly string _dir = TempFolder.Fresh("gravlith-sound");
    private readonly ITestOutputHelper _output;

    public SoundServerTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    private const int SigTerm = 15;

    /// <summary>A data folder whose option file holds these volumes.</summary>
    private string DataWith(string name, float music, float effects)
    {
        string data = Path.Join(_dir, name);
        Directory.CreateDirectory(data);
        File.WriteAllBytes(Path.Join(data, "LocalPlayerOptionData.dat"),
            PlayerOptionData.Schema.ToNrbfBytes(new PlayerOptionData { BGM = music, SFX = effects }));
        return data;
    }

    private static string Pactl(params string[] args)
    {
        var psi = new ProcessStartInfo(SoundServer.Control) { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["PULSE_SERVER"] = SoundServer.Server;
        psi.Environment["LC_ALL"] = "C"; // the listing is read by its English field names
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(1)), "pactl did not answer");
        Assert.True(p.ExitCode == 0, $"pactl {string.Join(' ', args)}: {stderr.Result}");
        return stdout.Result.Trim();
    }

    /// <summary>Records a null sink of the test's own (left channel, float) until <paramref name="enough"/> says so of
    /// what is recorded so far, while the game <paramref name="game"/> starts (with the environment that sends it
    /// there) runs; then ends the game and returns the recording. Other games, of other tests, play elsewhere.</summary>
    private static float[] RecordWhile(Func<Dictionary<string, string>, Process> game, Func<float[], bool> enough, out int exit, out string output)
    {
        string sink = TempFolder.UniqueName("gravlith-test");
        string module = Pactl("load-module", "module-null-sink", $"sink_name={sink}", "format=float32le", $"rate={RecordRate}", "channels=2");
        string file = Path.Join(Path.GetTempPath(), sink + ".raw");
        var psi = new ProcessStartInfo(SoundServer.Record);
        psi.Environment["PULSE_SERVER"] = SoundServer.Server;
        foreach (var a in new[] { "-d", sink + ".monitor", "--format=float32le", $"--rate={RecordRate}", "--channels=2", "--raw", file }) psi.ArgumentList.Add(a);
        using var recorder = Process.Start(psi)!;
        var clock = Stopwatch.StartNew();
        try
        {
            // The monitor runs whether anything plays or not: its first bytes say the recording has begun.
            while (!(File.Exists(file) && new FileInfo(file).Length > 0))
            {
                Assert.True(clock.Elapsed < Bound, "the recording never began");
                Assert.False(recorder.HasExited, "parec stopped");
                Thread.Sleep(50);
            }
            using var p = game(new Dictionary<string, string> { ["PULSE_SERVER"] = SoundServer.Server!, ["PULSE_SINK"] = sink });
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            while (!p.HasExited && !enough(Left(file)) && clock.Elapsed < Bound) Thread.Sleep(500);
            if (!p.HasExited) Kill(p.Id, SigTerm);
            if (!p.WaitForExit(TimeSpan.FromMinutes(1))) p.Kill(entireProcessTree: true);
            p.WaitForExit();
            exit = p.ExitCode;
            output = stdout.Result + stderr.Result;
            // A last stretch of the monitor, past what the game's stream still held at its quit.
            long at = new FileInfo(file).Length;
            var tail = Stopwatch.StartNew();
            while (new FileInfo(file).Length < at + RecordRate * 8 && tail.Elapsed < Bound) Thread.Sleep(50);
        }
        finally
        {
            if (!recorder.HasExited) recorder.Kill();
            recorder.WaitForExit();
            Pactl("unload-module", module);
        }
        var heard = Left(file);
        File.Delete(file);
        return heard;
    }

    private static float[] Left(string file)
    {
        byte[] bytes;
        using (var f = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)) { bytes = new byte[f.Length / 8 * 8]; f.ReadExactly(bytes); }
        var frames = MemoryMarshal.Cast<byte, float>(bytes);
        var left = new float[frames.Length / 2];
        for (int i = 0; i < left.Length; i++) left[i] = frames[2 * i];
        return left;
    }

    private static double Db(double x) => 20 * Math.Log10(x);

    [SoundServerFact]
    public void A_muted_start_plays_exact_silence_through_its_scene_change()
    {
        string data = DataWith("muted", 0f, 0f);
        var heard = RecordWhile(sink => WindowRun.Start(sink, false, "--data-dir", data, "--auto-play", "--until-scene", "Mine"), _ => false,
            out int exit, out string output);

        Assert.True(exit == 0, $"the game did not reach the mine and quit (exit {exit}): {output}");
        Assert.True(heard.Length > RecordRate, $"only {heard.Length} samples recorded");
        int loud = Array.FindIndex(heard, s => s != 0f);
        Assert.True(loud < 0, $"sound at {loud / (double)RecordRate:0.00} s: {heard[Math.Max(loud, 0)]}");
    }

    [SoundServerFact]
    public void Into_the_mine_at_the_top_of_the_effects_slider_the_speakers_get_the_mix_at_its_level_and_ceiling_without_a_gap()
    {
        string data = DataWith("loud", 0.5f, 1f);
        string tap = Path.Join(_dir, "mix.raw");
        float nearCeiling = AudioMixer.Ceiling * 0.94f; // within 0.5 dB
        var environment = (Dictionary<string, string> sink) => new Dictionary<string, string>(sink)
        {
            [DesktopAudio.TapVariable] = tap,
            // A buffer far past the game's own: this test is about what the game feeds, not how busy the machine is
            // (the dropouts a busy machine causes are measured with busy loops, a minute at a time).
            [DesktopAudio.BufferVariable] = Buffer.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        var heard = RecordWhile(sink => WindowRun.Start(environment(sink), false, "--data-dir", data, "--auto-play"),
            sofar => sofar.Length > 20 * RecordRate && sofar.Max(MathF.Abs) >= nearCeiling, out _, out string output);

        Assert.True(File.Exists(tap), "no mix was written: " + output);
        var mix = MemoryMarshal.Cast<byte, float>(File.ReadAllBytes(tap)).ToArray();
        int rate = AudioMixer.DefaultSampleRate;
        float mixPeak = mix.Max(MathF.Abs), heardPeak = heard.Max(MathF.Abs);

        var (lag, ratioDb, stretches) = LineUp(Energies(mix, rate / 20), Energies(heard, RecordRate / 20));
        var gaps = Gaps(heard, RecordRate);
        var calls = MemoryMarshal.Cast<byte, long>(File.ReadAllBytes(tap + ".calls")).ToArray();
        double longestWait = 0;
        for (int i = 2; i < calls.Length; i += 2) longestWait = Math.Max(longestWait, (calls[i] - calls[i - 2]) * 1000.0 / Stopwatch.Frequency);
        _output.WriteLine($"mix peak {Db(mixPeak):0.00} dBFS, heard {Db(heardPeak):0.00} dBFS; heard {ratioDb:+0.00;-0.00} dB against the mix over {stretches} stretches of 50 ms; {gaps.Count} dropouts; the device asked for samples {calls.Length / 2} times, at most {longestWait:0} ms apart");

        // The bursts took the mix to its ceiling, and the speakers got the same peak.
        Assert.True(mixPeak >= nearCeiling, $"the mix peaked at {Db(mixPeak):0.00} dBFS only");
        Assert.True(Math.Abs(Db(heardPeak / mixPeak)) <= 0.3, $"the speakers peaked at {Db(heardPeak):0.00} dBFS against the mix's {Db(mixPeak):0.00}");
        Assert.True(heardPeak <= AudioMixer.Ceiling * 1.02f, $"the speakers got {Db(heardPeak):0.00} dBFS, over the ceiling");

        // The level, stretch by stretch: the recording's 50 ms energies lined up with the mix's.
        Assert.True(stretches >= 100, $"only {stretches} stretches of sound in common (lag {lag})");
        Assert.True(Math.Abs(ratioDb) <= 0.5, $"the speakers play {ratioDb:0.00} dB against the mix");

        // No gap in what the game gave (its own silences fade to nothing; a gap cuts a sounding wave), scene change
        // included; and none at the speakers unless the machine kept the device's thread from asking for longer than
        // the stream's buffer holds (a busy machine's doing, not the game's: measured apart, with busy loops).
        var fed = Gaps(mix, rate);
        Assert.True(fed.Count == 0, $"{fed.Count} gaps in the mix itself, the first at {string.Join(", ", fed.Take(5).Select(g => $"{g.At:0.000} s ({g.Ms:0.0} ms)"))}");
        if (longestWait >= Buffer - 20)
        {
            _output.WriteLine($"The machine kept the device's thread from asking for {longestWait:0} ms, past the {Buffer} ms buffer: the speakers' dropouts are not held against the game.");
            return;
        }
        Assert.True(gaps.Count == 0, $"{gaps.Count} dropouts, the first at {string.Join(", ", gaps.Take(5).Select(g => $"{g.At:0.000} s ({g.Ms:0.0} ms)"))}");
    }

    /// <summary>The streams playing into <paramref name="sink"/>, as the server lists them: each one's application,
    /// sample format and latencies (the stream's buffer and the sink's, in microseconds).</summary>
    private static List<(string App, string Format, long Buffer, long Sink)> StreamsInto(string sink)
    {
        string index = Pactl("list", "short", "sinks").Split('\n').Select(l => l.Split('\t')).First(f => f.Length > 1 && f[1] == sink)[0];
        var streams = new List<(string, string, long, long)>();
        foreach (var block in Pactl("list", "sink-inputs").Split("Sink Input #").Skip(1))
        {
            var lines = block.Split('\n').Select(l => l.Trim()).ToList();
            string Field(string name) => lines.FirstOrDefault(l => l.StartsWith(name, StringComparison.Ordinal))?[name.Length..].Trim().Trim('"') ?? "";
            long Usec(string name) => long.Parse(Field(name).Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
            // The sample format is the value of the form "float32le 1ch 22050Hz".
            string format = lines.Select(l => l[(l.IndexOf(':') + 1)..].Trim())
                .FirstOrDefault(v => System.Text.RegularExpressions.Regex.IsMatch(v, @"^\w+ \d+ch \d+Hz$")) ?? "";
            if (Field("Sink:") != index) continue;
            streams.Add((Field("application.name ="), format, Usec("Buffer Latency:"), Usec("Sink Latency:")));
        }
        return streams;
    }

    /// <summary>The game plays its mix as a stream of its own, mono at the mix's rate, and the server holds no more of
    /// it than the game's buffer; the developer switch puts raylib's device in its place.</summary>
    [SoundServerFact]
    public void The_game_plays_a_stream_of_its_own_holding_its_buffer_and_the_switch_plays_raylibs_instead()
    {
        foreach (string output in new[] { "own", "raylib" })
        {
            string data = DataWith(output, 0.5f, 0.5f);
            List<(string App, string Format, long Buffer, long Sink)> seen = [];
            string sink = "";
            var environment = (Dictionary<string, string> given) =>
            {
                sink = given["PULSE_SINK"];
                var e = new Dictionary<string, string>(given);
                if (output == "raylib") e[DesktopAudio.OutputVariable] = "raylib";
                return e;
            };
            RecordWhile(given => WindowRun.Start(environment(given), false, "--data-dir", data, "--auto-play"), sofar =>
                {
                    if (sofar.Count(x => x != 0f) < RecordRate) return false; // a second of sound: the stream is settled
                    seen = StreamsInto(sink);
                    return true;
                }, out int exit, out string log);

            _output.WriteLine($"{output}: {string.Join("; ", seen.Select(x => $"{x.App}, {x.Format}, buffer {x.Buffer / 1000.0:0.0} ms, sink {x.Sink / 1000.0:0.0} ms"))}");
            Assert.True(exit == 0, $"{output}: exit {exit}: {log}");
            var stream = Assert.Single(seen);
            if (output == "raylib")
            {
                Assert.NotEqual("Gravlith", stream.App);
                continue;
            }
            Assert.Equal("Gravlith", stream.App);
            Assert.Equal($"float32le 1ch {AudioMixer.DefaultSampleRate}Hz", stream.Format);
            Assert.True(stream.Buffer + stream.Sink <= (DesktopAudio.BufferMilliseconds + 5) * 1000L,
                $"the server holds {(stream.Buffer + stream.Sink) / 1000.0:0.0} ms of the game's stream, over its {DesktopAudio.BufferMilliseconds} ms");
        }
    }

    /// <summary>A server that takes the connection and never answers: the client library's own wait is a minute, and
    /// raylib's device waited it out with the window frozen. The game waits its own few seconds, once, and plays on
    /// silent.</summary>
    [PulseLibraryFact]
    public void A_sound_server_that_never_answers_costs_the_start_one_short_wait_and_the_game_runs_silent()
    {
        string socket = Path.Join(_dir, "mute");
        using var listener = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        listener.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(socket));
        listener.Listen(16);
        var held = new List<System.Net.Sockets.Socket>();
        var taking = Task.Run(() =>
        {
            try { while (true) held.Add(listener.Accept()); }
            catch (System.Net.Sockets.SocketException) { } // the listener closed
            catch (ObjectDisposedException) { }
        });
        try
        {
            var clock = Stopwatch.StartNew();
            var (exit, output) = WindowRun.Run(TimeSpan.FromMinutes(3), new Dictionary<string, string> { ["PULSE_SERVER"] = "unix:" + socket },
                "--data-dir", Path.Join(_dir, "mute-data"), "--until-scene", "Town");
            _output.WriteLine($"to the town in {clock.Elapsed.TotalSeconds:0.0} s: {output}");
            Assert.True(exit == 0, $"exit {exit}: {output}");
            Assert.Contains($"No audio device (the sound server did not take the game's stream in {PulseOutput.OpenWait.TotalSeconds:0} s): the game runs silent.", output);
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(45), $"the start took {clock.Elapsed.TotalSeconds:0} s");
        }
        finally
        {
            listener.Close();
            taking.Wait(TimeSpan.FromSeconds(10));
            foreach (var c in held) c.Dispose();
        }
    }

    /// <summary>The sound server killed under a playing game: the game says so once, plays on silent and quits
    /// with its save, as it does with sound.</summary>
    [SoundServerFact]
    public void A_sound_server_killed_mid_play_leaves_the_game_running_silent_to_a_clean_quit_with_its_save()
    {
        string home = Path.Join(_dir, "server");
        Directory.CreateDirectory(home);
        string address = "unix:" + Path.Join(home, "native");
        var psi = new ProcessStartInfo("pulseaudio") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-n", "--daemonize=no", "--exit-idle-time=-1", "--disallow-exit", "--use-pid-file=no",
                     "-L", $"module-native-protocol-unix socket={Path.Join(home, "native")} auth-anonymous=1",
                     "-L", "module-null-sink sink_name=doomed format=float32le rate=48000 channels=2" })
            psi.ArgumentList.Add(a);
        foreach (var name in new[] { "HOME", "XDG_RUNTIME_DIR", "PULSE_RUNTIME_PATH" }) psi.Environment[name] = home;
        using var server = Process.Start(psi)!;
        _ = server.StandardOutput.ReadToEndAsync();
        _ = server.StandardError.ReadToEndAsync();
        string data = DataWith("doomed", 0.5f, 0.5f);
        try
        {
            var clock = Stopwatch.StartNew();
            while (SoundServer.InfoExit(address) != 0)
            {
                Assert.True(clock.Elapsed < Bound && !server.HasExited, "the test's own sound server did not start");
                Thread.Sleep(100);
            }
            using var p = WindowRun.Start(new Dictionary<string, string> { ["PULSE_SERVER"] = address, [SaveStress.EnvironmentVariable] = SaveStress.EarnOnly },
                "--data-dir", data, "--auto-play");
            var lines = ProcessLines.Follow(p);
            try
            {
                bool WaitFor(string start)
                {
                    while (clock.Elapsed < Bound && !p.HasExited)
                        if (lines.Coming.TryTake(out var line, 500) && line.Contains(start, StringComparison.Ordinal)) return true;
                    return false;
                }
                clock.Restart();
                // The raise's line comes once the stream has asked for samples: it is playing.
                Assert.True(WaitFor("The audio thread "), "the game's stream never played:\n" + lines);
                Assert.True(WaitFor("stress-earned "), "the game never started earning:\n" + lines);
                server.Kill();
                Assert.True(WaitFor("The sound server ended the game's stream"), "the game did not notice its sound server gone:\n" + lines);

                Assert.Equal(0, Kill(p.Id, SigTerm));
                Assert.True(p.WaitForExit(Bound), "the game did not end after SIGTERM:\n" + lines);
                p.WaitForExit();
                Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}\n{lines}");
                Assert.Single(lines.All, l => l.Contains("The sound server ended", StringComparison.Ordinal));
                var saved = LocalDataController.ReadFile(Path.Join(data, "LocalPlayerData.dat"));
                Assert.True(saved.Ok, $"{saved.Error}\n{lines}");
                Assert.True(saved.Value!.coin > 0, "the coins earned were not saved");
            }
            finally
            {
                if (!p.HasExited) p.Kill(entireProcessTree: true);
            }
        }
        finally
        {
            if (!server.HasExited) server.Kill();
        }
    }

    /// <summary>The game's threads at realtime (SCHED_RR), with their priorities, read from /proc.</summary>
    private static List<int> RealtimeThreads(int pid)
    {
        var found = new List<int>();
        foreach (var task in Directory.EnumerateDirectories($"/proc/{pid}/task"))
        {
            string stat;
            try { stat = File.ReadAllText(Path.Join(task, "stat")); }
            catch (IOException) { continue; } // a thread gone meanwhile
            // After the name (in parentheses, maybe with spaces): field 3 on; rt_priority is field 40, policy 41.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            if (fields[41 - 3] == "2") found.Add(int.Parse(fields[40 - 3], System.Globalization.CultureInfo.InvariantCulture));
        }
        return found;
    }

    /// <summary>How many of the game's threads run with the device's short time slice, or -1 where the kernel does not
    /// show slices.</summary>
    private static int ShortSliceThreads(int pid)
    {
        int found = 0;
        bool shown = false;
        foreach (var task in Directory.EnumerateDirectories($"/proc/{pid}/task"))
        {
            string[] sched;
            try { sched = File.ReadAllLines(Path.Join(task, "sched")); }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { return -1; }
            if (sched.FirstOrDefault(l => l.StartsWith("se.slice", StringComparison.Ordinal)) is not { } line) continue;
            shown = true;
            if (line[(line.IndexOf(':') + 1)..].Trim() == DeviceThreadPriority.SliceNanoseconds.ToString(System.Globalization.CultureInfo.InvariantCulture)) found++;
        }
        return shown ? found : -1;
    }

    /// <summary>Whether this process may make a thread realtime at the device's priority: the capability (root) or the limit.</summary>
    private static bool MayRaise()
    {
        var status = File.ReadAllLines("/proc/self/status").First(l => l.StartsWith("CapEff:", StringComparison.Ordinal));
        const int SysNice = 23;
        if ((ulong.Parse(status[7..].Trim(), System.Globalization.NumberStyles.HexNumber) >> SysNice & 1) == 1) return true;
        var limit = File.ReadAllLines("/proc/self/limits").First(l => l.StartsWith("Max realtime priority", StringComparison.Ordinal));
        var soft = limit["Max realtime priority".Length..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries)[0];
        return soft == "unlimited" || int.Parse(soft, System.Globalization.CultureInfo.InvariantCulture) >= DeviceThreadPriority.RealtimePriority;
    }

    /// <summary>Linux 6.12 on takes a thread's own time slice, and shows it in /proc.</summary>
    private static bool SlicesHonoured => Environment.OSVersion.Version >= new Version(6, 12) && File.Exists("/proc/self/sched")
        && File.ReadAllText("/proc/self/sched").Contains("se.slice", StringComparison.Ordinal);

    private const string Setpriv = "/usr/bin/setpriv";
    private const string Prlimit = "/usr/bin/prlimit";

    /// <summary>The windowed game behind <paramref name="prefix"/> (a program that starts it with fewer rights).</summary>
    private static Process StartBehind(string[] prefix, Dictionary<string, string> environment, params string[] args)
    {
        Display.KeepConnected();
        string path = WindowRun.ProgramPath;
        var psi = new ProcessStartInfo(prefix[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in prefix[1..]) psi.ArgumentList.Add(a);
        if (path.EndsWith(".dll", StringComparison.Ordinal)) psi.ArgumentList.Add("dotnet");
        psi.ArgumentList.Add(path);
        psi.ArgumentList.Add("--auto-login");
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in environment) psi.Environment[k] = v;
        return Process.Start(psi)!;
    }

    /// <summary>The device's thread is raised to realtime where the process may, one line says so, and where every
    /// raise is refused (no capability, no limit: a player's plain desktop without RealtimeKit) the game plays and
    /// quits all the same, with no thread of it at realtime and, from Linux 6.12 on, the device's with a short slice.</summary>
    [SoundServerFact]
    public void The_device_thread_runs_at_realtime_where_allowed_and_where_refused_the_game_plays_and_quits_all_the_same()
    {
        bool may = MayRaise();
        // Root's capability goes past every limit: the refused run drops it as well as the limits.
        string[] refused = may && File.Exists(Setpriv)
            ? [Setpriv, "--bounding-set", "-sys_nice", Prlimit, "--rtprio=0", "--nice=0", "--"]
            : [Prlimit, "--rtprio=0", "--nice=0", "--"];
        var cases = new List<(string Name, string[] Prefix, bool Raised)> { ("refused", refused, false) };
        if (may) cases.Insert(0, ("allowed", [Prlimit, "--"], true));
        else _output.WriteLine("This process may not raise a thread to realtime: only the refused run is made.");

        foreach (var (name, prefix, raised) in cases)
        {
            string data = DataWith(name, 0.5f, 0.5f);
            Process? game = null;
            var seen = new List<int>();
            int sliced = -1;
            var heard = RecordWhile(sink =>
                {
                    game = StartBehind(prefix, sink, "--data-dir", data, "--auto-play");
                    return game;
                },
                sofar =>
                {
                    try
                    {
                        seen.AddRange(RealtimeThreads(game!.Id));
                        sliced = Math.Max(sliced, ShortSliceThreads(game.Id));
                    }
                    catch (DirectoryNotFoundException) { } // ended
                    // Three seconds of sound heard, and the raised thread seen.
                    return sofar.Count(x => x != 0f) > 3 * RecordRate && (raised ? seen.Count > 0 : !SlicesHonoured || sliced > 0 || seen.Count > 0);
                },
                out int exit, out string output);

            var lines = output.Split('\n').Where(l => l.Contains("The audio thread", StringComparison.Ordinal)).ToList();
            _output.WriteLine($"{name}: {string.Join(" | ", lines)}; realtime threads seen at {string.Join(", ", seen.Distinct())}; threads with the short slice {sliced}");
            Assert.True(exit == 0, $"{name}: the game did not quit cleanly (exit {exit}): {output}");
            Assert.True(lines.Count == 1, $"{name}: {lines.Count} lines about the audio thread: {output}");
            int sounding = heard.Count(x => x != 0f);
            Assert.True(sounding > 3 * RecordRate, $"{name}: only {sounding / (double)RecordRate:0.0} s of sound heard: {output}");
            if (raised)
            {
                Assert.Contains($"realtime priority {DeviceThreadPriority.RealtimePriority}", lines[0]);
                Assert.True(seen.Count > 0 && seen.All(p => p == DeviceThreadPriority.RealtimePriority),
                    $"{name}: realtime threads at {string.Join(", ", seen)}");
            }
            else if (lines[0].Contains("(RealtimeKit)", StringComparison.Ordinal))
                _output.WriteLine("RealtimeKit grants realtime here, which the refused run cannot take away: only its sound is checked.");
            else
            {
                Assert.True(seen.Count == 0, $"{name}: a thread at realtime though refused: {string.Join(", ", seen)}");
                Assert.DoesNotContain($"runs at realtime priority {DeviceThreadPriority.RealtimePriority}.", lines[0]);
                if (SlicesHonoured) Assert.True(sliced == 1, $"{name}: {sliced} threads with the short slice: {output}");
            }
        }
    }

    private static double[] Energies(float[] s, int stretch)
    {
        var e = new double[s.Length / stretch];
        for (int k = 0; k < e.Length; k++)
        {
            double sum = 0;
            for (int i = k * stretch; i < (k + 1) * stretch; i++) sum += s[i] * (double)s[i];
            e[k] = sum / stretch;
        }
        return e;
    }

    /// <summary>The shift of <paramref name="heard"/> against <paramref name="mix"/> that best matches their
    /// energies, and at it the level of the one against the other over the stretches where both sound.</summary>
    private static (int Lag, double RatioDb, int Stretches) LineUp(double[] mix, double[] heard)
    {
        int best = 0;
        double bestScore = double.NegativeInfinity;
        for (int lag = 0; lag < heard.Length; lag++)
        {
            double score = 0;
            for (int k = 0; k < mix.Length && k + lag < heard.Length; k++) score += Math.Sqrt(mix[k] * heard[k + lag]);
            if (score > bestScore) (bestScore, best) = (score, lag);
        }
        double m = 0, h = 0;
        int n = 0;
        for (int k = 0; k < mix.Length && k + best < heard.Length; k++)
        {
            if (mix[k] < 1e-5 || heard[k + best] < 1e-5) continue; // under -50 dB: a silence, or the edge of one
            m += mix[k];
            h += heard[k + best];
            n++;
        }
        return (best, 10 * Math.Log10(h / m), n);
    }

    private static List<(double At, double Ms)> Gaps(float[] s, int rate)
    {
        var gaps = new List<(double, double)>();
        int run = 0;
        for (int i = 1; i < s.Length - 1; i++)
        {
            if (s[i] == 0f) { run++; continue; }
            // At least a millisecond of exact zeros with a sounding wave on both sides: cut, then going on.
            if (run >= rate / 1000 && i - run - 1 >= 0 && Math.Min(Math.Abs(s[i - run - 1]), Math.Abs(s[i])) > 2e-3f)
                gaps.Add(((i - run) / (double)rate, run * 1000.0 / rate));
            run = 0;
        }
        return gaps;
    }
}
