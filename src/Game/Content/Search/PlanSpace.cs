namespace Rigbound.Game.Content.Search;

/// <summary>
/// What a plan may be made of in one level: the attachment kinds the toolkit offers (with their counts and prices)
/// and the hosts that take an attachment, with which hosts neighbour which. Read once from the built level.
/// </summary>
public sealed class PlanSpace
{
    public Kind[] kinds = [];

    /// <summary>Indices of the nodes that take an attachment.</summary>
    public int[] nodeHosts = [];

    /// <summary>Indices of the members that take an attachment.</summary>
    public int[] memberHosts = [];

    /// <summary>Per node index: the nodes joined to it by a member.</summary>
    public int[][] nodeNeighbours = [];

    /// <summary>Per member index: the members sharing a node with it.</summary>
    public int[][] memberNeighbours = [];

    /// <summary>Why no plan can be made (a level that cannot be built or played); null when plans can be made.</summary>
    public string? problem;

    /// <summary>One kind of the toolkit.</summary>
    public sealed class Kind
    {
        public string name = "";
        public int price;

        /// <summary>How many the toolkit holds; below 0 unlimited.</summary>
        public int amount;

        public bool onMember;
        public bool aims;

        /// <summary>Whether its delay starts switched off (a part that lets go only when told).</summary>
        public bool startsOff;
    }

    /// <summary>The hosts of a kind's sort.</summary>
    public int[] HostsFor(Kind kind) => kind.onMember ? memberHosts : nodeHosts;

    /// <summary>The neighbours of a host of a kind's sort.</summary>
    public int[] NeighboursOf(Kind kind, int host)
    {
        var table = kind.onMember ? memberNeighbours : nodeNeighbours;
        return host >= 0 && host < table.Length ? table[host] : [];
    }

    /// <summary>The index of a kind by its name; −1 when the toolkit has none.</summary>
    public int KindIndex(string name) => Array.FindIndex(kinds, k => k.name == name);
}
