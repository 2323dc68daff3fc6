/*
 * Checks the DungeonTimer component on its own in a MineWorld run frame by frame, without the
 * dungeon scene. Timer builds a hidden panel, which a test shows to start the count-down, and
 * RunEnds listens to the game manager's floor notice to count how often a run is ended. StepUntil
 * runs frames until a condition holds, so the tests wait for label texts or the end notice rather
 * than for fixed frame numbers.
 */
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Time;
using Gravlith.Platform.UI;

namespace Gravlith.Tests.Mines;

public class DungeonTimerRuleTests
{
    private sealed class RunEnds : JObserver
    {
        public int Count;
        public void UpdateObserver() => Count++;

        /// <summary>Counts the run's ends, told by the game manager's floor notice.</summary>
        public static RunEnds Heard()
        {
            var ends = new RunEnds();
            // This call also makes the game manager, so the tests call it before they show a
            // timer.
            MineWorld.Make<JGameManager>().ObserverSocket_NextFloor.AttachJObserver(ends);
            return ends;
        }
    }

    /// <summary>A hidden timer panel with its label; showing it starts the count-down.</summary>
    private static DungeonTimer Timer(int fullTime)
    {
        var panel = new SceneObject("Timer " + fullTime);
        // Hidden before the component is added, so that the count-down can't start until its label
        // and full time are set.
        panel.SetActive(false);
        var timer = panel.AddComponent<DungeonTimer>();
        timer.time = new SceneObject("Time", panel.Transform).AddComponent<Label>();
        timer.fullTime = fullTime;
        return timer;
    }

    private static void StepUntil(MineWorld world, Func<bool> condition, string what)
    {
        // A condition that already holds costs no frame. It is evaluated again in the assert, so
        // it must have no side effects.
        for (int frame = 0; frame < 2000 && !condition(); frame++) world.Host.RunFrame();
        Assert.True(condition(), $"waited 2000 frames for {what}");
    }

    [Theory]
    [InlineData(120, "2:0")]
    [InlineData(119, "1:59")]
    [InlineData(65, "1:5")]
    [InlineData(61, "1:1")]
    [InlineData(60, "1:0")]
    [InlineData(59, "0:59")]
    [InlineData(9, "0:9")]
    [InlineData(0, "0:0")]
    [InlineData(754, "12:34")]
    public void The_label_reads_whole_minutes_and_seconds_unpadded(int left, string shown)
    {
        using var world = new MineWorld();
        var timer = Timer(120);
        // Sets the remaining seconds directly and never shows the panel, so only the text is
        // tested: 65 is one minute and 5 seconds, giving 1:5.
        timer.leftTime = left;
        timer.ShowTime();
        Assert.Equal(shown, timer.time!.Text);
    }

    [Fact]
    public void A_stopped_count_down_keeps_its_label_and_ends_no_run_while_another_goes_on()
    {
        using var world = new MineWorld();
        var ends = RunEnds.Heard();
        var stopped = Timer(0);
        var running = Timer(3);

        stopped.SceneObject.SetActive(true);
        running.SceneObject.SetActive(true);
        stopped.Stop();
        Assert.Equal(("0:0", "0:3"), (stopped.time!.Text, running.time!.Text));

        // The stopped one would have ended the run on the first second; the other has seen two by now.
        StepUntil(world, () => running.time.Text == "0:1", "the running count-down at 0:1");
        Assert.Equal(("0:0", 0, 0), (stopped.time.Text, stopped.leftTime, ends.Count));

        StepUntil(world, () => ends.Count > 0, "the running count-down to end the run");
        Assert.Equal((1, "0:0"), (ends.Count, running.time.Text));
    }

    [Fact]
    public void A_count_down_ends_the_run_once_one_second_after_it_reads_0_0()
    {
        using var world = new MineWorld();
        var ends = RunEnds.Heard();
        var timer = Timer(1);
        timer.SceneObject.SetActive(true);

        StepUntil(world, () => timer.time!.Text == "0:0", "0:0");
        double zeroAt = GameTime.Time;
        StepUntil(world, () => ends.Count > 0, "the end of the run");
        double after = GameTime.Time - zeroAt;
        // The margin of 0.05 s either way allows for time moving in whole frames.
        Assert.InRange(after, 0.95, 1.05);
        Assert.Equal(("0:0", 0), (timer.time!.Text, timer.leftTime));

        // A second timer still running shows that this one's routine is over: no second end.
        var other = Timer(2);
        other.SceneObject.SetActive(true);
        // This takes two seconds, long enough for a repeated end from the first timer to arrive,
        // and stops a second before the other timer's own end is due.
        StepUntil(world, () => other.time!.Text == "0:0", "the second count-down at 0:0");
        Assert.Equal(1, ends.Count);
    }
}
