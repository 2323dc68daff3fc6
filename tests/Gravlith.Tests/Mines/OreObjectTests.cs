/*
 * Follows an ore from its pool to its break: which model, material and icon a code gets, what a
 * cube, gem or box pays, and how the ore returns to its pool. The payout formulas are checked
 * alone first, then through real breaks that reach the account, result screen, mining log, sounds
 * and effects of one FloorWorld. A cube finishes inside DestroyOreAction, while a box pays at once
 * and then needs game time to open, spray and go back. Place gives the cube tests an ore already
 * out of the pool.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Time;
using Gravlith.Player;
using Gravlith.Shop;
using Xunit;

namespace Gravlith.Tests.Mines;

public sealed class OreObjectTests : IDisposable
{
    private readonly FloorWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The columns are the coin ability in percent, the ore's coins, the multiple and the coins
    /// paid. The fraction is cut once, after multiplying by everything: 1.3 x 5 x 4 gives 26, while
    /// cutting 6.5 first would give 24. In single precision 1.3 is stored slightly low, so a double
    /// product of it falls just under 26. The base 16,777,217 is 2^24 + 1, which single precision
    /// cannot hold.
    /// </summary>
    public static TheoryData<int, ulong, ulong, ulong> CoinRows => new()
    {
        { 130, 5, 1, 6 },                // 6.5 truncated
        { 130, 5, 4, 26 },               // a double product would give 25
        { 100, 0, 3, 0 },
        { 150, 3, 3, 13 },
        { 100, 16_777_217, 1, 16_777_216 }, // the base itself is rounded to single precision
        { 130, 38_000_000, 9, 444_599_968 },
        { 137, 999, 1, 1368 },
        { 200, 10_000_000_000_000_000_000, 1, ulong.MaxValue }, // beyond the range: saturated, not wrapped
        { 130, long.MaxValue, 4, ulong.MaxValue },
    };

    [Theory]
    [MemberData(nameof(CoinRows))]
    public void A_cube_pays_the_multiplier_times_its_scaled_coins_in_single_precision(int multipleCoin, ulong coinBase, ulong multiple, ulong coins)
        => Assert.Equal(coins, OreCube.Coins((float)multipleCoin / 100f, coinBase, multiple));

    /// <summary>
    /// Halves are cut, so 5 pays 7 from 7.5 and 12,345 pays 18,517. Near 1.5 trillion,
    /// single-precision values lie 131,072 apart, which is why the last row ends in 26,624 and not
    /// in 1.
    /// </summary>
    public static TheoryData<ulong, ulong> BoxRows => new() { { 5, 7 }, { 0, 0 }, { 12_345, 18_517 }, { 1_000_000_000_001, 1_500_000_026_624 } };

    [Theory]
    [MemberData(nameof(BoxRows))]
    public void A_box_pays_one_and_a_half_blade_damage_prices_in_single_precision(ulong price, ulong coins)
        => Assert.Equal(coins, OreTreasureBox.Coins(price));

    [Fact]
    public void The_stone_case_through_the_table_and_abilities_pays_6_then_26_with_multiple_4_and_no_gems()
    {
        var abilities = AbilityManager.instance!;
        // The ability values are computed here, before being read; 130 percent is the factor 1.3
        // of the first payout row.
        abilities.UpdateAbility();
        Assert.Equal(130, abilities.GetAbility(CodeBook_Ability.MultipleCoin));
        var cube = Place(CodeBook_Ore.Cube_Stone);
        cube.DestroyOreAction(1);
        Assert.Equal((6UL, 0UL), (_w.Player.AccountManager.Coin, _w.Player.AccountManager.GemStone));
        // A multiple of 4 adds 26 to the 6 already there, giving 32.
        Place(CodeBook_Ore.Cube_Stone).DestroyOreAction(4);
        Assert.Equal(32UL, _w.Player.AccountManager.Coin);

        JOption.CoinEvent = 2;
        // A gem ore leaves the coins at 32 and adds to the gem stones only, 18 for a multiple of 9
        // with CoinEvent at 2.
        Place(CodeBook_Ore.Gem_Iron_S).DestroyOreAction(9);
        Assert.Equal((32UL, 18UL), (_w.Player.AccountManager.Coin, _w.Player.AccountManager.GemStone));
    }

    [Fact]
    public void A_cube_break_runs_its_steps_in_order()
    {
        // The result screen, the account observer and the log observer all write to this one list,
        // so the order between them can be compared.
        var events = new List<string>();
        var result = new SceneObject("RecordingResult").AddComponent(new RecordingResult(events));
        // The recorder must stand in for the world's result screen before the break, since the
        // break reports to the current instance.
        UI_ResultManager.instance = result;
        var account = _w.Player.AccountManager;
        account.AttachJObserver(new Watch(() => events.Add($"account {account.Coin}/{account.GemStone}")));
        MiningLogManager.instance!.AttachObserver(new LogWatch((code, count) => events.Add($"log {code}={count}")));
        JOption.IsEffectCrashOn = true;
        JOption.DROP_RATE_JEWERLY_PARTS_ALL = 1000f; // every cube drops a part
        AbilityManager.instance!.UpdateAbility();

        var cube = Place(CodeBook_Ore.Cube_Coal);
        // Read before the break, because the cube is back in its pool afterwards.
        var at = cube.Transform.Position;
        int crashBefore = JEffectManager.instance!.effectMap[CodeBook_Effect.Effect_CrashRock].Count;
        cube.DestroyOreAction(1);

        // Which part drops is not fixed, so its code is read from the inventory for use in the
        // expected list. Single also fails if more than one kind dropped.
        int part = JItemManager.instance!.itemDic.Single(p => p.Value > 0).Key;
        Assert.InRange(part, CodeBook_Item.RedJewerlyParts, CodeBook_Item.VioletJewerlyParts);
        // The account tells its observers twice, both times with the coins already added. The part
        // is reported before the coins, code 1 is reported even with an amount of 0, and the
        // mining log comes last.
        Assert.Equal(new[]
        {
            "account 19/0", "account 19/0", $"result {part}+1", "result 0+19", "result 1+0", "log 2=1",
        }, events);
        Assert.Equal(1, _w.Audio.CountPlayed("pang"));
        // One effect fewer in the waiting list means exactly one was taken for this break.
        Assert.Equal(crashBefore - 1, JEffectManager.instance.effectMap[CodeBook_Effect.Effect_CrashRock].Count);
        Assert.Contains(_w.Alert.texts, t => t!.Text.Contains("+19"));
        var pickup = JObjectManager.instance!.rentalList.Transform;
        var shown = Enumerable.Range(0, pickup.ChildCount).Select(pickup.GetChild).Single(t => t.SceneObject.Name.StartsWith("GemPiece_"));
        Assert.True(shown.SceneObject.IsShown);
        // The pickup appears one unit above where the cube stood.
        Assert.Equal(at + Vector3.UnitY, shown.Position);
        Assert.Contains(cube, _w.Ores.waitOreList);
        Assert.False(cube.SceneObject.ActiveSelf);
        // The recorder passes each report on to the real result screen, so its sums hold too. Only
        // the part enters the item list; the coins have a field of their own.
        Assert.Equal((19UL, 0UL, 1), (result.coin, result.gemStone, result.itemCodeList.Count));
    }

    [Fact]
    public void The_result_counts_coins_and_gems_as_saturating_sums_and_other_codes_in_first_seen_order()
    {
        var result = _w.Result;
        result.AddItem(CodeBook_Item.Coin, ulong.MaxValue);
        result.AddItem(CodeBook_Item.Coin, 2);
        result.AddItem(CodeBook_Item.Gem, 5);
        // Soul shows up in neither the sums nor the item list below.
        result.AddItem(CodeBook_Item.Soul, 9);
        result.AddItem(104, 1);
        result.AddItem(101, 1);
        // A code seen again adds to its amount, 1 + 2 = 3, and keeps its first place in the list.
        result.AddItem(104, 2);
        Assert.Equal((ulong.MaxValue, 5UL), (result.coin, result.gemStone)); // saturates like the account
        Assert.Equal(new[] { 104, 101 }, result.itemCodeList);
        Assert.Equal((3UL, 1UL), (result.itemAmountDic[104], result.itemAmountDic[101]));
    }

    [Fact]
    public void A_box_opens_pays_once_sprays_15_pops_from_0_7_s_and_goes_back_at_3_2_s()
    {
        _w.LayOut(new NomalMine());
        var slot = _w.PlacedSlots().First(s => s.Ore is OreTreasureBox);
        var box = (OreTreasureBox)slot.Ore!;
        var lid = box.lid!;
        // The lid's height while closed is kept, to be compared once it has swung open.
        float closedMiddle = lid.Find("Lid")!.Position.Y;
        double start = GameTime.Time;
        // One hit point left makes the next hit the breaking one, so the box opens through the
        // same path as in play.
        slot.hp!.hp = 1;
        slot.hp.OnHit(new JDamage(1, 0, 100));
        Assert.Equal(7UL, _w.Player.AccountManager.Coin);
        Assert.Equal(7UL, _w.Result.coin);
        Assert.Equal("open", box.animator!.Playing);
        slot.hp.OnHit(new JDamage(1, 0, 100)); // a late hit repeats the notice: nothing more is paid

        // Stops just short of 3.2 seconds, when the box must still be out; the 0.04 seconds
        // further on carry it past that point.
        _w.StepSeconds(3.17);
        Assert.Contains(box, _w.Ores.rentalTreasureBoxList);
        // swung up: its middle above the hinge and well above where it lay
        var lidMiddle = lid.Find("Lid")!.Position;
        Assert.True(lidMiddle.Y > lid.Position.Y + 0.2f && lidMiddle.Y > closedMiddle + 0.2f, $"lid middle at {lidMiddle}, hinge at {lid.Position}");
        _w.StepSeconds(0.04);
        Assert.Contains(box, _w.Ores.waitTreasureBoxList);
        Assert.False(box.SceneObject.ActiveSelf);
        Assert.Equal(7UL, _w.Player.AccountManager.Coin);

        // Sound times are taken relative to the opening hit, so they can be held against the spray
        // schedule.
        var pops = _w.Audio.Played.Where(p => p.ClipName == "treasurePop").Select(p => p.Time - start).ToList();
        // each coin pop plays the sound itself when it springs out, so every tick is heard twice
        Assert.Equal(30, pops.Count);
        var ticks = pops.Distinct().ToList();
        Assert.Equal(15, ticks.Count);
        // Pop n is due at 0.7 + 0.1 x n seconds, so the last, n = 14, comes at 2.1. It may be up
        // to 0.021 seconds late but not early, apart from rounding.
        for (int n = 0; n < 15; n++) Assert.InRange(ticks[n], 0.7 + 0.1 * n - 1e-6, 0.7 + 0.1 * n + 0.021);
        Assert.Equal(0, _w.Audio.CountPlayed("pang"));
    }

    [Fact]
    public void Taking_51_cubes_from_an_empty_pool_makes_100_in_two_batches_and_the_pools_are_queues()
    {
        var ores = _w.Ores;
        Assert.Empty(ores.waitOreList);
        // The pool grows by 50 when empty, so cube 51 triggers a second batch and 49 stay idle.
        var taken = Enumerable.Range(0, 51).Select(_ => ores.GetOre(CodeBook_Ore.Cube_Stone)!).ToList();
        Assert.Equal(100, ores.waitOreList.Count + ores.rentalOreList.Count);
        Assert.Equal(49, ores.waitOreList.Count);
        // All 100 being distinct shows that no cube was handed out twice or left idle while out.
        Assert.Equal(100, taken.Concat(ores.waitOreList).Distinct().Count());

        var idleFirst = ores.waitOreList[0];
        ores.ReturnOre(taken[3]);
        ores.ReturnOre(taken[1]);
        ores.ReturnOre(taken[1]); // not out any more: left alone
        // Returned cubes join the end in the order they came back, and the next one taken is from
        // the front. The idle count goes from 49 to 51 and then to 50.
        Assert.Equal(new[] { taken[3], taken[1] }, ores.waitOreList.TakeLast(2));
        Assert.Same(idleFirst, ores.GetOre(CodeBook_Ore.Cube_Coal));
        Assert.Equal(50, ores.waitOreList.Count);

        var box = ores.GetOre(CodeBook_Ore.TreasureBox)!;
        Assert.IsType<OreTreasureBox>(box);
        Assert.Equal((0, 1), (ores.waitTreasureBoxList.Count, ores.rentalTreasureBoxList.Count));
        var models = OreModelManager.instance!;
        Assert.Equal(60, models.waitOreModelMap[0].Count + models.rentalOreModelList.Count); // six batches of 10
        // Of 51 cubes, two went back and one was taken again, so 50 pooled models are out. The box
        // adds none, since it has a model of its own.
        Assert.Equal(50, models.rentalOreModelList.Count);
    }

    /// <summary>
    /// The columns are the ore code, the expected model type, the material name and whether the
    /// bands show. Gems have their own model type and no material.
    /// </summary>
    public static TheoryData<int, int, string?, bool> ModelRows => new()
    {
        { CodeBook_Ore.Cube_Stone, 0, "matStone", false },
        { CodeBook_Ore.Cube_JangMi, 0, "matRoseStone", false },
        { CodeBook_Ore.Cube_Fantagy, 0, "matFantagy", false },
        { CodeBook_Ore.H_Cube_Stone, 0, "h_matStone", true },
        { CodeBook_Ore.H_Cube_LemonCristal, 0, "h_matLemonCristal", true },
        { CodeBook_Ore.Cube_LemonCristal, 0, "matLemonCristal", false },
        { CodeBook_Ore.Gem_Iron_S, 500, null, false },
        { CodeBook_Ore.Gem_Ruby_B, 527, null, false },
        { CodeBook_Ore.Gem_Amethyst_M, 512, null, false },
    };

    [Theory]
    [MemberData(nameof(ModelRows))]
    public void Each_code_gets_its_model_type_and_material(int code, int type, string? material, bool banded)
    {
        var ore = _w.Ores.GetOre(code)!;
        var model = ore.OreModel!;
        Assert.Equal(type, model.Type);
        Assert.Same(ore.Transform, model.Transform.Parent);
        Assert.True(model.SceneObject.IsShown);
        Assert.Equal(material, model.material?.Name);
        // The rest concerns cube materials, so the gem rows end here.
        if (material is null) return;
        Assert.Equal(model.material!.Body, model.Renderer!.Color);
        Assert.All(model.bands, b => Assert.Equal(banded, b.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_code_without_a_material_keeps_the_models_last_one_and_the_box_keeps_its_built_in_model()
    {
        var models = OreModelManager.instance!;
        var first = _w.Ores.GetOre(CodeBook_Ore.Cube_Ruby)!;
        var model = first.OreModel!;
        _w.Ores.ReturnOre(first);
        // the model pool is a queue: run it round so the ruby's model comes out again for the unknown code
        while (!ReferenceEquals(models.waitOreModelMap[0][0], model)) models.ReturnOreModel(models.GetOreModel(CodeBook_Ore.Cube_Stone));
        // By now the ruby's old model is first in the queue, so this ore receives it. With no
        // material for the code, nothing is applied and the ruby look stays.
        var unknown = _w.Ores.GetOre(CodeBook_Ore.Unknown)!;
        Assert.Same(model, unknown.OreModel);
        Assert.Equal("matRuby", model.material!.Name);
        Assert.Equal(10000, (int)unknown.OreData.hp);

        var box = (OreTreasureBox)_w.Ores.GetOre(CodeBook_Ore.TreasureBox)!;
        Assert.Equal(CodeBook_Ore.TreasureBox, box.OreModel!.Type);
        Assert.Same(box.Transform, box.OreModel.Transform.Parent);
        // The box's model never came from the shared pool, so it must not be listed as out there.
        Assert.DoesNotContain(box.OreModel, models.rentalOreModelList);
    }

    [Fact]
    public void An_ore_outside_the_model_table_shows_without_a_model_goes_back_and_is_reported_once()
    {
        var models = OreModelManager.instance!;
        int rented = models.rentalOreModelList.Count;
        var a = _w.Ores.GetOre(600)!;
        var b = _w.Ores.GetOre(600)!;
        Assert.Null(a.OreModel);
        Assert.Null(b.OreModel);
        // A code with no model must not take one out, or its count would never come back down when
        // the ore is returned.
        Assert.Equal(rented, models.rentalOreModelList.Count);
        _w.Ores.ReturnOre(a);
        _w.Ores.ReturnOre(b);
        Assert.Contains(a, _w.Ores.waitOreList);
        Assert.Single(_w.Logs, l => l.Contains("ore code 600"));

        // taken again for a real code, the same object gets a model
        while (!ReferenceEquals(_w.Ores.waitOreList[0], a)) _w.Ores.GetOre(CodeBook_Ore.Cube_Stone);
        // Having once been without a model must not stick to the pooled ore: the next real code
        // gives it one.
        Assert.NotNull(_w.Ores.GetOre(CodeBook_Ore.Cube_Stone)!.OreModel);
    }

    /// <summary>
    /// A hard cube shows the icon of the code 40 below its own, so 49 matches 9 and 78 matches 38.
    /// Codes 39 and 79 lie just past the two ranges and give the unknown icon.
    /// </summary>
    public static TheoryData<int, string> IconRows => new()
    {
        { 1, "Ore/iconStone" }, { 9, "Ore/iconRoseStone" }, { 38, "Ore/iconFantagy" }, { 45, "Ore/iconIron" },
        { 49, "Ore/iconRoseStone" }, { 78, "Ore/iconFantagy" }, { 0, "Ore/iconUnknown" }, { 39, "Ore/iconUnknown" },
        { 79, "Ore/iconUnknown" }, { 500, "Ore/iconUnknown" }, { 9999, "Ore/iconUnknown" },
    };

    [Theory]
    [MemberData(nameof(IconRows))]
    public void Icons_follow_the_cube_a_hard_cube_shows_its_cube_and_the_rest_the_unknown_icon(int code, string sprite)
        => Assert.Equal(sprite, OreIconManager.instance!.GetOreIcon(code)!.Name);

    [Fact]
    public void Every_named_field_is_filled()
    {
        var bank = OreModelManager.instance!.oreMaterialBank!;
        // The 38 cubes each have a plain and a hard material, making 76. Hard cubes borrow the
        // plain icons, so the icon table holds only 38.
        Assert.Equal(76, bank.matDic.Count);
        Assert.Equal(38, OreIconManager.instance!.iconDic.Count);
        Assert.NotNull(OreIconManager.instance.iconJangmi);
        Assert.Equal(26, OreModelManager.instance!.sampleOreModelMap.Count);
        // Reflection goes through the public template fields, so one added later and left unfilled
        // fails here without this test being changed.
        foreach (var field in typeof(OreModelManager).GetFields().Where(f => f.FieldType == typeof(Template)))
            Assert.NotNull(field.GetValue(OreModelManager.instance));
    }

    /// <summary>
    /// Takes an ore out of the pool and puts it away from the origin, so a pickup left at the
    /// default position would be noticed. The cast rules out the box code.
    /// </summary>
    private OreCube Place(int code)
    {
        var ore = (OreCube)_w.Ores.GetOre(code)!;
        ore.Transform.Position = new Vector3(3f, 0.75f, 4f);
        return ore;
    }

    /// <summary>
    /// Writes the event down and then calls the base, so the real sums are kept as well as the
    /// order.
    /// </summary>
    private sealed class RecordingResult(List<string> events) : UI_ResultManager
    {
        public override void AddItem(int itemCode, ulong amount)
        {
            events.Add($"result {itemCode}+{amount}");
            base.AddItem(itemCode, amount);
        }
    }

    /// <summary>
    /// Turns a notification without arguments into a callback, which reads the account's values at
    /// the moment it is told.
    /// </summary>
    private sealed class Watch(Action changed) : JObserver
    {
        public void UpdateObserver() => changed();
    }

    private sealed class LogWatch(Action<int, ulong> changed) : MiningObserver
    {
        public void UpdateObserver(int oreCode, ulong count) => changed(oreCode, count);
    }
}
