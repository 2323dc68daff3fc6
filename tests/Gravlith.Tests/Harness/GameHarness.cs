using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.SceneBuilders;

namespace Gravlith.Tests.Harness;

/// <summary>
/// Boots the real game headless in a fresh data folder and drives it as a player would: step frames and time,
/// find objects, read and press UI by object name. Tips are off unless asked for: their bubbles sit above every
/// screen and would take the presses of walks that are about something else.
/// </summary>
public sealed class GameHarness : TestWorld
{
    /// <param name="dataDirectory">a folder kept afterwards, for a second boot to read what this one saved; by default
    /// a fresh one deleted afterwards</param>
    public GameHarness(bool boot = true, double frameDelta = 1.0 / 60.0, string? dataDirectory = null, string? eventServer = null, bool tips = false)
        : base(frameDelta, dataFolder: dataDirectory ?? "gravlith-harness-", ownFolder: dataDirectory is null, eventServer: eventServer)
    {
        JOption.TutorialON = tips;
        GameSetup.RegisterScenes();
        if (boot) Boot();
    }
    public string ActiveScene => Scenes.Active.Name;

    /// <summary>Starts the game at its first scene and runs until <paramref name="until"/> is the active scene; on the
    /// way it walks the login screen as a player (see <see cref="WalkLogin"/>) unless it stops there.</summary>
    public void Boot(string until = GameScenes.Town)
    {
        Scenes.Load(GameSetup.StartScene);
        StepUntil(() => ActiveScene == until || ActiveScene == GameScenes.Login, $"the scene '{until}'");
        if (ActiveScene == until) return;
        WalkLogin();
        StepUntil(() => ActiveScene == until, $"the scene '{until}'");
    }

    /// <summary>On the login screen: agrees to the policy when it asks, waits for an entry button to become usable and
    /// presses it (the signed-in one when there is one, else offline).</summary>
    public void WalkLogin()
    {
        StepUntil(() => ActiveScene == GameScenes.Login && LoginManager.instance.IsAlive(), "the login screen");
        var login = LoginManager.instance!;
        Step();
        if (login.panelPolicy is { IsShown: true }) Press("BtnAgree");
        bool LeftLogin() => ActiveScene != GameScenes.Login || login.IsDestroyed;
        StepUntil(() => LeftLogin() || login.btnLogin!.Interactable || login.btnLoginOffline!.Interactable, "a usable entry button", 3000);
        if (LeftLogin()) return; // entered by itself (the auto-login switch)
        Press(login.btnLogin!.Interactable ? "BtnLogin" : "BtnLoginOffline");
    }

    /// <summary>From the login screen into the town.</summary>
    public void EnterTown()
    {
        WalkLogin();
        StepUntil(() => ActiveScene == GameScenes.Town, "the town");
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    public void StepUntil(Func<bool> condition, string what, int maxFrames = 2000)
    {
        for (int i = 0; i < maxFrames && Host.IsRunning; i++)
        {
            if (condition()) return;
            Host.RunFrame();
        }
        if (!condition()) throw new TimeoutException($"Waited {maxFrames} frames for {what}; the active scene is '{ActiveScene}'.");
    }

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds, for what the I/O threads do (a connect, a server's
    /// answer): each frame is followed by a short real wait, so game time cannot race ahead of a loaded machine, and
    /// the bound is 30 s of real time, not a count of frames.
    /// </summary>
    public void AwaitIo(Func<bool> condition, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException($"Waited 30 s for {what}; the active scene is '{ActiveScene}'.");
            Step();
            Thread.Sleep(15);
        }
    }

    public SceneObject Find(string name)
        => SceneObject.Find(name) ?? throw new InvalidOperationException($"No shown object named '{name}' (active scene '{ActiveScene}').");

    /// <summary>Presses and releases the pointer over the middle of a shown UI object, as a player's tap.</summary>
    /// <param name="oneFrameTap">Press and release in one frame, as a tap shorter than a frame arrives.</param>
    public void Press(string objectName, bool oneFrameTap = false)
    {
        var obj = Find(objectName);
        var rect = obj.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{objectName}' is not a UI object.");
        Step(); // lets layout place anything made this frame
        var at = rect.ScreenCenter;
        for (int i = 0; i < 90; i++) // a panel still flying in: wait until it holds still
        {
            Step();
            if (rect.ScreenCenter == at) break;
            at = rect.ScreenCenter;
        }
        Backend.MovePointer(at);
        Backend.PointerButton(true);
        if (!oneFrameTap) Step();
        Backend.PointerButton(false);
        Step();
    }

    /// <summary>Opens the mine choice on <paramref name="tab"/> and presses <paramref name="entry"/>, as a player picks a
    /// mine, the gem dungeon (which needs its price in coins) or the rail mode.</summary>
    public void EnterFromChoice(string tab, string entry)
    {
        Press("BtnOpenChooseMine");
        Press(tab);
        Press(entry);
    }

    /// <summary>Leaves a run as a player does: in a mine, the dungeon or the rail mode by the go-home button and its yes, elsewhere by the scene's
    /// own town button; then the result screen's town button.</summary>
    public void GoHomeFromRun()
    {
        if (ActiveScene is GameScenes.Mine or GameScenes.Dungeon or GameScenes.RailLoad)
        {
            Press("BtnGoHome");
            Press("UI_GoToTown");
        }
        else Press("BtnGoToTown");
        Press("BtnResultTown");
        StepUntil(() => ActiveScene == GameScenes.Town, "the town");
    }

    public string LabelText(string objectName)
        => (Find(objectName).GetComponent<Label>() ?? throw new InvalidOperationException($"'{objectName}' has no label.")).Text;

    /// <summary>The text of the shown label <paramref name="objectName"/> below <paramref name="under"/>, for names
    /// that several cards repeat.</summary>
    public string LabelText(string objectName, string under)
    {
        var labels = new List<Label>();
        Find(under).GetComponentsInChildren(labels);
        return (labels.FirstOrDefault(l => l.SceneObject.Name == objectName)
            ?? throw new InvalidOperationException($"No shown label '{objectName}' below '{under}'.")).Text;
    }
}
