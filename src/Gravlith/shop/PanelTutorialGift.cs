using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Shop;

/// <summary>
/// The tutorial's gift pop-up, kept across scene loads so a tip can hand out a gift in any scene. The gift is paid
/// the moment it is shown; the button only closes the pop-up and moves the tutorial on to the stored tip.
/// </summary>
public sealed class PanelTutorialGift : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static PanelTutorialGift? instance;

    public List<SlotItem> slotItems = new();
    public Button? btnTakeIt;
    public Gift? gift;
    public int triggerCode = -1;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        btnTakeIt?.OnClick.AddListener(CloseGift);
        SceneObject.SetActive(false);
    }

    /// <summary>Called by the tutorial with the gift and the tip to show once the pop-up is closed (-1 for none).</summary>
    public void ShowGift(Gift? gift, int triggerCode)
    {
        this.triggerCode = triggerCode;
        ShowGift(gift);
    }

    public void ShowGift(Gift? gift)
    {
        if (gift is null) return;
        this.gift = gift;
        foreach (var slot in slotItems) slot.SceneObject.SetActive(false);
        if (slotItems.Count > 0)
        {
            slotItems[0].SceneObject.SetActive(true);
            slotItems[0].SetItem(gift.itemCode, gift.amount);
        }
        TakeGift();
        SceneObject.SetActive(true);
    }

    public void TakeGift()
    {
        if (gift is null) return;
        UseGift(gift);
        gift = null;
    }

    /// <summary>Pays as the gift box does; nothing leaves the gift box and nothing is saved here.</summary>
    public void UseGift(Gift gift) => GiftManager.Pay(gift);

    public void CloseGift()
    {
        if (triggerCode != -1) TutorialManager.instance.Alive()?.ShowTutorial(triggerCode);
        triggerCode = -1;
        SceneObject.SetActive(false);
    }
}
