namespace Rigbound.Game.Content.Search;

/// <summary>
/// Draws plans within a level's toolkit and changes or joins them: the search's moves. A random plan places one
/// to <see cref="MAX_PARTS"/> parts (<see cref="CHANCE_PARTS"/> for the measure of chance), each of a kind the toolkit still holds, on a free host that takes it, with a
/// delay on the delay panel's grid (most often the kind's own default) and a random aim where the kind aims.
/// </summary>
internal sealed class PlanMaker
{
    /// <summary>The most parts a random plan of the search places (no shipped level needs more).</summary>
    public const int MAX_PARTS = 8;

    /// <summary>
    /// The most parts a random plan places when the plans are random only, the measure of how a level falls to
    /// chance: a player trying things places a few parts, and plans of many parts cost too much to say anything.
    /// </summary>
    public const int CHANCE_PARTS = 5;

    /// <summary>The aims a kind that aims can take: every 30 degrees.</summary>
    public const int AIMS = 12;

    private readonly PlanSpace space;
    private readonly SearchRandom random;
    private readonly int horizonSteps;
    private readonly int maxParts;

    /// <param name="horizon">Seconds within which random delays fall (the level's challenge time, within bounds).</param>
    /// <param name="maxParts">The most parts a random plan places.</param>
    public PlanMaker(PlanSpace space, SearchRandom random, float horizon, int maxParts = MAX_PARTS)
    {
        this.space = space;
        this.random = random;
        this.maxParts = maxParts;
        horizonSteps = Math.Max(1, (int)MathF.Round(Math.Clamp(horizon, 2f, 8f) / PlanSearch.DELAY_STEP));
    }

    public bool Chance(double p) => random.Chance(p);

    /// <summary>One of the best plans to change, the better ones more often (the better of two drawn).</summary>
    public Plan Parent(IReadOnlyList<Plan> best) => best[Math.Min(random.Next(best.Count), random.Next(best.Count))];

    /// <summary>Any one of the plans.</summary>
    public Plan Pick(IReadOnlyList<Plan> plans) => random.Pick(plans);

    /// <summary>Whether any plan at all can be made.</summary>
    public bool CanPlace => space.kinds.Any(k => k.amount != 0 && space.HostsFor(k).Length > 0);

    public Plan Random()
    {
        var parts = new List<PlanPart>();
        var count = random.Between(1, maxParts);
        for (var i = 0; i < count; i++)
        {
            if (NewPart(parts) is not { } part) break;
            parts.Add(part);
        }
        return new Plan(space, parts);
    }

    /// <summary>A neighbour of the plan: one or two small changes.</summary>
    public Plan Change(Plan plan)
    {
        var parts = plan.Parts.ToList();
        var changes = random.Chance(0.3) ? 2 : 1;
        for (var c = 0; c < changes; c++)
        {
            for (var attempt = 0; attempt < 8; attempt++)
                if (TryChange(parts)) break;
        }
        return new Plan(space, parts);
    }

    /// <summary>
    /// A plan made of two: most of the first's parts, then those of the second's that still fit (a free host, a
    /// kind the toolkit still holds), each most often. The parts that bring one group home in one plan can so join
    /// those that bring another home in the other.
    /// </summary>
    public Plan Cross(Plan first, Plan second)
    {
        var parts = new List<PlanPart>();
        foreach (var (p, keep) in first.Parts.Select(p => (p, 0.85)).Concat(second.Parts.Select(p => (p, 0.75))))
        {
            var kind = space.kinds[p.kind];
            if (random.Chance(keep) && !Taken(parts, kind.onMember, p.host) && Left(parts, p.kind) > 0) parts.Add(p);
        }
        return new Plan(space, parts);
    }

    private bool TryChange(List<PlanPart> parts)
    {
        var move = parts.Count == 0 ? 5 : random.Next(6);
        if (move == 5) return Add(parts);
        var i = random.Next(parts.Count);
        var p = parts[i];
        var kind = space.kinds[p.kind];
        switch (move)
        {
            case 0:
                // To a neighbouring host, now and then to any free host.
                var near = random.Chance(0.75) ? space.NeighboursOf(kind, p.host) : space.HostsFor(kind);
                var free = near.Where(h => space.HostsFor(kind).Contains(h) && !Taken(parts, kind.onMember, h)).ToArray();
                if (free.Length == 0) return false;
                parts[i] = p with { host = random.Pick(free) };
                return true;
            case 1:
                parts[i] = p with { delaySteps = NudgedDelay(kind, p.delaySteps) };
                return true;
            case 2:
                if (!kind.aims) return false;
                parts[i] = p with { angleSteps = ((p.angleSteps + (random.Chance(0.5) ? 1 : -1)) % AIMS + AIMS) % AIMS };
                return true;
            case 3:
                if (parts.Count < 2) return false;
                parts.RemoveAt(i);
                return true;
            default:
                var others = Enumerable.Range(0, space.kinds.Length)
                    .Where(k => k != p.kind && space.kinds[k].onMember == kind.onMember && Left(parts, k) > 0).ToArray();
                if (others.Length == 0) return false;
                var to = random.Pick(others);
                parts[i] = new PlanPart(to, p.host, DefaultDelay(space.kinds[to]), space.kinds[to].aims ? random.Next(AIMS) : 0);
                return true;
        }
    }

    private bool Add(List<PlanPart> parts)
    {
        if (NewPart(parts) is not { } part) return false;
        parts.Add(part);
        return true;
    }

    private PlanPart? NewPart(List<PlanPart> parts)
    {
        var choices = Enumerable.Range(0, space.kinds.Length)
            .Where(k => Left(parts, k) > 0 && FreeHosts(parts, space.kinds[k]).Length > 0).ToArray();
        if (choices.Length == 0) return null;
        var k = random.Pick(choices);
        var kind = space.kinds[k];
        return new PlanPart(k, random.Pick(FreeHosts(parts, kind)), RandomDelay(kind), kind.aims ? random.Next(AIMS) : 0);
    }

    private int[] FreeHosts(List<PlanPart> parts, PlanSpace.Kind kind) =>
        space.HostsFor(kind).Where(h => !Taken(parts, kind.onMember, h)).ToArray();

    private bool Taken(List<PlanPart> parts, bool onMember, int host) =>
        parts.Any(p => p.host == host && space.kinds[p.kind].onMember == onMember);

    /// <summary>How many more of a kind the toolkit holds beside the plan's parts.</summary>
    private int Left(List<PlanPart> parts, int k)
    {
        var amount = space.kinds[k].amount;
        return amount < 0 ? int.MaxValue : amount - parts.Count(p => p.kind == k);
    }

    private static int DefaultDelay(PlanSpace.Kind kind) => kind.startsOff ? PlanPart.OFF : 0;

    private int RandomDelay(PlanSpace.Kind kind)
    {
        if (random.Chance(0.5)) return DefaultDelay(kind);
        return random.Between(0, horizonSteps);
    }

    private int NudgedDelay(PlanSpace.Kind kind, int steps)
    {
        if (steps < 0) return random.Between(0, horizonSteps);
        if (kind.startsOff && random.Chance(0.1)) return PlanPart.OFF;
        var by = random.Between(1, random.Chance(0.5) ? 4 : 20);
        return Math.Clamp(steps + (random.Chance(0.5) ? by : -by), 0, PlanSearch.MAX_DELAY_STEPS);
    }
}
