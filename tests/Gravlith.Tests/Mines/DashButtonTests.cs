/*
 * Drives the dash/boost button inside a ControlsWorld and checks it against the mover's dash mode,
 * the boost, the click sound and the tips closed. The table test presses by pointer, through
 * layout and input, while later tests call Press or OnPointerDown directly. Dash mode belongs to
 * the mover and the marker to the button, so the two can differ after the button is hidden. The
 * remaining tests cover the timed lock, the gauge and the boost's icon and marker.
 */
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Tests.Mines;

public class DashButtonTests
{
    /// <summary>The state before one press of the dash/boost button, and what it leaves: dash mode, boost fired,
    /// the click played, the tip asked to close (0: none).</summary>
    public static TheoryData<string, bool, bool, bool, bool, bool, bool, bool, bool, int> PressRows => new()
    {
        // row, locked, dashing, charged, auto boost, boost tip set => dash after, boost fired, click, tip
        { "locked: ignored whole", true, true, true, false, false, true, false, false, 0 },
        { "locked while off", true, false, false, false, false, false, false, false, 0 },
        { "dashing and charged fires the boost", false, true, true, false, false, true, true, true, CodeBook_Tutorial.Tip_Dash },
        { "the auto booster fires it by itself", false, true, true, true, false, true, false, true, CodeBook_Tutorial.Tip_Dash },
        { "dashing, not charged: dash off", false, true, false, false, false, false, false, true, CodeBook_Tutorial.Tip_Dash },
        { "charged but not dashing: dash on", false, false, true, false, false, true, false, true, CodeBook_Tutorial.Tip_Dash },
        { "boost tip set closes the boost tip", false, false, false, false, true, true, false, true, CodeBook_Tutorial.Tip_Boost },
        { "boost fired with the boost tip set", false, true, true, false, true, true, true, true, CodeBook_Tutorial.Tip_Boost },
    };

    [Theory]
    [MemberData(nameof(PressRows))]
    public void A_press_of_the_dash_boost_button_follows_its_rule(string row, bool locked, bool dashing, bool charged,
        bool autoBoost, bool boostTip, bool dashAfter, bool fired, bool click, int tip)
    {
        using var c = new ControlsWorld(fixedStick: true);
        var w = c.World;
        if (dashing) w.Moving.DashOn();
        w.Boost.isCharge = charged;
        // This option and the tip flag below are static, so each row sets both, false included,
        // and no earlier row's value leaks in.
        JOption.IsAutoBooster = autoBoost;
        BtnDashBoostActive.isOnBoostTutorial = boostTip;
        if (locked) c.Button.LockBtn(1f);

        c.Down(ControlsWorld.Centre(Ui.RectOf(c.Button)));
        c.Up();

        // The row's name goes in the message, so a failure tells which case of the table broke.
        Assert.True(dashAfter == w.Moving.isOnDash, $"{row}: dash");
        Assert.True(fired == w.Boost.isBoost, $"{row}: boost");
        // Firing must use up the charge; a press that does not fire must leave it as it was.
        Assert.True(fired ? !w.Boost.isCharge : w.Boost.isCharge == charged, $"{row}: charge");
        Assert.True((click ? 1 : 0) == w.Audio.CountPlayed("click"), $"{row}: click");
        // The whole list is compared, so a tip closed twice fails as well as a wrong one.
        Assert.Equal(tip == 0 ? Array.Empty<int>() : new[] { tip }, w.ClosedTips);
        // The marker is compared only where the press switches dash mode. A locked press, or one
        // made while dashing and charged, leaves the mode as it was: the auto booster row, for
        // one, is skipped here.
        bool toggled = !locked && !(dashing && charged);
        if (toggled) Assert.True(BtnDashBoostActive.isActive == dashAfter && c.Button.spinEdge!.ActiveSelf == dashAfter, $"{row}: marker");
    }

    [Fact]
    public void A_lock_ends_after_its_time_hiding_ends_it_and_showing_clears_it()
    {
        using var c = new ControlsWorld(fixedStick: true);
        c.Button.LockBtn(1f);
        // 0.9 s is short of the 1 s lock; the 0.2 s after it makes 1.1 s and passes its end.
        c.World.Host.StepSeconds(0.9);
        Assert.True(c.Button.isDashLock);
        c.World.Host.StepSeconds(0.2);
        Assert.False(c.Button.isDashLock);

        c.Button.LockBtn(1f);
        // No time is stepped between hiding and showing, so the count-down cannot be what ends
        // this lock.
        c.Button.SceneObject.SetActive(false);
        c.Button.SceneObject.SetActive(true);
        Assert.False(c.Button.isDashLock);
        c.Button.SceneObject.SetActive(false);
        c.Button.LockBtn(1f); // a hidden button starts no count-down: the next showing clears the lock
        c.World.Host.StepSeconds(2);
        Assert.True(c.Button.isDashLock);
        c.Button.SceneObject.SetActive(true);
        Assert.False(c.Button.isDashLock);
    }

    [Fact]
    public void Hiding_the_buttons_clears_their_marker_but_not_dash_mode()
    {
        using var c = new ControlsWorld(fixedStick: true);
        // A second kind of dash button with its own static isActive, acting on the same mover as
        // the one in the controls.
        var plain = new SceneObject("BtnDash").AddComponent(new BtnDashActive { spinEdge = new SceneObject("Edge") });
        plain.OnPointerDown(new PointerEventData());
        Assert.True(BtnDashActive.isActive);
        Assert.True(plain.spinEdge!.ActiveSelf);
        Assert.True(c.World.Moving.isOnDash);
        Assert.Equal(1, c.World.Audio.CountPlayed("click"));
        plain.SceneObject.SetActive(false);
        Assert.False(BtnDashActive.isActive);
        Assert.False(plain.spinEdge.ActiveSelf);

        // Dash mode is still on from the plain button, though that button's marker is gone. The
        // first press therefore turns it off, and the second turns it on with this button's own
        // marker lit.
        c.Button.Press();
        Assert.False(c.World.Moving.isOnDash);
        c.Button.Press();
        Assert.True(c.Button.spinEdge!.ActiveSelf);
        c.Controls.SceneObject.SetActive(false);
        Assert.False(BtnDashBoostActive.isActive);
        Assert.False(c.Button.spinEdge.ActiveSelf);
        // Hiding the controls puts out the marker only; the mover goes on dashing.
        Assert.True(c.World.Moving.isOnDash);
    }

    /// <summary>
    /// The same countTime reads on two scales: 5 fills the gauge while charging but only half of it
    /// while boosting, where 10 is full.
    /// </summary>
    [Theory]
    [InlineData(false, 2.5f, 0.5f)]
    [InlineData(false, 5f, 1f)]
    [InlineData(true, 5f, 0.5f)]
    [InlineData(true, 10f, 1f)]
    public void The_gauge_shows_the_charge_or_the_boost_time_left(bool boosting, float countTime, float gauge)
    {
        using var c = new ControlsWorld(fixedStick: true);
        c.World.Boost.isBoost = boosting;
        c.World.Boost.countTime = countTime;
        // The slider is read after a step, which carries the values set above into the gauge.
        c.World.Step();
        Assert.Equal(gauge, c.Button.slider!.Value, 4);
    }

    [Fact]
    public void The_button_hands_its_icon_to_the_boost_and_the_boost_marker_shows_only_with_a_boost_item()
    {
        using var c = new ControlsWorld(fixedStick: true);
        c.Button.Init();
        Assert.Same(c.Button.imgIcon, c.World.Boost.imgBoost);
        c.World.Boost.ActiveEffect(true);
        // The effect is switched on, but with no boost item equipped yet the marker must stay
        // hidden.
        Assert.False(c.Button.spinBoost!.ActiveSelf);
        var equipment = new SceneObject("EquipmentManager").AddComponent<EquipmentManager>();
        equipment.equip_Boost = new EquipItem { itemType = 2 };
        // The same call as before; the equipped item is what now makes the marker show, until
        // ResetBoostCount hides it.
        c.World.Boost.ActiveEffect(true);
        Assert.True(c.Button.spinBoost.ActiveSelf);
        c.World.Boost.ResetBoostCount();
        Assert.False(c.Button.spinBoost.ActiveSelf);
    }
}
