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
public sealed class RecvOption : RecvAction
{
    public const string TextBadLink = "Option link refused (only an absolute https address): ";

    public override void Action(string jsonData)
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
        // 1. A banned build stops here; an absent list fails like an unreadable one.
        if (ListsThisVersion(data.ban_version, out bool banUnreadable))
        {
            JCoreNeedUpdate.instance.Alive()?.NeedUpdate();
            Log.Error("벤 모드 적용");
            return;
        }
        if (banUnreadable) Log.Error("벤 모드 적용 실패");

        // 2. A newer release.
        if (!int.TryParse(data.release_version?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int release))
            Log.Error("최신 업데이트 버전 확인 실패");
        else if (JOption.Version < release)
        {
            JCoreUI.instance.Alive()?.Notice("최신 버전이 나왔습니다\n업데이트 해주세요");
            Log.Error("최신 버전 업데이트 필요");
        }

        // 3. Beta builds.
        if (ListsThisVersion(data.beta_version, out bool betaUnreadable))
        {
            JOption.BetaTest = true;
            UI_TownManager.instance.Alive()?.CheckBeta();
        }
        else if (betaUnreadable) Log.Error("베타 모드 적용 실패");

        // 4. The community link: a missing or unsafe one keeps the link the button already opens.
        string? link = JOption.BetaTest ? data.patchNoteLinkBeta : data.patchNoteLink;
        if (IsSafeLink(link)) JOption.CafeAddress = link!;
        else Log.Error(TextBadLink + (link ?? "null"));

        // 5. Coin event.
        if (TryULong(data.coinEvent, out ulong coin)) JOption.CoinEvent = coin;
        else Log.Error("코인 이벤트 실패");

        // 6. Drop rates: the first unreadable value ends the step.
        ApplyDropRates(data);

        // 7. Advert switches: the message can switch adverts off, never back on.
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

        // 8. Event mode; 0 says goodbye to the server at once.
        if (int.TryParse(data.event_log?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int mode))
        {
            JOption.EventMode = mode;
            if (mode == 0) SocketClient.Instance.DisconnectServer();
        }
        else Log.Error("이벤트 모드 실패");

        // 9. Event mode 0, new or kept, closes the connection.
        if (JOption.EventMode == 0)
        {
            try { SocketClient.Instance.CloseSocket(); }
            catch (Exception e) { Log.Error("소켓 해제 실패 " + e.Message); }
        }

        // 10. The twelve tuning rows, the unlock levels right after their rows.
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
        if (!TryULong(d.drop_event, out ulong all)) { Log.Error("보석 드랍률 이벤트 실패"); return; }
        JOption.DROP_RATE_JEWERLY_PARTS_ALL = (float)(double)all;
        foreach (var (text, set) in BandRates)
        {
            if (!TryFloat(text(d), out float v)) { Log.Error("보석 드랍률 이벤트 실패"); return; }
            set(v);
        }
    }

    // The link is opened in the player's browser: only an absolute https address may replace the current one.
    private static bool IsSafeLink(string? link)
        => Uri.TryCreate(link, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps;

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
    private static bool ListsThisVersion(string? list, out bool unreadable)
    {
        unreadable = list is null;
        if (list is null) return false;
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
