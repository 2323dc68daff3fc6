/*
 * Pairs item codes with sprite fields and registers each filled field with the object pool. The
 * static table Rows is built once by BuildRows, from thirteen fixed pairs and from the
 * combinations of type, grade and colour, where the code is a sum and the field name is a joined
 * string. Awake walks that table, reads this object's sprite for each row and passes it to Regist,
 * which registers it or logs a warning. The pool must be alive and the fields filled before Awake
 * runs.
 */
using System.Globalization;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Foundation;

/// <summary>
/// The item images: one sprite per item code that has a picture, registered with the object pool under the code's
/// decimal text when the object is created, in the order of <see cref="Rows"/>. Codes without a row (the mine
/// tickets) get the fallback image.
/// </summary>
public sealed class RegistSprite : Behaviour
{
    /// <summary>
    /// Nothing runs per frame: the images are registered in Awake and the object then has no
    /// further work.
    /// </summary>
    protected override FrameMethods? Overrides => FrameMethods.None;
    // The rule's three axes, in the table's order.
    private static readonly (string Prefix, int Base)[] Types = { ("sprite_Boost_", 900), ("sprite_Blade_", 700), ("sprite_Core_", 800) };
    /// <summary>
    /// Offsets are 20 apart and colour codes run from 1 to 11, so grades cannot overlap: D takes 1
    /// to 11 above the type base, C takes 21 to 31. The highest sum, 80 + 11 = 91, also stays below
    /// the 100 that separates the type bases. A new colour code must be unique and no higher than
    /// 20 to keep this true.
    /// </summary>
    private static readonly (char Letter, int Offset)[] Grades = { ('d', 0), ('c', 20), ('b', 40), ('a', 60), ('s', 80) };
    /// <summary>
    /// Each word is part of a field name, so its spelling must match the fields exactly, "orenge"
    /// included. The order here sets the registration order and differs from the code order: green
    /// (7) comes before sky (5) and blue (4).
    /// </summary>
    private static readonly (string Word, int Code)[] Colours =
    {
        ("red", 1), ("orenge", 2), ("yellow", 3), ("green", 7), ("sky", 5), ("blue", 4), ("violet", 9), ("pink", 8),
        ("mint", 6), ("grey", 10), ("cobalt", 11),
    };

    /// <summary>The 178 rows in registration order: the thirteen fixed ones, then for each type (boost, blade, core),
    /// grade (D to S) and colour the row keyed type base + grade offset + colour code. The start-up content fills the
    /// fields from these rows too, so a code and its field are paired here only.</summary>
    public static readonly IReadOnlyList<SpriteRow> Rows = BuildRows();

    /// <summary>
    /// These thirteen names follow no pattern, so BuildRows lists them one by one with their codes.
    /// As with all the sprite fields, the value is read during Awake, and one still null then is
    /// only reported.
    /// </summary>
    public Sprite? spriteJewerlyPartsRed;
    public Sprite? spriteJewerlyPartsBlue;
    public Sprite? spriteJewerlyPartsYellow;
    public Sprite? spriteJewerlyPartsGreen;
    public Sprite? spriteJewerlyPartsViolet;
    public Sprite? spriteUpgradeScroll;
    public Sprite? spriteCoin;
    public Sprite? spriteGem;
    public Sprite? spriteSoul;
    public Sprite? sprite_normalBox;
    public Sprite? sprite_adsBox;
    public Sprite? sprite_platinumBox;
    public Sprite? sprite_diaBox;
    /// <summary>
    /// Boost images, codes 901 to 991. The field name carries the code: sprite_Boost_b_sky is 900 +
    /// 40 + 5 = 945. Renaming one of the generated fields still compiles, but its row would go on
    /// asking for the old name.
    /// </summary>
    public Sprite? sprite_Boost_d_red;
    public Sprite? sprite_Boost_d_orenge;
    public Sprite? sprite_Boost_d_yellow;
    public Sprite? sprite_Boost_d_green;
    public Sprite? sprite_Boost_d_sky;
    public Sprite? sprite_Boost_d_blue;
    public Sprite? sprite_Boost_d_violet;
    public Sprite? sprite_Boost_d_pink;
    public Sprite? sprite_Boost_d_mint;
    public Sprite? sprite_Boost_d_grey;
    public Sprite? sprite_Boost_d_cobalt;
    public Sprite? sprite_Boost_c_red;
    public Sprite? sprite_Boost_c_orenge;
    public Sprite? sprite_Boost_c_yellow;
    public Sprite? sprite_Boost_c_green;
    public Sprite? sprite_Boost_c_sky;
    public Sprite? sprite_Boost_c_blue;
    public Sprite? sprite_Boost_c_violet;
    public Sprite? sprite_Boost_c_pink;
    public Sprite? sprite_Boost_c_mint;
    public Sprite? sprite_Boost_c_grey;
    public Sprite? sprite_Boost_c_cobalt;
    public Sprite? sprite_Boost_b_red;
    public Sprite? sprite_Boost_b_orenge;
    public Sprite? sprite_Boost_b_yellow;
    public Sprite? sprite_Boost_b_green;
    public Sprite? sprite_Boost_b_sky;
    public Sprite? sprite_Boost_b_blue;
    public Sprite? sprite_Boost_b_violet;
    public Sprite? sprite_Boost_b_pink;
    public Sprite? sprite_Boost_b_mint;
    public Sprite? sprite_Boost_b_grey;
    public Sprite? sprite_Boost_b_cobalt;
    public Sprite? sprite_Boost_a_red;
    public Sprite? sprite_Boost_a_orenge;
    public Sprite? sprite_Boost_a_yellow;
    public Sprite? sprite_Boost_a_green;
    public Sprite? sprite_Boost_a_sky;
    public Sprite? sprite_Boost_a_blue;
    public Sprite? sprite_Boost_a_violet;
    public Sprite? sprite_Boost_a_pink;
    public Sprite? sprite_Boost_a_mint;
    public Sprite? sprite_Boost_a_grey;
    public Sprite? sprite_Boost_a_cobalt;
    public Sprite? sprite_Boost_s_red;
    public Sprite? sprite_Boost_s_orenge;
    public Sprite? sprite_Boost_s_yellow;
    public Sprite? sprite_Boost_s_green;
    public Sprite? sprite_Boost_s_sky;
    public Sprite? sprite_Boost_s_blue;
    public Sprite? sprite_Boost_s_violet;
    public Sprite? sprite_Boost_s_pink;
    public Sprite? sprite_Boost_s_mint;
    public Sprite? sprite_Boost_s_grey;
    public Sprite? sprite_Boost_s_cobalt;
    /// <summary>
    /// Blade images, codes 701 to 791: sprite_Blade_a_green is 700 + 60 + 7 = 767.
    /// </summary>
    public Sprite? sprite_Blade_d_red;
    public Sprite? sprite_Blade_d_orenge;
    public Sprite? sprite_Blade_d_yellow;
    public Sprite? sprite_Blade_d_green;
    public Sprite? sprite_Blade_d_sky;
    public Sprite? sprite_Blade_d_blue;
    public Sprite? sprite_Blade_d_violet;
    public Sprite? sprite_Blade_d_pink;
    public Sprite? sprite_Blade_d_mint;
    public Sprite? sprite_Blade_d_grey;
    public Sprite? sprite_Blade_d_cobalt;
    public Sprite? sprite_Blade_c_red;
    public Sprite? sprite_Blade_c_orenge;
    public Sprite? sprite_Blade_c_yellow;
    public Sprite? sprite_Blade_c_green;
    public Sprite? sprite_Blade_c_sky;
    public Sprite? sprite_Blade_c_blue;
    public Sprite? sprite_Blade_c_violet;
    public Sprite? sprite_Blade_c_pink;
    public Sprite? sprite_Blade_c_mint;
    public Sprite? sprite_Blade_c_grey;
    public Sprite? sprite_Blade_c_cobalt;
    public Sprite? sprite_Blade_b_red;
    public Sprite? sprite_Blade_b_orenge;
    public Sprite? sprite_Blade_b_yellow;
    public Sprite? sprite_Blade_b_green;
    public Sprite? sprite_Blade_b_sky;
    public Sprite? sprite_Blade_b_blue;
    public Sprite? sprite_Blade_b_violet;
    public Sprite? sprite_Blade_b_pink;
    public Sprite? sprite_Blade_b_mint;
    public Sprite? sprite_Blade_b_grey;
    public Sprite? sprite_Blade_b_cobalt;
    public Sprite? sprite_Blade_a_red;
    public Sprite? sprite_Blade_a_orenge;
    public Sprite? sprite_Blade_a_yellow;
    public Sprite? sprite_Blade_a_green;
    public Sprite? sprite_Blade_a_sky;
    public Sprite? sprite_Blade_a_blue;
    public Sprite? sprite_Blade_a_violet;
    public Sprite? sprite_Blade_a_pink;
    public Sprite? sprite_Blade_a_mint;
    public Sprite? sprite_Blade_a_grey;
    public Sprite? sprite_Blade_a_cobalt;
    public Sprite? sprite_Blade_s_red;
    public Sprite? sprite_Blade_s_orenge;
    public Sprite? sprite_Blade_s_yellow;
    public Sprite? sprite_Blade_s_green;
    public Sprite? sprite_Blade_s_sky;
    public Sprite? sprite_Blade_s_blue;
    public Sprite? sprite_Blade_s_violet;
    public Sprite? sprite_Blade_s_pink;
    public Sprite? sprite_Blade_s_mint;
    public Sprite? sprite_Blade_s_grey;
    public Sprite? sprite_Blade_s_cobalt;
    /// <summary>
    /// Core images, codes 801 to 891: sprite_Core_c_mint is 800 + 20 + 6 = 826. A further colour
    /// needs a field in every grade of all three types, fifteen in total.
    /// </summary>
    public Sprite? sprite_Core_d_red;
    public Sprite? sprite_Core_d_orenge;
    public Sprite? sprite_Core_d_yellow;
    public Sprite? sprite_Core_d_green;
    public Sprite? sprite_Core_d_sky;
    public Sprite? sprite_Core_d_blue;
    public Sprite? sprite_Core_d_violet;
    public Sprite? sprite_Core_d_pink;
    public Sprite? sprite_Core_d_mint;
    public Sprite? sprite_Core_d_grey;
    public Sprite? sprite_Core_d_cobalt;
    public Sprite? sprite_Core_c_red;
    public Sprite? sprite_Core_c_orenge;
    public Sprite? sprite_Core_c_yellow;
    public Sprite? sprite_Core_c_green;
    public Sprite? sprite_Core_c_sky;
    public Sprite? sprite_Core_c_blue;
    public Sprite? sprite_Core_c_violet;
    public Sprite? sprite_Core_c_pink;
    public Sprite? sprite_Core_c_mint;
    public Sprite? sprite_Core_c_grey;
    public Sprite? sprite_Core_c_cobalt;
    public Sprite? sprite_Core_b_red;
    public Sprite? sprite_Core_b_orenge;
    public Sprite? sprite_Core_b_yellow;
    public Sprite? sprite_Core_b_green;
    public Sprite? sprite_Core_b_sky;
    public Sprite? sprite_Core_b_blue;
    public Sprite? sprite_Core_b_violet;
    public Sprite? sprite_Core_b_pink;
    public Sprite? sprite_Core_b_mint;
    public Sprite? sprite_Core_b_grey;
    public Sprite? sprite_Core_b_cobalt;
    public Sprite? sprite_Core_a_red;
    public Sprite? sprite_Core_a_orenge;
    public Sprite? sprite_Core_a_yellow;
    public Sprite? sprite_Core_a_green;
    public Sprite? sprite_Core_a_sky;
    public Sprite? sprite_Core_a_blue;
    public Sprite? sprite_Core_a_violet;
    public Sprite? sprite_Core_a_pink;
    public Sprite? sprite_Core_a_mint;
    public Sprite? sprite_Core_a_grey;
    public Sprite? sprite_Core_a_cobalt;
    public Sprite? sprite_Core_s_red;
    public Sprite? sprite_Core_s_orenge;
    public Sprite? sprite_Core_s_yellow;
    public Sprite? sprite_Core_s_green;
    public Sprite? sprite_Core_s_sky;
    public Sprite? sprite_Core_s_blue;
    public Sprite? sprite_Core_s_violet;
    public Sprite? sprite_Core_s_pink;
    public Sprite? sprite_Core_s_mint;
    public Sprite? sprite_Core_s_grey;
    public Sprite? sprite_Core_s_cobalt;

    protected override void Awake()
    {
        var pool = JObjectManager.instance;
        // Checked once ahead of the loop, so a missing pool gives a single error and no row is
        // tried.
        if (!pool.IsAlive())
        {
            Log.Error("RegistSprite: the object pool does not exist yet; no item image is registered.");
            return;
        }
        // The key is the plain number as text, such as "945", or "0" for the coin; the invariant
        // culture keeps it the same under any system language. A row without a sprite does not
        // stop the rows after it.
        foreach (var row in Rows) Regist(pool, row.Code.ToString(CultureInfo.InvariantCulture), row.Get(this));
    }

    /// <summary>
    /// Runs as the initializer of Rows. Static initializers run in textual order, so Types, Grades
    /// and Colours must stay declared above Rows; below it they would still be null here.
    /// </summary>
    private static List<SpriteRow> BuildRows()
    {
        // Listed in registration order, not by number: 101 to 105 come first, then 5, 0, 1, 2 and
        // 31 to 34. All lie below 701, the lowest generated code, so the two groups cannot clash.
        // nameof ties each row to its field, so a rename that misses one fails to compile.
        var rows = new List<SpriteRow>
        {
            new(101, nameof(spriteJewerlyPartsRed)), new(102, nameof(spriteJewerlyPartsBlue)),
            new(103, nameof(spriteJewerlyPartsYellow)), new(104, nameof(spriteJewerlyPartsGreen)),
            new(105, nameof(spriteJewerlyPartsViolet)), new(5, nameof(spriteUpgradeScroll)), new(0, nameof(spriteCoin)),
            new(1, nameof(spriteGem)), new(2, nameof(spriteSoul)), new(31, nameof(sprite_normalBox)),
            new(32, nameof(sprite_adsBox)), new(33, nameof(sprite_platinumBox)), new(34, nameof(sprite_diaBox)),
        };
        // Colour changes fastest, then grade, then type. The first row made is 901,
        // sprite_Boost_d_red; the twelfth is 921, sprite_Boost_c_red; the fifty-sixth starts the
        // blades with 701; the last is 891, sprite_Core_s_cobalt. That makes 3 × 5 × 11 = 165 rows
        // after the fixed thirteen.
        foreach (var (prefix, typeBase) in Types)
            foreach (var (letter, offset) in Grades)
                foreach (var (word, colour) in Colours)
                    rows.Add(new SpriteRow(typeBase + offset + colour, $"{prefix}{letter}_{word}"));
        // Rows exposes this list as read-only, because every instance of the class and the
        // start-up content share it.
        return rows;
    }

    /// <summary>
    /// Registers one image, or logs the item's key when its field is empty. The pool gets no call
    /// for an empty field, so a null sprite is never stored under a code from here.
    /// </summary>
    private static void Regist(JObjectManager pool, string key, Sprite? sprite)
    {
        if (sprite is null) Log.Warning($"RegistSprite: no image for item '{key}'.");
        else pool.RegisterSprite(key, sprite);
    }
}
