/*
 * Drives GoogleDataController against fake game services whose open, read and commit results a
 * test sets beforehand, and whose Games dictionary holds the stored bytes. Session bundles game,
 * services, adapter and answers; its Load and Save start the call, step three frames and leave the
 * callback's result in Answers. That list grows through the whole test, so comparing it in full
 * catches a missing answer as well as a double one. Reference checks on playerDataLoaded show
 * whether a call replaced the loaded record.
 */
using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Platform.Services;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Online;

/// <summary>The save manager's cloud adapter over services the test controls: every read and write ends with one
/// answer, failures carry their texts to the player and to the server as "903".</summary>
public class CloudAdapterTests
{
    private sealed class Session : IDisposable
    {
        public readonly GameHarness Game = new();
        public readonly FakeGameServices Services = new();
        /// <summary>
        /// A separate adapter, not the one the save manager owns, so the record it holds changes
        /// only through this session.
        /// </summary>
        public readonly GoogleDataController Adapter = new();
        public readonly List<bool> Answers = new();

        public Session(bool signedIn = true)
        {
            // Field initializers run before the constructor body, so the game already exists when
            // the fake services take over. A harness built later could put others in their place.
            GameServices.Current = Services;
            if (signedIn) Services.SignInNow();
        }

        public void Load() { Adapter.LoadGoogle(Answers.Add); Game.Step(3); }

        public void Save(PlayerData record) { Adapter.SaveDataToGoogle(record, Answers.Add); Game.Step(3); }

        /// <summary>
        /// The latest failure report, or null when none was queued; Assert.Contains fails on null,
        /// so a missing report is caught too.
        /// </summary>
        public string? Report903() => SocketClient.Instance.sendMsgList.LastOrDefault(l => l.StartsWith("{\"eventCode\":\"903\""));

        public void Dispose() => Game.Dispose();
    }

    private static PlayerData Record(ulong coin) => new() { coin = coin };

    /// <summary>
    /// Opening comes before reading, so the second case needs a successful open to reach the read.
    /// The status name is joined to the text with no space, as in "Error SavingInternalError".
    /// </summary>
    public static TheoryData<string, SavedGameStatus, SavedGameStatus, string> ReadFailures => new()
    {
        { "open fails", SavedGameStatus.TimeoutError, SavedGameStatus.Success, "Error opening Saved GameTimeoutError" },
        { "read fails", SavedGameStatus.Success, SavedGameStatus.InternalError, "Error SavingInternalError" },
    };

    [Theory]
    [MemberData(nameof(ReadFailures))]
    public void A_failed_read_answers_false_once_and_reports_its_text(string what, SavedGameStatus open, SavedGameStatus read, string text)
    {
        using var s = new Session();
        s.Services.OpenStatus = open;
        s.Services.ReadStatus = read;
        // The reference is kept so that the check at the end can tell an untouched record from an
        // equal copy.
        var before = s.Adapter.playerDataLoaded;
        s.Load();
        Assert.True(s.Answers.SequenceEqual(new[] { false }), what);
        Assert.Contains(text, s.Report903());
        Assert.Same(before, s.Adapter.playerDataLoaded);
    }

    [Fact]
    public void Signed_out_a_read_answers_false_at_once_and_a_write_fails_with_not_login_unless_offline()
    {
        using var s = new Session(signedIn: false);
        // Called without stepping the game: the false must already be there when the call returns.
        s.Adapter.LoadGoogle(s.Answers.Add);
        Assert.Equal(new[] { false }, s.Answers);

        JOption.OfflineMode = false;
        s.Save(Record(5));
        Assert.Equal(new[] { false, false }, s.Answers);
        Assert.Equal(GoogleDataController.TextSaveFailed + GPGSConnector.TextNotLogin, JCoreUI.instance!.LastNotice);
        Assert.Contains(GPGSConnector.TextNotLogin, s.Report903());

        JOption.OfflineMode = true;
        // Counted just before the offline write. The write still answers false, but the count must
        // not rise, so being offline silences the report and not the answer.
        int reports = SocketClient.Instance.sendMsgList.Count(l => l.StartsWith("{\"eventCode\":\"903\""));
        s.Save(Record(6));
        Assert.Equal(new[] { false, false, false }, s.Answers);
        Assert.Equal(reports, SocketClient.Instance.sendMsgList.Count(l => l.StartsWith("{\"eventCode\":\"903\"")));
    }

    [Fact]
    public void A_write_then_a_read_round_trips_the_record_and_only_a_successful_write_replaces_the_loaded_one()
    {
        using var s = new Session();
        var first = Record(1234);
        s.Save(first);
        Assert.Equal(new[] { true }, s.Answers);
        // The adapter keeps the very object it was given, not a copy read back from the cloud.
        Assert.Same(first, s.Adapter.playerDataLoaded);
        Assert.Equal(first.ToJson(), System.Text.Encoding.UTF8.GetString(s.Services.Games[s.Adapter.fileName]));

        s.Services.CommitStatus = SavedGameStatus.InternalError;
        s.Save(Record(99));
        Assert.Equal(new[] { true, false }, s.Answers);
        Assert.Same(first, s.Adapter.playerDataLoaded);
        Assert.Equal(GoogleDataController.TextSaveFailed + GPGSConnector.TextGameSave + "InternalError", JCoreUI.instance!.LastNotice);

        s.Services.CommitStatus = SavedGameStatus.Success;
        // The commit is set back to success first, so that the open is the one step that can fail
        // and the notice must carry its text.
        s.Services.OpenStatus = SavedGameStatus.TimeoutError;
        s.Save(Record(98));
        Assert.Equal(GoogleDataController.TextSaveFailed + GPGSConnector.TextOpenToSave + "TimeoutError", JCoreUI.instance!.LastNotice);

        s.Services.OpenStatus = SavedGameStatus.Success;
        // The loaded record is swapped for an empty one, so 1234 can only come from the cloud. It
        // also shows that the failed writes of 99 and 98 left the stored bytes alone.
        s.Adapter.playerDataLoaded = new PlayerData();
        s.Load();
        Assert.Equal(1234ul, s.Adapter.playerDataLoaded.coin);
        Assert.True(s.Answers[^1]);
    }

    [Fact]
    public void An_empty_cloud_save_answers_true_and_keeps_the_previous_record_an_unreadable_one_answers_false_and_reports()
    {
        using var s = new Session();
        var previous = s.Adapter.playerDataLoaded;
        // Nothing is stored under the file name yet. That counts as a successful read with no
        // record in it, so the previous one stays.
        s.Load();
        Assert.Equal(new[] { true }, s.Answers);
        Assert.Same(previous, s.Adapter.playerDataLoaded);

        // Stored bytes that break off in the middle of the JSON: the read itself succeeds, and the
        // failure comes from parsing.
        s.Services.Games[s.Adapter.fileName] = "{\"coin\":"u8.ToArray();
        s.Load();
        Assert.Equal(new[] { true, false }, s.Answers);
        Assert.Same(previous, s.Adapter.playerDataLoaded);
        Assert.Contains(GoogleDataController.TextNotARecord, s.Report903());
    }
}
