/*
 * Pins edge cases of the buff countdown and of the mission and efficiency tables. Most tests make
 * just the needed managers inside a PlayerWorld, while the last one loads the whole game, because
 * it depends on a scene change. The managers are reached through static instances, so a test that
 * removes one does so after its world is set up.
 */
using Gravlith.Platform.Scenes;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Tests.Harness;
using Gravlith.Tests.Player;

namespace Gravlith.Tests.Growth;

/// <summary>The growth tables' own edges: a buff that runs out exactly at 0, and the mission and efficiency tables
/// built with no ore table to build them from.</summary>
public class GrowthStartRuleTests
{
    [Fact]
    public void A_buff_whose_last_step_lands_on_0_has_run_out()
    {
        // The time left equals exactly one step, so a single CountDown lands on 0. That must
        // already report the end and clear the value from 9 to 0.
        var buff = new Buff { codeAbility = Gravlith.Player.CodeBook_Ability.Damage, value = 9, BuffTime = BoostManager.StepTime };
        Assert.True(buff.CountDown());
        Assert.Equal(0, buff.value);
    }

    [Fact]
    public void Without_an_ore_table_the_missions_and_efficiencies_are_not_made_and_each_says_so()
    {
        using var world = new PlayerWorld();
        OreDataManager.instance = null;
        var missions = PlayerWorld.Make<MissionManager>();
        var efficiencies = PlayerWorld.Make<EfficientManager>();
        // Starts after both managers are made, and the whole list is compared, so each call must
        // log exactly one error, in call order.
        using var log = new LogCapture();
        missions.SetAllMissions();
        efficiencies.RegistEfficients();
        Assert.Equal(["MissionManager: no ore table, no missions are made.", "EfficientManager: no ore table, no efficiencies are made."], log.Errors);
        Assert.Empty(missions.missionList);
    }

    [Fact]
    public void Only_a_mission_ready_to_complete_is_listed_and_completed()
    {
        using var world = new PlayerWorld();
        var missions = PlayerWorld.Make<MissionManager>();
        // Both missions carry the same huge amount, leaving the condition as the thing that
        // decides: only the ready one may gain levels.
        var ready = new Mission(CodeBook_Ore.Cube_Stone) { condition = Mission.ReadyToComplete, amountSum = ulong.MaxValue / 2 };
        var going = new Mission(CodeBook_Ore.Cube_Stone + 1) { condition = Mission.InProgress, amountSum = ulong.MaxValue / 2 };
        missions.missionList.AddRange([ready, going]);
        Assert.Equal([ready], missions.GetReadyToCompleteMissionList());
        missions.CompleteMissionWhenReady();
        Assert.Equal((0u, Mission.InProgress), (going.level, going.condition));
        Assert.True(ready.level > 0, $"level {ready.level}");
    }

    // Built by the data-load scene, the mission table must outlive it.
    [Fact]
    public void The_missions_outlive_the_scene_that_built_them()
    {
        using var game = new GameHarness();
        Assert.True(MissionManager.instance.IsAlive());
        Assert.NotEmpty(MissionManager.instance!.missionList);
    }
}
