using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Growth;

/// <summary>The in-mine buff bar: once start-up is done it hands itself to the buff manager as the place for buff
/// slots; each time it shows, the always-buff slot shows while any permanent bonus is held.</summary>
public class UI_GridBuff : Behaviour, JInit
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public CanvasScaler? canvasController;
    public SlotBuff_Always? slotBuff_Always;

    protected override void Awake() => JLoadSceneManager.RegisterUIInit(this);

    protected override void OnEnable()
    {
        if (!JOption.IS_LOADING_FINISH || slotBuff_Always is null) return;
        var abilities = AbilityManager.instance;
        slotBuff_Always.SceneObject.SetActive(abilities.Alive()?.IsAwalysBuff() is true);
    }

    public void Init()
    {
        var buffs = BuffManager.instance;
        if (!buffs.IsAlive()) return;
        buffs!.gridBuffSlot = SceneObject;
        buffs.canvasController = canvasController;
    }
}
