using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Shop;

/// <summary>The waiting gifts. (Stand-in: the new-gift mark the town clears; the gift list comes with the gift box.)</summary>
public class GiftManager : Behaviour
{
    public static GiftManager? instance;
    public JObserverSocket observerSocket = new();
    public bool isNewGift;

    public JObserverSocket ObserverSocket { get => observerSocket; set => observerSocket = value; }
    public bool IsNewGift { get => isNewGift; set => isNewGift = value; }

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this) { SceneObject.Destroy(); return; }
        instance = this;
        SceneObject.KeepAcrossLoads();
    }
}
