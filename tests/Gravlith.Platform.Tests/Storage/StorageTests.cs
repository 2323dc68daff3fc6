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
