using System.Collections;
using Gravlith.Foundation;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Shop;

/// <summary>
/// The in-mine notice that sends the player home: shown when the shortest running box wait ends, and by the skill
/// unlocks, so its text is general. It rides the in-mine HUD: each showing of the HUD looks at the waits again.
/// </summary>
public class NotifyGoHome : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const string TextKor = "마을에 새 소식이 있습니다\n마을로 돌아가세요";
    public const string TextEng = "News in town\nGo back to town";

    public SceneObject? notiy;
    public Button? btn;
    public static NotifyGoHome? instance;
    public readonly string[] keyList = { "NormalWeapon", "NormalCore", "NormalBoost", "AdsWeapon", "AdsCore", "AdsBoost" };
    public int coolTime = -1;
    public Label? textAdsCool;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        btn?.OnClick.AddListener(CloseNoty);
        CloseNoty();
    }

    protected override void OnEnable()
    {
        if (!JOption.IS_LOADING_FINISH) return;
        if (textAdsCool is not null) textAdsCool.Text = "";
        if (IsCoolBox()) StartRoutine(CheckBoxCoolTime());
    }

    public void ShowNotify() => notiy?.SetActive(true);

    public void CloseNoty() => notiy?.SetActive(false);

    /// <summary>True when a box wait runs; <see cref="coolTime"/> becomes the shortest one in seconds (whole days
    /// ignored, as the slots show it), -1 when none runs.</summary>
    public bool IsCoolBox()
    {
        var now = JDate.Now();
        int best = -1;
        foreach (var key in keyList)
        {
            var (h, m, s) = SlotBox.LeftParts(BoxOpenTime.OpenAt(key, now), now);
            int left = h * 3600 + m * 60 + s;
            if (left > 0 && (best < 0 || left < best)) best = left;
        }
        coolTime = best;
        return best > 0;
    }

    public IEnumerator CheckBoxCoolTime()
    {
        if (coolTime <= 0) yield break;
        yield return Wait.Seconds(coolTime);
        ShowNotify();
    }
}
