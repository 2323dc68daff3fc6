using System.Numerics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.UI;

/// <summary>The pointer as a handler sees it, in logical screen pixels (x right, y down). One instance is reused
/// for every event; copy what you keep.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous drag event (or since the press, for the first one).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The object that got the press (it gets the drags and the release).</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The top-most raycast target under the pointer when the event was sent.</summary>
    public SceneObject? Hit { get; internal set; }

    /// <summary>On a release: the press was taken over by a scroll view or the target went away; no click follows.</summary>
    public bool Cancelled { get; internal set; }

    /// <summary>Wheel notches (positive: away from the user), for scroll events.</summary>
    public float Wheel { get; internal set; }
}
