using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Shop;

/// <summary>The weekly attendance rewards. (Stand-in: the seven marks and their week as the save carries them; the
/// panel comes with the shop work.)</summary>
public class UI_DayOfWeekRewards : Behaviour
{
    public static UI_DayOfWeekRewards? instance;

    public bool[]? received;
    public string? resetDate;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
    }

    public virtual void SaveData(PlayerData playerData)
    {
        playerData.dayOfWeekRewardsRecieved = received is { Length: 7 } ? (bool[])received.Clone() : new bool[7];
        if (resetDate is not null) playerData.dayOfWeekRewardsResetDate = resetDate;
    }

    public virtual void LoadData(PlayerData playerData)
    {
        received = null;
        resetDate = null;
        if (playerData.dayOfWeekRewardsRecieved is { Length: 7 } marks) received = (bool[])marks.Clone();
        if (playerData.dayOfWeekRewardsResetDate is { } date) resetDate = date;
    }
}
