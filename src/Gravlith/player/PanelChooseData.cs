using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Shop;

namespace Gravlith.Player;

/// <summary>
/// The choice between the cloud record and the local one after a cloud load: the player confirms one summary and the
/// caller hears true for the first record, false for the second. Kept across loads and hidden until asked; the
/// advert banner stays off while it is open.
/// </summary>
public sealed class PanelChooseData : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static PanelChooseData? instance;

    public SlotPlayerData? slotGoogleData;
    public SlotPlayerData? slotLocalData;
    public Action<bool>? callback;

    public bool IsOpen => SceneObject.ActiveSelf;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        if (slotGoogleData is not null) slotGoogleData.callBack = SelectGoogle;
        if (slotLocalData is not null) slotLocalData.callBack = SelectLocal;
        SceneObject.SetActive(false);
    }

    public void ChoosePlayerData(PlayerData? firstData, string titleFirst, PlayerData? secondData, string titleSecond, Action<bool> callback)
    {
        SceneObject.SetActive(true);
        Banner(on: false);
        this.callback = callback;
        slotGoogleData?.ShowPlayerData(firstData, titleFirst);
        slotLocalData?.ShowPlayerData(secondData, titleSecond);
    }

    public void SelectGoogle() => Select(true);

    public void SelectLocal() => Select(false);

    private void Select(bool first)
    {
        Banner(on: true);
        callback?.Invoke(first);
        SceneObject.SetActive(false);
    }

    /// <summary>Both cloud panels switch the banner the same way.</summary>
    internal static void Banner(bool on)
    {
        var banner = AdmobsBanner.instance;
        if (!banner.IsAlive()) return;
        if (on) banner!.BannerOn();
        else banner!.BannerOff();
    }
}
