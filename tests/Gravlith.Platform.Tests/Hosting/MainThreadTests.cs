/*
 * Checks the queue that brings work from any thread onto the main one: MainThread.Post stores an
 * action and the host's next step runs what was waiting. A TestHost must exist before anything is
 * posted, and the thread that calls Step counts as the main one.
 */
using Gravlith.Platform.Hosting;

namespace Gravlith.Platform.Tests.Hosting;

public class MainThreadTests
{
    [Fact]
    public void Work_posted_from_other_threads_runs_at_the_next_frame_start_in_arrival_order_on_the_main_thread()
    {
        using var t = new TestHost();
        var ran = new List<(int, int)>();
        int main = Environment.CurrentManagedThreadId;
        var worker = new Thread(() =>
        {
            for (int i = 0; i < 5; i++)
            {
                // A copy per turn: the lambdas would otherwise share i and all record 5.
                int n = i;
                MainThread.Post(() => ran.Add((n, Environment.CurrentManagedThreadId)));
            }
        });
        worker.Start();
        // All five posts are done once this returns, so the empty list proves that posting alone
        // runs nothing.
        worker.Join();
        Assert.Empty(ran);
        t.Step();
        Assert.Equal([(0, main), (1, main), (2, main), (3, main), (4, main)], ran);
    }

    [Fact]
    public void Work_posted_while_the_queue_runs_waits_a_frame_and_a_failing_item_does_not_stop_the_rest()
    {
        using var t = new TestHost();
        var ran = new List<string>();
        MainThread.Post(() =>
        {
            ran.Add("first");
            MainThread.Post(() => ran.Add("later"));
        });
        // Sits between two good items, so "second" appears only if the queue carries on past the
        // exception, which must not escape Step either.
        MainThread.Post(() => throw new InvalidOperationException("boom"));
        MainThread.Post(() => ran.Add("second"));
        t.Step();
        Assert.Equal(["first", "second"], ran);
        t.Step();
        Assert.Equal(["first", "second", "later"], ran);
    }
}
