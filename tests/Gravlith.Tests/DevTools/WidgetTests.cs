/*
 * Drives the developer panel's small widgets through their inputs, such as keys, field text,
 * button clicks and frame times, and reads back the label or game value that changes. A widget
 * that works on a label, field or button is added to that control's own scene object. Some act on
 * shared state, such as the time scale, the sign-in service or the current world, so that state is
 * put in place before the widget is used.
 */
using Gravlith.DevTools;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Input;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.Time;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Tests.Harness;
using Gravlith.Tests.Player;
using Xunit;

namespace Gravlith.Tests.DevTools;

/// <summary>The debug widgets of the developer panel.</summary>
public sealed class DevWidgetTests
{
    [Fact]
    public void Holding_A_slows_the_game_to_a_standstill_and_no_further_S_speeds_it_and_D_puts_it_back()
    {
        var backend = new HeadlessBackend { FrameDelta = 1.0 / 60.0 };
        GameStatics.Reset();
        using var host = new GameHost(backend);
        new SceneObject("TimeController").AddComponent<TimeController>();
        backend.SetKey(Key.A, true);
        // At 60 frames a second this holds A for 2.5 seconds, longer than it takes to reach 0, so
        // a missing stop would show as a scale below 0.
        host.Step(150);
        Assert.Equal(0f, GameTime.TimeScale);
        backend.SetKey(Key.A, false);
        backend.SetKey(Key.S, true);
        // Ten frames add 0.1, which is 0.01 a frame. It works from a standstill, so the change
        // cannot depend on scaled time.
        host.Step(10);
        Assert.Equal(0.1f, GameTime.TimeScale, 4);
        backend.SetKey(Key.S, false);
        backend.SetKey(Key.D, true);
        host.Step(1);
        Assert.Equal(1f, GameTime.TimeScale);
        backend.SetKey(Key.D, false);
        // The scale is static and would otherwise carry over into later tests.
        GameTime.TimeScale = 1f;
    }

    [Fact]
    public void The_fps_label_settles_on_60_for_steady_sixtieths()
    {
        using var world = new PlayerWorld();
        var label = new SceneObject("UI_TextFPS").AddComponent<Label>();
        var fps = label.SceneObject.AddComponent<UI_TextFPS>();
        // Each step moves the smoothed frame time a tenth of the way to the new one, so after 300
        // steps almost nothing of the starting value is left.
        for (int i = 0; i < 300; i++) fps.Step(1f / 60f);
        Assert.Equal("FPS : 60", label.Text);
        fps.Step(1f / 30f);
        Assert.Equal("FPS : 55", label.Text); // a tenth of the way: 1 / (1/60 + 1/600)
    }

    [Fact]
    public void An_ability_field_sets_the_test_part_and_ignores_text_that_is_no_number()
    {
        using var world = new PlayerWorld();
        using var log = new LogCapture();
        var abilities = PlayerWorld.Make<AbilityManager>();
        var field = Ui.InputField(Ui.Canvas("c"), "InputDamage");
        var input = field.SceneObject.AddComponent(new InputDamage { codeAbility = CodeBook_Ability.Accuracy });
        // Read first, because the field's number is added to the ability and does not replace it.
        int before = abilities.GetAbility(CodeBook_Ability.Accuracy);
        field.Text = "35";
        Assert.Equal(35, input.value);
        Assert.Equal(before + 35, abilities.GetAbility(CodeBook_Ability.Accuracy));
        // Text that does not parse leaves the earlier 35 in force and logs a single error.
        field.Text = "3x";
        Assert.Equal(35, input.value);
        Assert.Equal(before + 35, abilities.GetAbility(CodeBook_Ability.Accuracy));
        Assert.Equal(["수치 변환 에러 Accuracy"], log.Errors);
    }

    [Fact]
    public void The_soul_stone_button_adds_one_and_the_floor_down_button_goes_back_a_floor()
    {
        using var world = new PlayerWorld();
        var player = world.Player();
        var game = PlayerWorld.Make<JGameManager>();
        game.SetWorldData(new NomalMine { Floor = 3 });
        var canvas = Ui.Canvas("c");
        // What a press of TestUI_FloorUP changes is the soul-stone count; starting at floor 3 lets
        // the test see that the floor stays put, and leaves room for the other button to go down.
        var up = Ui.Button(canvas, "up").SceneObject.AddComponent<TestUI_FloorUP>();
        var down = Ui.Button(canvas, "down").SceneObject.AddComponent<TestUI_FloorDown>();
        ulong souls = player.accountManager.soulStone;
        up.btn!.OnClick.Invoke();
        Assert.Equal(souls + 1, player.accountManager.soulStone);
        Assert.Equal(3, game.WorldData!.Floor);
        down.btn!.OnClick.Invoke();
        Assert.Equal(2, game.WorldData.Floor);
    }

    [Fact]
    public void The_id_label_reads_offline_without_sign_in_and_the_debug_label_has_one_instance()
    {
        using var world = new PlayerWorld();
        var id = new SceneObject("TestUI_ID").AddComponent<Label>();
        id.SceneObject.AddComponent<TestUI_ID>();
        Assert.Equal("ID : Offline", id.Text);
        world.Step();
        Assert.Equal("ID : Offline", id.Text);
        var first = new SceneObject("TestUI_Text").AddComponent<Label>().SceneObject.AddComponent<TestUI_Text>();
        // The first instance keeps its place and the second copy is removed, which is checked only
        // after a step.
        var second = new SceneObject("TestUI_Text2").AddComponent<Label>().SceneObject.AddComponent<TestUI_Text>();
        Assert.Same(first, TestUI_Text.instance);
        TestUI_Text.instance!.ShowText("hello");
        Assert.Equal("hello", first.text!.Text);
        world.Step();
        Assert.True(second.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData(true, "ID : Tester")]
    [InlineData(false, "ID : Offline")]
    public void The_id_label_asks_for_a_sign_in_each_time_it_shows_and_names_the_player_on_success(bool success, string expected)
    {
        using var world = new PlayerWorld();
        var services = new FakeGameServices();
        // Swapped in before the label is made, because the widget asks for a sign-in as soon as it
        // is added.
        GameServices.Current = services;
        var id = new SceneObject("TestUI_ID").AddComponent<Label>();
        id.SceneObject.AddComponent<TestUI_ID>();
        Assert.Equal(1, services.SignInRequests);
        Assert.Equal("ID : Offline", id.Text);
        // The fake holds its answer until told, so the test can see the Offline text while the
        // request is pending.
        services.AnswerSignIn(success);
        world.Step();
        Assert.Equal(expected, id.Text);

        // Hiding and showing the label sends a new request, even though the earlier one was
        // answered.
        id.SceneObject.SetActive(false);
        id.SceneObject.SetActive(true);
        Assert.Equal(2, services.SignInRequests);
    }
}
