using Gravlith.Platform.Storage;

namespace Gravlith.Platform.Tests.Storage;

public sealed class StorageTests : IDisposable
{
    private readonly string _dir = Path.Join(Path.GetTempPath(), "gravlith-test-" + Guid.NewGuid().ToString("N"));

    public StorageTests() => DataFolder.Use(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Game_file_names_starting_with_a_slash_stay_inside_the_data_folder()
    {
        Assert.Equal(Path.Join(_dir, "Name.dat"), Path.GetFullPath(DataFolder.Join("/Name.dat")));
        Assert.StartsWith(_dir, DataFolder.Join("/LocalPlayerData.dat"));
    }

    [Fact]
    public void The_environment_variable_and_an_explicit_folder_choose_the_data_folder()
    {
        string env = Path.Join(_dir, "from-env");
        string old = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable) ?? "";
        try
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, env);
            Assert.Equal(Path.GetFullPath(env), DataFolder.Resolve(null));
            Assert.Equal(Path.GetFullPath(_dir), DataFolder.Resolve(_dir));
            Assert.True(Directory.Exists(env));
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, old.Length == 0 ? null : old);
        }
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_whole()
    {
        string path = DataFolder.Join("/Save.dat");
        Assert.True(AtomicFile.WriteAllBytes(path, "old contents"u8).Ok);

        var result = AtomicFile.Write(path, s =>
        {
            s.Write("new, half"u8);
            throw new IOException("disk full");
        });

        Assert.False(result.Ok);
        Assert.Contains("disk full", result.Error);
        Assert.Equal("old contents", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_write_with_a_backup_keeps_the_previous_file()
    {
        string path = DataFolder.Join("/Save.dat");
        string backup = DataFolder.Join("/SaveBackup.dat");
        AtomicFile.WriteAllBytes(path, "one"u8, backup);
        Assert.False(File.Exists(backup));
        AtomicFile.WriteAllBytes(path, "two"u8, backup);
        Assert.Equal("two", File.ReadAllText(path));
        Assert.Equal("one", File.ReadAllText(backup));
    }

    [Fact]
    public void The_backup_copy_is_on_the_disk_before_it_is_moved_into_place_as_the_new_file_is()
    {
        string path = DataFolder.Join("/Save.dat"), backup = DataFolder.Join("/SaveBackup.dat");
        var flushed = new List<string>();
        void Seen(string tmp) { if (tmp.StartsWith(_dir)) lock (flushed) flushed.Add(Path.GetFileName(tmp)); }
        AtomicFile.Flushed += Seen;
        try
        {
            Assert.True(AtomicFile.WriteAllBytes(path, [1, 2, 3], backup).Ok);
            Assert.True(AtomicFile.WriteAllBytes(path, [4, 5], backup).Ok);
        }
        finally
        {
            AtomicFile.Flushed -= Seen;
        }
        Assert.Equal(["Save.dat.tmp", "Save.dat.tmp", "SaveBackup.dat.tmp"], flushed);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(backup));
        Assert.Equal([4, 5], File.ReadAllBytes(path));
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("under a file")]
    public void A_data_folder_that_cannot_be_used_gives_a_one_line_reason_instead_of_throwing(string kind)
    {
        Directory.CreateDirectory(_dir);
        string file = Path.Join(_dir, "plain.txt");
        File.WriteAllText(file, "x");
        string asked = kind == "a file" ? file : Path.Join(file, "inside");

        Assert.False(DataFolder.TryResolve(asked, out _, out var error));
        Assert.Contains(asked, error);
        Assert.DoesNotContain('\n', error!);
        Assert.True(DataFolder.TryResolve(Path.Join(_dir, "fine"), out var made, out _));
        Assert.True(Directory.Exists(made));
    }

    [Fact]
    public void The_device_id_is_made_once_and_kept()
    {
        Platform.Services.Device.ResetForTests();
        string first = Platform.Services.Device.UniqueIdentifier;
        Platform.Services.Device.ResetForTests();
        Assert.Equal(first, Platform.Services.Device.UniqueIdentifier);
        Assert.Equal(32, first.Length);
    }

    [Theory]
    [InlineData("https://example.org/policy", true)]
    [InlineData("http://example.org/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("example.org; rm -rf /", false)]
    [InlineData("", false)]
    public void Only_absolute_https_links_are_opened(string url, bool opened)
    {
        using var t = new TestHost();
        Assert.Equal(opened, Platform.Services.Device.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, t.Backend.OpenedUrls.Count);
    }
}
