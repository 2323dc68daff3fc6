using System.Text;
using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Shop;

/// <summary>
/// The town's gift box: a row per waiting gift, and the coupon field, whose button is live only at exactly ten UTF-16
/// units. The rows are brought up to date at each showing and, while shown, once at the end of a frame in which the
/// list changed: a burst of gifts costs one pass, not one per gift, and a hidden box costs nothing. Rows are kept and
/// refilled rather than made again. The field keeps letters and digits only, so nothing typed can split the event
/// line it is sent in.
/// </summary>
public sealed class Panel_GiftBox : Behaviour, JInit, JObserver
{
    protected override FrameMethods? Overrides => FrameMethods.Update | FrameMethods.LateUpdate;
    public const int CouponLength = 10;

    public const string TextCouponNotSentKor = "쿠폰을 보내지 못했습니다\n서버에 연결되어 있지 않습니다";
    public const string TextCouponNotSentEng = "The coupon could not be sent\nThere is no connection to the server";

    /// <summary>The service code that asks the server for a repair instead of redeeming a coupon; it grants nothing.</summary>
    public static string RepairServiceCode = "gravit4817";

    /// <summary>Whether a coupon queued now can reach the server; tests of the panel alone stand in for the link.</summary>
    public static Func<bool> CouponCanGo = LinkCanTakeCoupon;

    /// <summary>A link is up or can come (a server is set and the privacy step is passed), and the queue has room: a
    /// line queued while the link connects goes out once the server accepts it.</summary>
    public static bool LinkCanTakeCoupon() => SocketClient.Instance is { LinkCanCome: true, CanQueue: true };

    public Button? btnUseCoupon;
    public InputField? inputField;
    public Template? slotGiftSample;
    public RectTransform? trGridSlot;
    public List<SlotGift> slotGiftList = new();

    /// <summary>Most rows made in one pass; a longer list is finished over the next frames.</summary>
    public const int RowsMadePerFrame = 200;

    // Rows beyond the gifts held, hidden until the list grows again.
    private readonly List<SlotGift> _spareRows = new();
    private bool _stale;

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

    protected override void LateUpdate()
    {
        if (_stale && GiftManager.instance.IsAlive()) UpdateSlot();
    }

    /// <summary>Called once at the end of start-up loading.</summary>
    public void Init()
    {
        GiftManager.instance.Alive()?.observerSocket.AttachJObserver(this);
    }

    /// <summary>The list changed: the rows follow at the end of the frame if the box is shown, else at its showing.</summary>
    public void UpdateObserver() => _stale = true;

    /// <summary>Fills one row per gift in list order, reusing the rows it has and hiding those left over. A row
    /// that already shows its gift is left alone, and at most <see cref="RowsMadePerFrame"/> rows are made: the rest
    /// follow at the end of the next frames.</summary>
    public void UpdateSlot()
    {
        _stale = false;
        var scaler = UI_TownManager.instance.Alive()?.canvasScaler;
        if (scaler is not null) scaler.Enabled = false;
        var gifts = GiftManager.instance.Alive()?.giftList;
        int wanted = gifts?.Count ?? 0;
        slotGiftList.RemoveAll(row => row.IsDestroyed);
        _spareRows.RemoveAll(row => row.IsDestroyed);
        while (slotGiftList.Count > wanted)
        {
            var row = slotGiftList[^1];
            slotGiftList.RemoveAt(slotGiftList.Count - 1);
            row.SceneObject.SetActive(false);
            _spareRows.Add(row);
        }
        int made = 0;
        for (int i = 0; i < wanted; i++)
        {
            SlotGift? row;
            if (i < slotGiftList.Count) row = slotGiftList[i];
            else if (made == RowsMadePerFrame)
            {
                _stale = true;
                break;
            }
            else if ((row = TakeRow(ref made)) is not null) slotGiftList.Add(row);
            else break;
            if (!ReferenceEquals(row.Gift, gifts![i])) row.SetGift(gifts[i]);
        }
        if (scaler is not null) scaler.Enabled = true;
    }

    private SlotGift? TakeRow(ref int made)
    {
        if (_spareRows.Count > 0)
        {
            var spare = _spareRows[^1];
            _spareRows.RemoveAt(_spareRows.Count - 1);
            // Back to the end of the grid, so the rows shown stay in gift order.
            spare.Transform.SetAsLastSibling();
            spare.SceneObject.SetActive(true);
            return spare;
        }
        if (slotGiftSample is null || trGridSlot is null) return null;
        made++;
        var copy = SceneObject.Instantiate(slotGiftSample, slotGiftSample.Name, trGridSlot.Transform);
        return copy.GetComponent<SlotGift>();
    }

    /// <summary>Sends the typed code, through the link's queue. Where no link can come (no server set), or the queue
    /// is full, nothing is sent: the player is told, and the text stays for another try.</summary>
    public void UseCoupon()
    {
        if (inputField is null) return;
        string text = inputField.Text;
        if (!CouponCanGo())
        {
            JCoreUI.instance.Alive()?.Notice(JOption.IsKorean ? TextCouponNotSentKor : TextCouponNotSentEng);
            return;
        }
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
        // Held to the code's ten units after the cleaning, so a pasted "ABCDE-12345" still fits; a letter outside the
        // basic plane is never split.
        if (kept.Length > CouponLength) kept = kept[..(char.IsHighSurrogate(kept[CouponLength - 1]) ? CouponLength - 1 : CouponLength)];
        if (kept != text) inputField!.SetTextWithoutNotify(kept);
    }
}
