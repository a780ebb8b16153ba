using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content.Templates;
using Rigbound.Game.World;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Content;

/// <summary>
/// The intro's live piece beside the buttons: a small frame of the game's own nodes and beams with a rocket on
/// top. Every few seconds it is put back on the ground and the rocket fires again, so the menu shows what the game
/// is about. It takes no input and needs nothing but the physics the menu already has.
/// </summary>
public sealed class MenuRig : Behaviour
{
    /// <summary>Seconds of one round: the wait, the rocket's lift, the fall, the rest.</summary>
    public const float CYCLE = 6.5f;

    /// <summary>The rocket's delay after each restart.</summary>
    public const float ROCKET_DELAY = 0.8f;

    /// <summary>The height of the frame's bottom node: on the menu's ground.</summary>
    public const float BASE_Y = -0.75f;

    /// <summary>Half the intro's button panel's width, in interface units.</summary>
    public const float PANEL_HALF_WIDTH = 200f;

    public Structure? structure { get; private set; }

    /// <summary>Rounds started since the menu opened.</summary>
    public int rounds { get; private set; }

    private Node? free;
    private Member? beam;
    private Attachment? rocket;
    private float clock;

    /// <summary>Builds the rig's templates under a new object in the menu scene; the first round starts with the menu.</summary>
    public static MenuRig Make()
    {
        var root = new GameObject("MenuRig");
        var holder = new GameObject("Templates", root.Transform);
        holder.SetActive(false);
        var rig = root.AddComponent<MenuRig>();
        rig.free = NodeTemplates.Free(holder.Transform);
        rig.beam = MemberTemplates.Strong(holder.Transform);
        rig.rocket = AttachmentTemplates.Rocket(holder.Transform);
        return rig;
    }

    protected override void Start() => Restart();

    protected override void Update()
    {
        clock += Time.DeltaTime;
        if (clock >= CYCLE) Restart();
    }

    /// <summary>
    /// Where the rig stands across the window: half way between the button panel's right edge and the window's, so
    /// it stays in view and clear of the buttons at every window shape.
    /// </summary>
    public static float BaseX(float viewHalfWidth, float unitsPerPixel, float uiScale) =>
        (PANEL_HALF_WIDTH * uiScale * unitsPerPixel + viewHalfWidth) / 2;

    /// <summary>A fresh frame on the ground, its rocket counting down.</summary>
    private void Restart()
    {
        clock = 0;
        rounds++;
        if (structure.Alive()) Destroy(structure.GameObject);
        structure = null;
        if (!free.Alive() || !beam.Alive() || !rocket.Alive()) return;
        var camera = Camera.Main;
        var uiScale = MathF.Min((float)Screen.Width / Screen.ReferenceWidth, (float)Screen.Height / Screen.ReferenceHeight);
        var x = camera.Alive() ? BaseX(camera.HalfWidth, camera.UnitsPerPixel, uiScale) : 10;
        structure = Build(new Vector2(x, BASE_Y));
        structure.FireAttachments();
    }

    private Structure Build(Vector2 at)
    {
        var made = new GameObject("Structure", Transform).AddComponent<Structure>();
        made.memberParent = new GameObject("Members", made.Transform);
        made.nodeParent = new GameObject("Nodes", made.Transform);
        made.Init(null);
        // Liftoff's frame: a diamond of four free nodes.
        Vector2[] offsets = [new(0, 2.75f), new(-1, 1.25f), new(1, 1.25f), Vector2.Zero];
        var nodes = offsets.Select(p => made.AddNode(free!, at + p)).ToArray();
        foreach (var (a, b) in new[] { (0, 1), (0, 2), (1, 2), (1, 3), (2, 3), (0, 3) }) made.AddMember(beam!, nodes[a], nodes[b]);
        var top = nodes[0];
        var placed = Instantiate(rocket!, top.Transform);
        placed.GameObject.SetActive(true);
        placed.AttachTo(top);
        placed.timerStart = ROCKET_DELAY;
        // Behind the menu the rig is seen, not heard: no roar every round, no knocks on landing.
        placed.activationSounds = [];
        foreach (var knock in made.GetComponentsInChildren<CollisionSound>(includeInactive: true)) knock.Enabled = false;
        return made;
    }
}
