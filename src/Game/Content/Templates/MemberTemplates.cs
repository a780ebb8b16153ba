using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content.Sounds;
using Rigbound.Game.World;
using static Rigbound.Game.Content.Art.PieceArt;

namespace Rigbound.Game.Content.Templates;

/// <summary>
/// The member kinds: a light wooden beam that snaps fairly easily and a strong steel beam. Both hold a structure
/// under its own weight; a hard knock or an explosive breaks them. Level files name them by any part of the name.
/// </summary>
public static class MemberTemplates
{
    public const string LIGHT = "LightBeam";
    public const string STRONG = "StrongBeam";

    public const float LIGHT_BREAK_MIN = 120f;
    public const float LIGHT_BREAK_MAX = 500f;
    public const float STRONG_BREAK_MIN = 400f;
    public const float STRONG_BREAK_MAX = 800f;

    /// <summary>Mass of each broken half; light, so a hanging half barely loads its node.</summary>
    public const float HALF_MASS = 0.1f;

    // The art spans local y from -5 to 5, which the member's scale stretches to its length.
    private const float END = Member.MEMBER_SCALE / 2;
    private const float GAP = 0.3f;

    /// <summary>Makes the member templates under <paramref name="holder"/>, in lookup order (the light beam first).</summary>
    public static Member[] Build(Transform holder) => [Light(holder), Strong(holder)];

    public static Member Light(Transform holder) =>
        Make(holder, LIGHT, LIGHT_BREAK_MIN, LIGHT_BREAK_MAX, Palette.WoodDark, Palette.Wood, 0.2f, PieceSounds.WoodCracks);

    public static Member Strong(Transform holder) =>
        Make(holder, STRONG, STRONG_BREAK_MIN, STRONG_BREAK_MAX, Palette.SteelDark, Palette.Steel, 0.26f, PieceSounds.SteelSnaps);

    private static Member Make(Transform holder, string name, float breakMin, float breakMax, Color edge, Color face,
        float thickness, AudioClip[] breakSounds)
    {
        var go = new GameObject(name, holder);
        go.AddComponent<AudioSource>();
        var member = go.AddComponent<Member>();
        member.breakSounds = breakSounds;
        member.type = name;
        member.allowsAttachment = true;
        member.breakMin = breakMin;
        member.breakMax = breakMax;

        var whole = Child(go.Transform, "Whole");
        BeamArt(whole.Transform, edge, face, thickness, -END, END);
        member.wholeMember = whole;
        member.brokenA = Half(go.Transform, "HalfA", +1, edge, face, thickness);
        member.brokenB = Half(go.Transform, "HalfB", -1, edge, face, thickness);
        return member;
    }

    /// <summary>
    /// One broken half: its own light body, hinged at the node end of the member (side +1 is the point node's,
    /// -1 the origin node's). Its small collider sits at the half's middle, where its mass is, and touches the
    /// ground only: halves are debris, so a collapse neither heaps them up against each other (thousands of
    /// contacts in a big truss) nor lets them shove the structure about.
    /// </summary>
    private static HingeJoint2D Half(Transform member, string name, int side, Color edge, Color face, float thickness)
    {
        var go = Child(member, name);
        go.SetActive(false);
        var body = go.AddComponent<Rigidbody2D>();
        body.Mass = HALF_MASS;
        body.AngularDrag = 0.8f;
        body.LinearDrag = 1.5f;
        var shape = go.AddComponent<CircleCollider2D>();
        shape.Radius = 0.06f;
        shape.Offset = new Vector2(0, side * END / 2);
        shape.TouchesFixedOnly = true;
        var hinge = go.AddComponent<HingeJoint2D>();
        hinge.Anchor = new Vector2(0, side * END);
        BeamArt(go.Transform, edge, face, thickness, side * GAP, side * END);
        return hinge;
    }

    private static void BeamArt(Transform on, Color edge, Color face, float thickness, float from, float to)
    {
        // Drawn by the whole member or the half itself: a level has hundreds of members.
        var beam = Beam(on.GameObject, edge, MEMBER_ORDER, thickness, new Vector2(0, from), new Vector2(0, to));
        beam.materials = [new Material(edge), new Material(face)];
        beam.borderWidth = 0.045f;
    }
}
