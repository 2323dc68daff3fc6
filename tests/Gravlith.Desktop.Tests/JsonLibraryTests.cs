using System.Reflection;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Desktop.Tests;

/// <summary>The runtime's JSON library costs the window some 1.5 MiB and its compiled code: the game writes and reads its
/// JSON with its own small code and never loads the library.</summary>
public class JsonLibraryTests
{
    private static readonly string[] Library = ["System.Text.Json", "System.Text.Encodings.Web"];

    [Fact]
    public void No_game_assembly_references_the_json_library()
    {
        var ours = new[] { typeof(StartUpWarmUp).Assembly, typeof(GameSetup).Assembly, typeof(World).Assembly };
        foreach (var assembly in ours)
        {
            var names = assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
            Assert.Contains(names, n => n!.StartsWith("System.", StringComparison.Ordinal)); // the list is real
            Assert.DoesNotContain(names, n => Library.Contains(n));
        }
    }

    [Fact]
    public void Start_up_look_ups_records_and_the_option_message_load_no_json_library()
        => OwnProcess.Run(typeof(JsonLibraryTests), () =>
        {
            foreach (var assembly in new[] { typeof(GameSetup).Assembly, typeof(World).Assembly, typeof(StartUpWarmUp).Assembly })
                _ = assembly.GetTypes();
            string json = PlayerData.Schema.ToJson(new PlayerData());
            Assert.True(PlayerData.Schema.ReadJson(json).Ok);
            Assert.True(RecvOptionData.TryParse("{\"gold\":\"2\",\"flame\":{\"level\":1}}", out _));
            var loaded = AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name).ToList();
            Assert.Contains("Gravlith.Platform", loaded);
            Assert.DoesNotContain(loaded, n => Library.Contains(n));
        });
}
