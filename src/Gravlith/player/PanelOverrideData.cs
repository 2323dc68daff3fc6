using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Player;

/// <summary>
/// The cloud record beside the local one before a cloud save: the overwrite button answers true, the cancel button
/// false. The summaries are for reading only. The save manager hides the panel once it has the answer. Kept across
/// loads and hidden until asked; the advert banner stays off while it is open.
/// </summary>
public sealed class PanelOverrideData : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static PanelOverrideData? instance;

    public SlotPlayerData? slotGoogleData;
    public SlotPlayerData? slotLocalData;
    public Button? btnOverride;
    public Button? btnCancle;
    public Action<bool>? callback;

    public bool IsOpen => SceneObject.ActiveSelf;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        btnOverride?.OnClick.AddListener(OverrideData);
        btnCancle?.OnClick.AddListener(Cancle);
        SceneObject.SetActive(false);
    }

    public void ChoosePlayerData(PlayerData? firstData, string titleFirst, PlayerData? secondData, string titleSecond, Action<bool> callback)
    {
        SceneObject.SetActive(true);
        PanelChooseData.Banner(on: false);
        this.callback = callback;
        slotGoogleData?.ShowPlayerData(firstData, titleFirst);
        slotLocalData?.ShowPlayerData(secondData, titleSecond);
    }

    public void OverrideData()
    {
        PanelChooseData.Banner(on: true);
        callback?.Invoke(true);
    }

    public void Cancle()
    {
        PanelChooseData.Banner(on: true);
        callback?.Invoke(false);
    }

    public void Hide() => SceneObject.SetActive(false);
}
