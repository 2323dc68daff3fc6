using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Shop;

/// <summary>The waiting gifts. (Stand-in: the new-gift mark the town clears, and the saved gifts kept as (code,
/// amount) pairs so a save writes them back; the gift list comes with the gift box.)</summary>
public class GiftManager : Behaviour
{
    public static GiftManager? instance;
    public JObserverSocket observerSocket = new();
    public bool isNewGift;
    public List<ulong> giftPairs = new();

    public JObserverSocket ObserverSocket { get => observerSocket; set => observerSocket = value; }
    public bool IsNewGift { get => isNewGift; set => isNewGift = value; }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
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
