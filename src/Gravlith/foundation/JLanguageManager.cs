using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>
/// Every fixed label with a Korean and an English text, under keys 0, 1, 2, ... in registration order. A switch
/// rewrites them all in key order; a label whose object is gone is passed over.
/// </summary>
public sealed class JLanguageManager : Behaviour
{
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

    public void SetKorean()
    {
        Rewrite(dicKorean);
        JOption.Lang = 0;
    }

    public void SetEnglish()
    {
        Rewrite(dicEnglish);
        JOption.Lang = 1;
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
