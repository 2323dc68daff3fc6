/*
 * Shows one gift and passes a press on to the gift manager. SetGift must come first, as it stores
 * the gift that GetItem later hands to UseGift; the row changes neither its look nor its gift
 * after the press.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Shop;

/// <summary>One row of the gift box: the gift's icon, its amount and the take button.</summary>
public sealed class SlotGift : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Image? imgIcon;
    public Label? textAmount;
    public Button? btnGet;
    public Gift? gift;
    public Sprite? spriteCoin;
    public Sprite? spriteGem;
    public Sprite? spriteSoul;
    public Sprite? unknown;

    /// <summary>
    /// Setting this swaps the gift that a press takes without redrawing icon or amount; SetGift
    /// does both.
    /// </summary>
    public Gift? Gift { get => gift; set => gift = value; }

    protected override void Awake() => btnGet?.OnClick.AddListener(GetItem);

    public void SetGift(Gift gift)
    {
        this.gift = gift;
        if (imgIcon is not null)
        {
            // Coin, gem and soul have their own sprites; any other item code falls to the unknown
            // sprite.
            imgIcon.Sprite = gift.itemCode switch
            {
                CodeBook_Item.Coin => spriteCoin,
                CodeBook_Item.Gem => spriteGem,
                CodeBook_Item.Soul => spriteSoul,
                _ => unknown,
            };
        }
        if (textAmount is not null) textAmount.Text = Tools.ToStringComma(gift.amount);
    }

    public void GetItem()
    {
        // A press before SetGift, or while no gift manager is alive, does nothing.
        if (gift is null || !GiftManager.instance.IsAlive()) return;
        GiftManager.instance!.UseGift(gift);
    }
}
