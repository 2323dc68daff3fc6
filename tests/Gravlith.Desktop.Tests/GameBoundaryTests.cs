using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Gravlith.Desktop.Tests;

/// <summary>The desktop program reaches the game through GameSetup alone, so the game's insides can move freely.</summary>
public class GameBoundaryTests
{
    [Fact]
    public void The_desktop_program_names_no_game_type_but_GameSetup()
    {
        using var stream = File.OpenRead(typeof(GameProgram).Assembly.Location);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var named = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var handle in md.TypeReferences)
        {
            // A nested type's scope is the type around it: the outermost one names the assembly.
            var outer = md.GetTypeReference(handle);
            while (outer.ResolutionScope.Kind == HandleKind.TypeReference)
                outer = md.GetTypeReference((TypeReferenceHandle)outer.ResolutionScope);
            if (outer.ResolutionScope.Kind != HandleKind.AssemblyReference) continue;
            var assembly = md.GetAssemblyReference((AssemblyReferenceHandle)outer.ResolutionScope);
            if (md.GetString(assembly.Name) != "Gravlith") continue;
            named.Add(md.GetString(outer.Namespace) + "." + md.GetString(outer.Name));
        }
        Assert.Equal(["Gravlith.GameSetup"], named);
    }
}
