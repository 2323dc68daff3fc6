/*
 * Sets FlyingSword's Life to 0.35, 0.1 more than ColSword's; the rest is inherited.
 */
namespace Gravlith.Combat;

public class ColSwordBig : FlyingSword
{
    protected override float Life => 0.35f;
}
