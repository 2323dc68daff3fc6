using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>A list that opens at its top every time it is shown.</summary>
public class ScrollTop : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public ScrollView? scrollRect;

    protected override void Awake() => scrollRect ??= GetComponent<ScrollView>();

    protected override void OnEnable()
    {
        scrollRect.Alive()?.VerticalPosition = 1f;
    }
}
