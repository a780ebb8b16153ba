using Rigbound.Engine;

namespace Rigbound.Desktop;

/// <summary>Scenes for looking at parts of the engine and the game in the window (--gallery NAME).</summary>
internal static class Galleries
{
    // Each gallery lives in Galleries/NameGallery.cs; CI takes a screenshot of every one.
    private static readonly Dictionary<string, Action<Runtime>> Builders = new(StringComparer.OrdinalIgnoreCase)
    {
        ["physics"] = PhysicsGallery.Build,
        ["ui"] = UiGallery.Build,
        ["pieces"] = PiecesGallery.Build,
    };

    public static IEnumerable<string> Names { get; } = SortedNames();

    public static bool Exists(string name) => Builders.ContainsKey(name);

    private static string[] SortedNames()
    {
        var names = Builders.Keys.ToArray();
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    /// <summary>Builds the named gallery into the runtime as scene 0.</summary>
    public static void Build(Runtime runtime, string name)
    {
        var builder = Builders[name];
        Game.Content.Palette.Use();
        runtime.Scenes.Register(0, () => builder(runtime));
        runtime.Scenes.Load(0);
    }
}
