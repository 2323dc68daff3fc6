/*
 * Awake claims the shared static slot, then finds the label whose text ShowText overwrites with
 * each message.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.DevTools;

/// <summary>The single debug label any code can write to.</summary>
public class TestUI_Text : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static TestUI_Text? instance;
    public Label? text;

    protected override void Awake()
    {
        // A failed claim skips the label lookup.
        if (!SingleInstance.Claim(ref instance, this)) return;
        text ??= GetComponent<Label>();
    }

    public void ShowText(string message)
    {
        // Without a label the message is dropped.
        if (text is not null) text.Text = message;
    }
}
