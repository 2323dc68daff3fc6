using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>
/// The in-mine skill button: the equipped blade's round icon, its mana bar and text, and a tap that switches the
/// blade on and off. Its on/off state follows taps and <see cref="StopSkill"/> only: a refused switch-on still shows on.
/// </summary>
public class BtnSkillActive : Behaviour, JInit, JObserver, IPointerDownHandler
{
    protected override FrameMethods? Overrides => FrameMethods.Update;
    public const float RimTurnsPerSecond = 0.5f;

    public static BtnSkillActive? instance;
    public static bool isActive;

    public Sprite? icon_Locked;
    public Image? imgSkillIcon;
    public Image? imgSkillIconBackgound;
    public SceneObject? spinEdge;
    public Label? textNotEnoughtMana;
    public Slider? sliderMana;
    public Label? textMana;

    // The text changes only when its whole numbers do, so most refill steps make no new string.
    private ulong shownMana = ulong.MaxValue, shownMax = ulong.MaxValue;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        JLoadSceneManager.RegisterUIInit(this);
    }

    protected override void OnEnable()
    {
        isActive = false;
        spinEdge?.SetActive(false);
        UpdateSkill();
    }

    protected override void Update()
    {
        if (spinEdge is null || !spinEdge.ActiveSelf) return;
        var rim = Ui.RectOf(spinEdge);
        rim.Rotation = (rim.Rotation - 360f * RimTurnsPerSecond * Platform.Time.GameTime.DeltaTime) % 360f;
    }

    public void Init()
    {
        SkillManager.instance.Alive()?.AttachObserver(this);
    }

    /// <summary>Called by the mine, gem-dungeon and rail set-ups.</summary>
    public virtual void InitSkillButton()
    {
        var player = JPlayerManager.instance;
        if (!player.IsAlive()) return;
        var blade = Blade();
        if (player!.statManager.bladeDamage.value < JOption.LEVEL_UNLOCK_SKILL || blade is null)
        {
            SetIcons(icon_Locked, icon_Locked);
            textMana?.SceneObject.SetActive(false);
        }
        else
        {
            SetIcons(blade.GetSpriteSkillIconRound(), blade.GetSpriteSkillIconRoundGray());
            textMana?.SceneObject.SetActive(true);
        }
        textNotEnoughtMana?.SceneObject.SetActive(false);
        UpdateSkill();
    }

    /// <summary>Refreshes the mana limits after the blade changed.</summary>
    public void UpdateSkill()
    {
        if (Blade() is not null) ManaManager.instance.Alive()?.UpdateObserver();
    }

    /// <summary>What a level-up calls: <see cref="UpdateSkill"/> on the button when there is one.</summary>
    public static void RefreshSkill()
    {
        instance.Alive()?.UpdateSkill();
    }

    public void UpdateObserver() => UpdateSkill();

    /// <summary>With no blade the maximum is 0: the bar shows empty rather than 0 / 0.</summary>
    public void UpdateMana(float mana, ulong maxMana)
    {
        float share = maxMana == 0 ? 0f : mana / (float)maxMana;
        sliderMana?.SetValueWithoutNotify(share);
        if (textMana is null) return;
        ulong whole = WholeMana(mana);
        if (whole == shownMana && maxMana == shownMax) return;
        (shownMana, shownMax) = (whole, maxMana);
        // Through a character buffer: the refill changes the amount several times a second in a mine.
        Span<char> text = stackalloc char[41];
        whole.TryFormat(text, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        text[n++] = '/';
        maxMana.TryFormat(text[n..], out int m, default, System.Globalization.CultureInfo.InvariantCulture);
        textMana.SetText(text[..(n + m)]);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        var blade = Blade();
        if (blade is null) return;
        isActive = !isActive;
        spinEdge?.SetActive(isActive);
        blade.SetActive(isActive);
        TutorialManager.instance.Alive()?.CloseTutorial(CodeBook_Tutorial.Tip_FirstSkill_ActiveSkill);
        SFXManager.instance.Alive()?.PlayUIClicked();
    }

    /// <summary>The mana ran out.</summary>
    public void StopSkill()
    {
        var blade = Blade();
        if (blade is null) return;
        isActive = false;
        spinEdge?.SetActive(false);
        blade.SetActive(false);
    }

    private static ulong WholeMana(float mana) => mana <= 0f || float.IsNaN(mana) ? 0 : (ulong)mana;

    private static Skill? Blade() => SkillManager.instance.Alive()?.skillSetted;

    private void SetIcons(Sprite? icon, Sprite? background)
    {
        if (imgSkillIcon is not null) imgSkillIcon.Sprite = icon;
        if (imgSkillIconBackgound is not null) imgSkillIconBackgound.Sprite = background;
    }
}
