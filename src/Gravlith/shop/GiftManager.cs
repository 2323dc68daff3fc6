using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Shop;

/// <summary>The gift box. (Stand-in: keeps the saved gifts as (code, amount) pairs so a save writes them back; the
/// gifts themselves come with the shop work.)</summary>
public class GiftManager : Behaviour
{
    public static GiftManager? instance;

    public List<ulong> giftPairs = new();

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this) { SceneObject.Destroy(); return; }
        instance = this;
        SceneObject.KeepAcrossLoads();
    }

    public virtual void SaveData(PlayerData playerData) => playerData.giftList = new List<ulong>(giftPairs);

    public virtual void LoadData(PlayerData playerData)
    {
        giftPairs.Clear();
        if (playerData.giftList is null)
        {
            Log.Error("선물 데이터 없음");
            return;
        }
        for (int i = 0; i + 1 < playerData.giftList.Count; i += 2)
        {
            giftPairs.Add(playerData.giftList[i]);
            giftPairs.Add(playerData.giftList[i + 1]);
        }
    }
}
