/*
 * Checks how PanelSetting ties its controls to JOption and the sound managers. Init binds the
 * controls, and each showing through SetActive copies the live values into them; once bound, a
 * changed control writes back. Build leaves the panel hidden and unbound, so the order of Init and
 * SetActive is what most of these tests vary. They also cover a second Init, absent sound players,
 * a panel made during start-up and labels run by JLanguageManager.
 */
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Tests.Save;

/// <summary>The settings panel's binding: when it happens, that it happens once, and what showing the panel copies
/// from the live settings, with and without the language switch and the sound players.</summary>
public class PanelSettingRuleTests
{
    /// <summary>
    /// Stands in for the joystick controls and counts how often a toggle reaches them.
    /// </summary>
    private sealed class CountingControls : UI_ControllerManager
    {
        public int Updates;
        public override void UpdateJoystick() => Updates++;
    }

    private static PanelSetting Build() => PanelSettingLayout.Build(Ui.Canvas("c")).GetComponent<PanelSetting>()!;

    /// <summary>
    /// The order must match Labels: seven named texts, then the three extra ones. The number of
    /// entries is also used below as the expected count of labels.
    /// </summary>
    private static readonly string[] Korean = ["환경설정", "배경음", "효과음", "데미지 효과", "광물 파괴 효과", "한국어", "변경", "카메라 거리", "조이스틱 고정", "자동 부스터"];
    private static readonly string[] English = ["Setting", "BGM", "SFX", "Damage Effect", "Ore Crash Effect", "English", "Change", "Camera Distance", "Fixed Joystick", "Auto Booster"];

    private static string[] Labels(PanelSetting p) =>
    [
        p.textPanelName!.Text, p.textBGM!.Text, p.textSFX!.Text, p.textDamageOnOff!.Text, p.textCrashOnOff!.Text,
        p.textLanguage!.Text, p.textChangeLanguage!.Text, .. p.extraTexts.Select(e => e.Label.Text),
    ];

    private static (bool, bool, bool, bool) Toggles(PanelSetting p) =>
        (p.toggleDamageOnOff!.IsOn, p.toggleCrashEffectOnOff!.IsOn, p.toggleJoystickLockOnOff!.IsOn, p.toggleAutoBoosterOnOff!.IsOn);

    [Fact]
    public void Each_showing_copies_the_live_settings_anew_language_badge_included()
    {
        using var world = new SaveWorld();
        Gravlith.Content.SoundRig.BuildBGMManager().SetVolume(0.3f);
        Gravlith.Content.SoundRig.BuildSFXManager().SetVolume(0.7f);
        (JOption.IsEffectDamageOn, JOption.IsEffectCrashOn, JOption.IsJoystickLock, JOption.IsAutoBooster, JOption.Lang)
            = (false, true, false, true, 0);
        var p = Build();
        p.Init();
        p.SceneObject.SetActive(true);
        Assert.Equal((false, true, false, true), Toggles(p));
        Assert.Same(p.imgKorean, p.imgSeletedLanguage!.Sprite);
        Assert.Equal(Korean, Labels(p));

        p.SceneObject.SetActive(false);
        (JOption.IsEffectDamageOn, JOption.IsEffectCrashOn, JOption.IsJoystickLock, JOption.IsAutoBooster, JOption.Lang)
            = (true, false, true, false, 1);
        // Everything is changed while the panel is hidden, so the second showing has to copy it
        // all again; values kept from the first showing would fail.
        BGMManager.instance!.SetVolume(0.1f);
        SFXManager.instance!.SetVolume(0.2f);
        JOption.CamDistance = 6f;
        p.SceneObject.SetActive(true);

        Assert.Equal((true, false, true, false), Toggles(p));
        // The camera slider shows double the distance, so 6 stands at 12.
        Assert.Equal((0.1f, 0.2f, 12f), (p.sliderBGM!.Value, p.sliderSFX!.Value, p.sliderCamDistance!.Value));
        Assert.Same(p.imgEnglish, p.imgSeletedLanguage.Sprite);
    }

    [Fact]
    public void A_panel_shown_when_it_binds_shows_the_live_settings_at_once()
    {
        using var world = new SaveWorld();
        (JOption.CamDistance, JOption.IsJoystickLock) = (6f, true);
        var p = Build();
        p.SceneObject.SetActive(true); // shown before it is bound: nothing is copied yet

        // Binding a panel that is already visible has to copy the settings itself, since no
        // further showing follows to do it.
        p.Init();

        Assert.Equal(12f, p.sliderCamDistance!.Value);
        Assert.True(p.toggleJoystickLockOnOff!.IsOn);
    }

    [Fact]
    public void A_second_binding_adds_nothing_a_switch_acts_once()
    {
        using var world = new SaveWorld();
        var controls = SaveWorld.Make(new CountingControls());
        var p = Build();
        p.Init();
        p.Init();
        p.SceneObject.SetActive(true);
        // Binding and showing may already have updated the joystick, so only the difference is
        // checked; a handler attached twice would add two.
        int before = controls.Updates;

        // Turned to the opposite of its current state, so the change is real whatever the live
        // setting was.
        p.toggleJoystickLockOnOff!.IsOn = !p.toggleJoystickLockOnOff.IsOn;

        Assert.Equal(before + 1, controls.Updates);
    }

    [Fact]
    public void Without_the_sound_players_showing_the_panel_leaves_the_volume_sliders_as_they_are()
    {
        using var world = new SaveWorld();
        var p = Build();
        p.Init();
        // Set after Init and before the showing, to values unlike each other. With no sound
        // manager built here, the showing has no volume to copy and must leave both alone.
        p.sliderBGM!.Value = 0.25f;
        p.sliderSFX!.Value = 0.75f;

        p.SceneObject.SetActive(true);

        Assert.Equal((0.25f, 0.75f), (p.sliderBGM.Value, p.sliderSFX.Value));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_panel_made_once_start_up_is_over_binds_at_once_and_one_made_during_it_waits_for_its_pass(bool startUpOver)
    {
        using var world = new SaveWorld();
        // The loader exists before the panel is built, so a panel made during start-up has a list
        // to wait in.
        var loader = SaveWorld.Make<JLoadSceneManager>();
        JOption.IS_LOADING_FINISH = startUpOver;
        JOption.CamDistance = 9f;

        var p = Build();
        p.SceneObject.SetActive(true); // built hidden: it is made at its first showing
        // Tells whether the panel is bound: a bound slider writes half its value, 14 giving 7,
        // while an unbound one leaves the distance at 9.
        p.sliderCamDistance!.Value = 14f;

        Assert.Equal(startUpOver ? 7f : 9f, JOption.CamDistance);
        // Only the panel made during start-up waits in UIInitList; one that bound at once must not
        // be there.
        Assert.Equal(!startUpOver, loader.UIInitList.Contains(p));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void With_the_language_switch_the_panel_hands_it_every_label_and_its_buttons_go_through_it(int lang)
    {
        using var world = new SaveWorld();
        JOption.Lang = lang;
        var language = SaveWorld.Make<JLanguageManager>();
        var followed = new List<int>();
        // Records the language at each switch, so both the number of switches and their order can
        // be checked.
        language.Switched += () => followed.Add(JOption.Lang);
        var p = Build();

        p.Init();
        Assert.Equal(lang == 0 ? Korean : English, Labels(p));
        Assert.Equal(Korean.Length, language.key);
        // Binding itself raises one switch, in the language already set.
        Assert.Equal([lang], followed);

        language.SetEnglish();
        Assert.Equal(English, Labels(p));

        p.btnKorean!.OnClick.Invoke();
        Assert.Equal(Korean, Labels(p));
        p.btnEnglish!.OnClick.Invoke();
        Assert.Equal(English, Labels(p));
        // One entry each for the binding, SetEnglish, the Korean button and the English button. A
        // button that changed the labels without going through the language manager would leave
        // its entry out.
        Assert.Equal([lang, 1, 0, 1], followed);
        Assert.Same(p.imgEnglish, p.imgSeletedLanguage!.Sprite);
    }
}
