/*
 * Sets FlyingSword's Life to 0.25, shorter than ColSwordBig's 0.35.
 */
namespace Gravlith.Combat;

public class ColSword : FlyingSword
{
    protected override float Life => 0.25f;
}
