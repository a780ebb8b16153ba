namespace Rigbound.Engine;

/// <summary>
/// The behaviours that take one per-frame or per-step callback, in the order they were registered. Registering
/// and leaving take constant time: leaving only voids the behaviour's stamp, and the void entries are swept out
/// (keeping the order) before the next walk, so taking a whole scene down is no longer quadratic. Registering
/// again puts the behaviour last, as removing it from a list and adding it again would. A list may leave resting
/// behaviours out of its walks (<paramref name="resting"/>); one that stops resting is walked again at its own place.
/// </summary>
internal sealed class CallbackList(Func<Behaviour, bool>? resting = null)
{
    private readonly List<(Behaviour behaviour, long stamp)> entries = new();
    private readonly List<Behaviour> live = new();
    private int stale;
    private bool restChanged;

    /// <summary>Adds a behaviour that was just given its registration stamp.</summary>
    public void Add(Behaviour b)
    {
        entries.Add((b, b.callbackStamp));
        if (stale == 0 && !restChanged && resting?.Invoke(b) != true) live.Add(b);
    }

    /// <summary>A listed behaviour left (its stamp is void now).</summary>
    public void Left() => stale++;

    /// <summary>A listed behaviour began or stopped resting.</summary>
    public void RestChanged() => restChanged = true;

    /// <summary>The listed behaviours in order, less the resting ones (valid until the next change).</summary>
    public List<Behaviour> Items
    {
        get
        {
            if (stale > 0 || restChanged) Sweep();
            return live;
        }
    }

    private void Sweep()
    {
        if (stale > 0) entries.RemoveAll(static e => e.behaviour.callbackStamp != e.stamp);
        stale = 0;
        restChanged = false;
        live.Clear();
        foreach (var (b, _) in entries)
            if (resting?.Invoke(b) != true) live.Add(b);
    }
}
