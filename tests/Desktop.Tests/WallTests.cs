/*
 * Guards the layering in three ways: by the ProjectReference entries of the project files, by the
 * source folders the Model project compiles, and by the references recorded in the built
 * assemblies. The first two read project files as XML below Root, so the tests have to run from
 * inside a checkout. The third also covers Raylib-cs, which ReferencesOf would miss if it came in
 * as a package.
 */
using System.Reflection;
using System.Xml.Linq;

namespace Rigbound.Desktop.Tests;

/// <summary>
/// The rooms keep their walls, and the walls are project references: the engine knows no game and no Raylib, the
/// game no Raylib, and each room of the game sees only the rooms below it, so a crossing is a compile error.
/// </summary>
public class WallTests
{
    private static string Root
    {
        get
        {
            // Climbs from the test binaries towards the disk's root, where Parent is null and the
            // loop ends.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Rigbound.slnx"))) return dir.FullName;
            throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>The projects a project file references, by file name without the extension.</summary>
    private static string[] ReferencesOf(string project)
    {
        var file = Path.Combine(Root, project);
        // Only direct references are listed, cut down to names such as "Rigbound.Engine". Ordinal
        // sorting makes their order in the project file irrelevant, but the expected arrays must
        // be in ordinal order too.
        return XDocument.Load(file).Descendants("ProjectReference")
            .Select(r => Path.GetFileNameWithoutExtension(r.Attribute("Include")!.Value))
            .Order(StringComparer.Ordinal).ToArray();
    }

    /// <summary>
    /// The lists are compared whole, so a dropped reference fails as well as an added one.
    /// </summary>
    [Theory]
    [InlineData("src/Engine/Rigbound.Engine.csproj", new string[0])]
    [InlineData("src/Game/Rigbound.Game.Model.csproj", new[] { "Rigbound.Engine" })]
    [InlineData("src/Game/Play/Rigbound.Game.Play.csproj", new[] { "Rigbound.Game.Model" })]
    [InlineData("src/Game/Menu/Rigbound.Game.Menu.csproj", new[] { "Rigbound.Game.Play" })]
    [InlineData("src/Game/Content/Rigbound.Game.Content.csproj", new[] { "Rigbound.Game.Menu", "Rigbound.Game.Play" })]
    [InlineData("src/Desktop/Rigbound.Desktop.csproj", new[] { "Rigbound.Engine", "Rigbound.Game.Content" })]
    public void EachProjectReferencesOnlyTheRoomsBelowIt(string project, string[] allowed) =>
        Assert.Equal(allowed, ReferencesOf(project));

    [Fact]
    public void TheModelTakesOnlyItsOwnFoldersAndEveryOtherRoomIsAFolderOfItsOwn()
    {
        var model = XDocument.Load(Path.Combine(Root, "src/Game/Rigbound.Game.Model.csproj"));
        // This project file sits in src/Game, above Play, Menu and Content. With default items on,
        // the SDK would compile the sources of those folders into the model as well.
        Assert.Equal("false", model.Descendants("EnableDefaultItems").Single().Value);
        var compiled = model.Descendants("Compile").Single().Attribute("Include")!.Value.Split(';');
        Assert.Equal(["GameInfo.cs", "Core/**/*.cs", "World/**/*.cs"], compiled);
        foreach (var room in new[] { "Play", "Menu", "Content" })
            Assert.True(File.Exists(Path.Combine(Root, "src/Game", room, $"Rigbound.Game.{room}.csproj")), room);
    }

    /// <summary>
    /// Each pair names an assembly and one it must not reference.
    /// </summary>
    [Theory]
    [InlineData("Rigbound.Engine", "Rigbound.Game.Model")]
    [InlineData("Rigbound.Engine", "Raylib-cs")]
    [InlineData("Rigbound.Game.Model", "Rigbound.Game.Play")]
    [InlineData("Rigbound.Game.Model", "Rigbound.Game.Menu")]
    [InlineData("Rigbound.Game.Model", "Rigbound.Game.Content")]
    [InlineData("Rigbound.Game.Play", "Rigbound.Game.Menu")]
    [InlineData("Rigbound.Game.Play", "Rigbound.Game.Content")]
    [InlineData("Rigbound.Game.Menu", "Rigbound.Game.Content")]
    [InlineData("Rigbound.Game.Model", "Raylib-cs")]
    [InlineData("Rigbound.Game.Play", "Raylib-cs")]
    [InlineData("Rigbound.Game.Menu", "Raylib-cs")]
    [InlineData("Rigbound.Game.Content", "Raylib-cs")]
    public void AnAssemblyDoesNotReferenceWhatStandsAboveIt(string assembly, string forbidden)
    {
        // The C# compiler records only assemblies whose types are really used, so this tests use
        // in code, where the project file shows only what is declared.
        var references = Assembly.Load(assembly).GetReferencedAssemblies().Select(a => a.Name);
        Assert.DoesNotContain(forbidden, references);
    }
}
