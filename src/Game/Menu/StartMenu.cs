using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Game.Menu;

/// <summary>
/// The first screen: the game's title, the levels that ship with it as buttons, and a way out. It stands in for
/// the full level selection with worlds, medals and points: shipped levels of world 1 and above become the
/// built-in levels (ordered by world and stage), so wins keep records and continuing walks through a world.
/// </summary>
public sealed class StartMenu : Behaviour
{
    /// <summary>Where the level buttons go (a vertical layout).</summary>
    public Transform? levelList;

    /// <summary>The text resource folders of the levels that ship with the game.</summary>
    public static readonly string[] ShippedFolders = ["Levels/Demonstration/", "Levels/Demo/"];

    /// <summary>Text resource folders whose levels are offered.</summary>
    public string[] levelFolders = ShippedFolders;

    protected override void Start()
    {
        Time.TimeScale = 1;
        var levels = Levels().ToArray();
        Global.builtinLevels = BuiltinOf(levels);
        if (levelList is null) return;
        foreach (var (resource, level) in levels)
        {
            var button = UiFactory.Button(levelList, level.name, new System.Numerics.Vector2(420, 52));
            var index = Array.IndexOf(Global.builtinLevels, resource);
            button.OnClick.AddListener(() => Open(level, index));
        }
    }

    /// <summary>The shipped levels of <see cref="levelFolders"/> (not their solution files), built-in ones first by world and stage.</summary>
    public IEnumerable<(TextResource resource, Level level)> Levels() => LevelsIn(levelFolders);

    /// <summary>The shipped levels of world 1 and up, in built-in level index order.</summary>
    public static TextResource[] BuiltinLevels() => BuiltinOf(LevelsIn(ShippedFolders));

    private static TextResource[] BuiltinOf(IEnumerable<(TextResource resource, Level level)> levels) =>
        levels.Where(l => !l.level.IsCustomLevel).Select(l => l.resource).ToArray();

    private static IEnumerable<(TextResource resource, Level level)> LevelsIn(IEnumerable<string> folders) =>
        folders
            .SelectMany(folder => TextResource.LoadAll(typeof(StartMenu).Assembly, folder))
            .Where(r => !r.Name.Contains(".solution.", StringComparison.OrdinalIgnoreCase))
            .Select(r => (resource: r, level: TryRead(r)))
            .Where(l => l.level is not null)
            .Select(l => (l.resource, level: l.level!))
            .OrderBy(l => l.level.IsCustomLevel)
            .ThenBy(l => l.level.world)
            .ThenBy(l => l.level.stage);

    private static Level? TryRead(TextResource resource)
    {
        try
        {
            return Global.ReadData<Level>(resource);
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Error($"Shipped level {resource.Name} cannot be read and is left out: {e.Message}");
            return null;
        }
    }

    /// <summary>Plays a level: a built-in one under its built-in index, any other as a level without records.</summary>
    public static void Open(Level level, int builtinIndex)
    {
        if (builtinIndex < 0) LevelEntry.OpenUnlisted(level, edit: false);
        else LevelEntry.OpenBuiltin(level, builtinIndex);
    }

    public void Quit() => Application.Quit();
}
