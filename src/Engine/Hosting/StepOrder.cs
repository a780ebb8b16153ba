namespace Rigbound.Engine;

/// <summary>
/// A scene's written order of the per-step calls: the behaviours of the first listed type first, then those of the
/// second, and so on, then the behaviours of no listed type; behaviours of one type in the order of the object
/// tree (an object before its children, children in order). The order a behaviour was switched on in plays no
/// part, so the same scene steps the same way however it came to be. Arranged again only after a behaviour joined
/// or left the per-step calls or the tree was reordered.
/// </summary>
internal sealed class StepOrder
{
    private readonly Type[] types;
    private readonly Dictionary<Type, int> ranks = new();
    private readonly Dictionary<GameObject, int> treeOrder = new(ReferenceEqualityComparer.Instance);
    private readonly List<(int rank, int tree, int component, Behaviour behaviour)> keys = new();
    private readonly List<Behaviour> arranged = new();
    private int listVersion = -1;
    private int treeVersion = -1;

    public StepOrder(IEnumerable<Type> types) => this.types = types.ToArray();

    public IReadOnlyList<Type> Types => types;

    /// <summary>Counts the arrangements made, so a list made from one knows when to be made again.</summary>
    public int Arrangements { get; private set; }

    /// <summary>The list's behaviours in this order (valid until the list or the tree changes).</summary>
    public List<Behaviour> Arrange(CallbackList list, Runtime runtime)
    {
        if (list.Version == listVersion && Transform.TreeChanges == treeVersion) return arranged;
        var items = list.Items;
        NumberTree(runtime);
        keys.Clear();
        foreach (var b in items)
        {
            var go = b.GameObject;
            keys.Add((RankOf(b.GetType()), treeOrder.GetValueOrDefault(go, int.MaxValue), go.components.IndexOf(b), b));
        }
        keys.Sort(static (x, y) => x.rank != y.rank ? x.rank.CompareTo(y.rank)
            : x.tree != y.tree ? x.tree.CompareTo(y.tree) : x.component.CompareTo(y.component));
        arranged.Clear();
        foreach (var k in keys) arranged.Add(k.behaviour);
        keys.Clear();
        treeOrder.Clear();
        listVersion = list.Version;
        treeVersion = Transform.TreeChanges;
        Arrangements++;
        return arranged;
    }

    private int RankOf(Type type)
    {
        if (ranks.TryGetValue(type, out var rank)) return rank;
        rank = Array.FindIndex(types, t => t.IsAssignableFrom(type));
        if (rank < 0) rank = types.Length;
        ranks[type] = rank;
        return rank;
    }

    private void NumberTree(Runtime runtime)
    {
        var next = 0;
        var stack = new Stack<Transform>();
        var roots = runtime.Roots;
        for (var r = roots.Count - 1; r >= 0; r--) stack.Push(roots[r].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            treeOrder[t.GameObject] = next++;
            for (var i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }
}
