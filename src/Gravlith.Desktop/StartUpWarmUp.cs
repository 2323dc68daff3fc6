using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;

namespace Gravlith.Desktop;

/// <summary>
/// Work start-up would do on the main thread anyway, done on a worker while the window opens (the main thread spends
/// some 200 ms there waiting for the display): the local time zone the log's time stamps need, the console's
/// writers, the save schemas and the item image table, and which frame and contact methods each behaviour type has
/// (the native build skips the types: its reflection is cheap, and looking up every type only added memory). Nothing
/// waits for it; whatever the main thread needs first it makes itself.
/// </summary>
internal static class StartUpWarmUp
{
    public static void Begin() => new Thread(Run) { IsBackground = true, Name = "Start-up look-ups" }.Start();

    // The game's own assemblies are kept whole in the native build, so listing their types is safe there too.
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The listed assemblies are trimmer roots.")]
    private static void Run()
    {
        try
        {
            _ = TimeZoneInfo.Local;
            _ = Console.Out;
            _ = Console.Error;
            // Start-up's biggest static tables, made as start-up would make them: the save records' schemas and the
            // item image table.
            foreach (var table in new[] { typeof(Gravlith.Player.PlayerData), typeof(Gravlith.Player.PlayerOptionData), typeof(Gravlith.Foundation.RegistSprite) })
                System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(table.TypeHandle);
            // Reflection costs little in the native build and its tables cost memory there: only the JIT build gains.
            if (!System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeCompiled) return;
            var types = new List<Type>();
            foreach (var assembly in new[] { typeof(GameSetup).Assembly, typeof(World).Assembly, typeof(StartUpWarmUp).Assembly })
                types.AddRange(assembly.GetTypes());
            StartUpLookups.Learn(types);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Gravlith: start-up look-ups failed, made as needed instead: {e.Message}");
        }
    }
}
