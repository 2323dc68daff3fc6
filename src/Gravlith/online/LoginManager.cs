using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Online;

/// <summary>
/// The login scene. On the desktop there is no sign-in: the game plays offline, loads the local save when the save
/// manager exists and moves on to the town.
/// </summary>
public class LoginManager : Behaviour
{
    public static LoginManager? instance;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
    }

    protected override void Start()
    {
        JOption.OfflineMode = true;
        if (WorldObjectManager.instance.IsAlive()) WorldObjectManager.instance!.ShowTownBackground(true);
        var saves = JGameDataManager.instance;
        if (!saves.IsAlive())
        {
            GoToTown();
            return;
        }
        // A save of the game's earliest form becomes the local save before the local save is read.
        if (CharacterDataController.IsExistOldFile()) saves.TransferOldData(CharacterDataController.LoadOldDataTransforToNewData());
        saves.LoadLocalData(ok =>
        {
            if (ok)
            {
                JOption.IS_LOADED_DATA = true;
                GoToTown();
            }
            else Log.Error("로컬 데이터 로딩에 실패...");
        });
    }

    private static void GoToTown()
    {
        if (JGameManager.instance.IsAlive()) JGameManager.instance!.GoToTown();
        else Scenes.Load(GameScenes.Town);
    }
}
