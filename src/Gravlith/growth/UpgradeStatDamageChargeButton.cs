using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Growth;

/// <summary>The mining-power charge button of the in-mine HUD, where a first-run player meets the stat tip.</summary>
public class UpgradeStatDamageChargeButton : StatChargeButton
{
    protected override Stat BindStat(StatManager stats) => stats.bladeDamage;

    protected override int CloseTip => CodeBook_Tutorial.Tip_Stat;

    protected override void ShownAt(ulong level)
    {
        if (level == 1) TutorialManager.instance.Alive()?.ShowTutorial(CodeBook_Tutorial.Tip_Stat);
    }
}
