using System.Text;
using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Shop;

/// <summary>
/// The town's gift box: a row per waiting gift, rebuilt on every change of the list (also while hidden) and at each
/// showing, and the coupon field, whose button is live only at exactly ten UTF-16 units. The field keeps letters and
/// digits only, so nothing typed can split the event line it is sent in.
/// </summary>
public sealed class Panel_GiftBox : Behaviour, JInit, JObserver
{
    public const int CouponLength = 10;

    /// <summary>The service code that asks the server for a repair instead of redeeming a coupon; it grants nothing.</summary>
    public static string RepairServiceCode = "gravit4817";

    public Button? btnUseCoupon;
    public InputField? inputField;
    public Template? slotGiftSample;
    public RectTransform? trGridSlot;
    public List<SlotGift> slotGiftList = new();

    protected override void Awake()
    {
        JLoadSceneManager.RegisterUIInit(this);
        btnUseCoupon?.OnClick.AddListener(UseCoupon);
        inputField?.OnValueChanged.AddListener(KeepLettersAndDigits);
    }

    protected override void OnEnable()
    {
        if (GiftManager.instance.IsAlive()) UpdateSlot();
    }

    protected override void Update()
    {
        if (btnUseCoupon is not null) btnUseCoupon.Interactable = IsCouponLength(inputField?.Text);
    }

    /// <summary>Called once at the end of start-up loading.</summary>
    public void Init()
    {
        if (GiftManager.instance.IsAlive()) GiftManager.instance!.observerSocket.AttachJObserver(this);
    }

    public void UpdateObserver() => UpdateSlot();

    public void UpdateSlot()
    {
        var scaler = UI_TownManager.instance.IsAlive() ? UI_TownManager.instance!.canvasScaler : null;
        if (scaler is not null) scaler.Enabled = false;
        foreach (var row in slotGiftList)
        {
            if (row.IsDestroyed) continue;
            // Hidden at once so the grid never lays out a row that is only waiting for the end of the frame.
            row.SceneObject.SetActive(false);
            row.SceneObject.Destroy();
        }
        slotGiftList.Clear();
        if (slotGiftSample is not null && trGridSlot is not null && GiftManager.instance.IsAlive())
        {
            foreach (var gift in GiftManager.instance!.giftList)
            {
                var copy = SceneObject.Instantiate(slotGiftSample, slotGiftSample.Name, trGridSlot.Transform);
                if (copy.GetComponent<SlotGift>() is not { } slot) continue;
                slot.SetGift(gift);
                slotGiftList.Add(slot);
            }
        }
        if (scaler is not null) scaler.Enabled = true;
    }

    public void UseCoupon()
    {
        if (inputField is null) return;
        string text = inputField.Text;
        if (text == RepairServiceCode) GEventGenerator.Instance.ActionEvent(Codebook_Event.Event_RequestRepair);
        else GEventGenerator.Instance.ActionEvent(Codebook_Event.Event_Coupon, text);
        inputField.Text = "";
    }

    public static bool IsCouponLength(string? text) => text is not null && text.Length == CouponLength;

    /// <summary>The text with every character but letters and digits taken out; a letter outside the basic plane
    /// stays whole, as its two units.</summary>
    public static string LettersAndDigits(string text)
    {
        StringBuilder? kept = null;
        int i = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            bool keep = Rune.IsLetterOrDigit(rune);
            if (!keep && kept is null) kept = new StringBuilder(text, 0, i, text.Length);
            else if (keep && kept is not null) kept.Append(rune.ToString());
            i += rune.Utf16SequenceLength;
        }
        return kept?.ToString() ?? text;
    }

    private void KeepLettersAndDigits(string text)
    {
        string kept = LettersAndDigits(text);
        if (kept != text) inputField!.SetTextWithoutNotify(kept);
    }
}
