/*
 * Follows the mana-refill box through locking, unlocking and a restart, using the real player
 * stats. Mining power (bladeDamage) decides whether the box is open, while manaRefill supplies the
 * level it prints. Both tests end up in AssertOpen, one after notifying the stat's observers and
 * the other after booting again from a saved folder.
 */
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Town;

/// <summary>The town strip's small mana-refill box, in the booted game: it wakes with the hub during start-up's
/// init run, and must be bound like its copy on the mine's HUD.</summary>
public class TownManaBoxTests
{
    /// <summary>
    /// An open box needs all of these together: a bound stat, the lock flag off, the level text,
    /// the lock picture hidden and the charge bar active.
    /// </summary>
    private static void AssertOpen(ManaRefillChargeButton box, ulong level)
    {
        Assert.NotNull(box.stat);
        Assert.False(box.locked);
        Assert.Equal("Lv " + level, box.textLevel!.Text);
        Assert.False(box.imageLocked!.ActiveSelf);
        Assert.True(box.sliderCharge!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(10UL)]
    [InlineData(18UL)]
    public void Once_mining_power_unlocks_it_the_box_reads_its_level_over_its_bar(ulong level)
    {
        using var game = new GameHarness();
        game.Press("BtnNewUser");
        var box = UpgradeStatManaRefillButton2.instance!;
        Assert.True(box.SceneObject.IsShown);
        Assert.Equal("Locked", box.textLevel!.Text);
        Assert.True(box.imageLocked!.ActiveSelf);

        var stats = JPlayerManager.instance!.statManager;
        stats.manaRefill.value = level;
        // Sits exactly on the threshold, so the unlock level itself counts as unlocked; one less,
        // further down, must lock the box again.
        stats.bladeDamage.value = JOption.LEVEL_UNLOCK_SKILL;
        // Assigning value directly does not stand for a level-up, so the observers are told by
        // hand and the box redraws from that.
        stats.bladeDamage.NotifyObservers();
        AssertOpen(box, level);

        // and it locks again, picture and all, below the unlock level
        stats.bladeDamage.value = JOption.LEVEL_UNLOCK_SKILL - 1;
        stats.bladeDamage.NotifyObservers();
        Assert.Equal(("Locked", true, false), (box.textLevel.Text, box.imageLocked.ActiveSelf, box.sliderCharge!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void After_a_restart_the_box_reads_the_saved_level()
    {
        // The process id keeps test runs going on at the same time out of each other's folder.
        string folder = Path.Join(Path.GetTempPath(), "gravlith-town-mana-box-" + Environment.ProcessId);
        try
        {
            // The first game is disposed at the end of this block, before the second one boots
            // from the same folder.
            using (var game = new GameHarness(dataDirectory: folder))
            {
                game.Press("BtnNewUser");
                var stats = JPlayerManager.instance!.statManager;
                stats.bladeDamage.value = 12;
                stats.manaRefill.value = 7;
                JGameDataManager.instance!.SaveGameData();
                Assert.True(JGameDataManager.instance.LastSaveWritten);
            }
            using (new GameHarness(dataDirectory: folder))
                AssertOpen(UpgradeStatManaRefillButton2.instance!, 7);
        }
        finally
        {
            // A missing folder also raises an IOException, so a failed clean-up does not hide the
            // test's own result.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
