/*
 * Plays skills through the whole game in a GameHarness instead of a small test world. One test
 * enters a mine and steers the top into the nearest ore until it breaks, with Walk doing the run
 * and the helpers below finding the ore and the visible effects. The other changes skills, quits,
 * starts a second harness on the same data folder and compares what came back. Managers are
 * reached through static instances, so each start has to be finished before the next one begins.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Audio;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Skills;

public class SkillEndToEndTests
{
    [Fact]
    public void The_top_bumps_an_ore_until_it_breaks_and_pays()
    {
        // Put in place before the game starts, so that the game's sounds are counted on it.
        var audio = AudioDevice.UseRecorder();
        // The random source is shared static state; it is kept here and put back in the finally
        // block, so the seed does not reach other tests.
        var random = Rng.Source;
        using var game = new GameHarness(frameDelta: 0.02);
        // One known floor, so the walk never depends on what the layout drew.
        Rng.Seed(5);
        try { Walk(game, audio); }
        finally { Rng.Source = random; }
    }

    /// <summary>
    /// Steers the top until the slot no longer holds the chosen ore, counting the hits it survives,
    /// then checks the break, the pay and the effects.
    /// </summary>
    private static void Walk(GameHarness game, HeadlessAudio audio)
    {
        JGameManager.instance!.SetWorldData(new NomalMine());
        JGameManager.instance.GoToMine();
        game.StepUntil(() => game.ActiveScene == GameScenes.Mine, "the mine");
        game.Step(5);

        var player = JPlayerManager.instance!;
        var body = player.GetComponent<Rigidbody>()!;
        var slot = NearestOre(game.World, player.Transform.Position);
        // The ore is kept apart from its slot because the slot's reference changing is what marks
        // the break.
        var ore = slot.ore!;
        var hp = slot.hp!;
        ulong coins = player.accountManager.coin;
        int bumps = 0, knockedBack = 0, sparks = 0, numbers = 0;
        var lastHp = hp.hp;

        // The cap of 6000 frames at 0.02 s is 120 s of game time, so an ore that never breaks
        // fails the test instead of hanging it.
        for (int frame = 0; frame < 6000 && slot.ore == ore; frame++)
        {
            var toOre = ore.Transform.Position - player.Transform.Position;
            // Flattened so that the top is driven along the floor and not up or down towards the
            // ore's centre.
            toOre.Y = 0;
            // Set anew every frame, which wipes out any knock-back; that is why the direction is
            // checked straight after the step.
            body.Velocity = Vector3.Normalize(toOre) * 12f;
            game.Step();
            // Frames without a hit are skipped, and so is the breaking hit, because the slot has
            // already let go of the ore. The bump count therefore covers only hits the ore
            // survived.
            if (hp.hp == lastHp || slot.ore != ore) continue;
            lastHp = hp.hp;
            bumps++;
            // Right after the hit the top heads away from the ore.
            if (Vector3.Dot(body.Velocity, toOre) < 0) knockedBack++;
            if (Shown(game.World, "E_Spark")) sparks++;
            if (NumberShown(game.World)) numbers++;
        }

        Assert.True(!ReferenceEquals(ore, slot.ore), $"the ore still stands after {bumps} bumps at {hp.hp} HP");
        Assert.True(bumps >= 1, "no bump hit the ore");
        Assert.True(player.accountManager.coin > coins, "the break paid nothing");
        Assert.True(audio.CountPlayed("bump") >= 1);
        Assert.Equal(bumps, knockedBack);
        Assert.True(sparks >= 1 && numbers >= 1, $"sparks {sparks}, numbers {numbers} of {bumps} bumps");
    }

    [Fact]
    public void A_save_and_a_new_start_keep_skill_levels_awakenings_and_the_equipped_skills()
    {
        string dir = TempFolder.Fresh("gravlith-skills");
        try
        {
            // The block disposes the first game before the second one starts on the same folder.
            using (var first = new GameHarness(dataDirectory: dir))
            {
                var blades = SkillManager.instance!;
                var subSkills = SubSkillManager.instance!;
                Assert.Equal(6, blades.skillDic.Count);
                Assert.Equal(6, subSkills.subSkillDic.Count);
                blades.GetSkill(CodeBook_Skill.StormBlade)!.level = 321;
                blades.GetSkill(CodeBook_Skill.StormBlade)!.skillOption!.optionIndex = 3;
                blades.GetSkill(CodeBook_Skill.DualBlade)!.level = 9;
                blades.GetSkill(CodeBook_Skill.SwordBlade)!.skillOption!.optionIndex = 1;
                subSkills.GetSkill(CodeBook_Skill.GravityBall)!.level = 44;
                subSkills.GetSkill(CodeBook_Skill.Flame)!.level = 2;
                blades.SetSkill(blades.GetSkill(CodeBook_Skill.DualBlade));
                subSkills.SetSkill(subSkills.GetSkill(CodeBook_Skill.Flame));
                // Levels are bought with gem stones, so a player with levels never has an untouched record.
                JPlayerManager.instance!.accountManager.AddGemStone(10);
                first.Host.RequestQuit();
                // The quit is only requested above; this step lets the host act on it.
                first.Step();
            }

            using var second = new GameHarness(dataDirectory: dir);
            // Fetched again, since the managers used in the first game belonged to that start.
            var b = SkillManager.instance!;
            var s = SubSkillManager.instance!;
            Assert.Equal((321u, 3), (b.GetSkill(CodeBook_Skill.StormBlade)!.level, b.GetSkill(CodeBook_Skill.StormBlade)!.skillOption!.optionIndex));
            Assert.Equal((9u, 1), (b.GetSkill(CodeBook_Skill.DualBlade)!.level, b.GetSkill(CodeBook_Skill.SwordBlade)!.skillOption!.optionIndex));
            Assert.Equal((44u, 2u), (s.GetSkill(CodeBook_Skill.GravityBall)!.level, s.GetSkill(CodeBook_Skill.Flame)!.level));
            // The saved equip wins over the load's own last-learned pick.
            Assert.Equal((CodeBook_Skill.DualBlade, CodeBook_Skill.Flame), (b.skillSetted!.skillCode, s.skillSetted!.skillCode));
            // The restored choice must also have reached the controls that display it, not just
            // the registries.
            Assert.Same(b.skillSetted, UpgradeSkillButton.instance!.skill);
            Assert.Same(s.skillSetted, UI_SubSkillCoolTime.instance!.skill);
        }
        finally
        {
            // The second game is disposed at the end of the try block, before this delete. A
            // folder still in use is left behind without failing the test.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Finds the closest visible slot that holds an ore and is not a treasure box. Squared
    /// distances are enough for comparing, the first found wins a tie, and an empty floor throws so
    /// that the walk never starts without a target.
    /// </summary>
    private static OrePosition NearestOre(World world, Vector3 from)
    {
        OrePosition? best = null;
        float bestDistance = float.MaxValue;
        foreach (var obj in world.AllObjects())
        {
            if (!obj.IsShown || obj.GetComponent<OrePosition>() is not { ore: not null } slot) continue;
            if (slot.ore.OreData.isTreasureBox) continue;
            float d = Vector3.DistanceSquared(from, obj.Transform.Position);
            if (d < bestDistance) (best, bestDistance) = (slot, d);
        }
        return best ?? throw new InvalidOperationException("no ore on the floor");
    }

    // By its component: the numbers' manager, always shown, carries the numbers' name as its prefix.
    private static bool NumberShown(World world)
    {
        var numbers = new List<DamageText>();
        world.FindAll(numbers);
        return numbers.Count > 0;
    }

    /// <summary>
    /// Matches on the start of the name, so copies with a suffix count too, while hidden objects do
    /// not.
    /// </summary>
    private static bool Shown(World world, string prefix)
    {
        foreach (var obj in world.AllObjects())
            if (obj.IsShown && obj.Name.StartsWith(prefix, StringComparison.Ordinal)) return true;
        return false;
    }
}
