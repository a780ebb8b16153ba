/*
 * Fills the scene with a physics and drawing demo made entirely in code. Build places the camera
 * and then calls one method per exhibit, each of which creates its own game objects at fixed world
 * positions. The exhibits share the ground, whose surface lies at y = 0, and the helpers that
 * attach a shape renderer or place an object. Bodies, colliders and joints carry the simulation,
 * while shapes, sprites and particles are only the picture, so sizes that should agree are written
 * once for each. Sorting orders decide what covers what.
 */
using System.Numerics;
using Rigbound.Engine;
using Camera = Rigbound.Engine.Camera;
using Color = Rigbound.Engine.Color;

namespace Rigbound.Desktop;

/// <summary>
/// The engine's physics and drawing at a glance: a truss of nodes and distance joints standing on ground boxes,
/// a broken half swinging from its node, a weightless crate with a thruster, a bouncing ball, sparks, and one
/// of every shape kind and a sprite.
/// </summary>
internal static class PhysicsGallery
{
    private static readonly Color GroundFill = Color.FromBytes(58, 66, 62);
    private static readonly Color GroundTop = Color.FromBytes(112, 132, 104);
    private static readonly Color GroundEdge = Color.FromBytes(150, 172, 136);
    private static readonly Color Beam = Color.FromBytes(222, 160, 74);
    private static readonly Color BeamEdge = Color.FromBytes(150, 98, 44);
    private static readonly Color Ink = Color.FromBytes(236, 240, 246);
    private static readonly Color Hole = Color.FromBytes(34, 44, 64);
    private static readonly Color Steel = Color.FromBytes(120, 136, 160);
    private static readonly Color Teal = Color.FromBytes(84, 182, 172);
    private static readonly Color Coral = Color.FromBytes(232, 110, 90);
    private static readonly Color Sky = Color.FromBytes(98, 160, 230);
    private static readonly Color Violet = Color.FromBytes(160, 120, 220);
    private static readonly Color Leaf = Color.FromBytes(130, 190, 100);
    private static readonly Color Shadow = Color.FromBytes(20, 26, 38, 110);

    public static void Build(Runtime runtime)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.orthographicSize = 5f;
        camera.Transform.Position = new Vector2(1.8f, 3.3f);

        // Eleven boxes, 2 wide and 2 high, centred at y = -1, make an unbroken floor from x = -9
        // to 13 with its surface at y = 0.
        for (var x = -8; x <= 12; x += 2) GroundBox(new Vector2(x, -1f));
        Truss();
        FloatingCrate(new Vector2(1.2f, 5.8f));
        // The ball spans x = 3.15 to 3.75, so it drops between the wall anchor's plate, which ends
        // at 2.91, and the first shelf shape, which begins at 4.05.
        BouncingBall(new Vector2(3.45f, 7.5f));
        Sparks(new Vector2(0.95f, 0.05f));
        ShapeShelf(new Vector2(4.6f, 0));
    }

    private static void GroundBox(Vector2 centre)
    {
        var go = new GameObject("Ground");
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        // The art is 0.02 wider than the collider, so neighbouring tiles overlap slightly and no
        // background shows between them.
        Shape(go, ShapeKind.Box, GroundFill, order: 0).size = new Vector2(2.02f, 2);
        var top = Shape(new GameObject("Top", go.Transform), ShapeKind.Box, GroundTop, order: 1);
        top.size = new Vector2(2.02f, 0.16f);
        // Half the tile is 1 high, so a strip 0.16 high centred at 0.92 ends flush with the
        // surface. The edge line below follows the same sum: 0.98 + 0.02 = 1.
        top.offset = new Vector2(0, 0.92f);
        var edge = Shape(new GameObject("Edge", go.Transform), ShapeKind.Box, GroundEdge, order: 1);
        edge.size = new Vector2(2.02f, 0.04f);
        edge.offset = new Vector2(0, 0.98f);
        // Seams between the tiles.
        var seam = Shape(new GameObject("Seam", go.Transform), ShapeKind.Box, Shadow, order: 1);
        // The seam runs from -1 to 0.84 around the tile's centre and stops where the top strip
        // begins.
        seam.size = new Vector2(0.03f, 1.84f);
        seam.offset = new Vector2(-1, -0.08f);
    }

    private static void Truss()
    {
        // The height 0.25 equals the node collider's radius, so the bottom row starts out just
        // touching the ground, neither sunk in nor falling.
        Vector2[] bottom = [new(-6, 0.25f), new(-4, 0.25f), new(-2, 0.25f), new(0, 0.25f)];
        Vector2[] top = [new(-5, 2), new(-3, 2), new(-1, 2)];
        var nodes = new List<Rigidbody2D>();
        // Bottom nodes get indices 0 to 3 and top nodes 4 to 6; the member pairs and the broken
        // member below rely on this order. Only node 0 is static.
        for (var i = 0; i < bottom.Length; i++) nodes.Add(Node(bottom[i], anchored: i == 0));
        foreach (var p in top) nodes.Add(Node(p, anchored: false));
        (int, int)[] members = [(0, 1), (1, 2), (2, 3), (4, 5), (5, 6), (0, 4), (4, 1), (1, 5), (5, 2), (2, 6), (6, 3)];
        // The pairs are three bottom chords, two top chords and six diagonals. They close five
        // triangles in a row, which keeps the frame stiff although a distance joint fixes only a
        // length; leaving out a diagonal would let it fold.
        foreach (var (a, b) in members) Member(nodes[a], nodes[b]);

        // A member that broke between the truss and a wall anchor: each half hangs from its own node.
        var wall = Node(new Vector2(2.6f, 2f), anchored: true);
        // Node 6 is the last top node, at (-1, 2). No joint links it to the wall, so the wall does
        // not hold the truss up.
        BrokenMember(nodes[6], wall);
    }

    /// <summary>
    /// Creates the body that joints attach to and returns it. The plate or ring is chosen by the
    /// same flag as the body type, so a square plate marks a body that cannot move.
    /// </summary>
    private static Rigidbody2D Node(Vector2 at, bool anchored)
    {
        var go = new GameObject(anchored ? "Anchor" : "Node");
        go.Transform.Position = at;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = anchored ? RigidbodyType2D.Static : RigidbodyType2D.Dynamic;
        rb.Mass = 1;
        go.AddComponent<CircleCollider2D>().Radius = 0.25f;
        if (anchored)
        {
            var plate = Shape(go, ShapeKind.RoundedBox, Steel, order: 3);
            plate.size = new Vector2(0.62f, 0.62f);
            plate.cornerRadius = 0.1f;
            plate.borderWidth = 0.06f;
            plate.materials = [new Material(Steel), new Material(Color.FromBytes(176, 190, 210))];
            // The four sign pairs are scaled by 0.18, which puts the bolts well inside the plate,
            // whose half width is 0.31. They are children of the anchor because each holds a
            // single shape renderer.
            foreach (var corner in new[] { new Vector2(-1, -1), new(1, -1), new(1, 1), new(-1, 1) })
            {
                var bolt = Shape(new GameObject("Bolt", go.Transform), ShapeKind.Circle, Steel, order: 4);
                bolt.size = new Vector2(0.1f, 0.1f);
                bolt.offset = corner * 0.18f;
            }
        }
        else
        {
            var ring = Shape(go, ShapeKind.Ring, Ink, order: 3);
            ring.size = new Vector2(0.46f, 0.46f);
            ring.thickness = 0.1f;
            ring.materials = [new Material(Ink), new Material(Hole)];
        }
        return rb;
    }

    private static void Member(Rigidbody2D origin, Rigidbody2D point)
    {
        // The joint sits on the first body and points at the second; the drawn beam plays no part
        // in the simulation.
        var joint = origin.GameObject.AddComponent<DistanceJoint2D>();
        joint.ConnectedBody = point;
        var art = new GameObject("Member");
        var beam = Shape(art, ShapeKind.Beam, BeamEdge, order: 2);
        // The outline colour comes first and the fill colour second; the hanging halves and the
        // crate list theirs in the same order.
        beam.materials = [new Material(BeamEdge), new Material(Beam)];
        beam.thickness = 0.24f;
        beam.borderWidth = 0.035f;
        // The beam is a child of neither node. Its ends are tied to both transforms instead,
        // because the two bodies move independently.
        beam.startTarget = origin.Transform;
        beam.endTarget = point.Transform;
    }

    /// <summary>
    /// Splits the line between two nodes into two halves with no joint between them. Each centre
    /// lies a quarter of the way in from its own node.
    /// </summary>
    private static void BrokenMember(Rigidbody2D origin, Rigidbody2D point)
    {
        var a = origin.Transform.Position;
        var b = point.Transform.Position;
        // Atan2 measures from the x axis but a half is drawn along its local y axis, hence the 90
        // degrees taken off. From (-1, 2) to (2.6, 2) the angle is 0 - 90 = -90, which turns the
        // half's top end towards the wall.
        var angle = MathF.Atan2(b.Y - a.Y, b.X - a.X) * 180 / MathF.PI - 90;
        var length = Vector2.Distance(a, b) / 2;
        // With a length of 1.8 the centre is (1.7, 2), and the top end, 0.9 further right, meets
        // the wall at 2.6.
        HangingHalf(point, a + (b - a) * 0.75f, angle, length);
        // The extra 180 degrees turns this half's top end back to its own node: centre -0.1 less
        // 0.9 gives -1.
        HangingHalf(origin, a + (b - a) * 0.25f, angle + 180, length);
    }

    /// <summary>Half of a broken member: its own body, pinned at its top end to the node by a hinge.</summary>
    private static void HangingHalf(Rigidbody2D node, Vector2 centre, float rotation, float length)
    {
        var go = new GameObject("Half");
        // Position and rotation are set before the hinge is made, so its anchor already lies on
        // the node when the two bodies are connected.
        go.Transform.Position = centre;
        go.Transform.Rotation = rotation;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.Mass = 0.3f;
        rb.AngularDrag = 0.4f;
        // A little shorter than the art, so the half swings clear of the neighbouring nodes.
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, length * 0.8f);
        var hinge = go.AddComponent<HingeJoint2D>();
        // The anchor is in the half's own space: the middle of its top end, the same point where
        // the drawn beam ends.
        hinge.Anchor = new Vector2(0, length / 2);
        hinge.ConnectedBody = node;
        var beam = Shape(go, ShapeKind.Beam, BeamEdge, order: 2);
        beam.materials = [new Material(BeamEdge), new Material(Beam)];
        beam.thickness = 0.24f;
        beam.borderWidth = 0.035f;
        beam.start = new Vector2(0, -length / 2);
        beam.end = new Vector2(0, length / 2);
        // The jagged break at the free end.
        var tip = Shape(new GameObject("Break", go.Transform), ShapeKind.Polygon, Beam, order: 2);
        // The points are relative to the free end, where this child sits. The width of 0.17 is the
        // beam's fill without its outline, 0.24 - 2 * 0.035, so the splinters continue the fill
        // colour; change them together.
        tip.points = [new(-0.085f, 0), new(0.085f, 0), new(0.05f, -0.12f), new(0.0f, -0.04f), new(-0.04f, -0.15f)];
        tip.Transform.LocalPosition = new Vector2(0, -length / 2);
    }

    private static void FloatingCrate(Vector2 at)
    {
        var go = new GameObject("Weightless crate");
        go.Transform.Position = at;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0;
        // Without angular drag the slow spin given below does not die away.
        rb.AngularDrag = 0;
        rb.AngularVelocity = 20;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(1.1f, 1.1f);
        var crate = Shape(go, ShapeKind.RoundedBox, Coral, order: 2);
        crate.size = new Vector2(1.1f, 1.1f);
        crate.cornerRadius = 0.18f;
        crate.borderWidth = 0.07f;
        crate.materials = [new Material(Color.FromBytes(170, 70, 60)), new Material(Coral)];
        var badge = new GameObject("Badge", go.Transform).AddComponent<SpriteRenderer>();
        // 64 pixels at 96 per unit make the badge about 0.67 units wide, which fits inside the
        // crate of 1.1.
        badge.sprite = Sprite.Create(BadgeTexture(), pixelsPerUnit: 96);
        badge.sortingOrder = 3;

        // The nozzle is only a picture: it sits on the crate's lower edge, half of 1.1 down, and
        // no force is applied to the body.
        var nozzle = new GameObject("Thruster", go.Transform);
        nozzle.Transform.LocalPosition = new Vector2(0, -0.55f);
        var flame = nozzle.AddComponent<ParticleSystem>();
        flame.direction = new Vector2(0, -1);
        flame.emissionRate = 120;
        flame.spreadAngle = 24;
        flame.startSpeedMin = 1.6f;
        flame.startSpeedMax = 2.6f;
        flame.startLifetimeMin = 0.25f;
        flame.startLifetimeMax = 0.45f;
        flame.startSizeMin = 0.22f;
        flame.startSizeMax = 0.34f;
        flame.endSizeScale = 0.35f;
        flame.startColor = Color.FromBytes(255, 214, 120);
        // An alpha of 0 at the end makes the particles fade out instead of vanishing at once.
        flame.endColor = Color.FromBytes(232, 80, 60, 0);
        // Below the crate's order of 2, so the flame comes out from behind it.
        flame.sortingOrder = 1;
    }

    private static void BouncingBall(Vector2 at)
    {
        var go = new GameObject("Ball");
        go.Transform.Position = at;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.Mass = 0.5f;
        var circle = go.AddComponent<CircleCollider2D>();
        // Half of the drawn size of 0.6; change both together or the ball will seem to float or
        // sink.
        circle.Radius = 0.3f;
        circle.Bounciness = 0.6f;
        var ball = Shape(go, ShapeKind.Circle, Sky, order: 2);
        ball.size = new Vector2(0.6f, 0.6f);
        var shine = Shape(new GameObject("Shine", go.Transform), ShapeKind.Circle, Color.White.WithAlpha(0.35f), order: 3);
        shine.size = new Vector2(0.18f, 0.18f);
        // Being an off-centre child, the shine turns with the ball and makes its rolling visible.
        shine.offset = new Vector2(-0.1f, 0.1f);
    }

    private static void Sparks(Vector2 at)
    {
        var go = new GameObject("Sparks");
        go.Transform.Position = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.emissionRate = 40;
        ps.burstCount = 30;
        ps.spreadAngle = 70;
        ps.startSpeedMin = 2.5f;
        ps.startSpeedMax = 4.5f;
        ps.gravityModifier = 0.8f;
        ps.startLifetimeMin = 0.5f;
        ps.startLifetimeMax = 0.9f;
        ps.startSizeMin = 0.06f;
        ps.startSizeMax = 0.12f;
        ps.startColor = Color.FromBytes(255, 240, 170);
        ps.endColor = Color.FromBytes(255, 150, 60, 0);
        ps.sortingOrder = 5;
    }

    /// <summary>One of every shape kind, on two shelves.</summary>
    private static void ShapeShelf(Vector2 origin)
    {
        // Shapes stand 1.6 apart in two rows. They have no body or collider, so nothing moves them
        // or bumps into them.
        var low = origin.Y + 0.9f;
        var high = origin.Y + 2.7f;
        var x = origin.X;

        Shape(Place("Circle", x, low), ShapeKind.Circle, Teal).size = new Vector2(1.1f, 1.1f);

        var ring = Shape(Place("Ring", x + 1.6f, low), ShapeKind.Ring, Violet);
        ring.size = new Vector2(1.1f, 1.1f);
        ring.thickness = 0.2f;

        Shape(Place("Box", x + 3.2f, low, rotation: 12), ShapeKind.Box, Coral).size = new Vector2(1f, 1f);

        var rounded = Shape(Place("Rounded box", x + 4.8f, low), ShapeKind.RoundedBox, Leaf);
        rounded.size = new Vector2(1.2f, 0.9f);
        rounded.cornerRadius = 0.25f;
        rounded.borderWidth = 0.08f;
        rounded.materials = [new Material(Color.FromBytes(84, 140, 70)), new Material(Leaf)];

        var upright = Shape(Place("Beam", x, high, rotation: -30), ShapeKind.Beam, Beam);
        upright.thickness = 0.26f;
        // This beam has fixed local ends instead of targets, so the object's own rotation tilts
        // it.
        upright.start = new Vector2(0, -0.6f);
        upright.end = new Vector2(0, 0.6f);

        var star = Shape(Place("Polygon", x + 1.6f, high, rotation: 8), ShapeKind.Polygon, Sky);
        star.points = Star(5, 0.62f, 0.27f);

        var zigzag = Shape(Place("Line", x + 3.2f, high), ShapeKind.Line, Ink);
        zigzag.points = [new(-0.55f, -0.35f), new(-0.2f, 0.35f), new(0.15f, -0.35f), new(0.5f, 0.35f)];
        zigzag.thickness = 0.09f;

        var sprite = Place("Sprite", x + 4.8f, high).AddComponent<SpriteRenderer>();
        sprite.sprite = Sprite.Create(BadgeTexture(), pixelsPerUnit: 64);
        sprite.sortingOrder = 2;
    }

    private static GameObject Place(string name, float x, float y, float rotation = 0)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector2(x, y);
        go.Transform.Rotation = rotation;
        return go;
    }

    /// <summary>
    /// Adds a new renderer on each call, so an object that needs several shapes gets a child for
    /// each. Callers that want two colours set the materials afterwards.
    /// </summary>
    private static ShapeRenderer Shape(GameObject go, ShapeKind kind, Color color, int order = 2)
    {
        var r = go.AddComponent<ShapeRenderer>();
        r.shape = kind;
        r.Color = color;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>
    /// Returns tips * 2 corners, alternating between the outer and inner radius, counterclockwise
    /// from straight up.
    /// </summary>
    private static Vector2[] Star(int tips, float outer, float inner)
    {
        var points = new Vector2[tips * 2];
        for (var i = 0; i < points.Length; i++)
        {
            // With 5 tips the step is 36 degrees: corner 0 is a tip at 90, corner 1 a notch at
            // 126, corner 2 a tip at 162.
            var angle = MathF.PI / 2 + MathF.PI * i / tips;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return points;
    }

    /// <summary>
    /// Painted on first use and then shared by the crate and the shelf sprite.
    /// </summary>
    private static Texture? badge;

    /// <summary>A round badge painted in code: a gradient disc with a light rim, a highlight and a soft edge.</summary>
    private static Texture BadgeTexture() => badge ??= Texture.Generate(64, 64, (u, v) =>
    {
        var d = new Vector2(u - 0.5f, v - 0.5f);
        // Distance from the centre, scaled so that 1 is the middle of a side; the corners reach
        // about 1.41.
        var r = d.Length() * 2;
        // Opacity falls from 1 to 0 over the last 1/32 of the radius, about one pixel of this
        // texture, which smooths the outline.
        var edge = Math.Clamp((1 - r) * 32, 0, 1);
        if (edge <= 0) return Color.Clear;
        var body = Color.Lerp(Color.FromBytes(60, 120, 200), Color.FromBytes(120, 210, 230), v);
        // The rim blends in between r = 0.78 and r = 0.83 and stays full from there outwards.
        var rim = Math.Clamp((r - 0.78f) * 20, 0, 1);
        var color = Color.Lerp(body, Color.FromBytes(236, 240, 246), rim);
        // The highlight is strongest at its centre and gone at a distance of 1/7, about 0.14.
        var glint = MathF.Max(0, 1 - Vector2.Distance(new Vector2(u, v), new Vector2(0.38f, 0.64f)) * 7);
        color = Color.Lerp(color, Color.White, glint * 0.6f);
        return color.WithAlpha(edge);
    }, "Badge");
}
