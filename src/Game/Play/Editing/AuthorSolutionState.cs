namespace Rigbound.Game.Play.Editing;

/// <summary>What is known of the designer's own solution of the level in the editor.</summary>
public enum AuthorSolutionState
{
    /// <summary>Nothing changed since the level was opened: a solution kept with it still fits.</summary>
    Unchanged = 0,

    /// <summary>A test play of the level as it stands was won; its plan is kept.</summary>
    Won = 1,

    /// <summary>The level changed since: it needs a new win to prove it winnable.</summary>
    Stale = 2,
}
