using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play.Checking;
using Rigbound.Game.Play.Editing;

namespace Rigbound.Game.Play;

// Test play, the author solution a won test play leaves, and leaving with or without saving.
public partial class LevelEditor
{
    public const string SAVE_FAILED = "The level was not saved: ";
    public const string SOLUTION_KEPT = "Your winning test play is saved with it: the level is known to be winnable.";
    public const string SOLUTION_WANTED = "Win a test play of the level as it is now to save your solution with it.";
    public const string WON_WITH_NOTHING = "This level is won with nothing placed";
    public const string WON_WITH_NOTHING_ADVICE = ". Move its sensors out of their target areas so that the player has something to build.";
    public const string NO_SENSORS_WARNING = "This level has no sensors, so it cannot be played. You can save it all the same.";
    public const string NO_BUDGET_WARNING = "This level gives the player no attachments, so it cannot be played. You can save it all the same.";

    /// <summary>The plan of the last won test play while the level has not changed since.</summary>
    public LevelSolution? authorSolution { get; private set; }

    public AuthorSolutionState authorSolutionState { get; private set; }

    /// <summary>The custom level position the level was opened from (a new slot for a new level).</summary>
    private int openedIndex = -1;

    /// <summary>
    /// Makes the editor's HUD under its object; the scene sets it when it opens a level for play. It runs before the
    /// editor is first shown, so a level whose editor never opens never makes it.
    /// </summary>
    public Action<LevelEditor>? makeHud;

    protected override void Awake()
    {
        MakeHud();
        base.Awake();
        openedIndex = Global.levelIndex;
    }

    /// <summary>Makes the HUD if it is not made yet; called before the editor's object is switched on.</summary>
    public void MakeHud()
    {
        if (makeHud is not { } make) return;
        makeHud = null;
        // As the scene build makes it: nothing of it wakes until the whole HUD is there.
        using (GameObject.Runtime.DeferWake()) make(this);
    }

    /// <summary>Test play, when the level is playable; otherwise the problem panel says why not.</summary>
    public void Play()
    {
        if (!builder.Alive()) return;
        CommitPending();
        if (builder.CanPlayLevel(out var reason))
        {
            builder.SetPlayState(true);
            return;
        }
        ShowProblem(reason);
    }

    /// <summary>The level player reports a win of a test play: its plan becomes the level's author solution.</summary>
    public void KeepAuthorSolution()
    {
        if (structure is not { } s) return;
        authorSolution = AuthorSolution.Read(s);
        authorSolutionState = AuthorSolutionState.Won;
    }

    /// <summary>Leaves; with unsaved changes the save question comes first.</summary>
    public void TryQuit()
    {
        CommitPending();
        if (!dirty)
        {
            DiscardAndExit();
            return;
        }
        levelProblemOverlay?.SetActive(false);
        if (authorSolutionText.Alive()) authorSolutionText.Value = SaveQuestionText();
        quitOverlay?.SetActive(true);
        if (builder.Alive()) builder.showWorldOverlay = false;
    }

    /// <summary>
    /// What the save question says of the level: that it cannot be played (it saves all the same), that it is won
    /// with nothing placed, that the winning test play goes with it, or that a test play would prove it winnable.
    /// </summary>
    public string SaveQuestionText()
    {
        if (builder.Alive() && !builder.CanPlayLevel(out _))
            return builder.sensors is { usedGroups: > 0 } ? NO_BUDGET_WARNING : NO_SENSORS_WARNING;
        if (authorSolutionState != AuthorSolutionState.Won) return SOLUTION_WANTED;
        return authorSolution is { placements.Length: > 0 } ? SOLUTION_KEPT : WON_WITH_NOTHING + WON_WITH_NOTHING_ADVICE;
    }

    /// <summary>Back to editing from the save question.</summary>
    public void CloseQuitQuestion()
    {
        quitOverlay?.SetActive(false);
        if (builder.Alive()) builder.showWorldOverlay = true;
    }

    public void DiscardAndExit()
    {
        var scenes = GameObject.Runtime.Scenes;
        if (scenes.Has(SceneIndex.MENU)) scenes.Load(SceneIndex.MENU);
        else Log.Warning("There is no menu scene to go back to.");
    }

    /// <summary>
    /// Saves the level in its custom level slot and leaves. A save that fails keeps the designer here with the
    /// reason shown, and nothing is lost.
    /// </summary>
    public void SaveAndExit()
    {
        if (Save()) DiscardAndExit();
    }

    /// <summary>Saves the level as a new custom level and leaves; the level it was opened from stays as it is.</summary>
    public void SaveNewAndExit()
    {
        var index = Global.levelIndex;
        if (Global.customLevels is not null) Global.levelIndex = Global.customLevelCount;
        if (Save()) DiscardAndExit();
        // A failed save leaves the level where it would have been saved before; one written but without its plan
        // stays the new level, so that saving again writes that level's plan.
        else if (!levelWritten) Global.levelIndex = index;
    }

    // Whether the last save wrote the level (its author solution may still have failed).
    private bool levelWritten;

    private bool Save()
    {
        levelWritten = false;
        if (!builder.Alive()) return false;
        CommitPending();
        var level = builder.GetLevel();
        if (Global.customLevels is null)
        {
            // Never listed: the level goes in as a new one, as SaveCustomLevel would take it.
            Global.FindCustomLevels();
            Global.levelIndex = Global.customLevelCount;
        }
        var index = Global.levelIndex;
        var listed = Global.customLevels!.ToHashSet();
        if (!Global.SaveCustomLevel(level, out var refusal))
        {
            CloseQuitQuestion();
            ShowProblem(SAVE_FAILED + (refusal ?? "it could not be written."));
            return false;
        }
        // A new level's file is sorted into the list, not always last: its slot is where the new path stands.
        levelWritten = true;
        var added = Global.customLevels!.FindIndex(p => !listed.Contains(p));
        if (SaveAuthorSolution(added >= 0 ? added : index)) return true;
        // The level is on disk; its plan is not. The designer stays, told so, and saving again tries again.
        CloseQuitQuestion();
        ShowProblem(SOLUTION_NOT_SAVED);
        Global.levelIndex = added >= 0 ? added : index;
        return false;
    }

    public const string SOLUTION_NOT_SAVED =
        "The level was saved, but the plan that won its test play could not be written. Save again to try again.";

    /// <summary>The author solution goes with the level's slot; a level saved without a fitting one has none there.</summary>
    private bool SaveAuthorSolution(int slot)
    {
        var saved = authorSolutionState switch
        {
            AuthorSolutionState.Won => Global.SaveAuthorSolution(slot, authorSolution),
            AuthorSolutionState.Unchanged when slot == openedIndex => true,
            // The unchanged level saved as a new one takes its solution along.
            AuthorSolutionState.Unchanged => Global.CopyAuthorSolution(openedIndex, slot),
            _ => Global.SaveAuthorSolution<LevelSolution>(slot, null),
        };
        if (!saved) Log.Warning("The author solution of the level was not saved.");
        return saved;
    }

    /// <summary>Shows why something was refused; the panel is shown again so its entrance plays again.</summary>
    private void ShowProblem(string reason)
    {
        if (levelProblemText.Alive()) levelProblemText.Value = reason;
        levelProblemOverlay?.SetActive(false);
        levelProblemOverlay?.SetActive(true);
    }
}
