using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;

namespace Gravlith.Desktop;

/// <summary>
/// Work start-up would do on the main thread anyway, done on a worker while the window opens (the main thread spends
/// some 200 ms there waiting for the display): other copies' leftover temporaries, the local time zone the log's time
/// stamps need, the console's writers, the save schemas and the item image table, and, in the JIT build, the physics
/// code and each behaviour type's contact methods and fixed-step order (the native build compiles nothing, its
/// reflection is cheap, and looking up every type only added memory there). Nothing waits for it; whatever the main
/// thread needs first it makes itself.
/// </summary>
internal static class StartUpWarmUp
{
    /// <param name="staleFolder">the data folder whose other processes' temporaries to remove, while holding its lock</param>
    public static void Begin(string? staleFolder)
        => new Thread(() => Run(staleFolder)) { IsBackground = true, Name = "Start-up look-ups" }.Start();

    // The game's own assemblies are kept whole in the native build, so listing their types is safe there too.
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The listed assemblies are trimmer roots.")]
    private static void Run(string? staleFolder)
    {
        try
        {
            if (staleFolder is not null) Gravlith.Platform.Storage.AtomicFile.RemoveStaleTemporaries(staleFolder);
            _ = TimeZoneInfo.Local;
            _ = Console.Out;
            _ = Console.Error;
            GameSetup.MakeStartUpTables();
            // Reflection costs little in the native build and its tables cost memory there: only the JIT build gains.
            if (!System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeCompiled) return;
            // The JIT build also compiles, on the physics warm-up's worker, the code start-up's first bodies would.
            Gravlith.Platform.Physics.PhysicsWarmUp.Start();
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
