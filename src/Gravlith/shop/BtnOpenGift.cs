using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Shop;

/// <summary>The hub's gift button: its new-gift mark shows while gifts have arrived since the gift box was last
/// opened.</summary>
public sealed class BtnOpenGift : Behaviour, JInit, JObserver
{
    protected override FrameMethods? Overrides => FrameMethods.Update;
    public SceneObject? iconNew;

    protected override void Awake() => JLoadSceneManager.RegisterUIInit(this);

    // Polled, because the hub clears the mark without telling the gift list's observers.
    protected override void Update()
    {
        bool on = GiftManager.instance.Alive()?.isNewGift is true;
        if (iconNew is not null && iconNew.ActiveSelf != on) iconNew.SetActive(on);
    }

    /// <summary>Called once at the end of start-up loading.</summary>
    public void Init()
    {
        GiftManager.instance.Alive()?.observerSocket.AttachJObserver(this);
    }

    public void UpdateObserver() { }
}
