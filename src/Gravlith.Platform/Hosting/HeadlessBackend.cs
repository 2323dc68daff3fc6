using System.Numerics;
using Gravlith.Platform.Input;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Hosting;

/// <summary>Draws nothing; each frame lasts exactly <see cref="FrameDelta"/>. Tests queue input and window events.</summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly Queue<Action<InputState>> _input = new();
    private bool _closeRequested;
    private bool? _pause;
    private readonly List<Key> _releaseLater = new();
    private readonly List<Key> _releaseNow = new();

    public double FrameDelta { get; set; } = 1.0 / 60.0;
    public int FramesRendered { get; private set; }
    public (int Width, int Height) NativeScreenSize { get; set; } = (1920, 1080);
    public List<Uri> OpenedUrls { get; } = new();

    /// <summary>Called after each frame is "drawn": tests can look at the world then.</summary>
    public event Action<World>? Rendered;

    public bool Open(HostOptions options, out string? failure) { failure = null; return true; }
    public double NextFrameDelta() => FrameDelta;

    public BackendSignals PollInput(InputState input)
    {
        foreach (var k in _releaseNow) input.SetKey(k, false);
        _releaseNow.Clear();
        while (_input.Count > 0) _input.Dequeue()(input);
        _releaseNow.AddRange(_releaseLater);
        _releaseLater.Clear();
        var s = new BackendSignals(_closeRequested, _pause);
        _closeRequested = false;
        _pause = null;
        return s;
    }

    public void Render(World world)
    {
        FramesRendered++;
        Rendered?.Invoke(world);
    }

    /// <summary>False stands for a machine with no link handler: links are noted but reported as not opened.</summary>
    public bool HasUrlHandler { get; set; } = true;

    public bool OpenUrl(Uri uri) { OpenedUrls.Add(uri); return HasUrlHandler; }

    public void Dispose() { }

    // ---- test input: each call is applied at the start of the next frame -------------------------------------

    /// <summary>The key goes down next frame and up the frame after.</summary>
    public void PressKey(Key key)
    {
        _input.Enqueue(s => s.SetKey(key, true));
        _releaseLater.Add(key);
    }

    public void Queue(Action<InputState> change) => _input.Enqueue(change);
    public void SetKey(Key key, bool down) => _input.Enqueue(s => s.SetKey(key, down));
    public void MovePointer(Vector2 position) => _input.Enqueue(s => s.PointerPosition = position);
    public void PointerButton(bool down) => _input.Enqueue(s => s.SetPointer(down));
    public void Scroll(float wheel) => _input.Enqueue(s => s.Wheel = wheel);
    public void Type(string text) => _input.Enqueue(s => s.Text.Append(text));
    public void RequestClose() => _closeRequested = true;
    public void SetPaused(bool paused) => _pause = paused;

}
