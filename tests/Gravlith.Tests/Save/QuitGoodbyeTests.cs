/*
 * Checks the order of events at a quit: the logout event is raised first, and the save follows.
 * Heard takes the place of GEventGenerator.instance and notes the save count at each event, which
 * turns the order into a number that can be compared.
 */
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Tests.Save;

public class QuitGoodbyeTests
{
    /// <summary>Notes each event with the count of save attempts made when it was raised.</summary>
    private sealed class Heard : GEventGenerator
    {
        public Func<int> Saves = () => 0;
        public readonly List<(string Code, int Saves)> Events = new();
        public override void ActionEvent(string eventCode) => Events.Add((eventCode, Saves()));
    }

    [Fact]
    public void Quitting_says_goodbye_to_the_server_and_then_saves()
    {
        using var world = new SaveWorld();
        var saves = world.Loaded();
        var events = new SceneObject("GEventGenerator").AddComponent<Heard>();
        events.Saves = () => saves.Saves;
        GEventGenerator.instance = events;
        world.Account.AddCoin(3);
        int before = saves.Saves;

        world.Host.RequestQuit();
        world.Step();

        // A logout noted with the old count came before the save; the count one higher afterwards
        // shows that a single save followed.
        Assert.Contains((Codebook_Event.Event_Logout, before), events.Events);
        Assert.Equal(before + 1, saves.Saves);
        Assert.Equal(3UL, LocalDataController.ReadFile(world.PlayerFile).Value!.coin);
    }
}
