using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>A fixed label with its two texts; registered with the language switch by the start-up run.</summary>
public sealed class JLanguageText : Behaviour, JInit
{
    public Label? text;
    public string KOR = "";
    public string ENG = "";

    protected override void Awake()
    {
        text = GetComponent<Label>();
        JLoadSceneManager.RegisterUIInit(this);
    }

    public void Init()
    {
        if (text is not null && JLanguageManager.instance.IsAlive()) JLanguageManager.instance.AddLanguageText(text, KOR, ENG);
    }
}
