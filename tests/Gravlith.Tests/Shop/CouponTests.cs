/*
 * Types text into the gift box panel's coupon field and checks what the field keeps, when the
 * button can be pressed and which events a press leaves in the world's trace. The constructor
 * shows the gift box frame for each case. Field clean-up is read back at once, while the button is
 * read only after a stepped frame.
 */
using Gravlith.Online;
using Gravlith.Shop;

namespace Gravlith.Tests.Shop;

public sealed class CouponTests : IDisposable
{
    private readonly RewardsWorld _world = new();

    public CouponTests() => _world.GiftBoxFrame.SetActive(true);

    public void Dispose() => _world.Dispose();

    private bool ButtonLiveWith(string text)
    {
        _world.GiftBox.inputField!.Text = text;
        _world.Step();
        return _world.GiftBox.btnUseCoupon!.Interactable;
    }

    /// <summary>
    /// Length counts in UTF-16 units: ABCDEFG𝐀1 is 7 + 2 + 1 = 10 and goes live, ABCDEF𝐀1 is 9 and
    /// does not.
    /// </summary>
    [Theory]
    [InlineData("ABCDE1234", false)]
    [InlineData("ABCDE12345", true)]
    [InlineData("ABCDEFG𝐀1", true)] // the letter outside the basic plane is two units
    [InlineData("ABCDEF𝐀1", false)]
    [InlineData("가나다라마바사아자차", true)]
    [InlineData("", false)]
    public void The_coupon_button_is_live_at_exactly_ten_units(string text, bool live)
        => Assert.Equal(live, ButtonLiveWith(text));

    /// <summary>
    /// Filtering comes before the cut: ABCDE-12345-XY loses its dashes first and is then cut from
    /// twelve units to ten. Cutting first would leave only ABCDE1234.
    /// </summary>
    [Theory]
    [InlineData("AB-CD 12\t34", "ABCD1234")]
    [InlineData("a\u001Fb|c,d;e", "abcde")]
    [InlineData("x𝐀y😀z", "x𝐀yz")]
    [InlineData("ABCDE123456", "ABCDE12345")] // held to the ten units its hint names
    [InlineData("ABCDE-12345-XY", "ABCDE12345")]
    [InlineData("ABCDEFGH𝐀1", "ABCDEFGH𝐀")]
    [InlineData("ABCDEFGHI𝐀", "ABCDEFGHI")] // never half a letter
    public void The_field_keeps_letters_and_digits_only(string typed, string kept)
    {
        _world.GiftBox.inputField!.Text = typed;
        Assert.Equal(kept, _world.GiftBox.inputField.Text);
    }

    [Fact]
    public void The_service_code_asks_for_a_repair_and_never_reaches_the_server_as_a_coupon()
    {
        var field = _world.GiftBox.inputField!;
        field.Text = Panel_GiftBox.RepairServiceCode;
        // Six letters and four digits make ten units, so the code passes the filter and the length
        // rule like a coupon and can be told apart only by its value.
        Assert.Matches("^[a-z]{6}[0-9]{4}$", Panel_GiftBox.RepairServiceCode);
        _world.GiftBox.UseCoupon();
        Assert.Equal("", field.Text);

        field.Text = "ABCDE12345";
        _world.GiftBox.UseCoupon();
        Assert.Equal("", field.Text);

        Assert.Equal(["event:" + Codebook_Event.Event_RequestRepair, "event:" + Codebook_Event.Event_Coupon + ":ABCDE12345"], _world.Trace);
        Assert.Empty(_world.Gifts.giftList);
    }

    [Fact]
    public void A_press_on_the_button_sends_the_typed_coupon_once_and_empties_the_field()
    {
        Assert.True(ButtonLiveWith("QWERTY7890"));
        _world.GiftBox.btnUseCoupon!.OnClick.Invoke();
        _world.Step();
        Assert.Equal(["event:904:QWERTY7890"], _world.Trace);
        Assert.False(_world.GiftBox.btnUseCoupon.Interactable);
    }
}
