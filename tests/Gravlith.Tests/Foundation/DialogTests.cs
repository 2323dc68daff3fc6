/*
 * Drives the start-up dialogs (quit check, notice, wait panel, yes/no question, cloud save) in a
 * headless world and checks what they show and how they close. Every test calls StartUp before it
 * touches a dialog, then opens one through JCoreUI or through the dialog's own static instance,
 * and answers it by pressing buttons by object name. Time passes only when the host is stepped, so
 * the count-downs and animations are exact. JOption.Lang is global: set before StartUp it acts as
 * the stored language, set later it acts as a switch during play.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Tests.Foundation;

/// <summary>The dialogs as start-up makes them: registry, language switch, the laid-out dialogs, the init run.</summary>
public sealed class DialogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test and each theory row, so each gets its
    /// own world, and it exists before StartUp loads a scene into World.Current.
    /// </summary>
    private readonly FoundationHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Built as a scene, so objects wake in creation order after the whole build, as at start-up.</summary>
    private static void StartUp()
    {
        Scenes.Register("DialogsUnderTest", _ =>
        {
            new SceneObject("JLoadSceneManager").AddComponent(new JLoadSceneManager { Enabled = false });
            // Created ahead of the layout so that it wakes first: the labels built below register
            // their texts with this manager.
            new SceneObject("JLanguageManager").AddComponent<JLanguageManager>();
            JCoreUILayout.Build();
            new SceneObject("JConnectionManager").AddComponent<JConnectionManager>();
        });
        World.Current.Scenes.LoadNow("DialogsUnderTest");
    }

    private static JCoreUI Core => JCoreUI.instance!;
    /// <summary>
    /// Searches hidden objects too, because the dialogs are hidden until opened. A wrong name fails
    /// here with a null reference, not with an assertion message.
    /// </summary>
    private static string TextOf(string name) => SceneObject.Find(name, includeHidden: true)!.GetComponent<Label>()!.Text;

    [Fact]
    public void At_creation_every_dialog_has_run_its_set_up_and_is_hidden()
    {
        StartUp();

        Assert.NotNull(PanelCloseGame.instance);
        Assert.NotNull(JCorePanelCheck.instance);
        Assert.NotNull(JCorePanelSave.instance);
        Assert.False(Core.panel_CloseCheck!.ActiveSelf);
        Assert.False(Core.panel_Notice!.ActiveSelf);
        Assert.False(Core.panel_Wait!.ActiveSelf);
        // The static instance is set although the object is inactive, so the dialog must have
        // woken first and been hidden afterwards.
        Assert.False(JCorePanelCheck.instance!.SceneObject.ActiveSelf);
        Assert.False(JCorePanelSave.instance!.SceneObject.ActiveSelf);
        Assert.False(JCorePanelSave.instance.isSave);
    }

    [Fact]
    public void The_dialogs_survive_scene_loads()
    {
        StartUp();
        Scenes.Register("Other", _ => { });
        Scenes.Load("Other");
        // Load is given frames to take effect, unlike the LoadNow in StartUp. IsAlive is asked
        // below because a destroyed object can still sit in its static slot, which a null check
        // would let through.
        _host.Step(2);

        Assert.True(Core.IsAlive());
        Assert.True(JCorePanelCheck.instance.IsAlive());
        Assert.True(JCorePanelSave.instance.IsAlive());
        Assert.True(PanelCloseGame.instance.IsAlive());
        Assert.True(JLanguageManager.instance.IsAlive());
    }

    [Fact]
    public void A_notice_shows_its_message_until_its_close_button()
    {
        StartUp();
        Core.Notice("최신 버전이 나왔습니다\n업데이트 해주세요");

        Assert.True(Core.panel_Notice!.IsShown);
        Assert.Equal("최신 버전이 나왔습니다\n업데이트 해주세요", Core.textNotice!.Text);
        // Press finds only shown objects, so this also proves that the button is visible.
        _host.Press("BtnNoticeClose");
        Assert.False(Core.panel_Notice.ActiveSelf);
    }

    [Fact]
    public void The_back_key_toggle_shows_and_hides_the_quit_check_and_a_new_showing_is_pressable_again()
    {
        StartUp();
        var quit = PanelCloseGame.instance!;

        Core.TogglePanelCloseCheck();
        Assert.True(Core.IsCloseCheckShown);
        Assert.Equal("게임을 종료하시겠습니까?", quit.text!.Text);
        // Leaves the button as a used one would be. The next showing has to enable it again, or
        // the player could not quit from it.
        quit.btnClose!.Interactable = false;
        Core.TogglePanelCloseCheck();
        Assert.False(Core.IsCloseCheckShown);

        // The language changes without a call to SetEnglish, so the English text below can only
        // come from the dialog choosing its text each time it is shown.
        JOption.Lang = 1;
        Core.TogglePanelCloseCheck();
        Assert.True(quit.btnClose.Interactable);
        Assert.Equal("Do you really close the game?", quit.text.Text);
    }

    [Fact]
    public void A_second_yes_no_opening_drops_the_first_answers()
    {
        StartUp();
        var check = JCorePanelCheck.instance!;
        var pressed = new List<string>();
        check.ShowPanelCheck(() => pressed.Add("yes1"), () => pressed.Add("no1"));
        // Opened again with no answer in between. If the handlers added up instead of being
        // replaced, one press would record both yes1 and yes2.
        check.ShowPanelCheck(() => pressed.Add("yes2"), () => pressed.Add("no2"));

        _host.Press("BtnYes");
        Assert.Equal(new[] { "yes2" }, pressed);
        Assert.False(check.SceneObject.ActiveSelf);

        check.ShowPanelCheck(() => pressed.Add("yes3"), () => pressed.Add("no3"));
        _host.Press("BtnNo");
        // The list is never cleared, so yes2 is still there from the first press and only no3 is
        // new.
        Assert.Equal(new[] { "yes2", "no3" }, pressed);
        Assert.False(check.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("BtnYes", "BtnYes", "yes1 yes2")]
    [InlineData("BtnYes", "BtnNo", "yes1 no2")]
    [InlineData("BtnNo", "BtnYes", "no1 yes2")]
    public void A_question_asked_from_an_answer_stays_open_for_its_own_answer(string first, string second, string heard)
    {
        StartUp();
        var check = JCorePanelCheck.instance!;
        var pressed = new List<string>();
        // Runs inside the first answer's callback, while that press is still being handled. A
        // panel that hid itself after the callback would close the question just asked. In the
        // first row BtnYes records yes1 and reopens the panel, then the second BtnYes records yes2
        // and closes it.
        void Ask(string what) => check.ShowPanelCheck(() => pressed.Add("yes2"), () => pressed.Add("no2"), "다음 질문", what);
        check.ShowPanelCheck(() => { pressed.Add("yes1"); Ask("예 다음"); }, () => { pressed.Add("no1"); Ask("아니오 다음"); });

        _host.Press(first);
        Assert.True(check.SceneObject.ActiveSelf);
        Assert.Equal("다음 질문", check.textTitle!.Text);

        _host.Press(second);
        Assert.Equal(heard.Split(' '), pressed);
        Assert.False(check.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Yes_no_titles_default_unless_given()
    {
        StartUp();
        var check = JCorePanelCheck.instance!;

        check.ShowPanelCheck(() => { }, () => { }, "장비 분해", "정말 분해할까요?");
        Assert.Equal("장비 분해", check.textTitle!.Text);
        Assert.Equal("정말 분해할까요?", check.textMsg!.Text);

        // Follows a titled question on purpose: the defaults must be written again, or the earlier
        // title and message would remain.
        check.ShowPanelCheck(() => { }, () => { });
        Assert.Equal("확인", check.textTitle.Text);
        Assert.Equal("정말로 선택하시겠습니까?", check.textMsg.Text);
    }

    [Fact]
    public void The_wait_count_down_goes_on_when_reopened_and_restarts_after_a_hide()
    {
        StartUp();
        var wait = Core.panel_Wait!.GetComponent<JCoreWait>()!;

        Core.OpenWait("저장 중");
        Assert.Equal("10", wait.textCount!.Text);
        Assert.False(wait.btnClose!.ActiveSelf);
        // The extra 0.05 s carries the clock safely past the third tick: 10 - 3 = 7.
        _host.StepSeconds(3.05);
        Assert.Equal("7", wait.textCount.Text);

        Core.OpenWait("불러오는 중");
        Assert.Equal("불러오는 중", Core.textWait!.Text);
        // 4.05 s have now passed since the first opening, giving 6. Had reopening restarted the
        // count, it would read 9.
        _host.StepSeconds(1.0);
        Assert.Equal("6", wait.textCount.Text);

        Core.CloseWait();
        Core.OpenWait("다시");
        Assert.Equal("10", wait.textCount.Text);
        _host.StepSeconds(1.0);
        Assert.Equal("9", wait.textCount.Text);
    }

    [Fact]
    public void After_ten_seconds_the_wait_panel_shows_the_delay_message_and_its_cancel_button()
    {
        StartUp();
        var wait = Core.panel_Wait!.GetComponent<JCoreWait>()!;
        Core.OpenWait("저장 중");

        // Just past the tenth second, when the number gives way to the message.
        _host.StepSeconds(10.05);

        Assert.Equal(JCoreWait.DelayMessage, wait.textCount!.Text);
        Assert.True(wait.btnClose!.IsShown);
        Assert.True(Core.panel_Wait.IsShown); // it never closes by itself
        _host.Press("BtnWaitCancel");
        Assert.False(Core.panel_Wait.ActiveSelf);
    }

    [Fact]
    public void The_cloud_save_text_counts_its_dots_and_starts_over_after_a_new_showing()
    {
        StartUp();
        var save = JCorePanelSave.instance!;
        var seen = new List<string>();

        save.Show(true);
        for (int i = 0; i < 5; i++)
        {
            // Sampled before each step, so the five texts belong to 0, 0.5, 1.0, 1.5 and 2.0 s:
            // none, one, two and three dots, then none again.
            seen.Add(save.text!.Text);
            _host.StepSeconds(0.5);
        }
        Assert.Equal(new[]
        {
            "구글 클라우드에\n저장 중입니다", "구글 클라우드에\n저장 중입니다.", "구글 클라우드에\n저장 중입니다..",
            "구글 클라우드에\n저장 중입니다...", "구글 클라우드에\n저장 중입니다",
        }, seen);
        Assert.True(save.isSave);

        _host.StepSeconds(0.5); // now on one dot
        // Hidden partway through the dots, so the bare text at the next showing proves that the
        // count was reset and not resumed.
        save.Show(false);
        Assert.False(save.isSave);
        Assert.False(save.SceneObject.ActiveSelf);
        save.Show(true);
        Assert.Equal("구글 클라우드에\n저장 중입니다", save.text!.Text);
    }

    [Fact]
    public void The_cloud_save_icon_turns_clockwise_at_200_degrees_a_second()
    {
        StartUp();
        var save = JCorePanelSave.instance!;
        var icon = save.icon!.GetComponent<RectTransform>()!;
        save.Show(true);
        float before = icon.Rotation;

        _host.StepSeconds(0.25);

        float turned = icon.Rotation - before;
        // 200 degrees a second for 0.25 s is 50. The margin of 5 covers one 1/60 s frame more or
        // less, which is about 3.3 degrees.
        Assert.InRange(turned, 45f, 55f);
    }

    [Fact]
    public void Every_fixed_label_follows_a_language_switch()
    {
        StartUp();
        var languages = JLanguageManager.instance!;
        Assert.Equal("예", TextOf("BtnYes", "Label"));

        // No dialog is open here, so the switch has to reach labels on hidden panels as well.
        languages.SetEnglish();
        Assert.Equal(1, JOption.Lang);
        Assert.Equal("Yes", TextOf("BtnYes", "Label"));
        Assert.Equal("No", TextOf("BtnNo", "Label"));
        Assert.Equal("Quit", TextOf("BtnCloseGame", "Label"));
        Assert.Equal("Cancel", TextOf("BtnCloseNo", "Label"));
        Assert.Equal("OK", TextOf("BtnNoticeClose", "Label"));
        Assert.Equal("Notice", TextOf("TitleNotice"));

        languages.SetKorean();
        Assert.Equal(0, JOption.Lang);
        Assert.Equal("종료", TextOf("BtnCloseGame", "Label"));
        Assert.Equal("알림", TextOf("TitleNotice"));
    }

    [Fact]
    public void Start_up_applies_the_stored_language_to_the_dialogs()
    {
        // Set before the build and with no switch afterwards, so set-up itself must apply the
        // language.
        JOption.Lang = 1;
        StartUp();
        Assert.Equal("Cancel", TextOf("BtnCloseNo", "Label"));
    }

    /// <summary>
    /// Many buttons have a child called Label, so the parent is found first and the child is looked
    /// up beneath it.
    /// </summary>
    private static string TextOf(string parent, string child)
        => SceneObject.Find(parent, includeHidden: true)!.Transform.Find(child)!.SceneObject.GetComponent<Label>()!.Text;

    public static TheoryData<string, int> DialogStates()
    {
        var data = new TheoryData<string, int>();
        foreach (var state in new[] { "Quit", "QuitFailed", "Notice", "WaitDelay", "YesNo", "Save" })
        {
            // Both languages for each of the six states, twelve cases in all, since a text may fit
            // in one language and overflow in the other.
            data.Add(state, 0);
            data.Add(state, 1);
        }
        return data;
    }

    [Theory, MemberData(nameof(DialogStates))]
    public void Every_shown_text_fits_its_label_at_1280_by_720(string state, int lang)
    {
        JOption.Lang = lang;
        StartUp();
        switch (state)
        {
            case "Quit": Core.TogglePanelCloseCheck(); break;
            case "QuitFailed":
                Core.TogglePanelCloseCheck();
                // Puts the quit dialog into its waiting state by hand, so the failed outcome can
                // be shown without running a save.
                PanelCloseGame.instance!.isWaitSave = true;
                PanelCloseGame.instance.FinishSave(failed: true);
                break;
            case "Notice": Core.Notice("최신 버전이 나왔습니다\n업데이트 해주세요"); break;
            case "WaitDelay":
                Core.OpenWait(PanelCloseGame.SaveWaitMessage);
                _host.StepSeconds(10.05);
                break;
            case "YesNo": JCorePanelCheck.instance!.ShowPanelCheck(() => { }, () => { }); break;
            case "Save":
                JCorePanelSave.instance!.Show(true);
                // 1.6 s falls in the three-dot stretch from 1.5 to 2.0 s, the longest form of the
                // text.
                _host.StepSeconds(1.6);
                break;
        }
        _host.Step();

        var labels = new List<Label>();
        foreach (var canvas in new[] { "JCoreUICanvas", "JCorePanelCheckCanvas", "JCorePanelSaveCanvas" })
            SceneObject.Find(canvas)!.GetComponentsInChildren(labels);
        Assert.NotEmpty(labels);
        foreach (var label in labels)
        {
            if (label.Text.Length == 0) continue;
            var size = label.Rect.Rect;
            // The height needed once the text is wrapped to the label's own width; half a unit of
            // slack is allowed below.
            float height = label.PreferredHeight(size.Width);
            Assert.True(height <= size.Height + 0.5f, $"'{label.Text}' in {label.Name} needs {height} of {size.Height}");
        }
    }
}
