using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play;
using Rigbound.Game.Tests.Play;
using Rigbound.Game.World;

namespace Rigbound.Game.Tests.Editing;

/// <summary>The level scene open in the editor, driven through the pointer contract in world coordinates.</summary>
public abstract class EditorTest : LevelSceneTest
{
    protected LevelEditor editor => builder.editor!;

    protected Structure structure => builder.structure!;

    protected Rigbound.Game.World.Environment environment => builder.environment!;

    /// <summary>A small level: two anchors, a free node and a sensor joined by light beams, one rocket.</summary>
    protected static Level SmallLevel() => new()
    {
        nodes =
        [
            new Level.Node(new Vector2(-2, 0), "anchor"),
            new Level.Node(new Vector2(2, 0), "anchor"),
            new Level.Node(new Vector2(0, 2), "free"),
            new Level.Node(new Vector2(0, 4), "sensor"),
        ],
        members =
        [
            new Level.Member(0, 2, "light"),
            new Level.Member(1, 2, "light"),
            new Level.Member(2, 3, "light"),
        ],
        sensorGroups = [new Level.SensorGroup([3], new Rect(-1, 6, 2, 2), 1)],
        toolkit = [new Level.DemoTool("rocket", 1)],
    };

    protected LevelBuilder Edit(Level? level) => Open(level, edit: true);

    protected int Node(string kind) => Array.FindIndex(builder.nodeTemplates, t => t.Name.Contains(kind, StringComparison.OrdinalIgnoreCase));

    protected int Beam(string kind) => Array.FindIndex(builder.memberTemplates, t => t.Name.Contains(kind, StringComparison.OrdinalIgnoreCase));

    protected void Press(Vector2 at) => editor.UpdatePoint(Global.Round(at), at, Vector2.Zero, 0, false, true, false);

    protected void Drag(Vector2 at, Vector2 delta = default) =>
        editor.UpdatePoint(Global.Round(at), at, delta, 0.3f, true, false, false);

    /// <summary>A release after <paramref name="heldFor"/> seconds: a tap below 0.25.</summary>
    protected void Release(Vector2 at, float heldFor = 0.5f) =>
        editor.UpdatePoint(Global.Round(at), at, Vector2.Zero, heldFor, false, false, true);

    protected void Tap(Vector2 at)
    {
        Press(at);
        Release(at, 0.1f);
    }

    /// <summary>Presses at one point, drags to another and releases there: a member, a node moved, or a pan.</summary>
    protected void Stroke(Vector2 from, Vector2 to)
    {
        Press(from);
        Drag(to, to - from);
        Release(to);
    }

    protected void PlaceNode(string kind, Vector2 at)
    {
        editor.SelectMakeFixedPoint(Node(kind));
        Tap(at);
    }

    protected static bool Shown(Component? c) => c is not null && c.GameObject.ActiveSelf;

    protected static bool Shown(GameObject? go) => go is not null && go.ActiveSelf;

    /// <summary>The whole level as the editor would save it, as text.</summary>
    protected string Snapshot() => Json.ToJson(builder.GetLevel());
}
