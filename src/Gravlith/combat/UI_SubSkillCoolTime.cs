using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Combat;

/// <summary>The in-mine charge gauge of the equipped sub-skill: from 1 (just fired) down to 0 (charged), with a glow
/// while a sub-skill is equipped and the lock picture while none is.</summary>
public class UI_SubSkillCoolTime : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static UI_SubSkillCoolTime? instance;

    public Slider? slider;
    public Image? imgIconSkill;
    public Image? imgIconSkill_Background;
    public Sprite? imgLock;
    public SceneObject? effect;
    public Skill? skill;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
    }

    protected override void OnEnable()
    {
        if (JOption.IS_LOADING_FINISH) UpdateUI();
    }

    public void SetSkill(Skill? skill)
    {
        this.skill = skill;
        UpdateUI();
    }

    public void UpdateUI()
    {
        effect?.SetActive(skill is not null);
        SetIcons(skill is null ? imgLock : skill.GetSpriteSkillIcon(), skill is null ? imgLock : skill.GetSpriteSkillIconRoundGray());
        slider?.SetValueWithoutNotify(1f);
    }

    public void ShowCoolTime(float value) => slider?.SetValueWithoutNotify(value);

    private void SetIcons(Sprite? icon, Sprite? background)
    {
        if (imgIconSkill is not null) imgIconSkill.Sprite = icon;
        if (imgIconSkill_Background is not null) imgIconSkill_Background.Sprite = background;
    }
}
