using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>
/// Every fixed label with a Korean and an English text, under keys 0, 1, 2, ... in registration order. A switch
/// rewrites them all in key order; a label whose object is gone is passed over.
/// </summary>
public sealed class JLanguageManager : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static JLanguageManager? instance;

    public readonly Dictionary<int, Label> dicText = new();
    public readonly Dictionary<int, string> dicKorean = new();
    public readonly Dictionary<int, string> dicEnglish = new();
    public int key;

    /// <summary>How often the stored language was applied to every label (start-up does it once).</summary>
    public int Updates { get; private set; }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
    }

    public void AddLanguageText(Label text, string korean, string english)
    {
        dicText[key] = text;
        dicKorean[key] = korean;
        dicEnglish[key] = english;
        key++;
    }

    /// <summary>After every switch, start-up's included: for labels written from code with units in them, which no
    /// fixed pair can hold (a price that follows a floor).</summary>
    public event Action? Switched;

    /// <summary>How a view written from code in the current language (a balance in its units, a price, a name)
    /// keeps up with a switch, however it is made; <see cref="Unfollow"/> when the view goes.</summary>
    public static void Follow(JObserver view) => instance.Alive()?.Switched += view.UpdateObserver;

    public static void Unfollow(JObserver view) => instance.Alive()?.Switched -= view.UpdateObserver;

    public void SetKorean()
    {
        Rewrite(dicKorean);
        JOption.Lang = 0;
        Switched?.Invoke();
    }

    public void SetEnglish()
    {
        Rewrite(dicEnglish);
        JOption.Lang = 1;
        Switched?.Invoke();
    }

    public void UpdateText()
    {
        Updates++;
        if (!JOption.IsKorean) SetEnglish();
        else SetKorean();
    }

    private void Rewrite(Dictionary<int, string> texts)
    {
        for (int i = 0; i < key; i++)
        {
            var label = dicText[i];
            if (label.IsDestroyed) continue;
            label.Text = texts[i];
        }
    }
}
