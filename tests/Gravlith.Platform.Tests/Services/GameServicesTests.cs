/*
 * Drives two game services inside a TestHost, where an answer reaches its callback only when
 * t.Step() runs a frame, so each result is checked after a step. The desktop service refuses both
 * sign-in and saved games. The local profile takes one saved game through open, read, commit and a
 * second read, handing the game it got from Open to the later calls. A separate theory covers
 * which profile names are accepted.
 */
using System.Text;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Services;

namespace Gravlith.Platform.Tests.Services;

/// <summary>The desktop's game services and the local test profile: answers only at a later frame, saved games as
/// whole files of the profile folder.</summary>
public class GameServicesTests
{
    [Fact]
    public void The_desktop_never_signs_in_and_answers_at_the_next_frame()
    {
        using var t = new TestHost();
        var services = new DesktopGameServices();
        var answers = new List<object>();
        services.Authenticate(ok => answers.Add(ok));
        services.Open("Save", (status, game) => answers.Add(status));
        Assert.Empty(answers);
        t.Step();
        Assert.Equal(new object[] { false, SavedGameStatus.NotAuthenticated }, answers);
        Assert.False(services.IsAuthenticated);
        Assert.Equal("", services.PlayerId);
    }

    [Fact]
    public void A_local_profile_signs_in_and_keeps_each_saved_game_as_a_whole_file()
    {
        using var t = new TestHost();
        // The profile lies two levels below the fresh folder, so the cleanup climbs two parents to
        // delete the whole tree.
        string folder = Path.Join(TempFolder.Fresh("gravlith-profile"), "cloud", "tester");
        try
        {
            var services = new LocalProfileGameServices("tester", folder);
            SavedGame? game = null;
            var statuses = new List<SavedGameStatus>();
            services.Open("Save", (s, g) => statuses.Add(s)); // before sign-in
            services.Authenticate(_ => { });
            // This one step answers both calls: an Authenticate made later in the same frame does
            // not rescue the Open before it.
            t.Step();
            Assert.Equal(new[] { SavedGameStatus.NotAuthenticated }, statuses);
            Assert.Equal(("local:tester", "tester"), (services.PlayerId, services.DisplayName));

            services.Open("Gravlith_PlayerData", (s, g) => { statuses.Add(s); game = g; });
            t.Step();
            byte[]? read = null;
            services.Read(game!, (s, b) => { statuses.Add(s); read = b; });
            t.Step();
            Assert.Empty(read!); // nothing stored yet: an empty saved game

            services.Commit(game!, Encoding.UTF8.GetBytes("{\"coin\":\"7\"}"), s => statuses.Add(s));
            t.Step();
            Assert.Equal("{\"coin\":\"7\"}", File.ReadAllText(Path.Join(folder, "Gravlith_PlayerData")));
            services.Read(game!, (s, b) => read = b);
            t.Step();
            Assert.Equal("{\"coin\":\"7\"}", Encoding.UTF8.GetString(read!));

            services.Open("../escape", (s, g) => statuses.Add(s));
            t.Step();
            Assert.Equal(SavedGameStatus.BadInputError, statuses[^1]);
            // Five statuses are held by now: the early refusal, then open, read and commit, then
            // the bad name. The second read records none, so the middle three must be Success.
            Assert.All(statuses.Skip(1).SkipLast(1), s => Assert.Equal(SavedGameStatus.Success, s));
        }
        finally { Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(folder))!, true); }
    }

    [Theory]
    [InlineData("tester", true)]
    [InlineData("a-b_C9", true)]
    [InlineData("", false)]
    [InlineData("../up", false)]
    [InlineData("with space", false)]
    [InlineData("sub/dir", false)]
    public void Profile_names_are_plain_folder_names(string name, bool plain)
        => Assert.Equal(plain, LocalProfileGameServices.IsPlainName(name));
}
