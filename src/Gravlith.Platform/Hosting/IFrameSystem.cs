namespace Gravlith.Platform.Hosting;

/// <summary>A system run once per frame before Update (input routing of the UI, for example).</summary>
public interface IFrameSystem
{
    void BeforeUpdate();
}
