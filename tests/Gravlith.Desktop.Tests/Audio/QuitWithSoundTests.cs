/*
 * Starts the windowed game as its own process once per buffer length, waits on its output until it
 * reports earnings, sends it SIGTERM and then checks how it ended. The order matters: the signal
 * must follow the first earnings, or there would be no coins to look for, and the save is read
 * only after the process has exited. Success needs exit code 0, the quit line in the output and a
 * readable save with coins.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Gravlith.DevTools;
using Gravlith.Player;

namespace Gravlith.Desktop.Tests.Audio;

/// <summary>
/// The windowed game's quit with a real sound device behind it. A long PULSE_LATENCY_MSEC (a player's own) leaves
/// miniaudio's PulseAudio thread waiting in its poll for a call the server never makes, and closing the device waits
/// for that thread: the quit saved, then hung for good.
/// </summary>
public sealed class QuitWithSoundTests
{
    private const int SigTerm = 15;
    /// <summary>
    /// Applied separately to the wait for earnings and the wait for exit, so two buffers can take
    /// up to 4 x 60 s in these waits.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>
    /// Skipped when SoundServer.SkipReason is set, which includes an unset server address, so
    /// Server is not null below.
    /// </summary>
    [SoundServerFact]
    public void A_signal_quits_and_saves_in_bounded_time_whatever_buffer_the_player_asked_the_sound_server_for()
    {
        foreach (string buffer in new[] { "400", "100" })
        {
            string data = WindowRun.TempFile("quit-sound");
            try
            {
                var environment = new Dictionary<string, string>
                {
                    ["PULSE_SERVER"] = SoundServer.Server!,
                    [Gravlith.Desktop.Audio.DesktopAudio.BufferVariable] = buffer,
                    [SaveStress.EnvironmentVariable] = SaveStress.EarnOnly,
                };
                using var p = WindowRun.Start(environment, "--data-dir", data);
                var lines = ProcessLines.Follow(p);
                try
                {
                    var clock = Stopwatch.StartNew();
                    bool earned = false;
                    // Each take waits at most 500 ms, so a silent or dead game is still noticed;
                    // other lines are consumed and leave earned false.
                    while (!earned && clock.Elapsed < Bound && !p.HasExited)
                        earned = lines.Coming.TryTake(out var line, 500) && line.StartsWith("stress-earned ", StringComparison.Ordinal);
                    Assert.True(earned, $"buffer {buffer} ms: the game never started earning:\n" + lines.ToString());

                    Assert.Equal(0, Kill(p.Id, SigTerm));
                    Assert.True(p.WaitForExit(Bound), $"buffer {buffer} ms: the game did not end after SIGTERM:\n" + lines.ToString());
                    p.WaitForExit(); // drains the output
                    string output = lines.ToString();
                    Assert.True(p.ExitCode == 0, $"buffer {buffer} ms: exit code {p.ExitCode}\n{output}");
                    Assert.Contains("Quit on SIGTERM.", output);
                    var saved = LocalDataController.ReadFile(Path.Join(data, "LocalPlayerData.dat"));
                    Assert.True(saved.Ok, $"buffer {buffer} ms: {saved.Error}\n{output}");
                    Assert.True(saved.Value!.coin > 0, $"buffer {buffer} ms: the coins earned before the signal were not saved");
                }
                finally
                {
                    // Disposing a Process does not end it, so a failed assertion would otherwise
                    // leave the game running.
                    if (!p.HasExited) p.Kill(entireProcessTree: true);
                }
            }
            finally
            {
                try { Directory.Delete(data, true); } catch (IOException) { }
            }
        }
    }
}
