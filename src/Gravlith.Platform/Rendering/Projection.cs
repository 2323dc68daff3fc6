/*
 * Names two projection kinds; Perspective, being zero, is the default value.
 */
namespace Gravlith.Platform.Rendering;

public enum Projection { Perspective, Orthographic }
