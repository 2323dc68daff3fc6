using System.Collections;
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Shop;

/// <summary>
/// The stand-alone shop of the scene "UI_Shop", a developer fixture: four tabs of its own and its own opening view,
/// which draws and shows a piece on the town view's timing but plays no sound, shakes differently and never saves.
/// </summary>
public class ShopManager : BoxOpeningView, JInit, ITapShopHolder
{
    protected override FrameMethods? Overrides => FrameMethods.Start;
    public static ShopManager? instance;

    /// <summary>Stands for the scene's own audio listener: on only while the shop is shown.</summary>
    public SceneObject? audioListener;
    public TapShop?[] tapList = [];
    public SceneObject?[] panel_Products = [];
    public SceneObject? canvasUI;
    public SceneObject? ui_Shop;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        btnReturn?.OnClick.AddListener(() => ShowShopUI(true));
        if (!JLoadSceneManager.RegisterUIInit(this)) Init(); // opened after start-up loading, as the fixture always is
    }

    protected override void Start()
    {
        ResetVfx();
        SceneObject.SetActive(false);
        audioListener?.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (JOption.IS_LOADING_FINISH) audioListener?.SetActive(true);
    }

    protected override void OnDisable() => audioListener?.SetActive(false);

    public void Init()
    {
        foreach (var panel in panel_Products) panel?.SetActive(false);
        SelectedTap(0);
        ShowBoxUI(false);
    }

    public void ShowUI(bool show)
    {
        canvasUI?.SetActive(show);
        ShowShopUI(show);
    }

    public void ShowShopUI(bool show)
    {
        ui_Shop?.SetActive(show);
        ui_Box?.SetActive(!show);
        if (!show) return;
        if (JOption.IS_LOADING_FINISH) ShowStripAndBanner(true);
        ResetVfx();
    }

    public void ShowBoxUI(bool show)
    {
        ui_Box?.SetActive(show);
        ui_Shop?.SetActive(!show);
        if (show && JOption.IS_LOADING_FINISH) ShowStripAndBanner(false);
    }

    /// <summary>As the town shop's tab switch, over this shop's own tabs, closing no tip.</summary>
    public void SelectedTap(int indexTap) => TapShop.Select(tapList, panel_Products, indexTap);

    /// <summary>Draws a piece into the inventory and plays the opening. Nothing is saved here: this shop is a
    /// fixture, and an opening in it is lost if the program ends before another save.</summary>
    public void OpenBox(int itemType, int boxCode)
    {
        if (!TakePiece(RandomBoxManager.Instance.GetRandomItem(itemType, boxCode), boxCode)) return;
        ShowBoxUI(true);
        SetupVfx();
        PlayAllVfx();
    }

    public void OpenAdsBox(int itemType) => OpenBox(itemType, CodeBook_Item.Box_Ads);

    public override void PlayAllVfx() => StartRoutine(Sequence());

    private IEnumerator Sequence()
    {
        ShowBoxUI(true);
        yield return Wait.Seconds(0.5f);
        imgBox.Alive()?.SceneObject.SetActive(false);
        yield return Wait.Seconds(0.1f);
        ShakeCamera(0.3f, 0.1f);
        ShowGradeEffect();
        yield return Wait.Seconds(1f);
        RevealPiece();
    }

    private static void ShowStripAndBanner(bool shopShown)
    {
        if (AdmobsBanner.instance.IsAlive())
        {
            if (shopShown) AdmobsBanner.instance.BannerOn();
            else AdmobsBanner.instance.BannerOff();
        }
        UI_ResourceManager.instance.Alive()?.SceneObject.SetActive(shopShown);
    }
}
