using System.Collections;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Foundation;

/// <summary>
/// Counts the seconds of a mine or dungeon run and saves on every 600th. One chain of ticks at a time: a start
/// resets the count and replaces a running chain, and a tick left over from an earlier run counts nothing.
/// </summary>
public sealed class JTimer : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    private static readonly WaitForSeconds OneSecond = new(1f);

    public int logTime;
    public int time;
    public bool isTimerOn;

    private RoutineHandle _chain;
    private int _run;

    public void StartTimer()
    {
        StopRoutine(_chain);
        time = 0;
        isTimerOn = true;
        _run++;
        _chain = StartRoutine(StartTimeCount(_run));
    }

    /// <summary>Ends the run's count; a stop with no run counting keeps the last run's length for its result.</summary>
    public void StopTimer()
    {
        if (!isTimerOn) return;
        logTime = time;
        isTimerOn = false;
        time = 0;
        StopRoutine(_chain);
    }

    // One routine for the whole run: a second then costs no fresh iterator.
    private IEnumerator StartTimeCount(int run)
    {
        while (true)
        {
            yield return OneSecond;
            if (run != _run || !isTimerOn) yield break;
            time++;
            if (time % 600 == 0) JGameDataManager.instance.Alive()?.SaveGameData();
        }
    }

    /// <summary>The last run's length: "m:s" below an hour, else "h:m:s", without leading zeros.</summary>
    public override string ToString()
    {
        int t = logTime;
        return t < 3600 ? $"{t % 3600 / 60}:{t % 60}" : $"{t / 3600}:{t % 3600 / 60}:{t % 60}";
    }
}
