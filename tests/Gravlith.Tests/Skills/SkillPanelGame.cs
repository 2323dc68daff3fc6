using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Skills;

/// <summary>The real game booted to the town past the first-run panel, in the chosen language, with the blade-damage
/// level and balances a test sets, an event generator that notes each request, and handles on the skill panel.</summary>
public sealed class SkillPanelGame : IDisposable
{
    public sealed class NotingEvents : GEventGenerator
    {
        public readonly List<(string Code, object? Data)> heard = new();
        public override void ActionEvent(string eventCode) => heard.Add((eventCode, null));
        public override void ActionEvent(string eventCode, object data) => heard.Add((eventCode, data));
        public override void ActionEvent(string eventCode, string jsonMsg) => heard.Add((eventCode, jsonMsg));
    }

    public SkillPanelGame(int lang = 0, ulong bladeLevel = 1, ulong gems = 0, ulong soulStones = 0, string? dataDirectory = null)
    {
        Game = new GameHarness(dataDirectory: dataDirectory);
        if (SceneObject.Find("PanelFirstUser") is not null) Game.Press("BtnNewUser");
        if (lang == 1) JLanguageManager.instance!.SetEnglish();
        Player.statManager.bladeDamage.value = bladeLevel;
        Account.gemStone = gems;
        Account.soulStone = soulStones;
        Events = new SceneObject("NotingEvents").AddComponent<NotingEvents>();
        GEventGenerator.instance = Events;
    }

    public GameHarness Game { get; }
    public NotingEvents Events { get; }
    public JPlayerManager Player => JPlayerManager.instance!;
    public AccountManager Account => Player.accountManager;
    public UI_SkillManager Panel => UI_SkillManager.instance!;
    public UI_SkillInfo Info => UI_SkillInfo.instance!;
    public UI_SkillOption Awakening => UI_TownManager.instance!.panel_SkillOption!.GetComponent<UI_SkillOption>()!;

    public Skill Blade(int code) => SkillManager.instance!.GetSkill(code)!;
    public Skill Sub(int code) => SubSkillManager.instance!.GetSkill(code)!;

    public void Open() => Game.Press("BtnOpenSkill");

    /// <summary>Opens the skill panel on the blade tab's first slot and presses the awakening button.</summary>
    public void OpenAwakening()
    {
        Open();
        Game.Press("btn_Upgrade");
    }

    public void Press(string name) => Game.Press(name);
    public string Text(string name) => Game.LabelText(name);
    public bool Clickable(string name) => Game.Find(name).GetComponent<Button>()!.IsInteractable;
    public bool Shown(string name) => SceneObject.Find(name) is not null;
    public Sprite? SpriteOf(string name) => Game.Find(name).GetComponent<Image>()!.Sprite;

    /// <summary>A slot's label by part ("Name", "Precondition", "EquipLabel"), also on the hidden tab.</summary>
    public string SlotText(SkillSlot slot, string part) => part switch
    {
        "Name" => slot.textSkillName!.Text,
        "Precondition" => slot.textSkillPrecondition!.Text,
        _ => slot.textBtnEquip!.Text,
    };

    public void Dispose() => Game.Dispose();
}
