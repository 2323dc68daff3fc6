using System.Numerics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Animation;

internal enum TrackKind { Move, Scale, Rotate, Fade, Custom }

/// <summary>One line of a recipe: what moves, on which object, from and to what, when.</summary>
internal readonly record struct AnimationTrack(
    TrackKind Kind,
    string? Child,
    Vector3? From,
    Vector3 To,
    float Duration,
    float Delay,
    Ease Ease,
    Func<SceneObject, TweenHandle>? Custom,
    Func<SceneObject, IFadeable?>? FadeTarget = null);
