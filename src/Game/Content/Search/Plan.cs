using System.Globalization;
using Rigbound.Game.Play;
using Rigbound.Game.Play.Checking;

namespace Rigbound.Game.Content.Search;

/// <summary>
/// A plan as the search handles it: parts on distinct hosts, kept in host order so that two plans that place the
/// same parts in another order are one plan (<see cref="Key"/>).
/// </summary>
public sealed class Plan
{
    public Plan(PlanSpace space, IEnumerable<PlanPart> parts)
    {
        Parts = parts.OrderBy(p => space.kinds[p.kind].onMember).ThenBy(p => p.host).ToArray();
        Key = string.Join(' ', Parts.Select(p => (space.kinds[p.kind].onMember ? "m" : "n") + p));
        Spending = Parts.Sum(p => space.kinds[p.kind].price);
        Layout = string.Join(' ', Parts.Select(p => string.Format(CultureInfo.InvariantCulture, "{0}{1}@{2}",
            space.kinds[p.kind].onMember ? "m" : "n", p.kind, p.host)));
    }

    public PlanPart[] Parts { get; }

    /// <summary>Equal for equal plans.</summary>
    public string Key { get; }

    /// <summary>
    /// Which parts sit on which hosts, without their delays and aims: equal for plans a player would call the same
    /// plan timed or aimed another way. Distinct layouts are distinct ways to solve a level.
    /// </summary>
    public string Layout { get; }

    public int Spending { get; }

    /// <summary>The plan as a solution file's placements, in host order.</summary>
    public LevelSolution ToSolution(PlanSpace space) => new()
    {
        placements = Parts.Select(p =>
        {
            var kind = space.kinds[p.kind];
            return new LevelSolution.Placement(kind.onMember ? LevelSolution.MEMBER : LevelSolution.NODE, p.host, kind.name,
                p.Delay, kind.aims ? p.Angle : 0);
        }).ToArray(),
    };

    /// <summary>
    /// A solution file's plan in the search's terms (delays and aims on their grids); null when a placement names a
    /// kind the toolkit lacks or a host that takes no attachment, or two share a host.
    /// </summary>
    public static Plan? FromSolution(PlanSpace space, LevelSolution solution)
    {
        var parts = new List<PlanPart>();
        foreach (var p in solution.placements)
        {
            var k = Array.FindIndex(space.kinds, kind => TemplateMatch.Matches(kind.name, p.attachment));
            if (k < 0) return null;
            var kind = space.kinds[k];
            if (kind.onMember != (p.host == LevelSolution.MEMBER) || !space.HostsFor(kind).Contains(p.index)) return null;
            if (parts.Any(o => o.host == p.index && space.kinds[o.kind].onMember == kind.onMember)) return null;
            var delay = p.delay is not { } d ? (kind.startsOff ? PlanPart.OFF : 0)
                : d < 0 ? PlanPart.OFF : (int)MathF.Round(d / PlanSearch.DELAY_STEP);
            var aim = kind.aims ? ((int)MathF.Round(p.angle / PlanSearch.ANGLE_STEP) % PlanMaker.AIMS + PlanMaker.AIMS) % PlanMaker.AIMS : 0;
            parts.Add(new PlanPart(k, p.index, delay, aim));
        }
        return parts.Count > 0 ? new Plan(space, parts) : null;
    }

    /// <summary>Whether the host of that sort already carries a part of this plan.</summary>
    public bool Uses(PlanSpace space, bool onMember, int host) =>
        Parts.Any(p => p.host == host && space.kinds[p.kind].onMember == onMember);

    public override string ToString() => Key;
}
