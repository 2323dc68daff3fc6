using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>A fixed label with its two texts; registered with the language switch by the start-up run, or by the
/// screen that holds it when that screen is built after the run.</summary>
public sealed class JLanguageText : Behaviour, JInit
{
    public Label? text;
    public string KOR = "";
    public string ENG = "";

    // Both the run and the screen may register one label: once is enough for the switch.
    private bool _registered;

    protected override void Awake()
    {
        text = GetComponent<Label>();
        JLoadSceneManager.RegisterUIInit(this);
    }

    public void Init()
    {
        text ??= GetComponent<Label>(); // a label under a hidden panel is registered before its first showing
        if (_registered || text is null || !JLanguageManager.instance.IsAlive()) return;
        JLanguageManager.instance.AddLanguageText(text, KOR, ENG);
        _registered = true;
    }
}
