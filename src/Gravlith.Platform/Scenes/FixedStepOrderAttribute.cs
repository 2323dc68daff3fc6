namespace Gravlith.Platform.Scenes;

/// <summary>
/// Where a behaviour's <c>FixedUpdate</c> runs within each physics step: lower orders first, equal orders in
/// creation order, unmarked types at 0. For a behaviour that reads what others send in the same step (the top's
/// movement after its sticks), whatever order the scenes happen to create them in.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class FixedStepOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
