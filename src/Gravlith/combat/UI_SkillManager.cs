/*
 * Turns tab presses and slot choices into what the panel and UI_SkillInfo show. InitSlotSkill
 * gives the slots their skill codes; after that TapSkill calls SelectedTap, which swaps the two
 * halves, lights the tab and selects that tab's remembered slot again. The chosen slot's code is
 * passed to UI_SkillInfo, which reads IndexTap back to decide whether its learn button acts on a
 * blade or a sub-skill, then calls UpdateUI here to redraw the slots.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>
/// The town's skill panel: the blade and sub-skill tabs, six slots each, and the selected slot of each tab, which is
/// kept while the other tab is open. Every showing after start-up refreshes all slots and the info pane.
/// </summary>
public class UI_SkillManager : Behaviour, JInit
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static UI_SkillManager? instance;

    public TapSkill[] tapSkills = [];
    public SceneObject? skillMain;
    public SceneObject? skillSub;
    public SlotSkill[] slotSkillList = [];
    public SlotSubSkill[] slotSubSkillList = [];
    public int indexTap;
    public int slotMainIndex;
    public int slotSubIndex;

    public int IndexTap { get => indexTap; set => indexTap = value; }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        // Reached only by the object that won the claim, so a losing duplicate does not register
        // for Init.
        JLoadSceneManager.RegisterUIInit(this);
    }

    protected override void OnEnable()
    {
        if (JOption.IS_LOADING_FINISH) UpdateUI();
    }

    /// <summary>The start-up run's UI initialisation, after the registries were filled.</summary>
    public void Init() => InitSlotSkill();

    public void InitSlotSkill()
    {
        if (SkillManager.instance.IsAlive())
        {
            var codes = SkillManager.instance!.SkillCodeList;
            // Slot i takes code i until the shorter list ends: with six slots and four codes,
            // slots 4 and 5 are not assigned.
            for (int i = 0; i < slotSkillList.Length && i < codes.Count; i++) slotSkillList[i].SetSlotSkill(codes[i]);
        }
        if (SubSkillManager.instance.IsAlive())
        {
            var codes = SubSkillManager.instance!.SkillCodeList;
            for (int i = 0; i < slotSubSkillList.Length && i < codes.Count; i++) slotSubSkillList[i].SetSlotSkill(codes[i]);
        }
        UpdateUI();
    }

    public void UpdateUI()
    {
        foreach (var slot in slotSkillList) slot.UpdateSlot();
        foreach (var slot in slotSubSkillList) slot.UpdateSlot();
        var info = UI_SkillInfo.instance;
        if (!info.IsAlive()) return;
        // Only the open tab's slot reaches the info pane; an index outside the list leaves the
        // pane on the skill it showed before.
        if (indexTap == 1)
        {
            if (At(slotSubSkillList, slotSubIndex) is { } sub) info!.SetSubSkillInfo(sub.skillCode);
        }
        else if (At(slotSkillList, slotMainIndex) is { } main) info!.SetSkillInfo(main.skillCode);
    }

    public void SelectedTap(int indexTap)
    {
        // Must be set before the closing UpdateUI, which picks the kind of skill by it. A value
        // other than 0 or 1 hides both halves and selects on the blade side.
        this.indexTap = indexTap;
        skillMain?.SetActive(indexTap == 0);
        skillSub?.SetActive(indexTap == 1);
        foreach (var tap in tapSkills) tap.SetSelectedTap(false);
        if (At(tapSkills, indexTap) is { } chosen) chosen.SetSelectedTap(true);
        if (indexTap == 1) SelectedSubSlotIndex(slotSubIndex);
        else SelectedSlotIndex(slotMainIndex);
        UpdateUI();
    }

    public void SelectedSlotIndex(int index)
    {
        // Stored before any range check: a bad index unlights every slot, leaves the pane alone
        // and stays remembered until the next selection.
        slotMainIndex = index;
        Focus(slotSkillList, index);
        var info = UI_SkillInfo.instance;
        if (At(slotSkillList, index) is { } slot) info.Alive()?.SetSkillInfo(slot.skillCode);
    }

    public void SelectedSubSlotIndex(int index)
    {
        slotSubIndex = index;
        Focus(slotSubSkillList, index);
        var info = UI_SkillInfo.instance;
        if (At(slotSubSkillList, index) is { } slot) info.Alive()?.SetSubSkillInfo(slot.skillCode);
    }

    private static void Focus(SkillSlot[] slots, int index)
    {
        foreach (var slot in slots) slot.ShowHighLight(false);
        if (At(slots, index) is { } chosen) chosen.ShowHighLight(true);
    }

    // The tutorial may point the panel at any index; one outside the list selects nothing.
    private static T? At<T>(T[] list, int index) where T : class => index >= 0 && index < list.Length ? list[index] : null;
}
