using Gravlith.Foundation;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>The spin shooter sub-skill (code 104): one bouncing whirl shot straight ahead at each full charge; its
/// blasts do the damage. The charge waits 0.1 s. A shot in flight is not recalled by the stop.</summary>
public class SubSkillObject_SpinShooter : SubSkill
{
    public Template? bullet;
    public Template? colBullet;

    protected override SkillSpec? Row => JOption.spinShooter;
    protected override CodeBook_Ability MultipleAbility => CodeBook_Ability.MultipleDamage_SpinShooter;
    protected override string NameKor => "스핀 슈터";
    protected override string NameEng => "Spin Shooter";
    // The leading U+FEFF belongs to the text.
    protected override string InfoText => "\uFEFF기력이 충전되면 전방으로 튕기는 회오리를 발사해 부딪치면 폭발하여 범위 피해를 입히며, 최대 3번까지 튕긴다\n\n데미지 ";

    /// <summary>The pools are filled whether or not this object won the code.</summary>
    public override void Init()
    {
        Register(CodeBook_Skill.SpinShooter);
        JBulletManager.instance.Alive()?.InsertBullet(CodeBook_Bullet.Bullet_SpinShooter, bullet, 3);
        JObjectManager.instance.Alive()?.InsertObject(Col_SpinShooter.PoolKey, colBullet, 6);
    }

    // 0: one shot away; 1: the charge runs on.
    protected override WaitForSeconds? ActivateSkillRoutine(int step)
    {
        if (step > 0)
        {
            isReady = false;
            return Done;
        }
        coolTimeNow = CoolTime;
        isReady = true;
        var pool = JBulletManager.instance;
        var shot = pool.Alive()?.GetBulletToTransform(CodeBook_Bullet.Bullet_SpinShooter, Transform);
        if (shot is not null)
        {
            shot.SceneObject.SetActive(true);
            shot.Fire();
        }
        return Wait.Seconds(0.1f);
    }
}
