/*
 * Hands the three pool managers the templates that the start-up content needs, each under a
 * code-book key and with a count. Awake runs the whole table once through RegistObjects, which
 * fetches the managers, checks them together and then inserts row by row. The templates are read
 * from this object's public fields at that moment, so both the managers and the fields must be
 * ready before Awake.
 */
using Gravlith.Combat;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Foundation;

/// <summary>
/// Fills the pools with the start-up table when its object is created: effects, hit colliders, coin and gem pops
/// and the machine-gun bullet. The three pool managers must exist already.
/// </summary>
public sealed class RegistGameObjects : Behaviour
{
    /// <summary>
    /// No per-frame method is declared, since Awake does all the work; SFXBar, which overrides
    /// Update, returns FrameMethods.Update in the same place.
    /// </summary>
    protected override FrameMethods? Overrides => FrameMethods.None;
    /// <summary>
    /// Short names for the object pool's keys; the effect and bullet keys are written out in full
    /// in the table.
    /// </summary>
    private const string Col_Explode = CodeBook_Collider.Col_Explode;
    private const string Col_ExplodeBig = CodeBook_Collider.Col_ExplodeBig;
    private const string Col_Bigbang = CodeBook_Collider.Col_Bigbang;
    private const string Col_ExplodeBullet = CodeBook_Collider.Col_ExplodeBullet;
    private const string Col_Sword = CodeBook_Collider.Col_Sword;
    private const string Col_SwordBig = CodeBook_Collider.Col_SwordBig;
    /// <summary>
    /// Coin and gem pops share the object pool with the hit colliders, not the effects pool.
    /// </summary>
    private const string Drop_Coin = CodeBook_DropItem.Coin;
    private const string Drop_Gem = CodeBook_DropItem.Gem;

    /// <summary>
    /// A template assigned after Awake has run is missed, unless RegistObjects is called again.
    /// </summary>
    public Template? effectSpark;
    public Template? effectCrashRock;
    public Template? effectBoom;
    public Template? effectBigbang;
    public Template? effectSlashLeft;
    public Template? effectSlashRight;
    public Template? effectSlash;
    public Template? effectMachineGunFire;
    public Template? bullet_MachineGun;
    public Template? effectSword;
    public Template? effectElectronicExplosion;
    public Template? effectGiganticLaser;
    public Template? effectThunderStorm;
    public Template? effectGravity;
    public Template? effectFlame;
    public Template? coinDrop;
    public Template? gemDrop;
    public Template? effectItemDrop;
    public Template? colExplode;
    public Template? colExplodeBig;
    public Template? colBigbang;
    public Template? colExplodeBullet;
    public Template? colSword;
    public Template? colSwordBig;

    protected override void Awake() => RegistObjects();

    public void RegistObjects()
    {
        var effects = JEffectManager.instance;
        var objects = JObjectManager.instance;
        var bullets = JBulletManager.instance;
        // All three managers are checked before the first insert, so a missing one leaves the
        // table wholly unregistered instead of half filled.
        if (!effects.IsAlive() || !objects.IsAlive() || !bullets.IsAlive())
        {
            Log.Error("RegistGameObjects: the pool managers must exist before the start-up table is registered.");
            return;
        }

        // Each row gives key, template and count, from 40 sparks down to a single giant laser. The
        // count is a starting size, not a ceiling: PoolShelf.Take can build more copies once none
        // is free.
        effects!.InsertObject(CodeBook_Effect.Effect_Spark, effectSpark, 40);
        effects.InsertObject(CodeBook_Effect.Effect_Boom, effectBoom, 20);
        effects.InsertObject(CodeBook_Effect.Effect_CrashRock, effectCrashRock, 20);
        effects.InsertObject(CodeBook_Effect.Effect_Bigbang, effectBigbang, 3);
        effects.InsertObject(CodeBook_Effect.Effect_Sword, effectSword, 20);
        effects.InsertObject(CodeBook_Effect.Effect_ElectronicExplosion, effectElectronicExplosion, 3);
        effects.InsertObject(CodeBook_Effect.Effect_GiganticLaser, effectGiganticLaser, 1);
        effects.InsertObject(CodeBook_Effect.Effect_ThunderStorm, effectThunderStorm, 1);
        effects.InsertObject(CodeBook_Effect.Effect_Gravity, effectGravity, 1);
        effects.InsertObject(CodeBook_Effect.Effect_Flame, effectFlame, 1);
        effects.InsertObject(CodeBook_Effect.Effect_Slash, effectSlash, 10);
        effects.InsertObject(CodeBook_Effect.Effect_Slash_Left, effectSlashLeft, 10);
        effects.InsertObject(CodeBook_Effect.Effect_Slash_Right, effectSlashRight, 10);
        objects!.InsertObject(Col_Explode, colExplode, 5);
        objects.InsertObject(Col_ExplodeBig, colExplodeBig, 5);
        objects.InsertObject(Col_Bigbang, colBigbang, 1);
        objects.InsertObject(Col_ExplodeBullet, colExplodeBullet, 10);
        objects.InsertObject(Col_Sword, colSword, 5);
        objects.InsertObject(Col_SwordBig, colSwordBig, 5);
        objects.InsertObject(Drop_Coin, coinDrop, 10);
        objects.InsertObject(Drop_Gem, gemDrop, 10);
        // These two rows go to the effects pool again, although they follow the object rows.
        effects.InsertObject(CodeBook_Effect.Effect_ItemDrop, effectItemDrop, 15);
        effects.InsertObject(CodeBook_Effect.Effect_MachineGunFire, effectMachineGunFire, 30);
        bullets!.InsertBullet(CodeBook_Bullet.Bullet_MachineGun, bullet_MachineGun, 30);
    }
}
