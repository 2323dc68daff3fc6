using Gravlith.Platform.Scenes;

namespace Gravlith.Tests.Foundation;

public class FrameMethodDeclarationTests
{
    /// <summary>Start-up wakes a few hundred behaviour types: each declares its frame methods, so the world looks up
    /// none by reflection, and each declaration is what the type overrides (one that says less loses its calls).</summary>
    [Fact]
    public void Every_game_behaviour_type_declares_the_frame_methods_it_overrides()
    {
        var wrong = new List<string>();
        int checkedTypes = 0;
        foreach (var type in typeof(GameSetup).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.ContainsGenericParameters || !typeof(Behaviour).IsAssignableFrom(type)) continue;
            checkedTypes++;
            var declared = World.DeclaredFrameMethods(type);
            var overridden = World.OverriddenFrameMethods(type);
            if (declared != overridden)
                wrong.Add($"{type.FullName}: declares {declared?.ToString() ?? "nothing"}, overrides {overridden}"
                    + $" (protected override FrameMethods? Overrides => {string.Join(" | ", overridden.ToString().Split(", ").Select(m => "FrameMethods." + m))};)");
        }
        Assert.True(checkedTypes > 200, $"only {checkedTypes} behaviour types found");
        Assert.True(wrong.Count == 0, $"{wrong.Count} behaviour types declare other frame methods than they override:\n" + string.Join("\n", wrong));
    }
}
