using Gravlith.Platform.Services;
using Gravlith.Platform.Storage;

namespace Gravlith.Platform.Tests.Storage;

/// <summary>What stands at a file's name need not be a file of a sensible size: a named pipe, a folder, a gigabyte.
/// Nothing of it may hold the start or fill the memory.</summary>
public sealed class UnusualFilesTests : IDisposable
{
    private static int _made;
    private readonly string _dir = Path.Join(Path.GetTempPath(), $"gravlith-unusual-{Environment.ProcessId}-{Interlocked.Increment(ref _made)}");
    private readonly string _outside;
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);
    private const long GiB = 1L << 30;

    public UnusualFilesTests()
    {
        _outside = _dir + ".outside";
        Directory.CreateDirectory(_dir);
        Directory.CreateDirectory(_outside);
        DataFolder.Use(_dir);
        Device.ResetForTests();
    }

    public void Dispose()
    {
        Log.CloseFile();
        Device.ResetForTests();
        foreach (var d in new[] { _dir, _outside })
            try { Directory.Delete(d, true); } catch (IOException) { }
    }

    private static void MakePipe(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])!;
        Assert.True(mkfifo.WaitForExit(10_000));
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>Puts <paramref name="what"/> at <paramref name="path"/>: "pipe", "folder", "device" (a link to one that
    /// never ends), "GiB" (a sparse file of a gigabyte), or a file of that many bytes.</summary>
    private static void Put(string path, string what)
    {
        switch (what)
        {
            case "none": break;
            case "pipe": MakePipe(path); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "GiB":
                using (var fs = new FileStream(path, FileMode.Create)) fs.SetLength(GiB);
                break;
            default: File.WriteAllBytes(path, new byte[int.Parse(what)]); break;
        }
    }

    /// <summary>Bytes this process has read through the system so far (Linux), or null elsewhere.</summary>
    private static long? BytesRead()
    {
        if (!OperatingSystem.IsLinux()) return null;
        foreach (var line in File.ReadLines("/proc/self/io"))
            if (line.StartsWith("rchar:", StringComparison.Ordinal)) return long.Parse(line.AsSpan(6).Trim());
        return null;
    }

    [Theory]
    // what stands at the name; the bytes given (-1: none); what the refusal says (null: none)
    [InlineData("none", -1, null)]
    [InlineData("0", 0, null)]
    [InlineData("64", 64, null)]
    [InlineData("65", -1, "65 bytes, over the 64 byte cap")]
    [InlineData("GiB", -1, "1073741824 bytes, over the 64 byte cap")]
    [InlineData("pipe", -1, "is not a regular file")]
    [InlineData("folder", -1, "is a folder")]
    public async Task Only_a_regular_file_within_the_cap_is_read_and_nothing_else_is_opened_or_read_whole(string what, int given, string? says)
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = Path.Join(_dir, "window.txt");
        Put(path, what);
        long? before = BytesRead();

        var (bytes, refused) = await Task.Run(() => (BoundedFile.ReadAll(path, 64, out var r), r)).WaitAsync(Bound);

        Assert.Equal(given, bytes?.Length ?? -1);
        if (says is null) Assert.Null(refused);
        else Assert.Contains(says, refused);
        // Not a gigabyte, nor even a megabyte, was read to find that out.
        if (before is { } b) Assert.InRange(BytesRead()!.Value - b, 0, 1 << 20);
    }

    [Theory]
    // what stands at the device id's name
    [InlineData("pipe")]
    [InlineData("GiB")]
    [InlineData("folder")]
    [InlineData("link out")]
    public async Task A_device_id_that_is_no_small_file_of_the_folder_is_made_anew_without_a_wait_or_a_gigabyte(string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = Path.Join(_dir, "device-id"), notes = Path.Join(_outside, "notes.txt");
        File.WriteAllText(notes, "the player's own notes");
        if (what == "link out") File.CreateSymbolicLink(path, notes);
        else Put(path, what);

        string id = await Task.Run(() => Device.UniqueIdentifier).WaitAsync(Bound);

        Assert.Equal(32, id.Length);
        Assert.Equal("the player's own notes", File.ReadAllText(notes));
        if (what == "folder") return; // a folder is no file the id could replace: the id lives for the run
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal(id, File.ReadAllText(path));
        Device.ResetForTests();
        Assert.Equal(id, Device.UniqueIdentifier);
    }

    [Theory]
    // what stands at the cloud save's name; the bytes handed over (-1: a failure); what the log line says (null: none)
    [InlineData("none", 0, null)]
    [InlineData("64", 64, null)]
    [InlineData("16777216", 16777216, null)]
    [InlineData("16777217", -1, "16777217 bytes, over the 16777216 byte cap")]
    [InlineData("GiB", -1, "1073741824 bytes, over the 16777216 byte cap")]
    [InlineData("pipe", -1, "is not a regular file")]
    [InlineData("device", -1, "is not a regular file")]
    [InlineData("folder", -1, "is a folder")]
    public async Task The_local_cloud_reads_a_regular_file_within_the_save_cap_and_refuses_the_rest_saying_why(string what, int given, string? says)
    {
        if (!OperatingSystem.IsLinux()) return;
        string folder = Path.Join(_dir, "cloud", "tester"), path = Path.Join(folder, "Gravlith_PlayerData");
        Directory.CreateDirectory(folder);
        Put(path, what);
        var warnings = new List<string>();
        void Heard(LogLevel level, string line)
        {
            if (level >= LogLevel.Warning && line.Contains(path, StringComparison.Ordinal)) lock (warnings) warnings.Add(line);
        }
        Log.Written += Heard;
        try
        {
            var services = new LocalProfileGameServices("tester", folder);
            var answer = new TaskCompletionSource<(SavedGameStatus, byte[])>(TaskCreationOptions.RunContinuationsAsynchronously);
            long? before = BytesRead();
            services.Read(new SavedGame("Gravlith_PlayerData"), (status, bytes) => answer.TrySetResult((status, bytes)));
            // On a thread of its own, so a read that never ends cannot hold the test past its bound.
            _ = Task.Run(Gravlith.Platform.Hosting.MainThread.RunPending);
            var (got, read) = await answer.Task.WaitAsync(Bound);

            Assert.Equal(given < 0 ? SavedGameStatus.InternalError : SavedGameStatus.Success, got);
            Assert.Equal(Math.Max(given, 0), read.Length);
            if (says is null) Assert.Empty(warnings);
            else Assert.Contains(warnings, w => w.Contains("refused") && w.Contains(says));
            if (before is { } b && given < 0) Assert.InRange(BytesRead()!.Value - b, 0, 1 << 20);
        }
        finally { Log.Written -= Heard; }
    }

    [Fact]
    public async Task A_named_pipe_at_the_logs_names_is_moved_aside_never_opened()
    {
        if (!OperatingSystem.IsLinux()) return;
        string log = Path.Join(_dir, "Player.log");
        MakePipe(log);

        await Task.Run(() =>
        {
            Log.OpenFile(log);
            Log.Info("a line of this run");
            Log.CloseFile();
        }).WaitAsync(Bound);

        Assert.Equal(FileKind.Regular, FileIdentity.Of(log)!.Value.Kind);
        Assert.Contains("a line of this run", File.ReadAllText(log));
        Assert.Equal(FileKind.Other, FileIdentity.Of(log + ".old")!.Value.Kind);
    }

    [Fact]
    public void One_file_reached_by_two_spellings_is_one_identity_and_two_files_are_two()
    {
        string file = Path.Join(_dir, "a.dat"), other = Path.Join(_dir, "b.dat"), alias = Path.Join(_outside, "alias");
        File.WriteAllBytes(file, [1]);
        File.WriteAllBytes(other, [1]);
        Directory.CreateSymbolicLink(alias, _dir);
        Assert.Equal(0, AtomicFile.NativeLink(file, Path.Join(_dir, "hard.dat")));

        var id = FileIdentity.Of(file)!.Value;
        Assert.True(id.SameFile(FileIdentity.Of(Path.Join(alias, "a.dat"))!.Value));
        Assert.True(id.SameFile(FileIdentity.Of(Path.Join(_dir, "hard.dat"))!.Value));
        Assert.False(id.SameFile(FileIdentity.Of(other)!.Value));
        Assert.Equal(2u, id.Links);
        Assert.Equal(FileKind.Link, FileIdentity.Of(alias, followLinks: false)!.Value.Kind);
        Assert.Equal(FileKind.Folder, FileIdentity.Of(alias)!.Value.Kind);
        Assert.Null(FileIdentity.Of(Path.Join(_dir, "none.dat")));
        Assert.Equal(FileLinks.EntryPath(file), FileLinks.EntryPath(Path.Join(alias, "a.dat")));
    }
}
