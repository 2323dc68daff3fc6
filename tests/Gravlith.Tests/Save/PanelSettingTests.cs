/*
 * Follows PanelSetting as a player uses it: showing it, moving its controls, choosing a language
 * and hiding it again. The Panel helper builds and binds it but leaves it hidden, so each test
 * calls SetActive itself to have the live settings copied. Results are read from JOption, the
 * sound managers, the labels and counting observers. The language test goes on to the option file,
 * so it needs the loaded account and save manager as well.
 */
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Tests.Save;

public class PanelSettingTests
{
    /// <summary>
    /// Counts joystick updates in place of the real controls.
    /// </summary>
    private sealed class CountingControls : UI_ControllerManager
    {
        public int Updates;
        public override void UpdateJoystick() => Updates++;
    }

    /// <summary>
    /// Attached to the account and to a player stat alike, to count how often each one notifies.
    /// </summary>
    private sealed class Counter : JObserver
    {
        public int Count;
        public void UpdateObserver() => Count++;
    }

    private static PanelSetting Panel()
    {
        var canvas = Ui.Canvas("c");
        var panel = PanelSettingLayout.Build(canvas).GetComponent<PanelSetting>()!;
        panel.Init();
        return panel;
    }

    [Fact]
    public void Showing_the_panel_sets_every_control_from_the_live_settings()
    {
        using var world = new SaveWorld();
        // The sound managers must exist before the showing, or there are no volumes to copy to the
        // sliders.
        Gravlith.Content.SoundRig.BuildBGMManager().SetVolume(0.3f);
        Gravlith.Content.SoundRig.BuildSFXManager().SetVolume(0.7f);
        (JOption.CamDistance, JOption.IsEffectDamageOn, JOption.IsEffectCrashOn, JOption.IsJoystickLock, JOption.IsAutoBooster, JOption.Lang)
            = (8.5f, false, true, true, false, 1);
        var p = Panel();
        p.SceneObject.SetActive(true);

        Assert.Equal(17f, p.sliderCamDistance!.Value);
        // Setting the slider must not disturb the live value: 8.5 is shown as 17, and half of 17
        // is 8.5 again.
        Assert.Equal(8.5f, JOption.CamDistance);
        Assert.Equal((0.3f, 0.7f), (p.sliderBGM!.Value, p.sliderSFX!.Value));
        Assert.Equal((false, true, true, false),
            (p.toggleDamageOnOff!.IsOn, p.toggleCrashEffectOnOff!.IsOn, p.toggleJoystickLockOnOff!.IsOn, p.toggleAutoBoosterOnOff!.IsOn));
        Assert.Same(p.imgEnglish, p.imgSeletedLanguage!.Sprite);
    }

    [Fact]
    public void The_controls_change_the_live_settings_at_once()
    {
        using var world = new SaveWorld();
        Gravlith.Content.SoundRig.BuildBGMManager();
        Gravlith.Content.SoundRig.BuildSFXManager();
        var controls = SaveWorld.Make(new CountingControls());
        var p = Panel();
        p.SceneObject.SetActive(true);
        // Taken after the showing, so updates made while binding or copying do not count.
        int before = controls.Updates;

        p.sliderCamDistance!.Value = 18f;
        p.sliderBGM!.Value = 0.2f;
        p.sliderSFX!.Value = 0.9f;
        p.toggleDamageOnOff!.IsOn = false;
        p.toggleCrashEffectOnOff!.IsOn = false;
        p.toggleJoystickLockOnOff!.IsOn = true;
        p.toggleAutoBoosterOnOff!.IsOn = true;

        // The slider's 18 is halved on its way to the setting.
        Assert.Equal(9f, JOption.CamDistance);
        Assert.Equal((0.2f, 0.9f), (BGMManager.instance!.GetVolume(), SFXManager.instance!.GetVolume()));
        Assert.Equal((false, false, true, true), (JOption.IsEffectDamageOn, JOption.IsEffectCrashOn, JOption.IsJoystickLock, JOption.IsAutoBooster));
        // Seven controls were changed, yet only the joystick lock may update the joystick, and
        // only once.
        Assert.Equal(before + 1, controls.Updates);
    }

    [Fact]
    public void Choosing_english_relabels_sets_the_language_tells_the_observers_and_reaches_the_next_save()
    {
        using var world = new SaveWorld();
        var saves = world.Loaded();
        var coins = new Counter();
        var blade = new Counter();
        world.Account.AttachJObserver(coins);
        JPlayerManager.instance!.statManager.bladeDamage.AttachObserver(blade);
        // Attaching may already have notified this observer, so its count is compared with this
        // start. The account's counter is checked outright for 1, so attaching there must not
        // notify.
        int bladeBefore = blade.Count;
        var p = Panel();
        p.SceneObject.SetActive(true);
        Assert.Equal(("환경설정", "배경음", "한국어", "변경"), (p.textPanelName!.Text, p.textBGM!.Text, p.textLanguage!.Text, p.textChangeLanguage!.Text));

        // The language buttons sit in a choice that this button opens; picking a language has to
        // close it again.
        p.btnChangeLanguage!.OnClick.Invoke();
        Assert.True(p.panelSelectLanguage!.ActiveSelf);
        p.btnEnglish!.OnClick.Invoke();

        Assert.Equal(1, JOption.Lang);
        Assert.False(p.panelSelectLanguage.ActiveSelf);
        Assert.Equal(("Setting", "BGM", "SFX", "Damage Effect", "Ore Crash Effect", "English", "Change"),
            (p.textPanelName.Text, p.textBGM.Text, p.textSFX!.Text, p.textDamageOnOff!.Text, p.textCrashOnOff!.Text, p.textLanguage.Text, p.textChangeLanguage.Text));
        Assert.Same(p.imgEnglish, p.imgSeletedLanguage!.Sprite);
        Assert.Equal(1, coins.Count);
        Assert.Equal(bladeBefore + 1, blade.Count);

        // The coin gives the save a changed player record. It is added after the observer counts
        // are checked, so a notice it sends cannot upset them.
        world.Account.AddCoin(1);
        saves.SaveGameData();
        // Reads the file itself rather than JOption, to show that the choice reached the disk
        // through an ordinary game save.
        var written = PlayerOptionData.Schema.ReadNrbf(File.ReadAllBytes(world.OptionFile));
        Assert.Equal(1, written.Value!.lang);

        p.btnKorean!.OnClick.Invoke();
        Assert.Equal((0, "환경설정"), (JOption.Lang, p.textPanelName.Text));
    }

    [Fact]
    public void Hiding_the_panel_hides_the_language_choice()
    {
        using var world = new SaveWorld();
        var p = Panel();
        p.SceneObject.SetActive(true);
        p.btnChangeLanguage!.OnClick.Invoke();
        Assert.True(p.panelSelectLanguage!.ActiveSelf);
        // Hidden with the choice still open, so the next showing must start with it closed.
        p.SceneObject.SetActive(false);
        Assert.False(p.panelSelectLanguage.ActiveSelf);
        p.SceneObject.SetActive(true);
        p.btnChangeLanguage.OnClick.Invoke();
        // The button toggles: the first press opens the choice and the second closes it.
        p.btnChangeLanguage.OnClick.Invoke();
        Assert.False(p.panelSelectLanguage.ActiveSelf);
    }
}
