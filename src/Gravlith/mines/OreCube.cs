using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Shop;

namespace Gravlith.Mines;

/// <summary>
/// Cubes, hard cubes, gem ores and any other code: a break pays coins (scaled by the coin multiplier ability and the
/// run's multiple) and gem stones, may drop a jewelry part, is counted for the result screen and the mining log, and
/// the ore goes straight back to its pool.
/// </summary>
public class OreCube : Ore
{
    public override void DestroyOreAction(ulong multiple)
    {
        SFXManager.instance.Alive()?.PlayPang();
        if (JOption.IsEffectCrashOn && JEffectManager.instance.IsAlive())
        {
            var at = Transform.Position;
            JEffectManager.instance.GetEffectToPosition(CodeBook_Effect.Effect_CrashRock, at.X, at.Y, at.Z)?.ActivateEffect(1f, 0.5f);
        }

        float m = (float)MultipleCoin() / 100f;
        ulong coins = Coins(m, oreData.Coin, multiple);
        ulong gems = unchecked(oreData.Gem * multiple);

        var account = JPlayerManager.instance.Alive()?.AccountManager;
        var alert = MoneyAlertPanel.instance;
        account?.AddCoin(coins);
        alert.Alive()?.ShowCoin(coins);
        account?.AddGemStone(gems);
        alert.Alive()?.ShowGem(gems);

        JewerlyPartsDrop();

        if (UI_ResultManager.instance.IsAlive())
        {
            UI_ResultManager.instance.AddItem(CodeBook_Item.Coin, coins);
            UI_ResultManager.instance.AddItem(CodeBook_Item.Gem, gems);
        }
        MiningLogManager.instance.Alive()?.AddMiningLog(oreData.oreCode, 1);
        OreManager.instance.Alive()?.ReturnOre(this);
    }

    /// <summary>Credits a dropped jewelry part and throws its pickup out of the ore.</summary>
    public void JewerlyPartsDrop()
    {
        var drops = ItemDropManager.instance;
        if (!drops.IsAlive()) return;
        int item = drops.GetJewerlyPartsDrop(oreData.oreCode);
        if (item == -1) return;
        JItemManager.instance.Alive()?.InsertItem(item);
        UI_ResultManager.instance.Alive()?.AddItem(item, 1);
        var pickup = drops.GetObjectDropItemObject(item);
        if (pickup is null) return;
        pickup.Transform.Position = Transform.Position + new System.Numerics.Vector3(0f, 1f, 0f);
        pickup.SetActive(true);
    }

    /// <summary>
    /// m times the scaled base, in single precision, truncated: the product is widened to a double and then narrowed
    /// to a float (a double product all the way would pay 25 for stone at 130 % and multiple 4, not 26). Beyond the
    /// unsigned 64-bit range the pay saturates.
    /// </summary>
    public static ulong Coins(float m, ulong coinBase, ulong multiple)
    {
        float scaled = (float)(double)unchecked(coinBase * multiple);
        float coins = m * scaled;
        return Saturate(coins);
    }

    internal static ulong Saturate(float f)
    {
        if (!(f > 0f)) return 0;
        if (f >= 18446744073709551615f) return ulong.MaxValue;
        return (ulong)f;
    }

    private static int MultipleCoin()
        => AbilityManager.instance.Alive()?.GetAbility(CodeBook_Ability.MultipleCoin) ?? 100;
}
