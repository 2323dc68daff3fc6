using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Skills;

/// <summary>The mana bar's rules the refill tests leave open: it follows the mana-refill stat from start-up on, a
/// full bar shows at once and a full bar's step shows nothing, and an empty bar switches the blade off.</summary>
public class ManaRuleTests
{
    [Fact]
    public void From_start_up_on_the_refill_follows_the_mana_refill_level()
    {
        using var game = new GameHarness();
        var mana = ManaManager.instance!;
        var refill = JPlayerManager.instance!.statManager.manaRefill;
        ulong before = mana.manaRefillPoint;
        refill.value += 100;
        refill.NotifyObservers();
        Assert.True(mana.manaRefillPoint > before, $"{mana.manaRefillPoint} > {before}");
        Assert.Equal(mana.GetManaRefillPoint(), mana.manaRefillPoint);
    }

    [Fact]
    public void Started_without_a_player_the_limits_are_still_taken_from_the_blade()
    {
        using var w = new SkillWorld();
        var mana = w.Mana();
        w.Blades.SetSkill(w.Skill(CodeBook_Skill.ExplodeBlade));
        w.Player.SceneObject.Destroy();
        w.World.Step();
        mana.Init();
        Assert.Equal(150UL, mana.maxMana);
    }

    // A full bar's refill step shows nothing, so starting the refill on one must show it itself.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_run_s_full_bar_shows_before_any_refill_step(bool setToMax)
    {
        using var w = new SkillWorld();
        var (mana, button) = ManaTests.Equipped(w);
        if (setToMax) mana.SetManaMax();
        else
        {
            mana.mana = 150f;
            mana.StartManaRefill();
        }
        Assert.Equal("150/150", button.textMana!.Text);
        mana.StopManaRefill();
    }

    [Fact]
    public void A_full_bar_s_refill_step_leaves_the_bar_alone()
    {
        using var w = new SkillWorld();
        var (mana, button) = ManaTests.Equipped(w);
        mana.SetManaMax();
        button.sliderMana!.SetValueWithoutNotify(0.25f);
        mana.manaRefillPoint = 100;
        mana.RefillStepOnce();
        Assert.Equal((150f, 0.25f), (mana.mana, button.sliderMana.Value));
    }

    // mana before the step, refill per second, whether the blade stays on
    [Theory]
    [InlineData(0f, 0UL, false)]
    [InlineData(-1f, 0UL, false)]
    [InlineData(0f, 100UL, true)]
    public void A_step_that_leaves_the_bar_empty_switches_the_blade_off(float before, ulong refill, bool stays)
    {
        using var w = new SkillWorld();
        var (mana, button) = ManaTests.Equipped(w);
        var blade = w.Skill(CodeBook_Skill.ExplodeBlade);
        button.OnPointerDown(new PointerEventData());
        mana.mana = before;
        mana.manaRefillPoint = refill;
        mana.RefillStepOnce();
        Assert.Equal(stays, blade.isActive);
    }
}
