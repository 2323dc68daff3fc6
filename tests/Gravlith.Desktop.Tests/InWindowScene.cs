using Gravlith.Desktop.Drawing;
using Gravlith.Foundation;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;

namespace Gravlith.Desktop.Tests;

/// <summary>A scene or fixture opened in the real window inside the test's own process, run 45 frames, handed to
/// <c>draw</c> with the two screenshots it is to write; their pixels are returned, and the data folder and files go.</summary>
public static class InWindowScene
{
    public static (PngImage First, PngImage Second) Shoot(string scene, Action<RaylibBackend, GameHost, string, string> draw)
    {
        string data = WindowRun.TempFile("scene-data");
        string first = WindowRun.TempFile("first.png"), second = WindowRun.TempFile("second.png");
        JOption.ResetToDefaults();
        var window = new RaylibBackend();
        window.WorldPasses.Add(new ParticleRenderer());
        try
        {
            using (var host = new GameHost(window, new HostOptions { DataDirectory = data, LogToFile = false }))
            {
                Assert.True(host.Open(out var failure), failure);
                GameSetup.RegisterScenes();
                Scenes.Load(scene);
                host.Step(45);
                draw(window, host, first, second);
            }
            return (PngImage.Read(first), PngImage.Read(second));
        }
        finally
        {
            JOption.ResetToDefaults();
            foreach (var f in new[] { first, second }) File.Delete(f);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
