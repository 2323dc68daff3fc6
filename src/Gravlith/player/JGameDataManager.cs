using Gravlith.Platform.Scenes;

namespace Gravlith.Player;

/// <summary>The save manager. (Stand-in: no save file yet; loading finds a fresh player.)</summary>
public class JGameDataManager : Behaviour
{
    public static JGameDataManager? instance;
    public OptionDataController optionDataController = new();
    public int Saves { get; private set; }

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this) { SceneObject.Destroy(); return; }
        instance = this;
        SceneObject.KeepAcrossLoads();
    }

    public virtual void SaveGameData(Action<bool>? callback = null)
    {
        Saves++;
        Foundation.PanelCloseGame.instance?.FinishSave();
        callback?.Invoke(true);
    }

    public virtual void LoadLocalData(Action<bool> callback) => callback(true);

    public virtual bool IsFirstData() => true;
}
