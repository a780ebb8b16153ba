/*
 * The layering is checked in two ways: the source text under some game folders is searched for a
 * namespace, and compiled assemblies are asked what they reference. Root and SourcesIn serve the
 * first way, so that one needs the repository around the test binaries.
 */
using System.Reflection;

namespace Rigbound.Desktop.Tests;

/// <summary>The rooms keep their walls: the engine knows no game and no Raylib, the game no Raylib, and nothing below Content names it.</summary>
public class WallTests
{
    private static string Root
    {
        get
        {
            // Climbs from the test binaries' folder until a parent holds the solution file.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Rigbound.slnx"))) return dir.FullName;
            throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>
    /// Files under obj are generated by the build and are left out.
    /// </summary>
    private static IEnumerable<string> SourcesIn(string folder) =>
        Directory.EnumerateFiles(Path.Combine(Root, folder), "*.cs", SearchOption.AllDirectories)
            .Where(p => !p.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar));

    [Theory]
    [InlineData("src/Game/Core")]
    [InlineData("src/Game/World")]
    [InlineData("src/Game/Play")]
    [InlineData("src/Game/Menu")]
    public void NothingBelowContentNamesIt(string folder)
    {
        // This is a plain text search, so a mention in a comment counts too.
        var offenders = SourcesIn(folder).Where(p => File.ReadAllText(p).Contains("Rigbound.Game.Content")).ToArray();
        // A renamed or emptied folder would otherwise pass with nothing searched.
        Assert.NotEmpty(SourcesIn(folder));
        Assert.Empty(offenders);
    }

    [Theory]
    [InlineData("Rigbound.Engine", "Rigbound.Game")]
    [InlineData("Rigbound.Engine", "Raylib-cs")]
    [InlineData("Rigbound.Game", "Raylib-cs")]
    public void AnAssemblyDoesNotReferenceWhatStandsAboveIt(string assembly, string forbidden)
    {
        var references = Assembly.Load(assembly).GetReferencedAssemblies().Select(a => a.Name);
        Assert.DoesNotContain(forbidden, references);
    }
}
