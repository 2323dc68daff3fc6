namespace Gravlith.Platform.Hosting;

/// <summary>What the window said this frame: a close request, and a pause change (minimised or focus lost: true).</summary>
public readonly record struct BackendSignals(bool CloseRequested, bool? Paused);
