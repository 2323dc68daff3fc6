using System.Globalization;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Shop;

namespace Gravlith.Online;

/// <summary>
/// Applies the server's option message to the global settings, step by step in a fixed order; a step that cannot
/// read its value logs and keeps what it would have written. Server texts are read with the invariant culture.
/// </summary>
public static class RecvOption
{
    public static void Action(string? jsonData)
    {
        if (jsonData is null)
        {
            Log.Info("Option data가 없음");
            return;
        }
        if (!RecvOptionData.TryParse(jsonData, out var data)) return;
        Apply(data);
    }

    public static void Apply(RecvOptionData data)
    {
        // 1. A banned build stops here.
        if (data.ban_version is not null)
        {
            if (ListsThisVersion(data.ban_version, out bool unreadable))
            {
                if (JCoreNeedUpdate.instance.IsAlive()) JCoreNeedUpdate.instance.NeedUpdate();
                Log.Info("벤 모드 적용");
                return;
            }
            if (unreadable) Log.Warning("벤 모드 적용 실패");
        }

        // 2. A newer release.
        if (data.release_version is not null)
        {
            if (!int.TryParse(data.release_version.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int release))
                Log.Warning("최신 업데이트 버전 확인 실패");
            else if (release > JOption.Version)
            {
                if (JCoreUI.instance.IsAlive()) JCoreUI.instance.Notice("최신 버전이 나왔습니다\n업데이트 해주세요");
                Log.Info("최신 버전 업데이트 필요");
            }
        }

        // 3. Beta builds.
        if (data.beta_version is not null)
        {
            if (ListsThisVersion(data.beta_version, out bool unreadable))
            {
                JOption.BetaTest = true;
                if (UI_TownManager.instance.IsAlive()) UI_TownManager.instance.CheckBeta();
            }
            else if (unreadable) Log.Warning("베타 모드 적용 실패");
        }

        // 4. The community link.
        string? link = JOption.BetaTest ? data.patchNoteLinkBeta : data.patchNoteLink;
        if (link is not null) JOption.CafeAddress = link;

        // 5. Coin event.
        if (TryULong(data.coinEvent, out ulong coin)) JOption.CoinEvent = coin;
        else Log.Warning("코인 이벤트 실패");

        // 6. Drop rates: the first unreadable value ends the step.
        ApplyDropRates(data);

        // 7. Advert switches.
        if (data.bannerOn == "0")
        {
            JOption.BannerEdgeOff = true;
            if (AdmobsBanner.instance.IsAlive())
            {
                AdmobsBanner.instance.IsBannerOn = false;
                AdmobsBanner.instance.BannerOff();
            }
        }
        if (data.rewardsOn == "0") AdmobReward.IsRewardsOn = false;

        // 8. Event mode; 0 also closes the connection.
        if (int.TryParse(data.event_log?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int mode))
        {
            JOption.EventMode = mode;
            if (mode == 0)
            {
                try { SocketClient.Instance.CloseSocket(); }
                catch (Exception e) { Log.Warning("소켓 해제 실패 " + e.Message); }
            }
        }
        else Log.Warning("이벤트 모드 실패");

        // 9. The twelve tuning rows, the unlock levels right after their rows.
        JOption.dualBlade = data.dual_blade;
        JOption.LEVEL_UNLOCK_SKILL = JOption.dualBlade.level;
        JOption.explodeBlade = data.explode_blade;
        JOption.energyBlade = data.energy_blade;
        JOption.machinguneBlade = data.machineGun_blade;
        JOption.stormBlade = data.storm_blade;
        JOption.swordBlade = data.sword_blade;
        JOption.lightningExplosion = data.lightningExplosion;
        JOption.LEVEL_UNLOCK_SUB_SKILL = JOption.lightningExplosion.level;
        JOption.flame = data.flame;
        JOption.spinShooter = data.spinShooter;
        JOption.giganticLaser = data.giganticLaser;
        JOption.thunderStorm = data.thunderStorm;
        JOption.gravityChain = data.gravityChain;
    }

    // The six per-band rates after the whole-number event factor, in the order they are applied.
    private static readonly (Func<RecvOptionData, string> Text, Action<float> Set)[] BandRates =
    {
        (d => d.normal, v => JOption.DROP_RATE_JEWERLY_PARTS_NOMAL = v),
        (d => d.gold, v => JOption.DROP_RATE_JEWERLY_PARTS_GOLD = v),
        (d => d.jewerly, v => JOption.DROP_RATE_JEWERLY_PARTS_JEWERLY = v),
        (d => d.hard, v => JOption.DROP_RATE_JEWERLY_PARTS_HARD = v),
        (d => d.hard_gold, v => JOption.DROP_RATE_JEWERLY_PARTS_HARD_GOLD = v),
        (d => d.hard_jewerly, v => JOption.DROP_RATE_JEWERLY_PARTS_HARD_JEWRLY = v),
    };

    private static void ApplyDropRates(RecvOptionData d)
    {
        if (!TryULong(d.drop_event, out ulong all)) { Log.Warning("보석 드랍률 이벤트 실패"); return; }
        JOption.DROP_RATE_JEWERLY_PARTS_ALL = (float)(double)all;
        foreach (var (text, set) in BandRates)
        {
            if (!TryFloat(text(d), out float v)) { Log.Warning("보석 드랍률 이벤트 실패"); return; }
            set(v);
        }
    }

    private static bool TryULong(string? text, out ulong value)
        => ulong.TryParse(text?.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out value);

    // Rates must be real numbers: "NaN" or "Infinity" from the wire would poison every drop chance.
    private static bool TryFloat(string? text, out float value)
        => float.TryParse(text?.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>
    /// Reads a comma-separated version list piece by piece, in order: true at the first piece that is this build's
    /// version. A piece that is not a whole number ends the reading there (<paramref name="unreadable"/>), so a match
    /// before it still counts and the pieces after it are not looked at.
    /// </summary>
    private static bool ListsThisVersion(string list, out bool unreadable)
    {
        unreadable = false;
        foreach (var piece in list.Split(','))
        {
            if (!int.TryParse(piece.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int version))
            {
                unreadable = true;
                return false;
            }
            if (version == JOption.Version) return true;
        }
        return false;
    }
}
