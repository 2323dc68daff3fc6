/*
 * Tags a tween's value type; setting a start of another kind throws.
 */
namespace Gravlith.Platform.Animation;

internal enum TweenKind { Float, Vector2, Vector3, Color }
