using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Game.Menu;

// The ways into a level, the custom level list, deletion, and moving between the menus.
public sealed partial class MainMenu
{
    /// <summary>Plays built-in level <paramref name="index"/>.</summary>
    public void PlayLevel(int index)
    {
        if (Global.builtinLevels is not { } levels || index < 0 || index >= levels.Length || levels[index] is not { } source) return;
        LevelEntry.OpenBuiltin(Global.ReadData<Level>(source), index);
    }

    /// <summary>Opens custom level <paramref name="index"/> in the editor.</summary>
    public void EditLevel(int index)
    {
        if (Global.customLevels is not { } paths || index < 0 || index >= paths.Count) return;
        if (LevelFile.Read(paths[index], out var problem) is not { } file)
        {
            Log.Warning(problem!);
            return;
        }
        LevelEntry.Open(file.Level, true, index);
    }

    /// <summary>
    /// Plays custom level <paramref name="index"/> as a player would, not in the editor; leaving it comes back to
    /// the level menu.
    /// </summary>
    public void PlayCustomLevel(int index)
    {
        if (Global.customLevels is not { } paths || index < 0 || index >= paths.Count) return;
        if (LevelFile.Read(paths[index], out var problem) is not { } file)
        {
            Log.Warning(problem!);
            return;
        }
        LevelEntry.Open(file.Level, false, index);
    }

    /// <summary>Opens an empty level in the editor, to be saved as the next custom level.</summary>
    public void EditNewLevel()
    {
        LevelEntry.Open(null, true, Global.customLevelCount);
    }

    /// <summary>Asks the player to confirm deleting custom level <paramref name="index"/>.</summary>
    public void TryDeleteLevel(int index)
    {
        Global.levelIndex = index;
        Global.level = null;
        Global.editLevel = true;
        Show(deleteLevelOverlay, true);
    }

    /// <summary>Deletes the custom level that <see cref="TryDeleteLevel"/> chose and rebuilds the menu.</summary>
    public void DeleteLevel()
    {
        Global.DeleteCustomLevel();
        Global.levelIndex = -1;
        Show(deleteLevelOverlay, false);
        InitMenu();
    }

    /// <summary>Keeps the level: the delete question closes.</summary>
    public void CancelDelete() => Show(deleteLevelOverlay, false);

    public void TryOpenEditor()
    {
        Show(introMenu, false);
        Show(editorMenu, true);
    }

    public void ShowLevelMenu()
    {
        Show(introMenu, false);
        Show(levelMenu, true);
        SetBlsp();
    }

    /// <summary>Back to the intro menu from the level or editor menu.</summary>
    public void ShowIntro()
    {
        Show(levelMenu, false);
        Show(editorMenu, false);
        Show(deleteLevelOverlay, false);
        Show(introMenu, true);
    }

    public void ShowOptions() => Show(optionsMenu, true);

    public void CloseOptions() => Show(optionsMenu, false);

    /// <summary>Hands over to the tutorial launcher, which sets the application state itself.</summary>
    public void DoTutorial()
    {
        if (Global.tutorial.Live() is { } launcher) launcher.StartTutorial();
        else Log.Warning("There is no tutorial launcher: the tutorial cannot start.");
    }

    public void Quit() => Application.Quit();

    /// <summary>Escape goes back one step: an open question or panel closes, a level list returns to the intro.</summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Back();
    }

    public void Back()
    {
        if (unlockQuestion.Alive() && unlockQuestion.IsOpen) unlockQuestion.Cancel();
        else if (IsShown(deleteLevelOverlay)) CancelDelete();
        else if (IsShown(optionsMenu))
        {
            if (optionsMenu!.GetComponentInChildren<Options>(true) is not { } options || !options.Back()) CloseOptions();
        }
        else if (IsShown(achievementOverlay)) Show(achievementOverlay, false);
        else if (IsShown(levelMenu) || IsShown(editorMenu)) ShowIntro();
    }

    private void MakeCustomLevelButtons()
    {
        if (!customLevelButtonTemplate.Alive() || customLevelButtonTemplate.Transform.Parent is not { } content) return;
        for (var i = content.ChildCount - 1; i >= 1; i--) Destroy(content.GetChild(i).GameObject);
        customLevelButtonTemplate.GameObject.SetActive(false);
        Global.FindCustomLevels();
        for (var i = 0; i < Global.customLevelCount; i++)
        {
            var entry = Instantiate(customLevelButtonTemplate, content);
            entry.GameObject.SetActive(true);
            entry.Init(Global.customLevels![i], i);
        }
    }

    private static bool IsShown(GameObject? panel) => panel.Alive() && panel.ActiveSelf;
}
