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
    }

    public PlanPart[] Parts { get; }

    /// <summary>Equal for equal plans.</summary>
    public string Key { get; }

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

    /// <summary>Whether the host of that sort already carries a part of this plan.</summary>
    public bool Uses(PlanSpace space, bool onMember, int host) =>
        Parts.Any(p => p.host == host && space.kinds[p.kind].onMember == onMember);

    public override string ToString() => Key;
}
