using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.DevTools;

/// <summary>
/// The developer pieces: on the in-mine HUD the meter's two labels at the left under the efficiency row (they take no
/// pointer) and the bot's toggle beside the go-home button, each hidden with its switch off; and the developer panel,
/// a narrow strip over the town and the mine, there only under the `Test` switch.
/// </summary>
public static class DevToolsLayout
{
    public const int PanelSortOrder = 60;
    public const float StripWidth = 190f;
    public const float RowHeight = 40f;
    public const float LabelHeight = 26f;

    private static readonly Color StripBack = new(10, 12, 20, 190);
    private static readonly Color DevButton = new(70, 84, 120);
    private static readonly Color TesterButton = new(150, 70, 70);

    /// <summary>The developer panel, or none with the `Test` switch off. It opens from its tab in the free top gap
    /// between the floor caption and the resource strip, so the game's own buttons stay usable while it is shut.</summary>
    public static SceneObject? BuildDeveloperPanel(bool open = false)
    {
        if (!JOption.Test) return null;
        var canvas = Ui.Canvas("TestUI", PanelSortOrder);
        canvas.SceneObject.KeepAcrossLoads();
        canvas.SceneObject.AddComponent<TimeController>();

        var strip = Ui.Image(canvas, "TestUI_Panel", UiStyle.PanelSprite, StripBack);
        var tab = Button(canvas, "TestUI_Toggle", "개발", "DEV", TesterButton, () => strip.SceneObject.SetActive(!strip.SceneObject.ActiveSelf));
        tab.Place(Anchor.TopLeft, 882, 14, 116, 48);

        var rows = new List<Component>();
        var fps = Ui.Label(strip, "FPS :", 18, MeterText, TextAnchor.MiddleLeft, "UI_TextFPS");
        fps.SceneObject.AddComponent<UI_TextFPS>();
        var id = Ui.Label(strip, TestUI_ID.Offline, 16, UiStyle.TextColor, TextAnchor.MiddleLeft, "TestUI_ID");
        id.SceneObject.AddComponent<TestUI_ID>();
        var text = Ui.Label(strip, "", 16, AvgText, TextAnchor.MiddleLeft, "TestUI_Text");
        text.SceneObject.AddComponent<TestUI_Text>();
        rows.AddRange([fps, id, text]);

        var down = Button(strip, "TestUI_FloorDown", "층 -1", "Floor -1", DevButton);
        down.SceneObject.AddComponent<TestUI_FloorDown>();
        var soul = Button(strip, "TestUI_FloorUP", "영혼석 +1", "Soul stone +1", DevButton);
        soul.SceneObject.AddComponent<TestUI_FloorUP>();
        var data = Button(strip, "TestUI_DataLoad", "데이터", "Data", DevButton);
        data.SceneObject.AddComponent<TestUI_DataLoad>();
        var ability = Button(strip, "ShowTestAbility", "능력치 테스트", "Ability test", DevButton);
        ability.SceneObject.AddComponent(new ShowTestAbility { panelAbilityTest = BuildAbilityTest(canvas) });
        var tester = Button(strip, "BtnGameTester", "장비 코드 테스트", "Item code test", TesterButton, RunTester);
        var keys = PanelFrameLayout.Text(strip, "A 느리게  S 빠르게  D 1배", "A slower  S faster  D 1x", 15, UiStyle.MutedTextColor);
        rows.AddRange([down, soul, data, ability, tester, keys]);

        float y = 8f;
        foreach (var row in rows)
        {
            float h = row is Label ? LabelHeight : RowHeight;
            Ui.RectOf(row).Place(Anchor.Top, 0, y, StripWidth - 16, h);
            y += h + 4f;
        }
        strip.Place(Anchor.TopLeft, 700, 76, StripWidth, y + 4f);
        strip.SceneObject.SetActive(open);
        return canvas.SceneObject;
    }

    private static void RunTester()
    {
        JGameTester.instance.Alive()?.Test();
    }

    /// <summary>Five fields that set the test part of the combat abilities.</summary>
    private static SceneObject BuildAbilityTest(Canvas canvas)
    {
        var panel = PanelFrameLayout.Build(canvas, "panelAbilityTest", "능력치 테스트", "Ability test", out var body, 520, 440);
        int i = 0;
        foreach (var (code, kor, eng) in new[]
        {
            (Player.CodeBook_Ability.Damage, "공격력 %", "Damage %"),
            (Player.CodeBook_Ability.CriticalRate, "치명타 확률", "Critical rate"),
            (Player.CodeBook_Ability.CriticalDamage, "치명타 피해", "Critical damage"),
            (Player.CodeBook_Ability.Accuracy, "명중률", "Accuracy"),
            (Player.CodeBook_Ability.Penetrade, "관통", "Penetration"),
        })
        {
            var row = Ui.Node(body, "Row_" + code);
            row.Place(Anchor.Top, 0, 66 * i++, 460, 56);
            PanelFrameLayout.Text(row, kor, eng, 22, align: TextAnchor.MiddleLeft).Rect.Place(Anchor.Left, 0, 0, 190, 56);
            var field = Ui.InputField(row, "InputDamage_" + code, "0", 10);
            field.Rect.Place(Anchor.Right, 0, 0, 250, 56);
            field.SceneObject.AddComponent(new InputDamage { input = field, codeAbility = code });
        }
        return panel;
    }

    private static Button Button(Component parent, string name, string kor, string eng, Color color, Action? onClick = null)
        => PanelFrameLayout.TextButton(parent, name, kor, eng, onClick, color, 17f);

    private static readonly Color MeterBack = new(8, 10, 16, 170);
    private static readonly Color MeterText = new(170, 255, 190);
    private static readonly Color AvgText = new(255, 220, 140);
    private static readonly Color BotColor = new(110, 80, 170);

    public static UI_DPS PlaceOnHud(UI_ControllerManager hud)
    {
        var canvas = hud.SceneObject.GetComponent<Canvas>()!;
        var holder = Ui.Image(canvas, "UI_DPS", (Sprite?)null, MeterBack);
        holder.RaycastTarget = false;
        holder.Place(Anchor.TopLeft, 16, 330, 330, 236);
        var now = Ui.Label(holder, "", 15, MeterText, TextAnchor.UpperLeft, name: "JDPSText");
        now.Rect.Place(Anchor.Top, 0, 6, 314, 110);
        now.SceneObject.AddComponent<JDPSText>();
        var avg = Ui.Label(holder, "", 15, AvgText, TextAnchor.UpperLeft, name: "JDPSTextAVG");
        avg.Rect.Place(Anchor.Top, 0, 120, 314, 110);
        avg.SceneObject.AddComponent<JDPSTextAVG>();
        var meter = holder.SceneObject.AddComponent<UI_DPS>();

        var bot = PanelFrameLayout.TextButton(canvas, "Btn_ActiveAuto", "자동", "Auto", null, BotColor, 26f);
        // Under the go-home button: beside it lies the count-down of the timed runs.
        bot.Place(Anchor.TopLeft, 16, 208, 150, 60);
        bot.SceneObject.AddComponent(new Btn_ActiveAuto { btn = bot });
        return meter;
    }
}
