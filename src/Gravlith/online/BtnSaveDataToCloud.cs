/*
 * Binds the button's click on Awake to a static save that hands the work to the live
 * JGameDataManager.
 */
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Online;

/// <summary>The settings panel's save-to-cloud button.</summary>
public class BtnSaveDataToCloud : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Button? button;

    protected override void Awake() => button?.OnClick.AddListener(Save);

    public static void Save()
    {
        // Without a live manager nothing is saved and the press only logs an error.
        if (JGameDataManager.instance.Alive() is { } saves) saves.SaveDataToCloud();
        else Log.Error("클라우드 저장 불가: 저장 관리자 없음");
    }
}
