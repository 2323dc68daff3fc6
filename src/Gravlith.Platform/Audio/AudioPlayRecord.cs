namespace Gravlith.Platform.Audio;

/// <summary>One sound the headless recorder was asked to play: game time and real time of the request.</summary>
public readonly record struct AudioPlayRecord(string ClipName, float Volume, bool OneShot, bool Loop, double Time, double RealTime, AudioVoice Voice);
