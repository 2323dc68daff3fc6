using System.Diagnostics;
using System.Runtime.InteropServices;
using Gravlith.DevTools;
using Gravlith.Player;

namespace Gravlith.Desktop.Tests;

/// <summary>
/// The window closed as a window manager closes it (its close button, Alt+F4: a WM_DELETE_WINDOW message), in the
/// real program: while the save cannot be written the game stays and asks, and a later close saves and quits.
/// </summary>
public class WindowCloseTests
{
    [XdotoolFact]
    public void A_close_while_the_save_fails_asks_and_a_close_once_it_can_be_written_saves_and_quits()
    {
        string data = WindowRun.TempFile("close-data");
        Directory.CreateDirectory(data);
        var earn = new Dictionary<string, string> { [SaveStress.EnvironmentVariable] = SaveStress.EarnOnly };
        using var p = WindowRun.Start(earn, "--data-dir", data);
        var lines = ProcessLines.Follow(p);
        try
        {
            Await(p, lines, "stress-earned ", "the game never started earning");
            // A folder where the save's temporary file goes: the write fails as on a full or held disk.
            string blocker = Path.Join(data, $"LocalPlayerData.dat.{p.Id}.tmp");
            Directory.CreateDirectory(blocker);
            ulong window = WindowOf(p);

            SendClose(window);
            Await(p, lines, "종료 전 저장 실패", "the close's save never failed");
            Assert.False(p.WaitForExit(1000), "the game quit on a failed save without asking:\n" + lines);

            Directory.Delete(blocker);
            SendClose(window);
            Assert.True(p.WaitForExit(30_000), "the second close did not quit:\n" + lines);
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, lines.ToString());
            var saved = LocalDataController.ReadFile(Path.Join(data, "LocalPlayerData.dat"));
            Assert.True(saved.Ok, saved.Error + "\n" + lines);
            Assert.True(saved.Value!.coin > 0, "the coins earned were not saved");
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>Waits for a line of the program's output, up to 30 s or until it has ended with nothing more to read.</summary>
    private static void Await(Process p, ProcessLines lines, string start, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < until)
        {
            if (lines.Coming.TryTake(out var line, 500))
            {
                if (line.Contains(start, StringComparison.Ordinal)) return;
            }
            else if (p.HasExited) break;
        }
        Assert.Fail(what + (p.HasExited ? " (the program ended)" : "") + ":\n" + lines);
    }

    /// <summary>The program's window, by the process id the window library sets on it.</summary>
    private static ulong WindowOf(Process p)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < until)
        {
            using var search = Process.Start(new ProcessStartInfo(XdotoolFactAttribute.Program, ["search", "--pid", p.Id.ToString()])
            { RedirectStandardOutput = true, UseShellExecute = false })!;
            string found = search.StandardOutput.ReadToEnd();
            search.WaitForExit();
            if (ulong.TryParse(found.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault(), out ulong id)) return id;
            Thread.Sleep(200);
        }
        Assert.Fail("the program's window was never found");
        return 0;
    }

    /// <summary>A client message WM_PROTOCOLS / WM_DELETE_WINDOW, as a window manager sends it.</summary>
    private static unsafe void SendClose(ulong window)
    {
        var x11 = NativeLibrary.Load("libX11.so.6");
        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var atom = (delegate* unmanaged<nint, byte*, int, ulong>)NativeLibrary.GetExport(x11, "XInternAtom");
            var send = (delegate* unmanaged<nint, ulong, int, long, long*, int>)NativeLibrary.GetExport(x11, "XSendEvent");
            var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            nint display = open(0);
            Assert.NotEqual(0, display);
            try
            {
                ulong protocols, delete;
                fixed (byte* name = "WM_PROTOCOLS\0"u8) protocols = atom(display, name, 0);
                fixed (byte* name = "WM_DELETE_WINDOW\0"u8) delete = atom(display, name, 0);
                // XClientMessageEvent in an XEvent of 24 longs (LP64): type, serial, send_event, display, window,
                // message_type, format, then the five longs of data.
                long* ev = stackalloc long[24];
                for (int i = 0; i < 24; i++) ev[i] = 0;
                ev[0] = 33; // ClientMessage
                ev[4] = (long)window;
                ev[5] = (long)protocols;
                ev[6] = 32;
                ev[7] = (long)delete;
                Assert.NotEqual(0, send(display, window, 0, 0, ev));
                flush(display);
            }
            finally
            {
                close(display);
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
