using Gravlith.Platform.Scenes;

namespace Gravlith.Foundation;

/// <summary>The language switch. (Stand-in: counts the rewrites it was asked for.)</summary>
public class JLanguageManager : Behaviour
{
    public static JLanguageManager? instance;
    public int Updates { get; private set; }

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this) { SceneObject.Destroy(); return; }
        instance = this;
        SceneObject.KeepAcrossLoads();
    }

    public virtual void UpdateText() => Updates++;
}
