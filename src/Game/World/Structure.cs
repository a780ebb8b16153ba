using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.World;

/// <summary>
/// The graph of a level: every node and member, in creation order (a node's place in the list is its node index).
/// The only place where nodes and members are made and destroyed; it tells the sensor system of every sensor node
/// that comes or goes, and offers the searches and the run control of the level.
/// </summary>
public sealed class Structure : Behaviour
{
    /// <summary>New nodes become its children.</summary>
    public GameObject? nodeParent;

    /// <summary>New members become its children.</summary>
    public GameObject? memberParent;

    private List<Node> nodeList = new();
    private List<Member> memberList = new();
    private SensorSystem? sensors;

    public IReadOnlyList<Node> nodes => nodeList;

    public IReadOnlyList<Member> members => memberList;

    public void Init(SensorSystem? sensorSystem)
    {
        sensors = sensorSystem;
        nodeList = new List<Node>();
        memberList = new List<Member>();
    }

    // ---- placing ----

    /// <summary>Whether a node of <paramref name="template"/> may go at x; <paramref name="placePoint"/> is where it would stand.</summary>
    public bool CanPlaceNode(Vector2 x, Node template, out Vector2 placePoint)
    {
        placePoint = x;
        var there = NodeAt(x);
        if (there is null) return !template.isConnector;
        placePoint = there.Transform.Position;
        return there.type != template.Name;
    }

    /// <summary>A node at x; a node already there (within the snap distance) is replaced, its members handed over.</summary>
    public Node AddNode(Node template, Vector2 x)
    {
        var old = NodeAt(x);
        var node = MakeNode(template, x);
        if (old is not null)
        {
            old.Replace(node);
            nodeList.Remove(old);
            if (old is Sensor oldSensor) sensors?.RemoveSensor(oldSensor);
            Destroy(old.GameObject);
        }
        AppendNode(node);
        return node;
    }

    /// <summary>A node at x without snapping or replacement (loading a level).</summary>
    public void ForceAddNode(Node template, Vector2 x) => AppendNode(MakeNode(template, x));

    /// <summary>Whether a member of <paramref name="template"/> may go from <paramref name="origin"/> to x; never from no node.</summary>
    public bool CanPlaceMember(Node? origin, Vector2 x, Member template, out Vector2 placePoint)
    {
        placePoint = x;
        if (!origin.Alive()) return false;
        var there = NodeAt(x);
        if (there is null) return true;
        placePoint = there.Transform.Position;
        if (there == origin) return false;
        var existing = origin.GetMember(there);
        return existing is null || existing.type != template.Name;
    }

    /// <summary>A member from <paramref name="origin"/> to the node at x, or to a new connector node there.</summary>
    public Member AddMember(Member template, Node origin, Vector2 x, Node connectorTemplate)
    {
        var point = NodeAt(x) ?? AddNode(connectorTemplate, x);
        return AddMember(template, origin, point);
    }

    /// <summary>A member between two nodes; a member already joining them is replaced.</summary>
    public Member AddMember(Member template, Node origin, Node point)
    {
        var member = Instantiate(template, memberParent?.Transform);
        member.GameObject.SetActive(true);
        member.Name = Global.GetEnumerated("Member", memberList.Count);
        member.type = template.Name;
        // A node joined to itself would otherwise take out whichever member it met first.
        var old = origin == point ? null : origin.RemoveMember(point);
        if (old is not null)
        {
            memberList.Remove(old);
            Destroy(old.GameObject);
        }
        member.Make(origin, point);
        origin.AddMember(member);
        point.AddMember(member);
        memberList.Add(member);
        return member;
    }

    // ---- searches ----

    /// <summary>The nearest node (the later one on a tie), or empty with <paramref name="d"/> at +∞.</summary>
    public Node? FindNearestNode(Vector2 x, out float d) => FindNearest(nodeList, x, out d);

    /// <summary>The member nearest to x by distance to its segment (the later one on a tie).</summary>
    public Member? FindNearestMember(Vector2 x, out float d) => FindNearest(memberList, x, out d);

    /// <summary>The node or member to select at x: a node wins unless a member is at least half a unit nearer.</summary>
    public LevelObject? FindNearestElement(Vector2 x)
    {
        var node = FindNearestNode(x, out var dN);
        var member = FindNearestMember(x, out var dM);
        if (dM > Global.SELECTION_RANGE && dN > Global.SELECTION_RANGE) return null;
        if (member is null) return node;
        if (node is null) return member;
        return dN < dM + Global.NODE_SIZE ? node : member;
    }

    /// <summary>The attachment within selection range of x, nodes before members, the last one on a tie.</summary>
    public Attachment? FindNearestAttachment(Vector2 x)
    {
        var best = Global.SELECTION_RANGE;
        Attachment? found = null;
        foreach (var n in nodeList) Consider(n.attachment);
        foreach (var m in memberList) Consider(m.attachment);
        return found;

        void Consider(Attachment? a)
        {
            if (a is null) return;
            var d = a.GetDistance(x);
            if (d > best) return;
            best = d;
            found = a;
        }
    }

    // ---- removing ----

    /// <summary>Deletes a node (with its members) or a member (with connector nodes it leaves bare).</summary>
    public void RemoveElement(LevelObject? element)
    {
        switch (element)
        {
            case Member member when member.Alive():
                RemoveMember(member);
                break;
            case Node node when node.Alive():
                foreach (var m in node.Delete())
                {
                    memberList.Remove(m);
                    Destroy(m.GameObject);
                }
                RemoveNode(node);
                break;
        }
    }

    /// <summary>Destroys every member and node. The sensor system is reset separately.</summary>
    public void Clear()
    {
        foreach (var m in memberList) Destroy(m.GameObject);
        foreach (var n in nodeList) Destroy(n.GameObject);
        memberList = new List<Member>();
        nodeList = new List<Node>();
    }

    /// <summary>Every carried attachment: members' first, in list order, then nodes'.</summary>
    public List<Attachment> GetAllAttachments()
    {
        var list = new List<Attachment>();
        foreach (var m in memberList)
            if (m.attachment is { } a) list.Add(a);
        foreach (var n in nodeList)
            if (n.attachment is { } a) list.Add(a);
        return list;
    }

    public void ClearAttachments()
    {
        foreach (var a in GetAllAttachments()) Destroy(a.GameObject);
    }

    // ---- runs ----

    /// <summary>Everything back to the start state of a run; nodes first, so members lay out between them.</summary>
    public void Restore()
    {
        foreach (var n in nodeList)
        {
            n.Restore();
            n.attachment?.Restore();
        }
        foreach (var m in memberList)
        {
            m.Restore();
            m.attachment?.Restore();
        }
    }

    /// <summary>Starts every attachment's countdown.</summary>
    public void FireAttachments()
    {
        foreach (var n in nodeList) n.attachment?.Fire();
        foreach (var m in memberList) m.attachment?.Fire();
    }

    public void UpdateNodeIndices()
    {
        for (var i = 0; i < nodeList.Count; i++) nodeList[i].nodeIndex = i;
    }

    /// <summary>Seconds until the last timed attachment has fired; at least 0.</summary>
    public float GetFireTime()
    {
        var time = 0f;
        foreach (var a in GetAllAttachments()) time = MathF.Max(time, a.timerStart);
        return time;
    }

    /// <summary>
    /// How lively the structure is: the largest node speed, or counter-clockwise turn as the surface speed at
    /// radius 0.25 (degrees × π / 720).
    /// </summary>
    public float GetActivity()
    {
        var activity = 0f;
        foreach (var n in nodeList)
        {
            var body = n.rb;
            if (body is null) continue;
            activity = MathF.Max(activity, body.Velocity.Length());
            activity = MathF.Max(activity, body.AngularVelocity * MathF.PI / 720f);
        }
        return activity;
    }

    // ---- helpers ----

    /// <summary>The node within the snap distance of x, if any.</summary>
    private Node? NodeAt(Vector2 x)
    {
        var node = FindNearestNode(x, out var d);
        return d <= Global.NODE_SIZE ? node : null;
    }

    private Node MakeNode(Node template, Vector2 x)
    {
        var node = Instantiate(template, nodeParent?.Transform);
        node.GameObject.SetActive(true);
        node.Name = Global.GetEnumerated("Node", nodeList.Count);
        node.type = template.Name;
        node.nodeIndex = nodeList.Count;
        node.Make(x);
        return node;
    }

    private void AppendNode(Node node)
    {
        nodeList.Add(node);
        if (node is Sensor sensor) sensors?.AddSensor(sensor, 0);
    }

    private void RemoveMember(Member member)
    {
        if (member.originNode is { } origin && origin.RemoveMember(member)) RemoveNode(origin);
        if (member.pointNode is { } point && point.RemoveMember(member)) RemoveNode(point);
        memberList.Remove(member);
        Destroy(member.GameObject);
    }

    private void RemoveNode(Node node)
    {
        if (!nodeList.Remove(node)) return;
        if (node is Sensor sensor) sensors?.RemoveSensor(sensor);
        Destroy(node.GameObject);
    }

    private static T? FindNearest<T>(List<T> list, Vector2 x, out float d) where T : LevelObject
    {
        d = float.PositiveInfinity;
        T? best = null;
        foreach (var item in list)
        {
            var distance = item.GetDistance(x);
            if (!(distance <= d)) continue;
            d = distance;
            best = item;
        }
        return best;
    }
}
