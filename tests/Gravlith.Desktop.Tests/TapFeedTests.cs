/*
 * Checks that TapFeed turns the presses counted in each poll into one held or released state per
 * frame, so that quick taps are not merged. The cases write polls and frames as short strings,
 * which the theory replays through one feed; the last test covers two inputs side by side.
 */
using Gravlith.Desktop.Input;

namespace Gravlith.Desktop.Tests;

public class TapFeedTests
{
    // Each poll: the presses that began in it and where the input ends ("1u": pressed and let go within the poll).
    // Each frame the game sees: D down, U up.
    public static TheoryData<string, string, string> Cases => new()
    {
        { "a press held across polls changes in the frame it is seen", "1d 0d 0d 0u", "DDDU" },
        { "a tap within one poll is a press, then a release a frame later", "1u 0u 0u", "DUU" },
        { "two taps within one poll are two presses", "2u 0u 0u 0u 0u", "DUDUU" },
        { "let go and pressed again within a poll while held", "1d 1d 0d 0u", "DUDU" },
        { "let go and pressed again twice within a poll while held", "1d 2d 0d 0d 0d 0d", "DUDUDD" },
        { "a tap, then a press held from the next poll", "1u 1d 0d 0u", "DUDU" },
        { "a tap while an earlier one still waits its release", "1u 1u 0u 0u 0u", "DUDUU" },
        { "state alone, as where the presses cannot be counted", "0d 0d 0u 0u", "DDUU" },
        { "a burst of taps is cut to the last three, not replayed for ever", "5u 0u 0u 0u 0u 0u 0u 0u", "DUDUDUUU" },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Each_press_reaches_the_game_in_a_frame_of_its_own(string what, string polls, string frames)
    {
        var feed = new TapFeed(3);
        // The polls must go through the same feed in order, since a change may wait for a later
        // frame: "1u 0u" gives D, then U. The count is read from one character, so a case can hold
        // 0 to 9 presses.
        var seen = string.Concat(polls.Split(' ').Select(p => feed.Next(1, p[0] - '0', p[1] == 'd') ? "D" : "U"));
        Assert.True(frames == seen, $"{what}: expected {frames}, saw {seen}");
    }

    [Fact]
    public void Inputs_do_not_share_their_waiting_changes()
    {
        var feed = new TapFeed(2);
        // Input 0 now has a release waiting; polling input 1 in between must neither show that
        // press nor disturb the release.
        Assert.True(feed.Next(0, 1, false));
        Assert.False(feed.Next(1, 0, false));
        Assert.False(feed.Next(0, 0, false));
        Assert.False(feed.Next(1, 0, false));
    }
}
