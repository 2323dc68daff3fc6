using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Gravlith.Desktop.Tests;

/// <summary>Sends a started program the signal a system sends at a logout: its quit saves, as a kill's does not.</summary>
internal static class Signal
{
    private const int SigTerm = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    public static void Terminate(Process p) => Assert.Equal(0, Kill(p.Id, SigTerm));
}
