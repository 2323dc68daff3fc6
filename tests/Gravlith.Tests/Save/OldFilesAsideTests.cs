/*
 * Runs CharacterDataController.SetOldFilesAside for three rounds, writing the old save and its
 * extra file anew each time, and checks that both leave their own names and that nothing is logged
 * as an error. The bytes are the round number for the save and ten more for the extra file, so
 * each kept copy tells which round it came from.
 */
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Tests.Save;

/// <summary>Old files that lose to a live save are moved aside, never over an earlier set-aside copy.</summary>
public class OldFilesAsideTests
{
    [Fact]
    public void Old_files_set_aside_again_and_again_each_keep_a_name_of_their_own()
    {
        using var world = new SaveWorld();
        string old = CharacterDataController.OldFilePath, extra = CharacterDataController.OldExtraFilePath;
        for (byte round = 1; round <= 3; round++)
        {
            File.WriteAllBytes(old, [round]);
            if (round != 2) File.WriteAllBytes(extra, [(byte)(10 + round)]); // the second time only the save is there
            CharacterDataController.SetOldFilesAside();
            Assert.False(File.Exists(old) || File.Exists(extra));
        }

        Assert.Equal(new byte[] { 1 }, File.ReadAllBytes(old + ".unconverted"));
        Assert.Equal(new byte[] { 2 }, File.ReadAllBytes(old + ".unconverted.2"));
        Assert.Equal(new byte[] { 3 }, File.ReadAllBytes(old + ".unconverted.3"));
        // Each file numbers its own copies: the extra file skipped round two, so round three's
        // byte 13 takes ".2" while the save of that round takes ".3".
        Assert.Equal(new byte[] { 11 }, File.ReadAllBytes(extra + ".unconverted"));
        Assert.Equal(new byte[] { 13 }, File.ReadAllBytes(extra + ".unconverted.2"));
        Assert.False(File.Exists(extra + ".unconverted.3"));
        Assert.DoesNotContain(world.LogEntries, e => e.level == LogLevel.Error);
    }
}
