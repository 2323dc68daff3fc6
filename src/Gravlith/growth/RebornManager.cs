using System.Globalization;
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Growth;

/// <summary>
/// Rebirth: the coins put into the two stats become soul stones, and the run's progress starts again. A rebirth is
/// one unit: every step it takes is undone when one of them fails, and only a whole rebirth is counted, saved and
/// reported, so a failure can neither pay twice nor count a rebirth that paid nothing.
/// </summary>
public class RebornManager : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    /// <summary>The mining-power level from which the panel offers a rebirth.</summary>
    public const ulong RebornLevel = 500;

    public const string FailedNoticeKor = "환생에 실패하였습니다";
    public const string FailedNoticeEng = "Rebirth failed";

    public static RebornManager? instance;

    public ulong rebornCount;

    public ulong RebornCount { get => rebornCount; set => rebornCount = value; }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
    }

    /// <summary>The soul stones a rebirth pays now.</summary>
    public ulong TransferStatToSoulStone()
    {
        ulong multiplier = unchecked((ulong)(long)Ability(CodeBook_Ability.MultipleSoul));
        return unchecked(BaseCount() * multiplier) / 100;
    }

    /// <summary>The panel's soul text, "B + B".</summary>
    public string TransferStatToSoulStoneSTR()
    {
        string b = Tools.ToStringComma(BaseCount());
        return b + " + " + b;
    }

    /// <summary>The price of n stat levels at the band constant 4, in single precision step by step.</summary>
    public ulong GetSum(ulong level) => StepSum(level);

    internal static ulong StepSum(ulong level)
    {
        float a = StatCost.ToSingle(level);
        float b = StatCost.ToSingle(unchecked(level + 1));
        float c = StatCost.ToSingle(unchecked(2 * level + 1));
        float d = StatCost.ToSingle(unchecked(20 * level));
        float t1 = a * 21f;
        t1 = t1 * b;
        t1 = t1 * 0.5f;
        float t2 = a * 4f;
        t2 = t2 * b;
        t2 = t2 * c;
        t2 = t2 / 6f;
        float s = t1 + t2;
        s = s - d;
        return StatCost.Truncate(s);
    }

    /// <summary>60 + k, with k the smallest n whose step sum exceeds the coins the two stats have cost.</summary>
    public ulong BaseCount() => BaseCount(SpentCoins());

    internal static ulong BaseCount(ulong spent)
    {
        ulong k = 1;
        // Once the sum saturates nothing larger can follow; stopping there keeps a corrupt level from spinning here.
        for (ulong sum = StepSum(k); sum <= spent && sum != ulong.MaxValue; sum = StepSum(k)) k++;
        return 60 + k;
    }

    /// <summary>Pays the soul stones and resets the stats, skills, coins, gem stones and mine floors. The level gate
    /// is the panel's.</summary>
    public void Reborn()
    {
        var player = JPlayerManager.instance;
        if (!player.IsAlive())
        {
            Log.Error("Rebirth without a player");
            return;
        }
        var stats = player!.statManager;
        var account = player.accountManager;
        ulong soul = TransferStatToSoulStone();
        var report = new GEventDataReborn
        {
            damage = stats.bladeDamage.value.ToString(CultureInfo.InvariantCulture),
            manaRefill = stats.manaRefill.value.ToString(CultureInfo.InvariantCulture),
            soulStone = soul.ToString(CultureInfo.InvariantCulture),
        };
        var kept = new RebornSnapshot(player);
        try
        {
            account.AddSoulStone(soul);
            stats.bladeDamage.value = 1;
            stats.manaRefill.value = 1;
            stats.bladeDamage.NotifyObservers();
            stats.manaRefill.NotifyObservers();
            SkillManager.instance.Alive()?.ResetAllSkillNotOption();
            SubSkillManager.instance.Alive()?.ResetAllSkill();
            account.coin = 0;
            account.gemStone = 0;
            account.Notify();
            PanelChooseMine.instance.Alive()?.ResetAllMine();
        }
        catch (Exception e)
        {
            kept.Restore();
            Log.Error("Rebirth failed and was undone: " + e);
            Notice(JOption.IsKorean ? FailedNoticeKor : FailedNoticeEng);
            return;
        }
        rebornCount++;
        JGameDataManager.instance.Alive()?.SaveGameData(null);
        GEventGenerator.Instance.ActionEvent(Codebook_Event.Event_Reborn, report.ToJson());
    }

    private static ulong SpentCoins()
    {
        var player = JPlayerManager.instance;
        if (!player.IsAlive()) return unchecked(StatCost.TotalCoin(1) * 2);
        var stats = player!.statManager;
        return unchecked(StatCost.TotalCoin(stats.bladeDamage.value) + StatCost.TotalCoin(stats.manaRefill.value));
    }

    private static int Ability(CodeBook_Ability key)
        => AbilityManager.instance.Alive()?.GetAbility(key) ?? 0;

    private static void Notice(string message)
    {
        var ui = JCoreUI.instance;
        ui.Alive()?.Notice(message);
    }
}
