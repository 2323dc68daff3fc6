using System.Globalization;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Shop;

namespace Gravlith.Online;

/// <summary>A mine run ended: the mine, its floor and the run's take, read at the moment of the raise.</summary>
public sealed class GEventExitMine : GEvent
{
    public override string GetEventCode() => Codebook_Event.Event_ExitMine;

    public override void Action()
    {
        var data = new GEventDataMine();
        var world = JGameManager.instance.Alive()?.WorldData;
        if (world is not null)
        {
            data.mineName = world.GetWorldName();
            data.floor = world.Floor.ToString(CultureInfo.InvariantCulture);
        }
        UI_ResultManager.instance.Alive()?.SetEventMine(data);
        SendPayload(data.ToJson());
    }
}
