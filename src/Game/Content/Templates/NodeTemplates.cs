using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content.Art;
using Rigbound.Game.Content.Sounds;
using Rigbound.Game.World;
using Rigbound.Game.World.Attachments;
using static Rigbound.Game.Content.Art.PieceArt;

namespace Rigbound.Game.Content.Templates;

/// <summary>
/// The node kinds: a free node that the physics moves, an anchored node that it does not, and the connector node
/// made at the free end of a new member. Level files name them by any part of the name ("free", "anchor").
/// </summary>
public static class NodeTemplates
{
    public const string FREE = "FreeNode";
    public const string ANCHOR = "AnchorNode";
    public const string CONNECTOR = "ConnectorNode";

    public const float FREE_RADIUS = 0.25f;
    public const float FREE_MASS = 1.0f;
    public const float ANCHOR_SIZE = 0.6f;
    public const float CONNECTOR_RADIUS = 0.2f;
    public const float CONNECTOR_MASS = 0.5f;

    /// <summary>Makes the node templates under <paramref name="holder"/>, in lookup order (the free node first).</summary>
    public static Node[] Build(Transform holder, out Node connector)
    {
        connector = Connector(holder);
        return [Free(holder), Anchor(holder)];
    }

    public static Node Free(Transform holder)
    {
        var node = Make(holder, FREE, RigidbodyType2D.Dynamic, FREE_MASS);
        var shape = node.GameObject.AddComponent<CircleCollider2D>();
        shape.Radius = FREE_RADIUS;
        AddKnock(node);
        DrawRing(node.Transform, 2 * FREE_RADIUS, 0.11f);
        return node;
    }

    public static Node Anchor(Transform holder)
    {
        var node = Make(holder, ANCHOR, RigidbodyType2D.Static, 1f);
        var shape = node.GameObject.AddComponent<BoxCollider2D>();
        shape.Size = new Vector2(ANCHOR_SIZE, ANCHOR_SIZE);
        // The art is drawn by the node's own object: a level has hundreds of nodes.
        var art = node.GameObject;
        var plate = Shape(art, ShapeKind.RoundedBox, Palette.AnchorDark, NODE_ORDER, new Vector2(ANCHOR_SIZE, ANCHOR_SIZE));
        plate.materials = [new Material(Palette.AnchorDark), new Material(Palette.Anchor)];
        plate.borderWidth = 0.07f;
        plate.cornerRadius = 0.1f;
        var bolt = 0.16f;
        foreach (var corner in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) })
            Shape(art, ShapeKind.Circle, Palette.Bolt, NODE_ORDER + 1, new Vector2(0.1f, 0.1f), corner * bolt);
        Shape(art, ShapeKind.Circle, Palette.NodeHole, NODE_ORDER + 1, new Vector2(0.16f, 0.16f));
        return node;
    }

    public static Node Connector(Transform holder)
    {
        var node = Make(holder, CONNECTOR, RigidbodyType2D.Dynamic, CONNECTOR_MASS);
        node.isConnector = true;
        var shape = node.GameObject.AddComponent<CircleCollider2D>();
        shape.Radius = CONNECTOR_RADIUS;
        AddKnock(node);
        DrawRing(node.Transform, 2 * CONNECTOR_RADIUS, 0.08f);
        return node;
    }

    private static Node Make(Transform holder, string name, RigidbodyType2D bodyType, float mass)
    {
        var go = new GameObject(name, holder);
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = bodyType;
        if (bodyType == RigidbodyType2D.Dynamic)
        {
            body.Mass = mass;
            body.AngularDrag = 0.5f;
        }
        var node = go.AddComponent<Node>();
        node.type = name;
        node.allowsAttachment = true;
        return node;
    }

    /// <summary>A knock when a moving node hits something: silent below 2 units a second, full at 8.</summary>
    private static void AddKnock(Node node)
    {
        node.GameObject.AddComponent<AudioSource>();
        var knock = node.GameObject.AddComponent<CollisionSound>();
        knock.collideClip = PieceSounds.Knock;
        knock.minTh = 4f;
        knock.maxTh = 64f;
    }

    /// <summary>The ring and its notch, drawn by the node's own object: a level has hundreds of nodes.</summary>
    private static void DrawRing(Transform on, float diameter, float band)
    {
        var ring = Shape(on.GameObject, ShapeKind.Ring, Palette.NodeFace, NODE_ORDER, new Vector2(diameter, diameter));
        ring.thickness = band;
        ring.materials = [new Material(Palette.NodeFace), new Material(Palette.NodeHole)];
        // A notch on the ring shows the node turning.
        Shape(on.GameObject, ShapeKind.Circle, Palette.NodeHole, NODE_ORDER + 1, new Vector2(band * 0.6f, band * 0.6f),
            new Vector2(0, diameter / 2 - band / 2));
    }
}
