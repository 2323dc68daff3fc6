/*
 * Picks the wave Synth.Oscillate computes for a tone.
 */
namespace Gravlith.Platform.Audio;

/// <summary>
/// Oscillate's fallback arm plays Sine, so a new member needs its own arm.
/// </summary>
public enum Waveform { Sine, Square, Triangle, Saw }
