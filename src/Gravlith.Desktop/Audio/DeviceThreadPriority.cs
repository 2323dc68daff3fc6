using System.Runtime.InteropServices;
using Gravlith.Platform.Services;

namespace Gravlith.Desktop.Audio;

/// <summary>
/// Lifts the audio device's thread above ordinary work. On Linux that thread (the game's own stream's, or miniaudio's
/// behind raylib) is an ordinary one: with every core busy (a build, a browser) it waits its turn past what the sound
/// server's buffer holds, and the server plays a hard-edged gap. The sound server's own thread runs at realtime priority for that reason; ours asks the same, at a
/// lower level (the server still goes first): realtime where the process's limits allow it, else through
/// RealtimeKit (how a desktop grants realtime to a player's programs), else a lower nice where the limit allows and a
/// short time slice (Linux 6.12 on, open to any thread: the scheduler lets a waking thread with a short slice in
/// ahead of the running ones). Each step fails quietly to the next; the outcome is logged once. On Windows and macOS
/// the device's thread comes raised already (miniaudio's own on Windows, Core Audio's on macOS).
/// <para>The raise is done off the device's thread, which only says who it is on its first call: a D-Bus call can
/// wait, and the device must not.</para>
/// </summary>
internal static partial class DeviceThreadPriority
{
    /// <summary>Under PulseAudio's own 5 (and far under PipeWire's), over every ordinary thread.</summary>
    public const int RealtimePriority = 3;

    /// <summary>PulseAudio's own nice level, for where realtime is refused.</summary>
    public const int Nice = -11;

    /// <summary>How long the raise waits for the device's first call: past it the device plays nothing anyway.</summary>
    public static readonly TimeSpan FirstCallWait = TimeSpan.FromSeconds(10);

    /// <summary>The time slice asked for where realtime is refused: over the device's own work a call (a third of a
    /// millisecond), under an ordinary thread's (about 3 ms).</summary>
    public const long SliceNanoseconds = 500_000;

    /// <summary>Favoured: a lower nice or a short slice, or both, realtime being refused.</summary>
    public enum Outcome { Realtime, RealtimeKit, Favoured, Refused, NoFirstCall, NotLinux }

    private const int SchedRr = 2;
    private const int SchedResetOnFork = 0x40000000;
    private const int PrioProcess = 0;
    private const int RlimitNice = 13;
    private const int RlimitRtTime = 15;

    /// <summary>The outcome's log line; tests read it.</summary>
    public static string Describe(Outcome outcome, string detail) => outcome switch
    {
        Outcome.Realtime => $"The audio thread runs at realtime priority {RealtimePriority}.",
        Outcome.RealtimeKit => $"The audio thread runs at realtime priority {RealtimePriority} (RealtimeKit).",
        Outcome.Favoured => $"The audio thread runs with {detail}: a very busy machine may break the sound up.",
        Outcome.Refused => $"The audio thread could not be raised ({detail}): a busy machine may break the sound up.",
        Outcome.NoFirstCall => "The audio device never asked for sound: its thread was not raised.",
        _ => "",
    };

    /// <summary>Raises the thread <paramref name="tid"/> (a Linux thread id of this process) by the first step allowed.</summary>
    public static Outcome Raise(int tid, out string detail)
    {
        detail = "";
        if (!OperatingSystem.IsLinux()) return Outcome.NotLinux;
        var why = new List<string>();
        try
        {
            // Not handed on to a program the game starts.
            var param = new SchedParam { Priority = RealtimePriority };
            if (SchedSetScheduler(tid, SchedRr | SchedResetOnFork, ref param) == 0) return Outcome.Realtime;
            why.Add($"realtime: {Errno()}");

            try
            {
                if (RealtimeKit.MakeRealtime(tid, RealtimePriority, out string kit)) return Outcome.RealtimeKit;
                why.Add("RealtimeKit: " + kit);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                why.Add("RealtimeKit: no libdbus");
            }

            bool niced = TryNice(tid, out int nice, out string niceWhy);
            bool sliced = TryShortSlice(tid, out string sliceWhy);
            if (niced || sliced)
            {
                var got = new List<string>();
                if (niced) got.Add($"nice {nice}");
                if (sliced) got.Add($"a {SliceNanoseconds / 1e6:0.0##} ms time slice");
                detail = $"{string.Join(" and ", got)} (realtime refused: {string.Join("; ", why)})";
                return Outcome.Favoured;
            }
            why.Add(niceWhy);
            why.Add(sliceWhy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why.Add(e.GetType().Name);
        }
        detail = string.Join("; ", why);
        return Outcome.Refused;
    }

    /// <summary>The lowest nice the process's limit allows, down to <see cref="Nice"/>; false when that is no lower
    /// than the thread's own.</summary>
    private static bool TryNice(int tid, out int nice, out string why)
    {
        nice = 0;
        Marshal.SetLastPInvokeError(0);
        int current = GetPriority(PrioProcess, tid);
        if (current == -1 && Marshal.GetLastPInvokeError() != 0) { why = $"nice: {Errno()}"; return false; }
        // RLIMIT_NICE says how low a nice may go as 20 - limit; root's capability goes past it, but then realtime
        // was allowed already.
        int floor = GetRLimit(RlimitNice, out var limit) == 0 ? 20 - (int)Math.Min(limit.Current, 40UL) : 20;
        nice = Math.Max(Nice, floor);
        if (nice >= current) { why = $"nice: the limit allows {floor}, no lower than {current}"; return false; }
        if (SetPriority(PrioProcess, tid, nice) == 0) { why = ""; return true; }
        why = $"nice {nice}: {Errno()}";
        return false;
    }

    /// <summary>Asks the scheduler for a short slice, keeping the thread's policy (ordinary) and nice. Kernels before
    /// 6.12 take the call and ignore the slice; the log then claims a slice that does nothing, which harms nothing.</summary>
    private static bool TryShortSlice(int tid, out string why)
    {
        Marshal.SetLastPInvokeError(0);
        int nice = GetPriority(PrioProcess, tid);
        if (nice == -1 && Marshal.GetLastPInvokeError() != 0) { why = $"slice: {Errno()}"; return false; }
        var attr = new SchedAttr { Size = (uint)Marshal.SizeOf<SchedAttr>(), Policy = 0, Nice = nice, Runtime = (ulong)SliceNanoseconds };
        if (SchedSetAttr(SysSchedSetAttr, tid, ref attr, 0) == 0) { why = ""; return true; }
        why = $"slice: {Errno()}";
        return false;
    }

    private static string Errno() => Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());

    [StructLayout(LayoutKind.Sequential)]
    private struct SchedParam
    {
        public int Priority;
    }

    /// <summary>struct sched_attr as first laid out (48 bytes).</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct SchedAttr
    {
        public uint Size;
        public uint Policy;
        public ulong Flags;
        public int Nice;
        public uint Priority;
        public ulong Runtime;
        public ulong Deadline;
        public ulong Period;
    }

    // x86-64 and arm64 (glibc has no wrapper).
    private static int SysSchedSetAttr => RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? 274 : 314;

    [LibraryImport("libc", EntryPoint = "syscall", SetLastError = true)]
    private static partial int SchedSetAttr(long number, int tid, ref SchedAttr attr, uint flags);

    [StructLayout(LayoutKind.Sequential)]
    internal struct RLimit
    {
        public ulong Current;
        public ulong Max;
    }

    [LibraryImport("libc", EntryPoint = "sched_setscheduler", SetLastError = true)]
    private static partial int SchedSetScheduler(int pid, int policy, ref SchedParam param);

    [LibraryImport("libc", EntryPoint = "getpriority", SetLastError = true)]
    private static partial int GetPriority(int which, int who);

    [LibraryImport("libc", EntryPoint = "setpriority", SetLastError = true)]
    private static partial int SetPriority(int which, int who, int prio);

    [LibraryImport("libc", EntryPoint = "getrlimit", SetLastError = true)]
    internal static partial int GetRLimit(int resource, out RLimit limit);

    [LibraryImport("libc", EntryPoint = "setrlimit", SetLastError = true)]
    internal static partial int SetRLimit(int resource, in RLimit limit);

    [LibraryImport("libc", EntryPoint = "gettid")]
    public static partial int GetTid();

    /// <summary>org.freedesktop.RealtimeKit1 on the system bus, through libdbus (there where a desktop has it).</summary>
    private static unsafe partial class RealtimeKit
    {
        private const string Lib = "libdbus-1.so.3";
        private const int SystemBus = 1;
        private const int TypeUInt32 = 'u';
        private const int TypeUInt64 = 't';
        private const int CallTimeoutMs = 2000;

        /// <summary>RealtimeKit's own ceiling on a realtime thread's run without a pause (its default): a thread
        /// past it is ended rather than left to hold a core.</summary>
        private const ulong RtTimeMicroseconds = 200_000;

        public static bool MakeRealtime(int tid, int priority, out string why)
        {
            // It grants realtime only to a process that bounds its realtime threads' runs.
            if (GetRLimit(RlimitRtTime, out var rt) == 0 && rt.Max > RtTimeMicroseconds)
                SetRLimit(RlimitRtTime, new RLimit { Current = RtTimeMicroseconds, Max = RtTimeMicroseconds });

            // DBusError is two pointers, a word and a pointer; room to spare.
            byte* error = stackalloc byte[64];
            byte* iter = stackalloc byte[128]; // DBusMessageIter, likewise
            ErrorInit(error);
            nint connection = 0, message = 0, reply = 0;
            try
            {
                connection = BusGetPrivate(SystemBus, error);
                if (connection == 0) { why = ErrorText(error, "no system bus"); return false; }
                // libdbus would end the whole process if the bus went away.
                SetExitOnDisconnect(connection, 0);
                message = NewMethodCall("org.freedesktop.RealtimeKit1", "/org/freedesktop/RealtimeKit1",
                    "org.freedesktop.RealtimeKit1", "MakeThreadRealtime");
                if (message == 0) { why = "out of memory"; return false; }
                ulong thread = (ulong)tid;
                uint level = (uint)priority;
                IterInitAppend(message, iter);
                if (IterAppendBasic(iter, TypeUInt64, &thread) == 0 || IterAppendBasic(iter, TypeUInt32, &level) == 0)
                {
                    why = "out of memory";
                    return false;
                }
                reply = SendWithReplyAndBlock(connection, message, CallTimeoutMs, error);
                if (reply == 0) { why = ErrorText(error, "no answer"); return false; }
                why = "";
                return true;
            }
            finally
            {
                if (reply != 0) MessageUnref(reply);
                if (message != 0) MessageUnref(message);
                if (connection != 0)
                {
                    ConnectionClose(connection);
                    ConnectionUnref(connection);
                }
                ErrorFree(error);
            }
        }

        private static string ErrorText(byte* error, string otherwise)
        {
            if (ErrorIsSet(error) == 0) return otherwise;
            string? name = Marshal.PtrToStringUTF8(*(nint*)error);
            string? message = Marshal.PtrToStringUTF8(*(nint*)(error + sizeof(nint)));
            return $"{name}: {message}";
        }

        [LibraryImport(Lib, EntryPoint = "dbus_error_init")]
        private static partial void ErrorInit(byte* error);

        [LibraryImport(Lib, EntryPoint = "dbus_error_free")]
        private static partial void ErrorFree(byte* error);

        [LibraryImport(Lib, EntryPoint = "dbus_error_is_set")]
        private static partial uint ErrorIsSet(byte* error);

        [LibraryImport(Lib, EntryPoint = "dbus_bus_get_private")]
        private static partial nint BusGetPrivate(int type, byte* error);

        [LibraryImport(Lib, EntryPoint = "dbus_connection_set_exit_on_disconnect")]
        private static partial void SetExitOnDisconnect(nint connection, uint exit);

        [LibraryImport(Lib, EntryPoint = "dbus_message_new_method_call", StringMarshalling = StringMarshalling.Utf8)]
        private static partial nint NewMethodCall(string destination, string path, string iface, string method);

        [LibraryImport(Lib, EntryPoint = "dbus_message_iter_init_append")]
        private static partial void IterInitAppend(nint message, byte* iter);

        [LibraryImport(Lib, EntryPoint = "dbus_message_iter_append_basic")]
        private static partial uint IterAppendBasic(byte* iter, int type, void* value);

        [LibraryImport(Lib, EntryPoint = "dbus_connection_send_with_reply_and_block")]
        private static partial nint SendWithReplyAndBlock(nint connection, nint message, int timeoutMs, byte* error);

        [LibraryImport(Lib, EntryPoint = "dbus_message_unref")]
        private static partial void MessageUnref(nint message);

        [LibraryImport(Lib, EntryPoint = "dbus_connection_close")]
        private static partial void ConnectionClose(nint connection);

        [LibraryImport(Lib, EntryPoint = "dbus_connection_unref")]
        private static partial void ConnectionUnref(nint connection);
    }
}
