using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Growth;

/// <summary>The flag screen of the town hub: its five rows once the player has come far enough, else the lock view.</summary>
public class PanelFlag : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public SceneObject? locked;
    public List<Slot_Flag> slotList = new();

    protected override void OnEnable()
    {
        if (!JOption.IS_LOADING_FINISH) return;
        bool open = IsUnlock();
        locked?.SetActive(!open);
        foreach (var slot in slotList) slot.SceneObject.SetActive(open);
    }

    public static bool IsUnlock()
    {
        var flags = FlagManager.instance;
        if (flags.Alive()?.IsUpgradedAnyFlag() is true) return true;
        var reborn = RebornManager.instance;
        if (reborn.Alive()?.rebornCount > 0) return true;
        var player = JPlayerManager.instance;
        return player.Alive()?.statManager.bladeDamage.value >= JOption.UNLOCK_RUNE_LEVEL;
    }
}
