using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.UI;
using Gravlith.Tests.Harness;
using Gravlith.Tests.Town;

namespace Gravlith.Tests.Foundation;

/// <summary>The judge that fails Korean drawn while the game speaks English: what it finds and what it lets be (the
/// player's own typing, the language choice naming Korean, what is not drawn at all).</summary>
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
            Assert.Contains(text, one.Text);
            Assert.Contains("Korean in English", one.Text);
        }
    }
}
