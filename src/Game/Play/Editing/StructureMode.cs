using Rigbound.Engine;
using Rigbound.Game.World;

namespace Rigbound.Game.Play.Editing;

/// <summary>
/// The common part of the node and member modes. With nothing chosen the pointer selects, moves the selected node
/// by dragging it and pans elsewhere; with a template chosen it places what the template's class says, a node or a
/// member, whichever tab chose it.
/// </summary>
public abstract class StructureMode : BuildModeHandler
{
    protected StructureMode(LevelEditor editor) : base(editor)
    {
    }

    public override Placing Point(in PointerCall p)
    {
        return editor.placeTemplate.OrNull() switch
        {
            Node node => PlaceNode(node, p),
            Member member => PlaceMember(member, p),
            _ => Select(p),
        };
    }

    private Placing Select(in PointerCall p)
    {
        var structure = editor.structure;
        if (structure is null) return Placing.None(p.x);
        if (p.down)
        {
            editor.downOnSelect = editor.selected.Alive() && editor.selected == structure.FindNearestElement(p.xExact);
            // A whole drag of the node is one step to undo.
            if (editor.downOnSelect && editor.selected is Node) editor.BeginChange();
        }
        if (p.tap) editor.selected = structure.FindNearestElement(p.xExact);
        if (p.drag)
        {
            if (editor.downOnSelect && editor.selected is Node node && node.Alive())
            {
                // A node stays where a level file could not hold it.
                if (node.startPos != p.x && LevelEditor.InReach(p.x) && editor.RoomOnPoint(p.x, node) && editor.ClearOfRock(p.x, node))
                {
                    node.ChangeStructurePosition(p.x);
                    editor.SetDirty();
                }
            }
            else editor.Pan(p.delta);
        }
        if (p.up) editor.EndChange();
        return Placing.None(p.x);
    }

    private Placing PlaceNode(Node template, in PointerCall p)
    {
        var structure = editor.structure;
        if (structure is null) return Placing.None(p.x);
        var tryPlacing = p.drag || p.down;
        var canPlace = structure.CanPlaceNode(p.x, template, out var point);
        // A node already there is replaced; a new one needs room.
        var replacing = point != p.x || structure.FindNearestNode(p.x, out var d) is not null && d <= Core.Global.NODE_SIZE;
        canPlace &= LevelEditor.InReach(point) && editor.ClearOfRock(point, template)
            && (replacing || (editor.RoomForNodes(1) && editor.RoomOnPoint(point)));
        if (canPlace && p.up)
        {
            var x = p.x;
            editor.Change(() => editor.selected = structure.AddNode(template, x));
        }
        return new Placing(tryPlacing, canPlace, false, point);
    }

    private Placing PlaceMember(Member template, in PointerCall p)
    {
        var structure = editor.structure;
        if (structure is null || editor.builder?.connectorNodeTemplate is not { } connector) return Placing.None(p.x);
        // Every press chooses the origin anew: the node nearest the press, however far.
        if (p.down) editor.originNode = structure.FindNearestNode(p.xExact, out _);
        if (!editor.originNode.Alive()) return Placing.None(p.x);
        var origin = editor.originNode!;
        var tryPlacing = p.drag || p.down;
        var canPlace = structure.CanPlaceMember(origin, p.x, template, out var point);
        // An end in empty space makes a connector node, which needs room too.
        var toNode = structure.FindNearestNode(p.x, out var d) is not null && d <= Core.Global.NODE_SIZE;
        canPlace &= editor.RoomForMember() && LevelEditor.InReach(point)
            && (toNode || (editor.RoomForNodes(1) && editor.RoomOnPoint(point) && editor.ClearOfRock(point, connector)));
        if (p.up && canPlace)
        {
            Member? member = null;
            var x = p.x;
            editor.Change(() => member = structure.AddMember(template, origin, x, connector));
            // The next member starts where this one ended.
            editor.originNode = member!.pointNode;
            editor.selected = member;
        }
        return new Placing(tryPlacing, canPlace, true, point);
    }
}
