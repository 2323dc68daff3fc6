using System.Collections;
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Shop;

/// <summary>
/// The town's box-opening view: draws a piece, puts it into the inventory, plays the opening over the whole screen
/// (box at 0 s, gone at 0.5 s, the grade's burst and a camera shake at 0.6 s, the piece at 1.6 s) and saves.
/// </summary>
public class BoxManager : BoxOpeningView
{
    public const string TutorialBoosterName = "C급 마나순환 부스터";

    public static BoxManager? instance;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        btnReturn?.OnClick.AddListener(() => ShowBoxUI(false));
        SceneObject.SetActive(false); // shown only while a box opens
    }

    public static BoxManager Build() => BoxOpeningLayout.Build("BoxManager", static () => new BoxManager());

    public virtual void OpenBox(int itemType, int boxCode) => Open(RandomBoxManager.Instance.GetRandomItem(itemType, boxCode), boxCode);

    public virtual void OpenBox(int itemType, int boxCode, int grade) => Open(RandomBoxManager.Instance.GetItemGrade(itemType, grade), boxCode);

    public virtual void OpenAdsBox(int itemType) => OpenBox(itemType, CodeBook_Item.Box_Ads);

    public virtual void OpenAdsBox(int itemType, int grade) => OpenBox(itemType, CodeBook_Item.Box_Ads, grade);

    /// <summary>The fixed booster of a player who owns no boost: its option change is the tutorial's.</summary>
    public virtual void OpenBoxBoosterTutorial(int boxCode) => Open(TutorialBooster(), boxCode);

    public static EquipItem TutorialBooster()
    {
        var booster = new EquipItem(CodeBook_Item.Boost_C_GREEN, TutorialBoosterName, 2, 1,
            new EquipOption_Default(CodeBook_Ability.Accel, 76, 80, true),
            new EquipOption_Default(CodeBook_Ability.ManaRefill, 16, 20, true));
        booster.SetPropertyOption(1);
        booster.optionList.Clear();
        var gem = new EquipOption();
        gem.SetOption(0, CodeBook_Ability.IncreaseGem);
        booster.optionList.Add(gem);
        var parts = new EquipOption();
        parts.SetOption(0, CodeBook_Ability.IncreaseJewerlyParts);
        booster.optionList.Add(parts);
        return booster;
    }

    /// <summary>Hides the town (hub, backdrop, currency strip) while the view is up, and brings it back.</summary>
    public void ShowBoxUI(bool show)
    {
        if (!JOption.IS_LOADING_FINISH) return;
        UI_TownManager.instance.Alive()?.SceneObject.SetActive(!show);
        WorldObjectManager.instance.Alive()?.ShowTownBackground(!show);
        if (AdmobsBanner.instance.IsAlive())
        {
            if (show) AdmobsBanner.instance.BannerOff();
            else AdmobsBanner.instance.BannerOn();
        }
        UI_ResourceManager.instance.Alive()?.SceneObject.SetActive(!show);
        SceneObject.SetActive(show);
        if (show) ui_Box?.SetActive(false);
    }

    public void SetItemToUI(int itemType, int boxCode) => TakePiece(RandomBoxManager.Instance.GetRandomItem(itemType, boxCode), boxCode);

    public void SetItemToUI(int itemType, int boxCode, int grade) => TakePiece(RandomBoxManager.Instance.GetItemGrade(itemType, grade), boxCode);

    public override void PlayAllVfx() => StartRoutine(Sequence());

    private void Open(EquipItem? piece, int boxCode)
    {
        ResetVfx();
        if (!TakePiece(piece, boxCode)) return;
        ShowBoxUI(true);
        SetupVfx();
        PlayAllVfx();
        JGameDataManager.instance.Alive()?.SaveGameData();
    }

    private IEnumerator Sequence()
    {
        ui_Box?.SetActive(true);
        SetupVfx();
        SFXManager.instance.Alive()?.PlayBoxOpening();
        yield return Wait.Seconds(0.5f);
        imgBox.Alive()?.SceneObject.SetActive(false);
        yield return Wait.Seconds(0.1f);
        ShakeCamera(0.1f, 0.2f);
        ShowGradeEffect();
        yield return Wait.Seconds(1f);
        SFXManager.instance.Alive()?.PlayBoxOpenFinish();
        RevealPiece();
    }
}
