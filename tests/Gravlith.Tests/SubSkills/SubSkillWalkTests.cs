/*
 * Plays the saved sub-skill through the whole game, in two sessions that share one data folder.
 * The first session learns and equips the lightning, sets the blade damage and coins, and quits;
 * the second must find it equipped from the record alone. That one then visits the mine, the gem
 * dungeon and the rail mode in turn, going home between them, so each visit also shows that the
 * stop before it left a full charge.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.SubSkills;

/// <summary>A player with the lightning explosion learned and equipped in the saved record, walking into a mine, the
/// gem dungeon and the rail mode.</summary>
public class SubSkillWalkTests
{
    /// <summary>
    /// Counts the places that still hold an ore, over all areas of the mine; a broken ore leaves
    /// its place with null.
    /// </summary>
    private static int Standing() => MineManager.instance!.areaList.SelectMany(a => a.orePositionList).Count(p => p.ore is not null);

    [Fact]
    public void The_saved_lightning_explosion_fires_every_4_s_in_the_mine_breaks_ores_stops_at_home_and_runs_only_in_the_dungeon_too()
    {
        string dir = TempFolder.Fresh("gravlith-subskills");
        try
        {
            // The block disposes the first game before the second opens the same folder. Objects
            // reached through the static instances must be fetched again afterwards.
            using (var first = new GameHarness(dataDirectory: dir))
            {
                first.Press("BtnNewUser");
                var subSkills = SubSkillManager.instance!;
                subSkills.GetSkill(CodeBook_Skill.LightningBoom)!.level = 1;
                subSkills.SetSkill(subSkills.GetSkill(CodeBook_Skill.LightningBoom));
                JPlayerManager.instance!.statManager.bladeDamage.value = 150;
                JPlayerManager.instance.accountManager.AddCoin(100_000); // the dungeon's first floor
                first.Host.RequestQuit();
                first.Step();
            }

            using var game = new GameHarness(frameDelta: 0.01, dataDirectory: dir);
            var lightning = SubSkillManager.instance!.skillSetted!;
            Assert.Equal(CodeBook_Skill.LightningBoom, lightning.skillCode);
            Assert.False(lightning.SceneObject.ActiveSelf);

            game.EnterFromChoice("BtnNomal", "BtnEnter_NomalMine");
            game.StepUntil(() => game.ActiveScene == GameScenes.Mine, "the mine");
            double entered = Gravlith.Platform.Time.GameTime.Time;
            Assert.True(lightning.SceneObject.IsShown);
            // Set beside an ore, well inside the explosion's reach.
            var slot = MineManager.instance!.areaList.SelectMany(a => a.orePositionList).First(p => p.ore is not null);
            var top = JPlayerManager.instance!.Transform;
            // Only X and Z come from the ore's place; the top keeps its own height.
            top.Position = new Vector3(slot.Transform.Position.X + 1.6f, top.Position.Y, slot.Transform.Position.Z);
            var before = slot.hp!.hp;
            int standing = Standing();
            ulong coins = JPlayerManager.instance.accountManager.coin;
            var gauge = UI_SubSkillCoolTime.instance!.slider!;

            var firings = new List<double>();
            float last = lightning.coolTimeNow, lowest = 1f;
            // 8.5 s has room for the firings at 4 and 8 s but not for the one at 12 s.
            while (Gravlith.Platform.Time.GameTime.Time - entered < 8.5)
            {
                game.Step();
                // The charge only runs down between firings, so a rise marks one.
                if (lightning.coolTimeNow > last) firings.Add(Gravlith.Platform.Time.GameTime.Time - entered);
                last = lightning.coolTimeNow;
                lowest = Math.Min(lowest, gauge.Value);
            }
            Assert.Equal(2, firings.Count);
            Assert.Equal(4.0, firings[0], 0.05);
            Assert.Equal(4.0, firings[1] - firings[0], 0.02);
            // The charge falls in steps of 0.05 s, 80 to a full 4 s, so the last reading before a
            // firing is about 1/80, or 0.0125.
            Assert.True(lowest < 0.05f, "the gauge never filled");
            // A broken ore is gone from its place, so that is tested first and the hit points
            // count only while the ore stands.
            Assert.True(slot.ore is null || slot.hp.hp < before, "the ore took nothing");
            // Every 4 s one ore nearby takes a hit, until the ores round the top break and pay.
            game.StepSeconds(30);
            Assert.True(Standing() < standing, "no ore broke");
            Assert.True(JPlayerManager.instance.accountManager.coin > coins);

            game.GoHomeFromRun();
            Assert.False(lightning.SceneObject.ActiveSelf);
            Assert.False(((SubSkill)lightning).countDown);
            Assert.Equal(lightning.CoolTime, lightning.coolTimeNow);

            game.EnterFromChoice("BtnGem", "BtnEnterDungeon");
            game.StepUntil(() => game.ActiveScene == GameScenes.Dungeon, "the gem dungeon");
            Assert.True(lightning.SceneObject.IsShown);
            game.StepSeconds(1);
            // 1 s is a quarter of the charge: enough to show that it runs, with no firing to put
            // it back to full.
            Assert.True(lightning.coolTimeNow < lightning.CoolTime);
            game.GoHomeFromRun();
            Assert.False(lightning.SceneObject.ActiveSelf);

            game.EnterFromChoice("BtnGem", "BtnEnterRailLoad");
            game.StepUntil(() => game.ActiveScene == GameScenes.RailLoad, "the rail mode");
            // 5 s is longer than a full charge, so a loop running here would have changed the
            // charge or fired.
            game.StepSeconds(5);
            Assert.False(lightning.SceneObject.ActiveSelf);
            Assert.Equal(lightning.CoolTime, lightning.coolTimeNow);
        }
        finally
        {
            // The second game is disposed on leaving the try block, before this runs. A folder
            // that cannot be deleted is left behind and does not fail the test.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
