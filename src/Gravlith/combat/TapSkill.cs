using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Combat;

/// <summary>A tab button of the skill panel: it acts when pressed, not when released.</summary>
public class TapSkill : Behaviour, IPointerDownHandler
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Sprite? spriteHighlight;
    public Sprite? spriteNormal;
    public Image? imgTap;
    public int indexTap;
    public RectTransform? rectTransform;

    protected override void Awake() => rectTransform = Ui.RectOf(SceneObject);

    /// <summary>The pointer went down on the tab.</summary>
    public void OnPointerDown(PointerEventData eventData) => NoticeSelectedTap();

    public void NoticeSelectedTap()
    {
        if (indexTap == 1) TutorialManager.instance.Alive()?.CloseTutorial(CodeBook_Tutorial.Tip_SubSkill_Tap);
        UI_SkillManager.instance.Alive()?.SelectedTap(indexTap);
    }

    public void SetSelectedTap(bool selected)
    {
        if (imgTap is not null) imgTap.Sprite = selected ? spriteHighlight : spriteNormal;
    }
}
