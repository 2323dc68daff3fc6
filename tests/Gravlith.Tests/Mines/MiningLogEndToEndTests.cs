/*
 * Counts ore breaks in one game, quits, and starts a second on the same data directory to see them
 * restored. The second game loads the start scene by hand, so an observer can be attached to the
 * mining log before the save is applied. The observer, the efficiency records and the saved list
 * must then agree.
 */
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Platform.Services;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Mines;

public class MiningLogEndToEndTests
{
    private sealed class Heard : MiningObserver
    {
        public readonly List<(int, ulong)> Calls = new();
        public void UpdateObserver(int oreCode, ulong count) => Calls.Add((oreCode, count));
    }

    [Fact]
    public void Breaks_counted_before_quitting_read_back_whole_and_the_observers_hear_them_in_list_order()
    {
        string dir = TempFolder.Fresh("gravlith-log");
        try
        {
            using (var first = new GameHarness(dataDirectory: dir))
            {
                var log = MiningLogManager.instance!;
                // The known codes add up to one of 1, two of 3 and three of 41; 500 and 9999 must
                // not appear in what is read back.
                foreach (int code in new[] { 41, 3, 41, 1, 500, 9999, 3, 41 }) log.AddMiningLog(code, 1);
                JPlayerManager.instance!.accountManager.AddCoin(10);
                first.Host.RequestQuit();
                first.Step();
            }

            using var second = new GameHarness(boot: false, dataDirectory: dir);
            GameServices.AutoLogin = true; // walks past the login screen; this is about the loading before it
            var heard = new Heard();
            Scenes.Load(GameSetup.StartScene);
            // The log is made with the first start-up scene, long before the login applies the save.
            second.StepUntil(() => MiningLogManager.instance.IsAlive(), "the mining log");
            MiningLogManager.instance!.AttachObserver(heard);
            second.StepUntil(() => second.ActiveScene == GameScenes.Town, "the town");

            // Observers get one call per code with its restored total, in ascending code order
            // rather than the order of breaking.
            Assert.Equal(new[] { (1, 1UL), (3, 2UL), (41, 3UL) }, heard.Calls);
            var efficiency = EfficientManager.instance!;
            Assert.Equal(new ulong[] { 1, 2, 3 }, new[] { 1, 3, 41 }.Select(c => efficiency.GetEfficient(c)!.amount));
            // The saved list is flat, a code followed by its count: 1×1, 3×2, 41×3.
            Assert.Equal(new ulong[] { 1, 1, 3, 2, 41, 3 }, JGameDataManager.instance!.playerData!.miningLogList);
            Assert.Equal(3UL, MiningLogManager.instance.GetMiningAmount(41));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
