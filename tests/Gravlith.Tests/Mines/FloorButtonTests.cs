/*
 * Checks how the floor buttons answer a press and a hold: one floor at the press, a delay of 0.7
 * s, then a repeat about every 0.02 s until the release or until the button is hidden. Rig builds
 * a world without booting the game, gives the button its mine or dungeon slot and attaches a
 * Counter as observer. The tests then alternate pointer calls with Run, which steps the game
 * clock, and read the floor and the notices in between. Waits are counted in frames, so the
 * expected floors follow from the time stepped.
 */
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Mines;

public class FloorButtonTests
{
    /// <summary>
    /// Counts notices without acting on them, so a test can tell a refresh that moved no floor from
    /// no refresh at all.
    /// </summary>
    private sealed class Counter : JObserver
    {
        public int Told;
        public void UpdateObserver() => Told++;
    }

    private static readonly PointerEventData Pointer = new();

    /// <summary>
    /// Shared by Rig and Run, so seconds turn into the frames the harness really steps: 0.68 s is
    /// 68 frames.
    /// </summary>
    private const double Frame = 0.01;

    /// <summary>Whole frames of the 0.01 s clock, so no rounding of the clock adds a frame.</summary>
    private static void Run(GameHarness game, double seconds) => game.Step((int)Math.Round(seconds / Frame));

    /// <summary>A world on a 0.01 s game clock with one shown floor button.</summary>
    private static (GameHarness Game, T Button, Counter Told) Rig<T>(Action<T> target) where T : BtnFloor, new()
    {
        var game = new GameHarness(boot: false, frameDelta: Frame);
        game.Step();
        var button = new SceneObject("BtnFloor").AddComponent<T>();
        var told = new Counter();
        button.observer = told;
        target(button);
        return (game, button, told);
    }

    [Fact]
    public void A_tap_moves_one_floor_and_a_release_inside_the_delay_cancels_the_repeat()
    {
        var world = new NomalMine();
        var (game, button, told) = Rig<BtnFloorDown>(b => b.worldData = world);
        using var _ = game;
        button.OnPointerDown(Pointer);
        Assert.Equal(2, world.Floor);
        // 0.5 s ends short of the 0.7 s delay; the 1.0 s after the release would run past it if
        // the count had gone on.
        Run(game, 0.5);
        button.OnPointerUp(Pointer);
        Run(game, 1.0);
        Assert.Equal(2, world.Floor);
        Assert.Equal(1, told.Told);
        Assert.False(button.btnPressed);
        Assert.False(button.startCountPressed);
    }

    [Fact]
    public void Holding_go_down_from_floor_1_of_the_normal_mine_reaches_16_near_0_96_s_and_keeps_notifying_there()
    {
        var world = new NomalMine();
        var (game, button, told) = Rig<BtnFloorDown>(b => b.worldData = world);
        using var _ = game;
        button.OnPointerDown(Pointer);
        Assert.Equal(2, world.Floor); // at the press
        Run(game, 0.68);
        Assert.Equal(2, world.Floor); // nothing during the delay
        Run(game, 0.03);
        Assert.Equal(3, world.Floor); // the first repeat at 0.7 s
        Assert.Equal(BtnFloor.RepeatTime, button.levelUPCoolTime);
        Run(game, 0.2);
        Assert.InRange(world.Floor, 12, 14); // about one floor per 0.02 s
        // From floor 3 at 0.7 s, 13 more floors at 0.02 s each take 0.26 s, which gives 0.96 s;
        // the clock stands at 0.98 s after this run.
        Run(game, 0.07);
        Assert.Equal(MineFloors.NomalMine, world.Floor); // by about 0.96 s
        int told0 = told.Told;
        Run(game, 0.2);
        Assert.Equal(MineFloors.NomalMine, world.Floor);
        Assert.InRange(told.Told - told0, 8, 11); // still telling the slot at the limit
        button.OnPointerUp(Pointer);
        int released = told.Told;
        Run(game, 0.2);
        Assert.Equal(released, told.Told);
    }

    [Fact]
    public void Holding_the_dungeon_go_up_at_floor_1_changes_nothing_but_refreshes_on_every_step()
    {
        // Filled in by the callback, so the slot object is created after Rig has built the
        // harness.
        SlotDungeon? slot = null;
        var (game, button, told) = Rig<BtnFloorUpDungeon>(b => b.slotDungeon = slot = new SceneObject("Slot").AddComponent<SlotDungeon>());
        using var _ = game;
        button.OnPointerDown(Pointer);
        Run(game, 0.8);
        Assert.Equal(1, slot!.Floor);
        Assert.InRange(told.Told, 5, 7); // the press, then a step every 0.02 s from 0.7 s
    }

    [Fact]
    public void A_second_finger_while_held_moves_one_more_floor_and_starts_no_second_delay()
    {
        SlotDungeon? slot = null;
        var (game, button, _) = Rig<BtnFloorDownDungeon>(b => b.slotDungeon = slot = new SceneObject("Slot").AddComponent<SlotDungeon>());
        using var g = game;
        button.OnPointerDown(Pointer);
        Run(game, 0.3);
        button.OnPointerDown(Pointer);
        Assert.Equal(3, slot!.Floor);
        Run(game, 0.38); // 0.68 s after the first press
        Assert.Equal(3, slot.Floor);
        Run(game, 0.4); // past where a second delay would have ended
        // A single repeat makes about 10 steps in the next 0.2 s, while two side by side would
        // make about 20.
        int before = slot.Floor;
        Run(game, 0.2);
        Assert.InRange(slot.Floor - before, 9, 11); // one repeat, not two
        button.OnPointerUp(Pointer); // either finger's release ends the hold
        int floor = slot.Floor;
        Run(game, 1.0);
        Assert.Equal(floor, slot.Floor);
    }

    [Fact]
    public void A_button_hidden_while_held_stops_and_its_next_press_waits_the_delay_again()
    {
        var world = new JewerlyMine();
        var (game, button, _) = Rig<BtnFloorUp>(b => b.worldData = world);
        using var g = game;
        // This button lowers the floor number, so the hold starts at 30 to stay well clear of
        // floor 1.
        world.Floor = 30;
        button.OnPointerDown(Pointer);
        Run(game, 0.8);
        button.SceneObject.SetActive(false);
        int floor = world.Floor;
        Run(game, 0.5);
        Assert.Equal(floor, world.Floor);
        button.SceneObject.SetActive(true);
        button.OnPointerDown(Pointer);
        Run(game, 0.5);
        // The new press alone moved the floor: 0.5 s in, its delay is still being counted, which
        // is why startCountPressed holds.
        Assert.Equal(floor - 1, world.Floor);
        Assert.True(button.startCountPressed);
    }
}
