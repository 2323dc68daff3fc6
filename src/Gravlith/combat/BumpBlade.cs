using System.Collections;
using Gravlith.Platform.Routines;

namespace Gravlith.Combat;

/// <summary>
/// A blade that acts on bumps (dual, explode, sword) and, from an awakening index on, searches for targets by
/// itself. Its switch holds one search loop by its handle: switching on stops any loop left and starts one,
/// switching off stops it, so an off and on within a pause never leaves two loops paying and striking.
/// </summary>
public abstract class BumpBlade : BladeSkill
{
    public bool stop;

    private RoutineHandle searchLoop;

    /// <summary>The first awakening index at which the blade searches.</summary>
    protected abstract int SearchFromIndex { get; }

    protected abstract float SearchRange { get; }

    /// <summary>The one search loop, started by switching on.</summary>
    protected abstract IEnumerator SearchTarget();

    /// <summary>Paid per bump; the sword, which slashes by itself once it searches, says so itself.</summary>
    public override string GetUseEnergyInfo() => ManaText("충돌 시 ", GetUseMana());

    public override void ActivateSkill()
    {
        if (OptionIndex < SearchFromIndex) return;
        stop = false;
        BladeKit.StartDetecting(SearchRange);
        StopRoutine(searchLoop);
        searchLoop = StartRoutine(SearchTarget());
    }

    public override void DeActivateSkill()
    {
        StopRoutine(searchLoop);
        searchLoop = default;
        if (OptionIndex < SearchFromIndex) return;
        BladeKit.StopDetecting();
        stop = true;
    }
}
