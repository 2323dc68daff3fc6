using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Save;

public class EndToEndTests
{
    [Fact]
    public void Coins_earned_before_quitting_are_there_at_the_next_start()
    {
        string dir = Path.Join(Path.GetTempPath(), "gravlith-e2e-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new GameHarness(dataDirectory: dir))
            {
                Assert.True(JGameDataManager.instance!.IsFirstData());
                Assert.False(File.Exists(Path.Join(dir, "LocalPlayerData.dat")));
                JPlayerManager.instance!.accountManager.AddCoin(1234);
                first.Host.RequestQuit();
                first.Step();
                Assert.False(first.Host.IsRunning);
            }
            Assert.True(File.Exists(Path.Join(dir, "LocalPlayerData.dat")));

            using (var second = new GameHarness(dataDirectory: dir))
            {
                Assert.Equal("Town", second.ActiveScene);
                Assert.Equal(1234UL, JPlayerManager.instance!.accountManager.coin);
                Assert.False(JGameDataManager.instance!.IsFirstData());
                Assert.False(JGameDataManager.instance.saveLock);
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
