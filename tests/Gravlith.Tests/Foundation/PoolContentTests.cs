/*
 * Checks what start-up puts into the three pools and the item sprite table: which keys exist, how
 * many copies each has, how effects look and behave, and which picture each item code gets. The
 * constructor builds the pool managers, the registrar and the sprites on a fresh host, and the
 * tests then read them through the managers' static instances. Item codes from 700 up are a sum of
 * type, grade and colour, a rule several tests rely on. A second class leaves the managers out to
 * see the registrars report it.
 */
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Rendering.Effects;

namespace Gravlith.Tests.Foundation;

public sealed class PoolContentTests : IDisposable
{
    private readonly FoundationHost _host = new();

    public PoolContentTests()
    {
        // The managers come first because the two builders after them register into them;
        // PoolRegistrarOrderTests shows that they only warn when the managers are missing.
        PoolTemplates.BuildPoolManagers();
        PoolTemplates.BuildRegistrar();
        ItemSpriteTable.Build();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each row gives a key, the pool it belongs to and its number of free copies at start-up. Two
    /// tests read it: one checks the counts, the other that no further keys exist, so a new
    /// start-up pool needs a row here.
    /// </summary>
    public static TheoryData<string, string, int> StartUpTable => new()
    {
        { "E_Spark", "effect", 40 },
        { "E_Boom", "effect", 20 },
        { "E_EffectCrashRock", "effect", 20 },
        { "E_Bigbang", "effect", 3 },
        { "E_Sword", "effect", 20 },
        { "E_ElectronicExplosion", "effect", 3 },
        { "E_GiganticLaser", "effect", 1 },
        { "E_ThunderStorm", "effect", 1 },
        { "E_Gravity", "effect", 1 },
        { "E_Flame", "effect", 1 },
        { "E_Slash", "effect", 10 },
        { "E_Slash_L", "effect", 10 },
        { "E_Slash_R", "effect", 10 },
        { "C_Explode", "object", 5 },
        { "C_ExplodeBig", "object", 5 },
        { "C_Bigbang", "object", 1 },
        { "C_ExplodeBullet", "object", 10 },
        { "C_Sword", "object", 5 },
        { "C_SwordBig", "object", 5 },
        { "Drop_Coin", "object", 10 },
        { "Drop_Gem", "object", 10 },
        { "E_ItemDrop", "effect", 15 },
        { "E_MachineGunFire", "effect", 30 },
        { "B_MachineGun", "bullet", 30 },
    };

    [Theory, MemberData(nameof(StartUpTable))]
    public void The_start_up_table_fills_each_pool_with_its_copies(string key, string pool, int copies)
    {
        // The pool name picks the manager whose free list is counted; anything other than effect
        // or object means bullet.
        int free = pool switch
        {
            "effect" => JEffectManager.instance!.effectMap[key].Count,
            "object" => JObjectManager.instance!.objectMap[key].Count,
            _ => JBulletManager.instance!.bulletMap[key].Count,
        };
        Assert.Equal(copies, free);
    }

    [Fact]
    public void Only_the_start_up_keys_exist()
    {
        var keys = JEffectManager.instance!.effectMap.Keys
            .Concat(JObjectManager.instance!.objectMap.Keys)
            .Concat(JBulletManager.instance!.bulletMap.Keys);
        // The keys of the three maps are joined without removing duplicates, so a key present in
        // two pools fails too. Both sides are sorted because the order of the maps does not
        // matter.
        Assert.Equal(StartUpTable.Select(row => (string)row[0]).OrderBy(k => k), keys.OrderBy(k => k));
    }

    [Theory]
    [InlineData("E_GiganticLaser")]
    [InlineData("E_ThunderStorm")]
    [InlineData("E_Gravity")]
    [InlineData("E_Flame")]
    public void A_one_copy_effect_grows_by_five_when_a_second_copy_is_out(string key)
    {
        // The first take empties the pool. The second finds nothing free, so five copies are made
        // and one of them goes out, which leaves 5 - 1 = 4.
        var effects = JEffectManager.instance!;
        var first = effects.GetEffect(key);
        var second = effects.GetEffect(key);

        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.Equal(4, effects.effectMap[key].Count);
    }

    [Fact]
    public void The_one_copy_collider_grows_by_five_too()
    {
        var objects = JObjectManager.instance!;
        // The same sum as for the effects: one copy out, five made, one of those out, four left.
        objects.GetObject("C_Bigbang");
        objects.GetObject("C_Bigbang");
        Assert.Equal(4, objects.objectMap["C_Bigbang"].Count);
    }

    [Theory]
    [InlineData(CodeBook_Effect.Effect_MachineGunBullet)]
    [InlineData(CodeBook_Effect.Effect_MachineGunHit)]
    public void Machine_gun_bullet_and_hit_effects_have_no_pool(string key)
    {
        Assert.Null(JEffectManager.instance!.GetEffect(key));
    }

    [Fact]
    public void Every_effect_is_a_burst_of_its_own_look()
    {
        var effects = JEffectManager.instance!.objectSampleMap;
        var looks = new HashSet<string>();
        foreach (var (key, sample) in effects)
        {
            var burst = sample.GetComponent<ParticleBurst>();
            Assert.NotNull(burst);
            var r = burst!.Recipe;
            Assert.True(r.Count > 0, key);
            // Add returns false when the look is already in the set. Two effects count as alike
            // when first colour, count, largest size and direction all agree, even if their
            // recipes differ elsewhere.
            Assert.True(looks.Add($"{r.Colors[0]}|{r.Count}|{r.SizeMax}|{r.Direction}"), $"{key} looks like another effect");
        }
    }

    [Fact]
    public void A_shown_effect_fires_its_burst_and_goes_back_after_its_time()
    {
        var effects = JEffectManager.instance!;
        var boom = effects.GetEffectToPosition(CodeBook_Effect.Effect_Boom, 1, 0, 1)!;
        // The arguments are the size and the time in seconds. One step and 0.6 seconds outlast the
        // 0.5, so the copy is back and all 20 are free again.
        boom.ActivateEffect(1f, 0.5f);
        _host.Step();

        Assert.True(boom.GetComponent<ParticleBurst>()!.AliveCount > 0);
        _host.StepSeconds(0.6);
        Assert.Equal(20, effects.effectMap[CodeBook_Effect.Effect_Boom].Count);
    }

    [Fact]
    public void An_effect_shown_at_a_size_bursts_that_much_bigger()
    {
        var effects = JEffectManager.instance!;
        var small = effects.GetEffect(CodeBook_Effect.Effect_Spark)!;
        var big = effects.GetEffect(CodeBook_Effect.Effect_Spark)!;
        small.ActivateEffect(1f, 1f);
        big.ActivateEffect(3f, 1f);
        _host.Step();

        float recipeMax = small.GetComponent<ParticleBurst>()!.Recipe.SizeMax; // sparks keep their size: Size is the start size
        // Each group is judged by its extreme: the largest small spark may not pass SizeMax, and
        // the smallest big one has to reach three times SizeMin. The 1e-5 allows for float
        // rounding.
        float smallMax = 0f, bigMin = float.MaxValue;
        foreach (var p in small.GetComponent<ParticleBurst>()!.Particles) smallMax = MathF.Max(smallMax, p.Size);
        foreach (var p in big.GetComponent<ParticleBurst>()!.Particles) bigMin = MathF.Min(bigMin, p.Size);
        Assert.True(smallMax <= recipeMax + 1e-5f);
        Assert.True(bigMin >= 3f * small.GetComponent<ParticleBurst>()!.Recipe.SizeMin - 1e-5f);
    }

    [Fact]
    public void The_sprite_table_has_its_178_keys()
    {
        // Thirteen single codes plus 3 types x 5 grades x 11 colours = 165 make the 178. The last
        // one built is 900 + 80 + 11 = 991.
        var expected = new List<string> { "0", "1", "2", "5", "31", "32", "33", "34", "101", "102", "103", "104", "105" };
        foreach (int type in new[] { 700, 800, 900 })
            foreach (int grade in new[] { 0, 20, 40, 60, 80 })
                for (int colour = 1; colour <= 11; colour++)
                    expected.Add((type + grade + colour).ToString(System.Globalization.CultureInfo.InvariantCulture));

        var table = JObjectManager.instance!.spriteDictionary;
        Assert.Equal(178, table.Count);
        Assert.Equal(expected.OrderBy(k => k), table.Keys.OrderBy(k => k));
    }

    [Fact]
    public void Every_item_image_can_be_told_apart()
    {
        var table = JObjectManager.instance!.spriteDictionary;
        // Shape, fill, glyph and border together make up the look, so two images may share some of
        // these but not all four.
        var looks = table.Values.Select(s => $"{s.Shape}|{s.Fill}|{s.Glyph}|{s.Border}").ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());
    }

    [Theory]
    [InlineData("991", SpriteShape.Star, "S")]     // boost, grade S, cobalt
    [InlineData("901", SpriteShape.Star, "D")]     // boost, grade D, red
    [InlineData("791", SpriteShape.Diamond, "S")]  // blade, grade S, cobalt
    [InlineData("862", SpriteShape.Hexagon, "A")]  // core, grade A, orenge
    public void Equipment_images_show_type_and_grade(string key, SpriteShape shape, string grade)
    {
        var sprite = JObjectManager.instance!.GetImageSprite(key)!;
        Assert.Equal(shape, sprite.Shape);
        Assert.Equal(grade, sprite.Glyph);
    }

    [Fact]
    public void Keys_map_to_their_named_slots()
    {
        var table = Gravlith.Platform.Scenes.SceneObject.Find("RegistSprite")!.GetComponent<RegistSprite>()!;
        var pool = JObjectManager.instance!;
        // Same compares references: the pool has to hand out the very sprite held in the named
        // field, not one that merely looks like it.
        Assert.Same(table.sprite_Boost_s_cobalt, pool.GetImageSprite("991"));
        Assert.Same(table.sprite_Boost_d_red, pool.GetImageSprite("901"));
        Assert.Same(table.sprite_Blade_s_cobalt, pool.GetImageSprite("791"));
        Assert.Same(table.sprite_Core_a_orenge, pool.GetImageSprite("862"));
        Assert.Same(table.sprite_Core_c_mint, pool.GetImageSprite("826"));
        Assert.Same(table.spriteCoin, pool.GetImageSprite("0"));
        Assert.Same(table.spriteUpgradeScroll, pool.GetImageSprite("5"));
        Assert.Same(table.sprite_diaBox, pool.GetImageSprite("34"));
        Assert.Same(table.spriteJewerlyPartsGreen, pool.GetImageSprite("104"));
    }

    // The keys as the item book lists them, independent of the rule that builds the rows.
    private static readonly int[] ListedKeys =
    [
        0, 1, 2, 5, 31, 32, 33, 34, 101, 102, 103, 104, 105,
        .. new[] { 700, 720, 740, 760, 780, 800, 820, 840, 860, 880, 900, 920, 940, 960, 980 }
            .SelectMany(row => Enumerable.Range(row + 1, 11)),
    ];

    [Fact]
    public void The_sprite_table_pairs_every_listed_key_with_one_field_of_its_own()
    {
        var table = Gravlith.Platform.Scenes.SceneObject.Find("RegistSprite")!.GetComponent<RegistSprite>()!;
        var pool = JObjectManager.instance!;
        // Reflection collects the public Sprite fields. Comparing their sorted names with the rows
        // shows that no field is left out and none is used twice, so a new Sprite field on
        // RegistSprite needs a row.
        var fields = typeof(RegistSprite).GetFields().Where(f => f.FieldType == typeof(Sprite)).Select(f => f.Name).ToList();

        Assert.Equal(178, RegistSprite.Rows.Count);
        Assert.Equal(ListedKeys.Order(), RegistSprite.Rows.Select(r => r.Code).Order());
        Assert.Equal(fields.Order(), RegistSprite.Rows.Select(r => r.Field).Order());
        // Colour numbers run from 1 to 11, so index 0 is only a filler that lets the number serve
        // as the index.
        var colours = new[] { "", "red", "orenge", "yellow", "blue", "sky", "mint", "green", "pink", "violet", "grey", "cobalt" };
        foreach (var row in RegistSprite.Rows)
        {
            if (row.Code >= 700)
            {
                // Takes the code apart again. For 862 the type base is 800, the grade is 62 / 20 =
                // 3, which is 'a' in "dcbas", and the colour is 862 % 20 = 2, so the field is
                // sprite_Core_a_orenge. Using % 20 on the whole code works because 100 is a
                // multiple of 20.
                int typeBase = row.Code / 100 * 100, grade = row.Code % 100 / 20, colour = row.Code % 20;
                string type = typeBase switch { 700 => "Blade", 800 => "Core", _ => "Boost" };
                Assert.Equal($"sprite_{type}_{"dcbas"[grade]}_{colours[colour]}", row.Field);
            }
            string key = row.Code.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var sprite = row.Get(table);
            Assert.NotNull(sprite);
            // The row's getter, ItemSprites and the pool have to lead to one and the same sprite
            // object.
            Assert.Same(ItemSprites.For(row.Code), sprite);
            Assert.Same(sprite, pool.GetImageSprite(key));
        }
        Assert.Empty(_host.Warnings);
    }

    [Fact]
    public void Same_colour_equipment_shares_its_fill_across_types_and_grades()
    {
        var pool = JObjectManager.instance!;
        // 901 and 781 both end in colour 1, and 991 and 811 in colour 11, though types and grades
        // differ. 990 has the type and grade of 991 but colour 10, so its fill has to differ.
        Assert.Equal(pool.GetImageSprite("901")!.Fill, pool.GetImageSprite("781")!.Fill);
        Assert.Equal(pool.GetImageSprite("991")!.Fill, pool.GetImageSprite("811")!.Fill);
        Assert.NotEqual(pool.GetImageSprite("991")!.Fill, pool.GetImageSprite("990")!.Fill);
    }

    /// <summary>
    /// 700 is the base of a row with colour 0, and colours start at 1, so it is no item code; the
    /// other three are missing from the listed single codes.
    /// </summary>
    [Theory]
    [InlineData("11")]
    [InlineData("12")]
    [InlineData("15")]
    [InlineData("700")]
    public void Codes_without_a_picture_get_the_fallback_image(string key)
    {
        Assert.Same(ItemSprites.Unknown, JObjectManager.instance!.GetImageSprite(key));
    }
}

public sealed class PoolRegistrarOrderTests : IDisposable
{
    private readonly FoundationHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Registrars_without_their_pools_report_and_register_nothing()
    {
        // No pool managers are built here, so both builders run with nothing to register into.
        // Either wording of the warning counts, and two are expected in total.
        PoolTemplates.BuildRegistrar();
        ItemSpriteTable.Build();

        Assert.Equal(2, _host.Warnings.Count(w => w.Contains("must exist") || w.Contains("does not exist")));
    }
}
