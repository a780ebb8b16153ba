using System.Globalization;
using System.Text.Json.Serialization;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play.Checking;

namespace Rigbound.Game.Play;

/// <summary>
/// The cheapest and the fastest winning plan of each built-in level, kept in a file of its own per level beside the
/// save ("BestPlans/Level_NNN.json"), each written whole in one step. A file that cannot be read counts as holding
/// nothing and is kept aside, as the save is, when a won plan takes its place; a plan whose hosts the level no longer
/// has is refused with the reason, and its file stays.
/// </summary>
public static class BestPlans
{
    public const string FOLDER = "BestPlans";

    public const string PLAN_NOT_KEPT = "Your winning plan could not be kept; it will be tried again at the next save.";

    /// <summary>One kept plan: what it cost, how long its run took to win, and its placements.</summary>
    public sealed class Kept : IJsonOnDeserialized
    {
        public int spending;
        public float time;
        public LevelSolution.Placement[] placements = [];

        void IJsonOnDeserialized.OnDeserialized() => placements ??= [];
    }

    /// <summary>The file's content: either plan may be missing.</summary>
    public sealed class Record
    {
        public Kept? cheapest;
        public Kept? fastest;
    }

    /// <summary>The file of a built-in level's kept plans, without its extension, in the data folder.</summary>
    public static string PathFor(int levelIndex) => Path.Combine(FOLDER, "Level_" + levelIndex.ToString("000", CultureInfo.InvariantCulture));

    /// <summary>The kept plans of a level; empty when there is no file or it cannot be read.</summary>
    public static Record Read(int levelIndex) =>
        Global.Unsaved<Record>(PathFor(levelIndex)) ?? Global.TryReadData<Record>(PathFor(levelIndex)) ?? new Record();

    /// <summary>
    /// Keeps a won plan where it beats the kept one: cheaper (or as cheap and faster), or faster (or as fast and
    /// cheaper). Writes the file only then; true when it was written. A file that exists but cannot be read is moved
    /// aside first, and stays where it is (nothing written) when it cannot be moved.
    /// </summary>
    public static bool Offer(int levelIndex, LevelSolution plan, int spending, float time)
    {
        if (levelIndex < 0) return false;
        var path = PathFor(levelIndex);
        // A record that failed to be written is newer than the file.
        var record = Global.Unsaved<Record>(path) ?? Global.TryReadData<Record>(path);
        if (record is null)
        {
            var full = Global.DataPath(path);
            if (Storage.FileExists(full))
            {
                if (!Global.KeepAside(full, out var kept, out var error))
                {
                    Log.Error($"The kept plans in {full} cannot be read nor kept aside ({error}); they are left as they are.");
                    return false;
                }
                Log.Warning($"The kept plans in {full} could not be read; they were kept as {kept} and fresh ones started.");
            }
            record = new Record();
        }
        var won = new Kept { spending = spending, time = time, placements = plan.placements };
        var changed = false;
        // Written so that a kept time that is no number (a damaged file) loses to any real one.
        if (record.cheapest is not { } c || spending < c.spending || (spending == c.spending && !(c.time <= time)))
        {
            record.cheapest = won;
            changed = true;
        }
        if (record.fastest is not { } f || !(f.time <= time) || (time == f.time && spending < f.spending))
        {
            record.fastest = won;
            changed = true;
        }
        return changed && Global.SaveOrRetry(path, record, PLAN_NOT_KEPT);
    }

    /// <summary>
    /// Deletes every level's kept plans (a progress reset); damaged files kept aside stay. False when a file could
    /// not be deleted (the reason is in the log).
    /// </summary>
    public static bool ForgetAll()
    {
        var all = true;
        foreach (var path in Global.FindAllFiles(FOLDER, "Level_"))
            if (IsPlanFile(path)) all &= Global.DeleteData(path);
        return all;
    }

    /// <summary>A file of kept plans: "Level_NNN.json", as <see cref="PathFor"/> names them.</summary>
    private static bool IsPlanFile(string path)
    {
        var name = Path.GetFileName(path);
        return name.StartsWith("Level_", StringComparison.Ordinal) && name.EndsWith(".json", StringComparison.Ordinal)
            && name.Length > 11 && name[6..^5].All(char.IsAsciiDigit);
    }

    /// <summary>Why a kept plan cannot be laid on a level of so many nodes and members; null when it can.</summary>
    public static string? Stale(Kept plan, int nodes, int members)
    {
        if (plan.placements.Length > nodes + members)
            return string.Create(CultureInfo.InvariantCulture,
                $"This plan does not fit the level: it has {plan.placements.Length:N0} placements for {nodes + members:N0} nodes and members.");
        foreach (var p in plan.placements)
        {
            if (p is null) return "The kept plan is damaged.";
            var onMember = p.host == LevelSolution.MEMBER;
            var count = onMember ? members : nodes;
            if (p.index < 0 || p.index >= count)
                return $"This plan no longer fits the level: it puts {p.attachment} on {p.host} {p.index}, which the level no longer has.";
        }
        return null;
    }
}
