using System.Numerics;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Combat;

/// <summary>
/// What both target detectors share: a trigger sphere and the targets inside it in order of entry (the same target
/// may be listed more than once), removal of the first occurrence, and the nearest and random queries.
/// Colliders without a target are ignored. Switching the sphere's object off empties the list.
/// </summary>
public abstract class TargetDetector : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public float detectRange;
    public SphereCollider? detectCollider;
    private readonly List<JOnHitable> jOnHitableList = new();

    public IReadOnlyList<JOnHitable> JOnHitableList => jOnHitableList;

    /// <summary>Adds the sphere of radius 1 to the detector's own object and switches it off.</summary>
    protected void MakeOwnSphere()
    {
        detectCollider = SceneObject.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        SceneObject.SetActive(false);
    }

    /// <summary>Shows or hides the object that holds the sphere; switching off also empties the list.</summary>
    public void TurnOnDetect(bool on)
    {
        (detectCollider?.SceneObject ?? SceneObject).SetActive(on);
        if (!on) ClearDetectedList();
    }

    public void SetDetectRange(float detectRange)
    {
        this.detectRange = detectRange;
        if (detectCollider is not null) detectCollider.Radius = detectRange;
    }

    public bool IsDetected() => jOnHitableList.Count > 0;

    public virtual void ClearDetectedList() => jOnHitableList.Clear();

    /// <summary>A broken target leaves the list at once; no exit is reported for it.</summary>
    public void NotifyDestroyJOnHitable(JOnHitable onHitable) => RemoveFirst(onHitable);

    public Transform? GetNearlestTransformJOnHitable() => Nearest(Transform.Position);

    public Transform? GetNearlestTransformJOnHitableFromTransform(Transform transform) => Nearest(transform.Position);

    public Transform? GetRandomTransformJOnHitable()
        => jOnHitableList.Count == 0 ? null : jOnHitableList[Rng.Range(0, jOnHitableList.Count)].GetTransform();

    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.GetComponent<JOnHitable>();
        if (target is not null) jOnHitableList.Add(target);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var target = other.GetComponent<JOnHitable>();
        if (target is not null) RemoveFirst(target);
    }

    private void RemoveFirst(JOnHitable target)
    {
        for (int i = 0; i < jOnHitableList.Count; i++)
        {
            if (!ReferenceEquals(jOnHitableList[i], target)) continue;
            jOnHitableList.RemoveAt(i);
            return;
        }
    }

    /// <summary>Only a strictly smaller squared distance replaces the best, so of equal ones the earlier entry wins.</summary>
    private Transform? Nearest(Vector3 from)
    {
        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < jOnHitableList.Count; i++)
        {
            var t = jOnHitableList[i].GetTransform();
            float d = Vector3.DistanceSquared(from, t.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = t;
            }
        }
        return best;
    }
}
