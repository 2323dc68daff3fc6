using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Platform.Audio;

/// <summary>Gives the audio backend its once-a-frame update in every world that has a source.</summary>
internal sealed class AudioSystem : IFrameSystem
{
    public static AudioSystem For(World world) => world.GetSystem(static w =>
    {
        var s = new AudioSystem();
        w.FrameSystems.Add(s);
        return s;
    });

    public void BeforeUpdate()
    {
        try { AudioDevice.Backend.Update(); }
        catch (Exception e) { Log.Error($"Audio update failed: {e.Message}"); }
    }
}
