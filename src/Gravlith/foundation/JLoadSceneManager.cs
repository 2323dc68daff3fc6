using System.Collections;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Foundation;

/// <summary>
/// The start-up loader of "JSceneLoad": loads the start-up scenes one at a time, added to the running ones, with a
/// caption and a progress bar, then the main scene in place of them all. Also the init registry.
/// </summary>
public sealed partial class JLoadSceneManager : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.Start;
    public static JLoadSceneManager? instance;

    public string[] coreSceneBeforeList = { GameScenes.JCore, GameScenes.JDataLoad };
    public string[] coreSceneAfterList = { GameScenes.JCoreUI, GameScenes.JConnect };
    public string[] uiSceneList = Array.Empty<string>();
    public string mainScene = "null";
    private List<JInit> dataInitList = new();
    private List<JInit> uiInitList = new();

    public List<JInit> DataInitList { get => dataInitList; set => dataInitList = value; }
    public List<JInit> UIInitList { get => uiInitList; set => uiInitList = value; }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        FindView();
    }

    protected override void Start()
    {
        if (mainScene == "null")
        {
            Log.Error("Main Scene을 반드시 설정해야 합니다");
            return;
        }
        StartRoutine(LoadScene());
    }

    public void AddDataInit(JInit init) => dataInitList.Add(init);

    public void AddUIInit(JInit init) => uiInitList.Add(init);

    /// <summary>Registers with the loader when one is alive. Once start-up is over there is none: the registration is
    /// accepted and dropped, since it would never run and holding it would keep every pooled copy made in play.</summary>
    public static void RegisterDataInit(JInit init)
    {
        instance.Alive()?.AddDataInit(init);
    }

    /// <returns>whether a loader took it: without one (a fixture, or after start-up) the caller may run it itself</returns>
    public static bool RegisterUIInit(JInit init)
    {
        if (instance.Alive() is not { } loader) return false;
        loader.AddUIInit(init);
        return true;
    }

    public IEnumerator LoadScene()
    {
        yield return null;
        foreach (var list in new[] { coreSceneBeforeList, uiSceneList, coreSceneAfterList })
        {
            foreach (var name in list)
            {
                var load = Scenes.LoadAsync(name, LoadSceneMode.Additive);
                load.AllowActivation = false;
                while (!load.IsDone)
                {
                    ShowProgress(name, load);
                    yield return null;
                }
            }
        }
        var main = Scenes.LoadAsync(mainScene, LoadSceneMode.Single);
        main.AllowActivation = false;
        while (!main.IsDone)
        {
            ShowProgress(mainScene, main);
            yield return null;
        }
    }

    private void ShowProgress(string name, SceneLoad load)
    {
        Caption = name + " 로딩중...\n";
        ShowView(Caption, load.Progress);
        if (load.Progress >= 0.9f) load.AllowActivation = true;
    }

    /// <summary>The caption last shown (the label shows the same).</summary>
    public string Caption { get; private set; } = "";

    // The caption label and the bar are bound in the view half of this class.
    partial void FindView();
    partial void ShowView(string caption, float progress);
}
