using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Player;

/// <summary>
/// The save manager. (Stand-in: it holds the save lock, which nothing can lift yet since no record can be applied,
/// so every save is refused with the usual log line. Building, writing and loading come with the save work.)
/// </summary>
public sealed class JGameDataManager : Behaviour
{
    public delegate void SavedCallback();

    public static JGameDataManager? instance;

    public bool saveLock = true;
    public PlayerData? playerData;
    public SavedCallback? savedCallback;

    public bool SaveLock { get => saveLock; set => saveLock = value; }
    public PlayerData? PlayerData { get => playerData; set => playerData = value; }

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this) { SceneObject.Destroy(); return; }
        instance = this;
        SceneObject.KeepAcrossLoads();
    }

    public void SaveGameData(SavedCallback? savedCallback)
    {
        if (JOption.SaveLock) saveLock = true;
        this.savedCallback = savedCallback;
        if (saveLock) Log.Error("저장 불가 Save Lock");
    }
}
