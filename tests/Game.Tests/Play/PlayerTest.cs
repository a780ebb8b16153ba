using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play;
using Rigbound.Game.World;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Tests.Play;

/// <summary>
/// The level scene open in play on a small rigid level: two anchors, a free node above them and a sensor on top,
/// all braced, with a toolkit of two rockets, unlimited magnets, one explosive and one ballast.
/// </summary>
public abstract class PlayerTest : LevelSceneTest
{
    public const int ROCKET_PRICE = 100;
    public const int MAGNET_PRICE = 80;

    protected static readonly Vector2 Left = new(-2, 0), Right = new(2, 0), Middle = new(0, 2), Top = new(0, 4);

    /// <param name="area">The sensor's target area; far away by default, so nothing is won.</param>
    protected static Level PlanLevel(Rect? area = null, float hold = 1, int world = 0) => new()
    {
        name = "Plan",
        world = world,
        stage = 1,
        targetMoney = 300,
        challengeMoney = 150,
        challengeTime = 4,
        nodes =
        [
            new Level.Node(Left, "anchor"),
            new Level.Node(Right, "anchor"),
            new Level.Node(Middle, "free"),
            new Level.Node(Top, "sensor"),
        ],
        members =
        [
            new Level.Member(0, 2, "strong"),
            new Level.Member(1, 2, "strong"),
            new Level.Member(0, 3, "strong"),
            new Level.Member(1, 3, "strong"),
            new Level.Member(2, 3, "strong"),
        ],
        sensorGroups = [new Level.SensorGroup([3], area ?? new Rect(12, 12, 2, 2), hold)],
        toolkit =
        [
            new Level.DemoTool("rocket", 2),
            new Level.DemoTool("magnet", -1),
            new Level.DemoTool("explosive", 1),
            new Level.DemoTool("ballast", 1),
        ],
    };

    /// <summary>An area around the sensor, so the level is won once the hold time has run.</summary>
    protected static Rect AroundTop => new(-1, 3, 2, 2);

    protected LevelPlayer player => builder.player!;

    protected Structure structure => builder.structure!;

    protected LevelBuilder OpenPlan(Rect? area = null, float hold = 1, int world = 0, bool edit = false) =>
        Open(PlanLevel(area, hold, world), edit);

    protected Node NodeAt(int index) => structure.nodes[index];

    /// <summary>The member between two nodes, by node index.</summary>
    protected Member MemberBetween(int a, int b) =>
        structure.members.Single(m => (m.originNode == NodeAt(a) && m.pointNode == NodeAt(b))
            || (m.originNode == NodeAt(b) && m.pointNode == NodeAt(a)));

    /// <summary>The player's tool button of a kind, by part of its name.</summary>
    protected AttButton Tool(string kind)
    {
        var index = Array.FindIndex(builder.attachmentTemplates, t => t.Name.Contains(kind, StringComparison.OrdinalIgnoreCase));
        var bar = player.attButtonTemplate!.Transform.Parent!;
        return bar.Children.Skip(1).Select(c => c.GameObject.GetComponent<AttButton>()!).Single(b => b.index == index);
    }

    protected int Remaining(string kind) => builder.toolkit!.tools[Tool(kind).index].remaining;

    /// <summary>Places a kind through the player's own placement, as the checker does.</summary>
    protected Attachment Place(LevelObject host, string kind, float angle = 0) =>
        player.PlaceAttachment(host, Tool(kind), angle) ?? throw new InvalidOperationException($"{kind} could not be placed");

    // ---- the pointer contract, in world coordinates ----

    protected void Press(Vector2 at) => player.UpdatePoint(Global.Round(at), at, Vector2.Zero, 0, false, true, false);

    protected void Drag(Vector2 at) => player.UpdatePoint(Global.Round(at), at, Vector2.Zero, 0.3f, true, false, false);

    /// <summary>A release after <paramref name="heldFor"/> seconds: a tap below 0.25.</summary>
    protected void Release(Vector2 at, float heldFor = 0.1f) =>
        player.UpdatePoint(Global.Round(at), at, Vector2.Zero, heldFor, false, false, true);

    protected void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>Markers sit on the camera's overlay, which carries positions through the view with float error.</summary>
    protected static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    protected static bool Shown(Component? c) => c is not null && c.GameObject.ActiveSelf;

    protected static bool Shown(GameObject? go) => go is not null && go.ActiveSelf;

    /// <summary>Runs simulated seconds at the current time scale (frames of 1/50 s of real time).</summary>
    protected void RunSimulated(float seconds)
    {
        var scale = Time.TimeScale;
        var frames = (int)MathF.Ceiling(seconds / (Clock.StepLength * scale) - 1e-4f);
        host.Step(frames, Clock.StepLength);
    }

    /// <summary>Clip names played since <see cref="AudioSystem.ClearHistory"/>.</summary>
    protected static string[] Played() => AudioSystem.Current.Played.Select(p => p.Clip).ToArray();
}
