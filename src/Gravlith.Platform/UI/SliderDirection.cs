/*
 * Sets which way a slider's value grows along its track.
 */
namespace Gravlith.Platform.UI;

/// <summary>
/// Y points down, so BottomToTop is mirrored: normalized 0.25 anchors at 0.75.
/// </summary>
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
