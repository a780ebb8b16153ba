using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.World;

namespace Rigbound.Game.Play;

// Saying at once when a sensor group has been thrown out of the level, instead of leaving the player to wait for
// the stalemate banner with an empty screen. The stalemate watch goes on by its own rules.
public partial class LevelPlayer
{

    /// <summary>Plays when the notice appears, the stalemate banner shows, or a placement is refused.</summary>
    public AudioClip? alertClip;

    /// <summary>The sensor groups every sensor of which is outside the level now, in group order (in this run).</summary>
    public IReadOnlyList<int> leftLevelGroups => Judge?.groupsOutOfLevel ?? [];

    /// <summary>
    /// "The green sensor left the level"; several sensors or groups are named together ("The green and blue
    /// sensors left the level").
    /// </summary>
    public static string LeftLevelMessage(IReadOnlyList<int> groups, int sensorCount)
    {
        var names = groups.Select(g => Global.sensorColorNames[g]).ToList();
        var colours = names.Count == 1 ? names[0] : string.Join(", ", names.Take(names.Count - 1)) + " and " + names[^1];
        return $"The {colours} sensor{(sensorCount > 1 ? "s" : "")} left the level";
    }

    /// <summary>
    /// During a run: a group whose every sensor is outside the level's rectangle is announced at once. Groups that
    /// leave later join the same notice.
    /// </summary>
    private void WatchLeftLevel()
    {
        if (Judge is not { } j) return;
        var before = j.groupsOutOfLevel.Count;
        if (!j.WatchLeftLevel()) return;
        if (leftLevelText.Alive()) leftLevelText.Value = LeftLevelMessage(j.groupsOutOfLevel, j.SensorsOutOfLevel());
        if (before > 0) return;
        // Hidden and shown again, so that its entrance plays.
        Show(leftLevelPanel, false);
        Show(leftLevelPanel, true);
        Play(alertClip);
    }

    private void ClearLeftLevel()
    {
        Judge?.ClearLeftLevel();
        Show(leftLevelPanel, false);
    }
}
