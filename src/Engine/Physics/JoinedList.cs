namespace Rigbound.Engine;

/// <summary>A part of the physics world that keeps the place it joined in (bodies, joints).</summary>
internal interface IJoined
{
    /// <summary>The stamp of its current entry, or −1 while it is not in the list.</summary>
    long JoinStamp { get; set; }
}

/// <summary>
/// Items in the order they joined, with a constant-time join and leave: leaving only drops the item's stamp, and
/// the stale entries are swept out (keeping the order) before the next walk. Joining again puts the item last, as
/// removing it from a list and adding it again would.
/// </summary>
internal sealed class JoinedList<T> where T : class, IJoined
{
    private readonly List<(T item, long stamp)> entries = new();
    private readonly List<T> live = new();
    private long nextStamp;
    private int stale;

    public bool Contains(T item) => item.JoinStamp >= 0;

    /// <summary>Adds the item at the end unless it is in already; false when it was.</summary>
    public bool Add(T item)
    {
        if (item.JoinStamp >= 0) return false;
        item.JoinStamp = nextStamp++;
        entries.Add((item, item.JoinStamp));
        if (stale == 0) live.Add(item);
        return true;
    }

    public void Remove(T item)
    {
        if (item.JoinStamp < 0) return;
        item.JoinStamp = -1;
        stale++;
    }

    /// <summary>The items in join order (valid until the next change).</summary>
    public List<T> Items
    {
        get
        {
            if (stale > 0) Sweep();
            return live;
        }
    }

    private void Sweep()
    {
        entries.RemoveAll(static e => e.item.JoinStamp != e.stamp);
        stale = 0;
        live.Clear();
        foreach (var (item, _) in entries) live.Add(item);
    }
}
