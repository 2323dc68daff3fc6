using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Shop;

/// <summary>
/// A headless world with the player's account and items, a save manager that counts instead of writing and an event
/// service that records the codes raised; the screen under test is built on top by each test.
/// </summary>
public sealed class ShopWorld : IDisposable
{
    public ShopWorld()
    {
        Game = new GameHarness(boot: false);
        JOption.IS_LOADING_FINISH = true;
        Player = new SceneObject("JPlayerManager").AddComponent<JPlayerManager>();
        Items = new SceneObject("JItemManager").AddComponent<JItemManager>();
        Saves = new SceneObject("JGameDataManager").AddComponent<CountingSaveManager>();
        Events = new SceneObject("GEventGenerator").AddComponent<RecordingEvents>();
        GEventGenerator.instance = Events;
    }

    public GameHarness Game { get; }
    public JPlayerManager Player { get; }
    public AccountManager Account => Player.AccountManager;
    public JItemManager Items { get; }
    public CountingSaveManager Saves { get; }
    public RecordingEvents Events { get; }

    public void Dispose() => Game.Dispose();

    public sealed class CountingSaveManager : JGameDataManager
    {
        public int Count;
        public Action? OnSave;

        public override void SaveGameData(SavedCallback? savedCallback = null)
        {
            Count++;
            OnSave?.Invoke();
        }
    }

    public sealed class RecordingEvents : GEventGenerator
    {
        public readonly List<string> Codes = new();
        public override void ActionEvent(string eventCode) => Codes.Add(eventCode);
        public override void ActionEvent(string eventCode, object uObject) => Codes.Add(eventCode);
        public override void ActionEvent(string eventCode, string jsonMsg) => Codes.Add(eventCode);
    }
}
