using Gravlith.Platform.Input;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Hosting;

/// <summary>
/// What the frame loop needs from a window system: frame pacing, input, drawing. The raylib backend draws a
/// window; <see cref="HeadlessBackend"/> draws nothing and lets tests step time exactly.
/// </summary>
public interface IBackend : IDisposable
{
    /// <summary>Opens the window (or not, headless). Returns false with a reason when it cannot.</summary>
    bool Open(HostOptions options, out string? failure);

    /// <summary>Paces the frame and returns the real seconds since the previous frame.</summary>
    double NextFrameDelta();

    /// <summary>Fills this frame's input (the state's per-frame edges were already cleared).</summary>
    BackendSignals PollInput(InputState input);

    /// <summary>Draws the world (3D view, then canvases).</summary>
    void Render(World world);

    /// <summary>Hands an https link to the system's URL handler.</summary>
    bool OpenUrl(Uri uri);

    /// <summary>The monitor's size in pixels, as the device set-up reads it.</summary>
    (int Width, int Height) NativeScreenSize { get; }
}
