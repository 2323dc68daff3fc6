using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Tests;

/// <summary>A fresh headless host for one test: frames of exactly 1/60 s unless a test changes it.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(double frameDelta = 1.0 / 60.0)
    {
        Backend = new HeadlessBackend { FrameDelta = frameDelta };
        Host = new GameHost(Backend);
    }

    public HeadlessBackend Backend { get; }
    public GameHost Host { get; }
    public World World => Host.World;

    public void Step(int frames = 1) => Host.Step(frames);
    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    public void Dispose() => Host.Dispose();
}
