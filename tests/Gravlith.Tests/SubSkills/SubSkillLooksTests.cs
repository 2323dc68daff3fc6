using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Platform.Audio;

namespace Gravlith.Tests.SubSkills;

/// <summary>What each effect sub-skill shows and plays when it fires: its effect, at its size, riding on the top or
/// standing where it was taken, for its life; and its sound, once.</summary>
public class SubSkillLooksTests
{
    public static TheoryData<int, string, float, float, bool, string> Looks => new()
    {
        // code, effect, size, life (s), rides on the top, sound
        { CodeBook_Skill.LightningBoom, CodeBook_Effect.Effect_ElectronicExplosion, 3f, 1f, false, SoundBank.LightningExplosion.Name },
        { CodeBook_Skill.Flame, CodeBook_Effect.Effect_Flame, 5f, 1.5f, true, SoundBank.Flame.Name },
        { CodeBook_Skill.GravityBall, CodeBook_Effect.Effect_Gravity, 3.3f, 3f, true, SoundBank.GravityChain.Name },
        { CodeBook_Skill.GiganticLaser, CodeBook_Effect.Effect_GiganticLaser, 3f, 3f, true, SoundBank.GiganticLaser.Name },
        { CodeBook_Skill.ThunderStorm, CodeBook_Effect.Effect_ThunderStorm, 1f, 3f, false, SoundBank.ThunderStorm.Name },
    };

    [Theory, MemberData(nameof(Looks))]
    public void A_firing_shows_its_effect_at_its_size_for_its_life_and_plays_its_sound_once(
        int code, string key, float size, float life, bool rides, string sound)
    {
        using var w = new SubSkillWorld();
        var skill = (EffectSubSkill)w.Start(code);
        double fired = w.NextFiring(skill);
        var effect = skill.effect!;
        Assert.Equal(key, effect.SceneObject.Name);
        Assert.Equal(size, effect.Transform.LocalScale.X, 3);
        Assert.Equal(rides, ReferenceEquals(effect.Transform.Parent, skill.Transform));
        Assert.Equal(1, w.Audio.CountPlayed(sound));

        w.Until(() => SubSkillWorld.Now >= fired + life - 0.05);
        Assert.True(effect.SceneObject.ActiveSelf, "the effect went back before its life ran out");
        w.Until(() => !effect.SceneObject.ActiveSelf, 0.1);
    }
}
