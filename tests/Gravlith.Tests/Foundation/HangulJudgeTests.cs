using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.UI;
using Gravlith.Tests.Harness;
using Gravlith.Tests.Town;

namespace Gravlith.Tests.Foundation;

/// <summary>The judge that fails Korean drawn while the game speaks English: what it finds and what it lets be (the
/// player's own typing, the language choice naming Korean, the labels that are Korean in both languages, what is not
/// drawn at all).</summary>
public class HangulJudgeTests
{
    public static TheoryData<string, int, bool> Cases => new()
    {
        // what is on the canvas, the language, whether it is a fault
        { "label 데미지", 1, true },
        { "label 데미지", 0, false },
        { "label Lv 5 강화", 1, true },
        { "label Level up", 1, false },
        { "label 한국어", 1, false },
        { "label ㅋ", 1, true },
        { "transparent label 데미지", 1, false },
        { "typed 쿠폰", 1, false },
        { "placeholder 쿠폰 입력", 1, true },
        { "sprite 강", 1, true },
        { "sprite 한", 1, false },
        // a label listed as Korean in both languages passes; the same text anywhere else does not
        { "at Window/SkillInfo/txt_skillInfo 부딪치는 대상에게 2번의 단일 피해를 입힌다", 1, false },
        { "at Window/SkillInfo/txt_skillName 부딪치는 대상에게 2번의 단일 피해를 입힌다", 1, true },
        { "label 부딪치는 대상에게 2번의 단일 피해를 입힌다", 1, true },
        { "at Row/IconEfficient3/PanelInfoDetail/TextInfo Coal\n획득 코인 +50%", 1, false },
        { "at Row/SlotEquipItem/PanelInfoDetail/TextInfo Coal\n획득 코인 +50%", 1, true },
        // where only one of a label's texts is Korean by design, the others still are faults
        { "at UI_ControllerManager/FloorCaption/TextFloor 스테이지 1", 1, false },
        { "at UI_ControllerManager/FloorCaption/TextFloor 스테이지 2", 1, true },
        { "at Panel_FlagUpgrade/Box/BtnFlagUpgrade/Label 강화 중", 1, false },
        { "at Panel_FlagUpgrade/Box/BtnFlagUpgrade/Label 강화", 1, true },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Korean_drawn_in_english_is_a_fault_naming_its_label(string drawn, int lang, bool fault)
    {
        using var world = new WidgetWorld();
        JOption.Lang = lang;
        string what = drawn[..drawn.IndexOf(' ')], text = drawn[(drawn.IndexOf(' ') + 1)..];
        string named = "Planted";
        switch (what)
        {
            case "at":
                string path = text[..text.IndexOf(' ')];
                text = text[(text.IndexOf(' ') + 1)..];
                Gravlith.Platform.Scenes.Component node = world.Canvas;
                foreach (var part in path.Split('/')[..^1]) node = Ui.Node(node, part);
                named = path.Split('/')[^1];
                Ui.Label(node, text, 30, name: named).Place(Anchor.Center, 0, 0, 400, 120); // room for two lines
                break;
            case "label":
                Ui.Label(world.Canvas, text, 30, name: named).Place(Anchor.Center, 0, 0, 400, 60);
                break;
            case "transparent":
                text = text[(text.IndexOf(' ') + 1)..];
                Ui.Label(world.Canvas, text, 30, new Color(255, 255, 255, 0), name: named).Place(Anchor.Center, 0, 0, 400, 60);
                break;
            case "typed":
                Ui.InputField(world.Canvas, named).Text = text;
                named = "Text";
                break;
            case "placeholder":
                Ui.InputField(world.Canvas, "Coupon", placeholder: text);
                named = "Placeholder";
                break;
            case "sprite":
                Ui.Image(world.Canvas, named, new Sprite("Test/Glyph" + text, SpriteShape.RoundedRect, Color.White) { Glyph = text })
                    .Place(Anchor.Center, 0, 0, 80, 80);
                break;
        }
        world.Game.Step();

        var found = ScreenJudge.HangulInEnglish(world.Game.World).ToList();

        if (!fault) Assert.Empty(found);
        else
        {
            var one = Assert.Single(found);
            Assert.EndsWith("/" + named, one.Key);
            Assert.Contains(text.Replace('\n', ' '), one.Text);
            Assert.Contains("Korean in English", one.Text);
        }
    }
}
