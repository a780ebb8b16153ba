/*
 * Builds the template object of each attachment kind in code: its components, tuning values,
 * sounds, joints, drawn shapes and particle effects. A builder starts from Make, which returns a
 * root object with an audio source and the attachment component. It then hangs the look below that
 * root with the PieceArt helpers and hands the component the parts it has to switch or play. Looks
 * for the activated state are built hidden, next to the resting look or on top of it. Build runs
 * the builders in lookup order and adds the previews last; nothing is cached, so a second call
 * makes a second set.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content.Art;
using Rigbound.Game.Content.Sounds;
using Rigbound.Game.World.Attachments;
using static Rigbound.Game.Content.Art.PieceArt;

namespace Rigbound.Game.Content.Templates;

/// <summary>
/// The attachment kinds the toolkit offers, one template each, in lookup order: a rocket the player aims, a magnet,
/// an explosive for members, a ballast weight that drops away, a signal lamp that switches on, and a foam ball that
/// pops and lets its node pass through everything. Level files name them by any part of the name.
/// </summary>
public static class AttachmentTemplates
{
    /// <summary>
    /// Each name serves twice in Make, as the name of the template object and as the attachment's
    /// type. Level files refer to these names, so renaming a kind can leave saved levels unable to
    /// find it.
    /// </summary>
    public const string ROCKET = "Rocket";
    public const string MAGNET = "Magnet";
    public const string EXPLOSIVE = "Explosive";
    public const string BALLAST = "DetachBallast";
    public const string BEACON = "SwapBeacon";
    public const string FOAM = "FoamPop";

    /// <summary>
    /// Tuning values that the builders copy into the components; changing one affects templates
    /// built afterwards.
    /// </summary>
    public const float ROCKET_POWER = 50f;
    /// <summary>
    /// Seconds of burn. It sets both the rocket's totalTime and the duration of its three particle
    /// effects, so the flame and the burn keep the same length when it changes.
    /// </summary>
    public const float ROCKET_TIME = 1.5f;
    public const float MAGNET_POWER = 40f;
    public const float EXPLOSION_FORCE = 6f;
    /// <summary>
    /// Mass of the falling weight alone. The holder adds 0.5, so a node carries 2.0 in all until
    /// the weight is released.
    /// </summary>
    public const float BALLAST_MASS = 1.5f;

    /// <summary>Makes one template of every kind under <paramref name="holder"/>, in lookup order.</summary>
    public static Attachment[] Build(Transform holder)
    {
        // The position in this array is the lookup order, so a new kind has to be placed with care
        // and not just appended or sorted.
        Attachment[] all = [Rocket(holder), Magnet(holder), Explosive(holder), Ballast(holder), Beacon(holder), Foam(holder)];
        // Previews come after the builders have returned, when a template already has its shapes,
        // hidden parts and rect.
        foreach (var a in all) a.previewSprite = AttachmentPreviews.For(a);
        return all;
    }

    /// <summary>
    /// Builds the rocket nose up, with its exhaust along local -Y, so turning the root turns the
    /// hull and the flame together.
    /// </summary>
    public static Rocket Rocket(Transform holder)
    {
        // The rect is x, y, width, height around the attachment point: y runs from -0.45 to -0.45
        // + 1.05 = 0.6, which takes in the nose tip at 0.55 and the fins down to -0.36.
        var rocket = Make<Rocket>(holder, ROCKET, AttachType.Directional, 100, new Rect(-0.26f, -0.45f, 0.52f, 1.05f));
        rocket.power = ROCKET_POWER;
        rocket.totalTime = ROCKET_TIME;
        rocket.activationSounds = [PieceSounds.RocketRoar];
        var t = rocket.Transform;
        // Base layer for the hull: fins and nozzle lie at o, the body covers their inner edges at
        // o + 1, and nose and window sit on it at o + 2.
        const int o = NODE_ATTACHMENT_ORDER;
        Polygon(t, "FinLeft", Palette.RocketDark, o, new(-0.12f, -0.02f), new(-0.25f, -0.3f), new(-0.25f, -0.36f), new(-0.12f, -0.24f));
        Polygon(t, "FinRight", Palette.RocketDark, o, new(0.12f, -0.02f), new(0.25f, -0.3f), new(0.25f, -0.36f), new(0.12f, -0.24f));
        Shape(t, "Nozzle", ShapeKind.Box, Palette.Bolt, o, new Vector2(0.16f, 0.1f), new Vector2(0, -0.3f));
        Bordered(t, "Body", ShapeKind.RoundedBox, Palette.RocketDark, Palette.Rocket, 0.035f, o + 1,
            new Vector2(0.26f, 0.6f), new Vector2(0, 0.03f)).cornerRadius = 0.08f;
        // The body is 0.6 high around y = 0.03 and so ends at 0.33; the nose starts at 0.3, and
        // the overlap leaves no gap between them.
        Polygon(t, "Nose", Palette.MagnetSteel, o + 2, new(-0.13f, 0.3f), new(0.13f, 0.3f), new(0.06f, 0.48f), new(0, 0.55f), new(-0.06f, 0.48f));
        Bordered(t, "Window", ShapeKind.Circle, Palette.RocketDark, Palette.NodeFace, 0.025f, o + 2,
            new Vector2(0.13f, 0.13f), new Vector2(0, 0.14f));

        var burn = Child(t, "Burn");
        // Hidden before the emitters are added, because two of them play on awake and should wait
        // until the rocket shows this object.
        burn.SetActive(false);
        rocket.activeRig = burn;
        Shape(burn.Transform, "Scorch", ShapeKind.Box, Palette.NodeHole, o + 1, new Vector2(0.16f, 0.05f), new Vector2(0, -0.33f));
        Particles(burn.Transform, "Flame", FLAME_ORDER, ps =>
        {
            // Once has to come first in each setup, as it resets loop, playOnAwake and duration;
            // settings made before it would be lost.
            Once(ps, ROCKET_TIME);
            ps.direction = -Vector2.UnitY;
            ps.emissionRate = 160;
            ps.spreadAngle = 16;
            // Speed times lifetime gives the flame's length: from 3 * 0.1 = 0.3 up to 4.5 * 0.22 =
            // 0.99 units.
            ps.startSpeedMin = 3f;
            ps.startSpeedMax = 4.5f;
            ps.startLifetimeMin = 0.1f;
            ps.startLifetimeMax = 0.22f;
            ps.startSizeMin = 0.22f;
            ps.startSizeMax = 0.32f;
            ps.endSizeScale = 0.35f;
            ps.startColor = Palette.FlameCore;
            ps.endColor = Palette.FlameOuter.WithAlpha(0.2f);
        }, new Vector2(0, -0.36f));
        Particles(burn.Transform, "Core", FLAME_ORDER + 1, ps =>
        {
            Once(ps, ROCKET_TIME);
            // The rocket plays only its flame; the core and the smoke start as the burning look shows.
            ps.playOnAwake = true;
            ps.direction = -Vector2.UnitY;
            ps.emissionRate = 90;
            ps.spreadAngle = 10;
            // Slow and short-lived, these particles travel at most 1.6 * 0.12 = 0.19 units, which
            // keeps the bright core at the nozzle.
            ps.startSpeedMin = 0.8f;
            ps.startSpeedMax = 1.6f;
            ps.startLifetimeMin = 0.06f;
            ps.startLifetimeMax = 0.12f;
            ps.startSizeMin = 0.2f;
            ps.startSizeMax = 0.28f;
            ps.endSizeScale = 0.6f;
            ps.startColor = Palette.FlameCore;
            ps.endColor = Palette.Flame.WithAlpha(0.6f);
        }, new Vector2(0, -0.38f));
        // Drawn one layer below the flame. The puffs grow to 2.2 times their size while drag slows
        // them and their colour fades to nothing.
        Particles(burn.Transform, "Smoke", FLAME_ORDER - 1, ps =>
        {
            Once(ps, ROCKET_TIME);
            ps.playOnAwake = true;
            ps.direction = -Vector2.UnitY;
            ps.emissionRate = 25;
            ps.spreadAngle = 40;
            ps.startSpeedMin = 1.5f;
            ps.startSpeedMax = 2.5f;
            ps.startLifetimeMin = 0.5f;
            ps.startLifetimeMax = 0.9f;
            ps.startSizeMin = 0.15f;
            ps.startSizeMax = 0.25f;
            ps.endSizeScale = 2.2f;
            ps.drag = 2f;
            ps.startColor = Palette.Smoke.WithAlpha(0.55f);
            ps.endColor = Palette.Smoke.WithAlpha(0);
        }, new Vector2(0, -0.45f));
        return rocket;
    }

    /// <summary>Three faint arcs above the poles, shown while the magnet pulls.</summary>
    private static GameObject MagnetField(Transform magnet)
    {
        var field = Child(magnet, "Field");
        var look = field.AddComponent<Art.MagnetFieldLook>();
        // The three arcs are built with the same points, one on top of another, so any spread
        // between them has to come from the MagnetFieldLook. ToArray makes the lazy Select create
        // the lines here, once.
        look.arcs = Enumerable.Range(0, 3)
            .Select(i => Line(field.Transform, "Arc" + i, Palette.MagnetField, EFFECT_ORDER, 0.045f, Arc(0.26f, 25, 155, 10)))
            .ToArray();
        field.SetActive(false);
        return field;
    }

    /// <summary>
    /// Builds the magnet with its poles up. The pulling look is a hidden child, while the sparks
    /// hang on the root and can play whether or not the field is shown.
    /// </summary>
    public static Magnet Magnet(Transform holder)
    {
        var magnet = Make<Magnet>(holder, MAGNET, AttachType.Permanent, 80, new Rect(-0.32f, -0.32f, 0.64f, 0.66f));
        magnet.power = MAGNET_POWER;
        magnet.activationSounds = [PieceSounds.MagnetHum];
        magnet.clangClip = PieceSounds.MagnetClang;
        // The magnet's own shape lets it feel the knock of another magnet.
        magnet.GameObject.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var t = magnet.Transform;
        const int o = NODE_ATTACHMENT_ORDER;
        // The horseshoe is one line: down from the left pole, round the lower half circle from 180
        // to 360 degrees, and up to the right pole. Its width of 0.15 matches the steel tips drawn
        // over both ends.
        var shoe = new List<Vector2> { new(-0.2f, 0.2f) };
        shoe.AddRange(Arc(0.2f, 180, 360, 12));
        shoe.Add(new(0.2f, 0.2f));
        Line(t, "Shoe", Palette.MagnetRed, o, 0.15f, shoe.ToArray());
        Shape(t, "PoleLeft", ShapeKind.Box, Palette.MagnetSteel, o + 1, new Vector2(0.15f, 0.1f), new Vector2(-0.2f, 0.24f));
        Shape(t, "PoleRight", ShapeKind.Box, Palette.MagnetSteel, o + 1, new Vector2(0.15f, 0.1f), new Vector2(0.2f, 0.24f));
        magnet.field = MagnetField(t);
        // A single burst of 14 sparks between the poles. Once leaves playOnAwake off, so they
        // appear only when something plays magnet.ps.
        magnet.ps = Particles(t, "Sparks", EFFECT_ORDER, ps =>
        {
            Once(ps, 0.05f);
            ps.emissionRate = 0;
            ps.burstCount = 14;
            ps.spreadAngle = 360;
            ps.startSpeedMin = 2f;
            ps.startSpeedMax = 4f;
            ps.startLifetimeMin = 0.15f;
            ps.startLifetimeMax = 0.35f;
            ps.startSizeMin = 0.05f;
            ps.startSizeMax = 0.1f;
            ps.startColor = Palette.Spark;
            ps.endColor = Palette.Flame.WithAlpha(0);
        }, new Vector2(0, 0.3f));
        return magnet;
    }

    /// <summary>
    /// Builds the charge and the blast as sibling objects, so that one can be hidden and the other
    /// shown without touching the root, which carries the audio source.
    /// </summary>
    public static Explosive Explosive(Transform holder)
    {
        var explosive = Make<Explosive>(holder, EXPLOSIVE, AttachType.Member, 60, new Rect(-0.3f, -0.3f, 0.6f, 0.72f));
        explosive.explosionForce = EXPLOSION_FORCE;
        explosive.activationSounds = [PieceSounds.ExplosionBoom];
        var t = explosive.Transform;
        // This kind attaches to members and not to nodes, hence the different base layer from the
        // other builders.
        const int o = MEMBER_ATTACHMENT_ORDER;

        var charge = Child(t, "Charge");
        explosive.baseRig = charge;
        // Sticks 0.15 wide at a spacing of 0.15 stand edge to edge and fill x from -0.225 to
        // 0.225; the band, 0.5 wide, reaches just past them.
        foreach (var x in new[] { -0.15f, 0f, 0.15f })
            Bordered(charge.Transform, "Stick", ShapeKind.RoundedBox, Palette.ExplosiveDark, Palette.Explosive, 0.03f, o,
                new Vector2(0.15f, 0.46f), new Vector2(x, 0)).cornerRadius = 0.05f;
        Shape(charge.Transform, "Band", ShapeKind.Box, Palette.Bolt, o + 1, new Vector2(0.5f, 0.08f));
        Line(charge.Transform, "Fuse", Palette.Fuse, o + 1, 0.04f, new(0, 0.23f), new(0.04f, 0.32f), new(0.12f, 0.36f));
        Shape(charge.Transform, "Spark", ShapeKind.Circle, Palette.Spark, o + 2, new Vector2(0.08f, 0.08f), new Vector2(0.13f, 0.37f));

        var blast = Child(t, "Blast");
        // Hidden before its emitters are added; fire, smoke and debris all play on awake and so
        // start together when the blast is shown.
        blast.SetActive(false);
        explosive.explosionRig = blast;
        Particles(blast.Transform, "Fire", EFFECT_ORDER + 1, ps =>
        {
            Once(ps, 0.05f);
            ps.playOnAwake = true;
            // With no steady rate, all the particles come from the burst, and the short duration
            // does not cut their lifetimes.
            ps.emissionRate = 0;
            ps.burstCount = 40;
            ps.spreadAngle = 360;
            ps.startSpeedMin = 1.5f;
            ps.startSpeedMax = 5f;
            ps.startLifetimeMin = 0.25f;
            ps.startLifetimeMax = 0.55f;
            ps.startSizeMin = 0.25f;
            ps.startSizeMax = 0.5f;
            ps.endSizeScale = 0.5f;
            ps.drag = 3f;
            ps.startColor = Palette.FlameCore;
            ps.endColor = Palette.FlameOuter.WithAlpha(0);
        });
        Particles(blast.Transform, "Smoke", EFFECT_ORDER, ps =>
        {
            Once(ps, 0.05f);
            ps.playOnAwake = true;
            ps.emissionRate = 0;
            ps.burstCount = 18;
            ps.spreadAngle = 360;
            ps.startSpeedMin = 0.5f;
            ps.startSpeedMax = 1.8f;
            ps.startLifetimeMin = 0.9f;
            ps.startLifetimeMax = 1.6f;
            ps.startSizeMin = 0.35f;
            ps.startSizeMax = 0.6f;
            ps.endSizeScale = 2f;
            ps.drag = 1.5f;
            // Slightly negative gravity makes the smoke rise, while the debris below falls with
            // the full value of 1.
            ps.gravityModifier = -0.05f;
            ps.startColor = Palette.Smoke.WithAlpha(0.7f);
            ps.endColor = Palette.Smoke.WithAlpha(0);
        });
        Particles(blast.Transform, "Debris", EFFECT_ORDER + 2, ps =>
        {
            Once(ps, 0.05f);
            ps.playOnAwake = true;
            ps.emissionRate = 0;
            ps.burstCount = 12;
            ps.spreadAngle = 360;
            ps.startSpeedMin = 3f;
            ps.startSpeedMax = 6f;
            ps.startLifetimeMin = 0.5f;
            ps.startLifetimeMax = 0.9f;
            ps.startSizeMin = 0.05f;
            ps.startSizeMax = 0.09f;
            ps.endSizeScale = 1f;
            ps.gravityModifier = 1f;
            ps.startColor = Palette.ExplosiveDark;
            ps.endColor = Palette.ExplosiveDark.WithAlpha(0);
        });
        // The scorch mark is a plain shape and stays as long as the blast is shown, whereas the
        // last smoke is gone after about 0.05 + 1.6 = 1.65 seconds.
        Shape(blast.Transform, "Scorch", ShapeKind.Circle, Palette.NodeHole.WithAlpha(0.45f), o, new Vector2(0.34f, 0.34f));
        return explosive;
    }

    /// <summary>
    /// Builds a chain of two bodies: the root is the holder, joined to the node, and the weight
    /// hangs from it by a second joint. Parting the two at that inner joint leaves the holder on
    /// the node.
    /// </summary>
    public static Detachable Ballast(Transform holder)
    {
        var ballast = Make<Detachable>(holder, BALLAST, AttachType.Detaching, 40, new Rect(-0.3f, -0.88f, 0.6f, 1.1f));
        var go = ballast.GameObject;
        // The holder is a light body welded to the node; a small shape gives it a moment of inertia.
        var holderBody = go.AddComponent<Rigidbody2D>();
        holderBody.Mass = 0.5f;
        go.AddComponent<CircleCollider2D>().Radius = 0.15f;
        // The outer joint, left unconnected here because a template has no node to be welded to.
        go.AddComponent<FixedJoint2D>();
        ballast.activationSounds = [PieceSounds.BallastRelease];
        ballast.attachGravity = 1f;
        ballast.attachDrag = 0f;
        ballast.detachGravity = 1f;
        ballast.detachDrag = 0.1f;

        var weight = Child(go.Transform, "Weight");
        var weightBody = weight.AddComponent<Rigidbody2D>();
        weightBody.Mass = BALLAST_MASS;
        var box = weight.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.5f, 0.4f);
        // Puts the collider exactly over the drawn block, which has the same size and offset;
        // change the two together.
        box.Offset = new Vector2(0, -0.64f);
        var inner = weight.AddComponent<FixedJoint2D>();
        inner.ConnectedBody = holderBody;
        // The component gets both the weight's body and the joint that holds it, the two things a
        // release has to deal with.
        ballast.subRB = weightBody;
        ballast.innerJoint = inner;
        // The weight has its own audio source beside the one on the root, for the thud it makes
        // after it has dropped.
        weight.AddComponent<AudioSource>();
        var thud = weight.AddComponent<CollisionSound>();
        thud.collideClip = PieceSounds.Thud;
        thud.minTh = 4f;
        thud.maxTh = 80f;

        // All the shapes hang under the weight, hook included, so the whole look falls with it and
        // the holder left behind is invisible.
        var w = weight.Transform;
        const int o = NODE_ATTACHMENT_ORDER;
        Line(w, "Hook", Palette.Bolt, NODE_ORDER - 1, 0.05f, new(0, 0), new(0, -0.42f));
        Shape(w, "Handle", ShapeKind.RoundedBox, Palette.BallastDark, o, new Vector2(0.22f, 0.09f), new Vector2(0, -0.42f)).cornerRadius = 0.04f;
        Bordered(w, "Block", ShapeKind.RoundedBox, Palette.BallastDark, Palette.Ballast, 0.04f, o,
            new Vector2(0.5f, 0.4f), new Vector2(0, -0.64f)).cornerRadius = 0.07f;
        Shape(w, "Stripe", ShapeKind.Box, Palette.BallastDark, o + 1, new Vector2(0.34f, 0.05f), new Vector2(0, -0.6f));
        Shape(w, "Stripe", ShapeKind.Box, Palette.BallastDark, o + 1, new Vector2(0.34f, 0.05f), new Vector2(0, -0.7f));
        return ballast;
    }

    /// <summary>
    /// Builds a lamp with a fixed base and two looks, of which only the unlit one starts visible.
    /// The rect covers the base and glass; the glow and the rays reach beyond it.
    /// </summary>
    public static SwappingAttachment Beacon(Transform holder)
    {
        var beacon = Make<SwappingAttachment>(holder, BEACON, AttachType.Permanent, 20, new Rect(-0.26f, -0.26f, 0.52f, 0.52f));
        beacon.activationSounds = [PieceSounds.LampOn];
        var t = beacon.Transform;
        const int o = NODE_ATTACHMENT_ORDER;
        Shape(t, "Base", ShapeKind.RoundedBox, Palette.SwapDark, o, new Vector2(0.44f, 0.14f), new Vector2(0, -0.17f)).cornerRadius = 0.05f;

        var off = Child(t, "Off");
        beacon.inactiveRig = off;
        Bordered(off.Transform, "Glass", ShapeKind.Circle, Palette.SwapDark, UiStyle.PanelRaised, 0.05f, o + 1, new Vector2(0.38f, 0.38f));

        var on = Child(t, "On");
        on.SetActive(false);
        beacon.activeRig = on;
        Shape(on.Transform, "Glow", ShapeKind.Circle, Palette.Swap.WithAlpha(0.22f), o - 1, new Vector2(1.0f, 1.0f));
        for (var i = 0; i < 8; i++)
        {
            // Eight steps of 45 degrees close the circle. Each ray runs from 0.3 to 0.42 units
            // from the centre, clear of the glass, whose radius is 0.19.
            var dir = Transform.Rotate(Vector2.UnitY, i * 45f);
            Beam(on.Transform, "Ray", Palette.Swap.WithAlpha(0.8f), o, 0.05f, dir * 0.3f, dir * 0.42f);
        }
        Bordered(on.Transform, "Glass", ShapeKind.Circle, Palette.SwapDark, Palette.Swap, 0.05f, o + 1, new Vector2(0.38f, 0.38f));
        Shape(on.Transform, "Shine", ShapeKind.Circle, Palette.NodeFace.WithAlpha(0.8f), o + 2, new Vector2(0.1f, 0.1f), new Vector2(-0.06f, 0.07f));
        return beacon;
    }

    /// <summary>
    /// Builds the foam ball and its popped remains as two looks, with the remains hidden until the
    /// ball bursts.
    /// </summary>
    public static FoamPop Foam(Transform holder)
    {
        var foam = Make<FoamPop>(holder, FOAM, AttachType.Permanent, 30, new Rect(-0.42f, -0.42f, 0.84f, 0.84f));
        foam.activationSounds = [PieceSounds.FoamBurst];
        var t = foam.Transform;
        const int o = NODE_ATTACHMENT_ORDER;

        var ball = Child(t, "Foam");
        foam.inactiveRig = ball;
        for (var i = 0; i < 7; i++)
        {
            // Seven bubbles about 51.4 degrees apart. Their centres lie at 0.24 and their radius
            // is 0.15, so they reach 0.39: past the core's 0.29, yet inside the rect's 0.42.
            var at = Transform.Rotate(Vector2.UnitY, i * 360f / 7) * 0.24f;
            Shape(ball.Transform, "Bubble", ShapeKind.Circle, Palette.FoamShade, o, new Vector2(0.3f, 0.3f), at);
        }
        Shape(ball.Transform, "Core", ShapeKind.Circle, Palette.Foam, o + 1, new Vector2(0.58f, 0.58f));
        Shape(ball.Transform, "Shine", ShapeKind.Circle, Palette.NodeFace, o + 2, new Vector2(0.14f, 0.14f), new Vector2(-0.1f, 0.12f));

        var popped = Child(t, "Popped");
        popped.SetActive(false);
        foam.activeRig = popped;
        var ghost = Shape(popped.Transform, "Ghost", ShapeKind.Ring, Palette.Foam.WithAlpha(0.45f), o, new Vector2(0.62f, 0.62f));
        ghost.thickness = 0.035f;
        for (var i = 0; i < 5; i++)
        {
            // Five flecks 72 degrees apart, at 20, 92, 164, 236 and 308 degrees; the offset of 20
            // keeps them from lining up with the vertical axis.
            var at = Transform.Rotate(new Vector2(0, 0.36f), 20 + i * 72f);
            Shape(popped.Transform, "Fleck", ShapeKind.Circle, Palette.Foam.WithAlpha(0.7f), o, new Vector2(0.07f, 0.07f), at);
        }
        Particles(popped.Transform, "Burst", EFFECT_ORDER, ps =>
        {
            Once(ps, 0.05f);
            // Set after Once, which turns it off, so the burst starts as soon as the popped look
            // is shown.
            ps.playOnAwake = true;
            ps.emissionRate = 0;
            ps.burstCount = 26;
            ps.spreadAngle = 360;
            ps.shapeRadius = 0.25f;
            ps.startSpeedMin = 1f;
            ps.startSpeedMax = 3f;
            ps.startLifetimeMin = 0.3f;
            ps.startLifetimeMax = 0.7f;
            ps.startSizeMin = 0.08f;
            ps.startSizeMax = 0.18f;
            ps.drag = 2f;
            ps.gravityModifier = 0.3f;
            ps.startColor = Palette.Foam;
            ps.endColor = Palette.FoamShade.WithAlpha(0);
        });
        return foam;
    }

    /// <summary>
    /// Makes the part that all kinds share. The caller adds looks, sounds and kind-specific values
    /// to the returned component; the rect is in the attachment's local units and has to be kept in
    /// step with the shapes by hand.
    /// </summary>
    private static T Make<T>(Transform holder, string name, AttachType attachType, int price, Rect rect) where T : Attachment, new()
    {
        var go = new GameObject(name, holder);
        go.AddComponent<AudioSource>();
        var attachment = go.AddComponent<T>();
        attachment.type = name;
        attachment.attachType = attachType;
        attachment.price = price;
        attachment.rect = rect;
        return attachment;
    }

    /// <summary>A particle effect that emits only when played, for a set time.</summary>
    private static void Once(ParticleSystem ps, float duration)
    {
        // Callers whose effect should start when its object is shown set playOnAwake back to true
        // after this call.
        ps.loop = false;
        ps.playOnAwake = false;
        ps.duration = duration;
    }
}
