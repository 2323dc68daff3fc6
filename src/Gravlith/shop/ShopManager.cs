using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Shop;

/// <summary>The shop scene's screen. (Stand-in: a titled screen with a way back to town, hidden until the shop
/// scene shows it; the shop comes with the shop and rewards.)</summary>
public class ShopManager : Behaviour, JInit
{
    public static ShopManager? instance;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        JLoadSceneManager.RegisterUIInit(this);
    }

    protected override void Start() => SceneObject.SetActive(false);

    public void Init() { }
}
