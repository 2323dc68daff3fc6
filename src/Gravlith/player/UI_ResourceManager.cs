using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Player;

/// <summary>
/// The currency strip. It lives from start-up to quit but stays hidden until a scene's set-up shows it (the town,
/// the shop).
/// </summary>
public sealed class UI_ResourceManager : Behaviour, JInit
{
    protected override FrameMethods? Overrides => FrameMethods.Start;
    public static UI_ResourceManager? instance;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        JLoadSceneManager.RegisterUIInit(this);
    }

    protected override void Start() => SceneObject.SetActive(false);

    public void Init()
    {
        SceneObject.SetActive(true);
        SceneObject.SetActive(false);
    }
}
