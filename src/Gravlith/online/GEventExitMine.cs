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
        var world = JGameManager.instance.IsAlive() ? JGameManager.instance!.WorldData : null;
        if (world is not null)
        {
            data.mineName = world.GetWorldName();
            data.floor = world.Floor.ToString(CultureInfo.InvariantCulture);
        }
        if (UI_ResultManager.instance.IsAlive()) FillRun(UI_ResultManager.instance!, data);
        SendPayload(data.ToJson());
    }

    // (Stand-in: reads the result screen's sums itself until the screen fills the record.)
    private static void FillRun(UI_ResultManager result, GEventDataMine data)
    {
        data.coin = result.coin.ToString(CultureInfo.InvariantCulture);
        data.gemStone = result.gem.ToString(CultureInfo.InvariantCulture);
        string? Part(int code) => result.itemDic.TryGetValue(code, out var n) ? n.ToString(CultureInfo.InvariantCulture) : null;
        data.jwerlyPartsRed = Part(CodeBook_Item.RedJewerlyParts) ?? data.jwerlyPartsRed;
        data.jwerlyPartsBlue = Part(CodeBook_Item.BlueJewerlyParts) ?? data.jwerlyPartsBlue;
        data.jwerlyPartsYellow = Part(CodeBook_Item.YellowJewerlyParts) ?? data.jwerlyPartsYellow;
        data.jwerlyPartsGreen = Part(CodeBook_Item.GreenJewerlyParts) ?? data.jwerlyPartsGreen;
        data.jwerlyPartsViolet = Part(CodeBook_Item.VioletJewerlyParts) ?? data.jwerlyPartsViolet;
    }
}
