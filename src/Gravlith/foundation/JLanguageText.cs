using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>A fixed label with its two texts; registered with the language switch by the start-up run, or by the
/// screen that holds it when that screen is built after the run.</summary>
public sealed class JLanguageText : Behaviour, JInit
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Label? text;
    public string KOR = "";
    public string ENG = "";

    // Both the run and the screen may register one label: once is enough for the switch.
    private bool _registered;

    /// <summary>On the run's list from the moment it is made: a label under a panel hidden when built does not wake
    /// before the run, and would otherwise never follow the switch.</summary>
    public JLanguageText() => JLoadSceneManager.RegisterUIInit(this);

    protected override void Awake()
    {
        text = GetComponent<Label>();
        // Again, for a label made in the same build as the loader, which had no instance yet when it was made.
        JLoadSceneManager.RegisterUIInit(this);
    }

    public void Init()
    {
        text ??= GetComponent<Label>(); // asleep under a hidden panel until its first showing
        if (_registered || text is null || !JLanguageManager.instance.IsAlive()) return;
        JLanguageManager.instance.AddLanguageText(text, KOR, ENG);
        _registered = true;
    }

    /// <summary>Registers every bilingual label under <paramref name="root"/>, awake or not, with the language switch
    /// at once: for a screen built after start-up's init run.</summary>
    public static void RegisterUnder(SceneObject root)
    {
        var texts = new List<JLanguageText>();
        root.GetComponentsInChildren(texts, includeHidden: true);
        foreach (var text in texts) text.Init();
    }
}
