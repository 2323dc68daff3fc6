using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>
/// The language switch: every registered label with its Korean and English text, rewritten together. (Stand-in: the
/// registry and the switch; it also counts the rewrites it was asked for.)
/// </summary>
public class JLanguageManager : Behaviour
{
    public static JLanguageManager? instance;
    public Dictionary<int, Label> dicText = new();
    public Dictionary<int, string> dicKorean = new();
    public Dictionary<int, string> dicEnglish = new();
    public int key;
    public int Updates { get; private set; }

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this) { SceneObject.Destroy(); return; }
        instance = this;
        SceneObject.KeepAcrossLoads();
    }

    public void AddLanguageText(Label text, string kor, string eng)
    {
        dicText[key] = text;
        dicKorean[key] = kor;
        dicEnglish[key] = eng;
        key++;
    }

    public void SetKorean()
    {
        Apply(dicKorean);
        JOption.Lang = 0;
    }

    public void SetEnglish()
    {
        Apply(dicEnglish);
        JOption.Lang = 1;
    }

    public virtual void UpdateText()
    {
        Updates++;
        if (JOption.Lang != 0) SetEnglish(); else SetKorean();
    }

    private void Apply(Dictionary<int, string> texts)
    {
        for (int i = 0; i < key; i++)
            if (dicText[i] is { IsDestroyed: false } label) label.Text = texts[i];
    }
}
