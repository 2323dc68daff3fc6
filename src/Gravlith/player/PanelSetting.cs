/*
 * Connects the settings controls to the live options, the two sound managers and the language
 * manager. Awake either binds through Init straight away or registers the panel for the start-up
 * pass; Init attaches the listeners and registers the labels once. From then on OnEnable carries
 * live values into the controls, and the listeners carry changes back. A language choice goes
 * through Select, which also tells the player's observers.
 */
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Player;

/// <summary>
/// The settings panel: volumes, language, camera distance and the four switches. Each control changes the live
/// setting at once; the option file takes them at the next save. Showing the panel sets every control from the live
/// values (which runs the controls' actions with those same values).
/// </summary>
public class PanelSetting : Behaviour, JInit
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Slider? sliderCamDistance;
    public Slider? sliderBGM;
    public Slider? sliderSFX;
    public Toggle? toggleDamageOnOff;
    public Toggle? toggleCrashEffectOnOff;
    public Toggle? toggleJoystickLockOnOff;
    public Toggle? toggleAutoBoosterOnOff;
    public Image? imgSeletedLanguage;
    public Button? btnChangeLanguage;
    public SceneObject? panelSelectLanguage;
    public Button? btnKorean;
    public Button? btnEnglish;
    public Sprite? imgKorean;
    public Sprite? imgEnglish;
    public Label? textPanelName;
    public Label? textBGM;
    public Label? textSFX;
    public Label? textDamageOnOff;
    public Label? textCrashOnOff;
    public Label? textLanguage;
    public Label? textChangeLanguage;

    /// <summary>Labels of the layout outside the fixed set above, with their Korean and English texts.</summary>
    public readonly List<(Label Label, string Korean, string English)> extraTexts = new();

    /// <summary>
    /// Set by Init and not cleared here. It keeps a second Init from attaching the listeners twice,
    /// and keeps OnEnable from filling controls that are not yet bound.
    /// </summary>
    private bool _bound;

    protected override void Awake()
    {
        // A panel made after the start-up's initialiser pass (in a scene loaded later) binds at once.
        if (JOption.IS_LOADING_FINISH) Init();
        else JLoadSceneManager.RegisterUIInit(this);
    }

    protected override void OnEnable()
    {
        // A panel shown before binding skips the fill here; Init makes up for it by calling
        // OnEnable itself.
        if (!_bound) return;
        if (BGMManager.instance.IsAlive() && sliderBGM is not null) sliderBGM.Value = BGMManager.instance!.GetVolume();
        if (SFXManager.instance.IsAlive() && sliderSFX is not null) sliderSFX.Value = SFXManager.instance!.GetVolume();
        if (toggleDamageOnOff is not null) toggleDamageOnOff.IsOn = JOption.IsEffectDamageOn;
        if (toggleCrashEffectOnOff is not null) toggleCrashEffectOnOff.IsOn = JOption.IsEffectCrashOn;
        if (toggleJoystickLockOnOff is not null) toggleJoystickLockOnOff.IsOn = JOption.IsJoystickLock;
        if (toggleAutoBoosterOnOff is not null) toggleAutoBoosterOnOff.IsOn = JOption.IsAutoBooster;
        // The slider works in doubled units: a distance of 3.5 shows as 7, and the listener in
        // Init halves 7 back to 3.5. Both factors must change together, along with the halved
        // slider limits in OptionDataController.Sanitise.
        if (sliderCamDistance is not null) sliderCamDistance.Value = JOption.CamDistance * 2f;
        if (imgSeletedLanguage is not null) imgSeletedLanguage.Sprite = !JOption.IsKorean ? imgEnglish : imgKorean;
    }

    /// <summary>
    /// Closes the language chooser with the panel, so it is not still open at the next showing.
    /// </summary>
    protected override void OnDisable() => panelSelectLanguage?.SetActive(false);

    public void Init()
    {
        if (_bound) return;
        _bound = true;
        sliderCamDistance?.OnValueChanged.AddListener(v => JOption.CamDistance = v * 0.5f);
        // The manager is looked up at each change, not captured at binding, so one created later
        // is still reached; with none alive the change is dropped.
        sliderBGM?.OnValueChanged.AddListener(v => { BGMManager.instance.Alive()?.SetVolume(v); });
        sliderSFX?.OnValueChanged.AddListener(v => { SFXManager.instance.Alive()?.SetVolume(v); });
        toggleDamageOnOff?.OnValueChanged.AddListener(on => JOption.IsEffectDamageOn = on);
        toggleCrashEffectOnOff?.OnValueChanged.AddListener(on => JOption.IsEffectCrashOn = on);
        toggleJoystickLockOnOff?.OnValueChanged.AddListener(on =>
        {
            // Stored before the controller updates, so an update that reads the flag sees the new
            // value.
            JOption.IsJoystickLock = on;
            UI_ControllerManager.instance.Alive()?.UpdateJoystick();
        });
        toggleAutoBoosterOnOff?.OnValueChanged.AddListener(on => JOption.IsAutoBooster = on);
        btnChangeLanguage?.OnClick.AddListener(ToggleLanguagePanel);
        btnKorean?.OnClick.AddListener(SelectKorean);
        btnEnglish?.OnClick.AddListener(SelectEnglish);
        var language = JLanguageManager.instance;
        if (language.IsAlive())
        {
            // Texts is read once here, so entries for extraTexts must be added before Init to be
            // registered. The language call that follows comes after registration so that it
            // covers these labels too.
            foreach (var (label, kor, eng) in Texts()) language!.AddLanguageText(label, kor, eng);
            if (!JOption.IsKorean) language!.SetEnglish(); else language!.SetKorean();
        }
        else ApplyLanguage();
        if (SceneObject.IsShown) OnEnable();
    }

    public void SelectKorean() => Select(0, imgKorean);

    public void SelectEnglish() => Select(1, imgEnglish);

    /// <summary>Writes every label of the panel in the current language (the language switch does it once the
    /// labels are registered with it).</summary>
    public void ApplyLanguage()
    {
        bool en = !JOption.IsKorean;
        foreach (var (label, kor, eng) in Texts())
            if (!label.IsDestroyed) label.Text = en ? eng : kor;
    }

    /// <summary>
    /// Yields only the labels that were assigned, then the extra ones. The list is built afresh at
    /// each enumeration.
    /// </summary>
    private IEnumerable<(Label, string, string)> Texts()
    {
        if (textDamageOnOff is not null) yield return (textDamageOnOff, "데미지 효과", "Damage Effect");
        if (textCrashOnOff is not null) yield return (textCrashOnOff, "광물 파괴 효과", "Ore Crash Effect");
        if (textPanelName is not null) yield return (textPanelName, "환경설정", "Setting");
        if (textBGM is not null) yield return (textBGM, "배경음", "BGM");
        if (textSFX is not null) yield return (textSFX, "효과음", "SFX");
        // Names the language in use rather than translating one word: the Korean text says Korean,
        // the English text says English.
        if (textLanguage is not null) yield return (textLanguage, "한국어", "English");
        if (textChangeLanguage is not null) yield return (textChangeLanguage, "변경", "Change");
        foreach (var extra in extraTexts) yield return extra;
    }

    private void ToggleLanguagePanel()
    {
        if (panelSelectLanguage is not null) panelSelectLanguage.SetActive(!panelSelectLanguage.ActiveSelf);
    }

    /// <summary>
    /// Takes 0 for Korean and 1 for English, the two values Sanitise accepts for a stored language.
    /// </summary>
    private void Select(int lang, Sprite? image)
    {
        if (imgSeletedLanguage is not null) imgSeletedLanguage.Sprite = image;
        var language = JLanguageManager.instance;
        if (language.IsAlive())
        {
            if (lang == 0) language!.SetKorean(); else language!.SetEnglish();
        }
        else
        {
            // Without a language manager the panel switches by itself, storing the language first
            // because ApplyLanguage reads JOption.IsKorean.
            JOption.Lang = lang;
            ApplyLanguage();
        }
        panelSelectLanguage?.SetActive(false);
        var player = JPlayerManager.instance;
        if (player.IsAlive())
        {
            // No account or damage value changes here; the observers are notified after the switch
            // so that text they build can use the new language.
            player!.accountManager.Notify();
            player.statManager.bladeDamage.NotifyObservers();
        }
    }

}
