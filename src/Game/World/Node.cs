using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Game.World;

/// <summary>
/// A joint point of the structure: a body the physics moves (free) or one it does not (anchored), where members
/// end. Nodes are cloned from templates by <see cref="Structure"/>, which alone creates and destroys them.
/// </summary>
public class Node : LevelObject
{
    /// <summary>Set in the template: made at the free end of a new member, removed with its last member.</summary>
    public bool isConnector;

    /// <summary>Position in the structure's node list, as last numbered by the structure.</summary>
    public int nodeIndex;

    private List<Member> members = new();
    private Rigidbody2D? body;

    /// <summary>Where the node stands at the start of every run; the position written to level files.</summary>
    public Vector2 startPos { get; private set; }

    /// <summary>The node's own body; dynamic for a free node, not dynamic for an anchored one.</summary>
    // Looked up on first use too, so a node made while waking is deferred (a scene build) is already whole.
    public Rigidbody2D? rb => body.Alive() ? body : body = GetComponent<Rigidbody2D>();

    /// <summary>The members ending at this node, in the order they were added.</summary>
    internal IReadOnlyList<Member> Members => members;

    /// <summary>The creation step; sensor nodes extend it and call this first.</summary>
    protected override void Awake() => body = GetComponent<Rigidbody2D>();

    /// <summary>Sets the start position, puts the node there at rest and starts an empty member list.</summary>
    public void Make(Vector2 x)
    {
        startPos = x;
        Restore();
        members = new List<Member>();
    }

    /// <summary>Back to the start position at rest.</summary>
    public void Restore()
    {
        var own = rb;
        Transform.Position = startPos;
        Transform.Rotation = 0;
        Transform.LocalScale = Vector2.One;
        if (own is null || !own.IsDynamic) return;
        own.Position = startPos;
        own.Rotation = 0;
        own.Velocity = Vector2.Zero;
        own.AngularVelocity = 0;
    }

    public override float GetDistance(Vector2 point) => Vector2.Distance(Transform.Position, point);

    public void AddMember(Member member) => members.Add(member);

    public bool HasMember(Member member) => members.Contains(member);

    /// <summary>The first member that joins this node and <paramref name="other"/>, or empty.</summary>
    public Member? GetMember(Node other)
    {
        foreach (var m in members)
            if (m.IsConnectedTo(other)) return m;
        return null;
    }

    /// <summary>Takes the member joining this node and <paramref name="other"/> out of both nodes' lists.</summary>
    public Member? RemoveMember(Node other)
    {
        var member = GetMember(other);
        if (member is null) return null;
        members.Remove(member);
        other.members.Remove(member);
        return member;
    }

    /// <summary>Takes a member out of this node's list; true when this connector is left with no member.</summary>
    public bool RemoveMember(Member member)
    {
        members.Remove(member);
        return isConnector && members.Count == 0;
    }

    /// <summary>
    /// Detaches the node from its members: they leave the far nodes' lists and are returned for the caller to
    /// destroy. Connector nodes left bare at the far ends stay.
    /// </summary>
    public List<Member> Delete()
    {
        foreach (var m in members)
        {
            var far = m.originNode == this ? m.pointNode : m.originNode;
            // A member from this node to itself (a hand-edited level can hold one) goes with the old list.
            if (far != this) far?.members.Remove(m);
        }
        var old = members;
        members = new List<Member>();
        return old;
    }

    /// <summary>Hands every member over to <paramref name="newNode"/>; the caller removes this node.</summary>
    public void Replace(Node newNode)
    {
        foreach (var m in members)
        {
            newNode.AddMember(m);
            if (m.originNode == this) m.ReplaceOriginNode(newNode);
            else m.ReplacePointNode(newNode);
            m.SetStructureTransform();
        }
    }

    /// <summary>Moves the node to a new start position and lays its members out again (editor).</summary>
    public void ChangeStructurePosition(Vector2 x)
    {
        Transform.Position = x;
        startPos = x;
        foreach (var m in members) m.SetStructureTransform();
    }
}
