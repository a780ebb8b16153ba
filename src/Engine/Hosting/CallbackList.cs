namespace Rigbound.Engine;

/// <summary>
/// The behaviours that take one per-frame or per-step callback, in the order they were registered. Registering
/// and leaving take constant time: leaving only voids the behaviour's stamp, and the void entries are swept out
/// (keeping the order) before the next walk, so taking a whole scene down is no longer quadratic. Registering
/// again puts the behaviour last, as removing it from a list and adding it again would.
/// </summary>
internal sealed class CallbackList
{
    private readonly List<(Behaviour behaviour, long stamp)> entries = new();
    private readonly List<Behaviour> live = new();
    private int stale;

    /// <summary>Counts joins and leaves, so that an arrangement of the list knows when to arrange it again.</summary>
    public int Version { get; private set; }

    /// <summary>Adds a behaviour that was just given its registration stamp.</summary>
    public void Add(Behaviour b)
    {
        Version++;
        entries.Add((b, b.callbackStamp));
        if (stale == 0) live.Add(b);
    }

    /// <summary>A listed behaviour left (its stamp is void now).</summary>
    public void Left()
    {
        Version++;
        stale++;
    }

    /// <summary>The listed behaviours in order (valid until the next change).</summary>
    public List<Behaviour> Items
    {
        get
        {
            if (stale > 0) Sweep();
            return live;
        }
    }

    private void Sweep()
    {
        entries.RemoveAll(static e => e.behaviour.callbackStamp != e.stamp);
        stale = 0;
        live.Clear();
        foreach (var (b, _) in entries) live.Add(b);
    }
}
