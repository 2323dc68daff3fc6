/*
 * Exercises holding and releasing saves on JGameDataManager, and the save made when the app goes
 * to the background. A test loads a manager over an empty folder, earns coins so that there is
 * something to write, and compares the manager's save counter with a value taken beforehand. The
 * coin total read back from disk shows which state was written.
 */
using Gravlith.Foundation;
using Gravlith.Player;

namespace Gravlith.Tests.Save;

/// <summary>Saves asked for under a hold (a burst of server answers) are made once, at the last release.</summary>
public class SaveHoldTests
{
    private static ulong CoinsOnDisk(SaveWorld world) => LocalDataController.ReadFile(world.PlayerFile).Value!.coin;

    [Fact]
    public void Nested_holds_make_one_save_at_the_last_release_and_each_held_callback_hears_it_once()
    {
        using var world = new SaveWorld();
        var saves = world.Loaded();
        world.Account.AddCoin(5);
        int before = saves.Saves;
        var heard = new List<string>();

        saves.HoldSaves();
        saves.HoldSaves();
        saves.SaveGameData(w => heard.Add("a " + w));
        saves.SaveGameData(w => heard.Add("b " + w));
        saves.ReleaseSaves();
        // One of the two holds is still open after the first release, so neither the counter nor
        // the disk may change yet.
        Assert.True(saves.IsHoldingSaves);
        Assert.Equal(before, saves.Saves);
        Assert.False(File.Exists(world.PlayerFile));

        saves.ReleaseSaves();
        Assert.False(saves.IsHoldingSaves);
        Assert.Equal(before + 1, saves.Saves);
        Assert.Equal(new[] { "a True", "b True" }, heard);
        Assert.Equal(5UL, CoinsOnDisk(world));

        // The next hold starts clean: its save calls its own callback only.
        saves.HoldSaves();
        world.Account.AddCoin(2);
        saves.SaveGameData(w => heard.Add("c " + w));
        saves.ReleaseSaves();
        Assert.Equal(new[] { "a True", "b True", "c True" }, heard);
        Assert.Equal((before + 2, 7UL), (saves.Saves, CoinsOnDisk(world)));
    }

    [Fact]
    public void A_release_with_nothing_asked_or_no_hold_saves_nothing_and_leaves_later_saves_unheld()
    {
        using var world = new SaveWorld();
        var saves = world.Loaded();
        world.Account.AddCoin(5);
        saves.HoldSaves();
        saves.SaveGameData();
        saves.ReleaseSaves();
        int before = saves.Saves;

        // The request already answered by the previous hold must not be replayed: a hold without a
        // request of its own adds no save.
        saves.HoldSaves();
        saves.ReleaseSaves();
        Assert.Equal(before, saves.Saves);

        saves.ReleaseSaves(); // one release too many
        Assert.False(saves.IsHoldingSaves);
        Assert.Equal(before, saves.Saves);

        // The surplus release must leave no trace: this save runs at once and takes the total on
        // disk from 5 to 6 coins.
        world.Account.AddCoin(1);
        saves.SaveGameData();
        Assert.Equal(before + 1, saves.Saves);
        Assert.Equal(6UL, CoinsOnDisk(world));
    }

    [Fact]
    public void Only_going_to_the_background_saves_coming_back_does_not()
    {
        using var world = new SaveWorld();
        var saves = world.Loaded();
        world.Account.AddCoin(3);
        int before = saves.Saves;

        world.Backend.SetPaused(true);
        world.Step();
        Assert.Equal(before + 1, saves.Saves);

        world.Backend.SetPaused(false);
        world.Step();
        Assert.Equal(before + 1, saves.Saves);
    }
}
