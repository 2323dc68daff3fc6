/*
 * Plays one ore's efficiency through the whole game: stones broken in a mine, the in-mine row, the
 * town's panel, then a second game started on the same data folder. The first harness must quit
 * and be disposed before the second opens, because the folder is what carries the record from one
 * to the other.
 */
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Growth;

public sealed class EfficiencyRunTests
{
    [Fact]
    public void Thirty_stones_broken_in_a_run_raise_the_row_the_town_list_and_survive_a_restart()
    {
        string dir = TempFolder.Fresh("gravlith-eff");
        try
        {
            ulong paidAfterRun;
            using (var h = new GameHarness(dataDirectory: dir))
            {
                var game = JGameManager.instance!;
                game.SetWorldData(new NomalMine());
                game.GoToMine();
                h.StepUntil(() => h.ActiveScene == GameScenes.Mine, "the mine");
                h.Step(2);

                // Taking exactly 30 matters: stone's first level needs 30, so one fewer would
                // leave the row at +0%.
                var stones = OreManager.instance!.rentalOreList.Where(o => o.OreData.oreCode == CodeBook_Ore.Cube_Stone).Take(30).ToList();
                Assert.Equal(30, stones.Count);
                foreach (var stone in stones) stone.DestroyOre(1);

                // The code alone is not enough to pick the icon; it must also be on show. No frame
                // is stepped after the breaking, so the level-up glow is still on.
                var icon = UI_EfficientGrid.instance!.slotEfficientList.First(i => i.OreCode == CodeBook_Ore.Cube_Stone && i.SceneObject.IsShown);
                Assert.Equal("+50%", icon.textBuff!.Text);
                Assert.True(icon.effectLevelUp!.ActiveSelf);

                game.GoToTown();
                h.StepUntil(() => h.ActiveScene == GameScenes.Town, "the town");
                var hub = UI_TownManager.instance!;
                hub.OpenEfficient();
                h.Step();
                var list = hub.ui_EfficientManager!;
                Assert.EndsWith("Lv.1", list.slotEfficientList[0].textName!.Text);
                Assert.EndsWith("+5%", list.slotEfficientAll!.textOption!.Text);
                // Kept for comparison after the restart: an equal price shows that loading neither
                // loses the bonus nor applies it twice.
                paidAfterRun = OreDataManager.instance!.GetOreData(CodeBook_Ore.Cube_Stone).Coin;
                h.Host.RequestQuit();
                h.Step();
            }

            using var again = new GameHarness(dataDirectory: dir);
            Assert.Equal((1U, 50U), (MissionManager.instance!.GetMission(CodeBook_Ore.Cube_Stone)!.level, EfficientManager.instance!.GetEfficientRate(CodeBook_Ore.Cube_Stone)));
            Assert.Equal(1U, EfficientManager.instance.efficientLevelAll);
            Assert.Equal(paidAfterRun, OreDataManager.instance!.GetOreData(CodeBook_Ore.Cube_Stone).Coin);
        }
        finally
        {
            // A file still held open must not turn a finished test into a failure, so an
            // IOException here is swallowed.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
