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
        ulong price = JPlayerManager.instance.Alive()?.StatManager.BladeDamage.GetStatLevelUPCostCoin() ?? 0;
        ulong coins = Coins(price);
        JPlayerManager.instance.Alive()?.AccountManager.AddCoin(coins);
        MoneyAlertPanel.instance.Alive()?.ShowCoin(coins);
        UI_ResultManager.instance.Alive()?.AddItem(CodeBook_Item.Coin, coins);
        var body = DestroyBox();
        var run = StartRoutine(body);
        if (body == opening) openingRun = run;
    }

    /// <summary>1.5 times the next blade-damage price in single precision, truncated.</summary>
    public static ulong Coins(ulong nextBladeDamagePrice)
    {
        float price = (float)(double)nextBladeDamagePrice;
        return OreCube.Saturate(price * 1.5f);
    }

    /// <summary>0.7 s, then 15 coin pops 0.1 s apart, 1 s, and the box goes back. One routine object per box,
    /// restarted for each opening, so a box makes no garbage; a fresh one only if the last is still running.</summary>
    public IEnumerator DestroyBox()
    {
        if (openingRun.IsRunning) return new Opening(this);
        opening ??= new Opening(this);
        opening.Restart();
        return opening;
    }

    private Opening? opening;
    private RoutineHandle openingRun;

    private void PopCoin()
    {
        SFXManager.instance.Alive()?.PlayTreasurePop();
        var objects = JObjectManager.instance;
        var at = Transform.Position;
        var pop = objects.Alive()?.GetObject(CodeBook_DropItem.Coin, at.X, at.Y + 1f, at.Z);
        pop?.SetActive(true);
    }

    private void GiveBack()
    {
        OreManager.instance.Alive()?.ReturnOre(this);
    }

    private sealed class Opening(OreTreasureBox box) : IEnumerator
    {
        // Counts the steps: the first wait, one per pop, the last wait, the return.
        private int step;

        public object? Current { get; private set; }

        public void Restart()
        {
            step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            step++;
            if (step == 1)
            {
                Current = Wait.Seconds(0.7f);
                return true;
            }
            if (step <= Pops + 1)
            {
                Current = Wait.Seconds(0.1f);
                box.PopCoin();
                return true;
            }
            if (step == Pops + 2)
            {
                Current = Wait.Seconds(1f);
                return true;
            }
            Current = null;
            if (step == Pops + 3) box.GiveBack();
            return false;
        }

        public void Reset() => Restart();
    }
}
