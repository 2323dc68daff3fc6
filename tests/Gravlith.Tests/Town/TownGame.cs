using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Town;

/// <summary>The real game booted to the town, with handles on the hub and a save manager whose answer to
/// "is this untouched first-run data?" a test chooses.</summary>
public sealed class TownGame : IDisposable
{
    public sealed class Saves : JGameDataManager
    {
        public bool first = true;
        public override bool IsFirstData() => first;
    }

    public TownGame(bool boot = true)
    {
        Game = new GameHarness(boot: boot);
    }

    public GameHarness Game { get; }
    public UI_TownManager Hub => UI_TownManager.instance!;

    /// <summary>Replaces the save manager with one that answers <paramref name="first"/>.</summary>
    public Saves UseSaves(bool first)
    {
        return (Saves)StandIn<JGameDataManager>.Use(() => new SceneObject("TestSaves").AddComponent(new Saves { first = first })).Value;
    }

    public ulong BladeLevel
    {
        set => JPlayerManager.instance!.statManager.bladeDamage.value = value;
    }

    /// <summary>Hides and shows the hub, as leaving and entering the town does.</summary>
    public void ShowHubAgain()
    {
        Hub.SceneObject.SetActive(false);
        Hub.SceneObject.SetActive(true);
    }

    /// <summary>The names of the shown panels, in the hub's panel order.</summary>
    public string[] ShownPanels() => Hub.panelList.Where(p => p!.IsShown).Select(p => p!.Name).ToArray();

    public void Dispose() => Game.Dispose();
}
