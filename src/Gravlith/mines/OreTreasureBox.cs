using System.Collections;
using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Animation;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Shop;

namespace Gravlith.Mines;

/// <summary>
/// The treasure box: a break opens the lid, pays one and a half blade-damage upgrades at once, sprays 15 coin pops
/// (only shown: their coins are already paid) and goes back to its pool about 3.2 s after the break.
/// </summary>
public class OreTreasureBox : Ore
{
    public const int Pops = 15;

    public Animator? animator;

    /// <summary>The lid's hinge, closed again each time the box is placed.</summary>
    public Transform? lid;

    protected override void OnEnable()
    {
        if (lid is not null) lid.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The multiple does not scale the box.</summary>
    public override void DestroyOreAction(ulong multiple)
    {
        animator?.SetTrigger("open");
        ulong price = JPlayerManager.instance.IsAlive() ? JPlayerManager.instance.StatManager.BladeDamage.GetStatLevelUPCostCoin() : 0;
        ulong coins = Coins(price);
        if (JPlayerManager.instance.IsAlive()) JPlayerManager.instance.AccountManager.AddCoin(coins);
        if (MoneyAlertPanel.instance.IsAlive()) MoneyAlertPanel.instance.ShowCoin(coins);
        if (UI_ResultManager.instance.IsAlive()) UI_ResultManager.instance.AddItem(CodeBook_Item.Coin, coins);
        StartRoutine(DestroyBox());
    }

    /// <summary>1.5 times the next blade-damage price in single precision, truncated.</summary>
    public static ulong Coins(ulong nextBladeDamagePrice)
    {
        float price = (float)(double)nextBladeDamagePrice;
        return OreCube.Saturate(price * 1.5f);
    }

    public IEnumerator DestroyBox()
    {
        yield return Wait.Seconds(0.7f);
        for (int i = 0; i < Pops; i++)
        {
            if (SFXManager.instance.IsAlive()) SFXManager.instance.PlayTreasurePop();
            var objects = JObjectManager.instance;
            var at = Transform.Position;
            var pop = objects.IsAlive() ? objects.GetObject(CodeBook_DropItem.Coin, at.X, at.Y + 1f, at.Z) : null;
            pop?.SetActive(true);
            yield return Wait.Seconds(0.1f);
        }
        yield return Wait.Seconds(1f);
        if (OreManager.instance.IsAlive()) OreManager.instance.ReturnOre(this);
    }
}
