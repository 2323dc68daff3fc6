/*
 * Plays the gem dungeon and the rail mode in a full GameHarness, stepping frames and pressing keys
 * and buttons, then reads the outcome from the manager singletons, the ore lists and the labels on
 * screen. Load brings up a scene and waits for it. The tests then place the player's top directly
 * or steer it with HoldStickTowards, and count the filled slots of an area. The helpers read live
 * singletons, so each test makes its harness before using them.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Input;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Mines;

public class DungeonRunTests
{
    /// <summary>
    /// Asks for the scene and steps frames until it is the active one, so callers can reach for its
    /// objects as soon as this returns.
    /// </summary>
    private static void Load(GameHarness game, string scene)
    {
        Scenes.Load(scene);
        game.StepUntil(() => game.ActiveScene == scene, scene);
    }

    private static Transform Top => JPlayerManager.instance!.Transform;

    /// <summary>Holds the arrow keys that point from the top towards <paramref name="target"/>; none when it is there.</summary>
    private static void HoldStickTowards(GameHarness game, Vector3 target)
    {
        // Each axis has a dead band of 0.25 either way, so an offset of 3 in X and 0.1 in Z holds
        // Right alone. A condition that is false releases its key. Passing the top's own position
        // gives an offset of zero and lets go of all four keys, which is how the tests end a
        // drive.
        var d = target - Top.Position;
        game.Backend.SetKey(Key.Right, d.X > 0.25f);
        game.Backend.SetKey(Key.Left, d.X < -0.25f);
        game.Backend.SetKey(Key.Up, d.Z > 0.25f);
        game.Backend.SetKey(Key.Down, d.Z < -0.25f);
    }

    private static ulong GemsOf(int code) => OreDataManager.instance!.GetOreData(code).Gem;

    private static int Filled(AreaActivatorSettedOre area) => area.orePositionList.Count(s => s.Ore is not null);

    [Fact]
    public void An_area_fills_once_on_its_first_contact_with_scaled_spec_goes_back_at_the_end_and_fills_again_next_run()
    {
        using var game = new GameHarness();
        // The floor is set before the scene loads, and the hp and armor checks below rest on it.
        SlotDungeon.instance!.floor = 3;
        var ores = OreManager.instance!;
        Load(game, GameScenes.Dungeon);
        var area = DungeonManager.instance!.areaList[0];
        Assert.Equal(0, Filled(area));
        // Ores already rented before the contact are the baseline, so the later counts don't
        // assume an empty list.
        int rented = ores.rentalOreList.Count;

        // The top is moved rather than Contact being called, so the filling has to come from the
        // physics contact during the stepped frames.
        Top.Position = area.Transform.Position + new Vector3(0f, Top.Position.Y, 0f);
        game.Step(3);
        Assert.True(area.isActivated);
        Assert.Equal(area.orePositionList.Count, Filled(area));
        var slot = area.orePositionList[0];
        var data = slot.Ore!.OreData;
        Assert.Equal(area.OreCode, data.oreCode);
        // Floor 3 multiplies hp and armor by 9, the square of the floor, just as floor 2 gives a
        // multiple of 4 in the test that buys its way in.
        Assert.Equal(data.hp * 9, slot.hp!.hp);
        Assert.Equal(data.armor * 9, slot.hp.armor);

        // out and in again: a second contact places nothing more
        Top.Position = new Vector3(0f, Top.Position.Y, 0f);
        game.Step(3);
        Top.Position = area.Transform.Position + new Vector3(0f, Top.Position.Y, 0f);
        game.Step(3);
        Assert.Equal(rented + area.orePositionList.Count, ores.rentalOreList.Count);

        Load(game, GameScenes.Town);
        Assert.False(area.isActivated);
        Assert.Equal(0, Filled(area));
        Assert.Equal(rented, ores.rentalOreList.Count);
        Assert.All(area.orePositionList, s => Assert.False(s.SceneObject.ActiveSelf));

        // The same area object serves both runs, so its filling again shows that going to town
        // really reset it.
        Load(game, GameScenes.Dungeon);
        Top.Position = area.Transform.Position + new Vector3(0f, Top.Position.Y, 0f);
        game.Step(3);
        Assert.Equal(area.orePositionList.Count, Filled(area));
    }

    [Fact]
    public void Only_the_area_activator_fills_an_area()
    {
        using var game = new GameHarness();
        Load(game, GameScenes.Dungeon);
        var area = DungeonManager.instance!.areaList[1];
        // With the activator off, the player's top and a foreign trigger sphere both lie in the
        // area and neither may fill it. Switching the activator on again without moving anything
        // then does, which shows the place was right all along.
        JPlayerManager.instance!.areaActivator!.SetActive(false);
        var stranger = new SceneObject("SkillSphere") { Layer = 0 };
        stranger.AddComponent(new SphereCollider { Radius = 2f, IsTrigger = true });
        stranger.AddComponent(new Rigidbody { UseGravity = false });
        stranger.Transform.Position = area.Transform.Position + new Vector3(0f, 1f, 0f);
        Top.Position = area.Transform.Position + new Vector3(0f, Top.Position.Y, 0f);
        game.Step(3);
        Assert.False(area.isActivated);

        JPlayerManager.instance.areaActivator!.SetActive(true);
        game.Step(3);
        Assert.True(area.isActivated);
    }

    [Fact]
    public void The_count_down_reads_minutes_and_seconds_unpadded_ends_the_run_121_s_after_it_shows_and_restarts_when_shown_again()
    {
        using var game = new GameHarness();
        Load(game, GameScenes.Dungeon);
        var timer = UI_ControllerManager.instance!.panelDungeonTimer!.GetComponent<DungeonTimer>()!;
        var result = UI_ResultManager.instance!;
        var seen = new List<string> { timer.time!.Text };
        // One text per second from 2:0 down to 0:0 makes 121 different texts for 120 steps, the
        // first being read before the loop.
        for (int s = 0; s < 120; s++)
        {
            game.StepSeconds(1.0);
            if (seen[^1] != timer.time.Text) seen.Add(timer.time.Text);
        }
        Assert.Equal(121, seen.Count);
        Assert.Equal(new[] { "2:0", "1:59", "1:58" }, seen.Take(3));
        Assert.Contains("1:5", seen);
        Assert.Equal(new[] { "0:1", "0:0" }, seen.TakeLast(2));
        Assert.False(result.IsShown);
        // The run goes on while 0:0 is shown and ends a second later. The extra 0.05 s keeps the
        // tick from falling just past the stepped time.
        game.StepSeconds(1.05);
        Assert.True(result.IsShown);

        // hidden mid-count it stops; shown again it starts over
        var panel = UI_ControllerManager.instance.panelDungeonTimer!;
        panel.SetActive(false);
        int left = timer.leftTime;
        game.StepSeconds(3.0);
        Assert.Equal(left, timer.leftTime);
        panel.SetActive(true);
        Assert.Equal("2:0", timer.time.Text);
        game.StepSeconds(1.05);
        Assert.Equal("1:59", timer.time.Text);
    }

    [Theory]
    [InlineData(GameScenes.Dungeon, false)]
    [InlineData(GameScenes.RailLoad, false)]
    [InlineData(GameScenes.Dungeon, true)]
    [InlineData(GameScenes.RailLoad, true)]
    public void The_count_down_sits_clear_of_the_caption_the_buff_bar_the_go_home_button_and_the_currency_strip(string scene, bool testSwitch)
    {
        // The harness is made without booting, so that the test switch is already set when Boot
        // runs.
        using var game = new GameHarness(boot: false);
        JOption.Test = testSwitch; // which adds the bot's toggle by the go-home button
        game.Boot();
        Load(game, scene);
        game.Step(2);
        var timer = game.Find("PanelDungeonTimer").GetComponent<RectTransform>()!.ScreenBounds;
        // Left may not be negative, which keeps the panel from running off the left edge, and may
        // not exceed Right, which rules out an inverted rectangle.
        Assert.InRange(timer.Left, 0f, timer.Right);
        string[] others = ["FloorCaption", "SlotBuff_Always", "BtnGoHome", "Balances", .. testSwitch ? new[] { "Btn_ActiveAuto" } : []];
        foreach (var other in others)
        {
            var rect = game.Find(other).GetComponent<RectTransform>()!;
            var overlap = timer.Intersect(rect.ScreenBounds);
            // Two rectangles overlap only when their intersection has both width and height, so
            // touching edges pass.
            Assert.True(overlap.Width <= 0f || overlap.Height <= 0f, $"the timer {timer} overlaps {other} {rect.ScreenBounds}");
        }
    }

    [Fact]
    public void A_player_buys_dungeon_floor_2_breaks_a_gem_ore_waits_out_the_count_down_then_rides_the_rail()
    {
        using var game = new GameHarness();
        game.Press("BtnNewUser");
        var account = JPlayerManager.instance!.accountManager;
        account.AddCoin(1_000_000);
        game.Press("BtnOpenChooseMine");
        game.Press("BtnGem");
        game.Press("BtnFloorDown_Dungeon"); // one floor deeper
        game.Press("BtnEnterDungeon");
        game.StepUntil(() => game.ActiveScene == GameScenes.Dungeon, "the dungeon");
        // Entering floor 2 costs 800,000 coins, which leaves 200,000 of the million.
        Assert.Equal(1_000_000UL - 100_000UL * 8, account.coin);
        Assert.Equal("잼스톤 던전 2층", game.LabelText("TextFloor"));
        // The language is a static option, so it is put back right after the English caption is
        // read.
        JOption.Lang = 1;
        Assert.Equal("Dungeon B2", SlotDungeon.instance!.GetTextFloor());
        JOption.Lang = 0;
        Assert.Equal(4UL, JGameManager.instance!.Multiple);

        // The stick held towards the iron area's nearest ore: the area fills as the top rolls in, and the ore breaks
        // after a few bumps of a player of a few minutes' play (blade damage 10).
        JPlayerManager.instance.statManager.bladeDamage.value = 10;
        var area = DungeonManager.instance!.areaList.First(a => a.OreCode == CodeBook_Ore.Gem_Iron_S);
        // The order is by distance from the world's origin, not from wherever the top is now.
        var slot = area.orePositionList.OrderBy(s => s.Transform.Position.LengthSquared()).First();
        ulong before = account.gemStone;
        var bumps = new HashSet<System.Numerics.BigInteger>();
        // The slot is empty before the area fills as well as after its ore breaks, so the loop
        // ends only when the area is activated and the slot is empty. After 3000 frames it gives
        // up, and the asserts below report what was missing.
        for (int f = 0; f < 3000 && (!area.isActivated || slot.Ore is not null); f++)
        {
            HoldStickTowards(game, slot.Transform.Position);
            game.Step();
            // The set keeps each different hp seen while the ore is whole, so more than two
            // entries mean that it took several bumps.
            if (area.isActivated && slot.Ore is not null) bumps.Add(slot.hp!.hp);
        }
        HoldStickTowards(game, Top.Position);
        Assert.True(area.isActivated);
        Assert.Equal(area.orePositionList.Count - 1, Filled(area));
        Assert.Null(slot.Ore);
        Assert.True(bumps.Count > 2, $"broken in {bumps.Count - 1} bumps");
        ulong gems = GemsOf(CodeBook_Ore.Gem_Iron_S);
        // With a gem value of zero the sum below would hold even if nothing had been paid.
        Assert.True(gems > 0);
        Assert.Equal(before + gems * 4, account.gemStone);

        // This covers the full 120 s count and the second spent at 0:0, with 0.1 s to spare.
        game.StepSeconds(121.1);
        Assert.True(UI_ResultManager.instance!.IsShown);
        game.Press("BtnResultTown");
        game.StepUntil(() => game.ActiveScene == GameScenes.Town, "the town");
        Assert.Equal(1UL, JGameManager.instance.Multiple);
        game.Step(5);

        game.Press("BtnOpenChooseMine");
        game.Press("BtnGem");
        game.Press("BtnEnterRailLoad");
        game.StepUntil(() => game.ActiveScene == GameScenes.RailLoad, "the rail mode");
        Assert.Equal(RailLoadSceneInitiator.Caption, game.LabelText("TextFloor"));
        // The same player holds the stick right, into the ores coming down the middle lane, and bumps the first apart.
        var lane = SceneObject.Find("RailOre0")!.GetComponent<RailOre>()!;
        // Picks a live slot whose Z is within 1 of the top's, so holding the stick right leads
        // straight into it.
        var bumper = lane.liveSlots.First(s => Math.Abs(s.Transform.Position.Z - Top.Position.Z) < 1f);
        var hpStart = bumper.hp!.hp;
        var gemOre = bumper.Ore!;
        var hits = new HashSet<System.Numerics.BigInteger>();
        ulong gemsBefore = account.gemStone;
        // Compares with the ore noted at the start instead of null, so the loop would also stop if
        // the slot were given another ore.
        for (int f = 0; f < 600 && bumper.Ore == gemOre; f++)
        {
            // The target is always one unit to the right of the top, so Right stays held however
            // far it is pushed or rolls.
            HoldStickTowards(game, Top.Position + Vector3.UnitX);
            game.Step();
            hits.Add(bumper.hp.hp);
        }
        HoldStickTowards(game, Top.Position);
        Assert.Null(bumper.Ore);
        Assert.True(hits.Count > 2, $"broken in {hits.Count - 1} bumps: a plain bump should take a few"); // hp steps down bump by bump
        // The rail pays the ore's plain gem value, with none of the fourfold gain of dungeon floor
        // 2.
        Assert.Equal(gemsBefore + gemOre.OreData.Gem, account.gemStone);
        Assert.InRange(Top.Position.X, -DungeonTemplates.RailLength / 2f, DungeonTemplates.RailLength / 2f);
        game.StepSeconds(121.1);
        Assert.True(UI_ResultManager.instance.IsShown);
        game.Press("BtnResultTown");
        game.StepUntil(() => game.ActiveScene == GameScenes.Town, "the town");
    }
}
