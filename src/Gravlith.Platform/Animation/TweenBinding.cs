namespace Gravlith.Platform.Animation;

/// <summary>Where a tween reads and writes its value: caller delegates, or a property the runner knows, which
/// needs no closure (animator tracks and presets fire often: damage numbers on every hit).</summary>
internal enum TweenBinding { Delegates, LocalPosition, LocalScale, LocalEuler, Alpha }
