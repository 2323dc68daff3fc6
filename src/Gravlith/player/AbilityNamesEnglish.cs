/*
 * Turns an ability key into its English wording and sorts the skill damage keys into kinds. Of
 * answers from a fixed switch, while the two tests compare the key's number with the ends of a
 * range, so they depend on the order of the enum. IsSkillDamage has no upper end and accepts
 * whatever is numbered from UpgradeDamage_DualBlade on; IsPerLevel picks out the per-level gains
 * among those.
 */
namespace Gravlith.Player;

/// <summary>What each modifier is called in English, for the screens that name one (equipment options, buffs, the
/// always-buff tooltip, flags); the Korean wordings differ from screen to screen and stay with their screens.</summary>
public static class AbilityNamesEnglish
{
    /// <summary>
    /// A blade's UpgradeDamage and MultipleDamage keys share one name: both StormBlade keys give
    /// "Storm Blade", so a screen that shows both needs IsPerLevel to tell them apart. Some
    /// wordings differ from the key, as "Gravity Chain" does for GravityBall, so they cannot be
    /// built from the member name. A key without an arm comes back as its enum name, or as its
    /// number if it has none, and does not throw.
    /// </summary>
    public static string Of(CodeBook_Ability code) => code switch
    {
        CodeBook_Ability.Damage => "Damage",
        CodeBook_Ability.CriticalRate => "Critical Rate",
        CodeBook_Ability.CriticalDamage => "Critical Damage",
        CodeBook_Ability.Accuracy => "Accuracy",
        CodeBook_Ability.Penetrade => "Armor Penetration",
        CodeBook_Ability.ManaRefill => "Mana Refill",
        CodeBook_Ability.BoostTime => "Boost Time",
        CodeBook_Ability.StatMining => "Mining Power",
        CodeBook_Ability.StatManaRefill => "Mana Refill Level",
        CodeBook_Ability.IncreaseCoin => "Coin Gain",
        CodeBook_Ability.IncreaseGem => "Gemstone Gain",
        CodeBook_Ability.IncreaseJewerlyParts => "Jewelry Part Drop Rate",
        CodeBook_Ability.MultipleSoul => "Soul Stones",
        CodeBook_Ability.MultipleCoin => "Final Coins",
        CodeBook_Ability.Accel => "Acceleration",
        CodeBook_Ability.KnockBack => "Knock Back",
        CodeBook_Ability.MaxSpeed => "Top Speed",
        CodeBook_Ability.IncreaseEnergy => "Energy Refill",
        CodeBook_Ability.FlagRed => "Red Flag Effect",
        CodeBook_Ability.FlagBlue => "Blue Flag Effect",
        CodeBook_Ability.FlagYellow => "Yellow Flag Effect",
        CodeBook_Ability.FlagGreen => "Green Flag Effect",
        CodeBook_Ability.FlagViolet => "Violet Flag Effect",
        CodeBook_Ability.JewerlyRed => "Red Jewelry Part Chance",
        CodeBook_Ability.JewerlyBlue => "Blue Jewelry Part Chance",
        CodeBook_Ability.JewerlyYellow => "Yellow Jewelry Part Chance",
        CodeBook_Ability.JewerlyGreen => "Green Jewelry Part Chance",
        CodeBook_Ability.JewerlyViolet => "Violet Jewelry Part Chance",
        CodeBook_Ability.UpgradeDamage_DualBlade or CodeBook_Ability.MultipleDamage_DualBlade => "Dual Blade",
        CodeBook_Ability.UpgradeDamage_ExplodeBlade or CodeBook_Ability.MultipleDamage_ExplodeBlade => "Explode Blade",
        CodeBook_Ability.UpgradeDamage_EnergyBlade or CodeBook_Ability.MultipleDamage_EnergyBlade => "Energy Blade",
        CodeBook_Ability.UpgradeDamage_MachineGunBlade or CodeBook_Ability.MultipleDamage_MachineGunBlade => "MachineGun Blade",
        CodeBook_Ability.UpgradeDamage_StormBlade or CodeBook_Ability.MultipleDamage_StormBlade => "Storm Blade",
        CodeBook_Ability.UpgradeDamage_SwordBlade or CodeBook_Ability.MultipleDamage_SwordBlade => "Sword Blade",
        CodeBook_Ability.MultipleDamage_LightningExplosion => "Lightning Explosion",
        CodeBook_Ability.MultipleDamage_Flame => "Flame",
        CodeBook_Ability.MultipleDamage_ThunderStorm => "Thunder Storm",
        CodeBook_Ability.MultipleDamage_GiganticLaser => "Gigantic Laser",
        CodeBook_Ability.MultipleDamage_GravityBall => "Gravity Chain",
        CodeBook_Ability.MultipleDamage_SpinShooter => "Spin Shooter",
        _ => code.ToString(),
    };

    /// <summary>A skill's own damage: the per-level gain of a blade, the damage share of a blade or sub-skill.</summary>
    public static bool IsSkillDamage(CodeBook_Ability code) => code >= CodeBook_Ability.UpgradeDamage_DualBlade;

    /// <summary>
    /// Both ends are included. UpgradeDamage_StormBlade is tested true here and in IsSkillDamage,
    /// whereas MultipleDamage_DualBlade passes only IsSkillDamage. A new per-level key has to be
    /// numbered inside this range to be recognised.
    /// </summary>
    public static bool IsPerLevel(CodeBook_Ability code)
        => code is >= CodeBook_Ability.UpgradeDamage_DualBlade and <= CodeBook_Ability.UpgradeDamage_SwordBlade;
}
