using System.Numerics;
using Gravlith.DevTools;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>
/// Hit points and armor of one target, beside the ore slot's hit collider. A hit passes the armor, shows its number,
/// and lowers the hit points while it is smaller than them; from the first damage the target survives it shows an
/// HP bar. A hit that reaches the remaining hit points breaks the target instead: the detectors forget it, its
/// collider goes off, the bar goes back and the slot is told.
/// </summary>
public class JResourceHP : Behaviour, JOnHitable
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const string HPBarPool = "HPBar";

    public string nameResource = "";
    public BigInteger hp;
    public ulong armor;
    public BigInteger originalHP;
    public ulong originalArmor;
    public bool isMaxArmor;
    public float positionDamageText;
    public JHPBar? hpBar;
    public Vector3 posHpBar;
    public Vector3 posDamage;
    public JObserver? jObserver;
    public Collider? colliderHitable;

    public JObserver? JObserver { get => jObserver; set => jObserver = value; }
    public BigInteger Hp { get => hp; set => hp = value; }
    public ulong Armor { get => armor; set => armor = value; }
    public string NameResource { get => nameResource; set => nameResource = value; }

    protected override void Awake() => colliderHitable ??= GetComponent<Collider>();

    public void SetSpec(string name, ulong hp, ulong armor)
    {
        nameResource = name;
        this.hp = hp;
        originalHP = hp;
        this.armor = armor;
        originalArmor = armor;
    }

    /// <summary>Every hit deals exactly 1 (treasure boxes).</summary>
    public void SetMaxArmor(bool maxArmor) => isMaxArmor = maxArmor;

    public void SetHpAndArmor()
    {
        hp = originalHP;
        armor = originalArmor;
    }

    public Transform GetTransform() => Transform;

    public void OnHit(JDamage damage)
    {
        if (hp.Sign <= 0) return;
        if (JOption.SkillSpecTest) JDPSCounter.NotifyedJDamage(damage);
        CalcArmor(damage);
        var texts = DamageTextManager.instance;
        if (JOption.IsEffectDamageOn && texts.IsAlive())
        {
            var text = texts!.GetDamageText(damage.damage, damage.isCritical);
            var at = Transform.Position;
            float p = positionDamageText;
            posDamage = new Vector3(at.X, at.Y + 1.5f * p, at.Z - p);
            text.Transform.Position = posDamage;
            text.Show(damage.isCritical);
        }
        CalcDamage(damage);
    }

    /// <summary>damage x 100 / (100 + armor share left after penetration), at least 1.</summary>
    public void CalcArmor(JDamage damage)
    {
        if (isMaxArmor)
        {
            damage.damage = BigInteger.One;
            return;
        }
        ulong a = JOption.SkillSpecTest ? 100UL : armor;
        ulong share = unchecked((100 - damage.throwArmor) * a);
        float f = (float)(double)share;
        f = f * 0.01f;
        f = f + 100f;
        // Kept in 64 bits: cut to 32 an armor in the billions wrapped the divisor, at worst to a small positive number
        // that multiplied the hit. The share is at most 2^64, so the divisor stays between 100 and about 1.8e17.
        long q = (long)f;
        damage.damage = DamageMath.MulDiv(damage.damage, 100, q);
        if (damage.damage.IsZero) damage.damage = BigInteger.One;
    }

    public void CalcDamage(JDamage damage)
    {
        if (damage.damage >= hp)
        {
            if (!JOption.DonDestoryOre) DestroyOre();
            return;
        }
        hp -= damage.damage;
        if (hpBar is null)
        {
            var pool = JObjectManager.instance;
            var at = Transform.Position;
            posHpBar = new Vector3(at.X, at.Y + 4f, at.Z);
            var bar = pool.Alive()?.GetObject(HPBarPool, posHpBar.X, posHpBar.Y, posHpBar.Z);
            if (bar is null) return;
            if (colliderHitable is null || !colliderHitable.Enabled)
            {
                // A late hit on a broken target: no bar is shown.
                pool!.ReturnObject(bar);
                return;
            }
            bar.SetActive(true);
            hpBar = bar.GetComponent<JHPBar>();
            if (hpBar is null) return;
            hpBar.textName.Text = nameResource;
        }
        int percent = (int)DamageMath.Percent(hp, originalHP);
        hpBar.slider.Value = percent * 0.01f;
    }

    public void DestroyOre()
    {
        JOnHitableDetector.instance.Alive()?.NotifyDestroyJOnHitable(this);
        if (JGameManager.instance.IsAlive())
        {
            var detectors = JGameManager.instance!.HitableDetectors;
            for (int i = 0; i < detectors.Count; i++) detectors[i].NotifyDestroyJOnHitable(this);
        }
        if (AutoPilot.IsFed) AutoPilot.instance.Alive()?.NotifyDestroyJOnHitable(this);
        if (colliderHitable is not null) colliderHitable.Enabled = false;
        ReturnBar();
        jObserver?.UpdateObserver();
    }

    /// <summary>Ready for the slot's next ore: the collider on, no bar, no max armor.</summary>
    public void Reset()
    {
        if (colliderHitable is not null) colliderHitable.Enabled = true;
        ReturnBar();
        isMaxArmor = false;
    }

    private void ReturnBar()
    {
        if (hpBar is null) return;
        JObjectManager.instance.Alive()?.ReturnObject(hpBar.SceneObject);
        hpBar = null;
    }
}
