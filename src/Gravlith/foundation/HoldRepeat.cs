using System.Collections;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;

namespace Gravlith.Foundation;

/// <summary>
/// Hold to repeat, run on its owner's routines: a press acts once at once with a step of 1; holding on, each stage
/// from its time sets the pause between repeats and the step they carry, the first stage starting the repeats. A
/// second press while held acts once more and starts no second set of timers; the release ends every timer and the
/// repeats. Hidden while held, the owner never hears the release and its routines are gone with the hiding, so the
/// owner's <c>OnDisable</c> calls <see cref="Forget"/> and the next press starts the timers again.
/// </summary>
public sealed class HoldRepeat
{
    /// <summary>From <paramref name="After"/> seconds of holding, repeats every <paramref name="Pause"/> seconds
    /// with a step of <paramref name="Step"/>.</summary>
    public readonly record struct Stage(float After, float Pause, ulong Step = 1);

    private readonly Behaviour _owner;
    private readonly Action<ulong> _act;
    private readonly Stage[] _stages;
    private readonly RoutineHandle[] _timers;
    private RoutineHandle _repeats;

    /// <param name="pause">the pause between repeats before the first stage sets one</param>
    public HoldRepeat(Behaviour owner, Action<ulong> act, float pause, params Stage[] stages)
    {
        _owner = owner;
        _act = act;
        _stages = stages;
        _timers = new RoutineHandle[stages.Length];
        Pause = pause;
    }

    /// <summary>The pointer is down.</summary>
    public bool Held { get; private set; }

    /// <summary>The timers of the current press run.</summary>
    public bool Counting { get; private set; }

    public float Pause { get; private set; }

    /// <summary>The step the repeats carry; 0 until the first stage.</summary>
    public ulong Step { get; private set; }

    public void Press()
    {
        Held = true;
        _act(1);
        if (Counting || !_owner.SceneObject.IsShown) return;
        for (int i = 0; i < _stages.Length; i++) _timers[i] = _owner.StartRoutine(Timer(i));
    }

    public void Release()
    {
        Forget();
        foreach (var timer in _timers) _owner.StopRoutine(timer);
        _owner.StopRoutine(_repeats);
    }

    public void Forget()
    {
        Held = false;
        Counting = false;
    }

    private IEnumerator Timer(int stage)
    {
        Counting = true;
        yield return Wait.Seconds(_stages[stage].After);
        if (!Held) yield break;
        Pause = _stages[stage].Pause;
        Step = _stages[stage].Step;
        if (stage == 0) _repeats = _owner.StartRoutine(Repeats());
    }

    private IEnumerator Repeats()
    {
        while (true)
        {
            _act(Step);
            yield return Wait.Seconds(Pause);
            if (!Held) yield break;
        }
    }
}
