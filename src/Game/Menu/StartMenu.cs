using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Core;

namespace Rigbound.Game.Menu;

/// <summary>
/// The first screen: the game's title, the levels that ship with it as buttons, and a way out. It stands in for
/// the full level selection with worlds, medals and points.
/// </summary>
public sealed class StartMenu : Behaviour
{
    /// <summary>Where the level buttons go (a vertical layout).</summary>
    public Transform? levelList;

    /// <summary>Text resource folders whose levels are offered, in order.</summary>
    public string[] levelFolders = ["Levels/Demonstration/", "Levels/Demo/"];

    protected override void Start()
    {
        Time.TimeScale = 1;
        if (levelList is null) return;
        foreach (var resource in Levels())
        {
            var level = Global.ReadData<Level>(resource);
            var button = UiFactory.Button(levelList, level.name, new System.Numerics.Vector2(420, 52));
            button.OnClick.AddListener(() => Open(level));
        }
    }

    /// <summary>The shipped levels of <see cref="levelFolders"/>, without their solution files.</summary>
    public IEnumerable<TextResource> Levels() =>
        levelFolders
            .SelectMany(folder => TextResource.LoadAll(typeof(StartMenu).Assembly, folder))
            .Where(r => !r.Name.Contains(".solution.", StringComparison.OrdinalIgnoreCase));

    /// <summary>Plays a level from the menu.</summary>
    public static void Open(Level level) => GameBoot.OpenLevel(level, edit: false);

    public void Quit() => Application.Quit();
}
