using Gravlith.Combat;
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Save;

/// <summary>
/// A fresh headless world on its own empty data folder, every save-related single instance cleared, log lines
/// collected. <see cref="Loaded"/> gives a save manager in the state the login leaves it in.
/// </summary>
public sealed class SaveWorld() : TestWorld(dataFolder: "gravlith-save-", ownFolder: true)
{
    public List<string> Logs { get; } = new();

    /// <summary>The same lines with their levels.</summary>
    public List<(LogLevel level, string message)> LogEntries { get; } = new();

    public string PlayerFile => Path.Join(DataDirectory, "LocalPlayerData.dat");
    public string BackupFile => Path.Join(DataDirectory, "LocalPlayerDataBackup.dat");
    public string OptionFile => Path.Join(DataDirectory, "LocalPlayerOptionData.dat");

    public static T Make<T>() where T : Behaviour, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    public static T Make<T>(T component) where T : Behaviour => new SceneObject(typeof(T).Name).AddComponent(component);

    /// <summary>A save manager with the player object, after the login's load of an empty folder.</summary>
    public JGameDataManager Loaded()
    {
        if (!JPlayerManager.instance.IsAlive()) Make<JPlayerManager>();
        var saves = JGameDataManager.instance.Alive() ?? Make<JGameDataManager>();
        saves.LoadLocalData(ok => JOption.IS_LOADED_DATA = ok);
        return saves;
    }

    public AccountManager Account => JPlayerManager.instance!.accountManager;

    /// <summary>The global dialogs as the start-up builds them (notice, quit dialog, yes/no panel).</summary>
    public JCoreUI Dialogs()
    {
        JCoreUILayout.Build();
        return JCoreUI.instance!;
    }

    /// <summary>Opens the quit dialog and confirms the quit, as the player does.</summary>
    public PanelCloseGame ConfirmQuit()
    {
        JCoreUI.instance!.TogglePanelCloseCheck();
        var dialog = PanelCloseGame.instance!;
        dialog.CloseGame();
        return dialog;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    protected override void OnLog(LogLevel level, string message)
    {
        lock (Logs)
        {
            Logs.Add(message);
            LogEntries.Add((level, message));
        }
    }
}

/// <summary>A blade for the registries: a code and an awakening index.</summary>
public sealed class TestBlade : SkillObject_DualBlade
{
    public override void Init() { }

    public static TestBlade Register(int code, int optionIndex = 0)
    {
        var blade = new SceneObject("blade" + code).AddComponent<TestBlade>();
        blade.skillCode = code;
        blade.skillOption = new SkillOption_DualBlade { optionIndex = optionIndex };
        if (code < 100) SkillManager.instance!.RegistSkill(code, blade);
        else SubSkillManager.instance!.RegistSkill(code, blade);
        return blade;
    }
}
