using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Input;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Mines;

/// <summary>Wherever the player steers, the follow camera keeps the top on the open playfield: the point it is drawn
/// at is the touch pad's, never under a card, a button or the caption of the in-mine HUD.</summary>
public class TopInViewTests
{
    // About the top's drawn radius.
    private const float Margin = 40;

    public static TheoryData<bool, Key[]> Steering()
    {
        var cases = new TheoryData<bool, Key[]>();
        Key[][] ways =
        [
            [Key.Right], [Key.Left], [Key.Up], [Key.Down],
            [Key.Right, Key.Down], [Key.Right, Key.Up], [Key.Left, Key.Down], [Key.Left, Key.Up],
        ];
        foreach (bool fixedStick in new[] { false, true }) // the fixed stick stands in the bottom left corner
            foreach (var keys in ways) cases.Add(fixedStick, keys);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Steering))]
    public void Steered_at_full_speed_with_dashes_the_top_stays_on_the_playfield(bool fixedStick, Key[] keys)
    {
        using var game = new GameHarness();
        JOption.IsJoystickLock = fixedStick;
        UI_ControllerManager.instance!.UpdateJoystick(); // as the settings' toggle does
        game.Press("BtnNewUser");
        game.EnterFromChoice("BtnNomal", "BtnEnter_NomalMine");
        game.StepUntil(() => game.ActiveScene == GameScenes.Mine, "the mine");
        game.Step(30);
        if (fixedStick) Assert.True(SceneObject.Find("JoyStick") is { IsShown: true });
        var cam = FollowCam.instance!.mainCam!;
        var top = JPlayerManager.instance!.Transform;
        var ui = UiSystem.Of(World.Current);
        foreach (var key in keys) game.Backend.SetKey(key, true);
        for (int frame = 0; frame < 240; frame++)
        {
            if (frame % 40 == 0) game.Backend.SetKey(Key.Space, true); // a dash now and then
            else game.Backend.SetKey(Key.Space, false);
            game.Step();
            var at = cam.WorldToScreen(top.Position);
            var point = new Vector2(at.X, at.Y);
            ui.UpdateLayout();
            var hit = ui.Raycast(point);
            Assert.True(point.X > Margin && point.Y > Margin && point.X < Screen.Width - Margin && point.Y < Screen.Height - Margin,
                $"frame {frame}: the top at {point} is at the window's edge");
            Assert.True(hit is null || hit.SceneObject.Name == "TouchPad",
                $"frame {frame}: the top at {point} lies under {hit?.SceneObject.Name}");
        }
    }
}
