/*
 * CsCheck generates arrays of 10 to 60 Op values, and Run plays each array on a freshly loaded
 * small level. Apply turns an operation's kind into the editor calls that a player's input would
 * cause, and AssertSound then checks the structure, the sensor groups and the level built from
 * them. At the end Run undoes until nothing is left and compares the snapshot with the first one.
 */
using System.Numerics;
using CsCheck;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play;
using Rigbound.Game.World;

namespace Rigbound.Game.Tests.Editing;

/// <summary>
/// Long random sequences of editor operations, undos and redos among them. The structure stays sound after every
/// step, and undoing the whole sequence gives back the level it began with. CI runs a small number of sequences;
/// RIGBOUND_EDITOR_FUZZ=500 runs a longer search.
/// </summary>
public sealed class EditorPropertyTests : EditorTest
{
    /// <summary>
    /// A value that is missing, not a number, or not above zero falls back to 12.
    /// </summary>
    private static readonly int Iterations =
        int.TryParse(System.Environment.GetEnvironmentVariable("RIGBOUND_EDITOR_FUZZ"), out var n) && n > 0 ? n : 12;

    /// <summary>One operation: its kind, a small choice, and two grid points.</summary>
    public readonly record struct Op(int kind, int choice, Vector2 a, Vector2 b)
    {
        /// <summary>
        /// Printed for a failing sequence, in the form kind/choice and the two points, so the steps
        /// can be repeated by hand.
        /// </summary>
        public override string ToString() => $"{kind}/{choice} {a} {b}";
    }

    /// <summary>
    /// Whole numbers divided by 2 land on the half-unit grid: x from -8 to 8 and y from -3 to 8.
    /// The small area makes it likely that operations meet existing nodes.
    /// </summary>
    private static readonly Gen<Vector2> Point = Gen.Select(Gen.Int[-16, 16], Gen.Int[-6, 16], (x, y) => new Vector2(x, y) / 2);

    /// <summary>
    /// Both ends of the ranges are included. Kind 13 falls to the default branch in Apply, so a new
    /// kind needs its own case and a wider range here.
    /// </summary>
    private static readonly Gen<Op> Ops = Gen.Select(Gen.Int[0, 13], Gen.Int[0, 4], Point, Point, (k, c, a, b) => new Op(k, c, a, b));

    [Fact]
    public void RandomEditingKeepsTheStructureSoundAndUndoingAllOfItGivesBackTheStart()
    {
        // Sequences share the one editor of this test instance, so they must run one after another
        // on a single thread.
        Ops.Array[10, 60].Sample(Run, iter: Iterations, threads: 1, print: ops => string.Join("; ", ops));
    }

    private void Run(Op[] ops)
    {
        // Reloading is needed for each sequence, because the previous one used the same editor.
        Edit(SmallLevel());
        var start = Snapshot();
        foreach (var op in ops)
        {
            Apply(op);
            AssertSound();
        }
        while (editor.CanUndo) editor.Undo();
        Assert.Equal(start, Snapshot());
    }

    private void Apply(Op op)
    {
        switch (op.kind)
        {
            case 0:
                editor.SetBuildMode(0);
                // Choices 0 and 3 give a free node, 1 and 4 an anchor, and 2 a sensor.
                PlaceNode(op.choice % 3 == 0 ? "free" : op.choice % 3 == 1 ? "anchor" : "sensor", op.a);
                break;
            case 1:
                editor.SetBuildMode(1);
                editor.SelectMakeMember(op.choice % 2);
                Stroke(op.a, op.b);
                break;
            case 2:
                editor.CancelSelection();
                Tap(op.a);
                break;
            case 3:
                // Select a node, then drag it.
                editor.CancelSelection();
                Tap(op.a);
                Stroke(op.a, op.b);
                break;
            case 4:
                editor.DeleteSelection();
                break;
            case 5:
                // Many sequences arrive here with something else selected, or nothing, and then
                // the step does nothing.
                if (editor.selected is Sensor) editor.contextualButton!.OnClick.Invoke();
                break;
            case 6:
                editor.SetBuildMode(2);
                // Choice 4 multiplies the point by 6, reaching x = 48, so that taps far from the
                // structure are tried too.
                Tap(op.choice == 4 ? op.a * 6 : op.a);
                break;
            case 7:
                if (op.choice % 2 == 0) editor.ShrinkEnvHor();
                else editor.ShrinkEnvVert();
                break;
            case 8:
                // The 1 skips the first child of the row; the remainder keeps the index within the
                // number of attachment templates.
                var button = editor.attButtonTemplate!.Transform.Parent!.GetChild(1 + op.choice % builder.attachmentTemplates.Length)
                    .GameObject.GetComponent<AttButton>()!;
                if (op.a.X >= 0) button.Increase();
                else button.Decrease();
                break;
            case 9:
                ResizeArea(op);
                break;
            case 10:
                // Without a group the remainder below would divide by zero. The typed times run
                // from -320 to 320 in steps of 20, so zero and negative input is included.
                if (builder.sensors!.usedGroups > 0)
                    builder.sensors.GetArea(op.choice % builder.sensors.usedGroups).ChangeTime(((int)(op.a.X * 40)).ToString());
                break;
            case 11:
            case 12:
                editor.Undo();
                break;
            default:
                editor.Redo();
                break;
        }
    }

    private void ResizeArea(Op op)
    {
        var sensors = builder.sensors!;
        // Without areas there is nothing to resize, and the remainder below would divide by zero.
        if (sensors.usedGroups == 0) return;
        var area = sensors.GetArea(op.choice % sensors.usedGroups);
        var handle = area.dragButtons[op.choice % area.dragButtons.Length];
        var screen = camera.WorldToScreenPoint(op.b);
        var e = new PointerEventData(screen, screen, Vector2.Zero, 0, null, true);
        // The handle gets press, drag and release in the order a real pointer sends them, so a
        // resize is always finished before the next operation.
        handle.OnPress.Invoke(e);
        handle.OnDrag.Invoke(e);
        handle.OnRelease.Invoke(e);
    }

    private void AssertSound()
    {
        var nodes = structure.nodes;
        Assert.All(nodes, n => Assert.True(n.Alive()));
        Assert.Equal(nodes.Count, nodes.Distinct().Count());
        foreach (var m in structure.members)
        {
            Assert.True(m.Alive());
            Assert.Contains(m.originNode!, nodes);
            Assert.Contains(m.pointNode!, nodes);
            // The link must hold in both directions: a member knows its two nodes, and both nodes
            // list the member. A deletion or undo that repairs only one side fails here.
            Assert.True(m.originNode!.HasMember(m) && m.pointNode!.HasMember(m));
        }

        var sensors = builder.sensors!;
        Assert.InRange(sensors.usedGroups, 0, SensorSystem.maxGroups);
        var live = nodes.OfType<Sensor>().ToList();
        // The sensor system keeps its own list, which must agree with the sensors among the
        // structure's nodes.
        Assert.Equal(live.Count, sensors.sensors.Count(s => s.Alive()));
        // Groups have no gaps: with 2 groups in use, both 0 and 1 need a live sensor. The next
        // line checks the reverse, that no sensor points past the last group.
        for (var g = 0; g < sensors.usedGroups; g++) Assert.Contains(live, s => s.sensorGroup == g);
        Assert.All(live, s => Assert.InRange(s.sensorGroup, 0, sensors.usedGroups - 1));

        var level = builder.GetLevel();
        // Members refer to nodes by index in the built level, so an index left over from a deleted
        // node would be out of range.
        Assert.All(level.members, m => Assert.True(m.nodeA >= 0 && m.nodeA < nodes.Count && m.nodeB >= 0 && m.nodeB < nodes.Count));
        Assert.Null(builder.CheckLevel(level));
        var text = Json.ToJson(level);
        // Writing, reading and writing again must give the same text, which shows that a saved
        // level loses nothing when it is opened.
        Assert.Equal(text, Json.ToJson(Json.FromJson<Level>(text)));
    }
}
