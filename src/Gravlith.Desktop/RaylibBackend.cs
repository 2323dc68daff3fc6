using System.Diagnostics;
using System.Numerics;
using Gravlith.Desktop.Drawing;
using Gravlith.Desktop.Input;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Input;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Raylib_cs;

namespace Gravlith.Desktop;

/// <summary>
/// The window. The game lays out in its logical screen's units, but draws at the size the picture is shown: into an
/// off-screen target of the letterboxed picture's own pixels (the window's render pixels), which the window shows
/// pixel for pixel, so no picture is resampled; pointer positions are mapped back into logical pixels. F11 and
/// Alt+Enter switch to a borderless full screen on the window's monitor and back. Escape is the game's back key, so
/// raylib's own exit key is off.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastFrame;
    private RenderTexture2D _target;
    private int _targetW, _targetH;
    private (int X, int Y, int Width, int Height, float Scale) _picture = (0, 0, 1, 1, 1f); // in render pixels
    private bool _bands; // the picture leaves part of the window to clear
    private WindowPlace? _windowed; // in full screen: the window's place to come back to
    private MeshPass? _meshes; // made at the first 3D frame: the start-up screens and the town draw none
    private bool _meshCulling = true;
    private CanvasRenderer? _canvases;
    private bool _open;
    private bool _seenFocus;
    private bool _paused;
    private int _fps = -2;
    private string? _screenshotPath;
    private string? _dataFolder;
    private Rectangle _dest;
    private FrameRecording? _recordNext;
    private readonly RaylibInput _input = new();
    private TextBoxes? _textBoxes;

    /// <summary>The keys and the pointer as this window reads them.</summary>
    internal RaylibInput Input => _input;
    private bool _pictureKept; // the target holds a frame of canvases alone, as the canvas pass last painted it

    /// <summary>Drawn inside the 3D view after the meshes (particles, debug shapes).</summary>
    public List<IWorldPass> WorldPasses { get; } = new();

    /// <summary>Drawn over the 3D view in logical pixels, in order (canvases).</summary>
    public List<IOverlayPass> OverlayPasses { get; } = new();

    /// <summary>Called once the window and its GL context exist (passes that load textures or fonts start here).</summary>
    public event Action<RaylibBackend>? Opened;

    /// <summary>Runs the quit at once when the system ends the session (Windows), before it ends the process.</summary>
    public Action? SessionEnding { get; set; }

    /// <summary>Called just before the GL context goes away.</summary>
    public event Action? Closing;

    /// <summary>Whether a frame that would paint what the target holds presents it again (a benchmark of drawing
    /// turns it off, so every frame draws).</summary>
    public bool KeepsStillPicture { get; set; } = true;

    /// <summary>Frames drawn into the target, and frames whose unchanged picture was presented again.</summary>
    internal int FramesPainted { get; private set; }
    internal int FramesShownAgain { get; private set; }

    /// <summary>Whether meshes outside the camera's view are skipped (tests compare frames with it off).</summary>
    internal bool MeshCulling
    {
        get => _meshCulling;
        set
        {
            _meshCulling = value;
            if (_meshes is not null) _meshes.Culling = value;
        }
    }

    private MeshPass Meshes => _meshes ??= new MeshPass { Culling = _meshCulling };

    public (int Width, int Height) NativeScreenSize { get; private set; } = (1920, 1080);

    public bool Open(HostOptions options, out string? failure)
    {
        failure = null;
        if (XDisplay.Missing() is { } why)
        {
            failure = $"No display: the window cannot open ({why}: set DISPLAY, run under xvfb-run, or pass --headless).";
            return false;
        }
        if (!XDisplay.TryOpen(out var held))
        {
            failure = $"No display: the window could not be created (the X display '{Environment.GetEnvironmentVariable("DISPLAY")}' could not be opened).";
            return false;
        }
        using (held)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // No multisampling hint: every frame is drawn into a plain render texture and blitted, so a multisampled
            // window buffer would change no pixel and only cost time.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(options.WindowWidth, options.WindowHeight, options.WindowTitle);
        }
        if (!Raylib.IsWindowReady())
        {
            failure = "No display: the window could not be created.";
            return false;
        }
        _open = true;
        if (OperatingSystem.IsWindows() && !WindowMessages.TryAttach(() => SessionEnding?.Invoke()))
            Log.Warning("The window's messages cannot be reached: a session end ends the game unsaved, and a click within a frame is lost.");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        _dataFolder = options.DataDirectory;
        bool fullScreen = WindowPlacement.Apply(_dataFolder, options.WindowWidth, options.WindowHeight);
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw > 0 && mh > 0) NativeScreenSize = (mw, mh);
        if (fullScreen) ToggleFullScreen();
        _screenshotPath = options.ScreenshotPath;
        if (options.TextBoxesPath is { } boxes) _textBoxes = new TextBoxes(boxes, options.FrameLimit);
        _canvases = new CanvasRenderer();
        OverlayPasses.Add(_canvases);
        Opened?.Invoke(this);
        _lastFrame = _clock.Elapsed.TotalSeconds;
        return true;
    }

    public double NextFrameDelta()
    {
        if (Device.TargetFrameRate != _fps)
        {
            _fps = Device.TargetFrameRate;
            Raylib.SetTargetFPS(_fps > 0 ? _fps : 0);
        }
        double now = _clock.Elapsed.TotalSeconds;
        double dt = now - _lastFrame;
        _lastFrame = now;
        return dt;
    }

    public BackendSignals PollInput(InputState input)
    {
        bool close = Raylib.WindowShouldClose();
        PlacePicture();
        _input.Read(input, _dest);
        if (_input.FullScreenAsked) ToggleFullScreen();

        bool focused = Raylib.IsWindowFocused();
        if (focused) _seenFocus = true;
        bool paused = Raylib.IsWindowMinimized() || (_seenFocus && !focused);
        bool? change = paused != _paused ? paused : null;
        _paused = paused;
        return new BackendSignals(close, change);
    }

    public void Render(World world)
    {
        PlacePicture();
        bool withoutText = _textBoxes?.Due(world) == true;
        bool kept = EnsureTarget() && _pictureKept && !withoutText;
        float alpha = world.Clock.InterpolationAlpha;
        var camera = Camera.Main;
        var recording = _recordNext;
        _recordNext = null;
        // A frame of canvases alone that would paint what the target already holds is presented again: an idle
        // town then costs the present and its UI listing, not the drawing. Any 3D view, any other pass, a recording
        // or a new target draws in full.
        if (kept && KeepsStillPicture && camera is null && recording is null && OverlayPasses.Count == 1 && OverlayPasses[0] == _canvases
            && _canvases.ListSameAsPainted(world))
        {
            FramesShownAgain++;
            Present();
            return;
        }
        _pictureKept = false;
        FramesPainted++;
        FrameRecording.Current = recording;
        try
        {
            var background = camera is null ? new Raylib_cs.Color(20, 22, 28, 255) : MeshPass.ToRaylib(camera.Background);
            Draw(_target, world, background, camera, alpha);
            Present();
            if (withoutText) DrawWithoutText(world, background, camera, alpha);
            _pictureKept = camera is null;
            if (recording is not null)
                (recording.Background, recording.Has3D, recording.Projection, recording.View, recording.Destination)
                    = (background, camera is not null, camera?.ProjectionMatrix ?? default, camera?.ViewMatrix ?? default, _dest);
        }
        finally
        {
            FrameRecording.Current = null;
        }
    }

    private void Draw(RenderTexture2D target, World world, Raylib_cs.Color background, Camera? camera, float alpha)
    {
        BeginWorld(target, background, camera?.ProjectionMatrix, camera?.ViewMatrix);
        if (camera is not null)
        {
            Meshes.Draw(world, new ViewFrustum(camera.ViewMatrix, camera.ProjectionMatrix), alpha);
            foreach (var pass in WorldPasses) pass.Draw(world, camera, alpha);
            EndWorld();
        }
        // ---- overlays (canvases) draw here, in logical pixels ----
        foreach (var pass in OverlayPasses) pass.Draw(world);
    }

    /// <summary>The frame again, into the text-box switch's own target, with every widget but the labels; then where
    /// each label's glyphs stand.</summary>
    private void DrawWithoutText(World world, Raylib_cs.Color background, Camera? camera, float alpha)
    {
        if (_canvases is null || _textBoxes is null) return;
        _canvases.SkipsText = true;
        try { Draw(_textBoxes.Target(_targetW, _targetH), world, background, camera, alpha); }
        finally { _canvases.SkipsText = false; }
        Raylib.EndTextureMode();
        _textBoxes.Take(_canvases);
    }

    /// <summary>The next frame draws in full, whatever the target holds (tests compare a kept picture with it).</summary>
    internal void ForgetPicture() => _pictureKept = false;

    /// <summary>Records the draws of the next frame rendered into <paramref name="recording"/>.</summary>
    public void RecordNextFrame(FrameRecording recording) => _recordNext = recording;

    /// <summary>Draws a recorded frame again, through raylib alone, into the same target and window.</summary>
    public void Replay(FrameRecording recording)
    {
        EnsureTarget();
        _pictureKept = false;
        _canvases?.ForgetPainted();
        BeginWorld(_target, recording.Background, recording.Has3D ? recording.Projection : null, recording.View);
        if (recording.Has3D)
        {
            Meshes.Replay(recording);
            recording.ReplayParticles();
            EndWorld();
        }
        recording.ReplayOverlay();
        Present();
    }

    private static void BeginWorld(RenderTexture2D target, Raylib_cs.Color background, Matrix4x4? projection, Matrix4x4? view)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(background);
        if (projection is not { } p || view is not { } v) return;
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(p));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(v));
        Rlgl.DisableBackfaceCulling(); // the view mirrors X, which flips every triangle's winding
    }

    private static void EndWorld()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    /// <summary>Ends the off-screen frame and shows it in the window, pixel for pixel.</summary>
    private void Present()
    {
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        if (_bands) Raylib.ClearBackground(Raylib_cs.Color.Black);
        // One target pixel to one window pixel: nearest sampling is exact, and a software renderer would filter the
        // full window in some 5 ms of CPU a frame.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _targetW, -_targetH), _dest, Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>Where the picture stands in the window as it is now, in render pixels and in the window's units (the
    /// pointer's). A minimised window keeps the last: it shows nothing, and its glyphs stay made.</summary>
    private void PlacePicture()
    {
        int ww = Raylib.GetScreenWidth(), wh = Raylib.GetScreenHeight();
        int rw = Raylib.GetRenderWidth(), rh = Raylib.GetRenderHeight();
        if (ww <= 0 || wh <= 0 || rw <= 0 || rh <= 0 || (Raylib.IsWindowMinimized() && _target.Id != 0)) return;
        _picture = WindowPlacement.PixelPicture(rw, rh, Screen.Width, Screen.Height);
        _bands = _picture.Width < rw || _picture.Height < rh;
        float ux = (float)ww / rw, uy = (float)wh / rh;
        _dest = new Rectangle(_picture.X * ux, _picture.Y * uy, _picture.Width * ux, _picture.Height * uy);
    }

    /// <summary>Makes the target the picture's size; false when it is new (it holds no picture yet).</summary>
    private bool EnsureTarget()
    {
        if (_targetW == _picture.Width && _targetH == _picture.Height && _target.Id != 0) return true;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _targetW = _picture.Width;
        _targetH = _picture.Height;
        _target = Raylib.LoadRenderTexture(_targetW, _targetH);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        if (_canvases is not null) _canvases.Scale = _picture.Scale;
        return false;
    }

    /// <summary>Between the window and a borderless full screen on the window's monitor.</summary>
    private void ToggleFullScreen()
    {
        bool entering = _windowed is null;
        if (entering) _windowed = WindowPlacement.Current();
        Raylib.ToggleBorderlessWindowed();
        if (!entering) _windowed = null;
    }

    /// <summary>Whether the window is in the game's full screen.</summary>
    internal bool FullScreen => _windowed is not null;

    /// <summary>True when <c>--screenshot</c> asked for a picture that could not be written at the close.</summary>
    public bool ScreenshotFailed { get; private set; }

    /// <summary>Writes the last drawn frame as the window shows it (its own pixels, without bands) as an opaque PNG.
    /// The file is written here, not by raylib, whose narrow file names cannot reach every path.</summary>
    public bool SaveScreenshot(string path) => _target.Id != 0 && Save(_target, path);

    internal static unsafe bool Save(RenderTexture2D target, string path)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        byte* png = null;
        try
        {
            Raylib.ImageFlipVertical(ref image);
            // The frame's alpha is what blending left behind, not a transparency: viewers would show it washed out.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            int size = 0;
            fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png is null || size <= 0) return false;
            using (var file = new FileStream(path, FileMode.Create, FileAccess.Write)) file.Write(new ReadOnlySpan<byte>(png, size));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Screenshot: {e.Message}");
            return false;
        }
        finally
        {
            if (png is not null) Raylib.MemFree(png);
            Raylib.UnloadImage(image);
        }
    }

    public bool OpenUrl(Uri uri)
    {
        try
        {
            ProcessStartInfo psi;
            if (OperatingSystem.IsWindows()) psi = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
            else
            {
                psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                psi.ArgumentList.Add(uri.AbsoluteUri); // one argument, never a shell command line
            }
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception e)
        {
            Log.Warning($"Cannot open the link: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        if (_screenshotPath is not null)
        {
            if (FramesPainted == 0)
            {
                // A run refused before its first frame (an unknown scene) has no picture to write.
                Log.Warning($"No frame was drawn: no screenshot written to {_screenshotPath}");
                ScreenshotFailed = true;
            }
            else if (SaveScreenshot(_screenshotPath)) Log.Info($"Screenshot written to {_screenshotPath}");
            else
            {
                Log.Error($"Screenshot could not be written to {_screenshotPath}");
                ScreenshotFailed = true;
            }
        }
        if (_textBoxes is not null && !_textBoxes.Write())
        {
            Log.Error($"The text boxes could not be written to {_textBoxes.Path}");
            ScreenshotFailed = true;
        }
        _textBoxes?.Dispose();
        Closing?.Invoke();
        WindowPlacement.Keep(_dataFolder, _windowed);
        _meshes?.Dispose();
        _canvases?.Dispose();
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        if (OperatingSystem.IsWindows()) WindowMessages.Detach();
        Raylib.CloseWindow();
        _open = false;
    }
}
