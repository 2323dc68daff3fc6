/*
 * Builds mine widgets in small worlds where a manager, slider or rect they use is absent, and
 * checks that they neither log an error nor overwrite what they cannot work out. The tests first
 * put a widget into a recognisable state, then run its update and compare. A second class uses the
 * same controls world, complete this time, to check the choice of stick and the dash marker.
 */
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Mines;

/// <summary>The mine screens' widgets made where a manager they read is missing (a fixture, a scene built before
/// the player's record): they leave what they cannot know as it stands and raise nothing.</summary>
public class MineScreensWithoutManagersTests
{
    [Fact]
    public void Without_the_player_the_dungeon_slot_shows_its_floor_and_leaves_price_and_entry_alone()
    {
        using var world = new MineWorld();
        using var log = new LogCapture();
        var price = new SceneObject("Price").AddComponent<Label>();
        // The dash and the disabled button are marks: a price written or an entry reopened without
        // a player would replace them.
        price.Text = "-";
        var enter = new SceneObject("Enter").AddComponent<Button>();
        enter.Interactable = false;
        var floor = new SceneObject("Floor").AddComponent<Label>();
        var slot = new SceneObject("SlotDungeon").AddComponent(new SlotDungeon { textPrice = price, btnEnterDungeon = enter, textFloor = floor });

        slot.SetFloor(4);
        slot.UpdateUI();
        slot.GoToDungeon();
        // The floor caption needs only the slot's own floor, so it is written even though the
        // price is not.
        Assert.Equal("지하 4층", floor.Text);
        Assert.Equal("-", price.Text);
        Assert.False(enter.Interactable);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Without_the_player_a_ticket_slot_leaves_its_cover_and_arrows_and_entry_without_a_game_does_nothing()
    {
        using var world = new MineWorld();
        using var log = new LogCapture();
        var cover = new SceneObject("Cover");
        // Hidden beforehand, so a refresh that showed the cover without knowing about tickets
        // would be noticed.
        cover.SetActive(false);
        var next = new SceneObject("Next").AddComponent<Button>();
        var slot = new SceneObject("SlotGoldMine").AddComponent(new SlotGoldMine { panelTicket = cover, nextFloor = next });

        slot.UpdateUI();
        slot.EnterMine();
        Assert.False(cover.ActiveSelf);
        Assert.True(next.Interactable);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_dash_gauge_waits_for_both_its_slider_and_the_boost()
    {
        using var c = new ControlsWorld(fixedStick: true);
        using var log = new LogCapture();
        var slider = c.Button.slider!;
        c.World.Boost.countTime = 2.5f;
        // The first half takes the slider away while the boost is still counting; the second gives
        // it back and removes the boost instead.
        c.Button.slider = null;
        c.World.Step();

        c.Button.slider = slider;
        c.World.Boost.SceneObject.Destroy();
        c.World.Step(); // gone at the frame's end
        // Written only after the boost is gone, so a gauge still being driven would move it off
        // 0.25 during the next two steps.
        slider.Value = 0.25f;
        c.World.Step(2);
        Assert.Equal(0.25f, slider.Value);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_floor_caption_without_a_rect_is_made_and_shown_without_error()
    {
        using var world = new MineWorld();
        using var log = new LogCapture();
        JOption.IS_LOADING_FINISH = true;
        var caption = new SceneObject("Caption").AddComponent<TextFloorPositionAds>();
        world.Host.Step(2);
        // Switching off and on takes the caption through being enabled a second time, still
        // without a rect.
        caption.SceneObject.SetActive(false);
        caption.SceneObject.SetActive(true);
        world.Host.Step(2);
        Assert.Null(caption.rectTransform);
        Assert.Empty(log.Errors);
    }
}

/// <summary>The in-mine controls' choice of stick and the plain dash toggle's marker.</summary>
public class InMineControlsRuleTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_controls_show_the_stick_chosen_and_hide_the_other(bool fixedStick)
    {
        // Starts with the opposite stick, so the expected state can only come from the call being
        // tested.
        using var c = new ControlsWorld(fixedStick: !fixedStick);
        c.Controls.UseFixedStick(fixedStick);
        Assert.Equal(fixedStick, c.Controls.joyStick!.ActiveSelf);
        Assert.Equal(!fixedStick, c.Controls.touchPad!.ActiveSelf);
    }

    [Fact]
    public void The_plain_dash_toggles_marker_follows_dash_mode_on_and_off()
    {
        using var c = new ControlsWorld(fixedStick: true);
        var edge = new SceneObject("Edge");
        edge.SetActive(false);
        var plain = new SceneObject("BtnDash").AddComponent(new BtnDashActive { spinEdge = edge });
        plain.OnPointerDown(new PointerEventData());
        Assert.True(c.World.Moving.isOnDash);
        Assert.True(edge.ActiveSelf);
        // Pressing down is enough to toggle; no release is sent between the two presses.
        plain.OnPointerDown(new PointerEventData());
        Assert.False(c.World.Moving.isOnDash);
        Assert.False(edge.ActiveSelf);
    }
}
