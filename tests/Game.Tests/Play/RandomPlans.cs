using Rigbound.Game.Core;
using Rigbound.Game.Play;
using Rigbound.Game.Play.Checking;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Tests.Play;

/// <summary>
/// Draws plans a player who has not understood a level might make: a few parts of the toolkit on hosts that take
/// them, at random delays and aims. Seeded, so a level's draw is the same every run.
/// </summary>
public sealed class RandomPlans
{
    /// <summary>The longest delay drawn: past every level's parts' useful moments.</summary>
    private const int MAX_DELAY_STEPS = 60;

    private const float DELAY_STEP = 0.05f;

    private readonly List<Kind> kinds = [];
    private readonly Random random;

    private sealed record Kind(string name, int amount, bool onMember, bool aims, int[] hosts);

    /// <summary>Reads the kinds, amounts and accepting hosts from a level open in play.</summary>
    /// <param name="without">A kind (by template name) left out, as if the toolkit did not hold it.</param>
    public RandomPlans(LevelBuilder builder, int seed, string? without = null)
    {
        random = new Random(seed);
        var structure = builder.structure!;
        for (var i = 0; i < builder.attachmentTemplates.Length; i++)
        {
            var template = builder.attachmentTemplates[i];
            var amount = builder.toolkit!.tools[i].remaining;
            if (amount == 0 || template.Name == without) continue;
            var onMember = template.attachType == AttachType.Member;
            var hosts = onMember
                ? Enumerable.Range(0, structure.members.Count).Where(m => structure.members[m].CanPlaceAttachment(template))
                : Enumerable.Range(0, structure.nodes.Count).Where(n => structure.nodes[n].CanPlaceAttachment(template));
            var list = hosts.ToArray();
            if (list.Length > 0)
                kinds.Add(new Kind(template.Name, amount, onMember, template.attachType == AttachType.Directional, list));
        }
    }

    /// <summary>Whether any plan can be drawn at all.</summary>
    public bool Any => kinds.Count > 0;

    /// <summary>One to four parts, each on a host of its own.</summary>
    public LevelSolution Next()
    {
        var used = new HashSet<(bool, int)>();
        var left = kinds.ToDictionary(k => k, k => k.amount < 0 ? int.MaxValue : k.amount);
        var placements = new List<LevelSolution.Placement>();
        var count = random.Next(1, 5);
        for (var tries = 0; placements.Count < count && tries < 20; tries++)
        {
            var kind = kinds[random.Next(kinds.Count)];
            var host = kind.hosts[random.Next(kind.hosts.Length)];
            if (left[kind] == 0 || !used.Add((kind.onMember, host))) continue;
            left[kind]--;
            var delay = random.Next(MAX_DELAY_STEPS + 1) * DELAY_STEP;
            var angle = kind.aims ? random.Next(360 / (int)Global.SNAP_ANGLE) * Global.SNAP_ANGLE : 0;
            placements.Add(new LevelSolution.Placement(kind.onMember ? LevelSolution.MEMBER : LevelSolution.NODE, host,
                kind.name, MathF.Round(delay, 2), angle));
        }
        return new LevelSolution { placements = [.. placements] };
    }
}
