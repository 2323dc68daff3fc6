/*
 * Sets up the player, the blade and sub-skill managers and, unless told not to, the whole set of
 * skills, for tests that need skills without stepping time. The constructor fixes the order:
 * world, player, managers, then skills. Tests then reach skills by code or through the list, and
 * dispose the object to take the world down.
 */
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Tests.Player;

namespace Gravlith.Tests.Skills;

/// <summary>A player world with both registries and every skill class created and initialised as start-up does.</summary>
public sealed class SkillWorld : IDisposable
{
    public SkillWorld(bool registerSkills = true)
    {
        World = new PlayerWorld();
        Player = World.Player();
        Blades = PlayerWorld.Make<SkillManager>();
        SubSkills = PlayerWorld.Make<SubSkillManager>();
        // Skills stays an empty list on this path, so Skill(code) has nothing registered to find;
        // tests of the fire burst use FireBust() instead.
        if (!registerSkills) return;
        Skills = SkillObjects.Build(null);
        // Init runs only once every skill has been built, in list order.
        foreach (var skill in Skills) skill.Init();
    }

    public PlayerWorld World { get; }
    public JPlayerManager Player { get; }
    public SkillManager Blades { get; }
    public SubSkillManager SubSkills { get; }
    public IReadOnlyList<Skill> Skills { get; } = [];

    public AccountManager Account => Player.accountManager;

    /// <summary>The skill of a code: a blade below 100, else a sub-skill.</summary>
    public Skill Skill(int code) => (code < 100 ? Blades.GetSkill(code) : SubSkills.GetSkill(code))!;

    public SubSkillObject_FireBust FireBust() => SkillObjects.Sub<SubSkillObject_FireBust>(null, SkillIcons.FireBustKey);

    public ManaManager Mana() => PlayerWorld.Make<ManaManager>();

    /// <summary>
    /// A live tutorial manager is reused, so repeated calls do not make a second one.
    /// </summary>
    public TutorialManager Tutorial() => TutorialManager.instance.Alive() ?? PlayerWorld.Make<TutorialManager>();

    public void Dispose() => World.Dispose();
}
