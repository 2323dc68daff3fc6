/*
 * Creates the skill components, each on its own scene object under the given parent, and returns
 * them as one list. Build goes through the generic helpers Blade and Sub, which make the skill,
 * dress it with icons and attach it; some results then pass through a looks method that hands the
 * skill back for the list. DualBlade has its own method because its slash colliders are attached
 * as an extra step.
 */
using Gravlith.Combat;
using Gravlith.Platform.Scenes;

namespace Gravlith.Content;

/// <summary>The skill objects as the data scene holds them: the six blades and six sub-skills riding with the top,
/// each with its icons and looks. The fire burst is a class only; no scene places one.</summary>
public static class SkillObjects
{
    /// <summary>
    /// Blades come first, then sub-skills. A second call builds a whole new set of objects.
    /// </summary>
    public static IReadOnlyList<Skill> Build(Transform? player)
    {
        return
        [
            DualBlade(player),
            Blade<SkillObject_ExplodeBlade>(player, CodeBook_Skill.ExplodeBlade),
            TimedBladeLooks.Energy(Blade<SkillObject_EnergyBlade>(player, CodeBook_Skill.EnergyBlade)),
            TimedBladeLooks.MachineGun(Blade<SkillObject_MachineGunBlade>(player, CodeBook_Skill.MachineGun)),
            TimedBladeLooks.Storm(Blade<SkillObject_StormBlade>(player, CodeBook_Skill.StormBlade)),
            Blade<SkillObject_SwordBlade>(player, CodeBook_Skill.SwordBlade),
            SubSkillLooks.LightningBoom(Sub<SubSkillObject_LightningBoom>(player, CodeBook_Skill.LightningBoom)),
            SubSkillLooks.Flame(Sub<SubSkillObject_Flame>(player, CodeBook_Skill.Flame)),
            SubSkillLooks.SpinShooter(Sub<SubSkillObject_SpinShooter>(player, CodeBook_Skill.SpinShooter)),
            SubSkillLooks.Laser(Sub<SubSkillObject_Laser>(player, CodeBook_Skill.GiganticLaser)),
            SubSkillLooks.ThunderStorm(Sub<SubSkillObject_ThunderStorm>(player, CodeBook_Skill.ThunderStorm)),
            SubSkillLooks.Gravity(Sub<SubSkillObject_Gravity>(player, CodeBook_Skill.GravityBall)),
        ];
    }

    public static SkillObject_DualBlade DualBlade(Transform? player)
    {
        var blade = Blade<SkillObject_DualBlade>(player, CodeBook_Skill.DualBlade);
        BladeColliders.AttachSlashes(blade);
        return blade;
    }

    /// <summary>
    /// The code only selects icons here, so it must be matched to T by hand. A code SkillIcons does
    /// not know raises no error in its key lookup, which falls back to "Unknown".
    /// </summary>
    public static T Blade<T>(Transform? parent, int code) where T : BladeSkill, new()
    {
        var blade = new T();
        // Dressing comes before AddComponent, so the icons are set by the time the blade joins its
        // object.
        SkillIcons.Dress(blade, code);
        return new SceneObject(typeof(T).Name, parent).AddComponent(blade);
    }

    /// <summary>
    /// Takes an icon key instead of a skill code because the fire burst's key is the negated
    /// SpinShooter code.
    /// </summary>
    public static T Sub<T>(Transform? parent, int iconKey) where T : SubSkill, new()
    {
        var subSkill = new T();
        SkillIcons.Dress(subSkill, iconKey);
        return new SceneObject(typeof(T).Name, parent).AddComponent(subSkill);
    }
}
