using System.Text.Json;
using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Game.Menu;

/// <summary>
/// Runs the tutorial's levels one after the other across scene loads. It lives on the application object, so it
/// outlasts every scene; each launch opens the level scene and, once that scene exists, hands its tutorial overlay
/// the step to begin at. Leaving a tutorial level any other way than the overlay's last step of it ends the
/// tutorial, because the launcher attaches only to the level scene it launched itself.
/// </summary>
public sealed class TutorialLauncher : Behaviour, ITutorialLauncher
{
    /// <summary>The tutorial's level files, in order.</summary>
    public TextResource[] tutorialLevels = [];

    private int levelIndex;
    private int stepIndex;
    private bool subscribed;

    /// <summary>The tutorial level being run.</summary>
    public int LevelIndex => levelIndex;

    protected override void Start() => Global.tutorial = this;

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (Global.tutorial == this) Global.tutorial = null;
    }

    /// <summary>Begins the tutorial at its first level and first step, however far an earlier run went.</summary>
    public void StartTutorial()
    {
        stepIndex = 0;
        LaunchLevel(0);
    }

    /// <summary>Leaves the current tutorial level for the next one, which begins at <paramref name="step"/>.</summary>
    public void NextLevel(int step)
    {
        SceneManager.LoadScene(SceneIndex.MENU);
        stepIndex = step;
        LaunchLevel(levelIndex + 1);
    }

    /// <summary>The tutorial is over: back to the menu.</summary>
    public void Finish() => SceneManager.LoadScene(SceneIndex.MENU);

    private void LaunchLevel(int index)
    {
        levelIndex = index;
        var level = ReadLevel(index);
        if (level is null)
        {
            // Without its level the tutorial cannot go on; the menu is the one safe place to be.
            Finish();
            return;
        }
        if (!subscribed)
        {
            SceneManager.SceneLoaded += Init;
            subscribed = true;
        }
        // In play, with no record: a tutorial level is no built-in level.
        LevelEntry.Open(level, false, -1);
    }

    private Level? ReadLevel(int index)
    {
        if (index < 0 || index >= tutorialLevels.Length || tutorialLevels[index] is not { } resource)
        {
            Log.Error($"The tutorial has no level {index + 1}; it ends here.");
            return null;
        }
        try
        {
            return Global.ReadData<Level>(resource);
        }
        catch (JsonException e)
        {
            Log.Error($"Tutorial level {resource.Name} cannot be read, so the tutorial ends here: {e.Message}");
            return null;
        }
    }

    /// <summary>Waits through the menu scene; the next level scene gets its overlay started at the stored step.</summary>
    private void Init(int scene)
    {
        if (scene != SceneIndex.LEVEL) return;
        Unsubscribe();
        var overlay = FindObjectOfType<Tutorial>(includeInactive: true);
        if (overlay is null) Log.Warning("The level scene has no tutorial overlay.");
        else overlay.Init(this, stepIndex);
    }

    private void Unsubscribe()
    {
        if (!subscribed) return;
        subscribed = false;
        if (Runtime.HasCurrent) SceneManager.SceneLoaded -= Init;
    }
}
