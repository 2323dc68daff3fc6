/*
 * Turns one fixed table of abilities into pairs of registered sprites, one coloured and one gray,
 * that share shape, letters and letter size. The work happens lazily inside the iterator: a row's
 * sprites are looked up or registered only when the caller's loop reaches that row. The sprite
 * registry is the only state that outlives a pass, so a later pass hands back the sprites it finds
 * there under the same names.
 */
using Gravlith.Platform.Rendering;
using Gravlith.Player;

namespace Gravlith.Content;

/// <summary>
/// The buff bar's icons: for each ability that has one, a colour icon and its gray twin (the gauge's backdrop),
/// named as the buff manager's icon fields are ("Buff/imgDamage", "Buff/imgDamageGray"). The shape and letters say
/// the ability; the colour is the icon's own.
/// </summary>
public static class BuffIcons
{
    /// <summary>
    /// The name is written out because it can't be derived from the key: GravityBall pairs with
    /// "imgGravityChain" and SpinShooter with "imgFireBust". Names must stay unique, since they
    /// form the registry keys; a second row with the same name would get the first row's sprites
    /// and its own shape, fill and glyph would be ignored.
    /// </summary>
    private static readonly (CodeBook_Ability Key, string Name, SpriteShape Shape, Color Fill, string Glyph)[] Rows =
    {
        (CodeBook_Ability.Damage, "imgDamage", SpriteShape.Diamond, new(235, 70, 60), "DMG"),
        (CodeBook_Ability.CriticalRate, "imgCriticalRate", SpriteShape.Star, new(255, 150, 40), "%"),
        (CodeBook_Ability.CriticalDamage, "imgCriticalDamage", SpriteShape.Star, new(230, 60, 140), "!"),
        (CodeBook_Ability.Accuracy, "imgAccuracy", SpriteShape.Circle, new(90, 200, 120), "+"),
        (CodeBook_Ability.Penetrade, "imgPenetrade", SpriteShape.Triangle, new(170, 170, 190), "P"),
        (CodeBook_Ability.ManaRefill, "imgManaRefill", SpriteShape.Circle, new(60, 140, 255), "MP"),
        (CodeBook_Ability.IncreaseCoin, "imgCoin", SpriteShape.Circle, new(245, 196, 40), "$"),
        (CodeBook_Ability.IncreaseGem, "imgGem", SpriteShape.Diamond, new(60, 220, 200), "G"),
        (CodeBook_Ability.IncreaseJewerlyParts, "imgJewerly", SpriteShape.Triangle, new(200, 110, 255), "J"),
        (CodeBook_Ability.Accel, "imgAccel", SpriteShape.RoundedRect, new(70, 200, 255), ">>"),
        (CodeBook_Ability.IncreaseEnergy, "imgBoostSubSkill", SpriteShape.Hexagon, new(120, 230, 90), "EN"),
        (CodeBook_Ability.MultipleDamage_DualBlade, "imgDual", SpriteShape.Hexagon, new(120, 200, 255), "DU"),
        (CodeBook_Ability.MultipleDamage_ExplodeBlade, "imgExplode", SpriteShape.Hexagon, new(255, 120, 40), "EX"),
        (CodeBook_Ability.MultipleDamage_EnergyBlade, "imgEnergy", SpriteShape.Hexagon, new(90, 230, 255), "EN"),
        (CodeBook_Ability.MultipleDamage_MachineGunBlade, "imgMachineGun", SpriteShape.Hexagon, new(220, 200, 90), "MG"),
        (CodeBook_Ability.MultipleDamage_StormBlade, "imgStorm", SpriteShape.Hexagon, new(160, 200, 230), "ST"),
        (CodeBook_Ability.MultipleDamage_SwordBlade, "imgSword", SpriteShape.Hexagon, new(200, 200, 255), "SW"),
        (CodeBook_Ability.MultipleDamage_LightningExplosion, "imgLightningExplosion", SpriteShape.Star, new(120, 200, 255), "LE"),
        (CodeBook_Ability.MultipleDamage_Flame, "imgFlame", SpriteShape.Star, new(255, 100, 30), "FL"),
        (CodeBook_Ability.MultipleDamage_ThunderStorm, "imgThunderStorm", SpriteShape.Star, new(230, 230, 120), "TS"),
        (CodeBook_Ability.MultipleDamage_GiganticLaser, "imgGiganticLaser", SpriteShape.Star, new(255, 80, 200), "GL"),
        (CodeBook_Ability.MultipleDamage_GravityBall, "imgGravityChain", SpriteShape.Star, new(150, 70, 220), "GC"),
        (CodeBook_Ability.MultipleDamage_SpinShooter, "imgFireBust", SpriteShape.Star, new(255, 160, 60), "SS"),
    };

    /// <summary>
    /// One fill for all gray twins, not a gray worked out from the row's own colour, so only shape
    /// and glyph tell them apart.
    /// </summary>
    private static readonly Color GrayFill = new(70, 74, 84);
    /// <summary>
    /// Used for both border and letters of the gray twin, where the colour icon has white.
    /// </summary>
    private static readonly Color GrayGlyph = new(140, 144, 156);

    /// <summary>The colour and the gray icon of every ability that has a pair, in the table's order.</summary>
    public static IEnumerable<(CodeBook_Ability Key, Sprite Colour, Sprite Gray)> All()
    {
        foreach (var (key, name, shape, fill, glyph) in Rows)
        {
            // Longer text gets a smaller scale to fit the same shape: "DMG" takes 0.3, "MP" 0.38
            // and "%" 0.5.
            float scale = glyph.Length > 2 ? 0.3f : glyph.Length > 1 ? 0.38f : 0.5f;
            // A sprite already registered under this name wins, and the row's look is then not
            // applied to it.
            var colour = SpriteRegistry.TryGet("Buff/" + name, out var c) ? c : SpriteRegistry.Register(new Sprite("Buff/" + name, shape, fill)
            {
                Border = Color.White,
                BorderWidth = 2f,
                Glyph = glyph,
                GlyphColor = Color.White,
                GlyphScale = scale,
            });
            // Looked up separately from the colour icon, so either one may already exist while the
            // other is made here.
            var gray = SpriteRegistry.TryGet("Buff/" + name + "Gray", out var g) ? g : SpriteRegistry.Register(new Sprite("Buff/" + name + "Gray", shape, GrayFill)
            {
                Border = GrayGlyph,
                BorderWidth = 2f,
                Glyph = glyph,
                GlyphColor = GrayGlyph,
                GlyphScale = scale,
            });
            yield return (key, colour, gray);
        }
    }
}
